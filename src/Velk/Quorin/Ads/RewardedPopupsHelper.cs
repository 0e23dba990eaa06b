using Velk.Components.Ads;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// Asks the pop-up rules for one rewarded pop-up and shows it: its screen (through the view library) or an
/// interstitial. One instance shows at most one in its life.
/// </summary>
public class RewardedPopupsHelper : ScriptBehaviour
{
    public const string RewardedPopupIdInterstitial = "interstitial";
    public const bool DebugLogsEnabled = true;

    [SerializeField]
    private ViewConfigLibrary? _viewConfigLibrary;

    [SerializeField]
    private PopupDisplayedEvent? _popupDisplayedEvent;

    [SerializeField]
    private EventChannelInterstitial? _interstitialAdServedEvent;

    private bool _hasShownPopup;
    private CancellationTokenSource _tokenSource = new();

    public bool HasShownPopup => _hasShownPopup;

    private static NavigationManager? Navigation
    {
        get
        {
            var navigation = UIManager.Instance?.NavigationManager;
            return navigation.IsAlive() ? navigation : null;
        }
    }

    private static BaseRewardedPopupsController? Popups => GameStateManager.Instance.RewardedPopupController;

    public void TryShowRewardedPopup(RewardedPopupLocation location, bool allowInterstitials, string interstitialPlacement)
    {
        if (_hasShownPopup || Popups?.GetPopup(location, allowInterstitials, DebugLogsEnabled) is not { } popup)
            return;
        if (!ShowPopup(popup, interstitialPlacement))
            return;
        if (_popupDisplayedEvent is not null)
        {
            _popupDisplayedEvent.ViewConfig = Navigation?.CurrentView;
            _popupDisplayedEvent.PopupId = popup.ID;
            AnalyticsWrapper.LogEvent(_popupDisplayedEvent);
        }
        _hasShownPopup = true;
    }

    /// <summary>Asks for an interstitial of <paramref name="placement"/>; one that loads is prepared for a later visit.</summary>
    public void RequestInterstitial(string placement)
    {
        _tokenSource.Cancel();
        _tokenSource.Dispose();
        _tokenSource = new CancellationTokenSource();
        AdManager.Instance.RequestInterstitial(placement, _tokenSource.Token, RequestType.Single, static response =>
        {
            // A timed-out answer has nothing loaded: preparing one would "play" an interstitial that never came.
            if (response.Status == AdResponse.ResponseStatus.Success)
                AdManager.Instance.CreateInterstitial(null);
        });
    }

    /// <summary>Plays the prepared interstitial; counted and reported only when it plays. It is dropped either way.</summary>
    public bool TryShowInterstitial(string placement, RewardedPopupData popup)
    {
        bool shown = false;
        if (AdManager.Instance.PlayInterstitial(placement))
        {
            Popups?.NotifyPopupShown(popup);
            if (_interstitialAdServedEvent.IsAlive())
                _interstitialAdServedEvent.Raise(new InterstitialEventData(true, placement));
            shown = true;
        }
        AdManager.Instance.ClearInterstitial();
        return shown;
    }

    public static void PrintDebugLog(string text) => EngineConsole.Log("[RewardedPopupsHelper] " + text);

    private bool ShowPopup(RewardedPopupData popup, string placement)
    {
        if (popup.ID == RewardedPopupIdInterstitial)
            return TryShowInterstitial(placement, popup);
        var view = _viewConfigLibrary.IsAlive() ? _viewConfigLibrary.GetViewForPopup(popup.ID) : null;
        if (view is null || Navigation is not { } navigation)
        {
            PrintDebugLog("Failed to find view config for popup '" + popup.ID + "'");
            Popups?.NotifyPopupShown(popup);
            return false;
        }
        var context = new NavigationContext(view, false);
        context.Set(new RewardedPopupStateInfo(popup, navigation.CurrentView));
        navigation.QueueNavigation(context, true);
        return true;
    }

    protected override void OnDestroy()
    {
        _tokenSource.Cancel();
        _tokenSource.Dispose();
        base.OnDestroy();
    }
}
