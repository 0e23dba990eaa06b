using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Quorin.Desktop.Tests;

public sealed class RunTutorialTests
{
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
}
