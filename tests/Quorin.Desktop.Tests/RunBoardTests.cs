/*
 * Plays a fresh profile into its first run and checks that its default board is selected, has a
 * template to attach and is among the active powers. A console listener gathers warnings, errors
 * and exceptions meanwhile, and the missing-selection message must not be among them.
 */
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore.Powers;

namespace Quorin.Desktop.Tests;

/// <summary>The selected board of a fresh profile in the game's first run.</summary>
public sealed class RunBoardTests
{
    private static RunStateSystem Runs => Resources.Load<RunStateSystem>("Systems/RunStateSystem")!;

    private static HoverboardSystem Boards => Resources.Load<HoverboardSystem>("Systems/HoverboardSystem")!;

    private static PowerSystem Powers => Resources.Load<PowerSystem>("Systems/PowerSystem")!;

    [Fact]
    public void A_fresh_profiles_first_run_rides_its_starting_board_without_a_missing_selection_line()
    {
        var lines = new List<string>();
        void Record(string text, string trace, LogType type)
        {
            if (type is LogType.Warning or LogType.Error or LogType.Exception)
                lines.Add(text);
        }
        // Added before the game is created, so messages from its start are caught too. The event
        // is static, hence the removal in the finally block even when an assertion fails.
        EngineConsole.MessageReceivedThreaded += Record;
        try
        {
            using var game = new HeadlessGame("quorin-run-board", true, "--seed", "1");
            game.PressPlay();
            Assert.True(game.StepUntil(() => Runs.StateMachine?.CurrentState.ID == "Playing", 60 * 30));
            game.Frames(2);
            Assert.Equal("default", Boards.SelectedHoverboardBundle);
            Assert.NotNull(Boards.SelectedHoverboard?.AttacheableTemplate);
            // Exactly one board power may exist, and that same one has to be active.
            var board = Assert.Single(Boards.BoardPowers);
            Assert.Contains(board, Powers.ActivePowers);
        }
        finally
        {
            EngineConsole.MessageReceivedThreaded -= Record;
        }
        Assert.DoesNotContain(HoverboardSystem.NoSelectedBoardMessage, lines);
    }
}
