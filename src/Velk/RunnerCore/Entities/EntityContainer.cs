using Velk.Engine;

namespace Velk.RunnerCore.Entities;

/// <summary>The entity types whose templates the route's entity pool is prewarmed with.</summary>
public class EntityContainer : ConfigAsset
{
    [SerializeField]
    private EntityType?[] _entityTypes = [];

    public IReadOnlyList<EntityType?> Entities => _entityTypes;
}
