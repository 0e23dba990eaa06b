using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The end-of-run screen: the selected character in its idles, the count-up of the run's score and coins once per run
/// (a later showing in the same run shows the final values at once), the offers under it, the social prompt, the
/// tournament and friends tabs, and the buttons to play again or go home (also the back key).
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
    private MenuCharacter? _menuCharacterTemplate;

    [SerializeField]
    private Transform? _menuCharacteRoot;

    [SerializeField]
    private Transform? _characterEyeFocusPoint;

    [SerializeField]
    private RenderImage? _characterRenderImage;

    [SerializeField]
    private CharacterSelectionSystem? _characterSystem;

    [SerializeField]
    private AddedMultiplierWidget? _characterMultiplierWidget;

    [SerializeField]
    private ConnectSocialProviderWidget? _facebookWidget;

    [SerializeField]
    private TopRunPanel? _topRunTab;

    [SerializeField]
    private LeaderboardsPanel? _leaderboardsTab;

    [SerializeField]
    private bool _characterEventActive;

    [SerializeField]
    private ViewConfig? _cityExpiredPopupView;

    private ProductData? _doubleCoinsProduct;
    private MenuCharacter? _menuCharacter;
    private bool _loadCharacterRequestCancelled;

    private Action? _onBack;
    private Action<ICharacterOutfitIdleConfig?>? _onIdlesLoaded;

    public EndRunSequence? Sequence => _endRunSequence;

    public EndRunBanner? Banner => _lowerBanner;

    /// <summary>The character of this showing; none while hidden.</summary>
    public MenuCharacter? MenuCharacter => _menuCharacter;

    public ConnectSocialProviderWidget? FacebookWidget => _facebookWidget;

    public TopRunPanel? TopRunTab => _topRunTab;

    public LeaderboardsPanel? LeaderboardsTab => _leaderboardsTab;

    public ProductData? DoubleCoinsProduct => _doubleCoinsProduct;

    public override void PrepareShow()
    {
        base.PrepareShow();
        _doubleCoinsProduct = GameStateManager.Instance.ShopController?.GetCoinDoublerProduct();
        if (_backButtonEvent.IsAlive())
            _backButtonEvent.AddListener(_onBack ??= QuitButton_OnClicked);
        if (_lowerBanner.IsAlive())
            _lowerBanner.Initialize(true);
        ShowCharacter();
        RefreshFacebookWidget();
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

    /// <summary>A fresh character for this showing, hidden until its idles have loaded.</summary>
    public void ShowCharacter()
    {
        _loadCharacterRequestCancelled = false;
        if (!_menuCharacterTemplate.IsAlive() || !_menuCharacteRoot.IsAlive())
            return;
        CleanupCharacter();
        _loadCharacterRequestCancelled = false;
        _menuCharacter = Instantiate(_menuCharacterTemplate, _menuCharacteRoot, false);
        _menuCharacter.AssignEyeFocusPoint(_characterEyeFocusPoint);
        _menuCharacter.SceneObject.SetActive(false);
        if (_characterRenderImage.IsAlive())
            _characterRenderImage.Target = _menuCharacteRoot.SceneObject;
        if (_characterSystem.IsAlive())
            _characterSystem.RequestSelectedCharacterIdles(_onIdlesLoaded ??= HandleCharacterOutfitIdlesLoaded, null);
        SetCharacterEventStatus(_characterEventActive);
    }

    /// <summary>A late answer (after the screen hid) is ignored.</summary>
    public void HandleCharacterOutfitIdlesLoaded(ICharacterOutfitIdleConfig? idles)
    {
        if (_loadCharacterRequestCancelled || idles is null || !_menuCharacter.IsAlive())
            return;
        _menuCharacter.SceneObject.SetActive(true);
        _menuCharacter.ShowOutfitIdles(idles);
        _menuCharacter.UnlockOutfitCelebration();
        if (_characterRenderImage.IsAlive())
            _characterRenderImage.SetDirty();
    }

    /// <summary>Stars and the "+N" badge for a live event's character (or always, when forced).</summary>
    public void SetCharacterEventStatus(bool force)
    {
        int multiplier = force ? 5 : EventCharacterMultiplier();
        if (_menuCharacter.IsAlive())
            _menuCharacter.SetStarParticlesActive(multiplier > 0);
        if (!_characterMultiplierWidget.IsAlive())
            return;
        if (multiplier > 0)
            _characterMultiplierWidget.SetMultiplier(multiplier);
        else
            _characterMultiplierWidget.Hide();
    }

    /// <summary>The selected character's live-event multiplier; 0 when it is no event character or its event gives none.</summary>
    public static int EventCharacterMultiplier()
    {
        var meta = GameStateManager.Instance;
        if (meta.LiveEventsController is not { } events || meta.CharactersController is not { } characters || !GameDataManager.Instance.HasDataObject)
            return 0;
        var data = GameDataManager.Instance.Characters.GetCharacter(characters.SelectedCharacter.Character);
        if (data is null || !events.IsEventCharacter(data, out var eventId))
            return 0;
        return events.GetMultiplierEventCharacter(eventId)?.Value ?? 0;
    }

    /// <summary>The social prompt shows only while the player is not connected.</summary>
    public void RefreshFacebookWidget()
    {
        if (!_facebookWidget.IsAlive())
            return;
        _facebookWidget.RefreshState();
        _facebookWidget.SceneObject.SetActive(_facebookWidget.ConnectionStatus == SocialConnectionStatus.NotConnected);
    }

    public override void UpdateContext()
    {
        base.UpdateContext();
        if (_lowerBanner.IsAlive())
            _lowerBanner.Refresh();
        RefreshFacebookWidget();
        TopRunAndLeaderboardsSlice.RefreshTabs(_topRunTab, _leaderboardsTab);
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        if (_backButtonEvent.IsAlive() && _onBack is not null)
            _backButtonEvent.RemoveListener(_onBack);
        CleanupCharacter();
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

    /// <summary>With the world map on and the selected city's trial over, the expired-city pop-up opens with its name (no city selected: none expired); true when it opened (play and home then wait for it).</summary>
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

    private void CleanupCharacter()
    {
        _loadCharacterRequestCancelled = true;
        if (_menuCharacter.IsAlive())
            Destroy(_menuCharacter.SceneObject);
        _menuCharacter = null;
        if (_characterRenderImage.IsAlive())
            _characterRenderImage.SetDirty();
    }
}
