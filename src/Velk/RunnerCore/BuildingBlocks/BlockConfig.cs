using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>The behaviour of a kind of block: its collider, whether it can be climbed and how it changes the runner's speeds.</summary>
public class BlockConfig : ConfigAsset
{
    public BlockColliderType ColliderType;

    /// <summary>Collide only with a slab one floor high at the top of the block.</summary>
    public bool GenerateThinCollider;

    /// <summary>The runner may climb the block's front face (when wall climbing is on).</summary>
    public bool IsClimbable;

    public bool UseBlockModel;

    public bool ShouldClearOnRevive;

    [SerializeField]
    private float _speedModifier = 1f;

    [SerializeField]
    private int _changeLaneSpeedModifier = 1;

    /// <summary>The forward speed factor: the value when 0 or more, else 1 / |value| (-2 is half speed).</summary>
    public float SpeedModifier => _speedModifier >= 0f ? _speedModifier : 1f / MathF.Abs(_speedModifier);

    /// <summary>The lane-change speed factor: the value when 0 or more, else 1 / |value|.</summary>
    public float LaneChangeSpeedModifier => _changeLaneSpeedModifier >= 0 ? _changeLaneSpeedModifier : 1f / Math.Abs((float)_changeLaneSpeedModifier);
}
