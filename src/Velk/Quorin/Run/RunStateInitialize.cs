using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The first state of the run machine: loads the starting theme (the featured city's, else the default one), the
/// selected character and board in parallel and initializes the run systems; once no loader is busy it places the
/// runner at the route's start and raises initialization finished. A featured city known only once the default theme
/// has loaded (the profile and the game data came in meanwhile) is loaded in its place before the state reports.
/// </summary>
[Serializable]
public class RunStateInitialize : StateBehaviour
{
    [SerializeField]
    private ThemeSystem? _themeSystem = null;

    [SerializeField]
    private RouteGenerationSystem? _routeGenerationSystem = null;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem = null;

    [SerializeField]
    private CharacterSelectionSystem? _charactersSystem = null;

    [SerializeField]
    private HoverboardSystem? _hoverboardSystem = null;

    [SerializeField]
    private AchievementSystem? _achievementSystem = null;

    [SerializeField]
    private ActivePowerups? _activePowerups = null;

    [SerializeField]
    private TrainAudioSystem? _trainAudioSystem = null;

    [SerializeField]
    private EventChannel? _initializationFinishedEvent = null;

    [SerializeField]
    private EventChannelAssetBundleRequested? _assetBundleRequestedEvent = null;

    [NonSerialized]
    private string? _currentCityId;

    [NonSerialized]
    private long? _currentCityBundleRequestTime;

    [NonSerialized]
    private Action<long?>? _resolvedHandler;

    [NonSerialized]
    private bool _characterPending;

    // A new profile has no board selected until its starting boards come with the game data.
    [NonSerialized]
    private bool _boardPending;

    [NonSerialized]
    private bool _featuredPending;

    /// <summary>The id of the city whose theme is being requested; none otherwise.</summary>
    public string? CurrentCityId => _currentCityId;

    public override void StateEntry()
    {
        base.StateEntry();
        this.DebugEntry();
        var runner = _mainCharacterSystem.IsAlive() ? _mainCharacterSystem.MainCharacter : null;
        if (runner.IsAlive() && _mainCharacterSystem.IsAlive() && _mainCharacterSystem.MainCamera is { } camera)
            camera.Initialize(runner);

        var meta = GameStateManager.Instance;
        var cities = meta.CityController;
        cities?.RefreshCityStates();
        string? featured = cities?.FeaturedCity?.ID;
        // Entered before the profile and the game data are in, the featured city is not known yet: looked at again
        // once the default theme has loaded.
        _featuredPending = string.IsNullOrEmpty(featured);
        if (string.IsNullOrEmpty(featured))
            LoadDefaultTheme();
        else
            SelectFeaturedTheme(featured);

        if (_charactersSystem.IsAlive())
        {
            // The characters are game data: without it yet, the run outfit and the selection wait for it.
            _characterPending = true;
            TrySelectCharacter();
        }
        if (_hoverboardSystem.IsAlive())
        {
            _boardPending = true;
            TryRefreshBoard();
        }
        if (_routeGenerationSystem.IsAlive())
            _routeGenerationSystem.Initialize();
        if (_achievementSystem.IsAlive())
            _achievementSystem.Initialize();
        if (_trainAudioSystem.IsAlive())
            _trainAudioSystem.Initialize();
        if (_activePowerups.IsAlive())
            _activePowerups.Initialize();
        meta.BreadcrumbsController?.GatherNotifications();
        meta.CharactersController?.SetRefreshNeeded();
    }

    /// <summary>Waits for the character, board and theme loaders; then readies the runner and reports, every frame until the graph leaves.</summary>
    public override void StateUpdate()
    {
        base.StateUpdate();
        if (_boardPending)
            TryRefreshBoard();
        if (_characterPending && !TrySelectCharacter())
            return;
        if ((_charactersSystem.IsAlive() && _charactersSystem.IsBusy)
            || (_hoverboardSystem.IsAlive() && _hoverboardSystem.IsBusy)
            || (_themeSystem.IsAlive() && _themeSystem.IsBusy))
            return;
        if (_featuredPending && TrySelectLateFeaturedTheme())
            return;
        var runner = _mainCharacterSystem.IsAlive() ? _mainCharacterSystem.MainCharacter : null;
        if (runner.IsAlive() && _routeGenerationSystem.IsAlive())
            runner.Initialize(_routeGenerationSystem.StartPos);
        if (_initializationFinishedEvent.IsAlive())
            _initializationFinishedEvent.Raise();
    }

    public override void StateExit()
    {
        base.StateExit();
        if (_themeSystem.IsAlive() && _resolvedHandler is not null)
            _themeSystem.OnRequestResolved -= _resolvedHandler;
    }

    private void SelectFeaturedTheme(string featured)
    {
        if (!_themeSystem.IsAlive())
            return;
        _resolvedHandler ??= ThemeSystem_OnRequestThemeResolved;
        _themeSystem.OnRequestResolved -= _resolvedHandler;
        _themeSystem.OnRequestResolved += _resolvedHandler;
        _currentCityId = featured;
        _themeSystem.SelectTheme(featured, ThemeSystem_OnRequestThemeSuccess, ThemeSystem_OnRequestThemeError);
    }

    // Once: a featured city that became known while the default theme loaded is selected in its place.
    private bool TrySelectLateFeaturedTheme()
    {
        _featuredPending = false;
        if (!GameDataManager.Instance.HasDataObject || GameStateManager.Instance.CityController is not { } cities)
            return false;
        cities.RefreshCityStates();
        var featured = cities.FeaturedCity?.ID;
        if (string.IsNullOrEmpty(featured) || (_themeSystem.IsAlive() && _themeSystem.Theme is { } theme && ThemeSystem.GetThemeBundleId(theme) == featured))
            return false;
        SelectFeaturedTheme(featured);
        return _themeSystem.IsAlive() && _themeSystem.IsBusy;
    }

    // Once the profile has a selected board (or no boards at all); until then its selection event refreshes the board.
    private void TryRefreshBoard()
    {
        var boards = GameStateManager.Instance.BoardsController;
        if (boards?.BoardInventoryState is not null && string.IsNullOrEmpty(boards.SelectedBoard))
            return;
        _boardPending = false;
        _hoverboardSystem!.RefreshSelectedBoard();
    }

    // The selection's run outfit, then the profile's selected character with its outfit, or the default one; false
    // while no game data is installed.
    private bool TrySelectCharacter()
    {
        if (!GameDataManager.Instance.HasDataObject)
            return false;
        _characterPending = false;
        if (!_charactersSystem.IsAlive())
            return true;
        _charactersSystem.Initialize();
        var selected = GameStateManager.Instance.ProfileController?.Profile?.CharacterInfo.SelectedCharacter ?? CharacterOutfitIdentifier.None;
        if (string.IsNullOrEmpty(selected.Character))
            _charactersSystem.SelectDefault();
        else
            _charactersSystem.SelectCharacter(selected.Character, selected.Outfit);
        return true;
    }

    /// <summary>Selects the default theme and makes it the current selected city.</summary>
    public void LoadDefaultTheme()
    {
        if (!_themeSystem.IsAlive())
            return;
        _themeSystem.SelectDefault(null, null);
        GameStateManager.Instance.CityController?.SetCurrentSelectedCity(_themeSystem.DefaultThemeID);
    }

    public void ThemeSystem_OnRequestThemeResolved(long? requestTime) => _currentCityBundleRequestTime = requestTime;

    public void ThemeSystem_OnRequestThemeSuccess(ThemeConfig theme)
    {
        GameStateManager.Instance.CityController?.SetCurrentSelectedCity(_currentCityId);
        if (_assetBundleRequestedEvent.IsAlive())
            _assetBundleRequestedEvent.Raise(new AssetBundleRequestedEventData(AssetBundleRequestedPlacement.Bootstrap, _currentCityId ?? "", true, _currentCityBundleRequestTime));
        _currentCityId = null;
    }

    public void ThemeSystem_OnRequestThemeError()
    {
        LoadDefaultTheme();
        if (_assetBundleRequestedEvent.IsAlive())
            _assetBundleRequestedEvent.Raise(new AssetBundleRequestedEventData(AssetBundleRequestedPlacement.Bootstrap, _currentCityId ?? "", false, null));
        _currentCityId = null;
    }
}
