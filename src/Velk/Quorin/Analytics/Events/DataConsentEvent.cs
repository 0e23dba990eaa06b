namespace Velk.Quorin.Analytics;

/// <summary>The consent screen's outcome: "NotAsked" below the age of consent, else "Given" or "Refused".</summary>
public class DataConsentEvent : AnalyticsEvent
{
    public const string Given = "Given";
    public const string Refused = "Refused";
    public const string NotAsked = "NotAsked";

    public string? Outcome { get; set; }

    public override string EventName => "data_consent";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.Outcome] = Outcome,
    };
}
