/*
 * Fills the pop-up of a promotion from its state info: ApplyStateInfo stores the info, then sets
 * texts, reward widgets, buttons, end time and picture. PrepareShow takes that path when the
 * context already carries info, once the reward widgets have their camera and root. UpdateContext
 * clears the click listeners and runs SetButtons again, so ownership is read anew and a product
 * bought meanwhile changes from its purchase button to its view button. Products, reward widgets,
 * purchase buttons and view buttons are paired by index alone, so the serialized lists must keep
 * the order of the products.
 */
using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The pop-up of a promotion with three products: one reward per product, a buy button per product (a view button
/// to the characters or boards screen for an owned one), the time left and the promotion's picture.
/// </summary>
public class ThreeSeparateProductsPromotionsPopup : PromotionPopup
{
    public const string CountMismatchMessage = "Product widgets and producst numbers don't match! Product widgets: {0} Products: {1}";
    public const string SetupErrorMessage = " Something is wrong with the set up of the promotion!";

    [SerializeField]
    private List<VELKButton?> _purchaseButtons = new();

    [SerializeField]
    private List<VELKButton?> _viewButtons = new();

    [SerializeField]
    private List<RewardItemWidget?> _rewardItemWidgets = new();

    [SerializeField]
    private Image? _promotionImage;

    [SerializeField]
    private UIItemVisualsSystem? _uiItemVisualsSystem;

    [SerializeField]
    private Transform? _rewardItemRoot;

    [SerializeField]
    private Camera? _3dCamera;

    [SerializeField]
    private ViewConfig? _charactersView;

    [SerializeField]
    private ViewConfig? _boardsView;

    /// <summary>
    /// Null until the first ApplyStateInfo; until then SetButtons and UpdateSlice leave the buttons
    /// and the time indicator alone.
    /// </summary>
    private ProductPromotionStateInfo? _stateInfo;
    private Sprite? _defaultPromotionImage;
    private DateTime _slotEnd;

    public bool ShowsPurchaseButton(int index) => index < _purchaseButtons.Count && Shows(_purchaseButtons[index]);

    public bool ShowsViewButton(int index) => index < _viewButtons.Count && Shows(_viewButtons[index]);

    public override void PrepareShow()
    {
        base.PrepareShow();
        // The camera and root go in before ApplyStateInfo, because its SetProducts step calls
        // SetData on these same widgets.
        for (int i = 0; i < _rewardItemWidgets.Count; i++)
        {
            if (_rewardItemWidgets[i] is { } widget && widget.IsAlive())
                widget.SetRenderElements(_3dCamera, _rewardItemRoot);
        }
        if (ContextStateInfo() is { } info)
            ApplyStateInfo(info);
    }

    public override void UpdateContext()
    {
        base.UpdateContext();
        // SetButtons can return before it reaches every button, so clearing first keeps an
        // unreached button from holding an outdated click action.
        RemoveButtonListeners();
        SetButtons();
    }

    public override void Hide()
    {
        base.Hide();
        // The click actions capture the product and promotion of this showing; without them a
        // hidden button does nothing until SetButtons runs again.
        RemoveButtonListeners();
    }

    public override void UpdateSlice()
    {
        base.UpdateSlice();
        if (_timeIndicator.IsAlive() && _stateInfo is not null)
            _timeIndicator.SetTargetTime(_slotEnd);
    }

    public override void ApplyStateInfo(ProductPromotionStateInfo stateInfo)
    {
        base.ApplyStateInfo(stateInfo);
        // Must be stored before SetButtons, which takes no argument and reads the display and
        // promotion from this field.
        _stateInfo = stateInfo;
        // Both parts must be present: a state info without display or promotion data throws in
        // this method, whereas SetButtons returns quietly.
        var display = stateInfo.PromotionDisplayData!;
        var promotion = stateInfo.PromotionData!;
        SetText(_headlineText, display.HeadlineTextKey);
        SetText(_bodyText, display.BodyTextKey);
        SetProducts(display);
        SetButtons();
        _slotEnd = SlotEnd(promotion);
        if (_timeIndicator.IsAlive())
            _timeIndicator.SetTargetTime(_slotEnd);
        _defaultPromotionImage = _uiItemVisualsSystem.IsAlive() ? _uiItemVisualsSystem.GetPromotionPopupImage(display.HomeButtonIcon) : null;
        if (string.IsNullOrEmpty(display.MediaSource))
        {
            if (_promotionImage.IsAlive())
                _promotionImage.Sprite = _defaultPromotionImage;
        }
        else
        {
            SetSpriteBasedOnUrl(_promotionImage, display.MediaSource, promotion.ID);
        }
    }

    public void SetProducts(PromotionDisplayData display)
    {
        var products = display.Products ?? [];
        // All or nothing: with 3 widgets and 2 products the warning is logged and every widget
        // keeps what it showed before. Null and destroyed widgets still count here and are only
        // skipped in the loop.
        if (_rewardItemWidgets.Count != products.Count)
        {
            Log.UI.LogWarningFormat(CountMismatchMessage, _rewardItemWidgets.Count, products.Count);
            return;
        }
        for (int i = 0; i < products.Count; i++)
        {
            var rewards = products[i]?.GetRewards();
            // A widget has room for one reward, so only the first of a product is shown; a product
            // without rewards leaves its widget unchanged.
            if (_rewardItemWidgets[i] is { } widget && widget.IsAlive() && rewards is { Count: > 0 })
                widget.SetData(rewards[0]);
        }
    }

    public void SetButtons()
    {
        if (_stateInfo is not { PromotionDisplayData: { } display, PromotionData: { } promotion })
            return;
        var products = display.Products ?? [];
        for (int i = 0; i < _purchaseButtons.Count; i++)
        {
            // A missing product ends the whole loop. With 3 buttons and 2 products, buttons 0 and
            // 1 are already set when index 2 logs the error, and button 2 stays as it was.
            // Products beyond the last button pass without a message.
            if (i >= products.Count || products[i] is not { } product)
            {
                Log.UI.LogErrorFormat("{0}", SetupErrorMessage);
                return;
            }
            var view = i < _viewButtons.Count ? _viewButtons[i] : null;
            var item = product.GetMainItem();
            StateInfo? open = null;
            bool owned;
            // Every type other than Character takes the board path, for the ownership test as well
            // as for the screen to open.
            if (product.ProductType == ProductType.Character)
            {
                var character = CharacterOutfitIdentifier.FromID(item?.Id);
                // Without a controller the comparison with true fails, so the product counts as
                // not owned and stays on sale.
                owned = CharactersController?.IsOwned(character) == true;
                open = new CharactersPanelStateInfo { AutoSelectCharacter = character };
            }
            else
            {
                var board = BoardUpgradeIdentifier.FromID(item?.Id);
                owned = BoardsController?.IsOwned(board) == true;
                open = new BoardsPanelStateInfo { AutoSelectBoard = board };
            }
            if (owned)
            {
                SetActive(_purchaseButtons[i], false);
                var screen = product.ProductType == ProductType.Character ? ViewOrLoad(_charactersView, CharactersViewPath) : ViewOrLoad(_boardsView, BoardsViewPath);
                bool defaults = product.ProductType != ProductType.Character;
                // The captured locals are declared inside the loop body, so each button opens the
                // screen and item of its own product and not those of the last one.
                SetOnlyListener(view, () => OpenItemScreen(screen, open, defaults));
                SetActive(view, true);
            }
            else
            {
                UpdatePurchaseButton(_purchaseButtons[i], product, display, promotion);
                SetActive(view, false);
            }
        }
    }

    private void UpdatePurchaseButton(VELKButton? button, ProductData product, PromotionDisplayData display, PromotionData promotion)
    {
        if (!button.IsAlive())
            return;
        // Without a price display under the button, or without a cost, the price step is skipped,
        // but the button still gets its action and is shown.
        if (button.SceneObject.GetComponentInChildren<PriceDisplay>() is { } price && product.Cost is { } cost)
            price.SetPrice(cost, ProductWidget.PriceFormat);
        SetOnlyListener(button, PromotionsHelper.GetAction(_viewConfigLibrary, _purchaseFlowController, display.CallToActionType, display.UIDestination, product, promotion, false));
        button.SceneObject.SetActive(true);
    }

    private void RemoveButtonListeners()
    {
        for (int i = 0; i < _purchaseButtons.Count; i++)
        {
            if (_purchaseButtons[i].IsAlive())
                _purchaseButtons[i]!.OnClick.RemoveAllListeners();
        }
        for (int i = 0; i < _viewButtons.Count; i++)
        {
            if (_viewButtons[i].IsAlive())
                _viewButtons[i]!.OnClick.RemoveAllListeners();
        }
    }
}
