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

    public Pickup? AssociatedPickup => _associatedPickup;

    /// <summary>A flight is under way.</summary>
    public bool IsFlying => _magnetizeRoutine is not null;

    protected override void Awake()
    {
        _rootTransform ??= Transform;
        _associatedPickup ??= GetComponent<Pickup>();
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
        _magnetizeRoutine = StartRoutine(Magnetize(goal, offset, duration));
    }

    public void StopMagnetizer()
    {
        if (_magnetizeRoutine is null)
            return;
        StopRoutine(_magnetizeRoutine);
        _magnetizeRoutine = null;
    }

    private IEnumerator Magnetize(Transform goal, Vector3 offset, float duration)
    {
        var root = _rootTransform!;
        float progress = 0f;
        var start = root.Position;
        while (true)
        {
            if (progress >= 1f)
            {
                _magnetizeRoutine = null;
                _onMagnetizeCompletedCallback?.Invoke(this);
                if (_magnetizableCollider.IsAlive())
                    _magnetizableCollider!.Enabled = true;
                yield break;
            }
            if (_runPaused is null || !_runPaused.Value)
            {
                progress = duration > 0f ? progress + Time.DeltaTime / duration : 1f;
                var target = goal.IsAlive() ? goal.Position + offset : start;
                float f = Math.Clamp(progress * progress, 0f, 1f);
                root.Position = Vector3.Lerp(start, target, f);
            }
            yield return null;
        }
    }
}
