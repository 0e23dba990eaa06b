using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>The runner motor's tuning: speeds, gravity, jumps, lane changes, rolls, the capsule and the impact rules.</summary>
public class CharacterMotorConfig : ConfigAsset
{
    /// <summary>Vertical acceleration when no ability overrides it.</summary>
    public float Gravity = -40f;

    /// <summary>Snaps the runner to the ground after each move.</summary>
    public bool StickToGround = true;

    /// <summary>How far ahead the second ground ray looks (over holes).</summary>
    public float SkipHolesLookaheadDistance = 4f;

    /// <summary>The start of the speed ramp and the unit of the speed modifier.</summary>
    public float InitialTargetSpeed = 25f;
    public float FinalTargetSpeed = 35f;

    /// <summary>Seconds of run time over which the target speed rises; 0 or less switches the ramp off.</summary>
    public float TargetSpeedAccelerationDuration = 60f;

    /// <summary>Lane-change time at the minimum speed.</summary>
    public float LaneChangeDuration = 0.5f;
    public AnimationCurve LaneChangeXCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public bool JumpOnGroundedLaneChanges = true;

    /// <summary>Forward distance into a lane change before it may be reversed.</summary>
    public float MinimumTravelBeforeAllowingLaneChange = 5.625f;
    public bool AllowLaneChangingTowardsBoundaries;
    public float JumpHeight = 3f;
    public float AirJumpHeight = 3f;

    /// <summary>Seconds after leaving the ground in which a ground jump is still allowed.</summary>
    public float GroundedTimeExtensionForForgivingJumps = 0.5f;
    public float JumpDiveVelocityY = -50f;
    public float RollDuration = 1.5f;

    [SerializeField]
    private bool _endRollAutomatically;

    /// <summary>Capsule height when no ability overrides it.</summary>
    public float ColliderHeight = 1f;
    public float LowerImpactMaxHeight = 0.33f;
    public float UpperImpactMinHeight = 0.66f;
    public float FrontalImpactKnocbackDuration = 1f;
    public float FrontalImpactKnocbackDistance = 33.75f;
    public float FrontalImpactTimeoutDuration = 0.5f;
    public float LowerImpactHeightRatioThreshold = 0.8f;
    public float CornerImpactRegionDepthMin = 8f;
    public float CornerImpactRegionDepthMax = 15f;
    public float CornerImpactRegionWidth = 5.66f;
    public float SurfaceMaxUpwardsSpeed = 75f;
    public bool WallClimbEnabled;
    public float MaxWallClimpDistance = 7f;
    public float WallClimpFinishJumpHeight = 1f;
    public float WallClimpFinishJumpSpeed = 5f;
    public float WallClimpAcceleration = 10f;
    public float WallClimpTargetSpeed = 15f;
    public float WallClimpMaxZenithAngle = 115f;

    /// <summary>Cap of a boosted forward speed.</summary>
    public float SpeedBoostMaxSpeed = 40f;
    public float SpeedBoostDeaccelerationDelay = 1f;

    /// <summary>A roll ends by itself after <see cref="RollDuration"/>.</summary>
    public bool EndRollAutomatically
    {
        get => _endRollAutomatically;
        set => _endRollAutomatically = value;
    }
}
