/*
 * Checks how the event controller keeps, stores and sends daily logins, depending on the network,
 * the analytics flag and the day last stored. Each test builds a Start, which writes the analytics
 * file, fixes the clock and initializes the controller; the bookkeeping happens within that
 * initialization. Results are read from the recorder, for sent logins, and from the file, for kept
 * ones. Some tests also call the end of the start-up, where logins held back earlier are sent or
 * dropped.
 */
using Velk.Common;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Analytics;
using Velk.Tests.Common.Online;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Analytics;

/// <summary>
/// The daily-login bookkeeping of the event controller's start on a fixed clock, with the analytics file written
/// beforehand by hand (so a save shows as a rewritten file). Some run in a device zone west or east of UTC, where the
/// stored date comes back as local time.
/// </summary>
[Collection(nameof(DeviceTimeZone))]
public sealed class DailyLoginTests
{
    // 10:30 UTC on 12 March 2026.
    private static readonly DateTime Now = new(2026, 3, 12, 10, 30, 0, DateTimeKind.Utc);
    /// <summary>
    /// The fixed time in the form the login list stores: Unix milliseconds, independent of the
    /// device zone.
    /// </summary>
    private static readonly long NowMs = new DateTimeOffset(Now).ToUnixTimeMilliseconds();

    /// <summary>
    /// One start of the game. Clock, network state and file must all be in place before the
    /// controller is initialized, because it reads them at that moment; a null text leaves the file
    /// missing, as on a first start.
    /// </summary>
    private sealed class Start : IDisposable
    {
        private readonly TestHost _host = new();

        public Start(bool online, bool analytics, string? stored)
        {
            Analytics = new AnalyticsRecorder(analytics);
            ShippedGameData.Install();
            MetaGame.Start();
            DateTimeManager.Instance.Clock = new FixedClock(Now);
            OnlineStateHelperAsync.Instance.IsNetworkAvailable = online;
            Directory.CreateDirectory(Path.GetDirectoryName(File)!);
            if (stored is not null)
                System.IO.File.WriteAllText(File, stored);
            Controller = Resources.Load<AnalyticsEventController>("Configs/AnalyticsEventController")!;
            Controller.Initialize();
        }

        public AnalyticsRecorder Analytics { get; }

        public AnalyticsEventController Controller { get; }

        public string File => Path.Combine(_host.DataDirectory, "Pexil", "analytics.json");

        public IReadOnlyList<object?> Logins => Analytics.Values("daily_login", AnalyticsParameter.LoginTimestamp);

        /// <summary>
        /// Reads the file through a new storage, so the result is what was saved and not what the
        /// controller holds in memory.
        /// </summary>
        public AnalyticsLocalStorage Stored()
        {
            var storage = new AnalyticsLocalStorage();
            storage.Initialize();
            return storage;
        }

        public void Dispose() => _host.Dispose();
    }

    /// <summary>
    /// The spacing, with two blanks before the second property, is written by hand. A save would
    /// lay the text out anew, so an unchanged text proves that none took place.
    /// </summary>
    private static string Stored(string lastDay, params long[] logins) =>
        "{ \"DailyLoginTimestamps\": [" + string.Join(", ", logins) + "],  \"LastStoredDailyLogin\": \"" + lastDay + "T00:00:00Z\" }";

    /// <summary>
    /// The local zone is cached by the runtime, so the cache is cleared after setting the variable
    /// and again after restoring it. The setting is process-wide, which is why the class belongs to
    /// a shared test collection.
    /// </summary>
    private static void InZone(string zone, Action test)
    {
        var saved = Environment.GetEnvironmentVariable("TZ");
        Environment.SetEnvironmentVariable("TZ", zone);
        TimeZoneInfo.ClearCachedData();
        try
        {
            test();
        }
        finally
        {
            Environment.SetEnvironmentVariable("TZ", saved);
            TimeZoneInfo.ClearCachedData();
        }
    }

    /// <summary>
    /// The stored midnight UTC of 12 March is still the evening of 11 March in New York. Comparing
    /// local dates would take today for a new day there, so the zones show that days are compared
    /// in UTC.
    /// </summary>
    [Theory]
    [InlineData("UTC")]
    [InlineData("America/New_York")]
    [InlineData("Asia/Tokyo")]
    public void An_offline_start_on_a_stored_day_neither_appends_nor_saves(string zone) => InZone(zone, () =>
    {
        var text = Stored("2026-03-12", 5);
        using var start = new Start(online: false, analytics: true, text);

        Assert.Equal(text, File.ReadAllText(start.File));
        Assert.Empty(start.Logins);
    });

    [Theory]
    [InlineData("UTC")]
    [InlineData("America/New_York")]
    [InlineData("Asia/Tokyo")]
    public void An_offline_start_on_the_next_day_appends_the_time_once_and_saves_the_day(string zone) => InZone(zone, () =>
    {
        using (var start = new Start(online: false, analytics: true, Stored("2026-03-11", 5)))
        {
            var stored = start.Stored();
            Assert.Equal([5, NowMs], stored.DailyLoginTimestamps);
            // The date may come back as local time, so it is converted to UTC before comparing.
            Assert.Equal(new DateTime(2026, 3, 12, 0, 0, 0, DateTimeKind.Utc), stored.LastStoredDailyLogin.ToUniversalTime());
            Assert.Empty(start.Logins);

            // A second start that day stores nothing more.
            start.Controller.Initialize();
            Assert.Equal([5, NowMs], start.Stored().DailyLoginTimestamps);
        }
    });

    [Fact]
    public void An_offline_first_start_stores_today()
    {
        using var start = new Start(online: false, analytics: true, null);

        Assert.Equal([NowMs], start.Stored().DailyLoginTimestamps);
    }

    [Fact]
    public void An_online_start_sends_a_daily_login_per_stored_time_in_order_and_empties_the_list()
    {
        // The times are deliberately unsorted: 30, 10, 20 must be sent in the order stored, not by
        // size.
        using var start = new Start(online: true, analytics: true, Stored("2026-03-10", 30, 10, 20));

        Assert.Equal([30L, 10L, 20L], start.Logins);
        Assert.Empty(start.Stored().DailyLoginTimestamps);
        // The list is already empty, so the end of the start-up must not send the three logins
        // again.
        start.Controller.HandleBootstrapComplete();
        Assert.Equal(3, start.Logins.Count);
    }

    [Fact]
    public void An_online_start_without_stored_logins_does_not_save()
    {
        // With no times passed the list is written empty, so there is nothing to send and no
        // reason to rewrite the file.
        var text = Stored("2026-03-10");
        using var start = new Start(online: true, analytics: true, text);

        Assert.Equal(text, File.ReadAllText(start.File));
        Assert.Empty(start.Logins);
    }

    // A cold start: analytics is configured after the controller's start; the logins wait for the end of the start-up.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Stored_logins_found_before_analytics_is_on_are_kept_to_the_end_of_the_start_up(bool onByThen)
    {
        using var start = new Start(online: true, analytics: false, Stored("2026-03-10", 10, 20));
        // Being online is not enough: with analytics off the logins must still be in the file
        // after the controller's start.
        Assert.Equal([10, 20], start.Stored().DailyLoginTimestamps);

        AnalyticsWrapper.AnalyticsEnabled = onByThen;
        start.Controller.HandleBootstrapComplete();

        // The end of the start-up settles the matter either way. With analytics on, both times are
        // sent; with it still off they are dropped unsent, and the file's list is empty in both
        // cases.
        Assert.Equal(onByThen ? [10L, 20L] : [], start.Logins);
        Assert.Empty(start.Stored().DailyLoginTimestamps);
        start.Controller.HandleBootstrapComplete();
        Assert.Equal(onByThen ? 2 : 0, start.Logins.Count);
    }
}
