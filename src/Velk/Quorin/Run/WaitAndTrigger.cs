using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Fires an animator trigger once its state has played for a random normalized time.</summary>
public class WaitAndTrigger : StateMachineBehaviour
{
    public float _minWaitTime;

    public float _maxWaitTime;

    public string _triggerName = "";

    public ParameterSetMode _mode = ParameterSetMode.OnStateEnter;

    [NonSerialized]
    public float _waitTime;

    [NonSerialized]
    public bool _triggered;

    [NonSerialized]
    private ParameterHash _triggerId;

    /// <summary>Draws a new wait (a cosmetic choice, from the engine's random numbers) and arms the trigger again.</summary>
    public void SetWaitTime(Animator animator)
    {
        _waitTime = Velk.Engine.Random.Range(_minWaitTime, _maxWaitTime);
        _triggered = false;
    }

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
        if (_mode == ParameterSetMode.OnStateMachineEnter)
            SetWaitTime(animator);
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_mode == ParameterSetMode.OnStateEnter)
            SetWaitTime(animator);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_triggered || stateInfo.NormalizedTime <= _waitTime)
            return;
        _triggered = true;
        animator.SetTrigger(_triggerId.Of(_triggerName));
    }
}
