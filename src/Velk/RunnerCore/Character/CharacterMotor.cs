using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Entities;

namespace Velk.RunnerCore.Character;

/// <summary>
/// Moves the runner: a kinematic motor around the capsule character controller. Run play calls
/// <see cref="UpdateMovement"/> once per playing frame; the current <see cref="MotorState"/> sets the velocity, the
/// capsule is moved by it, and the contacts of the move, sorted by <see cref="CharacterCollision"/>, go back to the
/// state. Lane changes, jumps, dives, flights, boosts and the knockback are the motor's actions.
/// </summary>
public class CharacterMotor : ScriptBehaviour
{
    public const float MinimalVerticalSpeed = 0.01f;
    public const float LaneChangeThreshold = 0.01f;
    public const float kDefaultCapsuleHeight = 2.1f;
    public const float kRampRayDistance = 50f;

    /// <summary>The tag of the colliders the ramp rays look for.</summary>
    public const string RampTag = "Ramp";

    /// <summary>At this forward speed or below a lane change takes the config's duration (no division by it).</summary>
    private const float MinimalLaneChangeForwardSpeed = 0.01f;

    [SerializeField]
    private CharacterMotorConfig? _config;

    [SerializeField]
    private CharacterMotorEvents? _events;

    [SerializeField]
    private CharacterMotorAbilities? _abilities;

    [SerializeField]
    private CharacterCollision? _collision;

    [SerializeField]
    private CharacterController? _controller;

    /// <summary>While its run tutorial is active the speed ramp stops.</summary>
    [SerializeField]
    private ITutorialSystem? _tutorialSystem;

    [NonSerialized]
    private RunStateInfo _runStateInfo;

    [NonSerialized]
    private LaneStateInfo _laneStateInfo;

    [NonSerialized]
    private ImpactFrameState _impactFrameState;

    [NonSerialized]
    private MotorState? _currentState;

    // States kept to enter again instead of making new ones: two of each reusable type, in the order handed out.
    private readonly List<MotorState> _reusableStates = new();

    /// <summary>Units per second; written by the states and the actions.</summary>
    [NonSerialized]
    public Vector3 Velocity;

    [NonSerialized]
    private bool _isActive;

    [NonSerialized]
    private bool _disableBoundaryImpact;

    [NonSerialized]
    private bool _disableAcceleration;

    /// <summary>Raised after the floating-origin shift with the amount the world moved back.</summary>
    public event Action<float>? OnWorldRepositioned;

    /// <summary>The motor runs and reacts to impacts.</summary>
    public bool IsActive
    {
        get => _isActive;
        set => _isActive = value;
    }

    public float CapsuleRadius => Controller.Radius;

    public float ForwardSpeedTarget
    {
        get => _runStateInfo.ForwardSpeedTarget;
        set => _runStateInfo.ForwardSpeedTarget = value;
    }

    /// <summary>False holds the runner: no jump (a jump gesture only releases it).</summary>
    public bool CanAccelerateForward
    {
        get => _runStateInfo.CanAccelerateForward;
        set => _runStateInfo.CanAccelerateForward = value;
    }

    public bool IsChangingLane
    {
        get => _laneStateInfo.IsChangingLane;
        set => _laneStateInfo.IsChangingLane = value;
    }

    public bool Grounded => _runStateInfo.Grounded;

    public bool IsInForgivingJumpTimebox => _runStateInfo.TimeSinceGroundedLast < Config.GroundedTimeExtensionForForgivingJumps;

    public bool IsAirJumping => _runStateInfo.JumpCount > 0;

    public int JumpCount => _runStateInfo.JumpCount;

    public bool IsFlying
    {
        get => _runStateInfo.IsFlying;
        set => _runStateInfo.IsFlying = value;
    }

    /// <summary>The z where the current flight ends.</summary>
    public float LandingPoint
    {
        get => _runStateInfo.LandingPoint;
        set => _runStateInfo.LandingPoint = value;
    }

    public float LastGroundedY => _runStateInfo.LastGroundedY;

    public Vector3 LastImpactVelocity => _impactFrameState.ImpactVelocity;

    public EntityType? LastGroundEntityType => _impactFrameState.BottomEntityType;

    public Block? LastGroundBlock => _impactFrameState.BottomBlock;

    /// <summary>The position of the capsule's object.</summary>
    public Vector3 WorldBodyCenterPosition => Transform.Position;

    /// <summary>The feet: where the capsule's bottom meets the ground.</summary>
    public Vector3 WorldPlacerPosition
    {
        get
        {
            var controller = Controller;
            return Transform.Position - Vector3.UnitY * (controller.Height / 2f + controller.SkinWidth) + controller.Center;
        }
    }

    public CharacterMotorConfig Config => _config ?? throw new InvalidOperationException($"The motor of '{Name}' has no config.");

    public CharacterMotorEvents Events => _events ?? throw new InvalidOperationException($"The motor of '{Name}' has no events.");

    public CharacterMotorAbilities Abilities => _abilities ?? throw new InvalidOperationException($"The motor of '{Name}' has no abilities.");

    public CharacterCollision Collision => _collision ?? throw new InvalidOperationException($"The motor of '{Name}' has no collision.");

    public MotorState? CurrentState => _currentState;

    /// <summary>A copy of the run record.</summary>
    public RunStateInfo RunStateInfo => _runStateInfo;

    /// <summary>A copy of the lane-change record.</summary>
    public LaneStateInfo LaneStateInfo => _laneStateInfo;

    /// <summary>A copy of the impacts of the last move.</summary>
    public ImpactFrameState ImpactFrameState => _impactFrameState;

    public float ElapsedRunTime => _runStateInfo.ElapsedRunTime;

    /// <summary>The target speed in units of the initial one; 1 while the target is 0.</summary>
    public float SpeedModifier => _runStateInfo.ForwardSpeedTarget == 0f ? 1f : _runStateInfo.ForwardSpeedTarget / Config.InitialTargetSpeed;

    /// <summary>A lane change towards the track edge raises no side impact (set while flying).</summary>
    public bool DisableBoundaryImpact
    {
        get => _disableBoundaryImpact;
        set => _disableBoundaryImpact = value;
    }

    /// <summary>The speed ramp runs: the motor is active, the ramp has a duration, no run tutorial, no debug hold.</summary>
    public bool CanAccelerate =>
        _isActive && Config.TargetSpeedAccelerationDuration > 0f && !(_tutorialSystem?.IsRunTutorialActive ?? false) && !CharacterDebugFlags.NoAcceleration;

    /// <summary>Exposed for the powers; no motor operation reads it.</summary>
    public bool DisableAcceleration
    {
        get => _disableAcceleration;
        set => _disableAcceleration = value;
    }

    /// <summary>The capsule's collision detection, set through the collision component.</summary>
    public bool ColliderEnable
    {
        get => Collision.ColliderEnable;
        set => Collision.ColliderEnable = value;
    }

    public ITutorialSystem? TutorialSystem
    {
        get => _tutorialSystem;
        set => _tutorialSystem = value;
    }

    private CharacterController Controller => _controller ?? throw new InvalidOperationException($"The motor of '{Name}' has no character controller.");

    protected override void Awake()
    {
        // The parts beside the motor, when the content leaves them unnamed.
        _events ??= GetComponent<CharacterMotorEvents>();
        _abilities ??= GetComponent<CharacterMotorAbilities>();
        _collision ??= GetComponent<CharacterCollision>();
        _controller ??= GetComponent<CharacterController>();
    }

    // ----- Life of a run -----

    /// <summary>Starts running from <paramref name="elapsedRunTime"/> of run time, in the running state.</summary>
    public void StartMotor(float elapsedRunTime)
    {
        ResetRunAndLaneStateInfo(elapsedRunTime);
        _runStateInfo.CanAccelerateForward = true;
        _runStateInfo.ForwardSpeedTarget = Config.InitialTargetSpeed;
        _runStateInfo.SpeedBoostTimer = Config.SpeedBoostDeaccelerationDelay;
        Velocity = Vector3.Zero;
        _isActive = true;
        _disableBoundaryImpact = false;
        Collision.ColliderEnable = true;
        SwitchState<RunningState>();
        Events.OnLaneChangeFinished.Invoke();
    }

    /// <summary>Clears the run and lane records; the run time becomes <paramref name="elapsedRunTime"/>.</summary>
    public void ResetRunAndLaneStateInfo(float elapsedRunTime)
    {
        _laneStateInfo = default;
        _runStateInfo = default;
        _runStateInfo.ElapsedRunTime = elapsedRunTime;
    }

    /// <summary>
    /// Hard (before a run): inactive, stopped, abilities reprocessed, run time 0. Soft (the tutorial's rewind): the
    /// records cleared but the run time, velocity and activity kept. Both end in a new idle state.
    /// </summary>
    public void ResetMotor(bool soft)
    {
        if (soft)
        {
            ResetRunAndLaneStateInfo(_runStateInfo.ElapsedRunTime);
        }
        else
        {
            _isActive = false;
            Velocity.Z = 0f;
            Abilities.ProcessAbilities(Config);
            ResetRunAndLaneStateInfo(0f);
        }
        _runStateInfo.CanAccelerateForward = true;
        _runStateInfo.ForwardSpeedTarget = Config.InitialTargetSpeed;
        _runStateInfo.SpeedBoostTimer = Config.SpeedBoostDeaccelerationDelay;
        SwitchState(new IdleState(this));
    }

    /// <summary>Leaves the current state for <paramref name="state"/>: exit of the old one, then enter of the new one.</summary>
    public void SwitchState(MotorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        var previous = _currentState;
        previous?.OnExit(state);
        _currentState = state;
        if (!state.HasMotor)
            state.Motor = this;
        state.OnEnter(previous);
    }

    /// <summary>
    /// Switches to a state of type <typeparamref name="T"/> as good as new and gives it. Of a reusable type two states
    /// are kept and entered by turns, so a switch never hands out the state of that type handed out just before (nor
    /// the current one); others are made.
    /// </summary>
    public T SwitchState<T>() where T : MotorState, new()
    {
        var state = ReusedOrNewState<T>();
        SwitchState(state);
        return state;
    }

    private T ReusedOrNewState<T>() where T : MotorState, new()
    {
        // The kept states are in the order they were handed out: the first of the type is the one used longest ago.
        int first = -1, kept = 0;
        for (int i = 0; i < _reusableStates.Count; i++)
        {
            if (_reusableStates[i].GetType() == typeof(T))
            {
                if (first < 0)
                    first = i;
                kept++;
            }
        }
        if (kept == 2 && !ReferenceEquals(_reusableStates[first], _currentState))
        {
            var again = (T)_reusableStates[first];
            _reusableStates.RemoveAt(first);
            _reusableStates.Add(again);
            again.ResetForReuse();
            return again;
        }
        var state = new T { Motor = this };
        if (kept < 2 && state.CanBeReused)
            _reusableStates.Add(state);
        return state;
    }

    // ----- The per-frame step -----

    /// <summary>One playing frame: speed ramp, state, move, contacts, landing, ramps, state again.</summary>
    public void UpdateMovement()
    {
        float dt = Time.DeltaTime;
        if (CanAccelerate)
        {
            _runStateInfo.ElapsedRunTime += dt;
            UpdateForwardSpeedTarget();
        }

        if (_currentState is null)
            _currentState = new IdleState(this);
        else
            _currentState.OnBeforeMovement();

        _runStateInfo.SpeedBoostTimer += dt;

        var collision = Collision;
        collision.ClearImpactFrame();
        Controller.Move(Velocity * dt);
        _impactFrameState = collision.ImpactFrame;
        _currentState.OnCollision(_impactFrameState);

        // A paused game keeps its grounded state.
        if (MathEx.Approximately(Time.TimeScale, 0f))
            _impactFrameState.Bottom = _runStateInfo.Grounded;

        if (_impactFrameState.LowerSide)
        {
            var feet = WorldPlacerPosition;
            Teleport(new Vector3(feet.X, _impactFrameState.SideImpactY, feet.Z));
        }

        if (_impactFrameState.Bottom && !_runStateInfo.Grounded)
            Land();
        else if (!_impactFrameState.Bottom && MathF.Abs(Velocity.Y) > MinimalVerticalSpeed)
            _runStateInfo.Grounded = false;

        CheckRamps();

        _currentState.OnAfterMovement(_impactFrameState);
    }

    private void Land()
    {
        Velocity.Y = -MinimalVerticalSpeed;
        _runStateInfo.Grounded = true;
        _runStateInfo.LastGroundedY = Transform.Position.Y;
        _runStateInfo.GroundedDistance = 0f;
        _runStateInfo.JumpCount = 0;
        SetFastDive(false);
        Events.OnLand.Invoke();
        if (_runStateInfo.StopRunningWhenGroundedNext)
        {
            _runStateInfo.StopRunningWhenGroundedNext = false;
            Velocity.Z = 0f;
        }
    }

    /// <summary>A ramp below raises the last ground height to it; a ramp ahead draws it up a little, more when near.</summary>
    private void CheckRamps()
    {
        _runStateInfo.TouchingRamp = false;
        var origin = WorldBodyCenterPosition;
        int mask = Layers.Environment.Mask;
        if (RayCastHelper.Raycast(origin, -Vector3.UnitY, kRampRayDistance, mask, QueryTriggerInteraction.Ignore))
        {
            var hit = RayCastHelper.LastResult[0];
            if (hit.Collider.SceneObject.CompareTag(RampTag))
            {
                _runStateInfo.LastGroundedY = MathF.Max(_runStateInfo.LastGroundedY, hit.Point.Y);
                _runStateInfo.TouchingRamp = true;
            }
        }
        if (RayCastHelper.Raycast(origin, Vector3.UnitZ, kRampRayDistance, mask, QueryTriggerInteraction.Ignore))
        {
            var hit = RayCastHelper.LastResult[0];
            if (hit.Collider.SceneObject.CompareTag(RampTag))
            {
                if (hit.Point.Y > _runStateInfo.LastGroundedY)
                    _runStateInfo.LastGroundedY = MathEx.Lerp(_runStateInfo.LastGroundedY, hit.Point.Y, (1f - hit.Distance / kRampRayDistance) * 0.25f);
                _runStateInfo.TouchingRamp = true;
            }
        }
    }

    /// <summary>The target speed from the ramp: from the minimum to the maximum speed over the acceleration duration.</summary>
    public void UpdateForwardSpeedTarget()
    {
        float duration = Config.TargetSpeedAccelerationDuration;
        // Without a ramp the target stays (a division by 0 would make it NaN).
        if (duration <= 0f)
            return;
        _runStateInfo.ForwardSpeedTarget = MathEx.Lerp(Abilities.MinSpeed, Abilities.MaxSpeed, MathEx.Clamp01(_runStateInfo.ElapsedRunTime / duration));
    }

    /// <summary>Moves the ramp by <paramref name="offset"/> acceleration durations (the headstart at its landing).</summary>
    public void AdjustSpeedTarget(float offset)
    {
        _runStateInfo.ElapsedRunTime += Config.TargetSpeedAccelerationDuration * offset;
        UpdateForwardSpeedTarget();
    }

    // ----- Building blocks of the states -----

    /// <summary>Gravity, except while standing without a jump.</summary>
    public void ApplyGravity()
    {
        if (_impactFrameState.Bottom && _runStateInfo.JumpCount <= 0)
            return;
        Velocity.Y += Abilities.Gravity * Time.DeltaTime;
    }

    /// <summary>Forward speed = the target, times the speed modifier of the block underfoot.</summary>
    public void AccelerateToTargetSpeed()
    {
        float modifier = 1f;
        var block = _impactFrameState.BottomBlock;
        if (block.IsAlive() && block.Config.IsAlive())
            modifier = block.Config.SpeedModifier;
        Velocity.Z = modifier * _runStateInfo.ForwardSpeedTarget;
    }

    /// <summary>Follows the ground down (a ray under the capsule, else one a little ahead), then the grounded bookkeeping.</summary>
    public void StickToGround()
    {
        if ((_laneStateInfo.IsChangingLane && !_laneStateInfo.StartedOnRamp) || !Config.StickToGround)
            return;
        var controller = Controller;
        float h = controller.Height;
        var origin = Transform.Position + controller.Center;
        int mask = Layers.Environment.Mask | Layers.Ground.Mask;
        if (RayCastHelper.Raycast(origin, -Vector3.UnitY, h + 1f, mask)
            || RayCastHelper.Raycast(origin + new Vector3(0f, 0f, Config.SkipHolesLookaheadDistance), -Vector3.UnitY, h / 2f + 0.5f, mask))
        {
            var normal = RayCastHelper.LastResult[0].Normal;
            var along = Velocity - Vector3.Dot(Velocity, normal) * normal;
            Velocity.Y = MathF.Min(-MinimalVerticalSpeed, along.Y);
            _runStateInfo.Grounded = true;
        }
        UpdateGroundedInfo();
    }

    public void UpdateGroundedInfo()
    {
        if (_runStateInfo.Grounded)
        {
            _runStateInfo.TimeSinceGroundedLast = 0f;
            _runStateInfo.GroundedDistance += MathF.Abs(Velocity.Z) * Time.DeltaTime;
            _runStateInfo.LastGroundedY = Transform.Position.Y;
        }
        else
        {
            _runStateInfo.TimeSinceGroundedLast += Time.DeltaTime;
        }
    }

    /// <summary>Switches to falling when in the air and going down.</summary>
    public bool CheckFalling()
    {
        if (_runStateInfo.Grounded || Velocity.Y >= 0f)
            return false;
        SwitchState<FallingState>();
        return true;
    }

    /// <summary>Slides the velocity along a surface: x and y lose their part along the normal, z is kept, y is capped.</summary>
    public void AdjustVelocityToSurface(Vector3 normal)
    {
        var v = Velocity;
        var slid = v - Vector3.Dot(v, normal) * normal;
        Velocity = new Vector3(slid.X, MathF.Min(slid.Y, Config.SurfaceMaxUpwardsSpeed), v.Z);
    }

    /// <summary>The lane-change clock's speed from the block underfoot (1 without one).</summary>
    public void UpdateLaneChangeSpeedModifier(Block? block)
    {
        _laneStateInfo.LaneChangeSpeedModifier = 1f;
        if (block.IsAlive() && block.Config.IsAlive())
            _laneStateInfo.LaneChangeSpeedModifier = block.Config.LaneChangeSpeedModifier;
    }

    /// <summary>Places the capsule so that its feet are at <paramref name="rootPosition"/>; the velocity is kept.</summary>
    public void Teleport(Vector3 rootPosition)
    {
        var controller = Controller;
        Transform.Position = rootPosition + Vector3.UnitY * (controller.Height / 2f + controller.SkinWidth) - controller.Center;
    }

    /// <summary>The floating-origin shift: back by <paramref name="amount"/> along z.</summary>
    public void WorldReposition(float amount)
    {
        Transform.Position -= new Vector3(0f, 0f, amount);
        OnWorldRepositioned?.Invoke(amount);
    }

    /// <summary>The capsule's height from the abilities, standing on its bottom.</summary>
    public void UpdateCollision()
    {
        var controller = Controller;
        float height = Abilities.ColliderHeight;
        controller.Height = height;
        controller.Center = new Vector3(0f, height / 2f, 0f);
    }

    public void SetLowColliderHeight()
    {
        var controller = Controller;
        controller.Height = 1f;
        controller.Center = new Vector3(0f, -(kDefaultCapsuleHeight - 2f * controller.Radius) / 2f, 0f);
    }

    public void SetNormalColliderHeight()
    {
        var controller = Controller;
        controller.Height = kDefaultCapsuleHeight;
        controller.Center = Vector3.Zero;
    }

    /// <summary>Uses or releases the abilities' shrink ability.</summary>
    public void ShrinkColliders(bool shrink) => SetUser(Abilities.ShrinkAbility, shrink);

    /// <summary>Uses or releases the abilities' fast-dive ability.</summary>
    public void SetFastDive(bool fastDive) => SetUser(Abilities.FastDiveAbility, fastDive);

    private void SetUser(ACharacterAbility? ability, bool use)
    {
        if (!ability.IsAlive())
            return;
        if (use)
            ability.RegisterUser(this);
        else
            ability.UnregisterUser(this);
    }

    public void NotifyLanding() => Events.OnLand.Invoke();

    // ----- Lane changes -----

    /// <summary>Free when no lane change runs; during one only against it, once far enough into it.</summary>
    public bool CanChangeLane(int direction)
    {
        if (!_laneStateInfo.IsChangingLane)
            return true;
        return (_laneStateInfo.TargetLane - _laneStateInfo.SourceLanePosition) * direction < 0f
            && _laneStateInfo.RunDistanceWhileLaneChanging >= Config.MinimumTravelBeforeAllowingLaneChange;
    }

    /// <summary>Whether a move by <paramref name="direction"/> would leave an outer lane outwards.</summary>
    public bool IsChangingLaneTowardsBoundary(int direction)
    {
        if (_laneStateInfo.IsChangingLane)
            return direction == _laneStateInfo.TargetLane;
        return direction == WorldConstants.GetLanePosition(WorldBodyCenterPosition.X);
    }

    /// <summary>Starts, reverses or refuses a lane change; true when the gesture is used up.</summary>
    public bool ChangeLane(int laneOffset)
    {
        if (laneOffset == 0 || _laneStateInfo.LaneChangeSpeedModifier == 0f || !CanChangeLane(laneOffset))
            return false;

        if (!Config.AllowLaneChangingTowardsBoundaries && IsChangingLaneTowardsBoundary(laneOffset))
        {
            if (_laneStateInfo.HadBoundaryImpact)
                return true;
            _laneStateInfo.HadBoundaryImpact = true;
            if (!_disableBoundaryImpact)
                NotifySideImpact(laneOffset > 0 ? HorizontalImpactType.Right : HorizontalImpactType.Left, null, null);
            return true;
        }

        _laneStateInfo.EntityHitThisMove = null;
        _laneStateInfo.HadBoundaryImpact = false;
        _runStateInfo.CanAccelerateForward = true;

        float duration = Abilities.LaneChangeDuration;
        float minSpeed = Abilities.MinSpeed;
        // Faster is shorter; standing still or going back takes the base duration.
        if (Velocity.Z > MinimalLaneChangeForwardSpeed && minSpeed > 0f)
            duration /= Velocity.Z / minSpeed;
        int step = Math.Clamp(laneOffset, -1, 1);
        float bodyLane = WorldBodyCenterPosition.X / WorldConstants.CellWidth;

        if (_laneStateInfo.IsChangingLane)
        {
            if ((_laneStateInfo.TargetLane - _laneStateInfo.SourceLanePosition) * laneOffset >= 0f)
                return true;
            int target = Nearest(bodyLane + laneOffset - step);
            if (Nearest(bodyLane) == target && Nearest(_laneStateInfo.SourceLanePosition) != target)
                target = Nearest(bodyLane) + step;
            _laneStateInfo.TargetLane = target;
            _laneStateInfo.SourceLanePosition = bodyLane;
            _laneStateInfo.LaneChangeDuration = duration * MathF.Abs(bodyLane - target) / Math.Abs(laneOffset);
            _laneStateInfo.LaneChangeElapsedTime = 0f;
        }
        else
        {
            if (_currentState is RollingState)
                SwitchState<RunningState>();
            else if (_currentState is WallClimpingState)
                StartKnockback();
            _laneStateInfo.TargetLane = WorldConstants.GetLanePosition(WorldBodyCenterPosition.X) + laneOffset;
            _laneStateInfo.RunDistanceWhileLaneChanging = 0f;
            _laneStateInfo.LaneChangeDuration = duration;
            _laneStateInfo.LaneChangeElapsedTime = 0f;
            _laneStateInfo.SourceLanePosition = bodyLane;
            _laneStateInfo.IsChangingLane = true;
            _laneStateInfo.StartedOnRamp = _runStateInfo.TouchingRamp;
            if (!_runStateInfo.TouchingRamp && Config.JumpOnGroundedLaneChanges && _runStateInfo.Grounded
                && _currentState is not DeterministicJumpingState && _currentState is not JumpingState)
                Velocity.Y = JumpUtils.EvalulateInitialJumpVelocity(0f, 0f, Abilities.Gravity, duration);
        }

        Events.OnLaneChangeStarted.Invoke(laneOffset);
        return true;
    }

    /// <summary>This frame's x velocity: along the lane-change curve, then onto the target lane.</summary>
    public void ApplyLaneChangeVelocity()
    {
        float dt = Time.DeltaTime;
        if (!_laneStateInfo.IsChangingLane || dt == 0f)
        {
            Velocity.X = 0f;
            return;
        }
        _laneStateInfo.RunDistanceWhileLaneChanging += MathF.Abs(Velocity.Z) * dt;
        _laneStateInfo.LaneChangeElapsedTime += dt * _laneStateInfo.LaneChangeSpeedModifier;
        float x = WorldBodyCenterPosition.X;
        float wanted;
        float duration = _laneStateInfo.LaneChangeDuration;
        if (_laneStateInfo.LaneChangeElapsedTime <= duration && duration > 0f)
        {
            float c = Config.LaneChangeXCurve.Evaluate(MathEx.Clamp01(_laneStateInfo.LaneChangeElapsedTime / duration));
            wanted = WorldConstants.CellWidth * (_laneStateInfo.SourceLanePosition * (1f - c) + _laneStateInfo.TargetLane * c);
        }
        else
        {
            wanted = WorldConstants.CellWidth * _laneStateInfo.TargetLane;
            if (MathF.Abs(wanted - x) < LaneChangeThreshold)
            {
                _laneStateInfo.IsChangingLane = false;
                Events.OnLaneChangeFinished.Invoke();
            }
        }
        Velocity.X = (wanted - x) / dt;
    }

    /// <summary>After a side hit: settle into the nearest lane within at most a quarter second.</summary>
    public void CancelLaneChanging()
    {
        if (!_laneStateInfo.IsChangingLane)
            return;
        float bodyLane = WorldBodyCenterPosition.X / WorldConstants.CellWidth;
        _laneStateInfo.TargetLane = Nearest(bodyLane);
        _laneStateInfo.SourceLanePosition = bodyLane;
        _laneStateInfo.LaneChangeDuration = MathF.Abs(_laneStateInfo.TargetLane - bodyLane) * 0.5f;
        _laneStateInfo.LaneChangeElapsedTime = 0f;
    }

    public void AbortLaneChange()
    {
        _laneStateInfo.IsChangingLane = false;
        Events.OnLaneChangeFinished.Invoke();
    }

    /// <summary>Puts the runner on the centre of the nearest lane (the revive).</summary>
    public void MoveToNearestLane()
    {
        var position = Transform.Position;
        position.X = WorldConstants.CellWidth * Nearest(position.X / WorldConstants.CellWidth);
        Transform.Position = position;
    }

    private static int Nearest(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    // ----- Jumps -----

    /// <summary>On the ground (or just off it) without a jump yet, or an air jump within the jump limit.</summary>
    public bool CanJump
    {
        get
        {
            int limit = Abilities.JumpLimit;
            return ((_runStateInfo.Grounded || _runStateInfo.TimeSinceGroundedLast < Config.GroundedTimeExtensionForForgivingJumps) && _runStateInfo.JumpCount == 0)
                || (_runStateInfo.JumpCount < limit && limit > 1);
        }
    }

    /// <summary>Jumps when it can and the runner is not held; always releases the hold. True when it could jump.</summary>
    public bool Jump()
    {
        bool canJump = CanJump;
        if (canJump && _runStateInfo.CanAccelerateForward)
        {
            float height = _runStateInfo.JumpCount > 0 ? Abilities.AirJumpHeight : Abilities.JumpHeight;
            var curve = Abilities.JumpCurveOverride;
            if (curve is not null)
                ForceCustomJump(height, curve, false);
            else
                ForceRelativeJump(height);
            _runStateInfo.JumpCount++;
        }
        _runStateInfo.CanAccelerateForward = true;
        return canJump;
    }

    /// <summary>A ballistic jump of <paramref name="height"/> from where the runner is.</summary>
    public void ForceRelativeJump(float height)
    {
        SwitchState<JumpingState>();
        Velocity.Y = JumpUtils.InitialJumpVelocity(height, Abilities.Gravity);
        Events.OnJumpStarted.Invoke(new CharacterMotorEvents.JumpEventData(true));
    }

    /// <summary>A jump along <paramref name="curve"/> lasting one apex time of a plain jump of that height.</summary>
    public void ForceCustomJump(float height, AnimationCurve curve, bool incrementJumpCounter)
    {
        float speed = _runStateInfo.ForwardSpeedTarget;
        var settings = new CustomJumpSettings
        {
            HeightCurve = curve,
            Speed = speed,
            Height = height,
            Distance = JumpUtils.JumpApexTime(height, Config.Gravity) * speed,
            ApexTime = 0.5f,
            DisableDoubleTapDuringJump = false,
            EnableFastDive = false,
            IsUserTriggeredJump = true,
        };
        var feet = WorldPlacerPosition;
        ForceCustomJump(feet.Z, feet.Y, settings, incrementJumpCounter);
    }

    /// <summary>A curve jump from (<paramref name="startZ"/>, <paramref name="startY"/>) with the given settings.</summary>
    public void ForceCustomJump(float startZ, float startY, CustomJumpSettings settings, bool incrementJumpCounter)
    {
        if (settings.Height < 0f)
            settings.Height = 0f;
        var state = new CustomJumpingState();
        state.SetUp(settings, startZ, startY);
        SwitchState(state);
        Events.OnJumpStarted.Invoke(new CharacterMotorEvents.JumpEventData(settings.IsUserTriggeredJump));
        if (incrementJumpCounter)
            _runStateInfo.JumpCount++;
        _runStateInfo.CanAccelerateForward = true;
    }

    /// <summary>The pads' jump: a fixed arc from (<paramref name="startZ"/>, <paramref name="startY"/>) at a set speed.</summary>
    public void ForceJumpTo(float startZ, float startY, float height, float speed)
    {
        var state = SwitchState<DeterministicJumpingState>();
        state.SetUp(startZ, startY, MathF.Max(height, 0f), speed);
        Events.OnJumpStarted.Invoke(new CharacterMotorEvents.JumpEventData(true));
        _runStateInfo.CanAccelerateForward = true;
    }

    // ----- Dive and roll -----

    /// <summary>A roll on the ground, a dive in the air; always true.</summary>
    public bool Dive()
    {
        _runStateInfo.CanAccelerateForward = true;
        if (_runStateInfo.Grounded)
        {
            SwitchState<RollingState>();
        }
        else
        {
            Velocity.Y = Abilities.DiveSpeed;
            SwitchState<DivingState>();
        }
        return true;
    }

    /// <summary>Asks a running roll to end (the graphics, when the roll animation ends).</summary>
    public void CancelRolling()
    {
        if (_currentState is RollingState rolling)
            rolling.CancelRoll();
    }

    // ----- Flight -----

    /// <summary>Flies to <paramref name="targetHeight"/> for <paramref name="duration"/> seconds at <paramref name="flightSpeed"/>.</summary>
    public void Fly(float targetHeight, float duration, float flightSpeed, float heightAdjustTime)
    {
        var feet = WorldPlacerPosition;
        float distance = duration * flightSpeed;
        var state = SwitchState<FlyingState>();
        state.SetUp(feet.Z, feet.Y, MathF.Max(targetHeight, 0f), distance, flightSpeed, heightAdjustTime);
        _runStateInfo.LandingPoint = feet.Z + distance;
        Events.OnFlightStarted.Invoke();
        _runStateInfo.CanAccelerateForward = true;
        _runStateInfo.JumpCount++;
    }

    /// <summary>Gives the running flight a new height, length (from its start) and speed; only warns outside a flight.</summary>
    public void ExtendFlight(float targetHeight, float duration, float flightSpeed)
    {
        if (_currentState is not FlyingState flying)
        {
            EngineConsole.LogWarning("Trying to extend non-existing flight", this);
            return;
        }
        flying.Extend(MathF.Max(targetHeight, 0f), duration * flightSpeed, flightSpeed);
        _runStateInfo.LandingPoint = flying.StartZ + flying.FlightDistance;
    }

    // ----- Speed boosts and the knockback -----

    public void AddSpeedBoost(float additive, float multiplier)
    {
        Velocity.Z = MathF.Min(Config.SpeedBoostMaxSpeed, (Velocity.Z + additive) * multiplier);
        _runStateInfo.SpeedBoostTimer = 0f;
    }

    public void SetFixedSpeedBoost(float targetSpeed)
    {
        Velocity.Z = MathF.Min(Config.SpeedBoostMaxSpeed, targetSpeed);
        _runStateInfo.SpeedBoostTimer = 0f;
    }

    /// <summary>Thrown back on a hop; the next landing stops the runner, who is held until a jump gesture.</summary>
    public void StartKnockback()
    {
        var config = Config;
        Velocity.Z = -config.FrontalImpactKnocbackDistance / config.FrontalImpactKnocbackDuration;
        Velocity.Y = JumpUtils.EvalulateInitialJumpVelocity(0f, 0f, Abilities.Gravity, config.FrontalImpactKnocbackDuration);
        _runStateInfo.StopRunningWhenGroundedNext = true;
        _runStateInfo.CanAccelerateForward = false;
        SwitchState<JumpingState>();
    }

    // ----- Impacts -----

    /// <summary>
    /// Handles a frontal, head-height or low hit of the record after the move; true when it did. A low edge is stepped
    /// onto; a corner clipped in a lane change counts once per change (a soft one from the side the runner comes from
    /// sends it back); a climbable wall is climbed in the air; anything else is an impact event.
    /// </summary>
    public bool CheckFrontalImpact(ImpactFrameState impactFrame)
    {
        if (!IsActive)
            return false;
        if (!impactFrame.Frontal && !impactFrame.UpperFrontal)
        {
            if (!impactFrame.LowerFrontal)
                return false;
            var position = Transform.Position;
            Teleport(new Vector3(position.X, impactFrame.LowerFrontalTargetRootY, position.Z));
            Velocity.Y = 0f;
            NotifyLowerImpact(impactFrame);
            SwitchState<RunningState>();
            return true;
        }

        float angle = AngleFromUp(impactFrame.ImpactVelocity);
        if (_laneStateInfo.IsChangingLane && impactFrame.FrontalOffset != FrontalImpactOffset.Middle)
        {
            if (_laneStateInfo.EntityHitThisMove is not null && ReferenceEquals(_laneStateInfo.EntityHitThisMove, impactFrame.FrontalEntity))
                return true;
            float d = _laneStateInfo.TargetLane - _laneStateInfo.SourceLanePosition;
            bool fromComingSide = (impactFrame.FrontalOffset == FrontalImpactOffset.LeftCorner && d > 0f)
                || (impactFrame.FrontalOffset == FrontalImpactOffset.RightCorner && d < 0f);
            // A plain block without an entity type counts as hard, as untyped head-on hits kill.
            bool hard = impactFrame.FrontalEntityType is null || impactFrame.FrontalEntityType.ImpactType == ImpactType.Hard;
            if (!hard && fromComingSide)
            {
                ChangeLane((int)-d);
            }
            else if (Abilities.NoCornerCollision)
            {
                _laneStateInfo.EntityHitThisMove = impactFrame.FrontalEntity;
                return false;
            }
            _laneStateInfo.EntityHitThisMove = impactFrame.FrontalEntity;
            Events.OnLaneChangeFrontalImpact.Invoke(new CharacterMotorEvents.CollisionEventData(
                impactFrame.FrontalBlock, impactFrame.FrontalEntityType,
                d > 0f ? HorizontalImpactType.CornerLeft : HorizontalImpactType.CornerRight, VerticalImpactType.Center));
            return true;
        }

        if (Config.WallClimbEnabled && !Grounded && angle < Config.WallClimpMaxZenithAngle
            && impactFrame.FrontalBlock is { } wall && wall.IsClimbable)
        {
            SwitchState<WallClimpingState>();
            return true;
        }

        if (impactFrame.UpperFrontal)
        {
            Events.OnUpperImpact.Invoke(new CharacterMotorEvents.CollisionEventData(
                impactFrame.FrontalBlock, impactFrame.FrontalEntityType, HorizontalImpactType.Frontal, VerticalImpactType.Head));
            return true;
        }

        _runStateInfo.CanAccelerateForward = false;
        Events.OnFrontalImpact.Invoke(new CharacterMotorEvents.CollisionEventData(
            impactFrame.FrontalBlock, impactFrame.FrontalEntityType, HorizontalImpactType.Frontal, VerticalImpactType.Center));
        return true;
    }

    /// <summary>
    /// Handles a side hit of the record; true when it did. A low ramp side is stepped up; an entity counts once per
    /// lane change; a back corner lets the change go on with <c>NoCornerCollision</c>, anything else cancels it.
    /// </summary>
    public bool CheckSideImpact(ImpactFrameState impactFrame)
    {
        if (!IsActive || !impactFrame.Side)
            return false;
        if (impactFrame.LowerSide)
        {
            Velocity.Y = 0f;
            return true;
        }
        if (_laneStateInfo.EntityHitThisMove is not null && ReferenceEquals(_laneStateInfo.EntityHitThisMove, impactFrame.SideEntity))
            return true;
        _laneStateInfo.EntityHitThisMove = impactFrame.SideEntity;

        HorizontalImpactType impact;
        if (impactFrame.SideDepth == SideImpactDepth.BackCorner)
        {
            impact = impactFrame.Left ? HorizontalImpactType.CornerLeft : HorizontalImpactType.CornerRight;
            if (Abilities.NoCornerCollision)
                return false;
        }
        else
        {
            CancelLaneChanging();
            if (impactFrame.SideDepth == SideImpactDepth.FrontCorner)
                impact = impactFrame.Left ? HorizontalImpactType.CornerLeft : HorizontalImpactType.CornerRight;
            else
                impact = impactFrame.Left ? HorizontalImpactType.Left : HorizontalImpactType.Right;
        }
        NotifySideImpact(impact, impactFrame.SideBlock, impactFrame.SideEntityType);
        return true;
    }

    // Degrees between a velocity and up; 0 for no velocity.
    private static float AngleFromUp(Vector3 velocity)
    {
        float length = velocity.Length();
        if (length < 1e-15f)
            return 0f;
        return MathF.Acos(Math.Clamp(velocity.Y / length, -1f, 1f)) * MathEx.Rad2Deg;
    }

    public void NotifySideImpact(HorizontalImpactType impact, Block? block, EntityType? entityType) =>
        Events.OnSideImpact.Invoke(new CharacterMotorEvents.CollisionEventData(block, entityType, impact, VerticalImpactType.Center));

    public void NotifyLowerImpact(ImpactFrameState impactFrame)
    {
        if (Abilities.NoLowerCollision)
            return;
        Events.OnLowerImpact.Invoke(new CharacterMotorEvents.CollisionEventData(
            impactFrame.FrontalBlock, impactFrame.LowerFrontalEntityType, HorizontalImpactType.Frontal, VerticalImpactType.Legs));
    }

    /// <summary>A bump against the track edge, unless boundary impacts are off.</summary>
    public void ForceBoundaryImpact(int direction)
    {
        if (_disableBoundaryImpact)
            return;
        NotifySideImpact(direction > 0 ? HorizontalImpactType.Right : HorizontalImpactType.Left, null, null);
    }
}
