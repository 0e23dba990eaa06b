/*
 * Reports one run: its counters from the helper's run statistics, and its coins and points as
 * differences between the profile's game totals and the totals stored at the last report. Building
 * the parameters therefore changes state: do it once per finished run, since a second call on the
 * same totals would report 0 new coins and points.
 */
using Velk.Quorin.Meta;

namespace Velk.Quorin.Analytics;

/// <summary>
/// A run of a game ended. Building the parameters stores the game's coins and points so far on the helper, so after a
/// revive the next run reports only what it added.
/// </summary>
public class RunFinishedEvent : AnalyticsEvent
{
    public RunEndedReason RunEndedReason { get; set; }

    public override string EventName => "run_finished";

    public override OrderedDictionary<string, object?> GetEventParameters()
    {
        var profiles = GameStateManager.Instance.ProfileController;
        var score = profiles?.RunScore;
        int coins = score?.CoinsPickedUp ?? 0;
        int points = score?.PointsEarned ?? 0;
        // PlayerRunStats is a struct, so this is a copy taken before the stored totals are
        // replaced below; without a helper its counters are 0 and its chunk names null.
        var stats = _helper is null ? default : _helper.RunStats;
        // With 150 coins in the game and 100 stored after the first run, the second sends 50. Run
        // time is cut to whole seconds (61.9 gives 61), while frame rate and frame time are
        // rounded, halves going to the even number: 58.5 gives 58, 59.5 gives 60.
        var parameters = new OrderedDictionary<string, object?>
        {
            [AnalyticsParameter.GameNumber] = AnalyticsHelper.CurrentGameNumber,
            [AnalyticsParameter.RunNumber] = stats.RunNumber,
            [AnalyticsParameter.RunTime] = (int)Math.Floor(stats.RunTime),
            [AnalyticsParameter.EndReason] = EnumName(RunEndedReason),
            [AnalyticsParameter.HoverboardsUsed] = stats.HoverboardsUsed,
            [AnalyticsParameter.HoverboardHits] = stats.HoverboardHits,
            [AnalyticsParameter.HeadstartsUsed] = stats.HeadstartsUsed,
            [AnalyticsParameter.ScoreBoostersUsed] = stats.ScoreBoostersUsed,
            [AnalyticsParameter.CoinsCollected] = coins - stats.CoinsCollectedLastRun,
            [AnalyticsParameter.KeysCollected] = stats.KeysCollected,
            [AnalyticsParameter.BoxesCollected] = stats.BoxesCollected,
            [AnalyticsParameter.TokenCollected] = stats.TokensCollected,
            [AnalyticsParameter.Score] = points - stats.ScoreLastRun,
            [AnalyticsParameter.LettersCollected] = stats.LettersCollected,
            [AnalyticsParameter.ChunkBefore] = stats.ChunkBefore,
            [AnalyticsParameter.ChunkCurrent] = stats.ChunkCurrent,
            [AnalyticsParameter.ChunkAfter] = stats.ChunkAfter,
            [AnalyticsParameter.Stumbles] = stats.StumbleCount,
            [AnalyticsParameter.DoubleCoin] = Flag(profiles?.Profile?.UpgradeInfo.DoubleCoinsActive ?? false),
            [AnalyticsParameter.RunSpeed] = stats.RunSpeed,
            [AnalyticsParameter.AvgFps] = (int)MathF.Round(stats.AvgFps, MidpointRounding.ToEven),
            [AnalyticsParameter.MaxFrameTime] = (int)MathF.Round(stats.MaxFrameTimeLastSeconds, MidpointRounding.ToEven),
        };
        // Must come after stats was copied, or the differences above would be 0. The write goes to
        // the helper because a change to the local copy would be lost.
        if (_helper is not null)
        {
            _helper.RunStats.CoinsCollectedLastRun = coins;
            _helper.RunStats.ScoreLastRun = points;
        }
        return parameters;
    }
}
