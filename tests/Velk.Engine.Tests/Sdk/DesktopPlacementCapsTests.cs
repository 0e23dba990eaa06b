/*
 * Checks the daily limits on ad placements: shows are counted per placement, kept in a file and
 * dropped when the day changes. The tests steer the clock through a field and build a new counter
 * whenever they want to prove that a value came from the file. The last test puts the counter
 * behind the ad network, where showing a video is what counts.
 */
using System.Collections.Concurrent;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Sdk;

/// <summary>The desktop network's daily placement limits: counted shows, the day's reset, the kept file.</summary>
public sealed class DesktopPlacementCapsTests : IDisposable
{
    /// <summary>
    /// A placement that is not listed here, such as "FreeCoins", has no limit.
    /// </summary>
    private static readonly Dictionary<string, int> Limits = new() { ["DailyVideoFirst"] = 1, ["DailyVideoSecond"] = 2 };

    private readonly TestHost _host = new();
    /// <summary>
    /// 23:00, so adding a single hour crosses midnight into the next day.
    /// </summary>
    private DateTime _now = new(2026, 1, 1, 23, 0, 0);

    public DesktopPlacementCapsTests() => EngineConsole.WriteToStandardError = false;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each call gives a new instance over the same file. The clock lambda reads the field when it
    /// is asked, so changing _now also moves the day for instances that already exist.
    /// </summary>
    private DesktopPlacementCaps Caps() => new(Limits, _host.DataDirectory, () => _now);

    private string FilePath => Path.Combine(_host.DataDirectory, DesktopPlacementCaps.FileName);

    [Theory]
    [InlineData("DailyVideoFirst", 1)]
    [InlineData("DailyVideoSecond", 2)]
    [InlineData("FreeCoins", int.MaxValue)]
    public void A_placement_is_capped_once_shown_its_daily_limit(string placement, int limit)
    {
        var caps = Caps();
        // The unlimited case stops after 5 shows and must still be uncapped. With a limit of 2,
        // the placement is open before shows one and two, and capped when asked after the second.
        for (int i = 0; i < Math.Min(limit, 5); i++)
        {
            Assert.False(caps.IsCapped(placement));
            caps.CountShow(placement);
        }
        Assert.Equal(limit <= 5, caps.IsCapped(placement));
    }

    [Fact]
    public void The_counts_survive_a_new_instance_and_a_new_day_starts_from_zero()
    {
        Caps().CountShow("DailyVideoFirst");
        Assert.True(Caps().IsCapped("DailyVideoFirst"));

        _now = _now.AddHours(1);
        var nextDay = Caps();
        Assert.False(nextDay.IsCapped("DailyVideoFirst"));
        nextDay.CountShow("DailyVideoSecond");
        // Yesterday's show of the first placement is gone although only the second was counted
        // today, so writing the new day's count did not carry old counts along.
        Assert.Equal((0, 1), (Caps().Shows("DailyVideoFirst"), Caps().Shows("DailyVideoSecond")));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_kept_beside_and_said_and_counting_starts_again()
    {
        File.WriteAllText(FilePath, "{ not json");
        // The event can be raised on other threads, so the handler collects into a concurrent
        // queue.
        var warnings = new ConcurrentQueue<string>();
        void Heard(string message, string _, LogType type)
        {
            if (type == LogType.Warning)
                warnings.Enqueue(message);
        }
        EngineConsole.MessageReceivedThreaded += Heard;
        try
        {
            var caps = Caps();
            Assert.False(caps.IsCapped("DailyVideoFirst"));
            caps.CountShow("DailyVideoFirst");
        }
        finally
        {
            EngineConsole.MessageReceivedThreaded -= Heard;
        }

        Assert.Equal("{ not json", File.ReadAllText(FilePath + ".bad"));
        Assert.Contains(warnings, w => w.Contains("cannot be read", StringComparison.Ordinal) && w.Contains(".bad", StringComparison.Ordinal));
        // Read through a new instance: the show counted after the failure was saved to a readable
        // file, so recovery does not end with the instance that met the damage.
        Assert.True(Caps().IsCapped("DailyVideoFirst"));
    }

    [Fact]
    public void The_network_counts_its_shows_and_answers_from_the_limits()
    {
        var network = new DesktopAdNetwork(Caps());
        network.Init("desktop-key", [AdUnitNames.RewardedVideo]);
        // Gives the rewarded video time to load after Init, before it is shown.
        _host.StepSeconds(1.1f);
        Assert.False(network.IsRewardedVideoPlacementCapped("DailyVideoFirst"));
        network.ShowRewardedVideo("DailyVideoFirst");
        // Capped as soon as the video is shown; it neither has to finish nor be closed first.
        Assert.True(network.IsRewardedVideoPlacementCapped("DailyVideoFirst"));
        Assert.False(network.IsRewardedVideoPlacementCapped("DailyVideoSecond"));
        // A network built without a counter applies no limits, even to a placement that has just
        // used up its own.
        Assert.False(new DesktopAdNetwork().IsRewardedVideoPlacementCapped("DailyVideoFirst"));
        network.Overlay?.Close();
    }
}
