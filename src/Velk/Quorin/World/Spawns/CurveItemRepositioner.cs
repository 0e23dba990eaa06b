using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Keeps a coin of a curve spawner on its curve when the run speed changes: on the speed-change channel its local
/// position (under its spawn location) becomes the spawner's offset at its t under the new speed modifier.
/// </summary>
public class CurveItemRepositioner : ScriptBehaviour
{
    [SerializeField]
    private EventChannel? _speedChangeEventChannel;

    [NonSerialized]
    private CurveSpawner? _curveSpawner;

    [NonSerialized]
    private float _t;

    // The channel listened to. A pooled coin stays listening while parked (and ignores the channel), so spawning
    // and despawning it allocates no listener list.
    [NonSerialized]
    private EventChannel? _listening;

    [NonSerialized]
    private Action? _onSpeedChanged;

    public CurveSpawner? CurveSpawner => _curveSpawner;

    public float T => _t;

    public EventChannel? SpeedChangeEventChannel
    {
        get => _speedChangeEventChannel;
        set => _speedChangeEventChannel = value;
    }

    // Listening starts when the coin is made (a pool's preload), so its first spawn adds no listener.
    protected override void Awake()
    {
        base.Awake();
        Listen();
    }

    /// <summary>Follows <paramref name="spawner"/>'s curve at <paramref name="t"/> from now on.</summary>
    public void Initialize(CurveSpawner spawner, float t)
    {
        _curveSpawner = spawner;
        _t = t;
        Listen();
    }

    private void Listen()
    {
        if (ReferenceEquals(_listening, _speedChangeEventChannel))
            return;
        StopListening();
        if (_speedChangeEventChannel.IsAlive())
        {
            _onSpeedChanged ??= HandleSpeedChanged;
            _speedChangeEventChannel.AddListener(_onSpeedChanged);
            _listening = _speedChangeEventChannel;
        }
    }

    private void HandleSpeedChanged()
    {
        if (_curveSpawner is { } spawner && SceneObject.ActiveInHierarchy)
            Transform.LocalPosition = spawner.GetCurvePositionAt(_t);
    }

    /// <summary>The coin went back to its pool: it stops following.</summary>
    protected override void OnDisable() => _curveSpawner = null;

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (_listening is { } channel && _onSpeedChanged is { } listener)
            channel.RemoveListener(listener);
        _listening = null;
    }
}
