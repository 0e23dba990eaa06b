using Velk.RunnerCore.Entities;

namespace Velk.RunnerCore.Character;

/// <summary>The motor's lane-change record.</summary>
public struct LaneStateInfo
{
    public bool IsChangingLane;
    public float LaneChangeElapsedTime;
    public float LaneChangeDuration;

    /// <summary>Multiplies the lane-change clock; 0 refuses lane changes.</summary>
    public float LaneChangeSpeedModifier;
    public float RunDistanceWhileLaneChanging;
    public int TargetLane;

    /// <summary>x / 20 where the change began.</summary>
    public float SourceLanePosition;

    /// <summary>The last entity hit during this lane change.</summary>
    public IEntityProvider? EntityHitThisMove;
    public bool StartedOnRamp;
    public bool HadBoundaryImpact;
}
