using System.Globalization;

namespace Velk.Components.Utilities;

/// <summary>Date helpers of the schedules, notifications, top run and age gate.</summary>
public static class DateTimeExtensions
{
    /// <summary>
    /// The date-time in universal time, which the schedules and server times are written against. A time of
    /// unspecified kind counts as the device's local time.
    /// </summary>
    public static DateTime ToLocal(this DateTime d) => d.ToLocal(TimeZoneInfo.Local);

    /// <summary>Today's local date at midnight with the universal time of day of <paramref name="d"/>.</summary>
    public static DateTime ToLocalToday(this DateTime d) => d.ToLocalToday(TimeZoneInfo.Local, DateTime.UtcNow);

    /// <summary>The date of <paramref name="date"/> with the universal time of day of <paramref name="d"/>.</summary>
    public static DateTime ToLocalDate(this DateTime d, DateTime date) => d.ToLocalDate(date, TimeZoneInfo.Local);

    /// <summary><see cref="ToLocal(DateTime)"/> with <paramref name="zone"/> as the device's zone.</summary>
    internal static DateTime ToLocal(this DateTime d, TimeZoneInfo zone)
    {
        switch (d.Kind)
        {
            case DateTimeKind.Utc:
                return d;
            case DateTimeKind.Local:
                return d.ToUniversalTime();
            default:
                // The zone's offset (its standard one in a gap or overlap), kept inside the range like ToUniversalTime.
                long ticks = d.Ticks - zone.GetUtcOffset(d).Ticks;
                ticks = Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
                return new DateTime(ticks, DateTimeKind.Utc);
        }
    }

    /// <summary><see cref="ToLocalToday(DateTime)"/> in <paramref name="zone"/> at the instant <paramref name="utcNow"/>.</summary>
    internal static DateTime ToLocalToday(this DateTime d, TimeZoneInfo zone, DateTime utcNow) =>
        TimeZoneInfo.ConvertTimeFromUtc(utcNow, zone).Date + d.ToLocal(zone).TimeOfDay;

    /// <summary><see cref="ToLocalDate(DateTime, DateTime)"/> with <paramref name="zone"/> as the device's zone.</summary>
    internal static DateTime ToLocalDate(this DateTime d, DateTime date, TimeZoneInfo zone) => date.Date + d.ToLocal(zone).TimeOfDay;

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
