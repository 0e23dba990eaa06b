using System.Globalization;
using System.Numerics;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// A trigger volume of a chunk that reports the runner's motor entering and leaving it; once only until re-enabled
/// when so set (pooled chunks re-arm their triggers on reuse), with a forced exit when disabled around the runner.
/// </summary>
public class CharacterTrigger : TriggerBase
{
    /// <summary>A lane wide, a third of a cell high, one cell deep, from the object on.</summary>
    public static readonly Vector3 LowCellCenter = new(0f, 2.3333333f, 5.625f);
    public static readonly Vector3 LowCellSize = new(20f, 4.6666665f, 11.25f);

    /// <summary>One whole cell from the object on.</summary>
    public static readonly Vector3 DefaultCenter = new(0f, 7f, 5.625f);
    public static readonly Vector3 DefaultSize = new(20f, 14f, 11.25f);

    [SerializeField]
    private ColliderType _colliderType = ColliderType.Custom;

    [SerializeField]
    private bool _triggerOnce = true;

    [SerializeField]
    private bool _forceComplete;

    public bool DetectCollisions = true;

    [NonSerialized]
    private Collider? _lastCollider;

    [NonSerialized]
    private TriggerState _state;

    public enum ColliderType
    {
        Default = 0,
        LowCell = 1,
        Custom = 9999,
    }

    public enum TriggerState
    {
        Ready = 0,
        Entered = 1,
        Exited = 2,
    }

    public TriggerState State => _state;

    protected override void Awake()
    {
        switch (_colliderType)
        {
            case ColliderType.Custom:
                int layer = Layers.CharacterTrigger.Value;
                if (layer >= 0 && SceneObject.Layer != layer)
                {
                    EngineConsole.LogWarning(string.Format(CultureInfo.InvariantCulture,
                        "Changing layer on Character Trigger from {0} to CharacterTrigger. GO Name: {1}", SceneObject.Layer, Name), this);
                    SceneObject.Layer = layer;
                }
                if (GetComponent<Collider>() is null)
                    EngineConsole.LogError("Missing collider on CharacterTrigger " + Name, this);
                break;
            case ColliderType.LowCell:
                MakeBoxCollider(LowCellCenter, LowCellSize);
                break;
            case ColliderType.Default:
                EngineConsole.LogWarning("CharacterTrigger " + Name + " is puttin a weird collider on itself because it has collider type default. Are you SURE you want to do that??", this);
                MakeBoxCollider(DefaultCenter, DefaultSize);
                break;
        }
    }

    /// <summary>Puts the object on the trigger layer and gives it a trigger box of that centre and size.</summary>
    public void MakeBoxCollider(Vector3 offset, Vector3 size)
    {
        int layer = Layers.CharacterTrigger.Value;
        if (layer >= 0)
            SceneObject.Layer = layer;
        var box = SceneObject.AddComponent<BoxCollider>();
        box.Center = offset;
        box.Size = size;
        box.IsTrigger = true;
    }

    protected override void OnEnable() => _state = TriggerState.Ready;

    protected override void OnDisable()
    {
        if (_forceComplete && _state == TriggerState.Entered && _lastCollider is not null)
            HandleExit(_lastCollider);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_forceComplete)
            _lastCollider = other;
        if (!DetectCollisions || (_triggerOnce && _state != TriggerState.Ready))
            return;
        var motor = other.GetComponent<CharacterMotor>();
        if (motor is null)
            return;
        _state = TriggerState.Entered;
        OnCharacterEnter.Invoke(motor);
    }

    protected override void OnTriggerExit(Collider other) => HandleExit(other);

    /// <summary>The exit of <paramref name="other"/>: raised only after an enter, and only for the runner.</summary>
    public void HandleExit(Collider other)
    {
        if (!DetectCollisions || _state != TriggerState.Entered)
            return;
        var motor = other.IsAlive() ? other.GetComponent<CharacterMotor>() : null;
        if (motor is null)
            return;
        _state = _triggerOnce ? TriggerState.Exited : TriggerState.Ready;
        OnCharacterExit.Invoke(motor);
    }
}
