using Velk.Engine;

namespace Velk.Components.Logging;

/// <summary>
/// Sits beside the log console: re-raises its open and close events for scene wiring and ticks the logging core
/// every frame, which is what moves captured entries into the storage and on to the console.
/// </summary>
public sealed class LogGUIEventListener : ScriptBehaviour
{
    public EngineEvent OnShowLogEvent = new();

    public EngineEvent OnHideLogEvent = new();

    [SerializeField] private LogGUI? _onScreenManager;

    protected override void Awake()
    {
        if (!_onScreenManager.IsAlive())
            _onScreenManager = GetComponent<LogGUI>();
        if (_onScreenManager is { } console)
        {
            console.OnShowLog.RemoveListener(OnShowLog);
            console.OnShowLog.AddListener(OnShowLog);
            console.OnHideLog.RemoveListener(OnHideLog);
            console.OnHideLog.AddListener(OnHideLog);
        }
        LogManager.Instance.UserData = "";
        // The storage is drained by the thread its console lives on (a new engine's console takes it over).
        if (LogManager.Instance.LogStorage is DefaultLogStorage storage)
            storage.BindReadThread(Thread.CurrentThread);
    }

    protected override void Update() => LogManager.Instance.Tick();

    protected override void OnDestroy()
    {
        if (_onScreenManager is { } console)
        {
            console.OnShowLog.RemoveListener(OnShowLog);
            console.OnHideLog.RemoveListener(OnHideLog);
        }
    }

    public void OnShowLog() => OnShowLogEvent.Invoke();

    public void OnHideLog() => OnHideLogEvent.Invoke();
}
