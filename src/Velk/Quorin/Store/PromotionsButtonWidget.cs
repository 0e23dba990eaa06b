/*
 * Shows the valid, not yet owned promotions on a fixed set of buttons, packed from the first
 * button on. ShowPromotions hides the whole column and fills it again from the current shop data,
 * so it can be called repeatedly. It runs when the widget is enabled and after each completed
 * purchase while it stays enabled.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The home screen's column of promotion buttons, filled in game-data order, and the free token box's button.</summary>
public class PromotionsButtonWidget : ScriptBehaviour
{
    [SerializeField]
    private PromotionMenuButton?[] _promotionButtons = [];

    [SerializeField]
    private SceneObject? _freeTokenBoxButton;

    /// <summary>
    /// Created once and kept, because unsubscribing a lambda needs the same delegate instance that
    /// was added.
    /// </summary>
    private Action<ProductData>? _onPurchase;
    /// <summary>
    /// The controller subscribed to, so that OnDisable leaves that one even if the manager holds
    /// another by then.
    /// </summary>
    private BaseShopMetaController? _listened;

    public IReadOnlyList<PromotionMenuButton?> Buttons => _promotionButtons;

    // A bought promotion's button goes at once.
    protected override void OnEnable()
    {
        ShowPromotions();
        _listened = GameStateManager.Instance.ShopController;
        if (_listened is not null)
            _listened.PurchaseComplete += _onPurchase ??= _ => ShowPromotions();
    }

    protected override void OnDisable()
    {
        if (_listened is not null && _onPurchase is not null)
            _listened.PurchaseComplete -= _onPurchase;
        _listened = null;
    }

    public void ShowPromotions()
    {
        for (int i = 0; i < _promotionButtons.Length; i++)
        {
            if (_promotionButtons[i].IsAlive())
                _promotionButtons[i]!.SceneObject.SetActive(false);
        }
        var manager = GameStateManager.Instance;
        if (manager.ShopController is { } shop && manager.DataManager?.CurrentDataObject is not null)
        {
            var promotions = shop.Promotions.Promotions ?? [];
            // Advances for shown promotions, not for skipped ones: with A valid, B owned and C
            // valid, A takes button 0 and C button 1.
            int next = 0;
            for (int i = 0; i < promotions.Length && next < _promotionButtons.Length; i++)
            {
                if (promotions[i] is not { } promotion || !shop.IsValidPromotion(promotion, DisplayInfoType.HomeButton) || shop.ArePromotionProductsOwned(promotion))
                    continue;
                if (promotion.GetDisplayOfType(DisplayInfoType.HomeButton) is not { } display)
                    continue;
                var button = _promotionButtons[next++];
                if (!button.IsAlive())
                    continue;
                button.SceneObject.SetActive(true);
                button.SetData(display, promotion);
            }
        }
        // Without a free-stuff controller the box counts as collected, so its button hides.
        if (_freeTokenBoxButton.IsAlive())
            _freeTokenBoxButton.SetActive(!(manager.FreeStuffController?.HasCollectedFreeTokenBox ?? true));
    }
}
