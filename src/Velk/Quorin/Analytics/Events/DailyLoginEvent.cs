namespace Velk.Quorin.Analytics;

/// <summary>A login made while offline, sent once the game is online.</summary>
public class DailyLoginEvent : AnalyticsEvent
{
    /// <summary>UTC milliseconds since 1970-01-01.</summary>
    public long TimeStamp { get; set; }

    public override string EventName => "daily_login";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.LoginTimestamp] = TimeStamp,
    };
}
