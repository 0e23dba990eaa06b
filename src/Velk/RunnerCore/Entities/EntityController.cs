using System.Numerics;
using Velk.Engine;

namespace Velk.RunnerCore.Entities;

/// <summary>
/// An entity spawned on its own from a pooled template: held by reference counting (it holds itself while spawned)
/// and despawned when its last holder lets go; the manager hands it back to the pool once it is despawned.
/// </summary>
public class EntityController : ScriptBehaviour
{
    public enum SpawnStateType
    {
        NotSpawned = 0,
        Spawned = 1,
        Despawning = 2,
        Despawned = 3,
    }

    public const string ConvertErrorPrefix = "Unable to convert into ";

    [NonSerialized]
    private readonly List<object> _referencingObjects = new();

    [NonSerialized]
    private EntityManager? _manager;

    [NonSerialized]
    private SpawnStateType _spawnState;

    [SerializeField]
    private EntityType?[] _validConversionTypes = [];

    [NonSerialized]
    private Transform? _cachedTransform;

    [NonSerialized]
    private Vector3 _cachedPosition;

    public EntityEvent OnSpawning = new();
    public EntityEvent OnSpawned = new();
    public EntityEvent OnDespawning = new();
    public EntityEvent OnDespawned = new();
    public EntityEvent OnEntityTypeChanged = new();

    /// <summary>The current type.</summary>
    [NonSerialized]
    public EntityType? EntityType;

    public Transform CachedTransform => _cachedTransform ??= Transform;

    public SpawnStateType SpawnState => _spawnState;

    public EntityManager? Manager => _manager;

    /// <summary>The holders, the entity itself included while it is spawned.</summary>
    public IReadOnlyList<object> ReferencingObjects => _referencingObjects;

    /// <summary>The position last set here (the manager's distance test reads it, not the live transform).</summary>
    public Vector3 WorldPosition
    {
        get => _cachedPosition;
        set
        {
            CachedTransform.Position = value;
            _cachedPosition = value;
        }
    }

    protected override void Awake() => _cachedTransform = Transform;

    public void Setup(EntityManager? manager)
    {
        _spawnState = SpawnStateType.NotSpawned;
        _manager = manager;
    }

    /// <summary>Takes the type, moves to the position facing back along z and holds itself.</summary>
    public void Spawn(EntityType? type, Vector3 position)
    {
        EntityType = type;
        OnSpawning.Invoke(this);
        WorldPosition = position;
        CachedTransform.Rotation = MathEx.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        _spawnState = SpawnStateType.Spawned;
        AddReferenceObject(this);
        OnSpawned.Invoke(this);
    }

    /// <summary>Lets go of its own hold; despawned at once when nothing else holds it. Only a spawned entity acts.</summary>
    public void Despawn()
    {
        if (_spawnState != SpawnStateType.Spawned)
            return;
        _spawnState = SpawnStateType.Despawning;
        OnDespawning.Invoke(this);
        RemoveReferenceObject(this);
    }

    /// <summary>Despawns and lets go of every remaining holder.</summary>
    public void ForceDespawnNow()
    {
        Despawn();
        while (_referencingObjects.Count > 0)
            RemoveReferenceObject(_referencingObjects[^1]);
    }

    public void AddReferenceObject(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        _referencingObjects.Add(holder);
    }

    /// <summary>Lets go of one hold of <paramref name="holder"/>; the release of the last holder despawns the entity.</summary>
    public void RemoveReferenceObject(object holder)
    {
        // A holder that holds nothing releases nothing: the entity is despawned once, by its last real holder.
        if (!_referencingObjects.Remove(holder) || _referencingObjects.Count > 0)
            return;
        _spawnState = SpawnStateType.Despawned;
        OnDespawned.Invoke(this);
    }

    /// <summary>Becomes <paramref name="type"/> when that is one of the types it may be converted into.</summary>
    public void ConvertToType(EntityType? type)
    {
        for (int i = 0; i < _validConversionTypes.Length; i++)
        {
            if (type is not null && _validConversionTypes[i] == type)
            {
                EntityType = type;
                OnEntityTypeChanged.Invoke(this);
                return;
            }
        }
        EngineConsole.LogError(ConvertErrorPrefix + type?.Name, this);
    }
}
