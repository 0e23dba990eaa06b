using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The saved state of the characters and outfits owned, and the one selected for the next run.</summary>
[Serializable]
public class CharacterRosterState
{
    /// <summary>The character and outfit used for the next run; none before the first selection.</summary>
    [SerializedAs("selectedCharacter")]
    public CharacterOutfitIdentifier SelectedCharacter;

    /// <summary>In the order of acquisition.</summary>
    [SerializedAs("ownedCharacters")]
    public List<OwnedCharacterState> OwnedCharacters = new();

    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    /// <summary>The owned state of that character, or null.</summary>
    public OwnedCharacterState? GetCharacter(string? id)
    {
        for (int i = 0; i < OwnedCharacters.Count; i++)
        {
            if (OwnedCharacters[i] is { } c && string.Equals(c.ID, id, StringComparison.Ordinal))
                return c;
        }
        return null;
    }

    public bool HasOutfit(CharacterOutfitIdentifier identifier) => GetCharacter(identifier.Character)?.HasOutfit(identifier.Outfit) == true;

    /// <summary>Owns the identifier's outfit (creating the character's state when new), raises <see cref="OnChanged"/> and returns the state.</summary>
    public OwnedCharacterState AddCharacter(CharacterOutfitIdentifier identifier)
    {
        var state = GetCharacter(identifier.Character);
        if (state is null)
        {
            state = new OwnedCharacterState { ID = identifier.Character ?? "" };
            state.OwnedOutfits.Add(identifier.Outfit ?? "");
            OwnedCharacters.Add(state);
        }
        else if (!state.HasOutfit(identifier.Outfit))
        {
            state.AddOutfit(identifier.Outfit ?? "");
        }
        NotifyChanged();
        return state;
    }

    public void SelectCharacterOutfit(CharacterOutfitIdentifier identifier)
    {
        SelectedCharacter = identifier;
        NotifyChanged();
    }

    /// <summary>The outfits beyond each character's first.</summary>
    public int NumberOfOwnedOutfits
    {
        get
        {
            int count = 0;
            for (int i = 0; i < OwnedCharacters.Count; i++)
                count += Math.Max(OwnedCharacters[i].OwnedOutfits.Count - 1, 0);
            return count;
        }
    }

    internal void NotifyChanged() => OnChanged?.Invoke();
}
