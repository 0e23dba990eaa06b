/*
 * Fills the season hunt banner from one SeasonHunt. SetData stores the hunt and then passes it on
 * to the city label, the progress widget, the colour receivers and the countdown. ShowCity and
 * UpdateTimer read the stored hunt, not a parameter, so SetData has to come first. Scene
 * references that are not alive are skipped, and the remaining elements are still filled.
 */
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The season hunt screen's banner: the featured city, the season's countdown, the bar and the season's colours.</summary>
public class SeasonHuntTopBanner : ScriptBehaviour
{
    public const string TimerTextColor = "#FFFFFF";

    [SerializeField]
    private RichTextLocalized? _currentCityText;

    [SerializeField]
    private UITimeIndicator? _timeIndicator;

    [SerializeField]
    private SceneObject? _timerExpiredParent;

    [SerializeField]
    private SeasonHuntProgressWidget? _progressWidget;

    [SerializeField]
    private SeasonHuntColorReceiver[] _colorReceivers = [];

    private SeasonHunt? _currentSeasonHunt;
    private string _cityId = "";
    private Func<string>? _cityName;

    public SeasonHuntProgressWidget? ProgressWidget => _progressWidget;

    public bool IsCityShown => _currentCityText.IsAlive() && _currentCityText.SceneObject.ActiveSelf;

    public void SetData(SeasonHunt hunt)
    {
        _currentSeasonHunt = hunt ?? throw new ArgumentNullException(nameof(hunt));
        ShowCity();
        if (_progressWidget.IsAlive())
            _progressWidget.ShowSeasonHuntProgress();
        // A hunt without data leaves the receivers' colours as they were; the countdown below is
        // still set.
        if (hunt.Data is { } data)
        {
            foreach (var receiver in _colorReceivers)
            {
                if (receiver.IsAlive())
                    receiver.ApplyColors(data);
            }
        }
        UpdateTimer();
    }

    public void SetRenderElements(Camera? camera, Transform? modelRoot)
    {
        if (_progressWidget.IsAlive())
            _progressWidget.SetRenderElements(camera, modelRoot);
    }

    public void ShowExpired()
    {
        if (_timeIndicator.IsAlive())
            _timeIndicator.SceneObject.SetActive(false);
        if (_timerExpiredParent.IsAlive())
            _timerExpiredParent.SetActive(true);
    }

    public void UpdateTimer()
    {
        // Does nothing until SetData has stored a hunt.
        if (_timeIndicator.IsAlive() && _currentSeasonHunt is { } hunt)
            _timeIndicator.SetTargetTime(hunt.TimeSlot.EndTime);
    }

    private void ShowCity()
    {
        if (!_currentCityText.IsAlive())
            return;
        var city = GameStateManager.Instance.CityController?.FeaturedCity;
        var data = _currentSeasonHunt?.Data;
        // Without a city ID or hunt data the label's object is hidden, and the indicator keeps its
        // colours.
        if (city?.ID is not { } id || data is null)
        {
            _currentCityText.SceneObject.SetActive(false);
            return;
        }
        _currentCityText.SceneObject.SetActive(true);
        _cityId = id;
        // The delegate is created once and reads _cityId when invoked, so the field must be set
        // before this call.
        _currentCityText.SetText(_cityName ??= () => LocalizationHelper.GetCityName(_cityId));
        // An empty colour array would make index 0 throw, hence the length check.
        if (data.UIColors.Length > 0 && _timeIndicator.IsAlive())
            _timeIndicator.SetColor(data.UIColors[0], TimerTextColor);
    }
}
