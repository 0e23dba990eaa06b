/*
 * Shows a promoted character with either a buy button or a view button, and counts down to the end
 * of the promotion's slot. PrepareShow takes the state info from the context, applies it and
 * starts listening for added characters. ApplyStateInfo stores the info and the character first,
 * because UpdateButton reads both. UpdateButton then runs again for each character added while the
 * pop-up listens, which swaps the buttons after a purchase without reopening. UpdateSlice lowers
 * the time left, and Hide drops the button listeners and the subscription to the characters
 * controller.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The pop-up of a promoted character: the character drawn in its idle pose, its price and the store's action, or,
/// as soon as the character is added, a view button to the characters screen on it; the time left of the slot.
/// </summary>
public class SingleCharacterPromotionPopup : PromotionPopup
{
    [SerializeField]
    private VELKButton? _purchaseButton;

    [SerializeField]
    private VELKButton? _viewButton;

    [SerializeField]
    private PriceDisplay? _priceDisplay;

    [SerializeField]
    private Label? _timeLeftText;

    [SerializeField]
    private ViewConfig? _charactersView;

    [SerializeField]
    private CharacterRenderImage? _characterRenderImage;

    [SerializeField]
    private SceneObject? _thinkingOverlay;

    private ProductData? _productData;
    /// <summary>
    /// Names the promoted character for the whole pop-up: the ownership check, the drawn model and
    /// the characters screen all use it. It stays None until a state info with a first product is
    /// applied.
    /// </summary>
    private CharacterOutfitIdentifier _characterIdentifier = CharacterOutfitIdentifier.None;
    private ProductPromotionStateInfo? _stateInfo;
    private float _timeLeft;
    /// <summary>
    /// Starts at a value that no real time left can equal, so the first comparison in UpdateSlice
    /// is against a different time.
    /// </summary>
    private TimeSpan _previousTimeLeft = TimeSpan.MinValue;
    /// <summary>
    /// Keeps the one delegate used both to subscribe and to unsubscribe, created on first use.
    /// </summary>
    private Action<CharacterOutfitIdentifier, RewardOrigin>? _onAdded;
    private Action<MenuCharacter>? _onLoaded;

    public CharacterOutfitIdentifier Character => _characterIdentifier;

    public bool ShowsPurchaseButton => Shows(_purchaseButton);

    public bool ShowsViewButton => Shows(_viewButton);

    public float TimeLeft => _timeLeft;

    public override void PrepareShow()
    {
        base.PrepareShow();
        if (ContextStateInfo() is { } info)
            ApplyStateInfo(info);
        if (CharactersController is { } characters)
        {
            // Removing before adding leaves one subscription however often the pop-up is prepared;
            // a second one would run UpdateButton twice per added character.
            characters.OnCharacterAdded -= _onAdded ??= UpdateButton;
            characters.OnCharacterAdded += _onAdded;
        }
    }

    public override void Hide()
    {
        base.Hide();
        if (_purchaseButton.IsAlive())
            _purchaseButton.OnClick.RemoveAllListeners();
        if (_viewButton.IsAlive())
            _viewButton.OnClick.RemoveAllListeners();
        if (CharactersController is { } characters && _onAdded is not null)
            characters.OnCharacterAdded -= _onAdded;
    }

    /// <summary>
    /// Needs both the display data and the promotion data in the state info, since both are read
    /// here without a null check.
    /// </summary>
    public override void ApplyStateInfo(ProductPromotionStateInfo stateInfo)
    {
        base.ApplyStateInfo(stateInfo);
        _stateInfo = stateInfo;
        var display = stateInfo.PromotionDisplayData!;
        var promotion = stateInfo.PromotionData!;
        SetText(_headlineText, display.HeadlineTextKey);
        SetText(_bodyText, display.BodyTextKey);
        SetText(_additionalText, display.AdditionalTextKey);
        // With an empty product list or a null first entry, the character, the model and the price
        // stay as they were.
        if (display.Products is { Count: > 0 } products && products[0] is { } product)
        {
            _productData = product;
            ShowCharacter(product);
            // The price is filled in just for a direct purchase with a cost; any other call to
            // action leaves the price display untouched.
            if (display.CallToActionType == CallToActionType.PurchaseDirectly && _priceDisplay.IsAlive() && product.Cost is { } cost)
                _priceDisplay.SetPrice(cost, ProductWidget.PriceFormat);
        }
        // Works out the seconds once from the slot's end, and UpdateSlice counts them down from
        // there. A slot that ended 10 seconds ago gives -10, so UpdateSlice returns before
        // touching the label.
        _timeLeft = (float)(SlotEnd(promotion) - DateTimeManager.Now).TotalSeconds;
        // Passing the pop-up's own character makes the identity check in UpdateButton succeed, so
        // the first choice of button takes the same path as a later added character.
        UpdateButton(_characterIdentifier, RewardOrigin.Default);
    }

    public void ShowCharacter(ProductData product)
    {
        _characterIdentifier = CharacterOutfitIdentifier.FromID(product.GetMainItem()?.Id);
        SetActive(_thinkingOverlay, true);
        if (!_characterRenderImage.IsAlive())
            return;
        // The handler is attached before ShowCharacter is called, so a load that finishes during
        // that call still hides the overlay; removing it first avoids a double subscription.
        _characterRenderImage.OnCharacterLoaded -= _onLoaded ??= HandleCharacterLoaded;
        _characterRenderImage.OnCharacterLoaded += _onLoaded;
        _characterRenderImage.ShowCharacter(_characterIdentifier, OutfitVisualMode.Idle, true);
    }

    private void HandleCharacterLoaded(MenuCharacter character) => SetActive(_thinkingOverlay, false);

    /// <summary>
    /// Serves as the handler of OnCharacterAdded, so it is also called for other characters; those,
    /// and calls made before a complete state info is stored, change nothing.
    /// </summary>
    public void UpdateButton(CharacterOutfitIdentifier character, RewardOrigin origin)
    {
        if (!character.Equals(_characterIdentifier) || _stateInfo is not { PromotionDisplayData: { } display, PromotionData: { } promotion })
            return;
        // A missing characters controller gives null here, not true, so the character counts as
        // not owned and the buy button is set up.
        if (CharactersController?.IsOwned(character) == true)
        {
            SetActive(_purchaseButton, false);
            SetOnlyListener(_viewButton, NavigateToCharactersMenu);
            SetActive(_viewButton, true);
            return;
        }
        SetOnlyListener(_purchaseButton, PromotionsHelper.GetAction(_viewConfigLibrary, _purchaseFlowController, display, promotion));
        SetActive(_purchaseButton, true);
        SetActive(_viewButton, false);
    }

    /// <summary>
    /// Reads the character at the moment of the click, so the screen opens on the one last applied.
    /// </summary>
    public void NavigateToCharactersMenu() =>
        OpenItemScreen(ViewOrLoad(_charactersView, CharactersViewPath), new CharactersPanelStateInfo { AutoSelectCharacter = _characterIdentifier }, false);

    public override void UpdateSlice()
    {
        base.UpdateSlice();
        // At zero or below the countdown stops and the label keeps its last text.
        if (_timeLeft <= 0f)
            return;
        var current = TimeSpan.FromSeconds(_timeLeft);
        if (UIHelper.TryFormatTimeFourDigits(_previousTimeLeft, current, out var text))
        {
            // Moves on when a new text was produced, so the next slices compare against the time
            // now on display.
            _previousTimeLeft = current;
            if (_timeLeftText.IsAlive())
                _timeLeftText.Text = text;
        }
        _timeLeft -= Time.DeltaTime;
    }
}
