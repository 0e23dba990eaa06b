using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.Ads.Data;
using Velk.Components.Ads.RewardedAd;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Ads;

/// <summary>The ad manager started on a scriptable SDK, and rewarded advertisements played and closed on it.</summary>
internal static class FakeAds
{
    public static readonly DateTime Created = new(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static AdUserData User(string id = "p", int level = 0, int age = 30, int iaps = 0, bool consent = true) =>
        new(id, level, age, iaps, consent, Created, new Dictionary<string, object>());

    /// <summary>Adds an ad configuration list whose live configuration starts the rewarded unit with a key, for content of a test's own.</summary>
    public static TestContent WithAdConfiguration(this TestContent content) => content
        .Write("Velk/Components/Ads/AdConfigurationList", "{'type': 'Velk.Components.Ads.Configuration.AdConfigurationList', 'fields': {" +
            "'_liveConfiguration': {'$asset': 'Velk/Components/Ads/AdConfigurationLive'}}}")
        .Write("Velk/Components/Ads/AdConfigurationLive", "{'type': 'Velk.Components.Ads.Configuration.MobileLiveAdConfiguration', 'fields': {" +
            "'_rewardedVideo': true, '_adultAndroidAppKey': 'adult', '_childAndroidAppKey': 'child'}}");

    /// <summary>Installs a fake SDK (set up by <paramref name="setup"/>) and starts the ad manager on it for a consenting adult.</summary>
    public static FakeAdMediationSdk Start(Action<FakeAdMediationSdk>? setup = null, AdUserData? user = null)
    {
        var sdk = Install(setup);
        AdManager.Instance.Initialize(user ?? User());
        Assert.True(AdManager.Instance.IsInitialized);
        return sdk;
    }

    /// <summary>Installs a fake SDK without starting anything.</summary>
    public static FakeAdMediationSdk Install(Action<FakeAdMediationSdk>? setup = null)
    {
        var sdk = new FakeAdMediationSdk();
        setup?.Invoke(sdk);
        AdMediation.Current = sdk;
        return sdk;
    }

    /// <summary>Plays a rewarded advertisement online: from here until <see cref="Close"/> an advertisement is active.</summary>
    public static AbstractRewardedAd Play(string placement = "Test", IRewardedAdListener? listener = null)
    {
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
        var ad = AdManager.Instance.CreateRewardedAd(placement, listener)!;
        Assert.True(AdManager.Instance.PlayAd(ad));
        return ad;
    }

    /// <summary>One frame of the host, then the ad manager's update, as the main scene's start-up runner does it.</summary>
    public static void Frame(TestHost host)
    {
        host.StepFrame();
        AdManager.Instance.Update();
    }

    /// <summary>
    /// Frames (each with the ad manager's update) until the condition holds, false after the bound. Before each frame
    /// the fake SDK's worker events that are due are let finish (at most 5 s of real time), so that their timing
    /// follows the frames however busy the machine is.
    /// </summary>
    public static bool FramesUntil(TestHost host, Func<bool> condition, int maxFrames = 3000)
    {
        var sdk = AdMediation.Current as FakeAdMediationSdk;
        for (int i = 0; i < maxFrames; i++)
        {
            if (sdk is not null)
                SpinWait.SpinUntil(() => sdk.EventsInFlight == 0, 5000);
            if (condition())
                return true;
            Frame(host);
        }
        return condition();
    }

    /// <summary>The SDK rewards and closes the advertisement; the queued notifications then run.</summary>
    public static void Close(FakeAdMediationSdk sdk)
    {
        sdk.RaiseRewarded();
        sdk.RaiseRewardedClosed();
        RunQueued();
    }

    /// <summary>Runs the queued SDK notifications as the ad manager's updates would, one a frame.</summary>
    public static void RunQueued()
    {
        while (AdDispatcher.Pending > 0)
            AdManager.Instance.Update();
    }
}
