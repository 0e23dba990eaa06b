using Velk.Engine;

namespace Velk.Quorin.Analytics;

/// <summary>Sends one first-time-user step; the first-time pop-ups and the rating prompt call it when they are shown.</summary>
public class SendFTUEStepEvent : ScriptBehaviour
{
    [SerializeField]
    private FTUEStep _step;

    private readonly FTUEStepEvent _ftueStepAnalyticsEvent = new();

    public FTUEStep Step => _step;

    /// <summary>Sends the step; the step None sends nothing.</summary>
    public void SendAnalyticsEvent()
    {
        if (_step == FTUEStep.None)
            return;
        _ftueStepAnalyticsEvent.Step = _step;
        AnalyticsWrapper.LogEvent(_ftueStepAnalyticsEvent);
    }
}
