/*
 * Shows which country's tournament is on and how long it still runs. SetHeaderInfo keeps the group
 * and fills the labels, and Update then checks the group's time left every frame. GetTimeLeftText
 * compares it with _previousTimeLeft, so the label is rewritten when the displayed value changes
 * and not on each frame.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// The tournament's header: the country's flag and name, and with a group the week and the time left (to the minute
/// below a day, in days above it).
/// </summary>
public class TopRunHeader : ScriptBehaviour
{
    public const string WeekKey = "ui.toprun.week";
    public const string TimeLeftKey = "ui.toprun.timeLeft";
    public const string DaysKey = "ui.time.dayPlural";
    public const string DaysFormat = "<color=#{0}>{1}</color> {2}";

    [SerializeField] private UIFlagMapping? _flagMapping;
    [SerializeField] private Image? _countryImage;
    [SerializeField] private Label? _countryNameLabel;
    [SerializeField] private SceneObject? _weekBannerGroup;
    [SerializeField] private Label? _weekLabel;
    [SerializeField] private Label? _weekEndTime;
    [SerializeField] private Color _daysLeftColor = Color.White;

    private TopRunGroup? _topRunGroup;
    /// <summary>
    /// The time last turned into text, already rounded to minutes or days; MinValue means none yet.
    /// </summary>
    private TimeSpan _previousTimeLeft = TimeSpan.MinValue;

    public static BaseTopRunMetaController? TopRunController => GameStateManager.Instance.TopRunController;

    /// <summary>Without a group only the controller's current country; with one its country, week and time left.</summary>
    public void SetHeaderInfo(TopRunGroup? group)
    {
        if (group is null)
        {
            ShowCountry(TopRunController?.CurrentCountry ?? "");
            return;
        }
        _topRunGroup = group;
        // The group's tournamentId doubles as the country code for the flag and the name.
        ShowCountry(group.tournamentId);
        if (_weekBannerGroup.IsAlive())
            _weekBannerGroup.SetActive(true);
        if (_weekLabel.IsAlive())
            _weekLabel.Text = LocalizationEngine.FormatText(Localization.Instance.GetString(WeekKey) ?? "", group.week);
        UpdateTimeLeftText();
    }

    protected override void Update() => UpdateTimeLeftText();

    public void UpdateTimeLeftText()
    {
        // Does nothing until a group has been set, or while the text would stay the same.
        if (_topRunGroup is null || !GetTimeLeftText(_topRunGroup.TimeLeft, out var text))
            return;
        if (_weekEndTime.IsAlive())
            _weekEndTime.Text = LocalizationEngine.FormatText(Localization.Instance.GetString(TimeLeftKey) ?? "", text);
    }

    public void HideTimeInfo()
    {
        // The group is kept, and the next SetHeaderInfo with a group shows the banner again.
        if (_weekBannerGroup.IsAlive())
            _weekBannerGroup.SetActive(false);
    }

    /// <summary>The text of the time left when it differs from the one shown: whole minutes below a day, else days.</summary>
    public bool GetTimeLeftText(TimeSpan timeLeft, out string text)
    {
        // Call this just where the text will be shown: it records the time as displayed, so an
        // extra call would make the next label update see no change.
        if (timeLeft.Days <= 0)
        {
            // A week that has ended gives a negative time, which counts as 0.
            if (timeLeft < TimeSpan.Zero)
                timeLeft = TimeSpan.Zero;
            // Rounds up to whole minutes: 60 seconds gives 1, 61 seconds gives 2, and 0 is reached
            // only when the time is up.
            long minutes = (timeLeft.Ticks + TimeSpan.TicksPerMinute - 1) / TimeSpan.TicksPerMinute;
            var rounded = TimeSpan.FromMinutes(minutes);
            bool changed = UIHelper.TryFormatTimeFourDigits(_previousTimeLeft, rounded, out text);
            _previousTimeLeft = rounded;
            return changed;
        }
        // Whole days, rounded down: 2 days and 5 hours shows as 2.
        int days = timeLeft.Days;
        if (_previousTimeLeft != TimeSpan.MinValue && _previousTimeLeft.Days == days)
        {
            text = "";
            return false;
        }
        // Keeps the first six characters, the colour without its alpha, for the tag in DaysFormat.
        string color = _daysLeftColor.ToHtmlRgba()[..6];
        text = string.Format(CultureInfo.InvariantCulture, DaysFormat, color, days, Localization.Instance.GetPluralForm(DaysKey, days) ?? "");
        _previousTimeLeft = TimeSpan.FromDays(days);
        return true;
    }

    private void ShowCountry(string country)
    {
        if (_countryImage.IsAlive())
        {
            var flag = _flagMapping.IsAlive() ? _flagMapping.GetFlag(country) : null;
            _countryImage.Sprite = flag;
            // An unknown country, or a missing mapping, hides the image instead of leaving the
            // previous flag.
            _countryImage.Enabled = flag is not null;
        }
        if (_countryNameLabel.IsAlive())
            _countryNameLabel.Text = LocalizationHelper.GetCountryName(country);
    }
}
