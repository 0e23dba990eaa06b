using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// An effect of a city's theme. A run-only effect plays when a run starts and stops when it ends; otherwise it is
/// driven by whoever holds it. Whoever places a theme's effects calls <see cref="Initialize"/> first.
/// </summary>
public abstract class ThemeEffect : ScriptBehaviour
{
    [SerializeField]
    private bool _runOnly = true;

    [SerializeField]
    private EventChannel? _gameStartedRun;

    [SerializeField]
    private EventChannel? _gameEndedRun;

    private Action? _play;
    private Action? _stop;

    public virtual void Initialize(Transform root)
    {
    }

    public virtual void Play()
    {
    }

    public virtual void Stop()
    {
    }

    protected override void OnEnable()
    {
        if (!_runOnly)
            return;
        _play ??= Play;
        _stop ??= Stop;
        _gameStartedRun?.AddListener(_play);
        _gameEndedRun?.AddListener(_stop);
    }

    protected override void OnDisable()
    {
        if (_play is not null)
            _gameStartedRun?.RemoveListener(_play);
        if (_stop is not null)
            _gameEndedRun?.RemoveListener(_stop);
    }
}
