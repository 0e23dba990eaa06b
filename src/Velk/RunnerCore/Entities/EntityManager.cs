using System.Collections;
using System.Numerics;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Pooling;
using Velk.Engine;

namespace Velk.RunnerCore.Entities;

/// <summary>
/// Spawns entities from templates loaded from bundles into the "Entities" pool, keeps them until they fall behind
/// the observer and hands them back to the pool, parked below the world.
/// </summary>
public class EntityManager
{
    /// <summary>Units behind the observer after which an entity is despawned.</summary>
    public const float EntityCleanupDistance = 50f;

    public const string NullEntityWarning = "Null entity in EntityContainer. Might be deleted EntityType that needs cleanup";
    public const string LoadFailedFormat = "Unable to load entity ({0}), '{1}' from bundle '{2}' ";
    public const string NoControllerFormat = "Unables to load entity {0} from asset bundle";

    /// <summary>Where returned entities wait.</summary>
    public static readonly Vector3 outOfBounds = new(0f, -1000f, 0f);

    private readonly List<EntityController> _entities = new();
    private readonly SpawnPool _entitySpawnPool;
    private readonly List<EntityController> _despawnList = new();
    private readonly Dictionary<EntityType, EntityController> _entityCache = new();

    public EntityManager(SpawnPool pool)
    {
        ArgumentNullException.ThrowIfNull(pool);
        _entitySpawnPool = pool;
    }

    /// <summary>The entities spawned by this manager, in spawn order.</summary>
    public IReadOnlyList<EntityController> Entities => _entities;

    public SpawnPool Pool => _entitySpawnPool;

    /// <summary>The loaded template of the type, if it is loaded.</summary>
    public EntityController? GetCachedTemplate(EntityType type) => _entityCache.TryGetValue(type, out var template) ? template : null;

    /// <summary>Loads every type of the container, one after the other, then lets the pools fill up.</summary>
    public IEnumerator PrewarmEntityPool(EntityContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var types = container.Entities;
        for (int i = 0; i < types.Count; i++)
        {
            var type = types[i];
            if (type is null)
            {
                EngineConsole.LogWarning(NullEntityWarning, container);
                continue;
            }
            yield return LoadEntityIntoPool(type);
        }
        PoolManager.BeginBalancing(null);
    }

    /// <summary>Loads the type's template from its bundle into the cache and raises its pool's preload amount.</summary>
    public IEnumerator LoadEntityIntoPool(EntityType type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var reference = type.TemplateReference ?? new EntityControllerReference();
        var front = AssetBundleSystem.Instance;
        AbsRequest? request = front is { IsInitialized: true } ? front.LoadAssetAsync(reference, null) : null;
        while (request is { IsDone: false })
            yield return null;
        if (request is null || !request.IsSuccess)
        {
            EngineConsole.LogErrorFormat(LoadFailedFormat, type.Name, reference.AssetName, reference.AssetBundleName);
            yield break;
        }
        var template = request.GetAsset<EntityController>()?.Asset;
        if (template is null)
        {
            EngineConsole.LogFormat(NoControllerFormat, type.Name);
            yield break;
        }
        _entityCache.TryAdd(type, template);
        var templatePool = _entitySpawnPool.GetTemplatePool(template.Transform);
        templatePool.preloadAmount = Math.Max(templatePool.preloadAmount, type.PreloadAmount);
    }

    /// <summary>
    /// Spawns an instance of the type's template (loading it first when needed) at the position and rotation and
    /// hands it to the callback, which spawns it as an entity. Nothing is spawned for a type that cannot be loaded.
    /// </summary>
    public IEnumerator SpawnJob(EntityType type, Vector3 position, Quaternion rotation, Action<EntityController>? callback)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!_entityCache.ContainsKey(type))
        {
            yield return LoadEntityIntoPool(type);
            if (!_entityCache.ContainsKey(type))
            {
                EngineConsole.LogError("Unable to load entity template " + type.Name + ". Entity will not get spawned.");
                yield break;
            }
        }
        var instance = _entitySpawnPool.Spawn(_entityCache[type].Transform, position, rotation, null);
        var controller = instance?.GetComponent<EntityController>();
        if (controller is null)
            yield break;
        controller.Setup(this);
        _entities.Add(controller);
        callback?.Invoke(controller);
        yield return null;
    }

    /// <summary>Despawns the entities more than 50 behind the observer and hands the despawned ones back to the pool.</summary>
    public void CleanupEntities(float observerZ)
    {
        _despawnList.Clear();
        int n = _entities.Count;
        float limit = observerZ - EntityCleanupDistance;
        for (int i = 0; i < n; i++)
        {
            if (_entities[i].WorldPosition.Z < limit)
                _entities[i].Despawn();
        }
        for (int i = 0; i < n; i++)
        {
            var entity = _entities[i];
            if (entity.SpawnState != EntityController.SpawnStateType.Despawned)
                continue;
            _entitySpawnPool.Despawn(entity.CachedTransform);
            entity.WorldPosition = outOfBounds;
            _despawnList.Add(entity);
        }
        for (int i = 0; i < _despawnList.Count; i++)
            _entities.Remove(_despawnList[i]);
    }

    /// <summary>Despawns every entity at once and hands it back to the pool, parked below the world.</summary>
    public void CleanupAllEntities()
    {
        for (int i = 0; i < _entities.Count; i++)
        {
            var entity = _entities[i];
            entity.ForceDespawnNow();
            _entitySpawnPool.Despawn(entity.CachedTransform);
            entity.CachedTransform.Position = outOfBounds;
        }
        _entities.Clear();
    }
}
