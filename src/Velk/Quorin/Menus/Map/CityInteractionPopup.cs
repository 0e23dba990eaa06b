using System.Collections;
using System.Numerics;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The small pop-up beside a city on the globe once the automation turned to it: it follows the city's pin on the
/// screen and shows the city's name in the colour of its state; it scales open and closed, and closes when the
/// player touches the map or another city is focused.
/// </summary>
public class CityInteractionPopup : MapSliceBehaviour
{
    public const string NoCityButtonWarning = " CityButton is NULL. It's not possible to update position";

    [SerializeField]
    private MapCityDataEventVariable? _mapCityFocused;

    [SerializeField]
    private CityButtonColorConfig? _colorConfig;

    [SerializeField]
    private MapConfig? _mapConfig;

    [SerializeField]
    private MapInput? _mapInput;

    [SerializeField]
    private MapCameraController? _mapCameraController;

    [SerializeField]
    private RectTransform? _foregroundCanvasRect;

    [SerializeField]
    private SceneObject? _citySelectionPopupRoot;

    [SerializeField]
    private Label? _cityNameLabel;

    private MapCityButton? _currentFocusedMapButton;
    private MapCityButton? _previouslyFocusedMapButton;
    private Action<CityData?>? _onAssigned;
    private Action? _onTouchStarted;

    public MapCityButton? CurrentButton => _currentFocusedMapButton;

    public MapCityButton? PreviousButton => _previouslyFocusedMapButton;

    private MapConfig Config => _mapConfig.IsAlive() ? _mapConfig : (_mapConfig = ConfigAsset.CreateInstance<MapConfig>());

    /// <summary>Opens the pop-up on a city's pin.</summary>
    public void Show(MapCityButton? cityButton)
    {
        if (!cityButton.IsAlive())
        {
            Log.UI.LogWarningFormat(NoCityButtonWarning);
            return;
        }
        _currentFocusedMapButton = cityButton;
        UpdatePosition(cityButton.Transform);
        RefreshFeedbackAndInteractions(false);
        StopAllRoutines();
        if (_citySelectionPopupRoot.IsAlive())
            StartRoutine(AnimationCurveTweens.DoAnimation(_citySelectionPopupRoot.Transform, Config.PopupOpenAnimation));
    }

    /// <summary>Closes the pop-up; it keeps following the city it stood on while it closes.</summary>
    public void Hide()
    {
        if (_currentFocusedMapButton is null)
            return;
        ClearCurrentButton();
        StopAllRoutines();
        if (_citySelectionPopupRoot.IsAlive())
            StartRoutine(AnimationCurveTweens.DoAnimation(_citySelectionPopupRoot.Transform, Config.PopupCloseAnimation));
    }

    public void ClearCurrentButton()
    {
        _previouslyFocusedMapButton = _currentFocusedMapButton;
        _currentFocusedMapButton = null;
    }

    /// <summary>The city's name, in the colour of its state.</summary>
    public void RefreshFeedbackAndInteractions(bool useAnimations)
    {
        if (!_currentFocusedMapButton.IsAlive() || _currentFocusedMapButton.MapCity is not { } city || GameStateManager.Instance.CityController is not { } cities)
            return;
        bool featured = MapSetup.IsFeatured(cities, city.ID), selected = MapSetup.IsCurrentSelected(cities, city.ID);
        if (!_cityNameLabel.IsAlive())
            return;
        _cityNameLabel.Text = LocalizationHelper.GetCityName(city.ID ?? "");
        if (_colorConfig.IsAlive())
        {
            _cityNameLabel.Color = !city.IsOwned ? _colorConfig.LockedTextColor
                : selected ? _colorConfig.CurrentSelectedTextColor
                : featured ? _colorConfig.FeaturedTextColor
                : _colorConfig.OwnedTextColor;
        }
    }

    /// <summary>Places the pop-up over a world position, as the map camera projects it onto the canvas.</summary>
    public void UpdatePosition(Transform target)
    {
        if (!_citySelectionPopupRoot.IsAlive() || _foregroundCanvasRect is null || _mapCameraController?.MapCamera is not { } camera)
            return;
        var viewport = camera.WorldToViewportPoint(target.Position);
        var rect = _foregroundCanvasRect.Rect;
        _citySelectionPopupRoot.Transform.LocalPosition = new Vector3(viewport.X * rect.Width - rect.Width / 2f, viewport.Y * rect.Height - rect.Height / 2f, 0f);
    }

    protected override void LateUpdate()
    {
        var target = _currentFocusedMapButton.IsAlive() ? _currentFocusedMapButton : _previouslyFocusedMapButton;
        if (target.IsAlive())
            UpdatePosition(target.Transform);
    }

    protected override void OnSlicePrepareShow()
    {
        if (_mapCityFocused.IsAlive())
            _mapCityFocused.OnAssigned += _onAssigned ??= _ => Hide();
        if (_mapInput is not null)
            _mapInput.OnTouchInputStarted += _onTouchStarted ??= Hide;
        if (_citySelectionPopupRoot.IsAlive())
            _citySelectionPopupRoot.Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnSlicePrepareHide()
    {
        if (_mapCityFocused.IsAlive() && _onAssigned is not null)
            _mapCityFocused.OnAssigned -= _onAssigned;
        if (_mapInput is not null && _onTouchStarted is not null)
            _mapInput.OnTouchInputStarted -= _onTouchStarted;
        Hide();
    }
}
