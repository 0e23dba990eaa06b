using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The end-of-run screen: the count-up of the run's score and coins once per run (a later showing in the same run
/// shows the final values at once), the offers under it, and the buttons to play again or go home (also the back key).
/// </summary>
public class EndRunSlice : TabbedSlice
{
    [SerializeField]
    private BoolVariable? _endSliceDisplayed;

    [SerializeField]
    private EndRunSequence? _endRunSequence;

    [SerializeField]
    private EndRunBanner? _lowerBanner;

    [SerializeField]
    private EventChannel? _playerStartedRunEvent;

    [SerializeField]
    private EventChannel? _backButtonEvent;

    [SerializeField]
    private UIViewController? _uiViewController;

    [SerializeField]
    private FTUEPopupItem?[] _ftuePopupItems = [];

    [SerializeField]
    private RewardedPopupsHelper? _rewardedPopupsHelper;

    [SerializeField]
    private ViewConfig? _cityExpiredPopupView;

    private Action? _onBack;

    public EndRunSequence? Sequence => _endRunSequence;

    public EndRunBanner? Banner => _lowerBanner;

    public override void PrepareShow()
    {
        base.PrepareShow();
        if (_backButtonEvent.IsAlive())
            _backButtonEvent.AddListener(_onBack ??= QuitButton_OnClicked);
        if (_lowerBanner.IsAlive())
            _lowerBanner.Initialize(true);
        // The menu character, the social prompt and the tournament and leaderboard tabs join with the menu screens.
        if (_endSliceDisplayed.IsAlive() && _endSliceDisplayed.Value)
        {
            if (_endRunSequence.IsAlive())
                _endRunSequence.SkipToEnd();
        }
        else
        {
            BuildEndRunSlice();
        }
    }

    /// <summary>The first showing in a run: the count-up starts and the first due first-time pop-up opens, or else a rewarded pop-up (never an interstitial).</summary>
    public void BuildEndRunSlice()
    {
        if (_endSliceDisplayed.IsAlive())
            _endSliceDisplayed.Value = true;
        if (_endRunSequence.IsAlive())
            _endRunSequence.StartSequence();
        if (!FTUEPopupItem.ShowFirstDue(_ftuePopupItems!) && _rewardedPopupsHelper.IsAlive())
            _rewardedPopupsHelper.TryShowRewardedPopup(RewardedPopupLocation.RunScore, false, "");
    }

    public override void UpdateContext()
    {
        base.UpdateContext();
        if (_lowerBanner.IsAlive())
            _lowerBanner.Refresh();
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        if (_backButtonEvent.IsAlive() && _onBack is not null)
            _backButtonEvent.RemoveListener(_onBack);
        if (_endRunSequence.IsAlive())
        {
            _endRunSequence.KillSequence();
            if (_endRunSequence.CoinWidget is { } coins && coins.IsAlive())
                coins.StopListening();
        }
    }

    /// <summary>The home button and the back key.</summary>
    public void QuitButton_OnClicked()
    {
        if (_lowerBanner.IsAlive())
            _lowerBanner.Dismiss();
        GameStateManager.Instance.ProfileController?.EnqueueSave();
        if (!OpenExpiredPopupIfCityExpired() && _uiViewController.IsAlive())
            _uiViewController.EnterHomeScreen();
    }

    public void PlayButton_OnClicked()
    {
        if (_lowerBanner.IsAlive())
            _lowerBanner.Dismiss();
        if (!OpenExpiredPopupIfCityExpired() && _playerStartedRunEvent.IsAlive())
            _playerStartedRunEvent.Raise();
    }

    /// <summary>With the world map on and the selected city's trial over, the expired-city pop-up opens with its name (no city selected: none expired).</summary>
    public bool OpenExpiredPopupIfCityExpired()
    {
        var cities = GameStateManager.Instance.CityController;
        if (cities is null)
            return false;
        cities.RefreshCityStates();
        if (!cities.IsWorldMapActive || cities.CurrentSelectedCity is null || !cities.IsSelectedCityExpired() || !_cityExpiredPopupView.IsAlive())
            return false;
        _cityExpiredPopupView.NavigateToHere(new CityExpirationContext { CityName = LocalizationHelper.GetCityName(cities.CurrentSelectedCityID ?? "") }, false);
        return true;
    }
}
