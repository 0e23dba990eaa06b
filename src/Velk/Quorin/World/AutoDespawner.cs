using Velk.Components.Pooling;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Holds spawned objects as its children and hands them back to their pools once its condition holds (checked every
/// frame while enabled); then, unless told otherwise, it removes its own scene object.
/// </summary>
public abstract class AutoDespawner : ScriptBehaviour
{
    [SerializeField]
    protected bool _selfDestructWhenDone = true;

    public bool SelfDestructWhenDone
    {
        get => _selfDestructWhenDone;
        set => _selfDestructWhenDone = value;
    }

    /// <summary>The number of objects it holds.</summary>
    public int ElementsToDespawn => Transform.ChildCount;

    public abstract bool ShouldDespawn();

    /// <summary>Hands every child back to its pool, the last first; then destroys itself when set to.</summary>
    public virtual void DespawnAll()
    {
        var transform = Transform;
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            if (i < transform.ChildCount)
                PoolManager.Despawn(transform.GetChild(i));
        }
        if (_selfDestructWhenDone)
            Destroy(SceneObject);
    }

    /// <summary>Takes <paramref name="target"/> as a child, keeping its world position.</summary>
    public virtual void Add(Transform? target)
    {
        if (target.IsAlive() && !ReferenceEquals(target.Parent, Transform))
            target.SetParent(Transform, true);
    }

    public virtual void Add(IEnumerable<Transform?>? targets)
    {
        if (targets is null)
            return;
        foreach (var target in targets)
            Add(target);
    }

    protected override void Update()
    {
        if (ShouldDespawn())
            DespawnAll();
    }
}
