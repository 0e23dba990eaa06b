/*
 * Sends the shared season-hunt reward parameters without the run number, under its own event name.
 */
namespace Velk.Quorin.Analytics;

/// <summary>A season-hunt reward was claimed.</summary>
public class SeasonHuntRewardClaimedEvent : SeasonHuntRewardEvent
{
    public override string EventName => "seasonhunt_reward_claimed";

    public override OrderedDictionary<string, object?> GetEventParameters() => RewardParameters(false);
}
