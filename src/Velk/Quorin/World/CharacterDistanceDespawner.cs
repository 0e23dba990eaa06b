using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>
/// Hands its children back to their pools once the runner's feet are past a distance along the track, or when the
/// run ends; the distance and the despawner follow the world when it moves back.
/// </summary>
public class CharacterDistanceDespawner : AutoDespawner
{
    [SerializeField]
    private EventChannel? _gameEndedRun;

    [SerializeField]
    private float _despawnDistance;

    [SerializeField]
    private CharacterMotor? _character;

    [SerializeField]
    private bool _listeningToEvents;

    private Action<float>? _onWorldRepositioned;
    private Action? _onGameEnded;
    private CharacterMotor? _listenedMotor;

    /// <summary>The z past which the children go back to their pools.</summary>
    public float DespawnDistance => _despawnDistance;

    public EventChannel? GameEndedRun
    {
        get => _gameEndedRun;
        set => _gameEndedRun = value;
    }

    /// <summary>Whether it follows the motor's world moves and the end of the run.</summary>
    public bool ListeningToEvents => _listeningToEvents;

    public void Init(CharacterMotor? motor, float despawnDistance)
    {
        _character = motor;
        _despawnDistance = despawnDistance;
        if (_listeningToEvents)
            return;
        _listeningToEvents = true;
        _onWorldRepositioned ??= HandleWorldRepositioned;
        _onGameEnded ??= DespawnAll;
        if (motor.IsAlive())
        {
            _listenedMotor = motor;
            motor!.OnWorldRepositioned += _onWorldRepositioned;
        }
        _gameEndedRun?.AddListener(_onGameEnded);
    }

    public override bool ShouldDespawn() => _character.IsAlive() && _character!.WorldPlacerPosition.Z > _despawnDistance;

    public override void DespawnAll()
    {
        base.DespawnAll();
        StopListening();
    }

    protected override void OnDestroy() => StopListening();

    private void StopListening()
    {
        if (!_listeningToEvents)
            return;
        _listeningToEvents = false;
        if (_listenedMotor is not null)
            _listenedMotor.OnWorldRepositioned -= _onWorldRepositioned;
        _listenedMotor = null;
        if (_onGameEnded is not null)
            _gameEndedRun?.RemoveListener(_onGameEnded);
    }

    private void HandleWorldRepositioned(float amount)
    {
        Transform.Position -= new System.Numerics.Vector3(0f, 0f, amount);
        _despawnDistance -= amount;
    }
}
