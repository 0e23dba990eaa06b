/*
 * Shows one promotion as a button and keeps it current from frame to frame. SetData connects the
 * click action, starts the countdown if the display asks for one, and sets the icon or begins a
 * picture download. Update polls that download and compares the end time with the current time.
 * OnEnable hides the timer, and a hidden timer stops the countdown, so SetData has to run after
 * the object is enabled.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// A promotion's button on the home screen: its background and icon (downloaded from the promotion's address when it
/// has one), the store's action on click, and a countdown to the end of its slot that turns the button off at zero.
/// </summary>
public class PromotionMenuButton : ScriptBehaviour
{
    [SerializeField]
    private VELKButton? _button;

    [SerializeField]
    private UITimeIndicator? _timeIndicator;

    [SerializeField]
    private Image? _backgroundImage;

    [SerializeField]
    private Image? _iconImage;

    [SerializeField]
    private UIItemVisualsSystem? _uiItemVisualsSystem;

    [SerializeField]
    private ViewConfigLibrary? _viewConfigLibrary;

    [SerializeField]
    private PurchaseFlowController? _purchaseFlowController;

    [SerializeField]
    private bool _debug;

    private DateTime _endTime;
    private Sprite? _defaultIcon;
    /// <summary>
    /// The running download, or null when there is none; Update, SetData and OnDestroy each clear
    /// it.
    /// </summary>
    private PromotionPicture? _picture;

    public PromotionData? Promotion { get; private set; }

    public Sprite? Icon => _iconImage.IsAlive() ? _iconImage.Sprite : null;

    public Sprite? DefaultIcon => _defaultIcon;

    public bool IsDownloadingPicture => _picture is not null;

    public bool ShowsTimer => _timeIndicator.IsAlive() && _timeIndicator.SceneObject.ActiveSelf;

    protected override void OnEnable()
    {
        if (_timeIndicator.IsAlive())
            _timeIndicator.SceneObject.SetActive(false);
    }

    public void SetData(PromotionDisplayData display, PromotionData promotion)
    {
        ArgumentNullException.ThrowIfNull(display);
        ArgumentNullException.ThrowIfNull(promotion);
        Promotion = promotion;
        if (_backgroundImage.IsAlive() && _uiItemVisualsSystem.IsAlive())
            _backgroundImage.Sprite = _uiItemVisualsSystem.GetPromotionButtonBackground(display.ButtonSpriteType);
        if (PromotionsHelper.GetAction(_viewConfigLibrary, _purchaseFlowController, display, promotion) is { } action)
            SetAction(action);
        // Without a slot or scheduler the end time is now, so the next Update finds no time left
        // and turns the button off. A display without a timer never starts the countdown.
        if (display.ShowTimerOnMenuButton)
            SetEndTime(promotion.TimeSlot is { } slot && GameStateManager.Instance.SchedulerController is { } scheduler ? scheduler.GetTimeSlotStatus(slot).EndTime : DateTimeManager.Now);
        _defaultIcon = _uiItemVisualsSystem.IsAlive() ? _uiItemVisualsSystem.GetPromotionButtonIcon(display.HomeButtonIcon) : null;
        // Stops the download of an earlier call, so that its picture cannot replace the icon of
        // the new promotion.
        _picture?.Abort();
        _picture = null;
        // The default icon is set at once when there is no address or no download could be
        // started. Otherwise the icon keeps its present sprite until Update takes the finished
        // picture.
        if (string.IsNullOrEmpty(display.MediaSource))
            SetIcon(_defaultIcon);
        else if ((_picture = PromotionPicture.Start(display.MediaSource, promotion.ID)) is null)
            SetIcon(_defaultIcon);
    }

    public void SetAction(Action action)
    {
        if (!_button.IsAlive())
            return;
        // Without this, repeated SetData calls would stack listeners and one click would run
        // several actions.
        _button.OnClick.RemoveAllListeners();
        _button.OnClick.AddListener(action);
    }

    public void SetEndTime(DateTime endTime)
    {
        _endTime = endTime;
        if (_debug)
            EngineConsole.Log("Set end time " + endTime.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        if (_timeIndicator.IsAlive())
            _timeIndicator.SceneObject.SetActive(true);
    }

    protected override void Update()
    {
        // Handled before the timer check, so that a button without a countdown still receives its
        // picture. The field is cleared so that the result is taken only once, and a null result
        // falls back to the default icon.
        if (_picture is { IsDone: true } picture)
        {
            _picture = null;
            SetIcon(picture.Take() ?? _defaultIcon);
        }
        if (!ShowsTimer)
            return;
        var left = _endTime - DateTimeManager.Now;
        // With an end time of 12:00:00, 11:59:30 shows 30 seconds and 12:00:00 turns the whole
        // object off, so the indicator is never given zero or less here.
        if (left <= TimeSpan.Zero)
        {
            if (_debug)
                EngineConsole.Log("Turning button off 'cause time left is " + left);
            SceneObject.SetActive(false);
            return;
        }
        // ShowsTimer was true above, which requires a live indicator, so it is not null here.
        _timeIndicator!.SetTimeSpan(left);
    }

    protected override void OnDestroy()
    {
        // Ends a download that would otherwise outlive the button meant to show it.
        _picture?.Abort();
        _picture = null;
    }

    private void SetIcon(Sprite? sprite)
    {
        if (_iconImage.IsAlive())
            _iconImage.Sprite = sprite;
    }
}
