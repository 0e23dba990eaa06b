namespace Velk.Quorin.Meta;

/// <summary>One live mission of the current set: what it counts, under which condition, up to which goal.</summary>
public class ActiveMission
{
    public ActiveMission(MissionTarget target, MissionCondition condition, int goal)
    {
        MissionTarget = target;
        MissionCondition = condition;
        MissionGoal = goal;
    }

    public MissionTarget MissionTarget { get; }

    public MissionCondition MissionCondition { get; }

    public int MissionGoal { get; }
}
