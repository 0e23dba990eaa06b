/*
 * Drives the map button and the featured city's countdown from the city controller. Awake reads
 * once whether the map is active, and only then subscribes to featured-city changes and stores the
 * end time. A change stores the new end time and redraws; otherwise the countdown gets a new time
 * span only when RefreshFeaturedCityTimer is called. OnDestroy ends the subscription.
 */
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The home's entry to the world map: the map button while the map is active, and the featured city's countdown.</summary>
public class WorldTourWidget : ScriptBehaviour
{
    [SerializeField]
    private SceneObject? _featuredCityTimerElements;

    [SerializeField]
    private UITimeIndicator? _featuredCityTimer;

    [SerializeField]
    private SceneObject? _worldMapButton;

    private DateTime _featuredCityEndTime;
    private BaseCityMetaController? _subscribed;
    private Action<MapCity?, MapCity?>? _onFeaturedChanged;

    public DateTime FeaturedCityEndTime => _featuredCityEndTime;

    protected override void Awake()
    {
        var cities = GameStateManager.Instance.CityController;
        bool active = cities?.IsWorldMapActive ?? false;
        if (_worldMapButton.IsAlive())
            _worldMapButton.SetActive(active);
        if (!active || cities is null)
            return;
        cities.OnFeaturedCityChanged += _onFeaturedChanged ??= HandleOnFeaturedCityChanged;
        // Kept so that OnDestroy unsubscribes from this very controller, even if the manager holds
        // another by then.
        _subscribed = cities;
        SetFeaturedCityEndTime();
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null && _onFeaturedChanged is not null)
            _subscribed.OnFeaturedCityChanged -= _onFeaturedChanged;
        _subscribed = null;
    }

    public void SetFeaturedCityEndTime() => _featuredCityEndTime = MapInformationDisplays.FeaturedEndTime(GameStateManager.Instance.CityController);

    /// <summary>The countdown while a city is featured; nothing while the map is off.</summary>
    public void RefreshFeaturedCityTimer()
    {
        var cities = GameStateManager.Instance.CityController;
        if (cities is null || !cities.IsWorldMapActive)
            return;
        bool featured = cities.FeaturedCity is not null;
        if (_featuredCityTimerElements.IsAlive() && _featuredCityTimerElements.ActiveSelf != featured)
            _featuredCityTimerElements.SetActive(featured);
        // The span is measured from the stored end time, not from the controller, so
        // SetFeaturedCityEndTime must have run for the current city.
        if (featured && _featuredCityTimer.IsAlive())
            _featuredCityTimer.SetTimeSpan(_featuredCityEndTime - DateTimeManager.Now);
    }

    public void HandleOnFeaturedCityChanged(MapCity? previous, MapCity? next)
    {
        // The end time has to be stored first: in the other order the countdown would be drawn
        // from the previous city's end.
        SetFeaturedCityEndTime();
        RefreshFeaturedCityTimer();
    }
}
