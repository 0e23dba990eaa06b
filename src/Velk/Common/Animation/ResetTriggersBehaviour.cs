using Velk.Components.VisualStateMachine.Instance;

namespace Velk.Common;

/// <summary>
/// On entering its state, clears every trigger of the machine, so that an input left pending from before (a pause
/// pressed in the frame of a death) does not act later. Put it first in the state's list.
/// </summary>
[Serializable]
public class ResetTriggersBehaviour : StateBehaviour
{
    public override void StateEntry() => Owner?.Machine?.ResetTriggers();
}
