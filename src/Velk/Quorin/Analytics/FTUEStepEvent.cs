namespace Velk.Quorin.Analytics;

/// <summary>A step of the first-time experience was reached.</summary>
public class FTUEStepEvent : AnalyticsEvent
{
    public FTUEStep Step;

    public override string EventName => "ftue_step";
}
