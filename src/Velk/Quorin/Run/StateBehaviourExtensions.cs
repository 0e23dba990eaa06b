using Velk.Components.VisualStateMachine.Instance;

namespace Velk.Quorin;

/// <summary>Hooks every run state calls on entry and exit; they do nothing and are there to break on.</summary>
public static class StateBehaviourExtensions
{
    public static void DebugEntry(this StateBehaviour behaviour)
    {
    }

    public static void DebugExit(this StateBehaviour behaviour)
    {
    }
}
