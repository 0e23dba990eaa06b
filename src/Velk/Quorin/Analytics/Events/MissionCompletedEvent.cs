/*
 * Reports the completed mission's target, condition, goal and way of completion, with the number
 * of the current mission set.
 */
using Velk.Quorin.Meta;

namespace Velk.Quorin.Analytics;

/// <summary>A mission was completed (not through the debug tools).</summary>
public class MissionCompletedEvent : AnalyticsEvent
{
    public ActiveMission? Mission { get; set; }

    public override string EventName => "mission_completed";

    public override OrderedDictionary<string, object?> GetEventParameters()
    {
        var parameters = new OrderedDictionary<string, object?>();
        // Without a mission the event keeps its name but carries no parameters.
        if (Mission is not { } mission)
            return parameters;
        parameters[AnalyticsParameter.Target] = EnumName(mission.MissionTarget);
        parameters[AnalyticsParameter.Condition] = EnumName(mission.MissionCondition);
        parameters[AnalyticsParameter.Goal] = mission.MissionGoal;
        // The set is sent counted from 1: index 0 becomes 1, and a missing controller also gives
        // 1.
        parameters[AnalyticsParameter.MissionSetNumber] = (GameStateManager.Instance.MissionController?.CurrentMissionSet ?? 0) + 1;
        parameters[AnalyticsParameter.Completion] = EnumName(mission.Completion);
        return parameters;
    }
}
