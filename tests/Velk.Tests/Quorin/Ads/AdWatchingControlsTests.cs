/*
 * Checks which reward and placement the rewarded-ad controls pick, and that a watched video pays
 * exactly what it should. Some tests use a bare control and call its success handler directly;
 * others wire it to a button with OnButton and let the scripted SDK play the video over several
 * frames. The profile, the game data and the SDK's list of capped placements are shared state that
 * Initialize draws on, so tests set them up before calling it. Until steps frames up to a limit,
 * and its result is asserted so that a timeout fails the test.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.Ads;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Ads;

/// <summary>The rewarded-ad watching controls on the scriptable SDK and the shipped game data.</summary>
public sealed class AdWatchingControlsTests : IDisposable
{
    private readonly NavHost _ui = new();
    private readonly FakeAdMediationSdk _sdk;
    private readonly BaseProfileMetaController _profiles;

    public AdWatchingControlsTests()
    {
        EngineConsole.WriteToStandardError = false;
        ShippedGameData.Install();
        _profiles = MetaGame.Start();
        _sdk = FakeAds.Start();
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
    }

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The control comes back uninitialized, so the caller can still set fields and profile values
    /// that Initialize depends on.
    /// </summary>
    private static T Control<T>() where T : RewardedAdWatchingControl => new SceneObject(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// 120 coins are raised to 500 and 4200 are cut to 3000, and both count as capped. 1500 lies
    /// between the bounds and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(120, 500, true)]
    [InlineData(4200, 3000, true)]
    [InlineData(1500, 1500, false)]
    public void The_coin_bonus_offers_the_run_s_coins_within_its_bounds(int picked, int offered, bool capped)
    {
        _profiles.RunScore.CoinsPickedUp = picked;
        var control = Control<DoubleCoinsAdWatchingControl>();
        control.Initialize(PexilAdPlacements.CoinKing);
        Assert.Equal((RewardType.Currency, "Coins", offered, capped), (control.Reward!.Type, control.Reward.ID, control.Reward.Value, control.RewardCapped));
    }

    [Fact]
    public void With_the_first_daily_video_capped_the_second_is_offered_and_a_watched_one_pays_a_copy()
    {
        // Capping comes before Initialize, which then moves on to the next placement. The index
        // counts from zero, so 1 is the second video.
        _sdk.CappedRewardedPlacements.Add(PexilAdPlacements.DailyVideoFirst);
        var control = Control<DailyVideoAdWatchingControl>();
        control.Initialize(PexilAdPlacements.DailyVideoFirst);
        Assert.Equal((1, PexilAdPlacements.DailyVideoSecond, true), (control.NextPlacementIndex, control.PlacementId, control.IsInitialized));
        var data = GameStateManager.Instance.FreeStuffController!.FreeStuffData!.DailyVideoSecond!;
        // Remembered before the payout so that the shared record can be compared with it
        // afterwards.
        var origin = data.RewardOrigin;
        var heard = new List<RewardItemData>();
        control.OnAdWatchedSuccess += heard.Add;

        control.WatchAdButton_OnWatchedAdSuccess();

        var paid = Assert.Single(heard);
        Assert.Equal((data.ID, data.Value, RewardOrigin.RewardedVideo), (paid.ID, paid.Value, paid.RewardOrigin));
        // The game-data record keeps its own origin.
        Assert.Equal(origin, data.RewardOrigin);
        // The reward handed out gets the RewardedVideo origin, so it has to be a separate object;
        // otherwise that origin would be written into the shared game data.
        Assert.NotSame(data, paid);
    }

    [Fact]
    public void Without_a_reward_a_watched_video_raises_nothing()
    {
        var control = Control<RewardMultiplierAdWatchingControl>();
        int heard = 0;
        control.OnAdWatchedSuccess += _ => heard++;
        // No reward is given to the control, so the success handler has nothing to hand out and
        // the event must stay silent.
        control.Initialize(PexilAdPlacements.RewardDoubler);
        control.WatchAdButton_OnWatchedAdSuccess();
        Assert.Equal(0, heard);
    }

    /// <summary>A control of the type on a rewarded-ad button, both in an active object.</summary>
    private static T OnButton<T>(out AdsButtonWidget button) where T : RewardedAdWatchingControl
    {
        var control = Control<T>();
        var o = new SceneObject("AdButton");
        o.AddComponent<RectTransform>();
        o.Transform.SetParent(control.Transform, false);
        button = o.AddComponent<AdsButtonWidget>();
        // The button has to be in place before the caller runs Initialize, which is why it is
        // wired here.
        UIHost.SetField(control, "_watchAdButton", button);
        return control;
    }

    private bool Until(Func<bool> condition, int frames = 200) => FakeAds.FramesUntil(_ui.Host, condition, frames);

    [Fact]
    public void Each_daily_video_is_paid_once_and_only_the_first_counts_as_the_high_value_one()
    {
        var wallet = _profiles.Profile!.Wallet;
        var paid = new List<(CurrencyType Type, int Delta, RewardOrigin Origin)>();
        wallet.CurrencyUpdated += (currency, delta, origin) => paid.Add((currency.CurrencyType, delta, origin));
        int highValue = 0;
        GameStateManager.Instance.FreeStuffController!.OnDailyVideoWatched += () => highValue++;
        var control = OnButton<DailyVideoAdWatchingControl>(out var button);
        _sdk.RewardedVideoAvailable = true;
        var data = GameStateManager.Instance.FreeStuffController.FreeStuffData!;

        // Each pass asks for the first placement. The second pass still gets the second one,
        // because the first was added to the capped list at the end of the pass before.
        foreach (var (placement, reward) in new[] { (PexilAdPlacements.DailyVideoFirst, data.DailyVideoFirstReward!), (PexilAdPlacements.DailyVideoSecond, data.DailyVideoSecond!) })
        {
            control.Initialize(PexilAdPlacements.DailyVideoFirst);
            Assert.Equal(placement, control.PlacementId);
            Assert.True(Until(() => button.IsAdReady));
            // Emptied in each pass so that the assert below sees this video's payment alone.
            paid.Clear();
            // The SDK is told to report the reward first and the close after it, as separate
            // events in one showing.
            _sdk.RewardedOutcome.AddRange([new FakeAdEvent(FakeAdEventKind.Reward, 50), new FakeAdEvent(FakeAdEventKind.Close, 100)]);
            button.Press();
            Assert.True(Until(() => paid.Count > 0 && !button.IsPlaying));
            // Runs on for 40 frames after the payment, so that a late second payment would land in
            // the list and fail the assert.
            for (int i = 0; i < 40; i++)
                FakeAds.Frame(_ui.Host);
            Assert.Equal([(reward.GetCurrencyType(), reward.Value, RewardOrigin.RewardedVideo)], paid);
            // The next showing offers the next placement.
            control.Dismiss();
            _sdk.CappedRewardedPlacements.Add(placement);
        }
        Assert.Equal(1, highValue);
    }

    [Fact]
    public void The_network_lost_and_regained_during_a_video_does_not_initialize_the_control_again()
    {
        var control = OnButton<FreeCoinsAdWatchingControl>(out var button);
        UIHost.SetField(control, "_checkNetworkReachability", true);
        _sdk.RewardedVideoAvailable = true;
        control.Initialize(PexilAdPlacements.FreeCoins);
        Assert.True(Until(() => button.IsAdReady));
        var playing = FakeAds.Play(PexilAdPlacements.FreeCoins);
        Assert.True(AdManager.Instance.IsAdActive);
        // Taken once the video is playing, as the baseline: a control that initialized again would
        // ask the SDK about availability and raise the number.
        int requests = _sdk.AvailabilityChecks;

        OnlineStateHelperAsync.Instance.IsNetworkAvailable = false;
        // Time passes in both network states, so the control can notice the loss as well as the
        // return.
        _ui.Host.StepSeconds(4f);
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
        _ui.Host.StepSeconds(4f);

        Assert.True(control.IsInitialized);
        Assert.True(button.IsAdReady);
        Assert.Equal(requests, _sdk.AvailabilityChecks);
        FakeAds.Close(_sdk);
        Assert.False(AdManager.Instance.IsAdActive || playing.Status == Velk.Components.Ads.RewardedAd.RewardedAdStatus.Playing);
    }
}
