using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>Purchases in the headless game: paid with coins and keys, kept over a restart; real money refused.</summary>
public sealed class ShopPurchaseTests : IDisposable
{
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-shop");

    public void Dispose() => _data.Delete(true);

    private static BaseProfileMetaController Profiles => GameStateManager.Instance.ProfileController!;

    private static BaseShopMetaController Shop => GameStateManager.Instance.ShopController!;

    private static ProductData Product(string id) => GameDataManager.Instance.Products.GetProduct(id)!;

    private static PurchaseEventData Buy(string id)
    {
        PurchaseEventData? result = null;
        Shop.TryPurchaseProduct(Product(id), r => result = r);
        Assert.NotNull(result);
        return result;
    }

    private void Run(Action<Wallet> play)
    {
        using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName, "--skip-tutorial"]));
        Game.StepIntoMain(engine);
        EngineConsole.WriteToStandardError = false;
        for (int i = 0; i < 300 && !(Profiles.Profile is { IsFreshProfile: false } && !((ProfileMetaController)Profiles).IsSavePending); i++)
            engine.Frame(1f / 60f);
        play(Profiles.Profile!.Wallet);
        for (int i = 0; i < 300 && ((ProfileMetaController)Profiles).IsSavePending; i++)
            engine.Frame(1f / 60f);
        Assert.False(((ProfileMetaController)Profiles).IsSavePending);
    }

    [Fact]
    public void An_upgrade_bought_with_coins_and_coins_bought_with_keys_stay_after_a_restart_and_real_money_is_refused()
    {
        int coins = 0, keys = 0;
        Run(wallet =>
        {
            wallet.AddCurrency(CurrencyType.Coins, 1000, RewardOrigin.Shop);
            wallet.AddCurrency(CurrencyType.Keys, 10, RewardOrigin.Shop);
            coins = wallet.GetCurrency(CurrencyType.Coins);
            keys = wallet.GetCurrency(CurrencyType.Keys);
            int upgradePrice = Product("upgrade_jetpack_1").Cost.Value;
            int packPrice = Product("coins_pack_small").Cost.Value;
            Assert.Equal(CurrencyType.Keys, Product("coins_pack_small").Cost.CurrencyType);

            Assert.Equal(PurchaseStatus.Success, Buy("upgrade_jetpack_1").Status);
            Assert.Equal(PurchaseStatus.Success, Buy("coins_pack_small").Status);
            coins += Product("coins_pack_small").Items[0].Value - upgradePrice;
            keys -= packPrice;

            // Real money: the store is not started offline, and the desktop store sells nothing once it is.
            var refused = Buy("keys_pack_small");
            Assert.Equal((PurchaseStatus.Error, PlatformStore.NotInitializedMessage), (refused.Status, refused.Error));
            PlatformStore.Instance.Initialize(GameDataManager.Instance.Products.IAPProducts, (_, _) => { });
            refused = Buy("keys_pack_small");
            Assert.Equal((PurchaseStatus.Error, DesktopInAppStore.NotForSaleMessage), (refused.Status, refused.Error));
            Assert.Equal((coins, keys), (wallet.GetCurrency(CurrencyType.Coins), wallet.GetCurrency(CurrencyType.Keys)));
        });

        Run(wallet =>
        {
            Assert.True(Shop.IsProductOwned(Product("upgrade_jetpack_1")));
            Assert.Equal(1, Profiles.Profile!.UpgradeInfo.GetPowerupLevel("jetpack"));
            Assert.Equal((coins, keys), (wallet.GetCurrency(CurrencyType.Coins), wallet.GetCurrency(CurrencyType.Keys)));
            Assert.Equal(0, Profiles.Profile.TotalIAPs);
        });
    }
}
