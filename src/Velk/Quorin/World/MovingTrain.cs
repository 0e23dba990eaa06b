using System.Numerics;
using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Entities;

namespace Velk.Quorin;

/// <summary>
/// A train that seems to drive at the runner: its drawing (and the pickups on its roof) is displaced along z by a
/// shader parameter that shrinks as the runner comes near, while its colliders stay where the chunk placed them.
/// It is live from its chunk's graphics being placed until the chunk is despawned.
/// </summary>
public class MovingTrain : QuorinEntity
{
    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    [SerializeField]
    private Chunk? _chunk;

    [SerializeField]
    private Transform? _pickups;

    [SerializeField]
    private TrainAudioSystem? _trainAudioSystem;

    [SerializeField]
    private float _speed = 1f;

    [SerializeField]
    private float _wagons = 5f;

    [NonSerialized]
    private TrainMaterialHelper? _materialHelper;

    [NonSerialized]
    private CharacterMotor? _characterMotor;

    [NonSerialized]
    private Vector3 _pickupOffset;

    [NonSerialized]
    private float _distance;

    [NonSerialized]
    public Transform? CachedTransform;

    [NonSerialized]
    private Chunk? _subscribed;

    public float Speed
    {
        get => _speed;
        set => _speed = value;
    }

    public float Wagons => _wagons;

    /// <summary>The current displacement along z.</summary>
    public float Distance => _distance;

    public CharacterMotor? CharacterMotor => _characterMotor;

    public TrainMaterialHelper? MaterialHelper => _materialHelper;

    public MainCharacterSystem? MainCharacterSystem
    {
        get => _mainCharacterSystem;
        set => _mainCharacterSystem = value;
    }

    public TrainAudioSystem? TrainAudioSystem
    {
        get => _trainAudioSystem;
        set => _trainAudioSystem = value;
    }

    protected override void Awake()
    {
        _chunk ??= GetComponentInParent<Chunk>(true);
        if (_chunk is not null)
        {
            _subscribed = _chunk;
            _chunk.OnGraphicsSpawned.AddListener(OnChunkGraphicsSpawned);
            _chunk.OnDespawned.AddListener(OnChunkDespawned);
        }
        _pickupOffset = _pickups is not null ? _pickups.LocalPosition : Vector3.Zero;
        CachedTransform = Transform;
    }

    protected override void OnDestroy()
    {
        if (_subscribed.IsAlive())
        {
            _subscribed!.OnGraphicsSpawned.RemoveListener(OnChunkGraphicsSpawned);
            _subscribed.OnDespawned.RemoveListener(OnChunkDespawned);
        }
        if (_trainAudioSystem.IsAlive())
            _trainAudioSystem!.UnregisterMovingTrain(this);
    }

    /// <summary>The train goes live: it finds its materials and the runner and joins the train audio.</summary>
    public void OnChunkGraphicsSpawned(Chunk chunk)
    {
        _materialHelper = SceneObject.GetComponentInChildren<TrainMaterialHelper>();
        _characterMotor = _mainCharacterSystem.IsAlive() ? _mainCharacterSystem!.MainCharacter?.Motor : null;
        if (_trainAudioSystem.IsAlive())
            _trainAudioSystem!.RegisterMovingTrain(this);
    }

    /// <summary>The train stops: its drawing goes back to where it stands (the model is pooled) and its sound stops.</summary>
    public void OnChunkDespawned(Chunk chunk)
    {
        _distance = 0f;
        if (_materialHelper.IsAlive())
            _materialHelper!.Displace(0f);
        if (_pickups is not null)
            _pickups.LocalPosition = _pickupOffset;
        _materialHelper = null;
        _characterMotor = null;
        if (_trainAudioSystem.IsAlive())
            _trainAudioSystem!.UnregisterMovingTrain(this);
    }

    protected override void Update() => UpdateTrain(Time.DeltaTime);

    /// <summary>Moves the train's drawing for a frame of <paramref name="deltaTime"/> seconds.</summary>
    public void UpdateTrain(float deltaTime)
    {
        var motor = _characterMotor;
        if (!motor.IsAlive())
            return;
        if (motor!.CanAccelerateForward)
            _distance = _speed * (Transform.Position.Z - motor.WorldBodyCenterPosition.Z);
        else
            _distance -= motor.ForwardSpeedTarget * deltaTime * _speed;
        if (_materialHelper is not null)
            _materialHelper.Displace(_distance);
        if (_pickups is not null)
            _pickups.LocalPosition = _pickupOffset + new Vector3(0f, 0f, _distance);
    }
}
