using Velk.Common;
using Velk.Components.Json;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin;

/// <summary>
/// The shipped run machine and the content's run screens under one UI, with the view controller listening; frames
/// are stepped with the machine ticked as the game controller does.
/// </summary>
internal sealed class RunScreensFixture : IDisposable
{
    public RunScreensFixture(Action<JsonDict>? change = null, float deltaTime = NavHost.Step)
    {
        Ui = new NavHost();
        Ui.Host.DeltaTime = deltaTime;
        // Saves wait on the frame-delayed caller, as in the game.
        new SceneObject(nameof(FrameDelayedCaller)).AddComponent<FrameDelayedCaller>();
        Run = new RunMachine(change, Ui.Host);
        Controller = Resources.Load<UIViewController>("Configs/UIViewController")!;
        Controller.Initialize();
    }

    public NavHost Ui { get; }

    public RunMachine Run { get; }

    public UIViewController Controller { get; }

    public TestHost Host => Ui.Host;

    public BaseProfileMetaController Profiles => GameStateManager.Instance.ProfileController!;

    public static IntVariable Digit => Resources.Load<IntVariable>("Variables/CountdownDigit")!;

    public static BoolVariable Variable(string name) => RunMachine.Variable(name);

    /// <summary>One frame, with the machine ticked after the frame's updates.</summary>
    public void Step()
    {
        Host.StepFrame();
        if (Run.System.IsRunning)
            Run.System.Update();
    }

    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Host.DeltaTime);
        for (int i = 0; i < frames; i++)
            Step();
    }

    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
                return i;
            Step();
        }
        Assert.Fail($"Not reached in {maxFrames} frames. Current view: {Ui.Navigation.CurrentView?.ViewName}; state {Run.State}.\n" + string.Join("\n", Host.Errors));
        return maxFrames;
    }

    /// <summary>Waits until the navigation is idle on the view of that name, and returns its first active slice of that slice name.</summary>
    public T Shown<T>(string view, string slice)
        where T : Slice
    {
        StepUntil(() => Ui.Navigation.IsReadyForNavigation && Ui.Navigation.CurrentView?.ViewName == view, 60);
        return (T)Ui.Slices.GetActiveSlice(slice)!;
    }

    public string? CurrentView => Ui.Navigation.HasCurrentView ? Ui.Navigation.CurrentView?.ViewName : null;

    public void Dispose() => Ui.Dispose();
}
