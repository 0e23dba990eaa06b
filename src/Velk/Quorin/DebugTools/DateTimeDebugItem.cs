/*
 * Shows the running game clock in a label and lets a tester compose a separate date and time in
 * six dropdowns. Awake copies the clock's now into _selectedOverrideTime; Start fills the
 * dropdowns from it, starts the label routine and only then listens for changes. Each dropdown
 * handler turns its index into a value, rebuilds the composed time through Compose and refreshes
 * the view; month and year changes also rebuild the day list, whose length depends on them.
 * BuildCustomClock hands the composed time to a new clock, and OnDestroy stops the routine and
 * removes the listeners.
 */
using System.Collections;
using System.Globalization;
using Velk.Common;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The debug item of the clock: the game clock's time, and a date and time composed in six dropdowns with its weekday.
/// The composed time starts at the game clock's now; nothing installs it as the game clock.
/// </summary>
public class DateTimeDebugItem : BaseDebugItem
{
    /// <summary>
    /// With the invariant culture used below this gives, for example, 05/03/2024 Tuesday 14:07:09.
    /// </summary>
    public const string DateTimeFormat = "dd/MM/yyyy dddd HH:mm:ss";
    public const string WeekdayFormat = "Weekday: {0}";
    public const int MaxMonths = 12;
    /// <summary>
    /// Hours, minutes and seconds run from 0 up to and including these limits, so the hour list has
    /// 24 entries.
    /// </summary>
    public const int MaxHours = 23;
    public const int MaxMinutes = 59;
    public const int MaxSeconds = 59;
    /// <summary>
    /// Years offered on each side of the starting year: from 2024 the list runs from 2019 to 2029,
    /// 11 entries.
    /// </summary>
    public const int YearWindowSize = 5;

    [SerializeField] private SceneObject? _overrideButtonEnabled;
    [SerializeField] private SceneObject? _overrideButtonDisabled;
    [SerializeField] private SceneObject? _resetButtonEnabled;
    [SerializeField] private SceneObject? _resetButtonDisabled;
    [SerializeField] private Label? _labelCurrentTime;
    [SerializeField] private Label? _labelWeekday;
    [SerializeField] private Velk.Engine.Dropdown? _dayDropdown;
    [SerializeField] private Velk.Engine.Dropdown? _monthDropdown;
    [SerializeField] private Velk.Engine.Dropdown? _yearDropdown;
    [SerializeField] private Velk.Engine.Dropdown? _hourDropdown;
    [SerializeField] private Velk.Engine.Dropdown? _minuteDropdown;
    [SerializeField] private Velk.Engine.Dropdown? _secondDropdown;
    [SerializeField] private ThemeSystem? _themeSystem;
    [SerializeField] private BoolVariable? _reloadTheme;

    private DateTime _selectedOverrideTime;
    private Routine? _currentTimeUpdateRoutine;
    private bool _cancelTimerUpdate;
    /// <summary>
    /// Maps a dropdown index to its year, because the first year shown varies; the hour, minute and
    /// second lists start at 0, so there the index is already the value.
    /// </summary>
    private readonly List<int> _yearValues = new();
    private readonly List<int> _hourValues = new();
    private readonly List<int> _minuteValues = new();
    private readonly List<int> _secondValues = new();
    /// <summary>
    /// Whether the listeners are attached, so that Subscribe does not add or remove them twice in a
    /// row.
    /// </summary>
    private bool _subscribed;

    /// <summary>The composed date and time.</summary>
    public DateTime SelectedOverrideTime => _selectedOverrideTime;

    public IReadOnlyList<int> YearValues => _yearValues;

    protected override void Awake()
    {
        _selectedOverrideTime = DateTimeManager.Now;
        base.Awake();
    }

    protected override void Start()
    {
        base.Start();
        RefreshDayDropdown();
        SetNumbers(_monthDropdown, null, 1, MaxMonths, _selectedOverrideTime.Month - 1);
        _yearValues.Clear();
        // The window is clamped to the years DateTime supports, 1 to 9999. The selected index is
        // counted from the clamped first year: in year 3 the list starts at 1 and the index is 2.
        int firstYear = Math.Max(DateTime.MinValue.Year, _selectedOverrideTime.Year - YearWindowSize);
        int lastYear = Math.Min(DateTime.MaxValue.Year, _selectedOverrideTime.Year + YearWindowSize);
        SetNumbers(_yearDropdown, _yearValues, firstYear, lastYear, _selectedOverrideTime.Year - firstYear);
        SetNumbers(_hourDropdown, _hourValues, 0, MaxHours, _selectedOverrideTime.Hour);
        SetNumbers(_minuteDropdown, _minuteValues, 0, MaxMinutes, _selectedOverrideTime.Minute);
        SetNumbers(_secondDropdown, _secondValues, 0, MaxSeconds, _selectedOverrideTime.Second);
        RefreshViewState();
        _currentTimeUpdateRoutine = StartRoutine(UpdateCurrentTime());
        // Listening starts last, once the lists are filled and an index can be translated into a
        // year.
        Subscribe(true);
    }

    protected override void OnDestroy()
    {
        // Makes the loop end at its next check, in addition to stopping the routine itself.
        _cancelTimerUpdate = true;
        if (_currentTimeUpdateRoutine is not null)
            StopRoutine(_currentTimeUpdateRoutine);
        Subscribe(false);
        base.OnDestroy();
    }

    private void Subscribe(bool on)
    {
        if (on == _subscribed)
            return;
        _subscribed = on;
        Listen(_dayDropdown, OnDayChanged, on);
        Listen(_monthDropdown, OnMonthChanged, on);
        Listen(_yearDropdown, OnYearChanged, on);
        Listen(_hourDropdown, OnHourChanged, on);
        Listen(_minuteDropdown, OnMinuteChanged, on);
        Listen(_secondDropdown, OnSecondChanged, on);
    }

    private static void Listen(Velk.Engine.Dropdown? dropdown, Action<int> handler, bool on)
    {
        if (dropdown is null)
            return;
        if (on)
            dropdown.OnValueChanged.AddListener(handler);
        else
            dropdown.OnValueChanged.RemoveListener(handler);
    }

    /// <summary>
    /// Fills a dropdown with the numbers from first to last, both included; selected is an index,
    /// not a number. A list that is passed in is filled even when the dropdown is missing.
    /// </summary>
    private static void SetNumbers(Velk.Engine.Dropdown? dropdown, List<int>? values, int first, int last, int selected)
    {
        values?.Clear();
        var options = new List<string>();
        for (int n = first; n <= last; n++)
        {
            values?.Add(n);
            options.Add(n.ToString(CultureInfo.InvariantCulture));
        }
        if (!dropdown.IsAlive())
            return;
        dropdown.ClearOptions();
        dropdown.AddOptions(options);
        // Sets the selection without raising the change event, so refilling a list does not run a
        // handler and compose the time again.
        dropdown.SetValueWithoutNotify(selected);
    }

    private IEnumerator UpdateCurrentTime()
    {
        var wait = new WaitSecondsRealtime(1f);
        while (!_cancelTimerUpdate)
        {
            // The wait comes before the first write, so the label keeps its initial text for about
            // a second. The flag is tested again afterwards because it can be set during the wait.
            yield return wait;
            if (_cancelTimerUpdate)
                yield break;
            if (_labelCurrentTime.IsAlive())
                _labelCurrentTime.Text = DateTimeManager.Now.ToString(DateTimeFormat, CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Offers as many days as the composed month has, 29 for February 2024, and selects the
    /// composed day as a zero-based index. It reads year and month from the composed time, so it
    /// must run after they change.
    /// </summary>
    public void RefreshDayDropdown()
    {
        int days = DateTime.DaysInMonth(_selectedOverrideTime.Year, _selectedOverrideTime.Month);
        SetNumbers(_dayDropdown, null, 1, days, Math.Min(days - 1, _selectedOverrideTime.Day - 1));
    }

    /// <summary>The weekday line; the override's look stays inactive (the override does nothing), the reset's active.</summary>
    public void RefreshViewState()
    {
        SetActive(_overrideButtonEnabled, false);
        SetActive(_overrideButtonDisabled, true);
        SetActive(_resetButtonEnabled, true);
        SetActive(_resetButtonDisabled, false);
        if (_labelWeekday.IsAlive())
            _labelWeekday.Text = string.Format(CultureInfo.InvariantCulture, WeekdayFormat, _selectedOverrideTime.DayOfWeek);
    }

    private static void SetActive(SceneObject? node, bool active)
    {
        if (node.IsAlive())
            node.SetActive(active);
    }

    /// <summary>
    /// Every dropdown change goes through here. The day is cut to the month's length, since
    /// DateTime throws on a day that does not exist: 31 January moved to April becomes 30 April,
    /// and moving back to January leaves it at 30. The Kind is kept, while fractions of a second
    /// are dropped.
    /// </summary>
    private void Compose(int year, int month, int day, int hour, int minute, int second)
    {
        day = Math.Min(day, DateTime.DaysInMonth(year, month));
        _selectedOverrideTime = new DateTime(year, month, day, hour, minute, second, _selectedOverrideTime.Kind);
    }

    /// <summary>
    /// Index 0 is day 1. The month's length cannot change here, so the day list is left as it is.
    /// </summary>
    public void OnDayChanged(int index)
    {
        var t = _selectedOverrideTime;
        Compose(t.Year, t.Month, index + 1, t.Hour, t.Minute, t.Second);
        RefreshViewState();
    }

    public void OnMonthChanged(int index)
    {
        var t = _selectedOverrideTime;
        Compose(t.Year, Math.Clamp(index + 1, 1, MaxMonths), t.Day, t.Hour, t.Minute, t.Second);
        // Runs after Compose: the new month decides the number of days, and the day as cut by
        // Compose is the one to select.
        RefreshDayDropdown();
        RefreshViewState();
    }

    public void OnYearChanged(int index)
    {
        // An index with no year in the list is ignored, leaving the composed time as it was.
        if (index < 0 || index >= _yearValues.Count)
            return;
        var t = _selectedOverrideTime;
        Compose(_yearValues[index], t.Month, t.Day, t.Hour, t.Minute, t.Second);
        RefreshDayDropdown();
        RefreshViewState();
    }

    public void OnHourChanged(int index)
    {
        var t = _selectedOverrideTime;
        Compose(t.Year, t.Month, t.Day, Math.Clamp(index, 0, MaxHours), t.Minute, t.Second);
        RefreshViewState();
    }

    public void OnMinuteChanged(int index)
    {
        var t = _selectedOverrideTime;
        Compose(t.Year, t.Month, t.Day, t.Hour, Math.Clamp(index, 0, MaxMinutes), t.Second);
        RefreshViewState();
    }

    public void OnSecondChanged(int index)
    {
        var t = _selectedOverrideTime;
        Compose(t.Year, t.Month, t.Day, t.Hour, t.Minute, Math.Clamp(index, 0, MaxSeconds));
        RefreshViewState();
    }

    /// <summary>Composes the game clock's now and shows it in the six dropdowns (each change fires its handler).</summary>
    public void OnResetClicked()
    {
        _selectedOverrideTime = DateTimeManager.Now;
        // A copy taken before the dropdowns change: the handlers they fire reassign
        // _selectedOverrideTime, while the values below must all come from the same instant.
        var t = _selectedOverrideTime;
        SetValue(_dayDropdown, t.Day - 1);
        SetValue(_monthDropdown, t.Month - 1);
        // IndexOf gives -1 for a year outside the list, and SetValue then leaves the year dropdown
        // alone.
        SetValue(_yearDropdown, _yearValues.IndexOf(t.Year));
        SetValue(_hourDropdown, t.Hour);
        SetValue(_minuteDropdown, t.Minute);
        SetValue(_secondDropdown, t.Second);
        // The day list may still have the length of the month shown before, so it is rebuilt for
        // the month now composed, without firing OnDayChanged.
        RefreshDayDropdown();
        RefreshViewState();
    }

    private static void SetValue(Velk.Engine.Dropdown? dropdown, int value)
    {
        if (dropdown.IsAlive() && value >= 0)
            dropdown.Value = value;
    }

    public void OnOverrideClicked()
    {
    }

    public void ApplyTimeOverride()
    {
    }

    public void ResetTimeOverride()
    {
    }

    public void RefreshTimeDependantSystems()
    {
    }

    /// <summary>A debug clock that starts at the composed time.</summary>
    public CustomDateTimeClock BuildCustomClock() => new(_selectedOverrideTime);

    /// <summary>
    /// Selects the featured city when there is one, then raises the reload flag whether or not a
    /// city was selected. The config itself is not read.
    /// </summary>
    public void ThemeSystem_OnRequestThemeSuccess(ThemeConfig config)
    {
        if (GameStateManager.Instance.CityController is { } cities && cities.FeaturedCity is { } featured)
            cities.SetCurrentSelectedCity(featured.ID);
        EngineConsole.Log("Override complete, Reloading");
        if (_reloadTheme.IsAlive())
            _reloadTheme.Value = true;
    }

    /// <summary>
    /// Falls back to the theme system's default selection; the reload flag is not raised here.
    /// </summary>
    public void ThemeSystem_OnRequestThemeError()
    {
        if (_themeSystem.IsAlive())
            _themeSystem.SelectDefault(null, null);
        EngineConsole.Log("failed to override city");
    }
}
