using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>Invokes its own callback whenever its event type fires on its scene object.</summary>
public class EventTrigger : ScriptBehaviour
{
    public const string Tooltip = "When the EventType is fired from the Target the OnCallback is invoked.";

    [SerializeField]
    private SceneObject? _target;

    [SerializeField]
    private EventType? _eventType;

    [SerializeField]
    private EngineEvent _onCallback = new();

    private bool _isInitialized;
    private Action<object>? _handler;

    /// <summary>Kept for content; listeners always go on the trigger's own object.</summary>
    public SceneObject? Target => _target;

    public EventType? EventType
    {
        get => _eventType;
        set => _eventType = value;
    }

    public EngineEvent OnCallback => _onCallback;

    /// <summary>Invokes the callback (for wiring in content).</summary>
    public void Execute() => _onCallback.Invoke();

    /// <summary>Initializes when needed; true once initialized.</summary>
    public bool CheckIsInitialized()
    {
        if (!_isInitialized)
            Initialize();
        return _isInitialized;
    }

    /// <summary>Runs in step 3 of the trigger's first frame.</summary>
    protected override void Start()
    {
        if (!_isInitialized)
            Initialize();
    }

    /// <summary>Runs whenever the trigger becomes active and enabled.</summary>
    protected override void OnEnable()
    {
        if (!_isInitialized)
            Initialize();
        if (_eventType is not null && _eventType.WillExecuteImmediately)
            _onCallback.Invoke();
    }

    private void Initialize()
    {
        _isInitialized = true;
        if (!_target.IsAlive())
            _target = SceneObject;
        if (_eventType is null)
            return;
        _handler ??= OnEventFired;
        _eventType.RemoveListener(SceneObject, _handler);
        _eventType.AddListener(SceneObject, _handler);
    }

    private void OnEventFired(object argument) => _onCallback.Invoke();
}
