using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>
/// Base of the collectables on the track: a pooled object that the detector or the magnet takes. Taking it raises its
/// pickup channel while the runner is alive and hands its root back to its pool.
/// </summary>
public class Pickup : ScriptBehaviour
{
    public const string NoRootWarningFormat = "Pickup [{0}] does not have a root transform defined. Can't despawn properly!";

    [SerializeField]
    private EventChannel? _onPickupEvent;

    [SerializeField]
    private Transform? _pickupRootTransform;

    [SerializeField]
    private BoolVariable? _isAlive;

    [SerializeField]
    private PickupRotator? _rotator;

    /// <summary>The pickup hangs in the air (an arc's coins after the first); written by the spawners.</summary>
    [NonSerialized]
    public bool IsInAir;

    /// <summary>The pickup's spin, when it has one.</summary>
    public PickupRotator? Rotator => _rotator;

    /// <summary>The pooled root that goes back to its pool.</summary>
    public Transform? PickupRootTransform
    {
        get => _pickupRootTransform;
        set => _pickupRootTransform = value;
    }

    public EventChannel? OnPickupEvent
    {
        get => _onPickupEvent;
        set => _onPickupEvent = value;
    }

    public BoolVariable? IsAliveVariable
    {
        get => _isAlive;
        set => _isAlive = value;
    }

    /// <summary>The runner is alive: what is taken after its death raises no event.</summary>
    protected bool RunnerAlive => _isAlive is not null && _isAlive.Value;

    /// <summary>Takes the pickup for <paramref name="motor"/>'s runner.</summary>
    public virtual void PickUp(CharacterMotor? motor) => OnPickedUp();

    protected virtual void OnPickedUp()
    {
        if (RunnerAlive && _onPickupEvent is not null)
            _onPickupEvent.Raise();
        Despawn();
    }

    /// <summary>Hands the root back to its pool; without a root it warns and stays where it is.</summary>
    public void Despawn()
    {
        if (!_pickupRootTransform.IsAlive())
        {
            EngineConsole.LogWarningFormat(this, NoRootWarningFormat, SceneObject.Name);
            return;
        }
        PoolManager.Despawn(_pickupRootTransform!);
    }
}
