/*
 * Exercises the rules that decide whether a rewarded pop-up may appear, which one is picked and
 * what offline earnings pay. The constructor starts the game's controllers on a profile, a fixed
 * clock and a fake ad SDK. Tests then usually call Active to get the profile past the start-up and
 * reset checks, bend one input such as a cap, a weight or the network, and read the validation
 * state or the chosen pop-up. Controller and data are reached through singletons, so a test edits
 * the same data object that the controller reads, and those edits must come before the call under
 * test.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Common.Online;
using Velk.Tests.Components.Ads;

namespace Velk.Tests.Quorin.Meta;

/// <summary>The rewarded pop-ups' rules on the shipped game data, a fixed game clock and the scriptable ad SDK.</summary>
public sealed class RewardedPopupsRulesTests : IDisposable
{
    /// <summary>
    /// Times in the tests are offsets from this instant, so no result depends on the real date.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 10, 12, 0, 0, DateTimeKind.Utc);

    private readonly TestHost _host = new();
    private readonly FixedClock _clock = new(Now);
    private readonly FakeAdMediationSdk _sdk;
    private readonly ProfileState _profile;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one. The clock and
    /// the shipped data are in place before MetaGame.Start, so the controllers start on them. A
    /// profile four days old is 96 hours old, well past the 24-hour minimum for a first pop-up.
    /// </summary>
    public RewardedPopupsRulesTests()
    {
        EngineConsole.WriteToStandardError = false;
        DateTimeManager.Instance.Clock = _clock;
        ShippedGameData.Install();
        _profile = new ProfileState { CreationDate = Now.AddDays(-4) };
        MetaGame.Start(_profile);
        _sdk = FakeAds.Start();
        // The fake SDK needs the network by default, so without this line the system check would
        // answer System_NoNetworkAvailable.
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
    }

    public void Dispose() => _host.Dispose();

    private static BaseRewardedPopupsController Popups => GameStateManager.Instance.RewardedPopupController!;

    /// <summary>
    /// This is the controller's own data object, not a copy made here, so setting a cap or weight
    /// on it changes the next check.
    /// </summary>
    private static RewardedPopupDataCollection Data => Popups.RewardedPopupsData;

    private RewardedPopupsState State => _profile.RewardedPopupsState;

    /// <summary>An active system whose daily reset is not due and whose offline clock ran <paramref name="awayHours"/>.</summary>
    private void Active(double awayHours = 0)
    {
        State.IsSystemActive = true;
        // One hour is far below the two whole days that trigger a reset, so counts set by a test
        // stay as they are.
        State.LastCapReset = Now.AddHours(-1);
        // A day since the last pop-up keeps the interval rule out of the way.
        State.LastTimeShown = Now.AddDays(-1);
        // With the default of zero hours there is no full eight-hour block, so the offline
        // earnings pop-up is not valid and can't win through the override list.
        State.LastTimeOfflineEarningsGiven = Now.AddHours(-awayHours);
    }

    [Fact]
    public void The_shipped_data_tries_offline_earnings_first_and_waits_a_day_for_the_first_popup()
    {
        // Other tests here compute their expected results from these shipped values, so a change
        // of game data shows up here first.
        Assert.Equal(24, Data.MinHoursForFirstPopup);
        Assert.Equal("offline_earnings", Data.OverridePriority[0]);
        Assert.Equal((100, 250), (Data.OfflineEarningsPopup.CoinsPer8Hours, Data.OfflineEarningsPopup.MaxEarnings));
        Assert.Equal(["timed_riches", "offline_earnings", "surprise_gift", "interstitial"], Data.GetAllPopups().Select(p => p.ID));
        Assert.NotNull(GameDataManager.Instance.LootTables.GetLootTableData(Data.TimedRichesPopup.LootTableFirstReward));
        Assert.NotNull(GameDataManager.Instance.LootTables.GetLootTableData(Data.TimedRichesPopup.LootTableSecondReward));
        Assert.NotNull(GameDataManager.Instance.LootBoxes.GetLootBoxData(Data.SurpriseGiftPopup.LootBoxType));
    }

    [Theory]
    [InlineData(24.0, false)]
    [InlineData(24.1, true)]
    public void The_system_switches_on_once_the_profile_is_older_than_the_minimum(double ageHours, bool on)
    {
        // The comparison is strict: at exactly 24 hours the system stays off, at 24.1 it comes on.
        _profile.CreationDate = Now.AddHours(-ageHours);
        // Asking for a pop-up is also what switches the system on; the state is read only after
        // this call.
        var popup = Popups.GetPopup(RewardedPopupLocation.Main, false, false);
        Assert.Equal(on, State.IsSystemActive);
        Assert.Equal(on, popup is not null);
    }

    [Theory]
    [InlineData(47, false)]
    [InlineData(48, true)]
    public void The_daily_counts_reset_after_two_whole_days(int hoursSinceReset, bool reset)
    {
        Active();
        // This must follow Active, which sets the same field. 47 hours hold one whole day and keep
        // the counts, while 48 hold two and clear them.
        State.LastCapReset = Now.AddHours(-hoursSinceReset);
        State.NotifyPopupShown("timed_riches");
        // The result is not needed: the call is made because it performs the reset that is due.
        // The lifetime count survives it.
        Popups.GetPopup(RewardedPopupLocation.Main, false, false);
        Assert.Equal(reset ? 0 : 1, State.TotalPopupsShownToday);
        Assert.Equal(reset ? 0 : 1, State.ShownToday("timed_riches"));
        Assert.Equal(1, State.ShownLifetime("timed_riches"));
    }

    [Theory]
    [InlineData(23, 200)]
    [InlineData(40, 250)]
    [InlineData(7, 0)]
    public void Offline_earnings_pay_whole_eight_hour_blocks_up_to_the_maximum(int awayHours, int coins)
    {
        // 23 hours hold two full blocks of 8, so 2 x 100 = 200 coins. 40 hours hold five, and 500
        // is cut to the maximum of 250. 7 hours hold none, which makes the pop-up itself invalid.
        Active(awayHours);
        Assert.Equal(coins, Popups.GetOfflineEarnings(Data.OfflineEarningsPopup));
        var expected = coins > 0 ? RewardedPopupValidationState.Valid : RewardedPopupValidationState.OfflineEarnings_NoEarnings;
        Assert.Equal(expected, Popups.CheckIfPopupIsValid(Data.OfflineEarningsPopup, RewardedPopupLocation.Main));
    }

    [Fact]
    public void The_first_offline_check_earns_nothing_and_starts_the_clock()
    {
        Active();
        // The minimum date stands for earnings that were never given. Without special treatment it
        // would count as centuries away and pay the maximum.
        State.LastTimeOfflineEarningsGiven = DateTime.MinValue;
        Assert.Equal(0, Popups.GetOfflineEarnings(Data.OfflineEarningsPopup));
        // Asking for the amount writes the state in this case, so the next 16 hours are measured
        // from here and pay two blocks.
        Assert.Equal(Now, State.LastTimeOfflineEarningsGiven);
        _clock.Now = Now.AddHours(16);
        Assert.Equal(200, Popups.GetOfflineEarnings(Data.OfflineEarningsPopup));
    }

    [Fact]
    public void Earnings_win_over_the_weighted_pick_through_the_override_list()
    {
        // 16 hours away are worth 200 coins, which makes the first id in the override list valid,
        // so it is returned even though interstitials are allowed too.
        Active(16);
        Assert.Same(Data.OfflineEarningsPopup, Popups.GetPopup(RewardedPopupLocation.Main, true, false));
    }

    [Theory]
    [InlineData(2, RewardedPopupValidationState.Valid)]
    [InlineData(3, RewardedPopupValidationState.System_DailyCapReached)]
    public void The_system_daily_cap_blocks_only_above_it(int shownToday, RewardedPopupValidationState expected)
    {
        Active();
        // With a cap of 2, a count of 2 still passes and 3 is refused. The cap of a single pop-up
        // works differently and already blocks when the count equals it.
        Data.PopupDailyCap = 2;
        State.TotalPopupsShownToday = shownToday;
        Assert.Equal(expected, Popups.CheckIfWeCanShowPopups());
    }

    [Fact]
    public void A_system_session_cap_of_two_lets_a_third_popup_through()
    {
        Active();
        Data.PopupSessionCap = 2;
        // The daily cap is taken out of play so that only the session cap can end the loop.
        Data.PopupDailyCap = -1;
        // The clock stands still during the loop, so the interval must be zero to keep the wait
        // between pop-ups from giving the answer.
        Data.PopupInterval = 0;
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(RewardedPopupValidationState.Valid, Popups.CheckIfWeCanShowPopups());
            Popups.NotifyPopupShown(Data.SurpriseGiftPopup);
        }
        // Before the third pop-up the count was 2, which is not above the cap; now it is 3.
        Assert.Equal(RewardedPopupValidationState.System_SessionCapReached, Popups.CheckIfWeCanShowPopups());
    }

    [Fact]
    public void A_popup_within_the_interval_waits()
    {
        Active();
        // The interval is in seconds, and this leaves the last pop-up one second short of it.
        State.LastTimeShown = Now.AddSeconds(-(Data.PopupInterval - 1));
        Assert.Equal(RewardedPopupValidationState.System_WithinInterval, Popups.CheckIfWeCanShowPopups());
        Assert.Null(Popups.GetPopup(RewardedPopupLocation.Main, true, false));
    }

    [Fact]
    public void Offline_the_rules_follow_the_ad_manager()
    {
        Active();
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = false;
        Assert.Equal(RewardedPopupValidationState.System_NoNetworkAvailable, Popups.CheckIfWeCanShowPopups());
        // The network is still off here. Only the SDK's need for it changes, which shows that the
        // rule depends on both.
        _sdk.AdsNeedNetwork = false;
        Assert.Equal(RewardedPopupValidationState.Valid, Popups.CheckIfWeCanShowPopups());
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "interstitial")]
    public void The_interstitial_is_drawn_only_when_allowed(bool allowInterstitials, string? expected)
    {
        Active();
        // With both weights at zero and no offline earnings due, the interstitial is the only
        // candidate left, so disallowing it must give null.
        Data.TimedRichesPopup.WeightedChanceInLocationMain = 0;
        Data.SurpriseGiftPopup.WeightedChanceInLocationMain = 0;
        Assert.Equal(expected, Popups.GetPopup(RewardedPopupLocation.Main, allowInterstitials, false)?.ID);
    }

    [Theory]
    [InlineData(0, "timed_riches", RewardedPopupValidationState.Valid)]
    [InlineData(1, "surprise_gift", RewardedPopupValidationState.Popup_NotEnabledForSpender)]
    [InlineData(0, "unknown", RewardedPopupValidationState.Valid)]
    public void Spenders_and_unknown_override_ids(int purchases, string overrideId, RewardedPopupValidationState surpriseGift)
    {
        Active();
        _profile.TotalIAPs = purchases;
        // An override id is only a preference. An unknown one is passed over, and one whose pop-up
        // fails its check, like the gift for a spender, gives way to another candidate.
        Data.OverridePriority = [overrideId];
        Assert.Equal(surpriseGift, Popups.CheckIfPopupIsValid(Data.SurpriseGiftPopup, RewardedPopupLocation.Main));
        var popup = Popups.GetPopup(RewardedPopupLocation.Main, false, false);
        Assert.NotNull(popup);
        if (purchases > 0)
            Assert.NotEqual("surprise_gift", popup.ID);
    }

    [Fact]
    public void Per_popup_caps_block_at_the_cap_and_a_capped_placement_hides_its_popup()
    {
        Active();
        var gift = Data.SurpriseGiftPopup;
        Assert.Equal(1, gift.DailyCap);
        // The shipped daily cap is 1, so a single showing is enough to block the gift.
        Popups.NotifyPopupShown(gift);
        Assert.Equal(RewardedPopupValidationState.Popup_DailyCapReached, Popups.CheckIfPopupIsValid(gift, RewardedPopupLocation.Main));
        _sdk.CappedRewardedPlacements.Add(Data.TimedRichesPopup.AdPlacementID);
        Assert.Equal(RewardedPopupValidationState.Popup_AdPlacementCapped, Popups.CheckIfPopupIsValid(Data.TimedRichesPopup, RewardedPopupLocation.Main));
        // The gift is still at its daily cap, yet the zero weight is reported, so the weight is
        // checked before the cap.
        Assert.Equal(RewardedPopupValidationState.Popup_WeightZero, Popups.CheckIfPopupIsValid(gift, (RewardedPopupLocation)7));
        Assert.Equal(0, gift.Weight);
    }

    [Fact]
    public void The_state_survives_a_save()
    {
        Active(16);
        State.NotifyPopupShown("offline_earnings");
        var copy = Velk.Components.Json.JsonApi.Deserialize<ProfileState>(Velk.Components.Json.JsonApi.Serialize(_profile))!.RewardedPopupsState;
        Assert.Equal((true, 1, 1, 1), (copy.IsSystemActive, copy.TotalPopupsShownToday, copy.ShownToday("offline_earnings"), copy.ShownLifetime("offline_earnings")));
        // DateTime equality compares ticks and ignores the kind, so the loaded time is brought to
        // universal time before comparing.
        Assert.Equal(State.LastTimeOfflineEarningsGiven, copy.LastTimeOfflineEarningsGiven.ToUniversalTime());
    }
}
