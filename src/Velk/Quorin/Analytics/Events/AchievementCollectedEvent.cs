/*
 * Builds achievement_claimed from the achievement found on the helper when the parameters are
 * asked for; without a helper or an achievement it contributes no parameters of its own.
 */
namespace Velk.Quorin.Analytics;

/// <summary>An achievement tier was claimed; the controller puts the achievement on the helper just before.</summary>
public class AchievementCollectedEvent : AnalyticsEvent
{
    public override string EventName => "achievement_claimed";

    public override OrderedDictionary<string, object?> GetEventParameters()
    {
        var parameters = new OrderedDictionary<string, object?>();
        if (_helper?.Achievement is not { } achievement)
            return parameters;
        parameters[AnalyticsParameter.Type] = EnumName(achievement.Type);
        parameters[AnalyticsParameter.Goal] = achievement.Goal;
        parameters[AnalyticsParameter.Tier] = achievement.CurrentTier;
        // The reward is reported as keys, with 0 when there is no next reward.
        parameters[AnalyticsParameter.KeysCollected] = achievement.NextReward?.Value ?? 0;
        return parameters;
    }
}
