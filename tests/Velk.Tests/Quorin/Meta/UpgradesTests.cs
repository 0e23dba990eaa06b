/*
 * Checks upgrade levels and the coin doubler from the catalogue through the shop and the profile
 * to the run. The constructor loads a small product catalogue, starts the meta game on it and then
 * records announcements and saves, so each test sees only its own changes. Tests set a state by
 * writing PowerupLevels directly or by buying through the shop, and read back the offered
 * products, the saved levels and the power configs.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

public sealed class UpgradesTests : IDisposable
{
    /// <summary>
    /// The catalogue has deliberate gaps: magnet sells levels 1, 2 and 6 only, and "magnetless" has
    /// no products at all. The doubler can be bought once and its item id, doubleCoins, differs
    /// from its product id, so the two cannot be confused in the assertions.
    /// </summary>
    private const string Data = """
        {
          "products": {"products": {
            "magnet_1": {"id": "magnet_1", "productType": "Upgrade", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "magnet", "productType": "Upgrade", "value": 1}]},
            "magnet_2": {"id": "magnet_2", "productType": "Upgrade", "cost": {"currencyType": "Coins", "value": 20}, "items": [{"id": "magnet", "productType": "Upgrade", "value": 2}]},
            "magnet_6": {"id": "magnet_6", "productType": "Upgrade", "cost": {"currencyType": "Coins", "value": 60}, "items": [{"id": "magnet", "productType": "Upgrade", "value": 6}]},
            "jetpack_1": {"id": "jetpack_1", "productType": "Upgrade", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "jetpack", "productType": "Upgrade", "value": 1}]},
            "doubler": {"id": "doubler", "productType": "Upgrade", "cost": {"currencyType": "Coins", "value": 5}, "canOnlyBeBoughtOnce": true, "items": [{"id": "doubleCoins", "productType": "Upgrade", "value": 1}]}
          }},
          "shop": {"groups": [{"id": "single", "products": []}],
                   "boosts": {"singleUseGroup": "single", "upgrades": {"magnet": ["magnet_1", "magnet_2", "magnet_6"], "jetpack": ["jetpack_1"], "magnetless": []}}}
        }
        """;

    private readonly TestHost _host = new();
    private readonly ProfileState _profile;
    private readonly List<string> _announced = new();
    private int _saves;

    public UpgradesTests()
    {
        // The data is set before the game starts, so that the start already finds these products.
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(ShopFixture.Complete(Data))!, "upgrades", false, false);
        _profile = MetaGame.Start().Profile!;
        // Subscribed after the start, so changes made while starting are not counted.
        GameStateManager.Instance.OnUpgradesChanged += (id, origin) => _announced.Add(id + " " + origin);
        _profile.UpgradeInfo.OnChanged += () => _saves++;
    }

    public void Dispose() => _host.Dispose();

    private static BaseRewardsMetaController Rewards => GameStateManager.Instance.RewardsController!;

    private static ProductData Product(string id) => GameDataManager.Instance.Products.GetProduct(id)!;

    /// <summary>
    /// Asks the controller anew on each call and keeps its order, so a test can compare the offer
    /// before and after a level change.
    /// </summary>
    private string[] Offered() => Rewards.GetPurchasablePowerupUpgrades().Select(p => p.Id).ToArray();

    // Start level, target, the level kept.
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(2, 6, 6)]
    [InlineData(0, 7, 0)]
    [InlineData(4, 3, 4)]
    [InlineData(4, 4, 4)]
    public void A_level_only_rises_and_never_past_six_and_every_request_saves(int start, int target, int kept)
    {
        // Writes the level directly, which leaves _saves at 0; a start of 0 leaves the entry out,
        // as for a new player.
        if (start > 0)
            _profile.UpgradeInfo.PowerupLevels["magnet"] = start;
        _profile.UpgradeInfo.UpgradePowerupLevel("magnet", target);
        // A target above six is refused, not cut down: from 0, a request for 7 keeps 0.
        Assert.Equal(kept, _profile.UpgradeInfo.GetPowerupLevel("magnet"));
        // One save is counted even when the level did not change.
        Assert.Equal(1, _saves);
    }

    [Fact]
    public void The_shop_offers_the_next_level_of_each_power_up_and_the_last_once_all_are_bought()
    {
        Assert.Equal(0, _profile.UpgradeInfo.GetPowerupLevel("magnet"));
        // A power-up without products offers nothing.
        Assert.Equal(["magnet_1", "jetpack_1"], Offered());
        _profile.UpgradeInfo.PowerupLevels["magnet"] = 2;
        // At level 2 the next product is magnet_6, since nothing is sold for the levels between.
        Assert.Equal(["magnet_6", "jetpack_1"], Offered());
        _profile.UpgradeInfo.PowerupLevels["magnet"] = UpgradeState.MaxPowerupUpgradeLevel;
        _profile.UpgradeInfo.PowerupLevels["jetpack"] = 1;
        // With everything bought, the last product of each power-up stays in the list, and trying
        // to buy it answers AlreadyPurchased.
        Assert.Equal(["magnet_6", "jetpack_1"], Offered());

        var shop = GameStateManager.Instance.ShopController!;
        Assert.True(shop.IsProductOwned(Product("magnet_6")));
        PurchaseEventData? result = null;
        shop.TryPurchaseProduct(Product("magnet_6"), r => result = r);
        Assert.Equal(PurchaseStatus.AlreadyPurchased, result!.Status);
    }

    [Fact]
    public void Buying_a_level_announces_the_product_and_buying_the_doubler_announces_its_upgrade_id()
    {
        _profile.Wallet.AddCurrency(CurrencyType.Coins, 100, RewardOrigin.Pickup);
        var shop = GameStateManager.Instance.ShopController!;
        var results = new List<PurchaseStatus>();

        // Level 2 is bought straight from level 0; the shop does not require magnet_1 first.
        shop.TryPurchaseProduct(Product("magnet_2"), r => results.Add(r.Status));
        shop.TryPurchaseProduct(Product("doubler"), r => results.Add(r.Status));
        shop.TryPurchaseProduct(Product("doubler"), r => results.Add(r.Status));

        Assert.Equal([PurchaseStatus.Success, PurchaseStatus.Success, PurchaseStatus.AlreadyPurchased], results);
        // A level is announced by its product id, the doubler by the id of its item.
        Assert.Equal(["magnet_2 IngameCurrencyPurchase", "doubleCoins IngameCurrencyPurchase"], _announced);
        Assert.Equal(2, _profile.UpgradeInfo.GetPowerupLevel("magnet"));
        Assert.True(_profile.UpgradeInfo.DoubleCoinsActive);
        // 100 minus 20 minus 5: the refused second doubler costs nothing.
        Assert.Equal(75, _profile.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal(["doubler"], _profile.OwnedOnlyBuyOnceProducts);
        Assert.Equal("""{"doubleCoinsActive":true,"powerupLevels":{"magnet":2}}""", JsonApi.Serialize(_profile.UpgradeInfo));
    }

    [Fact]
    public void The_run_takes_the_coin_doubler_from_the_profile()
    {
        var powerups = Resources.Load<ActivePowerups>("Configs/ActivePowerups")!;
        powerups.Initialize();
        Assert.False(powerups.DoubleCoinsBoosterActive!.Value);
        _profile.UpgradeInfo.ActivateDoubleCoins();
        // Initialized a second time after the activation, since that call is what brings the
        // profile's flag into the run.
        powerups.Initialize();
        Assert.True(powerups.DoubleCoinsBoosterActive.Value);
    }

    /// <summary>
    /// Level 9 gives the same 22 as level 6, so a saved level beyond the last one falls back to the
    /// highest power.
    /// </summary>
    [Theory]
    [InlineData("jetpack", 0, 10f)]
    [InlineData("superSneakers", 3, 16f)]
    [InlineData("magnet", 6, 22f)]
    [InlineData("doubleScore", 9, 22f)]
    public void The_upgrade_system_gives_the_power_at_the_saved_level(string powerup, int level, float duration)
    {
        _profile.UpgradeInfo.PowerupLevels[powerup] = level;
        var system = Resources.Load<UpgradeSystem>("Systems/UpgradeSystem")!;
        var power = powerup switch
        {
            "jetpack" => system.GetJetpackPower(),
            "superSneakers" => system.GetSuperSneakersPower(),
            "magnet" => system.GetMagnetPower(),
            _ => system.GetDoubleScorePower(),
        };
        Assert.Equal(duration, power!.BaseDuration);
        // The named getter and the lookup by id must return the same object, also for level 9.
        Assert.Same(power, system.GetPowerConfigSet(powerup)!.GetPowerAtLevel(level));
        // The coin doubler is a flag and has no power levels, so asking for its config set throws
        // instead of returning null.
        Assert.Throws<ArgumentException>(() => system.GetPowerConfigSet("doubleCoins"));
    }
}
