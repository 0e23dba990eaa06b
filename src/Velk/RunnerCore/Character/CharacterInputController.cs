using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>
/// Queues the swipe gestures of <see cref="VelkInput"/> and offers the queued one to the motor's current state each
/// frame: an accepted one is counted, a refused double tap raises its channel, any other refused one is offered again
/// until it is older than <see cref="MaximumInputQueueDuration"/>.
/// </summary>
public class CharacterInputController : ScriptBehaviour
{
    public const float MaximumInputQueueDuration = 0.5f;

    [SerializeField]
    private CharacterMotor? _motor;

    /// <summary>Counts the accepted moves.</summary>
    [SerializeField]
    private IntReference _moveCounter;

    [SerializeField]
    private EventChannel? _doubleTapEvent;

    /// <summary>Run play's run-paused flag: gestures are ignored while it is set.</summary>
    [SerializeField]
    private BoolVariable? _runPaused;

    [NonSerialized]
    private GestureInputType _queuedInput;

    [NonSerialized]
    private float _queuedInputTimer;

    [NonSerialized]
    private Action<GestureInputType>? _onGestureInput;

    /// <summary>The gesture waiting for the motor; <see cref="GestureInputType.None"/> when none.</summary>
    public GestureInputType QueuedInput => _queuedInput;

    public int MoveCount => _moveCounter.Value;

    protected override void Awake() => _motor ??= GetComponent<CharacterMotor>();

    protected override void OnEnable()
    {
        var input = VelkInput.Instance;
        if (input is null)
            return;
        input.OnGestureInput += _onGestureInput ??= OnGestureInput;
    }

    protected override void OnDisable()
    {
        // Disabling never creates the input.
        if (!VelkInput.IsInstantiated() || _onGestureInput is null)
            return;
        VelkInput.Instance!.OnGestureInput -= _onGestureInput;
    }

    /// <summary>Queues <paramref name="input"/> in place of the one waiting, unless the run is paused.</summary>
    public void OnGestureInput(GestureInputType input)
    {
        if (_runPaused.IsAlive() && _runPaused.Value)
            return;
        _queuedInput = input;
        _queuedInputTimer = 0f;
    }

    protected override void Update()
    {
        if (!_motor.IsAlive() || _motor.CurrentState is not { } state || _queuedInput == GestureInputType.None)
            return;
        _queuedInputTimer += Time.DeltaTime;
        if (_queuedInputTimer > MaximumInputQueueDuration)
        {
            _queuedInput = GestureInputType.None;
            return;
        }
        if (state.ProcessInput(_queuedInput))
        {
            _moveCounter.Value += 1;
            _queuedInput = GestureInputType.None;
        }
        else if (_queuedInput == GestureInputType.DoubleTap)
        {
            if (_doubleTapEvent.IsAlive())
                _doubleTapEvent.Raise();
            _queuedInput = GestureInputType.None;
        }
    }
}
