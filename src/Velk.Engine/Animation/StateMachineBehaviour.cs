namespace Velk.Engine;

/// <summary>
/// Logic attached to an animator state or state machine. The controller holds templates; each animator works with
/// its own copies, made when it first binds the graph and kept for the animator's life (also across override
/// controllers of the same graph), so their run-time fields persist across state entries.
/// Callbacks run in frame step 6 (or inside <see cref="Animator.Update(float)"/>).
/// </summary>
public abstract class StateMachineBehaviour : EngineObject
{
    /// <summary>The state started (its first frame, or the first frame of the transition into it).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Every animator update while the state plays, also during transitions in or out.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>The state stopped (the last frame of the transition out of it).</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>A nested state machine this behaviour sits on was entered.</summary>
    public virtual void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
    }

    /// <summary>A nested state machine this behaviour sits on was left.</summary>
    public virtual void OnStateMachineExit(Animator animator, int stateMachinePathHash)
    {
    }
}
