using System.Collections;
using System.Globalization;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The bar over the menus: the wallet's counters and the player's score multiplier as "x" and the number, refreshed
/// when the mission set or the selected character changes and part-way through a city's pop of the badge. The badge
/// opens the multiplier tip; the boards counter opens the hoverboard store.
/// </summary>
public class TopMenuBarSlice : Slice
{
    public const string PopTrigger = "Pop";

    [SerializeField]
    private ScoreMultiplier? _scoreMultiplier;

    [SerializeField]
    private Label? _multiplierText;

    [SerializeField]
    private ViewConfig? _multiplierTip;

    [SerializeField]
    private MapConfig? _mapConfig;

    [SerializeField]
    private EventChannel? _updateCityMultiplierEvent;

    [SerializeField]
    private EventChannel? _popMultiplierEvent;

    [SerializeField]
    private Animator? _multiplierAnimator;

    [SerializeField]
    private NotEnoughCurrencySystem? _notEnoughCurrencySystem;

    /// <summary>Goes back; hidden on the home views, where back means quitting.</summary>
    [SerializeField]
    private SceneObject? _backButton;

    /// <summary>The home views by name: the bar is part of them, so it cannot hold them.</summary>
    [SerializeField]
    private List<string> _homeViewNames = new();

    private BaseMissionMetaController? _missions;
    private BaseCharactersMetaController? _characters;
    private Action? _onMissionSetUpdated;
    private Action<CharacterOutfitIdentifier>? _onCharacterChanged;
    private Action? _onUpdateCity;
    private Action? _onPop;
    private Routine? _delayedRefresh;

    /// <summary>A city's change of the multiplier waits for the pop before it shows.</summary>
    public bool IsRefreshPending => _delayedRefresh is { IsRunning: true };

    public override void PrepareShow()
    {
        base.PrepareShow();
        RefreshMultiplierLabel();
        if (_updateCityMultiplierEvent.IsAlive())
            _updateCityMultiplierEvent.AddListener(_onUpdateCity ??= StartDelayedRefresh);
        if (_popMultiplierEvent.IsAlive())
            _popMultiplierEvent.AddListener(_onPop ??= PopMultiplier);
        var root = GameStateManager.Instance;
        _missions = root.MissionController;
        _characters = root.CharactersController;
        if (_missions is not null)
            _missions.ActiveMissionSetUpdated += _onMissionSetUpdated ??= RefreshMultiplierLabel;
        if (_characters is not null)
            _characters.OnSelectedCharacterChanged += _onCharacterChanged ??= RefreshMultiplierLabel;
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        StopAllRoutines();
        _delayedRefresh = null;
        if (_updateCityMultiplierEvent.IsAlive() && _onUpdateCity is not null)
            _updateCityMultiplierEvent.RemoveListener(_onUpdateCity);
        if (_popMultiplierEvent.IsAlive() && _onPop is not null)
            _popMultiplierEvent.RemoveListener(_onPop);
        if (_missions is not null && _onMissionSetUpdated is not null)
            _missions.ActiveMissionSetUpdated -= _onMissionSetUpdated;
        if (_characters is not null && _onCharacterChanged is not null)
            _characters.OnSelectedCharacterChanged -= _onCharacterChanged;
        _missions = null;
        _characters = null;
    }

    // The bar stays on screen from one menu view to the next: the back button follows the current view.
    public override void UpdateSlice()
    {
        base.UpdateSlice();
        if (!_backButton.IsAlive())
            return;
        var navigation = UIManager.Instance?.NavigationManager;
        bool home = !navigation.IsAlive() || !navigation.HasCurrentView || navigation.CurrentView is not { } view || _homeViewNames.Contains(view.ViewName);
        if (_backButton.ActiveSelf == home)
            _backButton.SetActive(!home);
    }

    /// <summary>"x" and the total score multiplier; the selected outfit that changed is not needed.</summary>
    public void RefreshMultiplierLabel(CharacterOutfitIdentifier outfit) => RefreshMultiplierLabel();

    public void RefreshMultiplierLabel()
    {
        if (_multiplierText.IsAlive() && _scoreMultiplier.IsAlive())
            _multiplierText.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", _scoreMultiplier.ScoreMultiplierValue);
    }

    /// <summary>The badge: opens the tip, without the tip view's default contexts.</summary>
    public void ShowMultiplierTip()
    {
        var navigation = UIManager.Instance?.NavigationManager;
        if (navigation.IsAlive() && _multiplierTip.IsAlive())
            navigation.QueueNavigation(new NavigationContext(_multiplierTip, false), true);
    }

    /// <summary>The boards counter: the hoverboard store.</summary>
    public void ShowCurrencyView()
    {
        if (_notEnoughCurrencySystem.IsAlive())
            _notEnoughCurrencySystem.Show(CurrencyType.Hoverboards, null);
    }

    private void PopMultiplier()
    {
        if (_multiplierAnimator.IsAlive())
            _multiplierAnimator.SetTrigger(PopTrigger);
    }

    private void StartDelayedRefresh()
    {
        if (!SceneObject.ActiveInHierarchy)
            return;
        if (_delayedRefresh is not null)
            StopRoutine(_delayedRefresh);
        _delayedRefresh = StartRoutine(DelayedRefresh());
    }

    // The number changes part-way through the pop.
    private IEnumerator DelayedRefresh()
    {
        float wait = _mapConfig.IsAlive() ? _mapConfig.PopMultiplierAnimation.Duration * _mapConfig.RefreshMultiplierValueTime : 0f;
        float elapsed = 0f;
        while (elapsed < wait)
        {
            yield return null;
            elapsed += Time.DeltaTime;
        }
        _delayedRefresh = null;
        RefreshMultiplierLabel();
    }
}
