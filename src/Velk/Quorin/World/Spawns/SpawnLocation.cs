using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Quorin.Meta.Data;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Entities;

namespace Velk.Quorin;

/// <summary>
/// A spot of a chunk template where pickups may appear. Each time its chunk is used it registers with the spawn
/// controller (unless it has a fixed spawner), is filled at the next fill with one spawner or nothing, and spawns its
/// pickups as its children when its chunk spawns, unless the runner is flying over it. A flight that starts empties
/// the locations it will pass over; despawning hands the pickups back to their pools.
/// </summary>
public class SpawnLocation : QuorinEntity, IComparable<SpawnLocation>
{
    public const float DefaultPreserveWhenFlyoverDistance = 200f;

    [SerializeField]
    private Spawner? _spawnerOverride;

    [SerializeField]
    private SpawnController? _spawnController;

    [SerializeField]
    private SpawnLocationGroup _spawnGroup;

    [SerializeField]
    private bool _debug;

    [SerializeField]
    private bool _alwaysDisableWhenFlyingOver;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    [SerializeField]
    private float _preserveWhenFlyoverDistance = DefaultPreserveWhenFlyoverDistance;

    /// <summary>The controller (or the fixed spawner) has decided what the location holds this use.</summary>
    [NonSerialized]
    public bool HasBeenFilled;

    /// <summary>What the location spawns; none spawns nothing.</summary>
    [NonSerialized]
    public Spawner? Spawner;

    // The motor events listened to. The location stays listening between uses of its chunk and only acts while
    // spawned, so a chunk's spawn and despawn allocate no listener list.
    [NonSerialized]
    private CharacterMotorEvents? _listeningTo;

    [NonSerialized]
    private bool _spawned;

    [NonSerialized]
    private Action? _onFlightStarted;

    public SpawnLocationGroup SpawnGroup
    {
        get => _spawnGroup;
        set => _spawnGroup = value;
    }

    public Spawner? SpawnerOverride
    {
        get => _spawnerOverride;
        set => _spawnerOverride = value;
    }

    public SpawnController? SpawnController
    {
        get => _spawnController;
        set => _spawnController = value;
    }

    public MainCharacterSystem? MainCharacterSystem
    {
        get => _mainCharacterSystem;
        set => _mainCharacterSystem = value;
    }

    public bool AlwaysDisableWhenFlyingOver
    {
        get => _alwaysDisableWhenFlyingOver;
        set => _alwaysDisableWhenFlyingOver = value;
    }

    public float PreserveWhenFlyoverDistance
    {
        get => _preserveWhenFlyoverDistance;
        set => _preserveWhenFlyoverDistance = value;
    }

    public float WorldZ => Transform.Position.Z;

    private CharacterMotor? Motor => _mainCharacterSystem?.MainCharacter?.Motor is { } motor && motor.IsAlive() ? motor : null;

    /// <summary>The location lies closer ahead of the runner's body centre than the preserve distance.</summary>
    public bool IsWithinPreserveRange => Motor is { } motor && WorldZ < motor.WorldBodyCenterPosition.Z + _preserveWhenFlyoverDistance;

    /// <summary>The runner's flight passes over the location: always when so set, never within the preserve range, else before the landing point.</summary>
    public bool IsPlayerGonnaFlyOver
    {
        get
        {
            if (_alwaysDisableWhenFlyingOver)
                return true;
            if (IsWithinPreserveRange)
                return false;
            return Motor is { } motor && WorldZ < motor.LandingPoint;
        }
    }

    // The most pickups a spawner lays at one location (a row at top speed, roof coins), with room to spare.
    private const int PickupRoom = 16;

    // Room for the pickups parented here, so the location's first fills allocate nothing.
    protected override void Awake()
    {
        base.Awake();
        Transform.EnsureChildCapacity(PickupRoom);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        HasBeenFilled = false;
        Spawner = null;
        if (_spawnerOverride is not null)
        {
            HasBeenFilled = true;
            Spawner = _spawnerOverride;
            return;
        }
        _spawnController?.RegisterSpawnLocation(this);
    }

    /// <summary>
    /// Decides what the location holds this use. A location its chunk spawned before the fill (the run's entry fills
    /// what the route laid behind the menu) spawns its pickups at once, unless the runner flies over it.
    /// </summary>
    public void FillSpawnLocation(Spawner? spawner)
    {
        HasBeenFilled = true;
        Spawner = spawner;
        if (_spawned && spawner is not null && Transform.ChildCount == 0 && (Motor is not { IsFlying: true } || !IsPlayerGonnaFlyOver))
            RespawnAll();
    }

    public override void Spawn()
    {
        base.Spawn();
        _spawned = true;
        var motor = Motor;
        ListenTo(motor?.GetComponent<CharacterMotorEvents>());
        if (motor is null || !motor.IsFlying || !IsPlayerGonnaFlyOver)
            RespawnAll();
    }

    /// <summary>Spawns the spawner's pickups at the location, as its children.</summary>
    public void RespawnAll()
    {
        Spawner?.Spawn(Transform.Position, Transform, null);
    }

    public override void Despawn()
    {
        _spawned = false;
        DespawnAll();
    }

    /// <summary>A revive clears the area: the location goes off with its linked entities and hands its pickups back.</summary>
    public override void Disable()
    {
        if (_debug)
            EngineConsole.Log("SpawnLocation.ReviveDisabled " + Name, this);
        base.Disable();
        DespawnAll();
    }

    /// <summary>Hands every child back to its pool, the last first.</summary>
    public void DespawnAll()
    {
        var transform = Transform;
        for (int i = transform.ChildCount - 1; i >= 0; i--)
        {
            if (i < transform.ChildCount)
                PoolManager.Despawn(transform.GetChild(i));
        }
    }

    public void HandleOnFlightStarted()
    {
        if (_spawned && IsPlayerGonnaFlyOver)
            DespawnAll();
    }

    /// <summary>Orders by world z, the nearest first.</summary>
    public int CompareTo(SpawnLocation? other) => other is null ? -1 : WorldZ.CompareTo(other.WorldZ);

    protected override void OnDestroy()
    {
        ListenTo(null);
        base.OnDestroy();
    }

    private void ListenTo(CharacterMotorEvents? events)
    {
        if (ReferenceEquals(_listeningTo, events))
            return;
        _onFlightStarted ??= HandleOnFlightStarted;
        if (_listeningTo.IsAlive())
            _listeningTo.OnFlightStarted.RemoveListener(_onFlightStarted);
        _listeningTo = events;
        if (events.IsAlive())
            events.OnFlightStarted.AddListener(_onFlightStarted);
    }
}
