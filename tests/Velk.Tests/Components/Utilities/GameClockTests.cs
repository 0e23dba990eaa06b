/*
 * Tests the clocks behind DateTimeManager: a device clock that caches the time, a custom clock
 * that counts from a chosen start, and the forms in which date-times are saved. Time sources are
 * passed in as delegates where a test has to move time by hand. The manager is a shared singleton,
 * so the test that swaps its clock puts the previous one back.
 */
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Utilities;

public class GameClockTests
{
    private sealed class FakeTime
    {
        private int _calls;

        public int Ticks { get; set; }

        /// <summary>
        /// Each call returns a time one second later than the call before, so a changed Now proves
        /// that the source was asked again.
        /// </summary>
        public DateTime LocalNow() => new DateTime(2024, 1, 1).AddSeconds(_calls++);
    }

    /// <summary>
    /// Exactly 1000 ms after caching the stored time still stands; 1001 is the first difference
    /// that refreshes it.
    /// </summary>
    [Theory]
    [InlineData(500, false)]
    [InlineData(1000, false)]
    [InlineData(1001, true)]
    [InlineData(1500, true)]
    [InlineData(-1, true)] // the tick count wrapped below the caching time
    public void The_device_clock_asks_for_the_time_at_most_once_a_second(int later, bool refreshed)
    {
        var fake = new FakeTime { Ticks = 5000 };
        var clock = new CurrentDateTimeClock(() => fake.Ticks, fake.LocalNow);
        var first = clock.Now;
        fake.Ticks = 5000 + later;
        Assert.Equal(refreshed, clock.Now != first);
    }

    [Fact]
    public void The_device_clock_clears_the_sign_bit_of_the_tick_count()
    {
        // Without its sign bit int.MinValue + 2000 is 2000, so the later count of 2500 is just 500
        // ms on and the cached time is returned.
        var fake = new FakeTime { Ticks = int.MinValue + 2000 };
        var clock = new CurrentDateTimeClock(() => fake.Ticks, fake.LocalNow);
        var first = clock.Now;
        fake.Ticks = 2500; // same masked count window as int.MinValue + 2000
        Assert.Equal(first, clock.Now);
        // Device clocks compare by kind: one with other time sources matches, while a custom clock
        // does not.
        Assert.True(clock.Compare(new CurrentDateTimeClock()));
        Assert.False(clock.Compare(new CustomDateTimeClock(DateTime.Now)));
    }

    [Fact]
    public void The_manager_reads_its_replaceable_clock()
    {
        var manager = DateTimeManager.Instance;
        Assert.Same(manager, DateTimeManager.Instance);
        var previous = manager.Clock;
        try
        {
            // The elapsed time counts although the clock was not started: 08:00:00 plus 1500 ms
            // gives 08:00:01.500.
            var custom = new CustomDateTimeClock(new DateTime(2030, 6, 1, 8, 0, 0)) { ElapsedTimeMs = 1500 };
            manager.Clock = custom;
            Assert.Equal(new DateTime(2030, 6, 1, 8, 0, 1, 500), DateTimeManager.Now);
        }
        finally
        {
            manager.Clock = previous;
        }
    }

    [Fact]
    public void The_custom_clock_starts_from_the_real_time_since_its_creation_and_warns_on_misuse()
    {
        using var host = new TestHost();
        var actualStart = new DateTime(2024, 1, 1, 12, 0, 0);
        var realNow = actualStart.AddSeconds(42.7);
        var clock = new CustomDateTimeClock(new DateTime(2030, 1, 1), actualStart, () => realNow);
        // Until Start is called Now stays at the starting time, even though the real time is
        // already 42.7 seconds past the actual start.
        Assert.Equal(new DateTime(2030, 1, 1), clock.Now);

        // Stopping a clock that is not running just logs a warning, and the Start after it works
        // normally.
        clock.Stop();
        clock.Start();
        // Start sets the elapsed time to the real time minus the actual start: 42.7 s is 42700 ms.
        Assert.Equal(42700, clock.ElapsedTimeMs);
        Assert.Equal(new DateTime(2030, 1, 1).AddMilliseconds(42700), clock.Now);
        clock.Start();
        clock.Stop();
        Assert.False(clock.IsRunning);

        // A restart measures from the actual start again and does not resume from 42700, so the
        // time spent stopped is included and gives 100000.
        realNow = actualStart.AddSeconds(100);
        clock.Start();
        Assert.Equal(100000, clock.ElapsedTimeMs);
        clock.Stop();

        var lines = host.Log.Select(l => (l.Type, l.Text)).ToArray();
        // The whole log is compared in order, so the two valid Stop calls must write nothing.
        Assert.Equal(new[]
        {
            (LogType.Warning, "Utilities - Trying to stop a custom clock when it's not running"),
            (LogType.Log, "Starting custom clock. Setting elapsed time to: 42700"),
            (LogType.Warning, "Utilities - Trying to start a custom clock when it's already running"),
            (LogType.Log, "Starting custom clock. Setting elapsed time to: 100000"),
        }, lines);
    }

    [Fact]
    public void Custom_clocks_compare_by_starting_time_to_the_second_and_print_both_times()
    {
        var clock = new CustomDateTimeClock(new DateTime(2020, 12, 31, 23, 59, 58, 400), new DateTime(2021, 2, 3, 4, 5, 6));
        // 58.400 and 58.900 fall in the same second and match, while 59 does not. The actual start
        // times differ here and play no part.
        Assert.True(clock.Compare(new CustomDateTimeClock(new DateTime(2020, 12, 31, 23, 59, 58, 900), DateTime.Now)));
        Assert.False(clock.Compare(new CustomDateTimeClock(new DateTime(2020, 12, 31, 23, 59, 59), DateTime.Now)));
        Assert.False(clock.Compare(new CurrentDateTimeClock()));
        Assert.Equal("StartingDateTime: 31/12/20 23:59:58 ActualStartingDateTime: 03/02/21 04:05:06", clock.ToString());

        var data = new CustomDateTimeClockData(clock);
        // The saved form drops the 400 ms, yet the restored clock still compares equal because
        // comparison ignores fractions of a second.
        Assert.Equal(new DateTime(2020, 12, 31, 23, 59, 58), data.StartingDateTime);
        var restored = new CustomDateTimeClock(data);
        Assert.True(restored.Compare(clock));
        Assert.Equal(new DateTime(2021, 2, 3, 4, 5, 6), restored.ActualStartingDateTime);
    }

    [Fact]
    public void Serialized_date_times_keep_six_fields()
    {
        Assert.Equal(DateTime.MinValue, (DateTime)new SerializedDateTime());
        // A null reference converts to DateTime.MinValue instead of throwing, the same result as
        // for an instance with no fields set.
        Assert.Equal(DateTime.MinValue, (DateTime)(SerializedDateTime?)null);
        // The six fields hold neither milliseconds nor kind, so 999 ms and Utc are lost and the
        // value comes back as Unspecified.
        var stored = (SerializedDateTime)new DateTime(2022, 8, 9, 10, 11, 12, 999, DateTimeKind.Utc);
        Assert.Equal((2022, 8, 9, 10, 11, 12), (stored.Year, stored.Month, stored.Day, stored.Hour, stored.Minute, stored.Second));
        var back = (DateTime)stored;
        Assert.Equal(new DateTime(2022, 8, 9, 10, 11, 12), back);
        Assert.Equal(DateTimeKind.Unspecified, back.Kind);
    }
}
