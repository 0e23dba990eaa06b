/*
 * Fills two rows of store widgets from the meta controllers whenever the panel is enabled, pairing
 * the product at an index with the widget at the same index. A press in either row ends in Buy,
 * which hands the product to the purchase flow controller. The upgrade row also passes a success
 * callback that runs PopulateUpgradeWidgets again, so the new level is read from the profile; the
 * boost row passes none.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The boosts tab: the single-use boosts and the power-up upgrades, each in its fixed product widget; a bought
/// upgrade rebuilds the upgrade row.
/// </summary>
public class BoostsPanel : StorePanel
{
    public const int MaxUpgradeLevel = 6;

    [SerializeField]
    private PurchaseFlowController? _purchaseFlowController;

    [SerializeField]
    private ProductWidget?[] _boostWidgets = [];

    [SerializeField]
    private PowerupUpgradeProductWidget?[] _upgradeWidgets = [];

    /// <summary>
    /// The three delegates are created on first use and kept, so refilling a row hands over the
    /// same instances.
    /// </summary>
    private Action<ProductData>? _onBoostPurchase;
    private Action<ProductData>? _onUpgradePurchase;
    private Action? _onUpgradeBought;

    protected override void OnEnable()
    {
        base.OnEnable();
        PopulateBoostWidgets();
        PopulateUpgradeWidgets();
    }

    public void PopulateBoostWidgets()
    {
        var products = GameStateManager.Instance.ShopController?.Shop?.Boosts?.SingleUseGroup?.Products ?? [];
        // The shorter list sets the end: with 5 products and 3 widgets, products 3 and 4 are not
        // shown.
        for (int i = 0; i < products.Length && i < _boostWidgets.Length; i++)
        {
            if (_boostWidgets[i] is not { } widget || !widget.IsAlive())
                continue;
            widget.SetData(products[i]);
            widget.AssignPurchaseCallback(_onBoostPurchase ??= BuyBoost);
        }
    }

    public void PopulateUpgradeWidgets()
    {
        var manager = GameStateManager.Instance;
        var products = manager.RewardsController?.GetPurchasablePowerupUpgrades() ?? [];
        var upgrades = manager.ProfileController?.Profile?.UpgradeInfo;
        for (int i = 0; i < products.Count && i < _upgradeWidgets.Length; i++)
        {
            if (_upgradeWidgets[i] is not { } widget || !widget.IsAlive())
                continue;
            var product = products[i];
            // A missing profile counts as level 0.
            int level = upgrades?.GetPowerupLevel(product.GetMainItem()?.Id) ?? 0;
            widget.SetData(product);
            widget.SetUpgradeData(level, MaxUpgradeLevel);
            widget.AssignPurchaseCallback(_onUpgradePurchase ??= BuyUpgrade);
        }
    }

    private void BuyBoost(ProductData product) => Buy(product, null);

    private void BuyUpgrade(ProductData product) => Buy(product, _onUpgradeBought ??= PopulateUpgradeWidgets);

    private void Buy(ProductData product, Action? onSucceeded)
    {
        if (_purchaseFlowController.IsAlive())
            _purchaseFlowController.DoPurchase(product, onSucceeded, null);
    }
}
