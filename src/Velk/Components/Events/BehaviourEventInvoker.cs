/*
 * Each engine callback here invokes one public event field, passing this invoker for life cycle
 * events and the other collider for triggers. BehaviourEventType reaches those fields by
 * reflection through EventType.GetEngineEvent, so listeners are attached by name. The 2D handlers
 * are public and pass on whatever object their caller supplies. IsInitialized is the only state
 * besides the events, and no forwarding method checks it.
 */
using Velk.Engine;

namespace Velk.Components.Events;

/// <summary>
/// Forwards its object's life cycle and trigger callbacks as events. The engine has no rigid-body collisions and no 2D
/// physics: it never raises the contact events, and the 2D events come only through their handlers, which no engine
/// callback calls.
/// </summary>
public class BehaviourEventInvoker : EventInvoker
{
    /// <summary>
    /// The lookup needs public instance fields named "_" plus the subtype: OnStart finds _OnStart.
    /// After a rename on one side only, GetEngineEvent logs an error and returns null, so the
    /// listener is not added.
    /// </summary>
    public BehaviourInvokerEvent _OnStart = new();
    public BehaviourInvokerEvent _OnObjectEnabled = new();
    public BehaviourInvokerEvent _OnObjectDisabled = new();
    public BehaviourInvokerEvent _OnObjectDestroyed = new();
    public ColliderInvokerEvent _OnOverlapBegin = new();
    public ColliderInvokerEvent _OnOverlapStay = new();
    public ColliderInvokerEvent _OnOverlapEnd = new();
    public CollisionInvokerEvent _OnContactBegin = new();
    public CollisionInvokerEvent _OnContactStay = new();
    public CollisionInvokerEvent _OnContactEnd = new();
    public Collider2DInvokerEvent _OnOverlap2DBegin = new();
    public Collider2DInvokerEvent _OnOverlap2DStay = new();
    public Collider2DInvokerEvent _OnOverlap2DEnd = new();
    public Collision2DInvokerEvent _OnContact2DBegin = new();
    public Collision2DInvokerEvent _OnContact2DStay = new();
    public Collision2DInvokerEvent _OnContact2DEnd = new();

    public override void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
    }

    /// <summary>
    /// This override replaces the base Start, so it must call Initialize itself; doing so first
    /// lets listeners of _OnStart see IsInitialized as true.
    /// </summary>
    protected override void Start()
    {
        Initialize();
        _OnStart.Invoke(this);
    }

    protected override void OnEnable() => _OnObjectEnabled.Invoke(this);

    protected override void OnDisable() => _OnObjectDisabled.Invoke(this);

    protected override void OnDestroy() => _OnObjectDestroyed.Invoke(this);

    protected override void OnTriggerEnter(Collider other) => _OnOverlapBegin.Invoke(other);

    protected override void OnTriggerStay(Collider other) => _OnOverlapStay.Invoke(other);

    protected override void OnTriggerExit(Collider other) => _OnOverlapEnd.Invoke(other);

    public void OnOverlap2DBegin(object collider) => _OnOverlap2DBegin.Invoke(collider);

    public void OnOverlap2DStay(object collider) => _OnOverlap2DStay.Invoke(collider);

    public void OnOverlap2DEnd(object collider) => _OnOverlap2DEnd.Invoke(collider);

    public void OnContact2DBegin(object collision) => _OnContact2DBegin.Invoke(collision);

    public void OnContact2DStay(object collision) => _OnContact2DStay.Invoke(collision);

    public void OnContact2DEnd(object collision) => _OnContact2DEnd.Invoke(collision);
}
