/*
 * Checks that the run tutorial counts as active until the profile records its completion, and that
 * a freshly started profile already has it completed with the debug flags off.
 */
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin;

public sealed class TutorialSystemTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_run_tutorial_is_active_until_the_profile_has_it_completed(bool completed, bool active)
    {
        var system = Resources.Load<TutorialSystem>("Systems/TutorialSystem")!;
        var profile = MetaGame.Start(new ProfileState { TutorialState = new TutorialState { RunTutorialCompleted = completed } });
        Assert.Equal(active, system.IsRunTutorialActive);
        // With no active profile there is no completion to read, so the tutorial counts as active,
        // even in the case where the removed profile had completed it.
        profile.SetActiveProfile(null);
        Assert.True(system.IsRunTutorialActive);
    }

    [Fact]
    public void The_fresh_profile_has_the_tutorial_done_and_the_debug_flags_off()
    {
        var profile = MetaGame.Start();
        Assert.False(Resources.Load<TutorialSystem>("Systems/TutorialSystem")!.IsRunTutorialActive);
        Assert.False(profile.DebugCharacterNoAcceleration);
        Assert.False(profile.DebugCharacterNoCollision);
    }
}
