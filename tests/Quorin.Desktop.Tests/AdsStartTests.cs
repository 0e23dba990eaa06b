/*
 * Starts the engine once on a data folder whose consent questions are already answered, checks
 * what the ad network was started with, then drives a run by raising event channels instead of
 * pressing keys. The channels have to be raised in the order of a real run, each after the state
 * machine has reached the state before it. The waiting loops are bounded by frames and end
 * silently, so a wait that runs out shows up in a later assertion.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>A headless start of a consenting adult starts the desktop ad network, and the revive offer then offers the ad.</summary>
public sealed class AdsStartTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-ads-");

    public void Dispose() => _data.Delete(true);

    private static void Raise(string channel) => Resources.Load<EventChannel>("Channels/" + channel)!.Raise();

    [Fact]
    public void The_desktop_network_starts_once_for_the_adult_and_a_death_offers_the_revive_for_an_ad()
    {
        using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName]));
        Game.StepIntoMain(engine);
        EngineConsole.WriteToStandardError = false;
        var network = Assert.IsType<DesktopAdNetwork>(AdMediation.Current);
        // At most 600 frames of 1/60 s, which is 10 s of game time; the availability itself is
        // asserted further down.
        for (int i = 0; i < 600 && !network.IsRewardedVideoAvailable(); i++)
            engine.Frame(Dt);

        Assert.True(AdManager.Instance.IsInitialized);
        Assert.Equal(1, network.Starts);
        Assert.Equal("False", network.MetaData["do_not_sell"]);
        Assert.Equal("live-adult-android-app-key", network.AppKey);
        Assert.Equal((AnsweredConsent.Age, true), (network.Age, network.Consent));
        Assert.True(network.IsRewardedVideoAvailable());
        Assert.False(AdManager.Instance.IsRewardedAdCapped(PexilAdPlacements.ReviveWithAds));

        var machine = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!;
        var preparing = Resources.Load<BoolVariable>("Variables/Preparing")!;
        // Both must hold before the run is asked for: the machine stands in Reset and the
        // preparation is over.
        for (int i = 0; i < 600 && !(machine.CurrentState.ID == "Reset" && !preparing.Value); i++)
            engine.Frame(Dt);
        Raise("StartRun");
        Raise("CountdownFinished");
        for (int i = 0; i < 120 && machine.CurrentState.ID != "Playing"; i++)
            engine.Frame(Dt);
        Assert.Equal("Playing", machine.CurrentState.ID);

        Raise("CharacterDied");
        var navigation = Scenes.FindObjectOfType<NavigationManager>()!;
        for (int i = 0; i < 180 && navigation.CurrentView?.ViewName != "RunReviveView"; i++)
            engine.Frame(Dt);
        Assert.Equal("RunReviveView", navigation.CurrentView?.ViewName);
        Assert.True(navigation.CurrentViewContext!.TryGet<RunReviveStateInfo>(out var offer));
        Assert.True(offer.ReviveForAds);
        var screen = Scenes.FindObjectOfType<RunReviveScreen>()!;
        // The argument true includes inactive objects, so a hidden button is found as well and the
        // next assertion decides whether it shows. Single throws if there are none or two of that
        // name.
        var watchAd = screen.GetComponentsInChildren<Transform>(true).Single(t => t.SceneObject.Name == "WatchAd").SceneObject;
        Assert.True(watchAd.ActiveInHierarchy, "the offer shows its watch-ad button");
    }
}
