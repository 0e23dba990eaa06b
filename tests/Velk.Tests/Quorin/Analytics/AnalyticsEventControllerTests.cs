/*
 * Runs the analytics event controller against a started meta game and checks the events that reach
 * the fake services behind the recorder. The constructor prepares the game data, the profile and
 * the controller; a test then raises channels, sets shared variables, changes a wallet or fires a
 * controller's event through reflection. The recorder keeps sent events in order, so tests compare
 * whole lists, which also catches missing and duplicate events. xUnit builds a new instance for
 * each test case and disposes it afterwards, so setup and host disposal frame each case.
 */
using System.Reflection;
using Velk.Common;
using Velk.Components.Ads;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Analytics;

/// <summary>The shipped event controller on a started meta game, its channels raised as the run raises them.</summary>
public sealed class AnalyticsEventControllerTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the host exists before the recorder replaces the
    /// current app services and switches analytics on.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly AnalyticsRecorder _analytics = new();
    private readonly BaseProfileMetaController _profiles;
    private readonly AnalyticsEventController _controller;

    /// <summary>
    /// The game data is installed before the meta game starts, and the controller is initialized
    /// before the profile-loaded event is raised by hand. The controller picks up the active
    /// profile's wallet through that event, so without it wallet gains would go unreported.
    /// </summary>
    public AnalyticsEventControllerTests()
    {
        ShippedGameData.Install();
        _profiles = MetaGame.Start();
        _controller = Resources.Load<AnalyticsEventController>("Configs/AnalyticsEventController")!;
        _controller.Initialize();
        GameStateManager.Instance.RaiseOnProfileLoaded();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Loads the channel by name on each call and raises it on the same asset the controller
    /// listens to. A misspelt name gives null and fails the test with a null reference rather than
    /// passing silently.
    /// </summary>
    private static void Raise(string channel) => Resources.Load<EventChannel>("Channels/" + channel)!.Raise();

    /// <summary>
    /// Sets the shared play-state variable that decides whether an end of run counts; see the menu
    /// test for the false case.
    /// </summary>
    private static void SetPlaying(bool playing) => Resources.Load<BoolVariable>("Variables/IsInPlayState")!.Value = playing;

    /// <summary>
    /// Counts over the whole recording, including events sent during the constructor's setup.
    /// </summary>
    private int Count(string name) => _analytics.Names.Count(n => n == name);

    /// <summary>
    /// Each row raises several causes of an end within one run. In the second row a train hit, a
    /// plain hit and a quit follow each other, yet only "Hit" is expected; comparing with a
    /// one-item list proves both the reason and the absence of a second report.
    /// </summary>
    [Theory]
    [InlineData(new[] { "CharacterStumbleTwice", "ApplicationQuit" }, "Stumble")]
    [InlineData(new[] { "CharacterHitByMovingTrain", "CharacterHit", "PlayerQuitRun" }, "Hit")]
    [InlineData(new[] { "PlayerQuitRun", "CharacterStumbleTwice" }, "Leave")]
    public void A_run_reports_only_its_first_end(string[] channels, string reason)
    {
        Raise("StartRun");
        SetPlaying(true);
        foreach (var channel in channels)
            Raise(channel);

        Assert.Equal([reason], _analytics.Values("run_finished", AnalyticsParameter.EndReason));
    }

    /// <summary>
    /// The run is started as in the other tests, so only the play-state variable being false can
    /// hold the report back.
    /// </summary>
    [Fact]
    public void An_end_raised_in_the_menu_sends_nothing()
    {
        Raise("StartRun");
        SetPlaying(false);
        Raise("CharacterHit");

        Assert.Equal(0, Count("run_finished"));
    }

    /// <summary>
    /// The coin score is cumulative across a revival while the reports are differences: the first
    /// end reports 30, the second 45 - 30 = 15. The continue event carries number 1, that of the
    /// stretch which just ended, and the next end carries 2.
    /// </summary>
    [Fact]
    public void A_revived_run_reports_the_next_run_number_and_only_what_it_added()
    {
        Raise("StartRun");
        SetPlaying(true);
        _profiles.RunScore.CoinsPickedUp = 30;
        Raise("CharacterHit");
        // The notification between the two ends lets the second one through; without it the second
        // end would count as a repeat within the same run and be dropped.
        _controller.NotifyGameContinued(RevivalType.Purchase);
        _profiles.RunScore.CoinsPickedUp = 45;
        Raise("CharacterStumbleTwice");

        Assert.Equal([1L], _analytics.Values("game_continued", AnalyticsParameter.RunNumber));
        Assert.Equal(["Purchase"], _analytics.Values("game_continued", AnalyticsParameter.RevivalType));
        Assert.Equal([1L, 2L], _analytics.Values("run_finished", AnalyticsParameter.RunNumber));
        Assert.Equal([30L, 15L], _analytics.Values("run_finished", AnalyticsParameter.CoinsCollected));
    }

    /// <summary>
    /// With 20 coins and 2 keys the end gives two events, coins first; a zero amount gives none, so
    /// the last row expects an empty list.
    /// </summary>
    [Theory]
    [InlineData(20, 0, new[] { "Coins" })]
    [InlineData(20, 2, new[] { "Coins", "Keys" })]
    [InlineData(0, 2, new[] { "Keys" })]
    [InlineData(0, 0, new string[0])]
    public void The_game_end_reports_the_run_coins_then_keys_skipping_zero(int coins, int keys, string[] currencies)
    {
        Raise("StartRun");
        SetPlaying(true);
        _profiles.RunScore.CoinsPickedUp = coins;
        // Coins are set on the run score, but keys are counted from the channel, so it is raised
        // once per key.
        for (int i = 0; i < keys; i++)
            Raise("KeyPickedUp");
        Raise("CharacterHit");
        Raise("RunEnded");

        Assert.Equal(currencies, _analytics.Values("currency_received", AnalyticsParameter.CurrencyType));
        // This check passes on an empty list, so in the row without any currency the comparison
        // above carries the test.
        Assert.All(_analytics.Values("currency_received", AnalyticsParameter.Source), s => Assert.Equal("Run", s));
        // The recorder returns integers as boxed longs, and a boxed int never equals a boxed long,
        // hence the cast to long before object.
        Assert.Equal(currencies.Select(c => (object)(long)(c == "Coins" ? coins : keys)), _analytics.Values("currency_received", AnalyticsParameter.CurrentyReceived));
    }

    /// <summary>
    /// Only a gain with an origin other than Default is reported. The last row starts from 100,
    /// adds 50 and expects the balance 150; the first removes 50 and the second has the Default
    /// origin, so both stay silent.
    /// </summary>
    [Theory]
    [InlineData(-50, RewardOrigin.Shop, false)]
    [InlineData(50, RewardOrigin.Default, false)]
    [InlineData(50, RewardOrigin.Shop, true)]
    public void A_wallet_gain_with_an_origin_is_reported_with_the_new_balance(int amount, RewardOrigin origin, bool sent)
    {
        var wallet = _profiles.Profile!.Wallet;
        // The starting balance uses the Default origin so that it sends nothing itself, and it
        // gives the removing row something to take from.
        wallet.AddCurrency(CurrencyType.Coins, 100, RewardOrigin.Default);
        // The wallet has separate calls for gains and losses, so a negative amount is negated and
        // passed to the removal.
        if (amount < 0)
            wallet.RemoveCurrency(CurrencyType.Coins, -amount, origin);
        else
            wallet.AddCurrency(CurrencyType.Coins, amount, origin);

        Assert.Equal(sent ? [150L] : [], _analytics.Values("currency_received", AnalyticsParameter.CurrencyBalanceAfter));
    }

    /// <summary>
    /// The profile-loaded event has now been raised twice, once in the constructor and once here. A
    /// subscription left on the old wallet would add a 5 to the list, and a doubled one on the new
    /// wallet a second 7.
    /// </summary>
    [Fact]
    public void A_reloaded_profile_reports_each_gain_once_and_the_old_wallet_none()
    {
        var old = _profiles.Profile!.Wallet;
        _profiles.SetActiveProfile(new ProfileState());
        GameStateManager.Instance.RaiseOnProfileLoaded();
        old.AddCurrency(CurrencyType.Coins, 5, RewardOrigin.Shop);
        _profiles.Profile!.Wallet.AddCurrency(CurrencyType.Coins, 7, RewardOrigin.Shop);

        Assert.Equal([7L], _analytics.Values("currency_received", AnalyticsParameter.CurrentyReceived));
    }

    [Fact]
    public void Device_info_is_sent_at_the_end_of_the_start_up_that_first_rated_the_device_only()
    {
        var rating = Resources.Load<DeviceRatingSystem>("Systems/DeviceRatingSystem")!;
        // The device has no rating yet, so this start-up end reports its completion but no device
        // info.
        _controller.HandleBootstrapComplete();
        Assert.Equal(0, Count("device_info"));

        rating.Initialize();
        _controller.HandleBootstrapComplete();
        Assert.Equal(1, Count("device_info"));
        // Skipping one entry drops the completion sent by the first, unrated call. The two left
        // show that device info goes out before the completion event.
        Assert.Equal(["device_info", "bootstrap_completed"], _analytics.Names.Where(n => n is "device_info" or "bootstrap_completed").Skip(1));

        // A later start of the same version reads the stored rating.
        rating.Initialize();
        _controller.HandleBootstrapComplete();
        Assert.Equal(1, Count("device_info"));
    }

    /// <summary>
    /// The loading time is set once but two start-ups are reported: the first takes the 1234 and
    /// the second finds 0, so a report uses the time up.
    /// </summary>
    [Fact]
    public void Each_start_up_reports_a_new_sequence_and_its_loading_time()
    {
        var helper = _controller.Helper!;
        helper.TotalBootstrapTime = 1234;
        _controller.HandleBootstrapComplete();
        _controller.HandleBootstrapComplete();

        var ids = _analytics.Values("bootstrap_completed", AnalyticsParameter.SequenceID);
        Assert.Equal(2, ids.Count);
        Assert.NotEqual(ids[0], ids[1]);
        Assert.Equal([1234L, 0L], _analytics.Values("bootstrap_completed", AnalyticsParameter.LoadingTime));
    }

    /// <summary>Raises an event of a controller (or, with a type, a static one) the way its owner does.</summary>
    private static void RaiseEvent(object owner, string name, params object?[] args)
    {
        // A Type as owner means a static event and is searched itself; any other owner is searched
        // through its runtime type.
        var type = owner as Type ?? owner.GetType();
        var flags = BindingFlags.NonPublic | (owner is Type ? BindingFlags.Static : BindingFlags.Instance);
        FieldInfo? field = null;
        // Reflection does not return private fields declared in a base class, so the search climbs
        // the hierarchy until the event's backing field, which bears the event's name, is found.
        for (var t = type; field is null && t is not null; t = t.BaseType)
            field = t.GetField(name, flags);
        // An unknown name leaves the field null and fails here. A null handler only means that
        // nobody subscribed; then nothing is raised and the test's own assertions must notice.
        var handler = (Delegate?)field!.GetValue(owner is Type ? null : owner);
        handler?.DynamicInvoke(args);
    }

    /// <summary>
    /// The part decides both the item type and the id: "default" gives the bare id, such as
    /// "swift", while "U1" gives "swift.U1" and the type BoardAbility.
    /// </summary>
    [Theory]
    [InlineData(true, "swift", "default", "Board", "swift")]
    [InlineData(true, "swift", "U1", "BoardAbility", "swift.U1")]
    [InlineData(false, "nova", "default", "Character", "nova")]
    [InlineData(false, "nova", "winter", "Outfit", "nova.winter")]
    public void An_unlock_reports_the_item_and_its_part_unless_default(bool board, string id, string part, string type, string item)
    {
        var manager = GameStateManager.Instance;
        if (board)
            RaiseEvent(manager.BoardsController!, "OnBoardAdded", new BoardUpgradeIdentifier(id, part), RewardOrigin.Shop);
        else
            RaiseEvent(manager.CharactersController!, "OnCharacterAdded", new CharacterOutfitIdentifier(id, part), RewardOrigin.Shop);

        Assert.Equal([type], _analytics.Values("permanently_unlocked", AnalyticsParameter.ItemType));
        Assert.Equal([item], _analytics.Values("permanently_unlocked", AnalyticsParameter.ItemId));
        Assert.Equal(["Shop"], _analytics.Values("permanently_unlocked", AnalyticsParameter.Source));
    }

    /// <summary>
    /// The first raise comes before any version request and is ignored. The request arms one
    /// report, which the next raise uses up, so the last raise with false sends nothing either.
    /// </summary>
    [Fact]
    public void Keep_progress_is_reported_once_after_each_version_request()
    {
        RaiseEvent(typeof(PexilCloudSaveHelper), "OnKeepCurrentProgress", true);
        Raise("CloudSavePickVersionRequested");
        RaiseEvent(typeof(PexilCloudSaveHelper), "OnKeepCurrentProgress", true);
        RaiseEvent(typeof(PexilCloudSaveHelper), "OnKeepCurrentProgress", false);

        Assert.Equal(["keep_current_progress"], _analytics.Values("cloud_save", AnalyticsParameter.Action));
    }

    /// <summary>
    /// The first use happens outside the tutorial and is only counted; the second, with the
    /// tutorial variable true, is counted and also sent as a step.
    /// </summary>
    [Fact]
    public void A_hoverboard_in_its_tutorial_is_an_ftue_step_and_counted()
    {
        Raise("StartRun");
        Raise("HoverboardEnabled");
        Resources.Load<BoolVariable>("Variables/ShowingHoverboardTutorialUI")!.Value = true;
        Raise("HoverboardEnabled");

        Assert.Equal(["UseHoverboard"], _analytics.Values("ftue_step", AnalyticsParameter.Step));
        Assert.Equal(2, _controller.Helper!.RunStats.HoverboardsUsed);
    }

    [Fact]
    public void A_mission_completed_through_the_debug_tools_is_not_reported()
    {
        var missions = GameStateManager.Instance.MissionController!;
        // The debug completion comes first, so the single expected entry shows that it was skipped
        // without blocking the mission after it.
        foreach (var completion in new[] { MissionCompletion.Debug, MissionCompletion.Objective })
        {
            var mission = new ActiveMission(MissionTarget.CollectCoins, MissionCondition.None, 10);
            mission.SetCompleted(true, completion);
            RaiseEvent(missions, "MissionCompleted", mission);
        }

        Assert.Equal(["Objective"], _analytics.Values("mission_completed", AnalyticsParameter.Completion));
    }

    /// <summary>
    /// A validated purchase and one already completed both convert the installation; a cancelled
    /// one leaves no stored key, no user property and no events.
    /// </summary>
    [Theory]
    [InlineData(TransactionEventData.TransactionStatus.TransactionValidated, true)]
    [InlineData(TransactionEventData.TransactionStatus.PurchaseAlreadyCompleted, true)]
    [InlineData(TransactionEventData.TransactionStatus.TransactionCancelledByUser, false)]
    public void A_completed_purchase_turns_an_unsampled_installation_on_for_good(TransactionEventData.TransactionStatus status, bool converted)
    {
        AnalyticsWrapper.AnalyticsEnabled = false;
        // Setup may already have recorded events, so the later comparison skips that many and
        // looks only at this test's own.
        int before = _analytics.Names.Count;
        var product = new ProductData { Id = "p.Coins", ProductType = ProductType.CurrencyPack };
        RaiseEvent(GameStateManager.Instance.ShopController!, "TransactionCompleted", new TransactionEventData(status, product, null));
        Raise("StartRun");

        Assert.Equal(converted, Prefs.HasKey(AnalyticsWrapper.IapConvertedKey));
        // The transaction itself is sent although reporting was off, and the run start after it
        // shows that reporting stays on.
        Assert.Equal(converted ? ["transaction", "game_started"] : [], _analytics.Names.Skip(before));
        Assert.Equal(converted ? "True" : null, _analytics.Services.UserProperties.GetValueOrDefault(AnalyticsWrapper.IapConvertedProperty));
    }

    /// <summary>
    /// The availability flag is passed as a bool but arrives as the integer 1.
    /// </summary>
    [Fact]
    public void A_served_interstitial_is_reported_with_its_placement()
    {
        Resources.Load<EventChannelInterstitial>("Channels/InterstitialAdServed")!.Raise(new InterstitialEventData(true, "MainMenu"));

        Assert.Equal(["MainMenu"], _analytics.Values("interstitial_ad_served", AnalyticsParameter.Placement));
        Assert.Equal([1L], _analytics.Values("interstitial_ad_served", AnalyticsParameter.Available));
    }

    /// <summary>
    /// The channel alone determines the status text; the provider passed along supplies only the
    /// name.
    /// </summary>
    [Theory]
    [InlineData("ConnectedToSocialProvider", SocialProviderID.Facebook, "Facebook", "account_linked")]
    [InlineData("DisconnectedFromSocialProvider", SocialProviderID.Google, "Google", "account_unlinked")]
    [InlineData("SocialProviderLinkError", SocialProviderID.PlayGames, "PlayGames", "linking_failed")]
    public void A_social_link_result_is_reported_with_its_provider_and_status(string channel, SocialProviderID provider, string name, string status)
    {
        Resources.Load<EventChannelSocialProvider>("Channels/" + channel)!.Raise(provider);

        Assert.Equal([name], _analytics.Values("social_link_requested", AnalyticsParameter.SocialProvider));
        Assert.Equal([status], _analytics.Values("social_link_requested", AnalyticsParameter.Status));
    }

    [Fact]
    public void A_hit_on_the_hoverboard_is_counted_for_the_run()
    {
        Raise("StartRun");
        Raise("HoverboardHit");
        Raise("HoverboardHit");

        Assert.Equal(2, _controller.Helper!.RunStats.HoverboardHits);
        // A new run starts the count again, so the two hits belong to the earlier run only.
        Raise("StartRun");
        Assert.Equal(0, _controller.Helper!.RunStats.HoverboardHits);
    }

    [Fact]
    public void A_redeemed_code_is_reported()
    {
        RaiseEvent(GameStateManager.Instance.PromoCodesController!, "CodeRedeemed", "SPRING24");

        Assert.Equal(["SPRING24"], _analytics.Values("promocode_redeemed", AnalyticsParameter.PromoCode));
    }
}
