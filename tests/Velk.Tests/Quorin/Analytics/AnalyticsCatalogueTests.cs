using System.Globalization;
using System.Reflection;
using Velk.Components.Ads;
using Velk.Components.AssetBundleSystem;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Analytics;

/// <summary>The event kinds as shipped, filled as their senders fill them: the exact parameters they send, in order.</summary>
public sealed class AnalyticsCatalogueTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly AnalyticsRecorder _analytics;

    public AnalyticsCatalogueTests() => _analytics = new AnalyticsRecorder();

    public void Dispose() => _host.Dispose();

    private static T Kind<T>() where T : AnalyticsEvent => Resources.Load<T>("Analytics/" + typeof(T).Name)!;

    /// <summary>The last event sent, as "name: key=value, ..." with texts quoted and a text without value as -.</summary>
    private string Sent(AnalyticsEvent kind)
    {
        AnalyticsWrapper.LogEvent(kind);
        var (name, parameters) = _analytics.Events[^1];
        return name + ": " + string.Join(", ", parameters.Select(p => p.Key + "=" + p.Value switch
        {
            null => "-",
            string text => "'" + text + "'",
            double d => d.ToString("R", CultureInfo.InvariantCulture) + "d",
            var v => Convert.ToString(v, CultureInfo.InvariantCulture),
        }));
    }

    private static ViewConfig View(string name)
    {
        var view = ConfigAsset.CreateInstance<ViewConfig>();
        ((EngineObject)view).Name = name;
        return view;
    }

    private static ProductData Product(ProductType type, string itemId, int value = 1) =>
        new() { Id = "p." + itemId, ProductType = type, Cost = new Currency(CurrencyType.Coins, 250), Items = [new ProductItemData { Id = itemId, Type = type, Value = value }] };

    public static TheoryData<string, string> Kinds => new()
    {
        { "account", "account_created: user_id='player-1'" },
        { "age", "age_gate: age=17" },
        { "box from a pickup", "box_opened: box_type='mystery', source='Run'" },
        { "box from the shop", "box_opened: box_type='mystery', source='Shop'" },
        { "currency from a pickup", "currency_received: currency_type='Coins', currency_received=12, currency_balance_after=340, source='Pickup'" },
        { "bundle without time", "asset_bundle_requested: placement='SwitchCity', bundle_id='City.paris', outcome=0, download_time=-1" },
        { "bundle with time", "asset_bundle_requested: placement='Bootstrap', bundle_id='City.rome', outcome=1, download_time=850" },
        { "cloud save", "cloud_save: action='restore_saved_game', outcome=1" },
        { "cloud save none", "cloud_save: action='no_description', outcome=0" },
        { "consent", "data_consent: outcome='NotAsked'" },
        { "login", "daily_login: login_timestamp=1700000000000" },
        { "ad request", "ad_manager_request: placement='Revive', screen=4, ad_type='RewardedVideo'" },
        { "ad response", "ad_manager_response: ad_type='RewardedVideo', screen=4, placement='Revive'" },
        { "ad clicked", "rewarded_ad_clicked: placement='Revive', available=1, screen=4" },
        { "ad served", "rewarded_ad_served: placement='Revive', screen=4, completed=0" },
        { "interstitial", "interstitial_ad_served: placement='MainMenu', available=1" },
        { "popup closed", "popup_closed: popup_id='daily', screen_no=12, action='Claim'" },
        { "popup shown on an unnumbered view", "popup_displayed: popup_id='daily', screen_no=0" },
        { "screen", "screen_shown: next_screen='Shop', previous_screen=-, previous_screen_time_msec=1500" },
        { "transfer", "save_game_transfer: transfer='Cloud', status='Failed'" },
        { "link", "social_link_requested: social_provider='Facebook', status='account_linked'" },
        { "unlocked", "permanently_unlocked: item_type='Outfit', item_id='tricky.punk', source='Pickup'" },
        { "promo", "promocode_redeemed: promocode='SPRING'" },
        { "mail", "mail_read: mail_id='m1', header='Hello', has_attachment=1" },
        { "ftue", "ftue_step: step='FirstHighScore'" },
        { "data handling", "data_handling: action='Confirm'" },
        { "season reward claimed", "seasonhunt_reward_claimed: game_no=0, season_hunt_id='s1', reward_no=3, tokens_required=40, total_tokens_required=200, next_reward_is_timegated=1, is_premium_track=0" },
        { "season reward unlocked", "seasonhunt_reward_unlocked: game_no=0, run_no=0, season_hunt_id='s1', reward_no=3, tokens_required=40, total_tokens_required=200, next_reward_is_timegated=1, is_premium_track=0" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_sends_its_parameters_in_order_after_a_fresh_event_id(string kind, string expected)
    {
        AnalyticsEvent analyticsEvent = kind switch
        {
            "account" => With(Kind<AccountCreatedEvent>(), e => e.UserID = "player-1"),
            "age" => With(Kind<AgeGateEvent>(), e => e.Age = 17),
            "box from a pickup" => With(Kind<BoxOpenedEvent>(), e => e.Data = new BoxOpenedEventData { Id = "mystery", Origin = (int)RewardOrigin.Pickup }),
            "box from the shop" => With(Kind<BoxOpenedEvent>(), e => e.Data = new BoxOpenedEventData { Id = "mystery", Origin = (int)RewardOrigin.Shop }),
            "currency from a pickup" => With(Kind<CurrencyReceivedEvent>(), e => (e.Currency, e.Amount, e.Source, e.OwnedTotal) = (CurrencyType.Coins, 12, RewardOrigin.Pickup, 340)),
            "bundle without time" => Bundle(new AssetBundleRequestedEventData(AssetBundleRequestedPlacement.SwitchCity, "paris", false, null)),
            "bundle with time" => Bundle(new AssetBundleRequestedEventData(AssetBundleRequestedPlacement.Bootstrap, "rome", true, 850)),
            "cloud save" => With(Kind<CloudSaveEvent>(), e => (e.Action, e.Outcome) = (CloudSaveEvent.CloudSaveAction.RestoreProgress, true)),
            "cloud save none" => With(Kind<CloudSaveEvent>(), e => (e.Action, e.Outcome) = (CloudSaveEvent.CloudSaveAction.None, false)),
            "consent" => With(Kind<DataConsentEvent>(), e => e.Outcome = DataConsentEvent.NotAsked),
            "login" => With(Kind<DailyLoginEvent>(), e => e.TimeStamp = 1_700_000_000_000),
            "ad request" => With(Kind<AdManagerRequestEvent>(), e => e.Data = Ad()),
            "ad response" => With(Kind<AdManagerResponseEvent>(), e => e.Data = Ad()),
            "ad clicked" => With(Kind<RewardedAdClickedEvent>(), e => e.Data = Ad()),
            "ad served" => With(Kind<RewardedAdServedEvent>(), e => e.AdServedSummary = Ad()),
            "interstitial" => With(Kind<InterstitialAdServedEvent>(), e => (e.Available, e.PlacementId) = (true, "MainMenu")),
            "popup closed" => With(Kind<PopupClosedEvent>(), e => (e.PopupId, e.ViewConfig, e.Action) = ("daily", View("12_Shop_Main"), PopupClosedEvent.ActionClaim)),
            "popup shown on an unnumbered view" => With(Kind<PopupDisplayedEvent>(), e => (e.PopupId, e.ViewConfig) = ("daily", View("x_Shop"))),
            "screen" => With(Kind<ScreenShownEvent>(), e => (e.NextScreen, e.PreviousScreen, e.PreviousScreenTimeMS) = ("Shop", null, 1500)),
            "transfer" => With(Kind<SaveGameTransferEvent>(), e => (e.IsCloudTransfer, e.Status) = (true, SaveGameTransferEvent.TransferStatus.Failed)),
            "link" => With(Kind<SocialProviderLinkEvent>(), e => (e.SocialProvider, e.Status) = (SocialProviderID.Facebook, SocialProviderLinkEvent.AccountLinkedStatusDescription)),
            "unlocked" => With(Kind<PermanentlyUnlockedEvent>(), e => (e.ItemType, e.ItemId, e.Source) = (AnalyticsProductType.Outfit, "tricky.punk", RewardOrigin.Pickup)),
            "promo" => With(Kind<PromoCodeRedeemedEvent>(), e => e.PromoCode = "SPRING"),
            "mail" => With(Kind<MailReadEvent>(), e => e.Mail = new Mail { ID = "m1", Header = "Hello", Attachments = [new RewardItemData()] }),
            "ftue" => With(Kind<FTUEStepEvent>(), e => e.Step = FTUEStep.FirstHighScore),
            "data handling" => With(Kind<DataHandlingEvent>(), e => e.Action = DataHandlingEvent.Confirm),
            "season reward claimed" => Season(Kind<SeasonHuntRewardClaimedEvent>()),
            "season reward unlocked" => Season(Kind<SeasonHuntRewardUnlockedEvent>()),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

        Assert.Equal(expected, Sent(analyticsEvent));
        Assert.Matches("^[A-Za-z0-9+/]{22}$", _analytics.Services.Events[^1].Parameters[0] is { Name: "event_id" } id ? id.Text : "");
    }

    [Theory]
    [InlineData("12_Shop_Main", 12, "Main")]
    [InlineData("3_Home", 3, "Home")]
    [InlineData("Shop", 0, "")]
    [InlineData("x_Shop", 0, "")]
    public void A_view_config_name_gives_its_screen_number_and_name(string name, int number, string screen) =>
        Assert.Equal((number, screen), AnalyticsHelper.SplitViewConfig(View(name)));

    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, "3,4,5")]
    [InlineData(new[] { 7 }, "7")]
    [InlineData(new int[0], "")]
    public void Screens_before_are_the_three_most_recent_oldest_first(int[] oldestFirst, string expected)
    {
        var mostRecentFirst = oldestFirst.Reverse().Select(n => View(n + "_Screen")).Take(3).ToList();
        Assert.Equal(expected, AnalyticsHelper.JoinScreenNumbers(mostRecentFirst));
        Assert.Equal("", AnalyticsHelper.GetScreenNumbersBefore(3));
    }

    [Theory]
    [InlineData(ProductType.Character, "tricky", "Character")]
    [InlineData(ProductType.Character, "tricky.default", "Character")]
    [InlineData(ProductType.Character, "tricky.", "Character")]
    [InlineData(ProductType.Character, "tricky.punk", "Outfit")]
    [InlineData(ProductType.Hoverboard, "starboard", "Board")]
    [InlineData(ProductType.Hoverboard, "starboard.default", "Board")]
    [InlineData(ProductType.Hoverboard, "starboard.", "BoardAbility")]
    [InlineData(ProductType.Hoverboard, "starboard.jump", "BoardAbility")]
    [InlineData(ProductType.CurrencyPack, "Coins", "Consumable")]
    [InlineData(ProductType.City, "paris", "City")]
    [InlineData(ProductType.Bundle, "x", "Bundle")]
    public void A_product_is_described_by_its_type_and_main_item(ProductType type, string itemId, string description) =>
        Assert.Equal(description, AnalyticsHelper.GetAnalyticsProductTypeDescription(Product(type, itemId)));

    [Fact]
    public void Currency_spent_reports_cost_balance_description_and_main_quantity()
    {
        var kind = With(Kind<CurrencySpentEvent>(), e => e.Data = new ProductAcquiredEventData(Product(ProductType.CurrencyPack, "Coins", 5000), 90));

        Assert.Equal(
            "currency_spent: currency_type='Coins', currency_spent=250, currency_balance_after=90, screens_before='', product_type='Consumable', product_id='p.Coins', item_quantity=5000",
            Sent(kind));
        var broken = new ProductData { Id = "odd", ProductType = ProductType.LootBox };
        Assert.Equal(0, broken.GetMainQuantity());
        Assert.Contains(_host.Log, l => l.Text == "Product odd of type LootBox must have a sub-item of the same type.");
    }

    [Fact]
    public void A_transaction_without_a_sale_logs_it_and_sends_no_discount_and_one_without_a_store_record_sends_only_screens_and_status()
    {
        var product = Product(ProductType.CurrencyPack, "Coins", 100);
        var purchase = new StorePurchase("coins_100", "EUR", 1.99m, "T-42");
        var kind = With(Kind<TransactionEvent>(), e => e.Data = new TransactionEventData(TransactionEventData.TransactionStatus.TransactionValidated, product, purchase));

        Assert.Equal(
            "transaction: currency='EUR', product_id='p.Coins', product_type='CurrencyPack', sales_id=-, sales_type='NoDiscount', screens_before='', transaction_id='T-42', transaction_status=1, value_local='1.99'",
            Sent(kind));
        Assert.Contains(_host.Log, l => l.Text == string.Format(CultureInfo.InvariantCulture, TransactionEvent.MissingSaleMessage, "p.Coins"));

        product.ProductSalesInfo = new ProductSalesInfo { SaleTimeSlotID = "sale-3", DiscountType = DiscountType.DiscountPercentage, Discount = 30 };
        Assert.Contains("sales_id='sale-3', sales_type='DiscountPercentage'", Sent(kind), StringComparison.Ordinal);

        kind.Data = new TransactionEventData(TransactionEventData.TransactionStatus.TransactionCancelledByUser, product, null);
        Assert.Equal("transaction: screens_before='', transaction_status=3", Sent(kind));
    }

    [Fact]
    public void Run_finished_reports_only_what_the_run_after_a_revive_added_and_rounds_half_to_even()
    {
        var profiles = MetaGame.Start(new ProfileState { TotalRuns = 4 });
        var kind = Kind<RunFinishedEvent>();
        var helper = kind.Helper!;
        helper.RunStats = new PlayerRunStats { RunNumber = 1, RunTime = 61.9f, AvgFps = 59.5f, MaxFrameTimeLastSeconds = 33.5f, StumbleCount = 2 };
        profiles.RunScore.CoinsPickedUp = 120;
        profiles.RunScore.AddPoints(3400);
        kind.RunEndedReason = RunEndedReason.Hit;

        Assert.Equal(
            "run_finished: game_no=4, run_no=1, run_time=61, end_reason='Hit', hoverboards_used=0, hoverboard_hits=0, headstarts_used=0, score_boosters_used=0, "
            + "coins_collected=120, keys_collected=0, boxes_collected=0, tokens_collected=0, score=3400, letters_collected=0, chunk_before=-, chunk_current=-, chunk_after=-, "
            + "stumbles=2, double_coin=0, run_speed=0, avg_fps=60, max_frame_time_2s=34",
            Sent(kind));

        helper.RunStats.RunNumber = 2;
        helper.RunStats.AvgFps = 58.5f;
        profiles.RunScore.CoinsPickedUp = 200;
        profiles.RunScore.AddPoints(1600);
        var second = Sent(kind);
        Assert.Contains("run_no=2", second, StringComparison.Ordinal);
        Assert.Contains("coins_collected=80", second, StringComparison.Ordinal);
        Assert.Contains("score=1600", second, StringComparison.Ordinal);
        Assert.Contains("avg_fps=58", second, StringComparison.Ordinal);
        Assert.Equal((200, 5000), (helper.RunStats.CoinsCollectedLastRun, helper.RunStats.ScoreLastRun));
    }

    [Fact]
    public void Game_started_leaves_the_board_ability_without_a_value_when_the_board_has_no_powers()
    {
        MetaGame.Start(new ProfileState { TotalRuns = 2 });
        var kind = Kind<GameStartedEvent>();
        var variation = ConfigAsset.CreateInstance<HoverboardRunVariationConfig>();
        typeof(HoverboardSystem).GetProperty(nameof(HoverboardSystem.SelectedRunHoverboard))!.SetValue(kind.HoverboardSystem, variation);

        var sent = Sent(kind);

        Assert.StartsWith("game_started: game_no=2, selected_city=", sent, StringComparison.Ordinal);
        Assert.Contains("board_ability=-, score_multiplier=", sent, StringComparison.Ordinal);
    }

    [Fact]
    public void A_step_component_with_the_step_none_sends_nothing()
    {
        var owner = new SceneObject("Popup");
        var sender = owner.AddComponent<SendFTUEStepEvent>();
        RunnerCore.BuildingBlocks.RunWorldFixtures.Set(sender, "_ftueStepAnalyticsEvent", Kind<FTUEStepEvent>());

        sender.SendAnalyticsEvent();
        Assert.Empty(_analytics.Names);

        RunnerCore.BuildingBlocks.RunWorldFixtures.Set(sender, "_step", FTUEStep.GreatRun);
        sender.SendAnalyticsEvent();
        Assert.Equal(["GreatRun"], _analytics.Values("ftue_step", "step"));
    }

    private static T With<T>(T kind, Action<T> fill)
    {
        fill(kind);
        return kind;
    }

    private static SeasonHuntRewardEvent Season(SeasonHuntRewardEvent kind)
    {
        kind.Helper!.RunStats = default;
        (kind.SeasonHuntId, kind.RewardNumber, kind.TokensRequired, kind.TotalTokens, kind.IsNextRewardTimegated, kind.IsPremiumTrack) = ("s1", 3, 40, 200, true, false);
        return kind;
    }

    private static AssetBundleRequestedEvent Bundle(AssetBundleRequestedEventData request)
    {
        var kind = Kind<AssetBundleRequestedEvent>();
        kind.Helper!.AssetBundleRequested = request;
        return kind;
    }

    private static RewardedAdSummary Ad() => new() { Placement = "Revive", Screen = 4, IsAdReady = true, Completed = false, AdType = AnalyticsAdType.RewardedVideo };
}
