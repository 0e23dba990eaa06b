/*
 * Plays one run with real key presses and follows its results into missions, achievements, wallet
 * and multiplier, then boots the game again to see that they were saved. Both boots go through
 * Start and use the same data folder, so the second reads the profile the first one wrote. Raise
 * fires the channels that drive the run machine, and StepUntil advances frames until a condition
 * holds. The first game has to finish its save and be disposed before the second starts.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>The headless game at seed 1: a run's own jumps, rolls and coins feed the missions and achievements.</summary>
public sealed class RunMissionsTests : IDisposable
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// One folder serves both games of the test, and it is deleted only when the test instance is
    /// disposed.
    /// </summary>
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-run-missions");

    public void Dispose() => _data.Delete(true);

    private static void Raise(string channel) => Resources.Load<EventChannel>("Channels/" + channel)!.Raise();

    /// <summary>
    /// Looked up on each access, so after a second Start it gives the new game's controller. The
    /// cast gives access to IsSavePending.
    /// </summary>
    private static ProfileMetaController Profiles => (ProfileMetaController)GameStateManager.Instance.ProfileController!;

    private static BaseMissionMetaController Missions => GameStateManager.Instance.MissionController!;

    /// <summary>
    /// Returns a game whose start-up has settled. The wait gives up after 300 frames without
    /// failing, so callers assert the state they need themselves.
    /// </summary>
    private Engine Start()
    {
        var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName, "--seed", "1"]));
        Game.StepIntoMain(engine);
        EngineConsole.WriteToStandardError = false;
        // Until the profile is saved and the start-up's main-scene gate is open (the run events wake a frame later).
        for (int i = 0; i < 300 && !(Profiles.Profile is { IsFreshProfile: false } && !Profiles.IsSavePending && BootstrapAsync.Instance is { MainSceneAwakeStart: true }); i++)
            engine.Frame(Dt);
        engine.Frame(Dt);
        return engine;
    }

    /// <summary>
    /// The condition is tested before each frame, so one that already holds costs no frame. It is
    /// tested once more at the end, which lets the last allowed frame count, so it must be free of
    /// side effects.
    /// </summary>
    private static bool StepUntil(Engine engine, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
            engine.Frame(Dt);
        return condition();
    }

    [Fact]
    public void A_runs_jumps_rolls_and_coins_complete_the_first_set_which_pays_into_the_saved_profile_and_raises_the_multiplier()
    {
        // Declared outside both blocks because the second game's wallet is checked against the
        // first game's numbers.
        int coinsBefore, picked;
        using (var engine = Start())
        {
            var machine = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!;
            var preparing = Resources.Load<BoolVariable>("Variables/Preparing")!;
            var multiplier = Resources.Load<IntVariable>("Variables/MissionMultiplier")!;
            Assert.True(StepUntil(engine, () => machine.CurrentState.ID == "Reset" && !preparing.Value, 600));
            Assert.Equal((0, 1), (Missions.CurrentMissionSet, multiplier.Value));
            // The order matters: the progress values further down are read by position, as coins,
            // jumps and rolls.
            Assert.Equal([MissionTarget.PickupCoins, MissionTarget.Jump, MissionTarget.Roll], Missions.ActiveMissions.Select(m => m.MissionTarget));
            coinsBefore = Profiles.Profile!.Wallet.GetCurrency(CurrencyType.Coins);

            Raise("StartRun");
            Raise("CountdownFinished");
            // The two channels are raised back to back, but the run's entry takes some frames to
            // end, so Playing is waited for.
            Assert.True(StepUntil(engine, () => machine.CurrentState.ID == "Playing", 120));
            var motor = Scenes.FindObjectOfType<CharacterInfo>()!.Motor!;
            // Keys go in through the headless backend, so jumps and rolls reach the missions by
            // way of the game's own input and motor.
            var keys = (Velk.Engine.Backends.Headless.HeadlessBackend)engine.Backend;
            // The first key must find the runner on the ground and running, or the first press
            // might not start a roll.
            Assert.True(StepUntil(engine, () => motor.Grounded && motor.CurrentState is RunningState, 120));
            // Each roll is ended by a jump; two more jumps make five.
            for (int i = 0; i < 5; i++)
            {
                if (i < 3)
                {
                    keys.PressKey(Key.DownArrow);
                    Assert.True(StepUntil(engine, () => motor.CurrentState is RollingState, 10));
                    engine.Frame(Dt);
                }
                keys.PressKey(Key.UpArrow);
                Assert.True(StepUntil(engine, () => motor.CurrentState is JumpingState, 10));
                // Waiting for the running state closes each round, so every press starts a new
                // move and the totals come to exactly five jumps and three rolls.
                Assert.True(StepUntil(engine, () => motor.CurrentState is RunningState, 90));
            }
            // The middle lane's first coins (its coin path's first rows) are picked up on the way.
            Assert.Equal([11, 5, 3], Missions.ActiveMissions.Select(m => m.MissionProgress));
            // Taken before the channel is raised, since completing the set replaces the active
            // missions and this count of 11 would be gone.
            picked = Missions.ActiveMissions[0].MissionProgress;
            // The coins of the run, as its pickups report them.
            Resources.Load<EventChannelInt>("Channels/CoinsCollected")!.Raise(25);
            // The last mission completes the set at once: its coins are paid and the next set is live.
            Assert.Equal(1, Missions.CurrentMissionSet);
            // Only the set's reward of 500 is in the wallet at this point; the run's own coins are
            // added after the run ends.
            Assert.Equal(coinsBefore + 500, Profiles.Profile.Wallet.GetCurrency(CurrencyType.Coins));
            Assert.Equal([MissionTarget.CollectCoins, MissionTarget.Jump, MissionTarget.PickupPowerups], Missions.ActiveMissions.Select(m => m.MissionTarget));
            var achievements = Resources.Load<AchievementSystem>("Systems/AchievementSystem")!;
            // 11 picked up and 25 reported make 36 for the single-run achievement.
            Assert.Equal(picked + 25, achievements.TryGetAchievement(AchievementType.PickupCoinsSingleRun)!.SingleRunProgress);
            // All three missions of the set count as completed.
            Assert.Equal(3, achievements.TryGetAchievement(AchievementType.CompleteMissions)!.Progress);

            Raise("CharacterDied");
            Assert.True(StepUntil(engine, () => machine.CurrentState.ID == "Reset", 600));
            // The run's own coins came from the run wallet; the single-run mission of the new set starts again.
            Assert.Equal((1, 2, 0), (Missions.CurrentMissionSet, multiplier.Value, Missions.ActiveMissions[0].MissionProgress));
            // The full sum is 11 + 25 + 500 = 536 over the starting balance.
            Assert.Equal(coinsBefore + picked + 25 + 500, Profiles.Profile.Wallet.GetCurrency(CurrencyType.Coins));
            // The save must be written before this block disposes the game, or the next one would
            // load an older profile.
            Assert.True(StepUntil(engine, () => !Profiles.IsSavePending, 60));
        }

        using (var engine = Start())
        {
            var machine = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!;
            Assert.True(StepUntil(engine, () => machine.CurrentState.ID == "Reset" && Missions.ActiveMissions.Count > 0, 600));
            Assert.Equal(1, Profiles.Profile!.MissionInfo.CurrentMissionSet);
            // The same total as before the restart shows that loading neither loses the run's
            // coins nor pays the reward again.
            Assert.Equal(coinsBefore + picked + 25 + 500, Profiles.Profile.Wallet.GetCurrency(CurrencyType.Coins));
            Assert.Equal(2, Resources.Load<IntVariable>("Variables/MissionMultiplier")!.Value);
            Assert.Equal(3, Profiles.Profile.AchievementInfo.Find(AchievementType.CompleteMissions)!.Progress);
        }
    }
}
