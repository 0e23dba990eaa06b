/*
 * Decides which single action to offer for the character and outfit on display, and carries it
 * out. Initialize sets the character and SetSelectedOutfit the outfit; GetButtonType then picks
 * the kind of button from ownership, locks and special cases. The callbacks hooked in Awake fill
 * in the price or the locked text for the kinds that need it. Events from the characters
 * controller and the wallet keep the button current while it is subscribed.
 */
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The one button of the characters screen: equip, buy, unlock with tokens, see the season hunt, or read which outfit
/// comes first, by what the player may do with the outfit shown.
/// </summary>
public class CharacterActionButtonWidget : CollectionActionButtonWidget<ActionButtonType, CharacterButtonState>
{
    public const string UnlockFirstKey = "ui.characters.unlockFirst";
    public const string TokenPriceFormat = "{0}/{1}";
    public const string PriceFormat = "{0}";

    [SerializeField]
    private PriceDisplay? _tokenButtonPrice;

    [SerializeField]
    private CharacterSelectionSystem? _charactersSystem;

    [SerializeField]
    private NotEnoughCurrencySystem? _notEnoughCurrencySystem;

    [SerializeField]
    private RewardViewSystem? _rewardViewSystem;

    [NonSerialized]
    private AvailableCharacter? _characterMetaData;

    /// <summary>
    /// Held apart from the Controller property, so that Unsubscribe reaches the object that was
    /// subscribed to even if the property returns another one by then.
    /// </summary>
    [NonSerialized]
    private BaseCharactersMetaController? _listenedController;

    [NonSerialized]
    private Wallet? _listenedWallet;

    [NonSerialized]
    private Action<CharacterOutfitIdentifier>? _onSelectedChanged;

    /// <summary>
    /// One delegate serves both the character-added and the outfit-added event, as their signatures
    /// match.
    /// </summary>
    [NonSerialized]
    private Action<CharacterOutfitIdentifier, RewardOrigin>? _onAdded;

    [NonSerialized]
    private Action<Currency, int, RewardOrigin>? _onCurrencyUpdated;

    public AvailableCharacter? Character => _characterMetaData;

    public string? SelectedOutfit => SelectedLook;

    private BaseCharactersMetaController? Controller => StateManager.CharactersController;

    protected override void Awake()
    {
        base.Awake();
        // Only these three kinds have content to fill in when shown, so the others have no
        // callback here.
        HookOnShowCallback(ActionButtonType.Purchase, ShowPurchaseButton);
        HookOnShowCallback(ActionButtonType.Tokens, ShowTokenButton);
        HookOnShowCallback(ActionButtonType.Locked, ShowLockedOutfitBanner);
    }

    protected override bool Subscribe()
    {
        if (Controller is { } controller)
        {
            _listenedController = controller;
            controller.OnSelectedCharacterChanged += _onSelectedChanged ??= HandleSelectedCharacterChanged;
            controller.OnCharacterAdded += _onAdded ??= HandleCharacterOrOutfitAdded;
            // Relies on the line before it having created the delegate.
            controller.OnOutfitAdded += _onAdded;
        }
        if (StateManager.ProfileController?.Profile?.Wallet is { } wallet)
        {
            _listenedWallet = wallet;
            wallet.CurrencyUpdated += _onCurrencyUpdated ??= HandleCurrencyUpdated;
        }
        // Either source may be missing; one of them is enough to count as subscribed.
        return _listenedController is not null || _listenedWallet is not null;
    }

    /// <summary>
    /// Clearing each field after unsubscribing makes a repeated call do nothing.
    /// </summary>
    protected override void Unsubscribe()
    {
        if (_listenedController is { } controller)
        {
            controller.OnSelectedCharacterChanged -= _onSelectedChanged;
            controller.OnCharacterAdded -= _onAdded;
            controller.OnOutfitAdded -= _onAdded;
            _listenedController = null;
        }
        if (_listenedWallet is { } wallet)
        {
            wallet.CurrencyUpdated -= _onCurrencyUpdated;
            _listenedWallet = null;
        }
    }

    /// <summary>
    /// Without a controller the character becomes null, and GetButtonType then answers Locked.
    /// </summary>
    public void Initialize(string? characterId) => _characterMetaData = Controller?.GetCharacter(characterId);

    public void SetSelectedOutfit(string? outfitId) => SelectLook(outfitId);

    /// <summary>
    /// The order of the tests is the priority. For example, an unowned outfit that is locked and
    /// also unlockable by tokens gives Locked, as the lock is tested first. Purchase is what
    /// remains when no other case applies.
    /// </summary>
    protected override ActionButtonType GetButtonType()
    {
        var character = _characterMetaData;
        var controller = Controller;
        if (character is null || controller is null)
            return ActionButtonType.Locked;
        // Both the character and the outfit must be owned. An owned character with an unowned
        // outfit goes on to the tests below.
        if (character.IsOwned && character.IsOutfitOwned(SelectedOutfit))
            return controller.IsSelected(character.ID, SelectedOutfit) ? ActionButtonType.Selected : ActionButtonType.Select;
        if (character.IsOutfitLocked(SelectedOutfit))
            return ActionButtonType.Locked;
        // A missing outfit does not match this pattern, so it falls through to the later cases.
        if (character.Data.GetOutfit(SelectedOutfit) is { IsUnlockableByTokens: true })
            return ActionButtonType.Tokens;
        if (controller.IsSpecialCharacter(character.ID, SpecialCharacterType.FacebookLogin))
            return ActionButtonType.FacebookLogin;
        if (controller.IsSeasonHuntRewardCharacter(character.ID))
            return ActionButtonType.ViewSeasonHunt;
        return ActionButtonType.Purchase;
    }

    public void ShowPurchaseButton()
    {
        if (_characterMetaData?.Data.GetOutfit(SelectedOutfit) is not { } outfit || !PurchasePrice.IsAlive())
            return;
        ShowPurchasePrice(outfit.UnlockProduct);
    }

    public void ShowTokenButton()
    {
        if (_characterMetaData?.Data.GetOutfit(SelectedOutfit)?.UnlockProduct?.Cost is not { } cost || !_tokenButtonPrice.IsAlive())
            return;
        // A missing profile counts as owning zero, so the price can still be shown.
        int owned = StateManager.ProfileController?.Profile?.Wallet.GetCurrency(cost.CurrencyType) ?? 0;
        _tokenButtonPrice.SetTokenPrice(cost, owned, TokenPriceFormat);
    }

    public void ShowLockedOutfitBanner()
    {
        if (_characterMetaData is not { } character || !HasLockedText)
            return;
        string id = character.ID;
        // An owned character names its next unlockable outfit. If the character is not owned, or
        // has no such outfit, the text names the character itself.
        string? next = character.IsOwned ? character.GetNextUnlockableOutfitData()?.ID : null;
        // The name is passed as a function, so it can be looked up when the text is built. The ID
        // and outfit are captured as locals, so a later change of character does not alter it.
        ShowUnlockFirst(UnlockFirstKey,
            () => next is not null ? LocalizationHelper.GetOutfitName(id, next) : LocalizationHelper.GetCharacterName(id));
    }

    public void OnSelectButtonPressed()
    {
        if (_characterMetaData is { } character && _charactersSystem.IsAlive())
            _charactersSystem.SelectCharacter(character.ID, SelectedOutfit);
    }

    /// <summary>
    /// Buys the outfit through the purchase flow. A purchase that throws (an outfit without a product) ends the flow
    /// with an error, so the overlay and the input blocker do not stay up.
    /// </summary>
    public void OnPurchaseButtonPressed()
    {
        if (_characterMetaData is not { } character || Controller is not { } controller)
            return;
        RunPurchase(done => controller.TryPurchaseCharacter(new CharacterOutfitIdentifier(character.ID, SelectedOutfit), done));
    }

    public void OnTokensButtonPressed()
    {
        if (_characterMetaData is not { } character || Controller is not { } controller)
            return;
        // This path does not go through RunPurchase, so it catches a failing purchase itself. Only
        // QuorinException is caught and logged; other exceptions reach the caller.
        try
        {
            controller.TryPurchaseCharacter(new CharacterOutfitIdentifier(character.ID, SelectedOutfit), HandleTokenPurchase);
        }
        catch (QuorinException e)
        {
            CrashReportingWrapper.LogException(e);
            Log.UI.LogException(e);
        }
    }

    private void HandleTokenPurchase(PurchaseEventData result)
    {
        // Each case needs its data as well as its status: a success without a product, or missing
        // funds without a currency, shows nothing. Other statuses are ignored too.
        switch (result.Status)
        {
            case PurchaseStatus.Success when result.Product is { } product:
                _rewardViewSystem?.ShowRewardViewForProduct(product, RewardPlacement.Default, null, RewardOrigin.Default);
                break;
            case PurchaseStatus.InsufficientFunds when result.MissingCurrency is { } missing:
                _notEnoughCurrencySystem?.Show(missing.CurrencyType, missing.Value, null);
                break;
        }
    }

    /// <summary>
    /// Opens the season hunt at the first unclaimed tier that rewards this character. Only this character's rewards
    /// match: another character's reward for an outfit of the same id is not this character's.
    /// </summary>
    public void OnSeasonHuntButtonPressed()
    {
        var hunts = StateManager.HuntsController;
        if (hunts?.ActiveSeasonHunt is null || _characterMetaData is not { } character)
            return;
        RewardItemData? found = null;
        var tiers = hunts.CurrentSeasonHunt.Tiers;
        // Stops at the first match. If tiers 1, 3 and 6 reward this character and tier 1 is
        // claimed, tier 3 is chosen.
        for (int i = 0; i < tiers.Count && found is null; i++)
        {
            var reward = tiers[i].MainRewardData.Reward;
            if (reward is not { Type: RewardType.Character } || tiers[i].IsMainRewardClaimed)
                continue;
            if (string.Equals(reward.GetCharacterOutfitId().Character, character.ID, StringComparison.Ordinal))
                found = reward;
        }
        // When no tier matches, the season hunt still opens, with null as the reward.
        OpenSeasonHunt(found);
    }

    private void HandleSelectedCharacterChanged(CharacterOutfitIdentifier id)
    {
        // The new selection is not compared with this outfit, because the button must change both
        // when it becomes the equipped one and when it stops being so. Until a character and an
        // outfit are set there is nothing to refresh.
        if (_characterMetaData is not null && !string.IsNullOrEmpty(SelectedOutfit))
            RefreshButton();
    }

    private void HandleCharacterOrOutfitAdded(CharacterOutfitIdentifier id, RewardOrigin origin)
    {
        if (_characterMetaData is null)
            return;
        // Fetched again by ID, so the ownership tests use what the controller returns now and not
        // the object taken in Initialize.
        _characterMetaData = Controller?.GetCharacter(_characterMetaData.ID);
        RefreshButton();
    }

    private void HandleCurrencyUpdated(Currency currency, int change, RewardOrigin origin)
    {
        // Only the token button shows how much the player owns. GetButtonType does not read the
        // wallet, so filling in the price again is enough and the kind of button is not chosen
        // anew.
        if (currency.IsToken && ButtonType == ActionButtonType.Tokens)
            ShowTokenButton();
    }
}
