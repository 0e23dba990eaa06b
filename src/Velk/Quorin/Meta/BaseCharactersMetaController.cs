namespace Velk.Quorin.Meta;

/// <summary>
/// The meta controller of the player's characters. Only the selection exists yet: until the roster is saved in the
/// profile, the selected character and each character's last selected outfit are kept here, and nothing is selected
/// at first.
/// </summary>
public abstract class BaseCharactersMetaController : BaseMetaController
{
    private readonly Dictionary<string, string> _lastSelectedOutfits = new(StringComparer.Ordinal);

    protected BaseCharactersMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>Raised with the new selection when it changes.</summary>
    public event Action<CharacterOutfitIdentifier>? OnSelectedCharacterChanged;

    /// <summary>The selected character and outfit; <see cref="CharacterOutfitIdentifier.None"/> before any selection.</summary>
    public CharacterOutfitIdentifier SelectedCharacter { get; private set; } = CharacterOutfitIdentifier.None;

    public void SelectCharacter(CharacterOutfitIdentifier identifier) => SelectCharacter(identifier.Character, identifier.Outfit);

    /// <summary>Selects the outfit of the character and announces it; nothing when it is the selection already.</summary>
    public void SelectCharacter(string? character, string? outfit)
    {
        var selection = new CharacterOutfitIdentifier(character, outfit);
        if (selection.Equals(SelectedCharacter))
            return;
        SelectedCharacter = selection;
        if (character is not null)
            _lastSelectedOutfits[character] = outfit ?? "";
        OnSelectedCharacterChanged?.Invoke(selection);
    }

    /// <summary>The outfit last selected for the character, or null.</summary>
    public string? GetLastSelectedOutfit(string character) => _lastSelectedOutfits.TryGetValue(character, out var outfit) ? outfit : null;

    /// <summary>True once the available characters are to be rebuilt on their next use.</summary>
    public bool IsRefreshNeeded { get; private set; }

    /// <summary>Defers the update of the available characters to their next use.</summary>
    public void SetRefreshNeeded() => IsRefreshNeeded = true;

    /// <summary>Grants a character or an outfit. The roster comes with the characters feature; until then nothing is kept.</summary>
    public virtual void AddCharacter(CharacterOutfitIdentifier identifier, RewardOrigin origin)
    {
    }

    /// <summary>Whether the character, or its outfit, is owned: nothing is before the roster exists.</summary>
    public virtual bool IsOwned(CharacterOutfitIdentifier identifier) => false;

    /// <summary>The tokens of that type still needed to unlock outfits: none before the roster exists.</summary>
    public virtual int GetRemainingRequiredTokens(CurrencyType token) => 0;
}
