using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>
/// Takes the pickups in the runner's way: each frame a ray along the run direction, as long as the runner's last
/// move, finds the pickups on the <c>Pickup</c> layer (and, on the pogostick, a second ray backwards). A hit buffer
/// that comes back full is cast again from just past its farthest hit, so that a long move takes every pickup it
/// passes, nearest first.
/// </summary>
public class PickupDetector : ScriptBehaviour
{
    public const string NoPickupWarning = "Ran into object without pickup script : ";
    public const string PickupLayerName = "Pickup";

    /// <summary>How long a debug ray stays drawn, in seconds.</summary>
    public const float DebugLineSeconds = 10f;

    // How far past the farthest hit of a full buffer the next cast starts.
    private const float ResumeDistance = 1e-3f;

    [SerializeField]
    private CharacterMotor? _motor;

    [SerializeField]
    private CharacterGraphicsController? _graphicsController;

    [SerializeField]
    private float _offset;

    [SerializeField]
    private Vector3 _raycastOutsetOffset = Vector3.Zero;

    [SerializeField]
    private float _lookaheadModifier = 1f;

    [SerializeField]
    private int _maxNumHitsPerFrame = 2;

    [SerializeField]
    private EventChannel? _runStartedEvent;

    [SerializeField]
    private CharacterCollision? _characterCollision;

    [SerializeField]
    private bool _debug;

    [SerializeField]
    private Color[] _debugColors = [Color.White, new(0f, 1f, 1f, 1f), Color.Yellow, new(1f, 0f, 1f, 1f)];

    [NonSerialized]
    private Vector3 _lastPosition;

    private RaycastHit[] _hits = [];
    private int _currentNumberOfHits;
    private Transform? _transform;
    private int _layerMask;
    private Action? _onRunStarted;
    private Action<float>? _onWorldRepositioned;
    private CharacterMotor? _listenedMotor;

    /// <summary>The runner's position at the end of the last frame; zero when there is none yet.</summary>
    public Vector3 LastPosition => _lastPosition;

    /// <summary>Hits of the last cast.</summary>
    public int CurrentNumberOfHits => _currentNumberOfHits;

    public int MaxNumHitsPerFrame => _maxNumHitsPerFrame;

    public float LookaheadModifier => _lookaheadModifier;

    public Vector3 RaycastOutsetOffset => _raycastOutsetOffset;

    /// <summary>Draws each ray as a debug line (kept only while the engine's debug lines are on).</summary>
    public bool DebugRays
    {
        get => _debug;
        set => _debug = value;
    }

    protected override void Awake()
    {
        _transform = Transform;
        _motor ??= GetComponent<CharacterMotor>();
        _graphicsController ??= GetComponent<CharacterGraphicsController>();
        _characterCollision ??= GetComponent<CharacterCollision>();
        _hits = new RaycastHit[Math.Max(1, _maxNumHitsPerFrame)];
        _layerMask = LayerMask.GetMask(PickupLayerName);
    }

    protected override void OnEnable()
    {
        _onRunStarted ??= ResetDetector;
        _onWorldRepositioned ??= HandleWorldRepositioned;
        _runStartedEvent?.AddListener(_onRunStarted);
        if (_motor.IsAlive())
        {
            _listenedMotor = _motor;
            _motor!.OnWorldRepositioned += _onWorldRepositioned;
        }
    }

    protected override void OnDisable()
    {
        if (_onRunStarted is not null)
            _runStartedEvent?.RemoveListener(_onRunStarted);
        if (_listenedMotor is not null)
            _listenedMotor.OnWorldRepositioned -= _onWorldRepositioned;
        _listenedMotor = null;
    }

    protected override void Update()
    {
        CheckCollisions();
        _lastPosition = _transform!.Position;
    }

    /// <summary>Forgets the last position: the next frame casts nothing (a run starts, the runner was put elsewhere).</summary>
    public void ResetDetector() => _lastPosition = Vector3.Zero;

    private void CheckCollisions()
    {
        if (_characterCollision.IsAlive() && !_characterCollision!.ColliderEnable)
            return;
        var position = _transform!.Position;
        if (_lastPosition == Vector3.Zero || position == _lastPosition)
            return;
        float length = Vector3.Distance(position, _lastPosition) * _lookaheadModifier;
        var origin = position + _raycastOutsetOffset + Vector3.UnitZ * (length * _offset);
        CastAndCollect(origin, Vector3.UnitZ, length);
        if (_graphicsController.IsAlive() && _graphicsController!.PogostickActive)
            CastAndCollect(origin, -Vector3.UnitZ, length);
    }

    // Casts over the length; a full buffer is cast again from just past its farthest hit over the rest.
    private void CastAndCollect(Vector3 origin, Vector3 direction, float length)
    {
        if (_debug && _debugColors.Length > 0)
            Graphics.DrawLine(origin, origin + direction * length, _debugColors[Time.FrameCount % _debugColors.Length], DebugLineSeconds);
        var start = origin;
        float left = length;
        while (left > 0f)
        {
            int count = Physics.RaycastNonAlloc(start, direction, _hits, left, _layerMask, QueryTriggerInteraction.Collide);
            _currentNumberOfHits = count;
            for (int i = 0; i < count; i++)
                Collect(_hits[i]);
            if (count < _hits.Length)
                return;
            float step = _hits[count - 1].Distance + ResumeDistance;
            start += direction * step;
            left -= step;
        }
    }

    private void Collect(in RaycastHit hit)
    {
        var pickup = hit.Collider.GetComponent<Pickup>();
        if (pickup is null)
        {
            EngineConsole.LogWarning(NoPickupWarning + hit.Collider.SceneObject.Name, this);
            return;
        }
        pickup.PickUp(_motor);
    }

    private void HandleWorldRepositioned(float amount)
    {
        if (_lastPosition != Vector3.Zero)
            _lastPosition.Z -= amount;
    }
}
