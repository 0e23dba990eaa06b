/*
 * Stores itself in Log.StateMachine when constructed, where the scheduler and transitions log, and
 * gives this namespace as its callstack prefix.
 */
using Velk.Components.Logging;

namespace Velk.Components.StateMachines;

/// <summary>The code-built state machine's messages.</summary>
public sealed class StateMachineLogCategory : LogCategory
{
    private StateMachineLogCategory(int id)
        : base(id)
    {
        CategoryText = "StateMachine";
        Log.StateMachine = this;
    }

    public override string[] GetCallstackPrefixes() => ["Velk.Components.StateMachines."];
}
