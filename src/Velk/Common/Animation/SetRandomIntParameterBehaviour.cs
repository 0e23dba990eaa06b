using Velk.Engine;

namespace Velk.Common;

/// <summary>On entering its state machine, writes a random integer in [minimum, maximum] (both included) to a parameter.</summary>
public class SetRandomIntParameterBehaviour : StateMachineBehaviour
{
    public string _parameterName = "";
    public int _minimum;
    public int _maximum = 1;

    [NonSerialized]
    public int _randomValue;

    public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash)
    {
        _randomValue = Velk.Engine.Random.Range(_minimum, _maximum + 1);
        animator.SetInteger(_parameterName, _randomValue);
    }
}
