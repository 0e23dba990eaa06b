/*
 * Reports the hunted word and the streak of days, read from the profile when the parameters are
 * built, with the game and run numbers.
 */
using Velk.Quorin.Meta;

namespace Velk.Quorin.Analytics;

/// <summary>The daily word hunt was completed.</summary>
public class WordHuntCompletedEvent : AnalyticsEvent
{
    public override string EventName => "wordhunt_completed";

    public override OrderedDictionary<string, object?> GetEventParameters()
    {
        // A missing controller or profile gives a null word and a streak of 0.
        var wordHunt = GameStateManager.Instance.ProfileController?.Profile?.WordHuntInfo;
        return new OrderedDictionary<string, object?>
        {
            [AnalyticsParameter.GameNumber] = AnalyticsHelper.CurrentGameNumber,
            [AnalyticsParameter.RunNumber] = _helper?.RunStats.RunNumber ?? 0,
            [AnalyticsParameter.Word] = wordHunt?.CurrentWord,
            [AnalyticsParameter.ConsecutiveDays] = wordHunt?.CurrentStreak ?? 0,
        };
    }
}
