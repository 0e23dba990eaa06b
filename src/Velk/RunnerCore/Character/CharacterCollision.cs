using System.Numerics;
using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Entities;

namespace Velk.RunnerCore.Character;

/// <summary>
/// Sorts the contacts of each move of the runner's capsule into one <see cref="ImpactFrameState"/>: what was hit in
/// front (low, middle or head height, and near which corner), at the sides (and how far along the obstacle) and
/// underneath; every contact is kept in <see cref="Hits"/>. Contacts of one move accumulate.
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
        float h = _controller.Height;
        var pos = Transform.Position;
        // A little above the bottom of the capsule.
        float bottomLimit = pos.Y - h / 2f + 0.9f * _controller.Radius + _controller.Center.Y;
        bool bottom = point.Y < bottomLimit;
        // Underfoot and ahead but too steep for the capsule to stand on (a landing on a low barrier's top edge at 45
        // to 53 degrees): frontal too, so that the low step takes the edge; the capsule has no step of its own and
        // would stand against it for good.
        bool frontal = normal.Z < _frontalImpactThreshold || (bottom && normal.Z < 0f && !_controller.IsWalkable(normal));
        bool side = MathF.Abs(normal.X) > 0.5f;
        if (!frontal && !side && !bottom)
            return;

        var collider = hit.Collider;
        var block = collider.GetComponent<BlockCollider>()?.Block;
        var provider = FindEntityProvider(collider);
        var entityType = provider?.EntityType;
        if (bottom)
        {
            _impactFrameState.Bottom = true;
            _impactFrameState.BottomBlock = block;
            _impactFrameState.BottomEntityType = entityType;
        }

        if (collider is not BoxCollider box)
            return;
        var boxBounds = box.Bounds;
        var min = boxBounds.Min;
        var max = boxBounds.Max;
        var localSize = box.Size;

        if (side)
        {
            if (normal.X > 0f)
                _impactFrameState.Left = true;
            else
                _impactFrameState.Right = true;
            _impactFrameState.SideBlock = block;
            _impactFrameState.SideEntity = provider;
            _impactFrameState.SideEntityType = entityType;
            SetSideImpactDepth(point, min, max, localSize);

            var config = Config;
            if (block is not null && block.ColliderType == BlockColliderType.Ramp && _motor.IsAlive() && config is not null)
            {
                var feet = _motor.WorldPlacerPosition;
                if (point.Y < feet.Y + h * config.LowerImpactHeightRatioThreshold
                    && !Physics.Raycast(feet + new Vector3(0f, h, 0f), new Vector3(MathF.Sign(normal.X), 0f, 0f), 2f, Layers.Environment.Mask))
                {
                    _impactFrameState.LowerSide = true;
                    _impactFrameState.SideImpactY = MathF.Max(point.Y, _impactFrameState.SideImpactY);
                }
            }
            return;
        }

        if (!frontal)
            return;
        var cfg = Config;
        if (cfg is null)
            return;
        float top = box.Transform.TransformPoint(box.Center + localSize / 2f).Y;
        var capsule = _controller.Bounds;
        float bandMin = MathF.Max(capsule.Min.Y, min.Y);
        float bandMax = MathF.Min(capsule.Max.Y, max.Y);
        float capsuleHeight = capsule.Size.Y;
        float ratio = capsuleHeight > 0f ? ((bandMin + bandMax) / 2f - capsule.Min.Y) / capsuleHeight : 0.5f;

        if (ratio < cfg.LowerImpactMaxHeight)
        {
            _impactFrameState.LowerFrontalTargetRootY = top;
            if (!cfg.WallClimbEnabled && CanGetOverEdge(top, h, pos))
            {
                SetLowerFrontalImpact(entityType);
                return;
            }
            SetFrontalImpact(block, provider, entityType);
            SetFrontalImpactOffset(point, min, max);
        }
        else if (ratio > cfg.UpperImpactMinHeight)
        {
            SetUpperFrontalImpact(provider, entityType);
            SetFrontalImpactOffset(point, min, max);
        }
        else if (CanGetOverEdge(top, h, pos))
        {
            _impactFrameState.LowerFrontalTargetRootY = top;
            SetLowerFrontalImpact(entityType);
        }
        else
        {
            SetFrontalImpact(block, provider, entityType);
            if (block is not null && block.Config is null)
                return;
            SetFrontalImpactOffset(point, min, max);
        }
    }

    /// <summary>Where along the obstacle a side contact is: near its front, near its back, or (unchanged) between.</summary>
    public void SetSideImpactDepth(Vector3 point, Vector3 min, Vector3 max, Vector3 localSize)
    {
        var config = Config;
        if (config is null)
            return;
        float speed = _motor.IsAlive() ? _motor.ForwardSpeedTarget : config.InitialTargetSpeed;
        float depth = MathEx.Lerp(config.CornerImpactRegionDepthMin, config.CornerImpactRegionDepthMax,
            MathEx.InverseLerp(config.InitialTargetSpeed, config.FinalTargetSpeed, speed));
        if (localSize.Z < 2f * depth)
            depth = localSize.Z / 2f;
        if (point.Z < min.Z + depth)
            _impactFrameState.SideDepth = SideImpactDepth.FrontCorner;
        else if (point.Z > max.Z - depth)
            _impactFrameState.SideDepth = SideImpactDepth.BackCorner;
    }

    /// <summary>
    /// An edge whose top is at most the step ratio of <paramref name="height"/> above <paramref name="position"/>, with
    /// no environment within 2 units beyond its top.
    /// </summary>
    public bool CanGetOverEdge(float top, float height, Vector3 position)
    {
        var config = Config;
        if (config is null)
            return false;
        float step = config.LowerImpactHeightRatioThreshold * height;
        if (position.Y + step < top)
            return false;
        return !Physics.Raycast(new Vector3(position.X, top + step, position.Z), Vector3.UnitZ, 2f, Layers.Environment.Mask);
    }

    public void SetFrontalImpact(Block? block, IEntityProvider? provider, EntityType? entityType)
    {
        _impactFrameState.Frontal = true;
        _impactFrameState.FrontalBlock = block;
        _impactFrameState.FrontalEntity = provider;
        _impactFrameState.FrontalEntityType = entityType;
    }

    /// <summary>Which corner of the obstacle the contact is near, by the corner width; unchanged in between.</summary>
    public void SetFrontalImpactOffset(Vector3 point, Vector3 min, Vector3 max)
    {
        float width = Config?.CornerImpactRegionWidth ?? 0f;
        if (point.X < min.X + width)
            _impactFrameState.FrontalOffset = FrontalImpactOffset.LeftCorner;
        else if (point.X > max.X - width)
            _impactFrameState.FrontalOffset = FrontalImpactOffset.RightCorner;
    }

    public void SetLowerFrontalImpact(EntityType? entityType)
    {
        _impactFrameState.LowerFrontal = true;
        _impactFrameState.LowerFrontalEntityType = entityType;
    }

    public void SetUpperFrontalImpact(IEntityProvider? provider, EntityType? entityType)
    {
        _impactFrameState.UpperFrontal = true;
        _impactFrameState.FrontalEntity = provider;
        _impactFrameState.FrontalEntityType = entityType;
    }

    private static IEntityProvider? FindEntityProvider(Collider collider) => collider.GetComponent<IEntityProvider>();
}
