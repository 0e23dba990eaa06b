using Velk.Engine;

namespace Velk.Components.Pooling;

/// <summary>
/// The record of one pooled instance. Its <see cref="node"/> moves between the spawned and the parked list of its
/// template pool, so spawning and despawning allocate nothing.
/// </summary>
public sealed class PooledInstanceData
{
    public readonly LinkedListNode<PooledInstanceData> node;
    public bool inUse;
    public readonly int instanceId;
    public readonly Transform transform;
    public TemplatePool pool;

    public PooledInstanceData(Transform transform, TemplatePool pool, bool inUse)
    {
        this.transform = transform;
        this.pool = pool;
        this.inUse = inUse;
        instanceId = transform.InstanceId;
        node = new LinkedListNode<PooledInstanceData>(this);
    }
}
