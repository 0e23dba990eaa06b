using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// While its state plays, writes a new random integer in [minimum, maximum] (both included) to a parameter each time
/// the cooldown has passed; the timer carries over between visits.
/// </summary>
public class SetLoopRandomIntParameterBehaviour : StateMachineBehaviour
{
    public string _parameterName = "";
    public int _minimum;
    public int _maximum = 1;
    public float _cooldown = 3f;

    [NonSerialized]
    public int _randomValue;

    [NonSerialized]
    public float _timer;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (_timer > _cooldown)
        {
            _timer = 0f;
            _randomValue = Velk.Engine.Random.Range(_minimum, _maximum + 1);
            animator.SetInteger(_parameterName, _randomValue);
        }
        _timer += Time.DeltaTime;
    }
}
