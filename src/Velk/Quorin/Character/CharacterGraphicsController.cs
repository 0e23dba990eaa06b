/*
 * Turns run events into the character's look. Start-up waits for the main scene and then
 * subscribes; after that, events and public calls set state flags (rolling, magnet, sneakers,
 * pogostick, jetpack, board) and write animator parameters, props and effects to match. A flag
 * stays set while its look is covered by another power, which is how a board hidden by the jetpack
 * can come back. Loading an outfit supplies the animator, its base controller and its state
 * behaviours, and ends in the same reset that precedes a run. The powers share one run speed
 * parameter and one set of overrides, so flags are changed before looks are hidden or shown.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Bootstraps;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Entities;

namespace Velk.Quorin;

/// <summary>
/// Makes the run character look like what its motor and its stumble tracker do: it listens to their events, the revive
/// and headstart channels and the power channels, and turns each into animator parameters, props and effects. It also
/// loads the selected run outfit onto the model and prepares the model's animator. Every animator write is skipped
/// while there is no animator (no outfit yet, or the graphics disabled).
/// </summary>
public class CharacterGraphicsController : ScriptBehaviour, ICharacterAnimationEventListener
{
    public const string NoOutfitMessage = "CharacterGraphicsController: No character outfit specified. Aborting";
    public const string DisableWarning = "DisableGraphics was called at a time where no animator or graphics were present, won't do anything";
    public const string EnableWarning = "EnableGraphics was called at a time where no animator or graphics were present, won't do anything";
    /// <summary>
    /// The placeholder takes the step name passed to RunStep, so the names used there are what
    /// appears in the log and the crash report.
    /// </summary>
    public const string StartupStepFailedFormat = "CharacterGraphicsController: start-up step '{0}' failed; the next steps are still made.";

    /// <summary>Seconds of jetpack boost a headstart increase gives.</summary>
    public const float HeadstartBoostSeconds = 1.7f;

    /// <summary>Above this headstart tier the jetpack also puffs.</summary>
    public const int HeadstartPuffTier = 2;

    /// <summary>
    /// May be left unset: Awake then takes the first model found among the children, inactive ones
    /// included.
    /// </summary>
    [SerializeField]
    private CharacterGraphics? _modelGraphics;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    [SerializeField]
    private CharacterMotorEvents? _events;

    [SerializeField]
    private CharacterMotor? _motor;

    [SerializeField]
    private CharacterStumble? _stumble;

    [SerializeField]
    private ActivePowerups? _activePowerups;

    [SerializeField]
    private EventChannel? _reviveEventChannel;

    [SerializeField]
    private EventChannel? _headstartIncreasedEventChannel;

    [SerializeField]
    private BoolVariable? _isInPlayState;

    [SerializeField]
    private CharacterAnimationConfig? _animationConfig;

    [SerializeField]
    private CharacterPropsController? _propsController;

    [SerializeField]
    private CharacterEffectsController? _effectsController;

    [SerializeField]
    private CharacterSelectionSystem? _charactersSystem;

    [SerializeField]
    private EntityType? _trainType;

    [SerializeField]
    private EntityType? _movingTrainType;

    [SerializeField]
    private EntityType? _groundEntityType;

    [SerializeField]
    private Transform? _eyeFocusPoint;

    /// <summary>
    /// Compared with the size of the vertical impact speed in Land; a landing at or below it leaves
    /// the grind state as it was.
    /// </summary>
    [SerializeField]
    private float _grindEffectSpeedThreshold = 20f;

    [SerializeField]
    private float _movingTrainHitCameraDistance = 32f;

    [SerializeField]
    private float _movingTrainHitMoveTime = 0.5f;

    /// <summary>
    /// Compared by reference to skip loading the same outfit twice, and read again for the idle
    /// animation and the spray can when it is also a run outfit.
    /// </summary>
    [NonSerialized]
    private ICharacterOutfitConfig? _currentOutfitConfig;

    /// <summary>
    /// Set by loading an outfit and taken away while the graphics are disabled. Read it through the
    /// Animator property, which also turns a destroyed animator into null.
    /// </summary>
    [NonSerialized]
    private Animator? _animator;

    /// <summary>
    /// Holds the animator between DisableGraphics and EnableGraphics, while the main field is null
    /// so that parameter writes are skipped.
    /// </summary>
    [NonSerialized]
    private Animator? _animatorWhenDisabled;

    /// <summary>
    /// The controller in place just after the switch to the run animations. Override sets receive
    /// it both when applied and when removed, so it must be captured before any override is
    /// applied.
    /// </summary>
    [NonSerialized]
    private RuntimeAnimatorController? _defaultAnimatorController;

    /// <summary>
    /// Found once per outfit load. The outfit's idle animation and a board's animation data both
    /// change the constraints of these same instances.
    /// </summary>
    [NonSerialized]
    private ConstrainedAnimationSelector[] _animationSelectors = [];

    /// <summary>
    /// Optional component beside the animator; without it the guard-catch layer weight is written
    /// straight to the animator.
    /// </summary>
    [NonSerialized]
    private SmoothLayerWeightSetter? _layerWeightSetter;

    /// <summary>
    /// Not null only while the catch is waiting: the routine clears it when the wait is over, and
    /// an interrupt clears it when stopping the routine.
    /// </summary>
    [NonSerialized]
    private Routine? _delayedGuardCatch;

    [NonSerialized]
    private Hoverboard? _mainHoverboard;

    [NonSerialized]
    private Hoverboard? _randomHoverboard;

    /// <summary>
    /// Remembers that the player's board was the current one when a board was switched on, so that
    /// it can be activated again when a handed-out board ends. Turning off a board that is not the
    /// handed-out one clears it.
    /// </summary>
    [NonSerialized]
    private bool _restartDefaultHoverboard;

    [NonSerialized]
    private Tween? _movingTrainHitTween;

    /// <summary>
    /// Tells OnDestroy whether there are subscriptions to take back; it stays false when the object
    /// dies before start-up gets that far.
    /// </summary>
    [NonSerialized]
    private bool _startedUp;

    /// <summary>Raised with every animation event of the model's animator.</summary>
    public event Action<CharacterAnimationEventType?>? OnAnimationEventTriggered;

    public CharacterGraphics? ModelGraphics => _modelGraphics;

    public CharacterPropsController? PropsController => _propsController;

    public CharacterEffectsController? EffectsController => _effectsController;

    /// <summary>The animator parameters are written to, or none.</summary>
    public Animator? Animator => _animator.IsAlive() ? _animator : null;

    public ICharacterOutfitConfig? CurrentOutfit => _currentOutfitConfig;

    /// <summary>The start-up has subscribed to the motor, stumble and power events.</summary>
    public bool StartedUp => _startedUp;

    /// <summary>The guard-catch routine is waiting to raise the catch layer.</summary>
    public bool GuardCatchPending => _delayedGuardCatch is not null;

    /// <summary>
    /// Set by the first dive or roll and cleared when the roll clip reports its end, not when the
    /// character lands.
    /// </summary>
    public bool IsRolling { get; private set; }

    public bool MagnetActive { get; private set; }

    public bool SuperSneakersActive { get; private set; }

    public bool PogostickActive { get; private set; }

    public bool JetpackActive { get; private set; }

    /// <summary>
    /// The board power is on. This stays true while the jetpack or pogostick hides the board,
    /// unlike the look, which ShowHoverboard and HideHoverboard change.
    /// </summary>
    public bool HoverboardActive { get; private set; }

    /// <summary>The board shown or to show, or none.</summary>
    public Hoverboard? CurrentHoverboard { get; private set; }

    /// <summary>While set, lane changes play no lane-change animation (the lane-change teleport effect sets it).</summary>
    public bool StopLaneChangingAnimation { get; set; }

    /// <summary>The player's own board of this run.</summary>
    public Hoverboard? MainHoverboard => _mainHoverboard;

    /// <summary>A board handed out by a power, shown in place of the main one.</summary>
    public Hoverboard? RandomHoverboard => _randomHoverboard;

    protected override void Awake()
    {
        // A model inside a nested template cannot be referenced from content: the first model below is taken.
        _modelGraphics ??= GetComponentInChildren<CharacterGraphics>(true);
        // The model animates before an outfit is loaded: its randomizers share the run's generator from the start.
        if (_modelGraphics.IsAlive() && _modelGraphics!.Animator is { } animator && animator.IsAlive())
            ShareRandom(animator);
        // The task is not awaited. If the main scene is ready by now, no await is reached and the
        // whole start-up runs inside this call; otherwise it continues in later frames.
        _ = StartUpAsync();
    }

    protected override void OnDestroy()
    {
        // The channels are assets that outlive the scene: they stop calling a destroyed controller.
        if (_startedUp)
            Listen(false);
        _movingTrainHitTween?.Kill();
        _movingTrainHitTween = null;
    }

    // Waits for the main scene's start-up, starts loading the selected outfit and subscribes once. A failing step is
    // reported and the next ones are still made.
    private async Task StartUpAsync()
    {
        var bootstrap = BootstrapAsync.Instance;
        while (bootstrap is null || !bootstrap.MainSceneAwakeStart)
            await Task.Yield();
        // The object can be destroyed during the wait. Subscribing then would come after
        // OnDestroy, and nothing would remove the listeners from the channel assets again.
        if (!this.IsAlive())
            return;
        RunStep("CharacterSelectionSystem.Initialize", static c => c._charactersSystem?.Initialize());
        // No await stands between subscribing and setting the flag, and RunStep swallows failures,
        // so OnDestroy cannot find the listeners added with the flag still false.
        Listen(true);
        _startedUp = true;
    }

    /// <summary>
    /// Runs one step and keeps its exception from reaching the caller. Unsubscribing goes through
    /// here as well, so one failing source does not leave the listeners on the sources after it.
    /// </summary>
    private void RunStep(string step, Action<CharacterGraphicsController> action)
    {
        try
        {
            action(this);
        }
        catch (Exception e)
        {
            string message = string.Format(CultureInfo.InvariantCulture, StartupStepFailedFormat, step);
            EngineConsole.LogError(message + " " + e, this);
            // The original exception goes along as the inner one, so the report has both the step
            // name and the real cause.
            CrashReportingWrapper.LogException(new QuorinException(message, e));
        }
    }

    /// <summary>
    /// Adds or removes all subscriptions with the same list, which keeps both directions matched: a
    /// source added here is also released on destroy. Delegates made from the same method on the
    /// same instance are equal, so the removal can find what was added.
    /// </summary>
    private void Listen(bool on)
    {
        RunStep("motor events", c => c.ListenToMotor(on));
        RunStep("stumble events", c => c.ListenToStumble(on));
        RunStep("revive channel", c => Listen(c._reviveEventChannel, c.OnRevive, on));
        RunStep("headstart channel", c => Listen(c._headstartIncreasedEventChannel, c.OnHeadstartIncreased, on));
        RunStep("animation config channels", c => c.ListenToAnimationConfig(on));
        RunStep("world reposition", c => c.ListenToWorldReposition(on));
        RunStep("animation events", c => c.ListenToAnimationEvents(on));
    }

    private void ListenToMotor(bool on)
    {
        // Tests the reference only, not whether the object is alive, so listeners are also removed
        // from an events object that was destroyed before this one.
        if (_events is null)
            return;
        var e = _events;
        if (on)
        {
            e.OnLaneChangeStarted.AddListener(OnLaneChanged);
            e.OnJumpStarted.AddListener(OnJump);
            e.OnDiveStarted.AddListener(OnDive);
            e.OnRollStarted.AddListener(OnRoll);
            e.OnFallStarted.AddListener(OnFallStarted);
            e.OnLand.AddListener(OnLand);
            e.OnFlightStarted.AddListener(HandleOnFlightStarted);
            e.OnFlightFinished.AddListener(HandleOnFlightFinished);
        }
        else
        {
            e.OnLaneChangeStarted.RemoveListener(OnLaneChanged);
            e.OnJumpStarted.RemoveListener(OnJump);
            e.OnDiveStarted.RemoveListener(OnDive);
            e.OnRollStarted.RemoveListener(OnRoll);
            e.OnFallStarted.RemoveListener(OnFallStarted);
            e.OnLand.RemoveListener(OnLand);
            e.OnFlightStarted.RemoveListener(HandleOnFlightStarted);
            e.OnFlightFinished.RemoveListener(HandleOnFlightFinished);
        }
    }

    private void ListenToStumble(bool on)
    {
        if (_stumble is null)
            return;
        if (on)
        {
            _stumble.OnStumble.AddListener(OnStumble);
            _stumble.OnStumbleRecovered.AddListener(OnStumbleRecovered);
            _stumble.OnKilled.AddListener(OnDeath);
        }
        else
        {
            _stumble.OnStumble.RemoveListener(OnStumble);
            _stumble.OnStumbleRecovered.RemoveListener(OnStumbleRecovered);
            _stumble.OnKilled.RemoveListener(OnDeath);
        }
    }

    /// <summary>
    /// Connects the power and roll-end channels. The jetpack has none here: its state follows the
    /// motor's flight events instead.
    /// </summary>
    private void ListenToAnimationConfig(bool on)
    {
        var config = _animationConfig;
        if (config is null)
            return;
        Listen(config.MagnetEnabled, HandleMagnetEnabled, on);
        Listen(config.MagnetDisabled, HandleMagnetDisabled, on);
        Listen(config.RollEnded, HandleRollingEnded, on);
        Listen(config.PogostickEnabled, HandlePogostickEnabled, on);
        Listen(config.PogostickDisabled, HandlePogostickDisabled, on);
        Listen(config.SuperSneakersEnabled, HandleSneakersEnabled, on);
        Listen(config.SuperSneakersDisabled, HandleSneakersDisabled, on);
        Listen(config.HoverboardEnabled, HandleHoverboardEnabled, on);
        Listen(config.HoverboardDisabled, HandleHoverboardDisabled, on);
    }

    private void ListenToWorldReposition(bool on)
    {
        if (_motor is null)
            return;
        if (on)
            _motor.OnWorldRepositioned += HandleOnWorldReset;
        else
            _motor.OnWorldRepositioned -= HandleOnWorldReset;
    }

    /// <summary>
    /// Second half of the animation event path: the animator's state behaviours call
    /// OnEventTriggered, which raises the event, and the props controller receives it from there.
    /// </summary>
    private void ListenToAnimationEvents(bool on)
    {
        if (_propsController is null)
            return;
        if (on)
            OnAnimationEventTriggered += _propsController.OnAnimationEventTriggered;
        else
            OnAnimationEventTriggered -= _propsController.OnAnimationEventTriggered;
    }

    /// <summary>
    /// A channel that is not assigned is skipped, so a missing one costs its own reaction and not
    /// the rest of the step.
    /// </summary>
    private static void Listen(EventChannel? channel, Action handler, bool on)
    {
        if (channel is null)
            return;
        if (on)
            channel.AddListener(handler);
        else
            channel.RemoveListener(handler);
    }

    // ---- Outfit and animator ----

    /// <summary>Loads the selection system's selected run outfit.</summary>
    public void LoadSelectedCharacter() => LoadCharacterOutfit(_charactersSystem?.SelectedRunOutfit);

    /// <summary>
    /// Applies <paramref name="outfit"/> to the model (the same outfit object again changes nothing), prepares the
    /// animator, hands the model's attach points to the props and effects and resets the look.
    /// </summary>
    public void LoadCharacterOutfit(ICharacterOutfitConfig? outfit)
    {
        if (outfit is null)
        {
            // Without an animator, later parameter writes do nothing; the model keeps the meshes
            // it has.
            _animator = null;
            EngineConsole.LogWarning(NoOutfitMessage, this);
            return;
        }
        if (ReferenceEquals(outfit, _currentOutfitConfig))
            return;
        var model = _modelGraphics;
        if (!model.IsAlive())
        {
            EngineConsole.LogWarning(NoOutfitMessage, this);
            return;
        }
        // Stored before the reset at the end, because preparing the animator and showing the spray
        // can both read the outfit from this field.
        _currentOutfitConfig = outfit;
        outfit.ApplyToCharacter(model!, true);
        if (_eyeFocusPoint.IsAlive())
            model!.AssignEyeFocusPoint(_eyeFocusPoint);
        ReparentGraphics();
        // The order matters: the run controller must be in place before PrepareAnimator, which
        // stores it as the base for overrides and collects the state behaviours that belong to it.
        _animator = model!.Animator;
        model.UseRunAnimations();
        PrepareAnimator();
        var points = model.AttachPoints;
        if (_propsController.IsAlive())
        {
            _propsController!.CharacterAttachPoints = points;
            // The model's jumpers renderer object serves as the sneakers model, so the props
            // controller shows a part of this very model and needs it anew with each outfit.
            if (model.JumpersRenderer.IsAlive())
                _propsController.SneakersModel = model.JumpersRenderer!.SceneObject;
        }
        if (_effectsController.IsAlive())
        {
            _effectsController!.CharacterAttachPoints = points;
            // Comes before OnReset, which shows the shadow and makes the run effects again; the
            // other way round, they would be hidden here.
            _effectsController.HideAll();
        }
        if (_propsController.IsAlive())
            _propsController!.CleanupCustomProps();
        // Last, since it needs the new animator, attach points and outfit already in place.
        OnReset();
    }

    /// <summary>The model becomes this object's child, at its origin and without rotation.</summary>
    public void ReparentGraphics()
    {
        if (!_modelGraphics.IsAlive())
            return;
        var t = _modelGraphics!.Transform;
        t.SetParent(Transform, true);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Takes from the new animator what the rest of the class keeps using. The generator is set
    /// before the selectors are reset, so that any random draw a reset makes comes from the run's
    /// generator.
    /// </summary>
    private void PrepareAnimator()
    {
        var animator = _animator;
        if (!animator.IsAlive())
            return;
        _defaultAnimatorController = animator!.Controller;
        _layerWeightSetter = animator.GetComponent<SmoothLayerWeightSetter>();
        ShareRandom(animator);
        _animationSelectors = animator.GetBehaviours<ConstrainedAnimationSelector>();
        for (int i = 0; i < _animationSelectors.Length; i++)
            _animationSelectors[i].Reset(animator);
        var triggers = animator.GetBehaviours<CharacterAnimationEventTrigger>();
        // Makes this object the receiver of the clips' events; without it OnEventTriggered is not
        // reached from the new animator.
        for (int i = 0; i < triggers.Length; i++)
            triggers[i].SetListener(this);
        // Applies to run outfits that name an idle animation. The state name must match exactly,
        // including case, and if several selectors carry that name, all of them get the
        // constraints.
        if (_currentOutfitConfig is ICharacterOutfitRunConfig { IdleAnimation: { } idle })
        {
            for (int i = 0; i < _animationSelectors.Length; i++)
            {
                if (string.Equals(_animationSelectors[i].State, idle.State, StringComparison.Ordinal))
                    _animationSelectors[i].UpdateAnimationConstraints(idle);
            }
        }
    }

    // The randomizing state behaviours and the selectors take the animation config's generator.
    private void ShareRandom(Animator animator)
    {
        // Null when there is no config or container, and null is then what the behaviours are
        // given.
        var random = _animationConfig?.RandomContainer?.Random;
        var randomizers = animator.GetBehaviours<AnimatorRandomizer>();
        for (int i = 0; i < randomizers.Length; i++)
            randomizers[i].SetRandom(random);
        var selectors = animator.GetBehaviours<ConstrainedAnimationSelector>();
        for (int i = 0; i < selectors.Length; i++)
            selectors[i].SetRandom(random);
    }

    /// <summary>Every trigger reset and every bool false (floats and ints kept); run speed 1, then "Reset".</summary>
    private void ResetAnimator()
    {
        var animator = Animator;
        if (animator is null)
            return;
        var parameters = animator.Parameters;
        // Clears triggers that were set but not yet consumed, such as a death from the last run.
        // It must come before the Reset trigger is set below, or the loop would clear that one
        // too. The flags of this class, such as MagnetActive, are not touched.
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            if (p.Type == AnimatorControllerParameterType.Trigger)
                animator.ResetTrigger(p.NameHash);
            else if (p.Type == AnimatorControllerParameterType.Bool)
                animator.SetBool(p.NameHash, false);
        }
        animator.SetFloat(CharacterAnimatorConstants.ParamFloat_SpeedMultiplier, 1f);
        animator.SetTrigger(CharacterAnimatorConstants.ParamTrigger_Reset);
    }

    // ---- Run states ----

    /// <summary>Back to the look before a run: no catch, the spray can, the eyes alive, the shadow, a reset animator.</summary>
    public void OnReset()
    {
        // The pending catch and the train-hit movement are stopped first. If the tween still ran,
        // it would move the model away again after its position is set to zero below.
        InterruptGuardCatch();
        StopMovingTrainHit();
        ShowOutfitSprayCan();
        if (_modelGraphics.IsAlive())
            _modelGraphics!.EnableEyeAnimations();
        if (_effectsController.IsAlive())
        {
            _effectsController!.HideDizzyStars();
            _effectsController.ShowShadow();
            // Made with the route behind the menu, so that the first run start only places them.
            _effectsController.MakeRunEffects();
        }
        SetGrind(false);
        if (_modelGraphics.IsAlive())
            _modelGraphics!.Transform.LocalPosition = Vector3.Zero;
        ResetAnimator();
    }

    public void SetTheme(ThemeConfig? theme)
    {
        if (_effectsController.IsAlive())
            _effectsController!.SetTheme(theme);
    }

    /// <summary>Keeps the player's board for the run and readies the effects.</summary>
    public void PrepareForRun(Hoverboard? hoverboard)
    {
        // Stores the board without showing it. It appears when the board power is switched on
        // without a board of its own; until then its template is only handed to the props
        // controller for parking.
        _mainHoverboard = hoverboard;
        if (_propsController.IsAlive())
            _propsController!.ParkHoverboard(hoverboard?.AttacheableTemplate);
        if (_effectsController.IsAlive())
            _effectsController!.PrepareForRun();
    }

    public void OnStartRun()
    {
        // Undoes the waiting look that OnReset made: the spray can goes away and the eye
        // controllers stop, which also opens eyes closed by a blink.
        SetTrigger(CharacterAnimatorConstants.ParamTrigger_RunStart);
        if (_effectsController.IsAlive())
            _effectsController!.ShowShadow();
        if (_propsController.IsAlive())
            _propsController!.ShowSprayCan(false);
        if (_modelGraphics.IsAlive())
            _modelGraphics!.DisableEyeAnimations();
    }

    /// <summary>The animation freezes in place.</summary>
    public void PauseAnimator()
    {
        // Switches the component off rather than setting its speed to 0, as the model's own
        // PauseAnimator does, so the two must be undone by their own counterparts.
        if (Animator is { } animator)
            animator.Enabled = false;
    }

    public void UnpauseAnimator()
    {
        if (Animator is { } animator)
            animator.Enabled = true;
    }

    private void ShowOutfitSprayCan()
    {
        if (!_propsController.IsAlive())
            return;
        // An outfit that is not a run outfit gives a null template and attach point, and the can
        // is still asked for with those.
        var run = _currentOutfitConfig as ICharacterOutfitRunConfig;
        try
        {
            _propsController!.ShowSprayCan(true, run?.SprayCanTemplate, run?.SprayCanAttachPoint);
        }
        catch (QuorinException e)
        {
            // No model to hold it yet.
            CrashReportingWrapper.LogException(e);
        }
    }

    // ---- Motion ----

    public void SetGrind(bool on)
    {
        // Keeps the animator flag and the grind effect in step. Within this class only a landing
        // can turn grinding on; jumps, falls, rolls, lane changes and hiding the board turn it
        // off.
        SetBool(CharacterAnimatorConstants.ParamBool_Grinding, on);
        if (!_effectsController.IsAlive())
            return;
        if (on)
            _effectsController!.ShowGrind();
        else
            _effectsController!.HideGrind();
    }

    /// <summary>
    /// Writes the one speed parameter the powers share. Sneakers, board and jetpack put it at 1 for
    /// their animations; when none of them applies, callers pass the motor's modifier.
    /// </summary>
    public void SetRunSpeed(float speed)
    {
        if (Animator is { } animator)
            animator.SetFloat(CharacterAnimatorConstants.ParamFloat_SpeedMultiplier, speed);
    }

    private float MotorSpeedModifier => _motor.IsAlive() ? _motor!.SpeedModifier : 1f;

    private bool MotorGrounded => _motor.IsAlive() && _motor!.Grounded;

    /// <summary>
    /// False when the variable is not assigned, so covered looks are then not brought back after a
    /// power ends.
    /// </summary>
    private bool InPlay => _isInPlayState.IsAlive() && _isInPlayState!.Value;

    private void HideLandingEffects()
    {
        if (_effectsController.IsAlive())
            _effectsController!.HideShadow();
        SetGrind(false);
    }

    public void OnLaneChanged(int direction)
    {
        // In the air a lane change plays no animation, except with the jetpack, where the
        // character is never grounded but still leans. When skipped here, grinding is left as it
        // is.
        if (StopLaneChangingAnimation || (!MotorGrounded && !JetpackActive))
            return;
        // A direction of 0 sets no trigger but still ends the grind below.
        if (direction < 0)
            SetTrigger(CharacterAnimatorConstants.ParamTrigger_LaneChangeLeft);
        else if (direction > 0)
            SetTrigger(CharacterAnimatorConstants.ParamTrigger_LaneChangeRight);
        SetGrind(false);
    }

    public void OnJump(CharacterMotorEvents.JumpEventData data)
    {
        HideLandingEffects();
        // A second jump in the air gets its own animation only on foot. Airborne and air jumping
        // without a power gives DoubleJump; the same jump on a board or pogostick gives the plain
        // Jump.
        bool doubleJump = _motor.IsAlive() && !_motor!.Grounded && _motor.IsAirJumping && !HoverboardActive && !PogostickActive;
        SetTrigger(doubleJump ? CharacterAnimatorConstants.ParamTrigger_DoubleJump : CharacterAnimatorConstants.ParamTrigger_Jump);
        SetBool(CharacterAnimatorConstants.ParamBool_Jumping, true);
        SetBool(CharacterAnimatorConstants.ParamBool_Falling, false);
    }

    public void OnFallStarted()
    {
        HideLandingEffects();
        // Jumping is not cleared here, so a jump that turns into a fall has both flags true until
        // the landing clears them together.
        SetBool(CharacterAnimatorConstants.ParamBool_Falling, true);
        // On a board the parameter keeps its value; HideHoverboard sets it to false when the board
        // goes.
        if (!HoverboardActive)
            SetBool(CharacterAnimatorConstants.ParamBool_SkipFall, false);
        if (PogostickActive && _effectsController.IsAlive())
            _effectsController!.ShowPogostickEffects(false, null);
    }

    public void OnLand() => Land(_motor.IsAlive() ? _motor!.LastImpactVelocity.Y : 0f, LandedOnTrain());

    /// <summary>A landing with the vertical impact speed <paramref name="landSpeed"/>, on a train or not.</summary>
    internal void Land(float landSpeed, bool onTrain)
    {
        if (_effectsController.IsAlive())
            _effectsController!.ShowShadow();
        // Covers a roll begun in the air: the dirt appears on touching the ground, and not on a
        // train roof or on a board.
        if (IsRolling && !HoverboardActive && LandedOnGround && _effectsController.IsAlive())
            _effectsController!.ShowRollDirt();
        // With sneakers or a board, the speed stays at the 1 that showing them has set.
        if (!SuperSneakersActive && !HoverboardActive)
            SetRunSpeed(MotorSpeedModifier);
        if (Animator is { } animator)
            animator.SetFloat(CharacterAnimatorConstants.ParamFloat_LandSpeed, landSpeed);
        SetBool(CharacterAnimatorConstants.ParamBool_Jumping, false);
        SetBool(CharacterAnimatorConstants.ParamBool_Falling, false);
        // Takes the size, as the impact is signed. With the default threshold of 20, landing at
        // -25 on a board starts the grind on a train and ends it elsewhere; at -15 nothing
        // changes, and the jump or fall before has already switched the grind off.
        if (MathF.Abs(landSpeed) > _grindEffectSpeedThreshold)
            SetGrind(HoverboardActive && onTrain);
    }

    /// <summary>
    /// An unknown last ground, or a ground type that is not assigned, counts as not landing on the
    /// ground.
    /// </summary>
    private bool LandedOnGround => _motor.IsAlive() && _motor!.LastGroundEntityType is { } type && type == _groundEntityType;

    /// <summary>The last ground was a train (parked or moving) or a block of the train config.</summary>
    public bool LandedOnTrain()
    {
        if (!_motor.IsAlive())
            return false;
        if (_motor!.LastGroundEntityType is { } type && (type == _movingTrainType || type == _trainType))
            return true;
        // Reached when the entity type did not decide: a block counts as a train if its config is
        // the very same object as the animation config's train config.
        return _motor.LastGroundBlock is { } block && block.IsAlive() && _animationConfig is { TrainConfig: { } train }
            && ReferenceEquals(block.Config, train);
    }

    public void OnDive()
    {
        // A dive in the air and the roll that follows on the ground both arrive here. The first
        // sets the trigger and the second is ignored, so the clip does not start twice.
        if (IsRolling)
            return;
        IsRolling = true;
        SetTrigger(CharacterAnimatorConstants.ParamTrigger_Roll);
    }

    public void OnRoll()
    {
        // A roll also ends a jump in the animator, which a dive does not; the rest is shared with
        // OnDive.
        SetBool(CharacterAnimatorConstants.ParamBool_Jumping, false);
        SetGrind(false);
        OnDive();
    }

    /// <summary>The roll clip has ended: the motor ends its roll unless it does so by itself.</summary>
    public void HandleRollingEnded()
    {
        IsRolling = false;
        // CancelRolling is called only when the motor's config leaves the end of a roll to the
        // animation. For such a motor, the roll lasts until the clip reports its end.
        if (_motor.IsAlive() && !_motor!.Config.EndRollAutomatically)
            _motor.CancelRolling();
        if (_effectsController.IsAlive())
            _effectsController!.HideRollDirt();
    }

    private void HandleOnWorldReset(float distance)
    {
        // The roll itself goes on through the shift of the world; only its dirt effect is hidden.
        if (IsRolling && _effectsController.IsAlive())
            _effectsController!.HideRollDirt();
    }

    // ---- Stumble, death and revive ----

    private void SetStumbleParameters(DeathCause cause)
    {
        var animator = Animator;
        if (animator is null)
            return;
        // The enum values go to the animator as plain numbers, so renumbering one of these enums
        // changes which clip the controller picks. Callers set the trigger afterwards, so the
        // parameters are ready when the transition is taken.
        var type = _stumble.IsAlive() ? _stumble!.GetStumbleType(cause) : StumbleType.Normal;
        animator.SetInteger(CharacterAnimatorConstants.ParamInt_StumbleType, (int)type);
        animator.SetInteger(CharacterAnimatorConstants.ParamInt_HorizontalHit, (int)cause.HorizontalImpact);
        animator.SetInteger(CharacterAnimatorConstants.ParamInt_VerticalHit, (int)cause.VerticalImpact);
    }

    public void OnStumble(DeathCause cause)
    {
        // A hit while already stumbling does not restart the stumble.
        if (Animator is null || cause.WasStumbling)
            return;
        var type = _stumble.IsAlive() ? _stumble!.GetStumbleType(cause) : StumbleType.Normal;
        if (_effectsController.IsAlive())
        {
            // A minor stumble gives leaves. Other stumbles give stars, unless the hit is frontal
            // and above the legs: a side hit gives stars, a frontal hit at the legs gives stars, a
            // frontal hit higher up gives neither.
            if (type == StumbleType.Minor)
                _effectsController!.ShowBushLeaves();
            else if (cause.HorizontalImpact != HorizontalImpactType.Frontal || cause.VerticalImpact == VerticalImpactType.Legs)
                _effectsController!.ShowDizzyStars();
        }
        // On a board, touching the track's boundary shows the effect above but plays no stumble
        // animation.
        if (type == StumbleType.Boundary && HoverboardActive)
            return;
        SetStumbleParameters(cause);
        SetTrigger(CharacterAnimatorConstants.ParamTrigger_Stumble);
    }

    public void OnStumbleRecovered()
    {
        if (_effectsController.IsAlive())
            _effectsController!.HideDizzyStars();
    }

    public void OnDeath(DeathCause cause)
    {
        if (Animator is null)
            return;
        if (_effectsController.IsAlive())
            _effectsController!.HideDizzyStars();
        // The null test matters: with no type assigned, a cause without an entity type would
        // otherwise count as a moving train. A frontal hit at the legs is left to the ordinary
        // death below, and only that path plays the guard catch.
        if (_movingTrainType is not null && cause.EntityType == _movingTrainType
            && cause.VerticalImpact != VerticalImpactType.Legs && cause.HorizontalImpact == HorizontalImpactType.Frontal)
        {
            HitByMovingTrain();
            return;
        }
        SetStumbleParameters(cause);
        SetTrigger(cause.WasStumbling ? CharacterAnimatorConstants.ParamTrigger_StumbleDeath : CharacterAnimatorConstants.ParamTrigger_Die);
        PlayGuardCatch(cause.DeathAnimation);
    }

    // The character flies towards the camera.
    private void HitByMovingTrain()
    {
        SetTrigger(CharacterAnimatorConstants.ParamTrigger_HitMovingTrain);
        var camera = _mainCharacterSystem?.MainCamera;
        if (!camera.IsAlive() || !_modelGraphics.IsAlive())
            return;
        var at = camera!.Transform.Position;
        StopMovingTrainHit();
        // Aims at the camera's x, at height 0, and a fixed distance ahead of its z. With the
        // default 32, a camera at (2, 5, -10) gives the target (2, 0, 22). The earlier tween is
        // stopped first so that two do not move the model at once.
        _movingTrainHitTween = _modelGraphics!.Transform.TweenMove(new Vector3(at.X, 0f, at.Z + _movingTrainHitCameraDistance), _movingTrainHitMoveTime);
    }

    private void StopMovingTrainHit()
    {
        _movingTrainHitTween?.Kill();
        _movingTrainHitTween = null;
    }

    private void PlayGuardCatch(DeathAnimationSet? set)
    {
        if (set is null || Animator is not { } animator)
            return;
        // An empty trigger name skips this write only; the catch is still scheduled. A null set
        // means no catch at all.
        if (!string.IsNullOrEmpty(set.Trigger))
            animator.SetTrigger(set.Trigger);
        // Leaves the layer weight alone and just drops an earlier wait, so that at most one catch
        // is pending.
        InterruptGuardCatchRoutine();
        _delayedGuardCatch = StartRoutine(GuardCatch(set.CatchupTime));
    }

    private IEnumerator GuardCatch(float catchupTime)
    {
        yield return new WaitSeconds(catchupTime);
        // Cleared as soon as the wait ends, so that GuardCatchPending turns false and a later
        // interrupt does not try to stop this routine.
        _delayedGuardCatch = null;
        int layer = _animationConfig?.GuardCatchLayer ?? 0;
        if (_layerWeightSetter.IsAlive())
            _layerWeightSetter!.SetWeight(layer, 1f, _animationConfig?.CatchLayerWeightSmoothTime ?? 0f);
        else if (Animator is { } animator)
            animator.SetLayerWeight(layer, 1f);
    }

    private void InterruptGuardCatchRoutine()
    {
        if (_delayedGuardCatch is not null)
            StopRoutine(_delayedGuardCatch);
        _delayedGuardCatch = null;
    }

    /// <summary>Stops a pending catch and puts the catch layer at weight 0 at once.</summary>
    public void InterruptGuardCatch()
    {
        InterruptGuardCatchRoutine();
        int layer = _animationConfig?.GuardCatchLayer ?? 0;
        // Unlike raising the layer, lowering it writes to both: the setter gets a goal of 0
        // without smoothing time, and the animator's weight is set directly in the same call.
        if (_layerWeightSetter.IsAlive())
            _layerWeightSetter!.SetWeight(layer, 0f, 0f);
        if (Animator is { } animator)
            animator.SetLayerWeight(layer, 0f);
    }

    public void OnRevive()
    {
        // Stopped before the position is reset, or the flight towards the camera would carry the
        // model off again.
        StopMovingTrainHit();
        if (_modelGraphics.IsAlive())
            _modelGraphics!.Transform.LocalPosition = Vector3.Zero;
        InterruptGuardCatch();
        SetTrigger(CharacterAnimatorConstants.ParamTrigger_RunStart);
        // Set directly and not through OnDive, so the revive roll plays even if IsRolling is still
        // true, and it leaves that flag as it is.
        SetTrigger(CharacterAnimatorConstants.ParamTrigger_Roll);
        if (_effectsController.IsAlive())
            _effectsController!.ShowReviveEffect();
        if (_stumble.IsAlive())
            _stumble!.Revive();
    }

    /// <summary>The tutorial's rewind: the death animation, then after <paramref name="delay"/> seconds the runner runs on.</summary>
    public void ShowFakeTutorialDeath(DeathCause cause, float delay)
    {
        if (Animator is null)
            return;
        // Plays the same animations as a death by stumbling but calls neither the guard catch nor
        // the train hit, and leaves the stumble tracker alone, since the run goes on.
        SetStumbleParameters(cause);
        SetTrigger(cause.WasStumbling ? CharacterAnimatorConstants.ParamTrigger_StumbleDeath : CharacterAnimatorConstants.ParamTrigger_Die);
        StartRoutine(GetUpAfter(delay));
    }

    private IEnumerator GetUpAfter(float delay)
    {
        yield return new WaitSeconds(delay);
        // The flags are cleared before ForceRun, so the runner does not go back into a jump or
        // fall that was under way when the rewind began.
        SetBool(CharacterAnimatorConstants.ParamBool_Jumping, false);
        SetBool(CharacterAnimatorConstants.ParamBool_Falling, false);
        SetTrigger(CharacterAnimatorConstants.ParamTrigger_ForceRun);
    }

    // ---- Graphics switches ----

    public void DisableGraphics()
    {
        // A second call finds no animator and stops here, so the animator saved by the first call
        // is not overwritten with null.
        if (Animator is null || !_modelGraphics.IsAlive())
        {
            EngineConsole.LogWarning(DisableWarning, SceneObject);
            return;
        }
        _animatorWhenDisabled = _animator;
        _animator = null;
        _modelGraphics!.SceneObject.SetActive(false);
    }

    public void EnableGraphics()
    {
        // Needs an earlier DisableGraphics that saved an animator which is still alive.
        if (!_animatorWhenDisabled.IsAlive() || !_modelGraphics.IsAlive())
        {
            EngineConsole.LogWarning(EnableWarning, SceneObject);
            return;
        }
        _modelGraphics!.SceneObject.SetActive(true);
        // Parameter writes work again from here. Those made while disabled were dropped and are
        // not repeated, although the state properties did follow the events.
        _animator = _animatorWhenDisabled;
    }

    public void CleanupCharacterGraphics()
    {
        _animator = null;
        if (_modelGraphics.IsAlive())
            Destroy(_modelGraphics!.SceneObject);
    }

    public void OnEventTriggered(CharacterAnimationEventType? eventType) => OnAnimationEventTriggered?.Invoke(eventType);

    // ---- Powers ----

    private void HandleMagnetEnabled() => SetMagnetState(true);

    private void HandleMagnetDisabled() => SetMagnetState(false);

    private void HandleSneakersEnabled()
    {
        // The flag is set even on a board. The sneakers' animation then waits until the player's
        // board is switched off, when SetHoverboardState shows it.
        SuperSneakersActive = true;
        if (!HoverboardActive)
            ShowSuperSneakersAnimation();
    }

    private void HandleSneakersDisabled() => SetSuperSneakersState(false);

    private void HandlePogostickEnabled() => SetPogostickState(true);

    private void HandlePogostickDisabled() => SetPogostickState(false);

    private void HandleOnFlightStarted() => SetJetpackState(true);

    private void HandleOnFlightFinished() => SetJetpackState(false);

    private void HandleHoverboardEnabled() => SetHoverboardState(true, null);

    private void HandleHoverboardDisabled() => SetHoverboardState(false, null);

    private void ApplyOverride(AnimationOverrideSet? set)
    {
        if (set is not null && Animator is { } animator)
            set.ApplyOverride(animator, _defaultAnimatorController);
    }

    private void RemoveOverride(AnimationOverrideSet? set)
    {
        if (set is not null && Animator is { } animator)
            set.RemoveOverride(animator, _defaultAnimatorController);
    }

    public void ShowSuperSneakersAnimation()
    {
        ApplyOverride(_animationConfig?.SuperSneakersOverride);
        SetRunSpeed(1f);
    }

    public void HideSuperSneakersAnimation() => RemoveOverride(_animationConfig?.SuperSneakersOverride);

    /// <summary>
    /// Switching off removes the override, but on a board the speed stays at 1, because the board's
    /// animations need it.
    /// </summary>
    public void SetSuperSneakersState(bool on)
    {
        SuperSneakersActive = on;
        if (on)
        {
            if (!HoverboardActive)
                ShowSuperSneakersAnimation();
            return;
        }
        HideSuperSneakersAnimation();
        if (!HoverboardActive)
            SetRunSpeed(MotorSpeedModifier);
    }

    public void SetMagnetState(bool on)
    {
        MagnetActive = on;
        if (_propsController.IsAlive())
            _propsController!.ShowMagnet(on);
        if (_effectsController.IsAlive())
        {
            if (on)
                _effectsController!.MoveCoinVFXToMagnet();
            else
                _effectsController!.ResetCoinVFX();
        }
        SetBool(CharacterAnimatorConstants.ParamBool_HasMagnet, on);
    }

    public void SetPogostickState(bool on)
    {
        // The board and sneakers are only hidden here and their flags stay true, so that
        // ShowLookAfterPower can bring one of them back when the pogostick ends.
        PogostickActive = on;
        if (on)
        {
            ApplyOverride(_animationConfig?.PogostickOverride);
            if (_propsController.IsAlive())
                _propsController!.ShowPogostick(true);
            if (HoverboardActive)
                HideHoverboard();
            if (SuperSneakersActive)
                HideSuperSneakersAnimation();
            return;
        }
        RemoveOverride(_animationConfig?.PogostickOverride);
        if (_propsController.IsAlive())
            _propsController!.ShowPogostick(false);
        if (_effectsController.IsAlive())
            _effectsController!.ShowPogostickEffects(false, null);
        ShowLookAfterPower();
    }

    public void SetJetpackState(bool on)
    {
        // Set before the board is hidden below: HideHoverboard checks this flag, and without it
        // would replace the run speed of 1 with the motor's modifier.
        JetpackActive = on;
        if (on)
        {
            HideLandingEffects();
            SetBool(CharacterAnimatorConstants.ParamBool_Falling, false);
            SetBool(CharacterAnimatorConstants.ParamBool_Jumping, false);
            ApplyOverride(_animationConfig?.JetpackOverride);
            if (_propsController.IsAlive())
                _propsController!.ShowJetpack(true);
            SetRunSpeed(1f);
            if (HoverboardActive)
                HideHoverboard();
            if (SuperSneakersActive)
                HideSuperSneakersAnimation();
            return;
        }
        RemoveOverride(_animationConfig?.JetpackOverride);
        if (_propsController.IsAlive())
            _propsController!.ShowJetpack(false);
        // A starting value only: if a board or sneakers come back in the next call, they set the
        // speed to 1 again.
        SetRunSpeed(MotorSpeedModifier);
        ShowLookAfterPower();
    }

    // After the pogostick or the jetpack, during a run: the board when it is active, else the sneakers' animation.
    private void ShowLookAfterPower()
    {
        if (!InPlay)
            return;
        // Passing null shows the board that was hidden, which HideHoverboard kept because its
        // power was still on. The board wins over the sneakers when both are active.
        if (HoverboardActive)
            ShowHoverboard(null);
        else if (SuperSneakersActive)
            ShowSuperSneakersAnimation();
    }

    /// <summary>Shows a board (none: the current one) with its animations: only the look, not whether a board is active.</summary>
    public void ShowHoverboard(Hoverboard? hoverboard)
    {
        if (hoverboard is not null)
            CurrentHoverboard = hoverboard;
        var board = CurrentHoverboard;
        // The board's constraints reach the selectors before the GetOnBoard trigger is set, so the
        // first board animation already follows them.
        board?.AnimationData?.UpdateAnimationConstraints(_animationSelectors);
        ApplyOverride(_animationConfig?.HoverboardOverride);
        if (_propsController.IsAlive())
            _propsController!.ShowHoverboard(board?.AttacheableTemplate);
        SetRunSpeed(1f);
        SetTrigger(CharacterAnimatorConstants.ParamTrigger_GetOnBoard);
    }

    /// <summary>Hides the board's look; the current board is forgotten only when no board is active.</summary>
    public void HideHoverboard()
    {
        // Callers choose the outcome through the flag: the jetpack and pogostick hide the board
        // with it still true and keep the board for later, while DeactivateHoverboard clears it
        // first and so forgets the board.
        if (!HoverboardActive)
            CurrentHoverboard = null;
        RemoveOverride(_animationConfig?.HoverboardOverride);
        if (_propsController.IsAlive())
            _propsController!.HideHoverboard();
        SetBool(CharacterAnimatorConstants.ParamBool_SkipFall, false);
        SetGrind(false);
        if (!SuperSneakersActive && !JetpackActive)
            SetRunSpeed(MotorSpeedModifier);
    }

    private void ActivateHoverboard(Hoverboard? hoverboard)
    {
        HoverboardActive = true;
        SetBool(CharacterAnimatorConstants.ParamBool_HasHoverboard, true);
        ShowHoverboard(hoverboard);
    }

    private void DeactivateHoverboard()
    {
        HoverboardActive = false;
        SetBool(CharacterAnimatorConstants.ParamBool_HasHoverboard, false);
        // Must run before HideHoverboard, which clears the current board and would leave nothing
        // to compare with.
        if (CurrentHoverboard is not null && ReferenceEquals(CurrentHoverboard, _randomHoverboard))
            _randomHoverboard = null;
        HideHoverboard();
    }

    /// <summary>
    /// Compares the current board, not its look, so it is also true while the jetpack hides the
    /// player's board.
    /// </summary>
    public bool IsDefaultBoardActive() => CurrentHoverboard is not null && ReferenceEquals(CurrentHoverboard, _mainHoverboard);

    public bool IsRandomBoardActive() => _randomHoverboard is not null && ReferenceEquals(_randomHoverboard, CurrentHoverboard);

    /// <summary>A board handed out by a power with its own board power: it replaces the player's board for a while.</summary>
    public void ShowSpecificHoverboard(Hoverboard? hoverboard)
    {
        // Recorded first, because switching off later recognises a handed-out board by this field.
        _randomHoverboard = hoverboard;
        SetHoverboardState(true, hoverboard);
    }

    /// <summary>
    /// A board on or off (none: the player's board). A given board replaces the player's showing board, which comes
    /// back when the given one ends; turning off the player's own board ends it for good.
    /// </summary>
    public void SetHoverboardState(bool on, Hoverboard? hoverboard)
    {
        // On an inactive object nothing changes, not even HoverboardActive.
        if (!this.IsAlive() || !SceneObject.ActiveInHierarchy)
            return;
        var board = hoverboard ?? _mainHoverboard;
        if (on)
        {
            // Example: board A is the player's and is showing when B is handed out. A is current,
            // so the restart flag is set, A is deactivated and B activated. If C replaces B, A is
            // no longer current and the flag simply stays set, so A still returns at the end.
            if (IsDefaultBoardActive())
            {
                _restartDefaultHoverboard = true;
                DeactivateHoverboard();
            }
            ActivateHoverboard(board);
            return;
        }
        if (IsRandomBoardActive())
        {
            // Deactivating clears the handed-out board, so once the player's board is back, the
            // next switch-off takes the path below and ends it.
            DeactivateHoverboard();
            if (_restartDefaultHoverboard)
                ActivateHoverboard(_mainHoverboard);
            return;
        }
        DeactivateHoverboard();
        _restartDefaultHoverboard = false;
        if (SuperSneakersActive)
            ShowSuperSneakersAnimation();
    }

    /// <summary>Each headstart increase: on the board, a jetpack boost, and a puff above tier 2.</summary>
    public void OnHeadstartIncreased()
    {
        SetTrigger(CharacterAnimatorConstants.ParamTrigger_GetOnBoard);
        if (!_effectsController.IsAlive())
            return;
        _effectsController!.ShowJetpackBoostEffect(HeadstartBoostSeconds);
        // Without a powers object or tier the boost is shown alone. The comparison is strict: tier
        // 2 gives no puff, tier 3 does.
        if (_activePowerups?.HeadstartTier is { } tier && tier.Value > HeadstartPuffTier)
            _effectsController.ShowJetpackPuffEffect();
    }

    // ---- Animator writes ----

    private void SetTrigger(int id)
    {
        // Without an animator the trigger is dropped and not queued, so it does not fire late when
        // an animator comes back.
        if (Animator is { } animator)
            animator.SetTrigger(id);
    }

    private void SetBool(int id, bool value)
    {
        if (Animator is { } animator)
            animator.SetBool(id, value);
    }
}
