/*
 * Holds what a claimed and an unlocked season-hunt reward have in common. A derived event gives
 * its name and calls RewardParameters from GetEventParameters, choosing whether the run number is
 * included; the caller fills in the reward's properties first.
 */
namespace Velk.Quorin.Analytics;

/// <summary>The inputs and parameters shared by the season-hunt reward kinds.</summary>
public abstract class SeasonHuntRewardEvent : AnalyticsEvent
{
    public string? SeasonHuntId { get; set; }

    public int RewardNumber { get; set; }

    public int TokensRequired { get; set; }

    public int TotalTokens { get; set; }

    public bool IsNextRewardTimegated { get; set; }

    public bool IsPremiumTrack { get; set; }

    /// <summary>"game_no", the run number when the kind sends it, then the reward's parameters.</summary>
    protected OrderedDictionary<string, object?> RewardParameters(bool withRunNumber)
    {
        var parameters = new OrderedDictionary<string, object?> { [AnalyticsParameter.GameNumber] = AnalyticsHelper.CurrentGameNumber };
        // The key is left out altogether when the kind does not want it, whereas a missing helper
        // sends run number 0. It is added here, before the reward's values, because the ordered
        // dictionary keeps the order of insertion.
        if (withRunNumber)
            parameters[AnalyticsParameter.RunNumber] = _helper?.RunStats.RunNumber ?? 0;
        parameters[AnalyticsParameter.SeasonHuntId] = SeasonHuntId;
        parameters[AnalyticsParameter.SeasonHuntRewardNumber] = RewardNumber;
        parameters[AnalyticsParameter.SeasonHuntTokensRequired] = TokensRequired;
        parameters[AnalyticsParameter.SeasonHuntTotalTokens] = TotalTokens;
        parameters[AnalyticsParameter.SeasonHuntIsNextRewardTimegated] = Flag(IsNextRewardTimegated);
        parameters[AnalyticsParameter.SeasonHuntIsPremium] = Flag(IsPremiumTrack);
        return parameters;
    }
}
