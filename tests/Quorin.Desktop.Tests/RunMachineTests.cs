using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Analytics;

namespace Quorin.Desktop.Tests;

public class RunMachineTests
{
    private static void Raise(string channel) => Resources.Load<EventChannel>("Channels/" + channel)!.Raise();

    [Fact]
    public void The_game_ticks_the_run_machine_from_content_and_the_inputs_walk_it_into_play_without_allocating()
    {
        var data = Directory.CreateTempSubdirectory("quorin-run-machine");
        try
        {
            using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName]));
            EngineConsole.WriteToStandardError = false;
            var system = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!;
            Assert.True(system.IsRunning);
            Assert.Same(system, SystemProvider.Instance!.GetSystem<RunStateSystem>());
            Assert.NotNull(SystemProvider.Instance.GetSystem<MainCharacterSystem>());
            Assert.NotNull(Scenes.FindObjectOfType<GameController>());
            var machine = system.StateMachine!;
            Assert.Equal("Initialize", machine.CurrentState.ID);
            Assert.False(Resources.Load<BoolVariable>("Variables/IsInPlayState")!.Value);

            Raise("InitializationFinished");
            Assert.Equal("Reset", machine.CurrentState.ID);
            Raise("StartRun");
            Assert.Equal("Countdown", machine.CurrentState.ID);
            Raise("CountdownFinished");
            Assert.Equal("Playing", machine.CurrentState.ID);

            // The game controller ticks the playing state once a frame.
            var analytics = Resources.Load<AnalyticsHelper>("Configs/AnalyticsHelper")!;
            for (int i = 0; i < 60; i++)
                engine.Frame(1f / 60f);
            Assert.Equal(1f, analytics.RunStats.RunTime, 3);

            // After the warm-up the playing tick allocates nothing.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 600; i++)
                system.Update();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal("Playing", machine.CurrentState.ID);
        }
        finally
        {
            data.Delete(true);
        }
    }
}
