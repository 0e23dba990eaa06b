/*
 * Checks how SingletonBehaviourAsync settles on one instance among components that are added to
 * scene objects. Instance is null until a copy exists, the first copy is kept, and a later copy
 * loses its component but not its scene object. The shutting-down flag goes up when the instance
 * is destroyed and down again with the next copy.
 */
using Velk.Components.Singletons;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Singletons;

public class SingletonBehaviourAsyncTests
{
    private sealed class Runner : SingletonBehaviourAsync<Runner>
    {
        /// <summary>
        /// Passes on the inherited flag so that the tests can read it through Runner.
        /// </summary>
        public static bool ShuttingDown => IsShuttingDown;
    }

    [Fact]
    public void The_first_copy_wins_and_a_later_one_loses_only_its_component()
    {
        using var host = new TestHost();
        Assert.Null(Runner.Instance);

        var first = new SceneObject("First").AddComponent<Runner>();
        var secondObject = new SceneObject("Second");
        var second = secondObject.AddComponent<Runner>();
        // The checks on destroyed objects come after a frame step, which lets pending destruction
        // finish.
        host.StepFrame();

        Assert.Same(first, Runner.Instance);
        Assert.False(second.IsAlive());
        Assert.True(secondObject.IsAlive());
        Assert.Equal("DontDestroyOnLoad", first.SceneObject.Scene!.Name);
        Assert.False(Runner.ShuttingDown);
    }

    [Fact]
    public void A_destroyed_instance_counts_as_none_until_another_copy_wakes_up()
    {
        using var host = new TestHost();
        var first = new SceneObject("First").AddComponent<Runner>();

        EngineObject.Destroy(first.SceneObject);
        host.StepFrame();

        Assert.Null(Runner.Instance);
        Assert.True(Runner.ShuttingDown);
        // No frame step follows: adding the component is enough to set Instance and clear the
        // flag.
        var next = new SceneObject("Next").AddComponent<Runner>();
        Assert.Same(next, Runner.Instance);
        Assert.False(Runner.ShuttingDown);
    }
}
