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
        var monday = new DateTime(2024, 1, 1, 9, 30, 0);
        Assert.Equal(monday.AddDays(days), monday.GetNextWeekday(day));
    }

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
        var eighteenYears = new DateTime(19, 1, 1) - DateTime.MinValue;
        Assert.Equal(18, eighteenYears.GetYears());
        Assert.Equal(17, (eighteenYears - TimeSpan.FromDays(1)).GetYears());
        Assert.Equal(0, TimeSpan.Zero.GetYears());
    }

    [Fact]
    public void The_local_helpers_convert_to_local_time()
    {
        var utc = new DateTime(2023, 3, 10, 18, 45, 0, DateTimeKind.Utc);
        var local = utc.ToLocal();
        Assert.Equal(DateTimeKind.Local, local.Kind);
        Assert.Equal(utc, local.ToUniversalTime());

        var today = utc.ToLocalToday();
        Assert.Equal(DateTime.Today, today.Date);
        Assert.Equal(local.TimeOfDay, today.TimeOfDay);

        var onDate = utc.ToLocalDate(new DateTime(2030, 2, 1, 5, 0, 0));
        Assert.Equal(new DateTime(2030, 2, 1) + local.TimeOfDay, onDate);
    }
}
