using System.Globalization;
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The home screen's main part: the best score, the play button that starts a run, and, each time the whole view has
/// been shown, at most one pop-up from the pop-up helper (or else the interstitial's attempt).
/// </summary>
public class MainMenuSlice : Slice
{
    [SerializeField]
    private Label? _highscoreText;

    /// <summary>Mutes a menu sound while the home screen is hidden.</summary>
    [SerializeField]
    private BoolVariable? _muteSpraycanAudio;

    [SerializeField]
    private MainMenuPopupHelper? _popupHelper;

    [SerializeField]
    private EventChannel? _startRunEvent;

    [SerializeField]
    private EventChannel? _mainMenuFullyShown;

    [SerializeField]
    private MainMenuInterstitialsControl? _interstitialsControl;

    /// <summary>The daily-video button.</summary>
    [SerializeField]
    private MainMenuAdWatchingControl? _rewardedAdWatchingControl;

    /// <summary>The badge of the social-connect first-time pop-up.</summary>
    [SerializeField]
    private FTUEPopupNotification? _ftueSocialNotification;

    /// <summary>The map button and the featured city's countdown.</summary>
    [SerializeField]
    private WorldTourWidget? _worldTourWidget;

    private NavigationManager? _navigation;
    private Action? _onGoBack;
    private Action? _onProfileLoaded;

    public MainMenuPopupHelper? PopupHelper => _popupHelper;

    public MainMenuInterstitialsControl? InterstitialsControl => _interstitialsControl;

    public MainMenuAdWatchingControl? DailyVideoControl => _rewardedAdWatchingControl;

    /// <summary>Whether the last full showing of the view queued a pop-up.</summary>
    public bool LastShowingQueuedPopup { get; private set; }

    public WorldTourWidget? WorldTourWidget => _worldTourWidget;

    public override void PrepareShow() => ShowAsync();

    public override void UpdateSlice()
    {
        base.UpdateSlice();
        if (_worldTourWidget.IsAlive())
            _worldTourWidget.RefreshFeaturedCityTimer();
    }

    public override void UpdateContext()
    {
        base.UpdateContext();
        if (_rewardedAdWatchingControl.IsAlive())
            _rewardedAdWatchingControl.RefreshDailyVideo();
        FetchMailInBackground();
        if (_ftueSocialNotification.IsAlive() && AuthenticationHelper.Instance.IsLinkedToSocialProvider(SocialProviderID.Facebook))
            _ftueSocialNotification.SceneObject.SetActive(_ftueSocialNotification.ShouldShow());
    }

    public override void ViewFullyShown()
    {
        base.ViewFullyShown();
        var navigation = Navigation();
        // Taken while the screen before the home screen is still in the history.
        var placement = navigation is null ? PexilAdPlacements.ReturnToMain : MainMenuInterstitialsControl.GetInterstitialPlacement(navigation);
        // The home screen is the root: going back from it has nowhere to go, and other screens' cached slices go.
        if (navigation is not null && navigation.HasCurrentView)
        {
            navigation.ClearNavigationHistory();
            navigation.ClearSliceCache();
        }
        LastShowingQueuedPopup = _popupHelper.IsAlive() && _popupHelper.AttemptShowPopup();
        if (!LastShowingQueuedPopup)
        {
            if (_interstitialsControl.IsAlive())
                _interstitialsControl.AttemptShowInterstitial(placement);
            if (_rewardedAdWatchingControl.IsAlive())
                _rewardedAdWatchingControl.PlayShowUpAnimation();
        }
        // A daily video suppresses the interstitial of one return only.
        MainMenuAdWatchingControl.SetBackFromAdWatch(false);
        if (_mainMenuFullyShown.IsAlive())
            _mainMenuFullyShown.Raise();
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        if (_muteSpraycanAudio.IsAlive())
            _muteSpraycanAudio.Value = true;
        if (_onProfileLoaded is not null)
            GameStateManager.Instance.OnProfileLoaded -= _onProfileLoaded;
        Navigation()?.ClearSliceCache();
        if (_navigation.IsAlive() && _onGoBack is not null)
            _navigation.OnGoBack -= _onGoBack;
        _navigation = null;
        if (_rewardedAdWatchingControl.IsAlive())
            _rewardedAdWatchingControl.DismissDailyVideo();
    }

    /// <summary>The play button: the run side starts the run.</summary>
    public void StartRun()
    {
        if (_startRunEvent.IsAlive())
            _startRunEvent.Raise();
    }

    public void HandleNavigationManagerGoBack()
    {
        if (_interstitialsControl.IsAlive())
            _interstitialsControl.HandleNavigationManagerGoBack();
    }

    /// <summary>The best score in plain decimal digits, also for a profile loaded later (a restored save).</summary>
    public void HandleOnProfileLoaded() => ShowHighscore();

    // The show routine: the screen does not wait for it, and an exception ends it (the engine logs it).
    private async void ShowAsync()
    {
        base.PrepareShow();
        if (_worldTourWidget.IsAlive())
            _worldTourWidget.RefreshFeaturedCityTimer();
        _navigation = Navigation();
        if (_navigation is not null)
            _navigation.OnGoBack += _onGoBack ??= HandleNavigationManagerGoBack;
        if (_muteSpraycanAudio.IsAlive())
            _muteSpraycanAudio.Value = false;
        GameStateManager.Instance.OnProfileLoaded += _onProfileLoaded ??= HandleOnProfileLoaded;
        await OnlineStateHelperAsync.Instance.AttemptOnlineBootstrap();
        ShowHighscore();
        if (_rewardedAdWatchingControl.IsAlive())
            _rewardedAdWatchingControl.PrepareDailyVideo();
        if (GameStateManager.Instance.MailboxController is { } mailbox)
            await mailbox.FetchMail();
    }

    private void ShowHighscore()
    {
        if (_highscoreText.IsAlive())
            _highscoreText.Text = (GameStateManager.Instance.ProfileController?.Profile?.Highscore ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    private static async void FetchMailInBackground()
    {
        if (GameStateManager.Instance.MailboxController is { } mailbox)
            await mailbox.FetchMail();
    }

    private static NavigationManager? Navigation()
    {
        var navigation = UIManager.Instance?.NavigationManager;
        return navigation.IsAlive() ? navigation : null;
    }
}
