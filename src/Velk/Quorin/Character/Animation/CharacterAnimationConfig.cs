using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Quorin;

/// <summary>
/// How the run character's graphics drive its animator: the shared random generator of the randomizing state
/// behaviours, the guard-catch layer, each power's override, the train block config and the channels it follows.
/// </summary>
public class CharacterAnimationConfig : ConfigAsset
{
    [SerializeField]
    private VelkRandomContainer? _randomContainer;

    [SerializeField]
    private int _guardCatchLayer = 1;

    [SerializeField]
    private float _catchLayerWeightSmoothTime = 0.2f;

    [SerializeField]
    private AnimationOverrideSet _superSneakersOverride = new();

    [SerializeField]
    private AnimationOverrideSet _pogostickOverride = new();

    [SerializeField]
    private AnimationOverrideSet _jetpackOverride = new();

    [SerializeField]
    private AnimationOverrideSet _hoverboardOverride = new();

    [SerializeField]
    private BlockConfig? _trainConfig;

    [SerializeField]
    private EventChannel? _rollEnded;

    [SerializeField]
    private EventChannel? _magnetEnabled;

    [SerializeField]
    private EventChannel? _magnetDisabled;

    [SerializeField]
    private EventChannel? _pogostickEnabled;

    [SerializeField]
    private EventChannel? _pogostickDisabled;

    [SerializeField]
    private EventChannel? _superSneakersEnabled;

    [SerializeField]
    private EventChannel? _superSneakersDisabled;

    [SerializeField]
    private EventChannel? _hoverboardEnabled;

    [SerializeField]
    private EventChannel? _hoverboardDisabled;

    public VelkRandomContainer? RandomContainer => _randomContainer;

    /// <summary>The animator layer that shows the guard catching the character.</summary>
    public int GuardCatchLayer => _guardCatchLayer;

    /// <summary>Seconds over which the guard-catch layer's weight rises to 1.</summary>
    public float CatchLayerWeightSmoothTime => _catchLayerWeightSmoothTime;

    public AnimationOverrideSet SuperSneakersOverride => _superSneakersOverride;

    public AnimationOverrideSet PogostickOverride => _pogostickOverride;

    public AnimationOverrideSet JetpackOverride => _jetpackOverride;

    public AnimationOverrideSet HoverboardOverride => _hoverboardOverride;

    /// <summary>The block config of train blocks: landing on such a block counts as landing on a train.</summary>
    public BlockConfig? TrainConfig => _trainConfig;

    public EventChannel? RollEnded => _rollEnded;

    public EventChannel? MagnetEnabled => _magnetEnabled;

    public EventChannel? MagnetDisabled => _magnetDisabled;

    public EventChannel? PogostickEnabled => _pogostickEnabled;

    public EventChannel? PogostickDisabled => _pogostickDisabled;

    public EventChannel? SuperSneakersEnabled => _superSneakersEnabled;

    public EventChannel? SuperSneakersDisabled => _superSneakersDisabled;

    public EventChannel? HoverboardEnabled => _hoverboardEnabled;

    public EventChannel? HoverboardDisabled => _hoverboardDisabled;
}
