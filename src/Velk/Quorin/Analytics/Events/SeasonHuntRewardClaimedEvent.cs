namespace Velk.Quorin.Analytics;

/// <summary>A season-hunt reward was claimed.</summary>
public class SeasonHuntRewardClaimedEvent : AnalyticsEvent
{
    public string? SeasonHuntId { get; set; }

    public int RewardNumber { get; set; }

    public int TokensRequired { get; set; }

    public int TotalTokens { get; set; }

    public bool IsNextRewardTimegated { get; set; }

    public bool IsPremiumTrack { get; set; }

    public override string EventName => "seasonhunt_reward_claimed";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.GameNumber] = AnalyticsHelper.CurrentGameNumber,
        [AnalyticsParameter.SeasonHuntId] = SeasonHuntId,
        [AnalyticsParameter.SeasonHuntRewardNumber] = RewardNumber,
        [AnalyticsParameter.SeasonHuntTokensRequired] = TokensRequired,
        [AnalyticsParameter.SeasonHuntTotalTokens] = TotalTokens,
        [AnalyticsParameter.SeasonHuntIsNextRewardTimegated] = Flag(IsNextRewardTimegated),
        [AnalyticsParameter.SeasonHuntIsPremium] = Flag(IsPremiumTrack),
    };
}
