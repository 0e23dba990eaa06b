/*
 * Builds the pins once, when the slice initializes, and afterwards updates them in two ways:
 * RefreshButtons recomputes their looks when a city-state event fires, and RebindButtons gives
 * them new city objects when the active cities change. The city-state handlers are attached only
 * from prepare-show to prepare-hide, while the active-cities handler stays from initialization
 * until destruction, so hidden pins are rebound too. Showing also raises a channel, disables the
 * main camera and starts the polling routine; hiding undoes this and raises another channel.
 */
using System.Collections;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// Places one pin per active city on the globe, keeps their looks current while the map is shown and polls the
/// cities controller (featured city, expired trials) every half second. While the map shows, the run's camera is off.
/// </summary>
public class MapSetup : MapSliceBehaviour
{
    public const float RefreshInterval = 0.5f;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    [SerializeField]
    private MapCityDataEventVariable? _mapCityFocused;

    [SerializeField]
    private EventChannel? _worldMapDisplayed;

    [SerializeField]
    private EventChannel? _worldMapHidden;

    [SerializeField]
    private MapConfig? _mapConfig;

    [SerializeField]
    private Transform? _cityButtonRoot;

    [SerializeField]
    private MapCityButton? _mapCityButtonTemplate;

    public List<MapCityButton> CityButtons = new();

    private readonly WaitSeconds _refreshWait = new(RefreshInterval);
    private Action<MapCity?, MapCity?>? _onFeaturedChanged;
    private Action<MapCity?>? _onSelectedChanged;
    private Action<MapCity>? _onOwnedChanged;
    private Action? _onActiveCitiesChanged;
    private Action<CityData>? _onButtonClicked;
    /// <summary>
    /// The controller that OnSliceInitialize subscribed to, kept so that OnDestroy unsubscribes
    /// from that same object even if GameStateManager returns a different one by then.
    /// </summary>
    private BaseCityMetaController? _subscribed;

    public BaseCityMetaController? CityMetaController => GameStateManager.Instance.CityController;

    public CameraController? MainCameraController => _mainCharacterSystem.IsAlive() ? _mainCharacterSystem.MainCamera : null;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_subscribed is not null && _onActiveCitiesChanged is not null)
            _subscribed.OnActiveCitiesChanged -= _onActiveCitiesChanged;
        _subscribed = null;
    }

    protected override void OnSliceInitialize()
    {
        CityButtons = new List<MapCityButton>();
        var controller = CityMetaController;
        // With any of these missing, no pins are built and nothing is subscribed; CityButtons
        // stays empty and the later loops over it do nothing.
        if (controller is null || _mapCityButtonTemplate is null || _cityButtonRoot is null)
            return;
        float radius = _mapConfig.IsAlive() ? _mapConfig.GlobeRadius : 2.52f;
        // One delegate serves all pins: a click puts the clicked city's data into the focus
        // variable, through which listeners elsewhere can learn of it.
        _onButtonClicked ??= data =>
        {
            if (_mapCityFocused.IsAlive())
                _mapCityFocused.Value = data;
        };
        var cities = controller.ActiveCities;
        for (int i = 0; i < cities.Count; i++)
        {
            var city = cities[i];
            var button = Instantiate(_mapCityButtonTemplate, _cityButtonRoot, false);
            button.Build(city, IsFeatured(controller, city.ID), IsCurrentSelected(controller, city.ID));
            var angles = city.MapCityData.AngleCoordinates;
            var t = button.Transform;
            // The rotation must be set before the position, because t.Up is read from it. With
            // angles (0, 0) under an unrotated root, up is (0, 1, 0) and the fallback radius puts
            // the pin at (0, 2.52, 0), the top of the globe; 90 degrees about X brings it down to
            // the equator.
            t.LocalRotation = MathEx.Euler(angles.X, angles.Y, 0f);
            t.LocalPosition = t.Up * radius;
            button.OnClicked += _onButtonClicked;
            CityButtons.Add(button);
        }
        // A restored profile or new game data makes new city objects: the pins take them.
        _onActiveCitiesChanged ??= RebindButtons;
        controller.OnActiveCitiesChanged += _onActiveCitiesChanged;
        _subscribed = controller;
    }

    private void RebindButtons()
    {
        var controller = CityMetaController;
        if (controller is null)
            return;
        for (int i = 0; i < CityButtons.Count; i++)
        {
            var button = CityButtons[i];
            // Old and new city objects are matched by ID. A pin whose ID the controller does not
            // find keeps its present city, and the set of pins stays as it was built.
            if (button.IsAlive() && button.MapCity is { } old && controller.GetCity(old.ID) is { } city)
                button.Build(city, IsFeatured(controller, city.ID), IsCurrentSelected(controller, city.ID));
        }
    }

    /// <summary>Every pin's look from the controller's featured and selected cities and its city's ownership.</summary>
    public void RefreshButtons()
    {
        var controller = CityMetaController;
        if (controller is null)
            return;
        for (int i = 0; i < CityButtons.Count; i++)
        {
            var button = CityButtons[i];
            // Destroyed pins and pins without a city are passed over, so the list need not be
            // pruned.
            if (!button.IsAlive() || button.MapCity is not { } city)
                continue;
            button.Refresh(IsFeatured(controller, city.MapCityData.ID), IsCurrentSelected(controller, city.MapCityData.ID));
        }
    }

    /// <summary>Adds (or with <paramref name="listen"/> false removes) handlers of the controller's three city-state events.</summary>
    public static void ListenToCityStates(BaseCityMetaController controller, bool listen, Action<MapCity>? owned, Action<MapCity?, MapCity?>? featured, Action<MapCity?>? selected)
    {
        // Removal takes effect only for the delegates that were added, so callers must keep them
        // and pass the same ones both times.
        if (listen)
        {
            controller.OnCityOwnedStateChanged += owned;
            controller.OnFeaturedCityChanged += featured;
            controller.OnCurrentSelectedCityChanged += selected;
            return;
        }
        controller.OnCityOwnedStateChanged -= owned;
        controller.OnFeaturedCityChanged -= featured;
        controller.OnCurrentSelectedCityChanged -= selected;
    }

    /// <summary>
    /// Compares IDs, not references, so the answer holds when city objects are replaced; with no
    /// featured city it is false for every ID.
    /// </summary>
    public static bool IsFeatured(BaseCityMetaController controller, string? id) =>
        controller.FeaturedCity is { } featured && string.Equals(featured.ID, id, StringComparison.Ordinal);

    /// <summary>
    /// With no selected city the left side is null, which equals only a null id, so a city that has
    /// an ID comes out as not selected.
    /// </summary>
    public static bool IsCurrentSelected(BaseCityMetaController controller, string? id) =>
        string.Equals(controller.CurrentSelectedCity?.ID, id, StringComparison.Ordinal);

    protected override void OnSlicePrepareShow()
    {
        var controller = CityMetaController;
        if (controller is not null)
        {
            // Each handler ignores its arguments and refreshes all pins, since a change of
            // featured or selected city alters the old pin as well as the new one.
            _onFeaturedChanged ??= (_, _) => RefreshButtons();
            _onSelectedChanged ??= _ => RefreshButtons();
            _onOwnedChanged ??= _ => RefreshButtons();
            ListenToCityStates(controller, true, _onOwnedChanged, _onFeaturedChanged, _onSelectedChanged);
        }
        if (_worldMapDisplayed.IsAlive())
            _worldMapDisplayed.Raise();
        if (MainCameraController is { } camera)
            camera.CameraEnabled = false;
        // Started after the handlers are attached, so that events raised by the polling reach
        // RefreshButtons.
        StartRoutine(DoRefreshCityStates());
    }

    protected override void OnSlicePrepareHide()
    {
        var controller = CityMetaController;
        if (controller is not null)
            ListenToCityStates(controller, false, _onOwnedChanged, _onFeaturedChanged, _onSelectedChanged);
        if (_worldMapHidden.IsAlive())
            _worldMapHidden.Raise();
        if (MainCameraController is { } camera)
            camera.CameraEnabled = true;
        // The polling loop has no end of its own; without this stop it could run on while hidden,
        // and the next showing would add a second loop.
        StopAllRoutines();
    }

    private IEnumerator DoRefreshCityStates()
    {
        while (true)
        {
            // The controller is looked up on each pass, so a replaced one is picked up and a
            // missing one only skips that pass. The call comes before the wait, so a showing does
            // not begin with a half-second delay.
            CityMetaController?.RefreshCityStates();
            yield return _refreshWait;
        }
    }
}
