/*
 * Moves a root object behind the runner and drives the animations of the pair under it.
 * UpdateMovement places the root from a smoothed X, the pair's own height and the runner's Z less
 * a tweened distance. Events of the runner, the tutorial and the pause flag reach the handlers,
 * which retarget that distance, queue a delayed jump or dive, or start a death sequence. Awake
 * must build the handlers before Wire can subscribe them, and PrepareEnemies must supply the
 * graphics before anything can be seen; until then the visual calls do nothing.
 */
using System.Collections;
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.RunnerCore;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Entities;

namespace Velk.Quorin;

/// <summary>
/// The guard and his dog behind the runner: close behind at the start and after a stumble, falling back and hiding
/// after a recovery, catching the runner at its death. They mirror its lane changes, jumps and dives after the time
/// they would need to reach where it acted, and follow its ground height on their own arc.
/// </summary>
public class GuardAndDogBehaviour : ScriptBehaviour
{
    public const string NoEnemiesError = "The theme {0} has no Enemies: the chaser has no graphics.";
    public const string KilledDebugFormat = "HandleOnKilled. Cause type: {0} Stumble type: {1} horizontal impact: {2}, vertical impact: {3} was stumbling {4} ";

    [SerializeField] private float _minDistance = 10f;
    [SerializeField] private float _maxDistance = 30f;
    [SerializeField] private float _catchupTime = 0.7f;
    [SerializeField] private float _catchupResetTime = 1.5f;
    [SerializeField] private float _laneChangeSmoothTime = 0.1f;
    [SerializeField] private float _groundHeightSmoothTime = 0.3f;
    [SerializeField] private float _relativeGuardJumpHeight = 0.7f;
    [SerializeField] private float _dogTrainFlyDelay = 0.2f;
    [SerializeField] private float _guardTrainFlyDelay = 0.8f;
    [SerializeField] private float _movingTrainHitCameraDistance = 32f;
    [SerializeField] private float _trainHitCatchupTime = 0.2f;
    [SerializeField] private EntityType? _movingTrainType;
    [SerializeField] private float _characterFlyFallback = 0.2f;
    [SerializeField] private float _guardTutorialFallbackDistance = 65f;
    [SerializeField] private float _deathRaycastDistance = 100f;

    [SerializeField] private MainCharacterSystem? _mainCharacterSystem;
    [SerializeField] private TutorialSystem? _tutorialSystem;
    [SerializeField] private VelkRandomContainer? _velkRandomContainer;
    [SerializeField] private BoolVariable? _isGamePaused;
    [SerializeField] private EventChannel? _playGuardProximityAudio;
    [SerializeField] private bool _debug;

    [NonSerialized] private GuardAndDogGraphics? _graphics;
    [NonSerialized] public bool IsGliderAbilityActive;
    [NonSerialized] private SmoothFloat _followX = new();
    [NonSerialized] private SmoothFloat _followY = new();
    /// <summary>
    /// Height of the root, moved by _jumpVelocity and held at or above the smoothed ground height
    /// by UpdateMovement.
    /// </summary>
    [NonSerialized] private float _guardY;
    [NonSerialized] private float _jumpVelocity;
    /// <summary>
    /// How far the root stays behind the runner along Z; written by the distance tween through
    /// _distanceSetter and directly by ResetGuardAndDogPosition.
    /// </summary>
    [NonSerialized] private float _currentDistanceToCharacter;
    [NonSerialized] private bool _killed;
    [NonSerialized] private Tween? _currentTween;
    /// <summary>
    /// Kept after it ends or is killed so that DoCatchupTween can replay it; _currentTween is the
    /// reference that KillTweens clears.
    /// </summary>
    [NonSerialized] private Tweener<float>? _distanceTween;
    [NonSerialized] private Action? _noCompletion;
    [NonSerialized] private Routine? _reactions;
    [NonSerialized] private Reaction _pendingReaction;
    [NonSerialized] private double _reactAt;
    [NonSerialized] private int _reactRequestFrame;
    [NonSerialized] private Sequence? _sequence;
    /// <summary>
    /// Recorded by PrepareEnemies because the death sequences move the guard and the dog
    /// themselves, not just the root; ResetGuardAndDogPosition puts them back from here.
    /// </summary>
    [NonSerialized] private Vector3 _guardOriginalLocalPosition;
    [NonSerialized] private Vector3 _dogOriginalLocalPosition;
    [NonSerialized] private Transform? _cachedTransform;

    // The character it follows and the handlers it added, kept to remove them.
    [NonSerialized] private CharacterInfo? _character;
    [NonSerialized] private CharacterMotorEvents? _motorEvents;
    [NonSerialized] private CharacterStumble? _stumble;
    [NonSerialized] private TutorialSystem? _tutorialSubscribed;
    [NonSerialized] private BoolVariable? _pauseSubscribed;
    [NonSerialized] private Action<int>? _onLaneChange;
    [NonSerialized] private Action<CharacterMotorEvents.JumpEventData>? _onJump;
    [NonSerialized] private Action? _onDive;
    [NonSerialized] private Action? _onLand;
    [NonSerialized] private Action? _onFlight;
    [NonSerialized] private Action<DeathCause>? _onStumble;
    [NonSerialized] private Action? _onRecovered;
    [NonSerialized] private Action<DeathCause>? _onKilled;
    [NonSerialized] private Action? _onRewind;
    [NonSerialized] private Action<bool>? _onPause;
    [NonSerialized] private Action? _finishCatchupDecay;
    [NonSerialized] private Func<float>? _distanceGetter;
    [NonSerialized] private Action<float>? _distanceSetter;

    /// <summary>The theme's graphics under the chaser's root, or none.</summary>
    public GuardAndDogGraphics? GuardAndDogGraphics => _graphics;

    /// <summary>Seconds the chaser needs to reach where the runner is now.</summary>
    public float ReactionDelay
    {
        get
        {
            float speed = Motor?.ForwardSpeedTarget ?? 0f;
            // Distance over target speed: 10 units behind at speed 20 gives 0.5 seconds. A missing
            // runner or a speed of zero gives 0, which avoids the division and lets the reaction
            // follow on the next frame.
            return speed > 0f ? _currentDistanceToCharacter / speed : 0f;
        }
    }

    /// <summary>
    /// Compares with the smoothed ground the pair stands on, not with the runner's height. On the
    /// ground both values are equal, since UpdateMovement clamps one to the other, so the strict
    /// test gives false there.
    /// </summary>
    public bool IsInAir => _guardY > _followY.Value;

    public float CurrentDistanceToCharacter => _currentDistanceToCharacter;

    public float GuardY => _guardY;

    public float JumpVelocity => _jumpVelocity;

    public bool Killed
    {
        get => _killed;
        internal set => _killed = value;
    }

    public Tween? CurrentTween => _currentTween;

    public Sequence? Sequence => _sequence;

    public float MinDistance => _minDistance;

    public float MaxDistance => _maxDistance;

    public EntityType? MovingTrainType
    {
        get => _movingTrainType;
        set => _movingTrainType = value;
    }

    public MainCharacterSystem? MainCharacterSystem
    {
        get => _mainCharacterSystem;
        set
        {
            _mainCharacterSystem = value;
            Wire();
        }
    }

    public TutorialSystem? TutorialSystem
    {
        get => _tutorialSystem;
        set
        {
            // Wire skips a source it already listens to, so the old one has to be dropped first.
            // Unwire also lets go of the runner, which Wire then looks up again.
            Unwire();
            _tutorialSystem = value;
            Wire();
        }
    }

    public BoolVariable? IsGamePaused
    {
        get => _isGamePaused;
        set
        {
            Unwire();
            _isGamePaused = value;
            Wire();
        }
    }

    public EventChannel? PlayGuardProximityAudio
    {
        get => _playGuardProximityAudio;
        set => _playGuardProximityAudio = value;
    }

    /// <summary>
    /// Null as soon as the character is gone, so each user tests it instead of holding a motor of
    /// its own.
    /// </summary>
    private CharacterMotor? Motor => _character.IsAlive() ? _character!.Motor : null;

    protected override void Awake()
    {
        _cachedTransform = Transform;
        _onLaneChange = HandleLaneChange;
        _onJump = HandleJump;
        _onDive = HandleDive;
        _onLand = HandleLand;
        _onFlight = HandleFlightStarted;
        _onStumble = HandleStumble;
        _onRecovered = HandleRecovery;
        _onKilled = HandleKilled;
        _onRewind = HandleTutorialRewind;
        _onPause = HandleGamePaused;
        _finishCatchupDecay = FinishCatchupDecay;
        _distanceGetter = () => _currentDistanceToCharacter;
        _distanceSetter = v => _currentDistanceToCharacter = v;
        _followX.Duration = _laneChangeSmoothTime;
        _followY.Duration = _groundHeightSmoothTime;
        // Comes last: Wire does nothing until the handlers exist, and this call catches up on any
        // system assigned through a setter before Awake.
        Wire();
    }

    protected override void OnDestroy()
    {
        Unwire();
        KillTweens();
    }

    // Subscribes to the runner (once it can be found), the tutorial and the pause flag.
    private void Wire()
    {
        if (_onLand is null)
            return;
        // Each source has its own guard, so Wire can be called again at any time without adding a
        // listener twice. That matters because the runner may not exist yet in Awake;
        // ResetGuardAndDogPosition tries again.
        if (!_character.IsAlive() && _mainCharacterSystem.IsAlive() && _mainCharacterSystem!.MainCharacter is { } character)
        {
            _character = character;
            var motor = character.Motor;
            _motorEvents = motor.IsAlive() ? motor!.GetComponent<CharacterMotorEvents>() : null;
            if (_motorEvents is not null)
            {
                _motorEvents.OnLaneChangeStarted.AddListener(_onLaneChange!);
                _motorEvents.OnJumpStarted.AddListener(_onJump!);
                _motorEvents.OnDiveStarted.AddListener(_onDive!);
                _motorEvents.OnLand.AddListener(_onLand);
                _motorEvents.OnFlightStarted.AddListener(_onFlight!);
            }
            _stumble = character.Stumble;
            if (_stumble is not null)
            {
                _stumble.OnStumble.AddListener(_onStumble!);
                _stumble.OnStumbleRecovered.AddListener(_onRecovered!);
                _stumble.OnKilled.AddListener(_onKilled!);
            }
        }
        if (_tutorialSubscribed is null && _tutorialSystem.IsAlive())
        {
            _tutorialSubscribed = _tutorialSystem;
            _tutorialSubscribed!.PlayerRewindTriggered.AddListener(_onRewind!);
        }
        if (_pauseSubscribed is null && _isGamePaused.IsAlive())
        {
            _pauseSubscribed = _isGamePaused;
            _pauseSubscribed!.OnChanged.AddListener(_onPause!);
        }
    }

    private void Unwire()
    {
        // The sources may be destroyed before the chaser, so each is tested before its listeners
        // are removed. Clearing the fields below is what allows Wire to subscribe again.
        if (_motorEvents.IsAlive())
        {
            _motorEvents!.OnLaneChangeStarted.RemoveListener(_onLaneChange!);
            _motorEvents.OnJumpStarted.RemoveListener(_onJump!);
            _motorEvents.OnDiveStarted.RemoveListener(_onDive!);
            _motorEvents.OnLand.RemoveListener(_onLand!);
            _motorEvents.OnFlightStarted.RemoveListener(_onFlight!);
        }
        if (_stumble.IsAlive())
        {
            _stumble!.OnStumble.RemoveListener(_onStumble!);
            _stumble.OnStumbleRecovered.RemoveListener(_onRecovered!);
            _stumble.OnKilled.RemoveListener(_onKilled!);
        }
        if (_tutorialSubscribed.IsAlive())
            _tutorialSubscribed!.PlayerRewindTriggered.RemoveListener(_onRewind!);
        if (_pauseSubscribed.IsAlive())
            _pauseSubscribed!.OnChanged.RemoveListener(_onPause!);
        _character = null;
        _motorEvents = null;
        _stumble = null;
        _tutorialSubscribed = null;
        _pauseSubscribed = null;
    }

    /// <summary>Rebuilds the graphics from the theme's chaser template, hidden.</summary>
    public void PrepareEnemies(ThemeConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (_graphics.IsAlive())
            Destroy(_graphics!.SceneObject);
        // Cleared before the theme is checked, so a theme without Enemies leaves no reference to
        // the destroyed graphics.
        _graphics = null;
        if (!config.Enemies.IsAlive())
        {
            EngineConsole.LogErrorFormat(this, NoEnemiesError, config.Name);
            return;
        }
        var instance = Instantiate(config.Enemies!, Transform, false);
        _graphics = instance.GetComponent<GuardAndDogGraphics>();
        if (_graphics is null)
        {
            EngineConsole.LogErrorFormat(this, "The chaser template {0} of the theme {1} has no {2}.", config.Enemies!.Name, config.Name, nameof(Quorin.GuardAndDogGraphics));
            return;
        }
        // New graphics count as visible until told otherwise, so they are hidden here and shown by
        // EnterRunSetup, a catch-up or a death.
        _graphics.SetVisible(false);
        _graphics.SetRandom(_velkRandomContainer.IsAlive() ? _velkRandomContainer!.Random : null);
        _guardOriginalLocalPosition = _graphics.GuardTransform?.LocalPosition ?? Vector3.Zero;
        _dogOriginalLocalPosition = _graphics.DogTransform?.LocalPosition ?? Vector3.Zero;
    }

    /// <summary>Puts the pair <paramref name="distance"/> behind the runner, on the ground, with no tween running.</summary>
    public void ResetGuardAndDogPosition(float distance)
    {
        Wire();
        _currentDistanceToCharacter = distance;
        var motor = Motor;
        _followX.Value = motor.IsAlive() ? motor!.WorldBodyCenterPosition.X : 0f;
        // The reset starts from ground height 0; the UpdateMovement call at the end then moves
        // towards the runner's last grounded height.
        _followY.Value = 0f;
        _guardY = 0f;
        if (_graphics.IsAlive())
        {
            if (_graphics!.GuardTransform is { } guard)
                guard.LocalPosition = _guardOriginalLocalPosition;
            if (_graphics.DogTransform is { } dog)
                dog.LocalPosition = _dogOriginalLocalPosition;
        }
        // A tween left running would overwrite the distance set above, and a death sequence would
        // go on moving the root. They are stopped before UpdateMovement places the root at once
        // instead of on the next frame.
        KillTweens();
        UpdateMovement();
    }

    /// <summary>The start of a run: shown, running, close behind.</summary>
    public void EnterRunSetup()
    {
        SetVisible(true);
        SetTrigger(CharacterAnimatorConstants.ParamTrigger_RunStart);
        ResetGuardAndDogPosition(_minDistance);
        // Lane changes, jumps, dives and stumbles are ignored while this flag is set, so a new run
        // has to clear it.
        _killed = false;
    }

    /// <summary>A revive: far behind and hidden.</summary>
    public void ReviveReset()
    {
        ResetGuardAndDogPosition(_maxDistance);
        SetVisible(false);
        _killed = false;
    }

    public void ResetWorldPosition() => Transform.LocalPosition = Vector3.Zero;

    /// <summary>The floating origin: the root moves back with the world.</summary>
    public void WorldReposition(float amount)
    {
        var position = Transform.LocalPosition;
        // While the runner lives, UpdateMovement rewrites Z anyway; once it is dead nothing else
        // does, and this shift keeps the root in step with the world. With an amount of 1000, Z
        // 1010 becomes 10.
        position.Z -= amount;
        Transform.LocalPosition = position;
    }

    public void PauseAnimator() => _graphics?.PauseAnimator();

    public void UnpauseAnimator() => _graphics?.UnpauseAnimator();

    /// <summary>One frame of following the runner; nothing while the runner is not alive.</summary>
    public void UpdateMovement()
    {
        var motor = Motor;
        // IsAlive without parentheses is the runner's own life state, unlike the object test
        // IsAlive(). Stopping here after a death leaves the root to the final catch sequence.
        if (!motor.IsAlive() || _stumble is null || !_stumble.IsAlive)
            return;
        float dt = Time.DeltaTime;
        var body = motor!.WorldBodyCenterPosition;
        _followX.Target = body.X;
        _followY.Target = motor.LastGroundedY;
        _followX.Update();
        _followY.Update();
        float groundY = _followY.Value;
        // Gravity acts only above the ground, so the first frame of a jump uses the full starting
        // velocity. With velocity 10, gravity -50 and frames of 0.02 s, the height goes from 0 to
        // 0.2, then the velocity drops to 9 and the height reaches 0.38.
        if (_guardY > groundY)
            _jumpVelocity += motor.Config.Gravity * dt;
        _guardY += _jumpVelocity * dt;
        // Ends the arc, and also lifts a pair that stands still when the ground below it rises.
        if (groundY > _guardY)
            _guardY = groundY;
        // With the glider active the jumping flag is cleared when the pair itself touches down,
        // without waiting for the runner to land in HandleLand.
        if (IsGliderAbilityActive && _guardY <= groundY)
            SetBool(CharacterAnimatorConstants.ParamBool_Jumping, false);
        (_cachedTransform ?? Transform).LocalPosition = new Vector3(_followX.Value, _guardY, body.Z - _currentDistanceToCharacter);
    }

    private void HandleLaneChange(int direction)
    {
        // Only the animation is started here, and at once; the sideways move comes from
        // UpdateMovement, which smooths X towards the runner. A negative direction is left.
        if (IsInAir || _killed || direction == 0)
            return;
        SetTrigger(direction < 0 ? CharacterAnimatorConstants.ParamTrigger_LaneChangeLeft : CharacterAnimatorConstants.ParamTrigger_LaneChangeRight);
    }

    private void HandleJump(CharacterMotorEvents.JumpEventData data)
    {
        if (IsInAir || _killed)
            return;
        ReactAfter(Reaction.Jump, ReactionDelay);
    }

    private void HandleDive()
    {
        // Unlike a jump, a dive is accepted in the air, where it cuts the pair's own jump short.
        if (_killed)
            return;
        ReactAfter(Reaction.Dive, ReactionDelay);
    }

    private enum Reaction
    {
        None,
        Jump,
        Dive,
    }

    // The pair copies a jump or a dive after a delay. One routine stays running and waits for the next reaction, so a
    // reaction allocates nothing; it acts, as a routine started now that waits the delay would, in the routine step of
    // the first later frame whose time has reached the delay.
    private void ReactAfter(Reaction reaction, float delay)
    {
        // There is a single slot, so a new reaction replaces one still waiting: a jump followed by
        // a dive within the delay leaves only the dive.
        _pendingReaction = reaction;
        _reactAt = Time.Seconds + delay;
        _reactRequestFrame = Time.FrameCount;
        if (_reactions is not { IsRunning: true })
            _reactions = StartRoutine(WaitForReactions());
    }

    private void CancelReaction() => _pendingReaction = Reaction.None;

    private IEnumerator WaitForReactions()
    {
        while (true)
        {
            yield return null;
            // A request made in frame 100 at 5.0 s with a delay of 0.5 s acts in the first frame
            // at or after 5.5 s. With a delay of 0 the frame test holds it back until frame 101.
            if (_pendingReaction == Reaction.None || Time.FrameCount == _reactRequestFrame || Time.Seconds < _reactAt)
                continue;
            var reaction = _pendingReaction;
            _pendingReaction = Reaction.None;
            if (reaction == Reaction.Jump)
                JumpNow();
            else
                DiveNow();
        }
    }

    private void JumpNow()
    {
        SetTrigger(CharacterAnimatorConstants.ParamTrigger_Jump);
        SetBool(CharacterAnimatorConstants.ParamBool_Jumping, true);
        // By default the pair aims for 0.7 of the runner's jump height under the same gravity, so
        // its arc is lower and shorter than the runner's.
        if (Motor is { } motor)
            _jumpVelocity = JumpUtils.InitialJumpVelocity(motor.Config.JumpHeight * _relativeGuardJumpHeight, motor.Config.Gravity);
    }

    private void DiveNow()
    {
        SetBool(CharacterAnimatorConstants.ParamBool_Jumping, false);
        SetBool(CharacterAnimatorConstants.ParamBool_Falling, true);
        if (Motor is { } motor)
            _jumpVelocity = motor.Config.JumpDiveVelocityY;
    }

    private void HandleLand()
    {
        if (Motor is { } motor)
        {
            // Setting value and target together skips the smoothing, so the pair's ground is the
            // landing height at once. The pair's own height is left alone; UpdateMovement lifts it
            // if it is now below that ground.
            _followY.Value = motor.LastGroundedY;
            _followY.Target = motor.LastGroundedY;
        }
        // A jump or dive the pair has not copied by the time the runner lands is dropped.
        CancelReaction();
        SetBool(CharacterAnimatorConstants.ParamBool_Jumping, false);
        SetBool(CharacterAnimatorConstants.ParamBool_Falling, false);
    }

    private void HandleFlightStarted()
    {
        // A hidden pair has nothing to fall back from. A visible one drops to the large distance
        // within 0.2 s by default and is hidden when the tween completes.
        if (_graphics is { IsVisible: true })
            DoCatchupTween(_maxDistance, _characterFlyFallback, _finishCatchupDecay);
    }

    private void HandleStumble(DeathCause cause)
    {
        if ((_tutorialSystem.IsAlive() && _tutorialSystem!.IsRunTutorialActive) || _killed)
            return;
        SetTrigger(CharacterAnimatorConstants.ParamTrigger_Stumble);
        // A stumble during another stumble closes the distance again but does not raise the sound
        // event a second time.
        if (!cause.WasStumbling && _playGuardProximityAudio.IsAlive())
            _playGuardProximityAudio!.Raise();
        DoCatchup(_catchupTime);
    }

    private void HandleRecovery() => DoCatchupDecayTween();

    private void HandleKilled(DeathCause cause)
    {
        // Set first, together with dropping the waiting reaction, so that no jump or dive breaks
        // into the death sequence.
        _killed = true;
        CancelReaction();
        if (_debug)
        {
            var stumbleType = _stumble is not null ? _stumble.GetStumbleType(cause) : default;
            EngineConsole.LogFormat(this, KilledDebugFormat, cause.Type, stumbleType, cause.HorizontalImpact, cause.VerticalImpact, cause.WasStumbling);
        }
        // The null test matters: with no train type assigned, a cause without an entity type would
        // otherwise compare equal. Only a frontal hit that is not at the legs counts; other deaths
        // by the same train get the normal catch.
        if (cause.EntityType is not null && cause.EntityType == _movingTrainType
            && cause.VerticalImpact != VerticalImpactType.Legs && cause.HorizontalImpact == HorizontalImpactType.Frontal)
        {
            TrainHitSequence();
            return;
        }
        SetVisible(true);
        var set = cause.DeathAnimation;
        // A cause without a death animation still gets the catch, with the train hit time (0.2 s
        // by default) as its duration and no trigger.
        DoFinalCatchupTween(set is not null ? set.CatchupTime : _trainHitCatchupTime);
        if (set is not null && set.Trigger.Length > 0)
            SetTrigger(Animator.StringToHash(set.Trigger));
    }

    private void HandleTutorialRewind()
    {
        // No completion handler is given, so the pair falls far back but stays visible for the
        // replayed part.
        if (_graphics is { IsVisible: true })
            DoCatchupTween(_guardTutorialFallbackDistance, _catchupTime, null);
    }

    private void HandleGamePaused(bool paused)
    {
        // Null before the first distance tween and after KillTweens, when there is nothing to hold
        // or resume.
        if (_currentTween is null)
            return;
        if (paused)
            _currentTween.Pause();
        else
            _currentTween.Play();
    }

    /// <summary>Tweens the distance behind the runner to <paramref name="distance"/> over <paramref name="time"/> seconds.</summary>
    public void DoCatchupTween(float distance, float time, Action? onComplete)
    {
        _currentTween?.Kill();
        // One distance tween played again each time.
        var tween = _distanceTween is { } reused
            ? reused.Replay(distance, time)
            : _distanceTween = Tween.To(_distanceGetter!, _distanceSetter!, distance, time).SetTarget(this);
        // The tween is reused, so a handler must be set even when none is wanted. Otherwise a
        // catch-up after a fall-back could still end in FinishCatchupDecay and hide the pair that
        // has just closed in.
        tween.OnComplete(onComplete ?? (_noCompletion ??= static () => { }));
        _currentTween = tween;
    }

    /// <summary>Shows the pair and closes in to the small distance.</summary>
    public void DoCatchup(float time)
    {
        SetVisible(true);
        DoCatchupTween(_minDistance, time, null);
    }

    /// <summary>Falls back to the large distance, then hides; the debug flag keeps the pair close.</summary>
    public void DoCatchupDecayTween()
    {
        if (GameStateManager.Instance.ProfileController?.DebugChaserStaysOnScreen == true)
            return;
        // A stumble before this ends kills the tween without completing it, so the pair is not
        // hidden in the middle of the new catch-up.
        DoCatchupTween(_maxDistance, _catchupResetTime, _finishCatchupDecay);
    }

    public void FinishCatchupDecay() => SetVisible(false);

    /// <summary>Kills the distance tween and the sequence without completing them.</summary>
    public void KillTweens()
    {
        _currentTween?.Kill();
        _currentTween = null;
        _sequence?.Kill();
        _sequence = null;
    }

    // The pair is flung towards the camera; nothing while hidden.
    private void TrainHitSequence()
    {
        // A pair that had already fallen back and been hidden stays hidden, in contrast to the
        // other deaths, which show it.
        if (_graphics is not { IsVisible: true } graphics)
            return;
        KillTweens();
        var camera = _mainCharacterSystem.IsAlive() ? _mainCharacterSystem!.MainCamera : null;
        var cameraPosition = camera.IsAlive() ? camera!.Transform.Position : Transform.Position;
        // The point lies ahead of the camera at height 0: a camera at Z 100 gives Z 132 by
        // default. Without a living camera the root's own position is the base.
        var target = new Vector3(cameraPosition.X, 0f, cameraPosition.Z + _movingTrainHitCameraDistance);
        var sequence = Tween.Sequence();
        if (graphics.GuardTransform is { } guard)
            sequence.Join(guard.TweenMove(target, _trainHitCatchupTime));
        if (graphics.DogTransform is { } dog)
            sequence.Join(dog.TweenMove(target, _trainHitCatchupTime));
        _sequence = sequence.SetTarget(this);
        // By default the dog's trigger fires at 0.2 s, just as the move ends, and the guard's 0.6
        // s later.
        graphics.SetTriggersDelayed(CharacterAnimatorConstants.ParamTrigger_HitMovingTrain, _dogTrainFlyDelay, _guardTrainFlyDelay);
    }

    /// <summary>The final catch: the pair runs onto the runner's feet, on the ground below its body when there is some.</summary>
    public void DoFinalCatchupTween(float duration)
    {
        // Runs before the runner is tested, so older tweens stop even when there is nobody to
        // catch.
        KillTweens();
        var motor = Motor;
        if (!motor.IsAlive())
            return;
        var feet = motor!.WorldPlacerPosition;
        int mask = Layers.Environment.Mask | Layers.Ground.Mask | Layers.UpperFloor.Mask;
        // The body may be in the air at death, so the ray looks straight down for ground. The hit
        // is read right after the cast, because the helper keeps only its last result; without a
        // hit the feet height serves.
        float y = RayCastHelper.Raycast(motor.WorldBodyCenterPosition, -Vector3.UnitY, _deathRaycastDistance, mask)
            ? RayCastHelper.LastResult[0].Point.Y
            : feet.Y;
        var sequence = Tween.Sequence();
        if (_graphics.IsAlive())
        {
            // Guard and dog move to the root's origin while the root moves to the runner. All
            // parts are joined, so they run together and end on the same spot.
            if (_graphics!.GuardTransform is { } guard)
                sequence.Join(guard.TweenLocalMove(Vector3.Zero, duration));
            if (_graphics.DogTransform is { } dog)
                sequence.Join(dog.TweenLocalMove(Vector3.Zero, duration));
        }
        sequence.Join(Transform.TweenLocalMove(new Vector3(feet.X, y, feet.Z), duration));
        _sequence = sequence.SetTarget(this);
    }

    private void SetVisible(bool visible) => _graphics?.SetVisible(visible);

    private void SetTrigger(int id) => _graphics?.SetTrigger(id);

    private void SetBool(int id, bool value) => _graphics?.SetBool(id, value);
}
