using System.Collections;
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore;

namespace Velk.Quorin;

/// <summary>
/// A pickup a magnet may pull: it flies to the magnet's goal on an accelerating path that follows the runner, and is
/// collected through its pickup on arrival. An upper floor between the two blocks the pull.
/// </summary>
public class Magnetizable : ScriptBehaviour
{
    [SerializeField]
    private Transform? _rootTransform;

    [SerializeField]
    private bool _onlyMagnetizedBySneakers;

    [SerializeField]
    private BoolVariable? _runPaused;

    [SerializeField]
    private Collider? _magnetizableCollider;

    [SerializeField]
    private Pickup? _associatedPickup;

    [SerializeField]
    private Vector3 _offset = new(0f, -8f, 0f);

    private Routine? _magnetizeRoutine;
    private Action<Magnetizable>? _onMagnetizeCompletedCallback;

    // The pooled coin flies again and again: the flight and its routine are kept and started anew.
    private Flight? _flight;
    private Routine? _lastRoutine;

    public Pickup? AssociatedPickup => _associatedPickup;

    /// <summary>A flight is under way.</summary>
    public bool IsFlying => _magnetizeRoutine is not null;

    protected override void Awake()
    {
        _rootTransform ??= Transform;
        _associatedPickup ??= GetComponent<Pickup>();
        _flight ??= new Flight(this);
        _lastRoutine ??= NewStoppedRoutine();
    }

    protected override void OnEnable()
    {
        if (_magnetizableCollider.IsAlive())
            _magnetizableCollider!.Enabled = true;
    }

    protected override void OnDisable() => StopMagnetizer();

    /// <summary>Starts the flight to <paramref name="goal"/>; nothing when an upper floor lies between or only the jump magnet may pull this.</summary>
    public void StartMagnetizer(Transform goal, float speed, bool isSneakersMagnet, Action<Magnetizable>? onCompleted)
    {
        ArgumentNullException.ThrowIfNull(goal);
        var root = _rootTransform!;
        var d = goal.Position - root.Position;
        float distance = d.Length();
        if (distance > 0f && Physics.Raycast(root.Position, d / distance, distance, Layers.UpperFloor.Mask))
            return;
        if (_onlyMagnetizedBySneakers && !isSneakersMagnet)
            return;
        _onMagnetizeCompletedCallback = onCompleted;
        if (_magnetizableCollider.IsAlive())
            _magnetizableCollider!.Enabled = false;
        StopMagnetizer();
        var offset = isSneakersMagnet ? _offset : Vector3.Zero;
        float duration = speed > 0f ? distance / speed : 0f;
        var flight = _flight is { InUse: false } ? _flight : new Flight(this);
        _flight ??= flight;
        flight.Begin(goal, offset, duration);
        _magnetizeRoutine = StartRoutine(flight, _lastRoutine);
        _lastRoutine = _magnetizeRoutine;
    }

    public void StopMagnetizer()
    {
        if (_magnetizeRoutine is null)
            return;
        StopRoutine(_magnetizeRoutine);
        _magnetizeRoutine = null;
    }

    /// <summary>
    /// The flight as a routine: each step moves the pickup along the squared progress to the goal (or back to where
    /// it started once the goal is gone), the first inside the start call, then one a frame; paused runs hold it.
    /// </summary>
    private sealed class Flight(Magnetizable owner) : IEnumerator, IDisposable
    {
        private Transform? _goal;
        private Vector3 _offset;
        private Vector3 _start;
        private float _duration;
        private float _progress;
        private bool _begun;

        public bool InUse { get; private set; }

        public object? Current => null;

        public void Begin(Transform goal, Vector3 offset, float duration)
        {
            _goal = goal;
            _offset = offset;
            _duration = duration;
            _progress = 0f;
            _begun = false;
            InUse = true;
        }

        public bool MoveNext()
        {
            if (!InUse)
                return false;
            var root = owner._rootTransform!;
            if (!_begun)
            {
                _begun = true;
                _start = root.Position;
            }
            if (_progress >= 1f)
            {
                owner._magnetizeRoutine = null;
                owner._onMagnetizeCompletedCallback?.Invoke(owner);
                if (owner._magnetizableCollider.IsAlive())
                    owner._magnetizableCollider!.Enabled = true;
                End();
                return false;
            }
            if (owner._runPaused is null || !owner._runPaused.Value)
            {
                _progress = _duration > 0f ? _progress + Time.DeltaTime / _duration : 1f;
                var target = _goal.IsAlive() ? _goal!.Position + _offset : _start;
                float f = Math.Clamp(_progress * _progress, 0f, 1f);
                root.Position = Vector3.Lerp(_start, target, f);
            }
            return true;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose() => End();

        private void End()
        {
            InUse = false;
            _goal = null;
        }
    }
}
