/*
 * Sends the shared season-hunt reward parameters, including the current run number, under its own
 * event name.
 */
namespace Velk.Quorin.Analytics;

/// <summary>A season-hunt reward tier was reached.</summary>
public class SeasonHuntRewardUnlockedEvent : SeasonHuntRewardEvent
{
    public override string EventName => "seasonhunt_reward_unlocked";

    public override OrderedDictionary<string, object?> GetEventParameters() => RewardParameters(true);
}
