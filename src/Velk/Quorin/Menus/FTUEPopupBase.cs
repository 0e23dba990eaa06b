using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Analytics;

namespace Velk.Quorin;

/// <summary>The base of the first-time pop-ups: shown, it reports its first-time step; its button closes it.</summary>
public class FTUEPopupBase : Slice
{
    public const string MissingStepEventWarning = " Missing reference for FTUEStepEvent. Analytics event will not be sent";

    [SerializeField]
    private SendFTUEStepEvent? _ftueStepEvent;

    public override void Show()
    {
        base.Show();
        if (!_ftueStepEvent.IsAlive())
            _ftueStepEvent = GetComponent<SendFTUEStepEvent>();
        if (!_ftueStepEvent.IsAlive())
        {
            Log.UI.LogWarningFormat(MissingStepEventWarning);
            return;
        }
        _ftueStepEvent.SendAnalyticsEvent();
    }

    /// <summary>The pop-up's button: back. Derived pop-ups call it first.</summary>
    public virtual void ButtonAction() => UIManager.Instance?.NavigationManager?.GoBack();

    /// <summary>Queues the screen the pop-up leads to, after its own go-back.</summary>
    protected static void QueueView(ViewConfig? view)
    {
        var navigation = UIManager.Instance?.NavigationManager;
        if (navigation.IsAlive() && view.IsAlive())
            navigation.QueueNavigation(view, false);
    }
}
