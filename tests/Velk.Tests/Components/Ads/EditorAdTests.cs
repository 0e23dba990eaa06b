using Velk.Components.Ads.Configuration;
using Velk.Components.Ads.Interstitial;
using Velk.Components.Ads.RewardedAd;
using Velk.Components.Ads.Utility;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Ads;

/// <summary>The on-screen stand-ins for the SDK, on a seeded random and the test host's clock.</summary>
public sealed class EditorAdTests : IDisposable
{
    /// <summary>
    /// Length of the countdown in seconds; the texts and waits below follow from it.
    /// </summary>
    private const float Duration = 2f;
    private readonly TestHost _host = new();

    public EditorAdTests()
    {
        EngineConsole.WriteToStandardError = false;
        FakeAds.Start();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Requires exactly one label of that name and an open canvas, and throws otherwise.
    /// </summary>
    private static string Text(EditorAd ad, string label) =>
        ad.Canvas!.GetComponentsInChildren<Label>(true).Single(l => l.SceneObject.Name == label).Text;

    /// <summary>
    /// The frame after the key press is needed for the advertisement to see it.
    /// </summary>
    private void PressLeftControl()
    {
        _host.Backend.PressKey(Key.LeftControl);
        FakeAds.Frame(_host);
    }

    /// <summary>
    /// Rounds up, so at least the given time has passed when it returns.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / _host.DeltaTime); i++)
            FakeAds.Frame(_host);
    }

    /// <summary>
    /// The fixed seed makes the draw against the failure rate repeatable. The default rate of 0
    /// gives a showing that succeeds.
    /// </summary>
    private static EditorRewardedAd Rewarded(HeardAds heard, float failureRate = 0, EditorAdConfiguration.WatchFailureType type = EditorAdConfiguration.WatchFailureType.ManualClose, float openDelay = 0) =>
        new(heard, "FreeCoins", Duration, openDelay, failureRate, type, new System.Random(17));

    [Fact]
    public void The_rewarded_stand_in_counts_down_finishes_and_closes_on_left_control_with_the_editor_s_record()
    {
        var heard = new HeardAds();
        var ad = Rewarded(heard, openDelay: 0.5f);
        Assert.True(ad.Play());
        FakeAds.Frame(_host);
        // One frame is shorter than the opening delay of 0.5 s, so Play has been accepted but
        // nothing is visible yet.
        Assert.Null(ad.Ad.Canvas);
        Seconds(0.5f);

        var canvas = ad.Ad.Canvas!;
        Assert.Equal(EditorAd.AdCanvasTitle, canvas.Name);
        var panel = canvas.GetComponentsInChildren<Image>(true).Single(i => i.SceneObject.Name == EditorAd.AdPanelTitle);
        Assert.Equal(new Color(0, 0, 1, 0.8f), panel.Color);
        Assert.Equal("SHOWING REWARDEDVIDEO\n\nTap LeftCtrl\n to close", Text(ad.Ad, EditorAd.AdLabelTimer));
        Assert.Equal("RewardedVideo will finish in 2", Text(ad.Ad, EditorAd.AdLabelCenter));
        Assert.True(ad.Ad.Canvas!.GetComponent<Canvas>()!.SortingOrder > 0);

        // A tenth of a second beyond the countdown, so that the end is surely past.
        Seconds(Duration + 0.1f);
        Assert.Equal("RewardedVideo is finished", ad.Ad.CenterText);
        Assert.Equal(RewardedAdStatus.Success, ad.Status);
        // The finished advertisement stays open and reports nothing until the key is pressed. The
        // status is already Success, but the listener hears it only with the close.
        Seconds(1);
        Assert.NotNull(ad.Ad.Canvas);
        Assert.Empty(heard.All);

        PressLeftControl();
        Seconds(0.1f);
        Assert.Null(ad.Ad.Canvas);
        var one = Assert.Single(heard.All);
        Assert.Equal(("closed", (object?)RewardedAdStatus.Success), (one.What, one.Status));
        Assert.Equal(new AdPlacementReward("editor_rewarded_ad", "editor_reward", 1), one.Placement);
    }

    [Fact]
    public void Left_control_during_the_countdown_closes_it_without_a_reward()
    {
        var heard = new HeardAds();
        var ad = Rewarded(heard);
        ad.Play();
        // Half a second into a countdown of two, so the close comes before the reward is earned.
        Seconds(0.5f);
        PressLeftControl();
        Seconds(0.1f);

        Assert.True(ad.Ad.ShouldClose);
        Assert.Null(ad.Ad.Canvas);
        // An early close reports Failure and has no placement reward, unlike the finished showing.
        Assert.Equal(("closed", (object?)RewardedAdStatus.Failure, (AdPlacementReward?)null), (heard.All[0].What, heard.All[0].Status, heard.All[0].Placement));
    }

    /// <summary>
    /// Both kinds report a failure. The forced close removes the canvas without a key, while the
    /// manual one shows the failed text and reports only after left control.
    /// </summary>
    [Theory]
    [InlineData(EditorAdConfiguration.WatchFailureType.ForceClose)]
    [InlineData(EditorAdConfiguration.WatchFailureType.ManualClose)]
    public void A_failure_rate_of_1_fails_every_showing_and_a_forced_close_ends_it_at_once(EditorAdConfiguration.WatchFailureType type)
    {
        var heard = new HeardAds();
        var ad = Rewarded(heard, 1, type);
        ad.Play();
        Seconds(Duration + 0.2f);

        if (type == EditorAdConfiguration.WatchFailureType.ForceClose)
        {
            Assert.Null(ad.Ad.Canvas);
        }
        else
        {
            Assert.Equal("RewardedVideo has failed", ad.Ad.CenterText);
            Assert.Empty(heard.All);
            PressLeftControl();
            Seconds(0.1f);
        }
        Assert.Equal(("closed", (object?)RewardedAdStatus.Failure), (heard.All[0].What, heard.All[0].Status));
    }

    [Fact]
    public void The_interstitial_stand_in_is_magenta_and_its_close_is_a_success()
    {
        var heard = new HeardAds();
        // With no opening delay the canvas is there after the first frame.
        var interstitial = new EditorInterstitial(heard, Duration, 0, new System.Random(17)) { PlacementName = "AppOpen" };
        Assert.True(interstitial.Play());
        FakeAds.Frame(_host);

        var panel = interstitial.Ad.Canvas!.GetComponentsInChildren<Image>(true).Single(i => i.SceneObject.Name == EditorAd.AdPanelTitle);
        // Magenta tells it apart from the rewarded panel, which is blue with the same alpha of
        // 0.8.
        Assert.Equal(new Color(1, 0, 1, 0.8f), panel.Color);
        Assert.Equal("SHOWING INTERSTITIAL\n\nTap LeftCtrl\n to close", Text(interstitial.Ad, EditorAd.AdLabelTimer));
        Seconds(Duration + 0.1f);
        Assert.Equal("Interstitial is finished", interstitial.Ad.CenterText);
        PressLeftControl();
        Seconds(0.1f);
        // The key is pressed after the countdown has finished, and the close then reports Success.
        Assert.Equal(("closed", (object?)InterstitialStatus.Success), (heard.All[0].What, heard.All[0].Status));
    }
}
