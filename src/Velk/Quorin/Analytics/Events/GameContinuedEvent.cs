namespace Velk.Quorin.Analytics;

/// <summary>A run was revived; sent before the run counters are reset.</summary>
public class GameContinuedEvent : AnalyticsEvent
{
    public RevivalType RevivalType { get; set; }

    public override string EventName => "game_continued";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.GameNumber] = AnalyticsHelper.CurrentGameNumber,
        [AnalyticsParameter.RunNumber] = _helper?.RunStats.RunNumber ?? 0,
        [AnalyticsParameter.RevivalType] = EnumName(RevivalType),
    };
}
