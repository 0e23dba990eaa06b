/*
 * Sends age_gate with the age as its one own parameter, which is 0 until set.
 */
namespace Velk.Quorin.Analytics;

/// <summary>The player told their age.</summary>
public class AgeGateEvent : AnalyticsEvent
{
    public int Age { get; set; }

    public override string EventName => "age_gate";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.Age] = Age,
    };
}
