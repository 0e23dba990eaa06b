using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Analytics;
using Velk.RunnerCore.Character;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

public class RunMachineTests
{
    private static void Raise(string channel) => Resources.Load<EventChannel>("Channels/" + channel)!.Raise();

    [Fact]
    public void The_game_ticks_the_run_machine_from_content_and_the_inputs_walk_it_into_play_without_allocating()
    {
        var data = AnsweredConsent.CreateFolder("quorin-run-machine");
        try
        {
            using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName, "--seed", "1"]));
            Game.StepIntoMain(engine);
            EngineConsole.WriteToStandardError = false;
            var system = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!;
            Assert.True(system.IsRunning);
            Assert.Same(system, SystemProvider.Instance!.GetSystem<RunStateSystem>());
            Assert.NotNull(SystemProvider.Instance.GetSystem<MainCharacterSystem>());
            Assert.NotNull(Scenes.FindObjectOfType<GameController>());
            var machine = system.StateMachine!;
            Assert.Equal("Initialize", machine.CurrentState.ID);
            Assert.False(Resources.Load<BoolVariable>("Variables/IsInPlayState")!.Value);

            // The machine loads the theme and the character and builds the route behind the menu by itself.
            var preparing = Resources.Load<BoolVariable>("Variables/Preparing")!;
            for (int i = 0; i < 600 && !(machine.CurrentState.ID == "Reset" && !preparing.Value); i++)
                engine.Frame(1f / 60f);
            Assert.Equal("Reset", machine.CurrentState.ID);
            Assert.False(preparing.Value);
            Raise("StartRun");
            Assert.Equal("EnterRun", machine.CurrentState.ID);
            // The camera rig's intro ends the run's entry.
            for (int i = 0; i < 120 && machine.CurrentState.ID == "EnterRun"; i++)
                engine.Frame(1f / 60f);
            Assert.Equal("Countdown", machine.CurrentState.ID);
            Raise("CountdownFinished");
            Assert.Equal("Playing", machine.CurrentState.ID);
            // Leaving the run's entry started the motor from the beginning of the run.
            var motor = Scenes.FindObjectOfType<TrackPreview>()!.Motor!;
            Assert.IsType<RunningState>(motor.CurrentState);
            Assert.True(motor.ElapsedRunTime < 0.1f);

            // The game controller ticks the playing state once a frame.
            var analytics = Resources.Load<AnalyticsHelper>("Configs/AnalyticsHelper")!;
            for (int i = 0; i < 60; i++)
                engine.Frame(1f / 60f);
            Assert.Equal(1f, analytics.RunStats.RunTime, 3);

            // After the warm-up the playing tick allocates nothing, with the runner running on the route's flat stretch
            // (180 to 360 from the start at seed 1), put back to its beginning every 100 ticks.
            var flat = new Vector3(0f, 0f, 190f);
            Assert.Equal(0, Allocations.Steady(() =>
            {
                for (int i = 0; i < 600; i++)
                {
                    if (i % 100 == 0)
                        motor.Teleport(flat);
                    system.Update();
                }
            }));
            Assert.Equal("Playing", machine.CurrentState.ID);
        }
        finally
        {
            data.Delete(true);
        }
    }
}
