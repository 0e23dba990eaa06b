using Velk.Components.Logging;
using Velk.Components.Utilities;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// Answers, for a time slot of the game data and the game clock, whether it is happening and which occurrence it is,
/// and names its latest and next occurrence. A slot's written start is a clock value: one written for 10:00 begins
/// at 10:00 on the player's clock in every zone. The controller keeps no state.
/// </summary>
public abstract class BaseSchedulerMetaController : BaseMetaController
{
    public const string MonthlyLatestNotSupportedMessage = "Latest occurrence for a monthly slot is not supported";
    public const string YearlyLatestNotSupportedMessage = "Latest occurrence for a yearly slot is not supported";

    protected BaseSchedulerMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    public DateTime CurrentTime => DateTimeManager.Now;

    /// <summary>The device's local date, from which the monthly and yearly rules take this month and year.</summary>
    protected virtual DateTime DeviceNow => DateTime.Now;

    public TimeSlotStatus GetTimeSlotStatus(TimeSlotData slot) =>
        IsTimeSlotNotHappening(slot) ? TimeSlotStatus.NotHappening : GetDerivedTimeSlotStatus(slot);

    /// <summary>A slot that starts on tutorial completion does not happen before the tutorial is completed.</summary>
    public bool IsTimeSlotNotHappening(TimeSlotData slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        return slot.TimeSlotType == TimeSlotType.StartsOnTutorialCompletion && ProfileController.Profile?.TutorialState.IsRunTutorialCompleted != true;
    }

    /// <summary>The tutorial completion time for a slot that starts then, else the written clock value of its start.</summary>
    public DateTime GetActualStartTime(TimeSlotData slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (slot.TimeSlotType == TimeSlotType.StartsOnTutorialCompletion)
            return ProfileController.Profile?.TutorialState.GetTutorialStartTime() ?? DateTime.MinValue;
        return slot.StartTime.ToLocal();
    }

    /// <summary>Whether the clock lies between the two times, both included.</summary>
    public bool TimeFrameHappening(DateTime start, DateTime end)
    {
        var now = CurrentTime;
        return start <= now && now <= end;
    }

    public bool IsHappening(TimeSlotStatus status) => status != TimeSlotStatus.NotHappening && TimeFrameHappening(status.StartTime, status.EndTime);

    /// <summary>The latest occurrence that has begun, happening or not; none before the slot's start.</summary>
    public TimeSlotStatus GetLatestOccurrence(TimeSlotData slot)
    {
        var start = GetActualStartTime(slot);
        var now = CurrentTime;
        if (now < start)
            return TimeSlotStatus.NotHappening;
        var end = start + slot.Duration;
        if (now < end || slot.RepetitionData is null)
            return new TimeSlotStatus(now < end, 0, start, end);
        switch (slot.RepetitionData.Frequency)
        {
            case TimeRepetitionFrequency.Daily:
                return GetDailyStatus(slot, start, true);
            case TimeRepetitionFrequency.Weekly:
                return GetWeeklyStatus(slot, start, true);
            case TimeRepetitionFrequency.Monthly:
                Log.Meta.LogErrorFormat(MonthlyLatestNotSupportedMessage);
                return GetMonthlyStatus(slot, start);
            case TimeRepetitionFrequency.Yearly:
                Log.Meta.LogErrorFormat(YearlyLatestNotSupportedMessage);
                return GetYearlyStatus(slot, start);
            default:
                return TimeSlotStatus.NotHappening;
        }
    }

    /// <summary>
    /// The next occurrence of a daily or weekly slot (the one happening now when <paramref name="includeHappening"/>);
    /// the first occurrence for other slots and before the start.
    /// </summary>
    public TimeSlotStatus GetNextOccurrence(TimeSlotData slot, bool includeHappening)
    {
        var start = GetActualStartTime(slot);
        var end = start + slot.Duration;
        bool happening = TimeFrameHappening(start, end);
        var repetition = slot.RepetitionData;
        if ((includeHappening && happening) || repetition is null || CurrentTime < start)
            return new TimeSlotStatus(happening, 0, start, end);
        int days = WholeDays(CurrentTime - start);
        switch (repetition.Frequency)
        {
            case TimeRepetitionFrequency.Daily:
                {
                    int n = Math.Min(days + (includeHappening ? 0 : 1), repetition.MaxOccurrences);
                    int back = Math.Max(Math.Min(DaysBeforeRepeatUntil(repetition, start.AddDays(n)), 0), -n);
                    var next = start.AddDays(n + back);
                    return new TimeSlotStatus(n + back, next, next + slot.Duration);
                }
            case TimeRepetitionFrequency.Weekly:
                {
                    int n = Math.Min((days + (includeHappening ? 0 : 7)) / 7, repetition.MaxOccurrences);
                    int back = Math.Max(Math.Min(DaysBeforeRepeatUntil(repetition, start.AddDays(7.0 * n)), 0), -n);
                    var next = start.AddDays(7.0 * (n + back));
                    return new TimeSlotStatus(n + back, next, next + slot.Duration);
                }
            default:
                return new TimeSlotStatus(happening, 0, start, end);
        }
    }

    private TimeSlotStatus GetDerivedTimeSlotStatus(TimeSlotData slot)
    {
        var start = GetActualStartTime(slot);
        var now = CurrentTime;
        if (now < start)
            return TimeSlotStatus.NotHappening;
        if (now - start < slot.Duration)
            return new TimeSlotStatus(0, start, start + slot.Duration);
        if (slot.RepetitionData is not { } repetition || (repetition.RepeatUntil != DateTime.MinValue && now > repetition.RepeatUntil))
            return TimeSlotStatus.NotHappening;
        var status = repetition.Frequency switch
        {
            TimeRepetitionFrequency.Daily => GetDailyStatus(slot, start, false),
            TimeRepetitionFrequency.Weekly => GetWeeklyStatus(slot, start, false),
            TimeRepetitionFrequency.Monthly => GetMonthlyStatus(slot, start),
            TimeRepetitionFrequency.Yearly => GetYearlyStatus(slot, start),
            _ => TimeSlotStatus.NotHappening,
        };
        if (status.Happening && repetition.MaxOccurrences > 0 && status.Occurrence >= repetition.MaxOccurrences)
            return TimeSlotStatus.NotHappening;
        return status;
    }

    private TimeSlotStatus GetDailyStatus(TimeSlotData slot, DateTime start, bool includePast)
    {
        int n = WholeDays(CurrentTime - start);
        return GetOccurrenceStatus(slot, start.AddDays(n), n, includePast);
    }

    private TimeSlotStatus GetWeeklyStatus(TimeSlotData slot, DateTime start, bool includePast)
    {
        int days = WholeDays(CurrentTime - start);
        if (days <= 6 && !includePast)
            return TimeSlotStatus.NotHappening;
        int n = days / 7;
        return GetOccurrenceStatus(slot, start.AddDays(7.0 * n), n, includePast);
    }

    private TimeSlotStatus GetMonthlyStatus(TimeSlotData slot, DateTime start)
    {
        var repetition = slot.RepetitionData!;
        var today = DeviceNow;
        int n = ((today.Year - start.Year) * 12) + today.Month - start.Month;
        int daysInMonth = DateTime.DaysInMonth(today.Year, today.Month);
        if (repetition.DayInMonth > 0)
        {
            // A day the month does not have (31 in a month of 30) has no occurrence.
            if (repetition.DayInMonth > daysInMonth)
                return TimeSlotStatus.NotHappening;
            return GetOccurrenceStatus(slot, AtTimeOf(start, today.Year, today.Month, repetition.DayInMonth), n, false);
        }
        if (repetition.WeekDayInMonth == WeekDayInMonth.None)
            return TimeSlotStatus.NotHappening;
        int wanted = (int)repetition.WeekDayInMonth;
        int seen = 0;
        DateTime? last = null;
        for (int day = 1; day <= daysInMonth; day++)
        {
            var candidate = AtTimeOf(start, today.Year, today.Month, day);
            if (candidate.DayOfWeek != repetition.WeekDay)
                continue;
            if (seen == wanted)
                return GetOccurrenceStatus(slot, candidate, n, false);
            seen++;
            last = candidate;
        }
        return repetition.WeekDayInMonth == WeekDayInMonth.Last && last is { } lastDay
            ? GetOccurrenceStatus(slot, lastDay, n, false)
            : TimeSlotStatus.NotHappening;
    }

    private TimeSlotStatus GetYearlyStatus(TimeSlotData slot, DateTime start)
    {
        int year = DeviceNow.Year;
        if (year == start.Year)
            return TimeSlotStatus.NotHappening;
        // 29 February has no date in a common year: no occurrence that year.
        if (start.Day > DateTime.DaysInMonth(year, start.Month))
            return TimeSlotStatus.NotHappening;
        return GetOccurrenceStatus(slot, AtTimeOf(start, year, start.Month, start.Day), year - start.Year, false);
    }

    private TimeSlotStatus GetOccurrenceStatus(TimeSlotData slot, DateTime candidate, int occurrence, bool includePast)
    {
        var end = candidate + slot.Duration;
        bool happening = TimeFrameHappening(candidate, end);
        return happening || includePast ? new TimeSlotStatus(happening, occurrence, candidate, end) : TimeSlotStatus.NotHappening;
    }

    // No limit (the minimum date) moves nothing back; the callers never move before the first occurrence.
    private static int DaysBeforeRepeatUntil(TimeRepetitionData repetition, DateTime candidate) =>
        repetition.RepeatUntil == DateTime.MinValue ? 0 : WholeDays(repetition.RepeatUntil - candidate);

    private static DateTime AtTimeOf(DateTime time, int year, int month, int day) =>
        new(year, month, day, time.Hour, time.Minute, time.Second, time.Kind);

    private static int WholeDays(TimeSpan span) => (int)span.TotalDays;
}
