/*
 * Checks the date helpers: next weekday, ISO week, rounding up, whole years and conversion to
 * universal time. The conversion tests use a made-up zone with a fixed offset, so their results do
 * not depend on the machine, and then repeat the calls without a zone, where the device's own
 * applies. DateTime equality ignores the kind, which is why the kind is checked separately where
 * it matters.
 */
using Velk.Components.Utilities;

namespace Velk.Tests.Components.Utilities;

public class DateTimeExtensionsTests
{
    [Theory]
    [InlineData(DayOfWeek.Monday, 0)]
    [InlineData(DayOfWeek.Tuesday, 1)]
    [InlineData(DayOfWeek.Sunday, 6)]
    public void GetNextWeekday_counts_days_forward_from_a_monday(DayOfWeek day, int days)
    {
        // This date is a Monday, so asking for Monday gives the same day, not one a week later,
        // and the time of day is kept.
        var monday = new DateTime(2024, 1, 1, 9, 30, 0);
        Assert.Equal(monday.AddDays(days), monday.GetNextWeekday(day));
    }

    /// <summary>
    /// ISO weeks start on Monday and belong to the year of their Thursday. So 3 January 2021, a
    /// Sunday, is still in week 53 of 2020, while 30 December 2019 is already in week 1 of 2020.
    /// </summary>
    [Theory]
    [InlineData(2021, 1, 3, 53)]
    [InlineData(2021, 1, 4, 1)]
    [InlineData(2020, 12, 31, 53)]
    [InlineData(2019, 12, 30, 1)]
    [InlineData(2024, 12, 30, 1)]
    [InlineData(2023, 6, 15, 24)]
    public void GetIso8601WeekOfYear_follows_iso_weeks(int year, int month, int day, int week)
    {
        Assert.Equal(week, new DateTime(year, month, day).GetIso8601WeekOfYear());
    }

    /// <summary>
    /// A time already on a multiple, such as minute 15 or 0, stays as it is.
    /// </summary>
    [Theory]
    [InlineData(7, 15)]
    [InlineData(15, 15)]
    [InlineData(16, 30)]
    [InlineData(0, 0)]
    public void RoundUp_goes_to_the_next_multiple_and_keeps_the_kind(int minute, int expectedMinute)
    {
        var d = new DateTime(2024, 5, 5, 10, minute, 0, DateTimeKind.Utc);
        var rounded = d.RoundUp(TimeSpan.FromMinutes(15));
        Assert.Equal(new DateTime(2024, 5, 5, 10, 0, 0, DateTimeKind.Utc).AddMinutes(expectedMinute), rounded);
        Assert.Equal(DateTimeKind.Utc, rounded.Kind);
    }

    [Fact]
    public void GetYears_counts_whole_years()
    {
        // Year 1 to the start of year 19 is exactly 18 years, so one day less must give 17.
        var eighteenYears = new DateTime(19, 1, 1) - DateTime.MinValue;
        Assert.Equal(18, eighteenYears.GetYears());
        Assert.Equal(17, (eighteenYears - TimeSpan.FromDays(1)).GetYears());
        Assert.Equal(0, TimeSpan.Zero.GetYears());
    }

    private static readonly TimeZoneInfo PlusFiveThirty =
        TimeZoneInfo.CreateCustomTimeZone("Test +05:30", new TimeSpan(5, 30, 0), "Test +05:30", "Test +05:30");

    [Fact]
    public void The_local_helpers_work_in_universal_time_under_another_zone()
    {
        var utc = new DateTime(2023, 3, 10, 18, 45, 0, DateTimeKind.Utc);
        Assert.Equal(utc, utc.ToLocal(PlusFiveThirty));
        Assert.Equal(DateTimeKind.Utc, utc.ToLocal(PlusFiveThirty).Kind);

        // With no kind given, the time is read in the passed zone: 00:15 on the 11th less 5:30 is
        // 18:45 on the 10th.
        var deviceTime = new DateTime(2023, 3, 11, 0, 15, 0, DateTimeKind.Unspecified);
        var converted = deviceTime.ToLocal(PlusFiveThirty);
        Assert.Equal(utc, converted);
        Assert.Equal(DateTimeKind.Utc, converted.Kind);

        // A time of local kind is converted by the device's zone, and the passed zone does not
        // shift it.
        var local = utc.ToLocalTime();
        Assert.Equal(utc, local.ToLocal(PlusFiveThirty));

        // 20:00 UTC is already the 11th in the zone: today's date is the zone's, the time of day universal.
        var today = deviceTime.ToLocalToday(PlusFiveThirty, new DateTime(2023, 3, 10, 20, 0, 0, DateTimeKind.Utc));
        Assert.Equal(new DateTime(2023, 3, 11, 18, 45, 0), today);

        // The date comes from the first argument, whose 05:00 is ignored; the time is the
        // converted 18:45.
        var onDate = deviceTime.ToLocalDate(new DateTime(2030, 2, 1, 5, 0, 0), PlusFiveThirty);
        Assert.Equal(new DateTime(2030, 2, 1, 18, 45, 0), onDate);
    }

    [Fact]
    public void The_local_helpers_keep_a_universal_time_of_day_in_the_device_zone()
    {
        var utc = new DateTime(2023, 3, 10, 18, 45, 0, DateTimeKind.Utc);
        Assert.Equal(utc, utc.ToLocal());
        Assert.Equal(utc, utc.ToLocalTime().ToLocal());
        // The date depends on the day the test runs, so only the time of day is compared.
        Assert.Equal(utc.TimeOfDay, utc.ToLocalToday().TimeOfDay);
        Assert.Equal(new DateTime(2030, 2, 1, 18, 45, 0), utc.ToLocalDate(new DateTime(2030, 2, 1, 5, 0, 0)));
    }
}
