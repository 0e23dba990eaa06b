/*
 * Drives one headless game through three advertisements in a single fact: a rewarded one closed
 * with its button after the countdown, a rewarded one closed early with a key, and an
 * interstitial. The listener appends what it hears to one shared list that is not cleared between
 * them, so entries 0, 1 and 2 belong to the three plays in that order. Showing checks the state
 * while an advertisement is up and ClosedAndRestored waits for it to be undone. That wait has to
 * come before the next play, or a leftover mute could pass for the next advertisement's own.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Ads.Interstitial;
using Velk.Components.Ads.RewardedAd;
using Velk.Components.UI;
using Velk.Engine;

namespace Quorin.Desktop.Tests;

/// <summary>
/// In the headless desktop game, a revive advertisement is asked for, played on the desktop network and heard after
/// its countdown and close (or 2 s after an early close), with music and sound muted while it plays; an interstitial
/// plays alike.
/// </summary>
public sealed class AdsPlayTests : IDisposable
{
    private readonly HeadlessGame _game = new("quorin-ads-play-");
    /// <summary>
    /// Status is held as an object because rewarded advertisements and interstitials report
    /// different enums, which is why the expected values are cast to object in the comparisons. At
    /// is the engine's unscaled time at the moment of the call, used to measure the wait after the
    /// early close.
    /// </summary>
    private readonly List<(string What, object? Status, AdPlacementReward? Placement, double At)> _heard = new();

    public void Dispose() => _game.Dispose();

    private sealed class Listener(List<(string, object?, AdPlacementReward?, double)> heard) : IRewardedAdListener, IInterstitialListener
    {
        public void OnRewardedAdClosed(RewardedAdStatus status, AdPlacementReward? placement) => heard.Add(("closed", status, placement, Time.UnscaledSeconds));

        public void OnRewardedAdWatchFailure() => heard.Add(("watch failure", null, null, Time.UnscaledSeconds));

        public void OnInterstitialClosed(InterstitialStatus status) => heard.Add(("closed", status, null, Time.UnscaledSeconds));

        public void OnInterstitialWatchFailure() => heard.Add(("watch failure", null, null, Time.UnscaledSeconds));
    }

    private static BoolVariable Music => Resources.Load<BoolVariable>("Variables/IsMusicMuted")!;

    private static BoolVariable Sound => Resources.Load<BoolVariable>("Variables/IsSoundEffectsMuted")!;

    // Bounded by real time (the start-up's steps run in it) as well as by frames.
    private void Until(Func<bool> condition, string what)
    {
        // The loop goes on while either allowance is left: 1200 frames are tried however slow they
        // are, and 30 s however fast they go by. With the frame count alone, quick headless frames
        // could run out before work on other threads has ended.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        for (int i = 0; !condition() && (i < 1200 || DateTime.UtcNow < deadline); i++)
            _game.Frames(1);
        // Asked once more after the loop, so a condition that the last frame fulfilled still
        // counts.
        Assert.True(condition(), what);
    }

    private AdResponse Ask(Action<Action<AdResponse>> request)
    {
        AdResponse? answer = null;
        request(r => answer = r);
        // The callback may run inside the request or on a later frame. Until looks at the
        // condition before its first frame, so both cases work.
        Until(() => answer is not null, "an answer to the request");
        return answer!;
    }

    private DesktopAdOverlay Showing(DesktopAdNetwork network)
    {
        Assert.True(Music.Value && Sound.Value, "music and sound are muted while the advertisement plays");
        Assert.True(AdManager.Instance.IsAdActive);
        return network.Overlay ?? throw new InvalidOperationException("no advertisement on the screen");
    }

    private void ClosedAndRestored()
    {
        // The three are awaited together because they need not change on the frame in which the
        // listener hears the close.
        Until(() => !AdManager.Instance.IsAdActive && !Music.Value && !Sound.Value, "music and sound back after the close");
    }

    [Fact]
    public void A_revive_ad_plays_after_a_successful_request_and_an_early_close_fails_2_s_later_and_an_interstitial_plays_alike()
    {
        var network = Assert.IsType<DesktopAdNetwork>(AdMediation.Current);
        var navigation = UIManager.Instance!.NavigationManager!;
        Until(() => AdManager.Instance.IsInitialized && navigation.IsReadyForNavigation && StartScreen.IsHome(navigation.CurrentView?.ViewName), "the home screen");
        // Both start as false, so the true that Showing finds comes from the advertisement, and
        // the false after the close is a value that was put back.
        Music.Value = false;
        Sound.Value = false;
        var listener = new Listener(_heard);

        var answer = Ask(cb => AdManager.Instance.RequestRewardedAd(PexilAdPlacements.ReviveWithAds, RequestType.Single, default, cb));
        Assert.Equal(AdResponse.ResponseStatus.Success, answer.Status);

        // Watched to the end and closed with the button.
        var ad = AdManager.Instance.CreateRewardedAd(PexilAdPlacements.ReviveWithAds, listener)!;
        Assert.True(AdManager.Instance.PlayAd(ad));
        var overlay = Showing(network);
        Assert.Equal(PexilAdPlacements.ReviveWithAds, overlay.Placement);
        Until(() => overlay.CanClose, "the countdown's end");
        // The countdown is over but nobody has closed the advertisement: these frames show that
        // its end alone tells the listener nothing.
        _game.Frames(30);
        Assert.Empty(_heard);
        overlay.CloseButton!.OnClick.Invoke();
        Until(() => _heard.Count > 0, "the listener hears the close");
        Assert.Equal(("closed", (object?)RewardedAdStatus.Success), (_heard[0].What, _heard[0].Status));
        Assert.Equal(new AdPlacementReward(PexilAdPlacements.ReviveWithAds, DesktopAdNetwork.RewardName, 1), _heard[0].Placement);
        ClosedAndRestored();

        // Closed early with Left Control: a failure after the 2 s wait for a late reward.
        Until(() => network.IsRewardedVideoAvailable(), "the next video");
        ad = AdManager.Instance.CreateRewardedAd(PexilAdPlacements.ReviveWithAds, listener)!;
        Assert.True(AdManager.Instance.PlayAd(ad));
        Showing(network);
        _game.Frames(60);
        _game.Keys.PressKey(Key.LeftControl);
        _game.Frames(1);
        // The close leaves on a worker: let it arrive before the frames go on, so the wait is timed by the frames.
        Assert.True(SpinWait.SpinUntil(() => network.EventsDelivered.IsCompleted, 5000));
        // Read after the worker's delivery and before the next frame, this is the zero point of
        // the wait. The listener's own time less this one must be 2.0 to 2.5 s: the lower end
        // proves the wait was kept, and the half second above it leaves room for whole frames.
        double closed = Time.UnscaledSeconds;
        Assert.Null(network.Overlay);
        Until(() => _heard.Count > 1, "the listener hears the early close");
        Assert.Equal(("closed", (object?)RewardedAdStatus.Failure, (AdPlacementReward?)null), (_heard[1].What, _heard[1].Status, _heard[1].Placement));
        Assert.InRange(_heard[1].At - closed, 2.0, 2.5);
        ClosedAndRestored();

        // An interstitial: asked for, prepared, played and closed.
        answer = Ask(cb => AdManager.Instance.RequestInterstitial(PexilAdPlacements.AppOpen, default, RequestType.Single, cb));
        Assert.Equal(AdResponse.ResponseStatus.Success, answer.Status);
        AdManager.Instance.CreateInterstitial(listener);
        // Unlike PlayAd, which takes the object that was created, this call names the placement,
        // so the result of CreateInterstitial is not kept.
        Assert.True(AdManager.Instance.PlayInterstitial(PexilAdPlacements.AppOpen));
        overlay = Showing(network);
        Until(() => overlay.CanClose, "the interstitial's countdown");
        overlay.CloseButton!.OnClick.Invoke();
        Until(() => _heard.Count > 2, "the listener hears the interstitial's close");
        Assert.Equal(("closed", (object?)InterstitialStatus.Success), (_heard[2].What, _heard[2].Status));
        ClosedAndRestored();
        AdManager.Instance.ClearInterstitial();
    }
}
