/*
 * Decides whether a hit makes the runner stumble, die or come back, as a small state machine.
 * Stumble and Kill move the state on a hit, and UpdateStumbleState moves it as time passes, ending
 * a stumble or turning a second one into a Kill. The timed states share one timer, so entering any
 * of them sets it to zero. Two owner lists bend the outcome: one holds the Invincible state, the
 * other makes Kill revive instead. InitializeStumble prepares a run, and outcomes go out through
 * engine events and, where assigned, event channels.
 */
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Entities;

namespace Velk.Quorin;

/// <summary>
/// The runner's fate: a first stumble lasts a while, a second one within it kills after a short delay, a hard hit
/// kills at once. Invincibility owners turn stumbles into the stumble channel alone; auto-revive owners turn a death
/// into a revive; the run tutorial rewinds instead of killing. Run play calls <see cref="UpdateStumbleState"/> every
/// playing frame right after the motor step.
/// </summary>
public class CharacterStumble : ScriptBehaviour
{
    public DeathCauseEvent OnStumble = new();
    public EngineEvent OnStumbleRecovered = new();
    public EngineEvent OnStumbleReset = new();
    public DeathCauseEvent OnKilled = new();
    public DeathCauseEvent OnAutoRevive = new();

    [SerializeField]
    private EventChannel? _characterCaughtEvent;

    [SerializeField]
    private EventChannel? _characterStumbleEvent;

    [SerializeField]
    private EventChannel? _characterHitByMovingTrainEvent;

    [SerializeField]
    private EventChannel? _playerAutoReviveEvent;

    [SerializeField]
    private BoolReference _isAlive = new(true);

    [SerializeField]
    private bool _startStumbled = true;

    [SerializeField]
    private float _stumbleDuration = 5f;

    [SerializeField]
    private float _stumbleToDeathDuration = 0.2f;

    [SerializeField]
    private float _postReviveInvincibilityDuration = 1f;

    [SerializeField]
    private EntityType?[] _stumbleEntities = [];

    [SerializeField]
    private EntityType? _movingTrainType;

    [SerializeField]
    private bool _logStumbles;

    [SerializeField]
    private DeathAnimationSet?[] _possibleDeathAnimations = [];

    /// <summary>
    /// Picks the death animation when set (the run's generator: a seeded run picks the same one every time);
    /// otherwise the engine's cosmetic random does, whose draws before the run depend on how long the start took.
    /// </summary>
    [SerializeField]
    private VelkRandomContainer? _deathAnimationRandom;

    [SerializeField]
    private TutorialSystem? _tutorialSystem;

    /// <summary>
    /// Shared by Stumbling, StumblingToDeath and Reviving. Code that enters one of these must zero
    /// it, or the new state inherits the old one's elapsed time and ends early.
    /// </summary>
    [NonSerialized]
    private float _stumbleTimer;

    [NonSerialized]
    private State _state = State.Normal;

    /// <summary>
    /// Each owner is held once, so one removal releases it; invincibility ends when the last owner
    /// leaves.
    /// </summary>
    [NonSerialized]
    private readonly List<object> _invincibleOwners = new();

    [NonSerialized]
    private readonly List<object> _autoreviveOwners = new();

    [NonSerialized]
    private DeathCause _lastDeathCause;

    /// <summary>
    /// The working copy of the serialized length. Changing it through StumbleDuration lasts until
    /// InitializeStumble copies the serialized value back.
    /// </summary>
    [NonSerialized]
    private float _runStumbleDuration = 5f;

    /// <summary>
    /// Only Normal and Stumbling react to a stumble with a new state, and only Stumbling,
    /// StumblingToDeath and Reviving run on the timer. Invincible and Killed last until a call ends
    /// them.
    /// </summary>
    public enum State
    {
        Normal = 0,
        Stumbling = 1,
        StumblingToDeath = 2,
        Killed = 3,
        Invincible = 4,
        Reviving = 5,
    }

    /// <summary>The cause of the last second stumble or kill.</summary>
    public DeathCause LastDeathCause
    {
        get => _lastDeathCause;
        set => _lastDeathCause = value;
    }

    /// <summary>The stumble length used this run.</summary>
    public float StumbleDuration
    {
        get => _runStumbleDuration;
        set => _runStumbleDuration = value;
    }

    public State CurrentState => _state;

    /// <summary>Seconds in the current timed state.</summary>
    public float StumbleTimer => _stumbleTimer;

    public bool Invincible => _state == State.Invincible;

    public bool IsAlive => _isAlive.Value;

    public TutorialSystem? TutorialSystem
    {
        get => _tutorialSystem;
        set => _tutorialSystem = value;
    }

    /// <summary>
    /// Gives StumbleDuration the configured value even before InitializeStumble has run.
    /// </summary>
    protected override void Awake() => _runStumbleDuration = _stumbleDuration;

    /// <summary>The run's stumble preparation: the stumble length, a reset, and a start stumbling when so set.</summary>
    public void InitializeStumble()
    {
        // Discards a StumbleDuration set earlier, so a per-run length has to be set after this
        // call.
        _runStumbleDuration = _stumbleDuration;
        ResetStumbleState();
        if (_startStumbled)
        {
            // Starts the stumble without raising OnStumble. The first hit within the stumble
            // length (5 seconds by default) therefore already counts as the second and leads to
            // death.
            _stumbleTimer = 0f;
            _state = State.Stumbling;
        }
    }

    /// <summary>
    /// Advances one step per hit: Normal to Stumbling, Stumbling to StumblingToDeath. In the other
    /// states only the channel at the end is raised.
    /// </summary>
    public void Stumble(DeathCause cause)
    {
        switch (_state)
        {
            case State.Normal:
                _stumbleTimer = 0f;
                _state = State.Stumbling;
                if (_logStumbles)
                    EngineConsole.Log("Stumbled by " + cause, this);
                OnStumble.Invoke(cause);
                break;
            case State.Stumbling:
                _stumbleTimer = 0f;
                _state = State.StumblingToDeath;
                if (_logStumbles)
                    EngineConsole.Log("Double stumble by " + cause, this);
                // The cause is a struct passed by value, so the flag must be set before the copy
                // is stored; UpdateStumbleState later hands that stored copy to Kill.
                cause.WasStumbling = true;
                _lastDeathCause = cause;
                OnStumble.Invoke(cause);
                break;
        }
        if (_characterStumbleEvent.IsAlive())
            _characterStumbleEvent.Raise();
    }

    /// <summary>
    /// Tries the outcomes in order: already killed, auto-revive, tutorial rewind, death. With both
    /// a revive owner and an active run tutorial, the revive wins. The cause is stored first
    /// because ExecuteAutoRevive reads it from the field, which also means a repeated kill still
    /// replaces LastDeathCause.
    /// </summary>
    public void Kill(DeathCause cause)
    {
        _lastDeathCause = cause;
        // A killed runner stays killed: a later auto-revive owner does not bring it back.
        if (_state == State.Killed)
            return;
        if (_autoreviveOwners.Count > 0)
        {
            ExecuteAutoRevive();
            return;
        }
        if (_tutorialSystem.IsAlive() && _tutorialSystem.IsRunTutorialActive)
        {
            _tutorialSystem.SetDeathCause(cause);
            _tutorialSystem.RewindToLastCheckpoint();
            return;
        }
        _isAlive.Value = false;
        _state = State.Killed;
        var animations = _possibleDeathAnimations;
        // With no animation sets the cause carries none, and the random pick is never asked for an
        // index into an empty array.
        cause.DeathAnimation = animations is { Length: > 0 } ? animations[PickDeathAnimation(animations.Length)] : null;
        // Stored again because the copy made at the top has no death animation yet.
        _lastDeathCause = cause;
        if (_logStumbles)
            EngineConsole.Log("Killed by " + cause, this);
        // Counts as a train hit only when frontal and not against the legs. A frontal hit on the
        // legs by the same train raises the caught channel instead, so at most one of the two
        // channels fires per death.
        bool train = _movingTrainType is not null && Equals(cause.EntityType, _movingTrainType)
            && cause.VerticalImpact != Velk.RunnerCore.Character.VerticalImpactType.Legs
            && cause.HorizontalImpact == Velk.RunnerCore.Character.HorizontalImpactType.Frontal;
        if (train)
        {
            if (_characterHitByMovingTrainEvent.IsAlive())
                _characterHitByMovingTrainEvent.Raise();
        }
        else if (_characterCaughtEvent.IsAlive())
        {
            _characterCaughtEvent.Raise();
        }
        OnKilled.Invoke(cause);
    }

    /// <summary>
    /// The result indexes the animation array, so the count must be above zero; Kill checks that
    /// first.
    /// </summary>
    private int PickDeathAnimation(int count) =>
        _deathAnimationRandom.IsAlive() ? _deathAnimationRandom.Random.Range(0, count) : Velk.Engine.Random.Range(0, count);

    /// <summary>Per frame: the timed states run out (the revive's grace, the delay to death, the stumble).</summary>
    public void UpdateStumbleState()
    {
        switch (_state)
        {
            case State.Reviving:
                _stumbleTimer += Time.DeltaTime;
                if (_stumbleTimer > _postReviveInvincibilityDuration)
                    _state = State.Normal;
                break;
            case State.StumblingToDeath:
                _stumbleTimer += Time.DeltaTime;
                // The limit must be exceeded, not just reached: with the default 0.2 seconds and
                // frames of 0.15, the first frame leaves 0.15 and the second, at 0.30, kills. Kill
                // can still end in a revive or a tutorial rewind.
                if (_stumbleTimer > _stumbleToDeathDuration)
                    Kill(_lastDeathCause);
                break;
            case State.Stumbling:
                _stumbleTimer += Time.DeltaTime;
                if (_stumbleTimer > _runStumbleDuration)
                {
                    _state = State.Normal;
                    OnStumbleRecovered.Invoke();
                }
                break;
        }
    }

    /// <summary>
    /// The events go out before the state changes, so listeners still see the stumble that is
    /// ending. Nothing is raised from the other states.
    /// </summary>
    public void ResetStumbleState()
    {
        if (_state is State.Stumbling or State.StumblingToDeath)
        {
            OnStumbleRecovered.Invoke();
            OnStumbleReset.Invoke();
        }
        _state = State.Normal;
        _isAlive.Value = true;
    }

    /// <summary>
    /// Ends a first stumble only; a second one already counting down to death is left to run.
    /// </summary>
    public void RecoverIfStumbling()
    {
        if (_state != State.Stumbling)
            return;
        _state = State.Normal;
        OnStumbleRecovered.Invoke();
    }

    /// <summary>
    /// Brings back even a killed runner, without raising an event. Stumbles cause no state change
    /// until the grace time has passed.
    /// </summary>
    public void Revive()
    {
        _isAlive.Value = true;
        _stumbleTimer = 0f;
        _state = State.Reviving;
    }

    /// <summary>Invincible while any owner holds it; a killed runner records the owner and stays killed.</summary>
    public void AddInvincibilityOwner(object owner, bool allowSafeStumble)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (_invincibleOwners.Contains(owner))
        {
            EngineConsole.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Attempting to add invincibility twice. Owner is {0}", owner), this);
            return;
        }
        _invincibleOwners.Add(owner);
        if (_state == State.Killed)
            return;
        if (_state == State.Stumbling)
            OnStumbleRecovered.Invoke();
        // Leaving a timed state stops its countdown, so a death pending from a second stumble no
        // longer arrives.
        _state = State.Invincible;
    }

    public void RemoveInvincibilityOwner(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!_invincibleOwners.Remove(owner))
        {
            EngineConsole.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Attempting to remove unregistered invincibility. Owner is {0}", owner), this);
            return;
        }
        // Goes to Normal rather than back to the stumble that invincibility interrupted. A killed
        // runner stays killed.
        if (_invincibleOwners.Count == 0 && _state != State.Killed)
            _state = State.Normal;
    }

    public void SetAutoRevive(object owner, bool enable)
    {
        if (enable)
            AddAutoReviveOwner(owner);
        else
            RemoveAutoReviveOwner(owner);
    }

    public void AddAutoReviveOwner(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (_autoreviveOwners.Contains(owner))
        {
            EngineConsole.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Attempting to add autorevive twice. Owner is {0}", owner), this);
            return;
        }
        _autoreviveOwners.Add(owner);
    }

    public void RemoveAutoReviveOwner(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!_autoreviveOwners.Remove(owner))
            EngineConsole.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Attempting to remove unregistered autorevive. Owner is {0}", owner), this);
    }

    public bool IsAutoReviveEnabled() => _autoreviveOwners.Count > 0;

    /// <summary>
    /// Listeners of OnAutoRevive run first and still see the state from before the revive. The
    /// owner is not removed here, so later kills revive as well until it is taken off the list.
    /// </summary>
    public void ExecuteAutoRevive()
    {
        OnAutoRevive.Invoke(_lastDeathCause);
        if (_state is State.Stumbling or State.StumblingToDeath)
            OnStumbleRecovered.Invoke();
        _isAlive.Value = true;
        _stumbleTimer = 0f;
        _state = State.Reviving;
        if (_playerAutoReviveEvent.IsAlive())
            _playerAutoReviveEvent.Raise();
    }

    /// <summary>
    /// Boundary is decided before the entity list is consulted. A wall hit can still be Minor,
    /// since a block that is an entity keeps its entity type: a Wall cause whose type is in the
    /// list gives Minor, one without a type gives Normal.
    /// </summary>
    public StumbleType GetStumbleType(DeathCause cause)
    {
        if (cause.Type == DeathCauseType.Boundary)
            return StumbleType.Boundary;
        if (cause.EntityType is not null && Array.IndexOf(_stumbleEntities, cause.EntityType) >= 0)
            return StumbleType.Minor;
        return StumbleType.Normal;
    }

    public StumbleData GetStumbleData(DeathCause cause) => new(GetStumbleType(cause), cause.VerticalImpact, cause.HorizontalImpact);

    /// <summary>An engine event with the cause of a stumble or death.</summary>
    [Serializable]
    public class DeathCauseEvent : EngineEvent<DeathCause>
    {
    }
}
