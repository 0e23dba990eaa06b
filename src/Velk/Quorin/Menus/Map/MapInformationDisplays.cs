/*
 * Caches the end time of the featured city's slot and on each slice update turns it into the
 * remaining time on display, switching the featured elements off when no city is featured. From
 * prepare-show to prepare-hide it also listens to the controller, whose featured-city event renews
 * the cached time, and to a channel that starts the counter's pop. The counter is written directly
 * on prepare-show, so it is current before any pop.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The map's information strip: the featured city's remaining time and the owned-cities counter.</summary>
public class MapInformationDisplays : MapSliceBehaviour
{
    [SerializeField]
    private EventChannel? _updateCityMultiplierEvent;

    [SerializeField]
    private SceneObject? _featuredCityElements;

    [SerializeField]
    private UITimeIndicator? _timeIndicator;

    [SerializeField]
    private MapCityMultiplier? _cityMultiplierWidget;

    private DateTime _featuredCityEndTime;
    private Action<MapCity?, MapCity?>? _onFeaturedChanged;
    private Action? _onMultiplierUpdate;

    public MapCityMultiplier? CityMultiplier => _cityMultiplierWidget;

    private static BaseCityMetaController? Cities => GameStateManager.Instance.CityController;

    /// <summary>
    /// Without a time slot the end is the present moment, which gives a remaining time near zero
    /// instead of the huge negative span a default date would give.
    /// </summary>
    public static DateTime FeaturedEndTime(BaseCityMetaController? cities) =>
        cities?.FeaturedCityTimeSlot is { } slot ? slot.EndTime : DateTimeManager.Now;

    protected override void OnSliceInitialize()
    {
        _featuredCityEndTime = FeaturedEndTime(Cities);
        Refresh();
    }

    protected override void OnSlicePrepareShow()
    {
        if (Cities is { } cities)
        {
            // Kept in a field because prepare-hide must remove this very delegate; a lambda
            // written again there would not match it.
            cities.OnFeaturedCityChanged += _onFeaturedChanged ??= (_, _) => _featuredCityEndTime = FeaturedEndTime(Cities);
            // Read again here because no handler was attached while the strip was hidden, so a
            // change in that time went unseen.
            _featuredCityEndTime = FeaturedEndTime(cities);
        }
        if (_cityMultiplierWidget.IsAlive())
            _cityMultiplierWidget.SetCurrentValue();
        if (_updateCityMultiplierEvent.IsAlive())
            _updateCityMultiplierEvent.AddListener(_onMultiplierUpdate ??= StartPop);
    }

    protected override void OnSliceUpdate() => Refresh();

    protected override void OnSlicePrepareHide()
    {
        if (Cities is { } cities && _onFeaturedChanged is not null)
            cities.OnFeaturedCityChanged -= _onFeaturedChanged;
        if (_updateCityMultiplierEvent.IsAlive() && _onMultiplierUpdate is not null)
            _updateCityMultiplierEvent.RemoveListener(_onMultiplierUpdate);
    }

    public void Refresh()
    {
        bool featured = Cities?.FeaturedCity is not null;
        // Refresh runs on every slice update, so SetActive is called only when the state differs.
        if (_featuredCityElements.IsAlive() && _featuredCityElements.ActiveSelf != featured)
            _featuredCityElements.SetActive(featured);
        // An end at 12:00 seen at 11:45 shows 15 minutes; the subtraction is redone on each call,
        // so the time counts down without a timer.
        if (featured && _timeIndicator.IsAlive())
            _timeIndicator.SetTimeSpan(_featuredCityEndTime - DateTimeManager.Now);
    }

    private void StartPop()
    {
        if (_cityMultiplierWidget.IsAlive())
            _cityMultiplierWidget.StartRefreshAnimation();
    }
}
