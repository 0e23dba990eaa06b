/*
 * Defines a log category that publishes itself as Log.VisualStateMachine when constructed and
 * claims call stack entries by their namespace prefix.
 */
using Velk.Components.Logging;

namespace Velk.Components.VisualStateMachine;

/// <summary>The data-driven state machine's messages.</summary>
public sealed class VisualStateMachineLogCategory : LogCategory
{
    private VisualStateMachineLogCategory(int id)
        : base(id)
    {
        CategoryText = "VisualStateMachine";
        Log.VisualStateMachine = this;
    }

    public override string[] GetCallstackPrefixes() => ["Velk.Components.VisualStateMachine."];
}
