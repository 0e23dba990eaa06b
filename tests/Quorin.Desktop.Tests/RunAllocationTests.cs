using Velk.Engine;
using Velk.Quorin;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>The seeded bot run, once under way, allocates nothing on the main thread from frame to frame.</summary>
public sealed class RunAllocationTests
{
    private static string State => Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!.CurrentState.ID;

    [Fact]
    public void A_seeded_bot_run_in_play_allocates_nothing_on_the_main_thread_after_its_warm_up()
    {
        using var game = new HeadlessGame("quorin-run-alloc", "--autoplay", "--seed", "1");
        Assert.True(game.StepUntil(() => State == "Playing", 60 * 20));
        // The first run is the warm-up: the first uses of the pooled pieces, of stumbles, jumps and rolls. The bot dies,
        // lets the revive offer run out and starts the next run of the same route.
        Assert.True(game.StepUntil(() => State != "Playing", 60 * 90));
        Assert.True(game.StepUntil(() => State == "Playing", 60 * 60));
        game.Frames(300);
        Assert.Equal("Playing", State);

        // Each try plays five seconds: lane changes, jumps, rolls, coins, chunks laid, spawned and passed.
        long bytes = Allocations.Steady(() => game.Frames(300), tries: 4);

        Assert.Equal("Playing", State);
        Assert.Equal(0, bytes);
    }
}
