/*
 * Boots the headless game on a data folder of its own and drives a run by raising the event
 * channels directly, without input. Start brings the engine up to a saved profile; the test then
 * reads the state machine, the wallets and the shared variables to see what each event caused. It
 * calls Start twice on the same folder, so the second engine shows what the first one saved.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>The main scene's bridge between the run's channels and the meta game, in the headless game.</summary>
public sealed class RunEventsTests : IDisposable
{
    private const float Dt = 1f / 60f;

    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-run-events");

    public void Dispose() => _data.Delete(true);

    private static void Raise(string channel) => Resources.Load<EventChannel>("Channels/" + channel)!.Raise();

    private static ProfileMetaController Profiles => (ProfileMetaController)GameStateManager.Instance.ProfileController!;

    /// <summary>
    /// Returns a running engine that the caller must dispose. The loop ends early once the profile
    /// is no longer fresh and no save is pending, or after 300 frames (5 seconds) at the latest.
    /// </summary>
    private Engine Start()
    {
        var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName]));
        // The ads step has not run yet: an SDK that caps the revive's ad leaves the crash without an offer.
        var ads = new FakeAdMediationSdk();
        ads.CappedRewardedPlacements.Add(PexilAdPlacements.ReviveWithAds);
        AdMediation.Current = ads;
        Game.StepIntoMain(engine);
        EngineConsole.WriteToStandardError = false;
        for (int i = 0; i < 300 && !(Profiles.Profile is { IsFreshProfile: false } && !Profiles.IsSavePending); i++)
            engine.Frame(Dt);
        return engine;
    }

    [Fact]
    public void A_crash_on_an_early_run_ends_it_2_s_later_and_a_picked_up_key_is_saved_at_once_while_coins_wait_in_the_run_wallet()
    {
        using (var engine = Start())
        {
            var machine = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!;
            var cancelled = 0;
            Resources.Load<EventChannel>("Channels/ReviveCancelled")!.AddListener(() => cancelled++);
            // The run machine builds the route behind the menu; the camera rig's intro ends the run's entry.
            var preparing = Resources.Load<BoolVariable>("Variables/Preparing")!;
            // Both conditions must hold before StartRun is raised: the machine rests in Reset and
            // the preparation flag is down.
            for (int i = 0; i < 600 && !(machine.CurrentState.ID == "Reset" && !preparing.Value); i++)
                engine.Frame(Dt);
            Raise("StartRun");
            Raise("CountdownFinished");
            for (int i = 0; i < 120 && machine.CurrentState.ID != "Playing"; i++)
                engine.Frame(Dt);
            Assert.Equal("Playing", machine.CurrentState.ID);
            Assert.Equal(1, Profiles.Profile!.TotalRuns);

            Resources.Load<EventChannelInt>("Channels/CoinsCollected")!.Raise(9);
            Raise("KeyPickedUp");
            // The 9 coins are only in the run wallet and the profile's wallet still has 250, while
            // the key is already counted in the profile's wallet.
            Assert.Equal((9, 250, 4), (Profiles.RunWallet.GetCurrency(CurrencyType.Coins), Profiles.Profile.Wallet.GetCurrency(CurrencyType.Coins),
                Profiles.Profile.Wallet.GetCurrency(CurrencyType.Keys)));
            Assert.Equal(4, Resources.Load<IntVariable>("Variables/Keys")!.Value);

            Raise("CharacterDied");
            Assert.Equal("Dead", machine.CurrentState.ID);
            // 118 frames of 1/60 second are about 1.97 seconds, just short of the 2 second delay.
            // The 4 frames further down bring it to 122, about 2.03 seconds, so the end of the run
            // is pinned between the two.
            for (int i = 0; i < 118; i++)
                engine.Frame(Dt);
            Assert.Equal(("Dead", 0), (machine.CurrentState.ID, cancelled));
            for (int i = 0; i < 4; i++)
                engine.Frame(Dt);
            Assert.Equal(1, cancelled);
            Assert.NotEqual("Dead", machine.CurrentState.ID);
            Assert.NotEqual("RunReviveView", Scenes.FindObjectOfType<Velk.Components.UI.NavigationManager>()?.CurrentView?.ViewName);
        }

        // The first engine is disposed by now, so the 4 keys have to come from the profile saved
        // in the folder.
        using (Start())
            Assert.Equal(4, Profiles.Profile!.Wallet.GetCurrency(CurrencyType.Keys));
    }
}
