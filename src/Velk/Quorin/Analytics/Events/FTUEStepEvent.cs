namespace Velk.Quorin.Analytics;

/// <summary>A step of the first-time experience was reached.</summary>
public class FTUEStepEvent : AnalyticsEvent
{
    public FTUEStep Step { get; set; }

    public override string EventName => "ftue_step";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.Step] = EnumName(Step),
    };
}
