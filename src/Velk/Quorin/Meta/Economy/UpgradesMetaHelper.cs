using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>Turns an upgrade purchase into a level change, and lists the next purchasable level of each power-up.</summary>
public class UpgradesMetaHelper
{
    public const string DoubleCoinsUpgradeId = "doubleCoins";

    private readonly GameStateManager _manager;

    public UpgradesMetaHelper(GameStateManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _manager = manager;
    }

    /// <summary>The active profile's levels, or null without a profile.</summary>
    public UpgradeState? UpgradeInfo => _manager.ProfileController?.Profile?.UpgradeInfo;

    /// <summary>The shop's upgrade products by power-up id, or null without them.</summary>
    public Dictionary<string, ProductData[]>? UpgradeProducts => _manager.DataManager?.Shop.Boosts?.Upgrades;

    /// <summary>
    /// The coin doubler is switched on and announced as "doubleCoins"; a power-up level is raised and announced
    /// with the product's id.
    /// </summary>
    public void HandleUpgradePurchased(string productId, string upgradeId, int targetLevel, RewardOrigin origin)
    {
        if (upgradeId == DoubleCoinsUpgradeId)
            HandeDoubleCoinsPurchased(origin);
        else
            HandlePowerupUpgradePurchased(productId, upgradeId, targetLevel, origin);
    }

    /// <summary>For each power-up, in map order, the product of the level after its current one (the last once all are bought).</summary>
    public List<ProductData> GetProductsForPowerupUpgrade()
    {
        var products = new List<ProductData>();
        if (UpgradeProducts is not { } map)
            return products;
        foreach (var pair in map)
        {
            // A power-up without products offers nothing.
            if (pair.Value is not { Length: > 0 } levels)
                continue;
            int level = UpgradeInfo?.GetPowerupLevel(pair.Key) ?? 0;
            var product = levels[level >= 0 && level < levels.Length ? level : levels.Length - 1];
            if (product is not null)
                products.Add(product);
        }
        return products;
    }

    private void HandeDoubleCoinsPurchased(RewardOrigin origin)
    {
        UpgradeInfo?.ActivateDoubleCoins();
        _manager.NotifyUpgradesChanged(DoubleCoinsUpgradeId, origin);
    }

    private void HandlePowerupUpgradePurchased(string productId, string upgradeId, int targetLevel, RewardOrigin origin)
    {
        UpgradeInfo?.UpgradePowerupLevel(upgradeId, targetLevel);
        _manager.NotifyUpgradesChanged(productId, origin);
    }
}
