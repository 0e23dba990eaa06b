using System.Globalization;

namespace Velk.Components.Utilities;

/// <summary>Date helpers of the schedules, notifications, top run and age gate.</summary>
public static class DateTimeExtensions
{
    /// <summary>The date-time in local time.</summary>
    public static DateTime ToLocal(this DateTime d) => d.ToLocalTime();

    /// <summary>Today's local date with the local time of day of <paramref name="d"/>.</summary>
    public static DateTime ToLocalToday(this DateTime d) => DateTime.Today + d.ToLocal().TimeOfDay;

    /// <summary>The date of <paramref name="date"/> with the local time of day of <paramref name="d"/>.</summary>
    public static DateTime ToLocalDate(this DateTime d, DateTime date) => date.Date + d.ToLocal().TimeOfDay;

    /// <summary>The next <paramref name="day"/> on or after <paramref name="d"/>.</summary>
    public static DateTime GetNextWeekday(this DateTime d, DayOfWeek day) =>
        d.AddDays(((int)day - (int)d.DayOfWeek + 7) % 7);

    public static int GetIso8601WeekOfYear(this DateTime d)
    {
        var calendar = CultureInfo.InvariantCulture.Calendar;
        var day = calendar.GetDayOfWeek(d);
        if (day >= DayOfWeek.Monday && day <= DayOfWeek.Wednesday)
            d = d.AddDays(3);
        return calendar.GetWeekOfYear(d, CalendarWeekRule.FirstFourDayWeek, DayOfWeek.Monday);
    }

    /// <summary>Rounds up to the next multiple of <paramref name="span"/>, keeping the kind.</summary>
    public static DateTime RoundUp(this DateTime d, TimeSpan span) =>
        new((d.Ticks + span.Ticks - 1) / span.Ticks * span.Ticks, d.Kind);

    /// <summary>The whole years in a span, as the age checks count them.</summary>
    public static int GetYears(this TimeSpan span) => (DateTime.MinValue + span).Year - 1;
}
