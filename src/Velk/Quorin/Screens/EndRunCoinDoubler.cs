using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The coin doubler offer beside the run's coins: the product's price and a button that buys it through the purchase
/// flow (the loading look while it runs), or the owned look once owned. Without a coin doubler product in the shop
/// nothing is offered.
/// </summary>
public class EndRunCoinDoubler : ScriptBehaviour
{
    public const string PriceFormat = "{0}";

    [SerializeField]
    private SceneObject? _purchaseCoinDoublerGroup;

    [SerializeField]
    private SceneObject? _activeVisuals;

    [SerializeField]
    private SceneObject? _loadingVisuals;

    [SerializeField]
    private SceneObject? _coinDoublerOwnedGroup;

    [SerializeField]
    private PriceDisplay? _buyDoubleCoinsPriceDisplay;

    [SerializeField]
    private PurchaseFlowController? _purchaseFlowController;

    private ProductData? _doubleCoinsProduct;

    public ProductData? DoubleCoinsProduct => _doubleCoinsProduct;

    public void Initialize(bool owned)
    {
        _doubleCoinsProduct = GameStateManager.Instance.ShopController?.GetCoinDoublerProduct();
        bool offered = !owned && _doubleCoinsProduct is not null;
        if (_doubleCoinsProduct is { } product && _buyDoubleCoinsPriceDisplay.IsAlive())
            _buyDoubleCoinsPriceDisplay.SetPrice(product.Cost, PriceFormat);
        SetActive(_purchaseCoinDoublerGroup, offered);
        SetActive(_activeVisuals, offered);
        SetActive(_loadingVisuals, false);
        SetActive(_coinDoublerOwnedGroup, owned);
    }

    /// <summary>The buy button: the loading look, then the purchase.</summary>
    public void DoubleCoinsButton_Clicked()
    {
        if (_doubleCoinsProduct is not { } product || !_purchaseFlowController.IsAlive())
            return;
        SetActive(_activeVisuals, false);
        SetActive(_loadingVisuals, true);
        _purchaseFlowController.DoPurchase(product, HandlePurchaseSucceeded, HandlePurchaseFailed);
    }

    private void HandlePurchaseSucceeded()
    {
        SetActive(_loadingVisuals, false);
        SetActive(_purchaseCoinDoublerGroup, false);
        SetActive(_coinDoublerOwnedGroup, true);
    }

    private void HandlePurchaseFailed()
    {
        SetActive(_loadingVisuals, false);
        SetActive(_activeVisuals, true);
    }

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target.IsAlive())
            target.SetActive(active);
    }
}
