/*
 * Alternates between two timed states: Update adds up the time in the current state and calls
 * Enable or Disable when it runs out, and both restart the timer. With the default duration of 0.2
 * and a drawn delay of 1.7, the children show for 0.2 seconds and stay hidden for 1.7.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A blinking effect: shows its children for a while, then hides them for a random delay.</summary>
public class MenuLightningEffect : ScriptBehaviour
{
    [SerializeField]
    private float _duration = 0.2f;

    [SerializeField]
    private float _minDelay = 1f;

    [SerializeField]
    private float _maxDelay = 3f;

    [NonSerialized]
    private float _enableDelay;

    [NonSerialized]
    private readonly List<SceneObject> _children = new();

    [NonSerialized]
    private State _currentState;

    [NonSerialized]
    private float _stateTime;

    public enum State
    {
        None = 0,
        Disabled = 1,
        Enabled = 2,
    }

    public State CurrentState => _currentState;

    public float EnableDelay => _enableDelay;

    protected override void Awake()
    {
        base.Awake();
        // Children are collected once; those added later are not switched.
        for (int i = 0; i < Transform.ChildCount; i++)
            _children.Add(Transform.GetChild(i).SceneObject);
        // Starting hidden also draws the first delay, so several effects need not blink together.
        Disable();
    }

    protected override void Update()
    {
        _stateTime += Velk.Engine.Time.DeltaTime;
        if (_currentState == State.Enabled && _stateTime >= _duration)
            Disable();
        else if (_currentState == State.Disabled && _stateTime >= _enableDelay)
            Enable();
    }

    private void Disable()
    {
        _currentState = State.Disabled;
        _stateTime = 0f;
        SetChildren(false);
        // Drawn anew for each hidden phase, between the minimum and maximum delay.
        _enableDelay = Velk.Engine.Random.Range(_minDelay, _maxDelay);
    }

    private void Enable()
    {
        _currentState = State.Enabled;
        _stateTime = 0f;
        SetChildren(true);
    }

    private void SetChildren(bool on)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            if (_children[i].IsAlive())
                _children[i].SetActive(on);
        }
    }
}
