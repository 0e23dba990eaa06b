using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Quorin.Desktop.Tests;

public sealed class RunTutorialTests
{
    private const string Left = TutorialPlayer.Left;
    private const string Right = TutorialPlayer.Right;
    private const string Up = TutorialPlayer.Up;
    private const string Down = TutorialPlayer.Down;
    private const string DoubleTap = TutorialPlayer.DoubleTap;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fresh_profiles_first_run_is_the_tutorial_unless_it_is_skipped(bool tutorial)
    {
        using var game = tutorial ? new HeadlessGame("quorin-tutorial-", HeadlessGame.TutorialArgument) : new HeadlessGame("quorin-tutorial-");
        Assert.True(game.StepUntil(() => GameStateManager.Instance.ProfileController?.Profile is not null, 600));
        game.Frames(10);
        var system = Resources.Load<TutorialSystem>("Systems/TutorialSystem")!;
        Assert.Equal(tutorial, system.IsRunTutorialActive);
        Assert.Equal(!tutorial, system.HoverboardAllowed);
    }

    /// <summary>
    /// A new player on a fresh profile answers each instruction a moment after it shows. One who first ignores each
    /// instruction crashes into its obstacle, is carried back and meets the same instruction again (a missed jump only
    /// trips the runner over the low barrier: no rewind); obeying then, they finish the tutorial. One who obeys at once
    /// finishes it without a rewind or a stumble.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 15)]
    [InlineData(false, 6)]
    [InlineData(false, 18)]
    public void A_new_player_who_misses_each_instruction_once_then_obeys_finishes_the_tutorial(bool missFirst, int reactionFrames)
    {
        using var game = new HeadlessGame("quorin-tutorial-player-", true, HeadlessGame.TutorialArgument);
        var system = Resources.Load<TutorialSystem>("Systems/TutorialSystem")!;
        var player = new TutorialPlayer(game, system, missFirst, reactionFrames);
        int stumbles = 0;
        Resources.Load<EventChannel>("Channels/CharacterStumble")!.AddListener(() => stumbles++);
        Assert.True(game.StepUntil(() => GameStateManager.Instance.ProfileController?.Profile is not null, 600));
        Assert.True(system.IsRunTutorialActive);
        game.PressPlay();

        // The tutorial route is about 900 long, a rewind costs about 3 s and the approach to the next try 4 s more.
        Assert.True(game.StepUntil(() => { player.Step(); return !system.IsRunTutorialActive; }, 60 * 90),
            $"the tutorial was not completed; instructions shown: {string.Join(", ", player.Shown)}; rewinds after: {string.Join(", ", player.RewoundAfter)}");

        if (missFirst)
        {
            Assert.Equal([Left, Left, Right, Right, Up, Down, Down, DoubleTap, DoubleTap], player.Shown);
            // Each rewind replayed the instruction shown last before it.
            Assert.Equal([Left, Right, Down, DoubleTap], player.RewoundAfter);
            Assert.Equal(1, stumbles);
        }
        else
        {
            Assert.Equal([Left, Right, Up, Down, DoubleTap], player.Shown);
            Assert.Empty(player.RewoundAfter);
            Assert.Equal(0, stumbles);
        }
        Assert.True(GameStateManager.Instance.ProfileController!.Profile!.TutorialState.RunTutorialCompleted);
    }
}
