using Velk.Engine;

namespace Velk.RunnerCore.Entities;

/// <summary>A collider's object that answers for an entity: its own type, or the type of the nearest provider above it.</summary>
public class EntityChildCollider : ScriptBehaviour, IEntityProvider
{
    [SerializeField]
    private EntityType? _entityType;

    public EntityType? EntityType => _entityType ?? TryFetchEntityFromParent();

    /// <summary>The type of the nearest <see cref="IEntityProvider"/> on the parent or further up; none without one.</summary>
    public EntityType? TryFetchEntityFromParent()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<IEntityProvider>() is { } provider)
                return provider.EntityType;
        }
        return null;
    }
}
