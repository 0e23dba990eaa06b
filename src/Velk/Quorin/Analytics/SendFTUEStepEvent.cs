using Velk.Engine;

namespace Velk.Quorin.Analytics;

/// <summary>Sends one first-time-user step; the first-time pop-ups and the rating prompt call it when they are shown.</summary>
public class SendFTUEStepEvent : ScriptBehaviour
{
    [SerializeField]
    private FTUEStepEvent? _ftueStepAnalyticsEvent;

    [SerializeField]
    private FTUEStep _step;

    public FTUEStep Step => _step;

    /// <summary>Sends the step; the step None sends nothing.</summary>
    public void SendAnalyticsEvent()
    {
        if (_step == FTUEStep.None || _ftueStepAnalyticsEvent is null)
            return;
        _ftueStepAnalyticsEvent.Step = _step;
        AnalyticsWrapper.LogEvent(_ftueStepAnalyticsEvent);
    }
}
