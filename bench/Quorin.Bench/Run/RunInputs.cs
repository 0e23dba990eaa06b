using Velk.Common;
using Velk.Engine;
using Velk.Quorin;

namespace Quorin.Bench.Run;

/// <summary>Walks the headless game's run machine into play as the inputs do, once the route is built behind the menu.</summary>
internal static class RunInputs
{
    public const float Dt = 1f / 60f;

    /// <summary>Steps frames until the run machine rests in reset with the first route built.</summary>
    public static void WaitForRoute(Engine engine)
    {
        var system = Resources.Load<RunStateSystem>("Systems/RunStateSystem") ?? throw new InvalidOperationException("The run state system is missing.");
        var preparing = Resources.Load<BoolVariable>("Variables/Preparing") ?? throw new InvalidOperationException("The preparing variable is missing.");
        for (int i = 0; i < 600 && !(system.StateMachine?.CurrentState.ID == "Reset" && !preparing.Value); i++)
            engine.Frame(Dt);
        if (system.StateMachine?.CurrentState.ID != "Reset" || preparing.Value)
            throw new InvalidOperationException("The run machine did not build the route behind the menu.");
    }

    /// <summary>Raises start run and the countdown's end, then steps frames through the camera rig's intro into play.</summary>
    public static void IntoPlay(Engine engine)
    {
        var system = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!;
        Raise("StartRun");
        Raise("CountdownFinished");
        for (int i = 0; i < 600 && system.StateMachine?.CurrentState.ID != "Playing"; i++)
            engine.Frame(Dt);
        if (system.StateMachine?.CurrentState.ID != "Playing")
            throw new InvalidOperationException("The run machine did not reach the playing state.");
    }

    private static void Raise(string channel) =>
        (Resources.Load<EventChannel>("Channels/" + channel) ?? throw new InvalidOperationException($"The channel '{channel}' is missing.")).Raise();
}
