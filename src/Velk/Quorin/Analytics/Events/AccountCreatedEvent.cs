namespace Velk.Quorin.Analytics;

/// <summary>A fresh profile was made.</summary>
public class AccountCreatedEvent : AnalyticsEvent
{
    /// <summary>The profile id.</summary>
    public string? UserID { get; set; }

    public override string EventName => "account_created";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.UserID] = UserID,
    };
}
