using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Entities;

namespace Velk.RunnerCore.Character;

/// <summary>
/// Sorts the contacts of each move of the runner's capsule into one <see cref="ImpactFrameState"/>: for now what
/// the runner stands on (<see cref="ImpactFrameState.Bottom"/>); every contact is kept in <see cref="Hits"/>.
/// </summary>
public class CharacterCollision : ScriptBehaviour
{
    /// <summary>A contact whose normal's z is below this is frontal.</summary>
    private const float _frontalImpactThreshold = -0.8f;

    [SerializeField]
    private CharacterMotor? _motor;

    [SerializeField]
    private CharacterMotorConfig? _config;

    [SerializeField]
    private CharacterController? _controller;

    [NonSerialized]
    private ImpactFrameState _impactFrameState;

    [NonSerialized]
    private readonly List<ControllerColliderHit> _hitsThisFrame = new();

    /// <summary>The impact thresholds.</summary>
    public CharacterMotorConfig? Config => _config;

    /// <summary>A copy of the record of the last move.</summary>
    public ImpactFrameState ImpactFrame => _impactFrameState;

    /// <summary>Every contact of the last move, in order.</summary>
    public IReadOnlyList<ControllerColliderHit> Hits => _hitsThisFrame;

    /// <summary>The capsule's collision detection; setting it also puts the runner on its layer.</summary>
    public bool ColliderEnable
    {
        get => _controller.IsAlive() && _controller.DetectCollisions;
        set
        {
            if (_controller.IsAlive())
                _controller.DetectCollisions = value;
            UpdateLayers();
        }
    }

    protected override void Awake()
    {
        _motor ??= GetComponent<CharacterMotor>();
        _controller ??= GetComponent<CharacterController>();
    }

    /// <summary>Clears the record and the contact list; the motor calls it before each move.</summary>
    public void ClearImpactFrame()
    {
        _impactFrameState = default;
        _hitsThisFrame.Clear();
    }

    /// <summary>The runner on <see cref="Layers.Character"/>, or on the no-collision layer while detection is off or the debug flag says so.</summary>
    public void UpdateLayers()
    {
        bool off = !ColliderEnable || CharacterDebugFlags.NoCollision;
        var layer = off ? Layers.CharacterNoCollision : Layers.Character;
        int number = layer.Value;
        if (number >= 0)
            SceneObject.Layer = number;
        else
            EngineConsole.LogError($"The layer '{layer.Name}' is not defined; the runner '{Name}' stays on layer {SceneObject.Layer}.", this);
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        _hitsThisFrame.Add(hit);
        if (_motor.IsAlive())
            _impactFrameState.ImpactVelocity = _motor.Velocity;
        if (!_controller.IsAlive())
            return;

        var normal = hit.Normal;
        var point = hit.Point;
        // A little above the bottom of the capsule.
        float bottomLimit = Transform.Position.Y - _controller.Height / 2f + 0.9f * _controller.Radius + _controller.Center.Y;
        bool frontal = normal.Z < _frontalImpactThreshold;
        bool side = MathF.Abs(normal.X) > 0.5f;
        bool bottom = point.Y < bottomLimit;
        if (!frontal && !side && !bottom)
            return;

        var block = hit.Collider.GetComponent<BlockCollider>()?.Block;
        var entityType = FindEntityProvider(hit.Collider)?.EntityType;
        if (bottom)
        {
            _impactFrameState.Bottom = true;
            _impactFrameState.BottomBlock = block;
            _impactFrameState.BottomEntityType = entityType;
        }
    }

    private static IEntityProvider? FindEntityProvider(Collider collider) => collider.GetComponent<IEntityProvider>();
}
