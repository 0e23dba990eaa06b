/*
 * Lets a shared variable pick the animation: its value is read at each state entry on an active
 * layer, so later changes wait for the next entry.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>On entering its state, copies a shared integer into an animator parameter.</summary>
public class VariableAnimationSelector : StateMachineBehaviour
{
    public string _selectionParameter = "";

    public IntVariable? _variable;

    [NonSerialized]
    private ParameterHash _selectionId;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // With no variable assigned, the parameter keeps its previous value.
        if (_variable is null || !StateMachineBehaviourUtility.IsLayerActive(animator, layerIndex))
            return;
        StateMachineBehaviourUtility.SetParameter(animator, _selectionParameter, _selectionId.Of(_selectionParameter), _variable.Value);
    }
}
