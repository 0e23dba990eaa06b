using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// Leaving the world map: the requested city (the selected one, on the close button) is replaced by the fallback
/// city when it cannot be played; the selected city leads straight home, another one to the city-loading screen.
/// </summary>
public class MapExitFlowHelper : MapSliceBehaviour
{
    public const string InaccessibleCityMessage = "Requested city, ID: {0} is inaccessible! Will attempt to load {1} as a fallback.";
    public const string NoLoadingViewWarning = "No city-loading view to load {0}; going home";

    /// <summary>Where the home is found when no main menu view is set (the home names the map, so the map's content cannot name the home).</summary>
    public const string ViewControllerPath = "Configs/UIViewController";

    [SerializeField]
    private VELKButton? _closeButton;

    [SerializeField]
    private ViewConfig? _mainMenuView;

    [SerializeField]
    private ViewConfig? _cityLoadingView;

    private Action? _onClose;

    protected override void Awake()
    {
        base.Awake();
        if (_closeButton is not null)
            _closeButton.OnClick.AddListener(_onClose ??= Close);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_closeButton is not null && _onClose is not null)
            _closeButton.OnClick.RemoveListener(_onClose);
    }

    private void Close() => SelectCityAndExitScreen(GameStateManager.Instance.CityController?.CurrentSelectedCity);

    public void SelectCityAndExitScreen(MapCity? requestedCity)
    {
        var cities = GameStateManager.Instance.CityController;
        if (cities is not null && requestedCity is not null && !IsAccessible(cities, requestedCity))
        {
            var fallback = cities.GetCurrentFallbackCity();
            Log.UI.LogFormat(InaccessibleCityMessage, requestedCity.ID, fallback?.ID);
            requestedCity = fallback;
        }
        if (cities is null || requestedCity is null || string.Equals(requestedCity.ID, cities.CurrentSelectedCityID, StringComparison.Ordinal))
        {
            GoHome();
            return;
        }
        if (!_cityLoadingView.IsAlive())
        {
            Log.UI.LogWarningFormat(NoLoadingViewWarning, requestedCity.ID);
            GoHome();
            return;
        }
        _cityLoadingView.NavigateToHere(new CityLoadingStateInfo { CityData = requestedCity.MapCityData }, false);
    }

    private static bool IsAccessible(BaseCityMetaController cities, MapCity city) =>
        city.IsOwned || MapSetup.IsFeatured(cities, city.ID);

    private void GoHome() => GoHome(_mainMenuView);

    /// <summary>The main menu view when one is set, else the home through the view controller.</summary>
    public static void GoHome(ViewConfig? mainMenuView)
    {
        if (mainMenuView.IsAlive())
            mainMenuView.NavigateToHere();
        else
            Resources.Load<UIViewController>(ViewControllerPath)?.EnterHomeScreen();
    }
}
