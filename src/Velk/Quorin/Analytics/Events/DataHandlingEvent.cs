namespace Velk.Quorin.Analytics;

/// <summary>The player opened the terms of use or the privacy policy from the data-handling text, or confirmed it.</summary>
public class DataHandlingEvent : AnalyticsEvent
{
    public const string TermsOfUse = "TermsOfUse";
    public const string PrivacyPolicy = "PrivacyPolicy";
    public const string Confirm = "Confirm";

    /// <summary>One of <see cref="TermsOfUse"/>, <see cref="PrivacyPolicy"/> and <see cref="Confirm"/>.</summary>
    public string Action { get; set; } = "";

    public override string EventName => "data_handling";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.Action] = Action,
    };
}
