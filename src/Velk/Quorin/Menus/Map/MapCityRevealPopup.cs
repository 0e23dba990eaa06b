/*
 * Plays a city's reveal as a chain of callbacks. Preparing takes the context from the navigation
 * data and deactivates the OK button; showing runs the widget's unlock routine, whose end starts
 * the button's scale animation; a click runs the dismiss routine, whose end calls the context's
 * closing callback and navigates back. The stored context links these steps, and while it is null
 * the unlock routine is not started.
 */
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The view that reveals a city bought on the map; its OK button (once the reveal played) dismisses it once.</summary>
public class MapCityRevealPopup : MapSliceBehaviour
{
    public const string NoContextError = "Opened city reveal popup without sending data about which city to reveal, should never happen!";

    [SerializeField]
    private CityRevealWidget? _cityRevealWidget;

    [SerializeField]
    private MapConfig? _mapConfig;

    [SerializeField]
    private VELKButton? _okButton;

    private CityRevealContext? _cityRevealContext;
    private Action? _onOk;

    public VELKButton? OkButton => _okButton;

    public CityRevealWidget? Widget => _cityRevealWidget;

    private MapConfig Config => _mapConfig.IsAlive() ? _mapConfig : (_mapConfig = ConfigAsset.CreateInstance<MapConfig>());

    protected override void OnSlicePrepareShow()
    {
        // Cleared first, so that opening without a context cannot reveal the city of an earlier
        // showing.
        _cityRevealContext = null;
        if (Slice?.NavigationContext is not { } navigation || !navigation.TryGet<CityRevealContext>(out var context))
        {
            Log.UI.LogErrorFormat(NoContextError);
            return;
        }
        _cityRevealContext = context;
        if (_cityRevealWidget.IsAlive())
            _cityRevealWidget.Initialize(context.CityID);
        if (_okButton.IsAlive())
        {
            _okButton.SceneObject.SetActive(false);
            // The delegate is kept in a field so that HandleOk can take the same one off again.
            _okButton.OnClick.AddListener(_onOk ??= HandleOk);
        }
    }

    protected override void OnSliceShow()
    {
        if (_cityRevealContext is not null && _cityRevealWidget.IsAlive())
            _cityRevealWidget.DoCityUnlockRoutine(HandleUnlockFinished);
    }

    private void HandleUnlockFinished()
    {
        if (_okButton.IsAlive())
            StartRoutine(AnimationCurveTweens.DoScale(_okButton.SceneObject, Config.OkButtonScaleAnimation));
    }

    private void HandleOk()
    {
        // Ends the button's scale animation if it still runs; the listener then comes off before
        // the dismissal starts, so a second click cannot start another.
        StopAllRoutines();
        if (_okButton.IsAlive() && _onOk is not null)
            _okButton.OnClick.RemoveListener(_onOk);
        // Without a live widget no routine would call back, so the closing step is run directly.
        if (_cityRevealWidget.IsAlive())
            _cityRevealWidget.DoDismissRoutine(HandleDismissFinished);
        else
            HandleDismissFinished();
    }

    private void HandleDismissFinished()
    {
        _cityRevealContext?.OnPopupClosing?.Invoke();
        UIManager.Instance?.NavigationManager?.GoBack();
    }
}
