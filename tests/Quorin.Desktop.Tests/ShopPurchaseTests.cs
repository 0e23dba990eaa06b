/*
 * Buys products in a headless game and starts it again on the same data folder to see that the
 * purchases and balances were saved. Each session steps frames until the profile is loaded, runs
 * the test's action with the wallet, then steps until the save is written, before the engine is
 * disposed. Expected balances live in locals of the test, so they carry over from the first
 * session to the second. One test buys directly from the shop, the other through a purchase flow
 * that leads to a reward screen.
 */
using System.Reflection;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>Purchases in the headless game: paid with coins and keys, kept over a restart; real money refused; a board through a purchase flow.</summary>
public sealed class ShopPurchaseTests : IDisposable
{
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-shop");

    public void Dispose() => _data.Delete(true);

    /// <summary>
    /// Looked up at each use, since every session starts its own engine.
    /// </summary>
    private static BaseProfileMetaController Profiles => GameStateManager.Instance.ProfileController!;

    private static BaseShopMetaController Shop => GameStateManager.Instance.ShopController!;

    private static ProductData Product(string id) => GameDataManager.Instance.Products.GetProduct(id)!;

    /// <summary>
    /// The shop must answer before the call returns, as no frame is stepped in between. A refusal
    /// is also an answer: the status is left for the caller to check.
    /// </summary>
    private static PurchaseEventData Buy(string id)
    {
        PurchaseEventData? result = null;
        Shop.TryPurchaseProduct(Product(id), r => result = r);
        Assert.NotNull(result);
        return result;
    }

    private void Run(Action<Wallet> play) => Run((_, wallet) => play(wallet));

    private void Run(Action<Engine, Wallet> play)
    {
        using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName, "--skip-tutorial"]));
        Game.StepIntoMain(engine);
        EngineConsole.WriteToStandardError = false;
        // Waits at most 300 frames, five seconds of game time, for a profile that is present, no
        // longer fresh and has no save pending.
        for (int i = 0; i < 300 && !(Profiles.Profile is { IsFreshProfile: false } && !((ProfileMetaController)Profiles).IsSavePending); i++)
            engine.Frame(1f / 60f);
        play(engine, Profiles.Profile!.Wallet);
        for (int i = 0; i < 300 && ((ProfileMetaController)Profiles).IsSavePending; i++)
            engine.Frame(1f / 60f);
        // Fails here if the save is still pending, so that a second session can't read stale data
        // and fail for an unclear reason.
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
            // Read back after the top-up, because the wallet need not have been empty before.
            coins = wallet.GetCurrency(CurrencyType.Coins);
            keys = wallet.GetCurrency(CurrencyType.Keys);
            int upgradePrice = Product("upgrade_jetpack_1").Cost.Value;
            int packPrice = Product("coins_pack_small").Cost.Value;
            Assert.Equal(CurrencyType.Keys, Product("coins_pack_small").Cost.CurrencyType);

            Assert.Equal(PurchaseStatus.Success, Buy("upgrade_jetpack_1").Status);
            Assert.Equal(PurchaseStatus.Success, Buy("coins_pack_small").Status);
            // The pack's coins come in and the upgrade's price goes out: with 1200 coins, a price
            // of 500 and a pack of 300, 1000 are expected.
            coins += Product("coins_pack_small").Items[0].Value - upgradePrice;
            keys -= packPrice;

            // Real money: the store is not started offline, and the desktop store sells nothing once it is.
            var refused = Buy("keys_pack_small");
            // The two refusals differ in their message: this one comes from a store not yet
            // initialized, the next from a store that is running but doesn't sell.
            Assert.Equal((PurchaseStatus.Error, PlatformStore.NotInitializedMessage), (refused.Status, refused.Error));
            PlatformStore.Instance.Initialize(GameDataManager.Instance.Products.IAPProducts, (_, _) => { });
            refused = Buy("keys_pack_small");
            Assert.Equal((PurchaseStatus.Error, DesktopInAppStore.NotForSaleMessage), (refused.Status, refused.Error));
            // Also shows that neither refusal touched the balances.
            Assert.Equal((coins, keys), (wallet.GetCurrency(CurrencyType.Coins), wallet.GetCurrency(CurrencyType.Keys)));
        });

        Run(wallet =>
        {
            Assert.True(Shop.IsProductOwned(Product("upgrade_jetpack_1")));
            Assert.Equal(1, Profiles.Profile!.UpgradeInfo.GetPowerupLevel("jetpack"));
            Assert.Equal((coins, keys), (wallet.GetCurrency(CurrencyType.Coins), wallet.GetCurrency(CurrencyType.Keys)));
            // The refused attempts must not have been counted as real-money purchases.
            Assert.Equal(0, Profiles.Profile.TotalIAPs);
        });
    }

    // A selling screen's flow, wired as the content wires one.
    private static PurchaseFlowController Flow()
    {
        // The fields are private and set by name, so renaming one in the controller breaks this at
        // run time, not when compiling.
        var flow = new SceneObject("Seller").AddComponent<PurchaseFlowController>();
        void Set(string field, object? value) => typeof(PurchaseFlowController).GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(flow, value);
        Set("_updateThinkingOverlay", Resources.Load<EventChannelBool>("UI/Events/UpdateThinkingOverlay"));
        Set("_userWarningEvent", Resources.Load<EventChannelUserWarning>("Channels/UserWarning"));
        Set("_rewardViewSystem", Resources.Load<RewardViewSystem>("Systems/RewardViewSystem"));
        Set("_notEnoughCurrencySystem", Resources.Load<NotEnoughCurrencySystem>("Systems/NotEnoughCurrencySystem"));
        return flow;
    }

    [Fact]
    public void A_board_bought_through_a_purchase_flow_shows_its_reward_screen_and_is_owned_after_a_restart()
    {
        int coins = 0;
        Run((engine, wallet) =>
        {
            wallet.AddCurrency(CurrencyType.Coins, Product("swift").Cost.Value, RewardOrigin.Shop);
            // Exactly the price was added, so the expected rest equals the balance before the
            // top-up.
            coins = wallet.GetCurrency(CurrencyType.Coins) - Product("swift").Cost.Value;
            var navigation = UIManager.Instance!.NavigationManager!;
            // Bought from a screen: the home screen is up and idle.
            for (int i = 0; i < 1800 && !(navigation.IsReadyForNavigation && StartScreen.IsHome(navigation.CurrentView?.ViewName) && !navigation.HasNavigationQueued); i++)
                engine.Frame(1f / 60f);
            bool bought = false;
            Flow().DoPurchase(Product("swift"), () => bought = true, null);
            // The purchase and the change of screen take several frames, so up to 600 are stepped
            // until the reward view is up and navigation is idle.
            for (int i = 0; i < 600 && !(navigation.IsReadyForNavigation && navigation.CurrentView?.ViewName == "GetBoardView"); i++)
                engine.Frame(1f / 60f);

            Assert.True(bought);
            Assert.Equal("GetBoardView", navigation.CurrentView?.ViewName);
            // Input must be free again once the reward screen shows.
            Assert.False(InteractionBlocker.IsBlocking);
            Assert.Equal(coins, wallet.GetCurrency(CurrencyType.Coins));
        });

        Run(wallet =>
        {
            Assert.True(Shop.IsProductOwned(Product("swift")));
            // The balance saved is the one after paying, so a restart neither refunds the board
            // nor charges for it twice.
            Assert.Equal(coins, wallet.GetCurrency(CurrencyType.Coins));
        });
    }
}
