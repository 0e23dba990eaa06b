using System.Globalization;
using Velk.Components.Logging;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// The meta controller of the player's roster: the characters and outfits owned (saved in the profile), the one
/// selected for the next run, and the characters the menus may show (owned ones and those that can be bought,
/// won or unlocked with tokens).
/// </summary>
public abstract class BaseCharactersMetaController : BaseMetaController
{
    public const string CharactersProductGroupId = "characters";
    public const string InvalidCharacterMessage = "Trying to add invalid character {0}! Maybe available characters have not being initialized yet.";
    public const string NoOutfitMessage = "No outfit found for {0}";
    public const string NotOwnedSelectionMessage = "The character {0} is not owned: only owned characters can be selected.";

    private List<AvailableCharacter> _availableCharacters = new();
    private bool _refreshNeeded;

    protected BaseCharactersMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    public event Action<CharacterOutfitIdentifier>? OnSelectedCharacterChanged;

    public event Action<CharacterOutfitIdentifier, RewardOrigin>? OnCharacterAdded;

    public event Action<CharacterOutfitIdentifier, RewardOrigin>? OnOutfitAdded;

    public bool DebugAllCharactersUnlocked { get; set; }

    public bool DebugAllCharactersVisible { get; set; }

    /// <summary>The active profile's roster, or null without a profile.</summary>
    public CharacterRosterState? CharacterInfo => ProfileController.Profile?.CharacterInfo;

    public CharacterDataCollection CharacterDataCollection => DataManager.Characters;

    /// <summary>The selected character and outfit; <see cref="CharacterOutfitIdentifier.None"/> without a profile.</summary>
    public CharacterOutfitIdentifier SelectedCharacter => CharacterInfo?.SelectedCharacter ?? CharacterOutfitIdentifier.None;

    /// <summary>True once the available characters are to be rebuilt on their next refresh.</summary>
    public bool IsRefreshNeeded => _refreshNeeded;

    public override void HandleOnProfileLoaded()
    {
        if (CharacterInfo is not { } roster)
            return;
        if (roster.OwnedCharacters.Count == 0)
            InitializeCharacterRoster();
        if (string.IsNullOrEmpty(roster.SelectedCharacter.Character) && roster.OwnedCharacters.Count > 0)
        {
            var first = roster.OwnedCharacters[0];
            roster.SelectedCharacter = new CharacterOutfitIdentifier(first.ID, first.OwnedOutfits.Count > 0 ? first.OwnedOutfits[0] : "");
        }
        OnSelectedCharacterChanged?.Invoke(roster.SelectedCharacter);
        InitializeAvailableCharacters();
    }

    public override void HandleOnNewGameDataLoaded() => ForceRefreshAvailableCharacters();

    public void ForceRefreshAvailableCharacters()
    {
        _refreshNeeded = true;
        TryRefreshCharacters();
    }

    /// <summary>Defers the update of the available characters to the next <see cref="TryRefreshCharacters"/>.</summary>
    public void SetRefreshNeeded() => _refreshNeeded = true;

    /// <summary>Gives an empty roster every starting character (outfit 0 unless the id names one).</summary>
    public virtual void InitializeCharacterRoster()
    {
        if (CharacterInfo is not { } roster)
            return;
        var starting = CharacterDataCollection.DefaultCharacters?.StartingCharacterIDs ?? [];
        for (int i = 0; i < starting.Length; i++)
        {
            var identifier = CharacterOutfitIdentifier.FromID(starting[i]);
            if (string.IsNullOrEmpty(identifier.Outfit))
                identifier.Outfit = CharacterDataCollection.GetCharacter(starting[i])?.GetDefaultOutfitId();
            roster.AddCharacter(identifier);
        }
    }

    /// <summary>A new list, in data order: the owned characters and those available for purchase.</summary>
    public virtual void InitializeAvailableCharacters()
    {
        var list = new List<AvailableCharacter>();
        var characters = CharacterDataCollection.Characters;
        for (int i = 0; i < characters.Length; i++)
        {
            if (characters[i] is not { } data)
                continue;
            var state = CharacterInfo?.GetCharacter(data.ID);
            if (state is not null || IsCharacterAvailableForPurchase(data))
                list.Add(new AvailableCharacter(data, state));
        }
        _availableCharacters = list;
    }

    /// <summary>Updates the list in place when a refresh is needed: new offers join, unowned characters no longer offered leave.</summary>
    public void TryRefreshCharacters()
    {
        if (!_refreshNeeded)
            return;
        var characters = CharacterDataCollection.Characters;
        for (int i = 0; i < characters.Length; i++)
        {
            if (characters[i] is not { } data)
                continue;
            int index = IndexOf(data.ID);
            bool available = IsCharacterAvailableForPurchase(data);
            if (index < 0)
            {
                if (available)
                    _availableCharacters.Add(new AvailableCharacter(data, CharacterInfo?.GetCharacter(data.ID)));
            }
            else if (_availableCharacters[index].IsOwned || available)
            {
                _availableCharacters[index].Data = data;
            }
            else
            {
                _availableCharacters.RemoveAt(index);
            }
        }
        // Stable, so equal priorities keep their order.
        var sorted = new List<AvailableCharacter>(_availableCharacters.Count);
        for (int i = 0; i < _availableCharacters.Count; i++)
            InsertByPriority(sorted, _availableCharacters[i], true);
        _availableCharacters = sorted;
        for (int i = 0; i < _availableCharacters.Count; i++)
            _availableCharacters[i].DebugAllOutfitsUnlocked = DebugAllCharactersUnlocked;
        _refreshNeeded = false;
    }

    public virtual List<AvailableCharacter> GetAvailableCharacters() => _availableCharacters;

    public virtual AvailableCharacter? GetCharacter(string? id)
    {
        int index = IndexOf(id);
        return index < 0 ? null : _availableCharacters[index];
    }

    public bool IsAvailable(string? id) => GetCharacter(id) is not null;

    /// <summary>Whether the character is owned, and when an outfit is given, that outfit too.</summary>
    public virtual bool IsOwned(CharacterOutfitIdentifier identifier)
    {
        if (GetCharacter(identifier.Character) is not { IsOwned: true } character)
            return false;
        if (string.IsNullOrEmpty(identifier.Outfit) || character.DebugAllOutfitsUnlocked)
            return true;
        return character.State?.HasOutfit(identifier.Outfit) == true;
    }

    public bool IsSelected(string? character, string? outfit) => SelectedCharacter.Equals(new CharacterOutfitIdentifier(character, outfit));

    /// <summary>
    /// Selects the outfit for the next run (saved) and announces it; nothing when it is the selection already. A
    /// character that is not available and owned (or debug-unlocked) is an error and changes nothing.
    /// </summary>
    public virtual void SelectCharacter(CharacterOutfitIdentifier identifier)
    {
        if (identifier.Equals(SelectedCharacter) || CharacterInfo is not { } roster)
            return;
        var character = GetCharacter(identifier.Character);
        if (character is null || (character.State is null && !character.DebugAllOutfitsUnlocked))
        {
            Log.Meta.LogErrorFormat(NotOwnedSelectionMessage, identifier.ToString());
            return;
        }
        roster.SelectCharacterOutfit(identifier);
        character.LastSelectedOutfit = identifier.Outfit;
        OnSelectedCharacterChanged?.Invoke(identifier);
    }

    public virtual void SelectCharacter(string? character, string? outfit) => SelectCharacter(new CharacterOutfitIdentifier(character, outfit));

    /// <summary>The outfit last selected for the character, or null.</summary>
    public string? GetLastSelectedOutfit(string character) => GetCharacter(character)?.LastSelectedOutfit ?? CharacterInfo?.GetCharacter(character)?.LastSelectedOutfit;

    /// <summary>Buys the outfit through the shop; on success it is selected. The concluded callback always runs last.</summary>
    public abstract void TryPurchaseCharacter(CharacterOutfitIdentifier identifier, Action<PurchaseEventData>? concluded);

    /// <summary>
    /// Grants a character or an outfit: a character is always owned with its default outfit first. A character that
    /// neither the list nor the game data has is logged and changes nothing.
    /// </summary>
    public virtual void AddCharacter(CharacterOutfitIdentifier identifier, RewardOrigin origin)
    {
        if (CharacterInfo is not { } roster)
            return;
        var character = GetCharacter(identifier.Character);
        if (character is null)
        {
            if (CharacterDataCollection.GetCharacter(identifier.Character) is not { } data)
            {
                Log.Meta.LogErrorFormat(InvalidCharacterMessage, identifier.ToString());
                return;
            }
            character = new AvailableCharacter(data, null);
            InsertByPriority(_availableCharacters, character, false);
        }
        string outfit = string.IsNullOrEmpty(identifier.Outfit) ? character.Data.GetDefaultOutfitId() ?? "" : identifier.Outfit;
        var granted = new CharacterOutfitIdentifier(identifier.Character, outfit);
        if (character.State is { } state)
        {
            if (state.HasOutfit(outfit))
                return;
            state.AddOutfit(outfit);
            // Saved like every other roster change.
            roster.NotifyChanged();
            OnOutfitAdded?.Invoke(granted, origin);
            return;
        }
        if (character.IsOwned || granted.IsDefault)
        {
            character.State = roster.AddCharacter(granted);
            OnCharacterAdded?.Invoke(granted, origin);
            return;
        }
        var withDefault = CharacterOutfitIdentifier.DefaultFromCharacter(identifier.Character);
        character.State = roster.AddCharacter(withDefault);
        OnCharacterAdded?.Invoke(withDefault, origin);
        character.State.AddOutfit(outfit);
        roster.NotifyChanged();
        OnOutfitAdded?.Invoke(granted, origin);
    }

    /// <summary>The cost of every unowned outfit, of every character, whose product costs that token.</summary>
    public virtual int GetRemainingRequiredTokens(CurrencyType token)
    {
        int sum = 0;
        for (int i = 0; i < _availableCharacters.Count; i++)
        {
            var character = _availableCharacters[i];
            if (!character.Data.IsUnlockableByTokens)
                continue;
            var outfits = character.Data.Outfits;
            for (int j = 0; j < outfits.Length; j++)
            {
                if (IsTokenOutfit(character, outfits[j], token))
                    sum += outfits[j].UnlockProduct!.Cost.Value;
            }
        }
        return sum;
    }

    public bool AreAllRequiredTokensOwned()
    {
        // The five character tokens, SprayCan to UFO.
        for (var token = CurrencyType.SprayCan; token <= CurrencyType.UFO; token++)
        {
            if (GetRemainingRequiredTokens(token) > 0)
                return false;
        }
        return true;
    }

    /// <summary>The first unowned outfit costing that token (the character alone when it is not owned) and its cost.</summary>
    public CharacterOutfitIdentifier GetNextTokenUnlockableOutfit(CurrencyType token, out int targetTokens)
    {
        for (int i = 0; i < _availableCharacters.Count; i++)
        {
            var character = _availableCharacters[i];
            if (FirstTokenOutfit(character, token) is not { } outfit)
                continue;
            targetTokens = outfit.UnlockProduct!.Cost.Value;
            return character.State is not null ? new CharacterOutfitIdentifier(character.ID, outfit.ID) : new CharacterOutfitIdentifier(character.ID);
        }
        targetTokens = 0;
        return CharacterOutfitIdentifier.None;
    }

    /// <summary>
    /// Buys the first token outfit the wallet can pay for (one per character, in list order) and passes what it
    /// unlocked, or <see cref="CharacterOutfitIdentifier.None"/>, to the callback.
    /// </summary>
    public virtual void TryUnlockTokenCharacter(CurrencyType token, Action<CharacterOutfitIdentifier>? callback)
    {
        var wallet = ProfileController.Profile?.Wallet;
        ProductData? chosen = null;
        for (int i = 0; i < _availableCharacters.Count && chosen is null && wallet is not null; i++)
        {
            if (FirstTokenOutfit(_availableCharacters[i], token) is { } outfit && wallet.CanAfford(outfit.UnlockProduct!.Cost))
                chosen = outfit.UnlockProduct;
        }
        if (chosen is null || Manager.ShopController is not { } shop)
        {
            callback?.Invoke(CharacterOutfitIdentifier.None);
            return;
        }
        shop.TryPurchaseProduct(chosen, result =>
        {
            var unlocked = result.Status == PurchaseStatus.Success && chosen.Items.Count > 0
                ? CharacterOutfitIdentifier.FromID(chosen.Items[0].Id)
                : CharacterOutfitIdentifier.None;
            callback?.Invoke(unlocked);
        });
    }

    public SpecialCharacterType GetSpecialCharacterTypeFromCharacter(string? id)
    {
        var defaults = CharacterDataCollection.DefaultCharacters;
        if (defaults is null || string.IsNullOrEmpty(id))
            return SpecialCharacterType.None;
        if (string.Equals(id, defaults.FacebookLoginCharacterID, StringComparison.Ordinal))
            return SpecialCharacterType.FacebookLogin;
        if (string.Equals(id, defaults.FirstIAPCharacterID, StringComparison.Ordinal))
            return SpecialCharacterType.FirstIAP;
        return SpecialCharacterType.None;
    }

    public bool IsSpecialCharacter(string? id, SpecialCharacterType type) => GetSpecialCharacterTypeFromCharacter(id) == type;

    /// <summary>The configured special character with the id of outfit 0; none when it is not configured.</summary>
    public CharacterOutfitIdentifier GetSpecialCharacterIdentifier(SpecialCharacterType type)
    {
        var defaults = CharacterDataCollection.DefaultCharacters;
        string? id = type switch
        {
            SpecialCharacterType.FacebookLogin => defaults?.FacebookLoginCharacterID,
            SpecialCharacterType.FirstIAP => defaults?.FirstIAPCharacterID,
            _ => null,
        };
        if (string.IsNullOrEmpty(id))
            return CharacterOutfitIdentifier.None;
        var character = GetCharacter(id) ?? throw new InvalidOperationException($"The special character {id} is not available.");
        return new CharacterOutfitIdentifier(id, character.Data.GetDefaultOutfitId());
    }

    /// <summary>Grants the special character unless it is owned; returns what was granted, or none.</summary>
    public virtual CharacterOutfitIdentifier TryGetSpecialCharacter(SpecialCharacterType type, RewardOrigin origin)
    {
        var identifier = GetSpecialCharacterIdentifier(type);
        if (identifier.Equals(CharacterOutfitIdentifier.None) || IsOwned(identifier))
            return CharacterOutfitIdentifier.None;
        AddCharacter(identifier, origin);
        return identifier;
    }

    /// <summary>Whether the current season hunt rewards the character.</summary>
    public virtual bool IsSeasonHuntRewardCharacter(string? id) => Manager.HuntsController?.ActiveSeasonHunt?.HasCharacterOutfitReward(id) == true;

    /// <summary>The character's bundle with its last selected (or default) outfit.</summary>
    public CharacterOutfitIdentifier GetHuntCharacterBundle(string? id)
    {
        if (GetCharacter(id) is { } character)
            return new CharacterOutfitIdentifier(character.Data.BundleID, character.GetLastSelectedOutfitOrDefault());
        var data = CharacterDataCollection.GetCharacter(id);
        return data is null ? CharacterOutfitIdentifier.None : new CharacterOutfitIdentifier(data.BundleID, data.GetDefaultOutfitId());
    }

    public void AddCharacterNotification(string? id, UINotificationType type, DateTime expiration) =>
        Manager.BreadcrumbsController?.AddOrUpdateNotification(BreadcrumbNotificationsHelper.CharacterNotification(id), type, expiration, true);

    public void RemoveCharacterNotification(string? id, UINotificationType type) =>
        Manager.BreadcrumbsController?.RemoveNotification(BreadcrumbNotificationsHelper.CharacterNotification(id), type);

    /// <summary>
    /// The first rule that applies decides: the first-purchase character, token characters and the debug flags;
    /// the social-login character while social rewards are on and allowed; an outfit product in the shop's
    /// "characters" group; a season-hunt reward.
    /// </summary>
    protected virtual bool IsCharacterAvailableForPurchase(CharacterData data)
    {
        var defaults = CharacterDataCollection.DefaultCharacters;
        if ((defaults is not null && !string.IsNullOrEmpty(defaults.FirstIAPCharacterID) && data.ID == defaults.FirstIAPCharacterID)
            || data.IsUnlockableByTokens || DebugAllCharactersVisible || DebugAllCharactersUnlocked)
            return true;
        if (defaults is not null && !string.IsNullOrEmpty(defaults.FacebookLoginCharacterID) && data.ID == defaults.FacebookLoginCharacterID)
        {
            var social = SocialManager.Instance;
            return social.RewardsEnabled && social.GetSocialProvider(SocialProviderID.Facebook)?.IsAllowed == true;
        }
        if (Manager.ShopController is { } shop && shop.Shop.GetProductGroup(CharactersProductGroupId) is { } group)
        {
            var offered = shop.GetProductsInGroup(group);
            var outfits = data.Outfits;
            for (int i = 0; i < outfits.Length; i++)
            {
                if (outfits[i]?.UnlockProduct is { } product && offered.Contains(product))
                    return true;
            }
        }
        return IsSeasonHuntRewardCharacter(data.ID) || Manager.HuntsController?.IsCurrentHuntCharacter(data.ID) == true;
    }

    protected internal static string Describe(CharacterOutfitIdentifier identifier) =>
        string.Format(CultureInfo.InvariantCulture, NoOutfitMessage, identifier.ToString());

    // An unowned outfit of a token character whose product costs that token.
    private static bool IsTokenOutfit(AvailableCharacter character, OutfitData? outfit, CurrencyType token) =>
        outfit is { UnlockProduct.Cost: { } cost } && cost.CurrencyType == token && !character.IsOutfitOwned(outfit.ID);

    /// <summary>The character's first unowned outfit costing that token, or null (also for a character tokens do not unlock).</summary>
    private static OutfitData? FirstTokenOutfit(AvailableCharacter character, CurrencyType token)
    {
        if (!character.Data.IsUnlockableByTokens)
            return null;
        var outfits = character.Data.Outfits;
        for (int j = 0; j < outfits.Length; j++)
        {
            if (IsTokenOutfit(character, outfits[j], token))
                return outfits[j];
        }
        return null;
    }

    private int IndexOf(string? id)
    {
        for (int i = 0; i < _availableCharacters.Count; i++)
        {
            if (string.Equals(_availableCharacters[i].ID, id, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    // Before the first entry of lower or equal priority (or, when stable, of lower priority), else at the end.
    private static void InsertByPriority(List<AvailableCharacter> list, AvailableCharacter character, bool stable)
    {
        int priority = character.Data.Priority;
        for (int i = 0; i < list.Count; i++)
        {
            int other = list[i].Data.Priority;
            if (stable ? other < priority : other <= priority)
            {
                list.Insert(i, character);
                return;
            }
        }
        list.Add(character);
    }
}
