/*
 * Exercises the scheduler that turns a time slot and the current clock into an occurrence number
 * with its start and end. The tests parse a slot from JSON, set the shared game clock with
 * SetClock, and ask the scheduler for the current, latest or next occurrence. The clock must be
 * set before each question, since the answer depends on it. The scheduler under test also takes
 * its device date from that clock, which keeps monthly and yearly rules independent of the real
 * day.
 */
using Velk.Components.Json;
using Velk.Components.Utilities;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

public sealed class SchedulerMetaControllerTests : IDisposable
{
    /// <summary>
    /// MetaErrors strips this log category, so that messages can be compared with the scheduler's
    /// own constants.
    /// </summary>
    private const string MetaPrefix = "Meta - ";

    // Slots as the game data writes them: start times in universal time.
    private static readonly Dictionary<string, string> Slots = new()
    {
        ["daily"] = """{"id": "daily", "startTime": "2026-03-10T10:00:00Z", "duration": 3600, "repeats": {"frequency": "Daily"}}""",
        ["dailyTwice"] = """{"id": "dailyTwice", "startTime": "2026-03-10T10:00:00Z", "duration": 3600, "repeats": {"frequency": "Daily", "maxOccurrences": 2}}""",
        ["dailyUntil"] = """{"id": "dailyUntil", "startTime": "2026-03-10T10:00:00Z", "duration": 3600, "repeats": {"frequency": "Daily", "repeatUntil": "2026-03-11T00:00:00Z"}}""",
        ["weekly"] = """{"id": "weekly", "startTime": "2026-03-02T10:00:00Z", "duration": 86400, "repeats": {"frequency": "Weekly"}}""",
        ["lastThursday"] = """{"id": "lastThursday", "startTime": "2026-01-29T18:00:00Z", "duration": 7200, "repeats": {"frequency": "Monthly", "weekDay": "Thursday", "weekDayInMonth": "Last"}}""",
        ["day31"] = """{"id": "day31", "startTime": "2026-01-31T08:00:00Z", "duration": 86400, "repeats": {"frequency": "Monthly", "dayInMonth": 31}}""",
        ["leapDay"] = """{"id": "leapDay", "startTime": "2024-02-29T09:00:00Z", "duration": 86400, "repeats": {"frequency": "Yearly"}}""",
        ["once"] = """{"id": "once", "startTime": "2026-03-10T10:00:00Z", "duration": 3600}""",
    };

    private readonly TestHost _host = new();
    private readonly ProfileState _profile;
    private readonly ClockScheduler _scheduler;

    /// <summary>
    /// The installed data is left empty because the tests hand their slots to the scheduler
    /// directly. The scheduler comes last: its base constructor takes the manager's local storage,
    /// which has to exist by then.
    /// </summary>
    public SchedulerMetaControllerTests()
    {
        GameDataManager.Instance.SetDataObject(new QuorinGameData(), "scheduler", false, false);
        _profile = MetaGame.Start().Profile!;
        _scheduler = new ClockScheduler(GameStateManager.Instance);
    }

    public void Dispose()
    {
        // The scheduler is built on the game state manager, so it is released before the host that
        // runs it.
        _scheduler.Dispose();
        _host.Dispose();
    }

    // The device date follows the game clock, so the monthly and yearly rules can be set too.
    private sealed class ClockScheduler(GameStateManager manager) : SchedulerMetaController(manager, manager.LocalStorage!)
    {
        /// <summary>
        /// With the real device date, the monthly and yearly rows would give different answers
        /// depending on the day the tests run.
        /// </summary>
        protected override DateTime DeviceNow => CurrentTime;
    }

    /// <summary>
    /// Parses a new object on each call, so nothing a scheduler call writes to one slot can reach
    /// another check. An unknown name throws.
    /// </summary>
    internal static TimeSlotData Slot(string name) => JsonApi.Deserialize<TimeSlotData>(Slots[name])!;

    /// <summary>
    /// Replaces the shared clock, so a test moves time by calling this again. The text is marked as
    /// local time and parsed with the invariant culture, so regional settings don't matter.
    /// </summary>
    private static void SetClock(string local) =>
        DateTimeManager.Instance.Clock = new CustomDateTimeClock(DateTime.SpecifyKind(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local));

    /// <summary>
    /// The kind stays unspecified, which is harmless here because DateTime equality compares ticks
    /// only.
    /// </summary>
    private static DateTime At(string local) => DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture);

    private IEnumerable<string> MetaErrors => _host.Errors.Where(e => e.StartsWith(MetaPrefix, StringComparison.Ordinal)).Select(e => e[MetaPrefix.Length..]);

    // Clock value -> null for not happening, else the occurrence and its start.
    [Theory]
    [InlineData("daily", "2026-03-10 09:59:59", null, null)]
    [InlineData("daily", "2026-03-10 10:00:00", 0, "2026-03-10 10:00:00")]
    [InlineData("daily", "2026-03-12 10:30:00", 2, "2026-03-12 10:00:00")]
    [InlineData("daily", "2026-03-12 11:30:00", null, null)]
    [InlineData("weekly", "2026-03-05 12:00:00", null, null)]
    [InlineData("weekly", "2026-03-09 12:00:00", 1, "2026-03-09 10:00:00")]
    [InlineData("dailyTwice", "2026-03-10 10:30:00", 0, "2026-03-10 10:00:00")]
    [InlineData("dailyTwice", "2026-03-11 10:30:00", 1, "2026-03-11 10:00:00")]
    [InlineData("dailyTwice", "2026-03-12 10:30:00", null, null)]
    [InlineData("dailyUntil", "2026-03-10 10:30:00", 0, "2026-03-10 10:00:00")]
    [InlineData("dailyUntil", "2026-03-11 10:30:00", null, null)]
    [InlineData("lastThursday", "2026-02-26 19:00:00", 1, "2026-02-26 18:00:00")]
    [InlineData("lastThursday", "2026-04-30 19:00:00", 3, "2026-04-30 18:00:00")]
    [InlineData("lastThursday", "2026-04-23 19:00:00", null, null)]
    [InlineData("day31", "2026-04-30 12:00:00", null, null)]
    [InlineData("day31", "2026-05-31 12:00:00", 4, "2026-05-31 08:00:00")]
    [InlineData("leapDay", "2024-03-05 12:00:00", null, null)]
    [InlineData("leapDay", "2026-02-28 12:00:00", null, null)]
    [InlineData("leapDay", "2026-03-01 12:00:00", null, null)]
    [InlineData("leapDay", "2028-02-29 12:00:00", 4, "2028-02-29 09:00:00")]
    [InlineData("once", "2026-03-10 11:00:00", null, null)]
    public void The_status_names_the_occurrence_happening_at_the_clock(string slot, string now, int? occurrence, string? start)
    {
        // For the daily slot at 10:30 on 12 March, two days have passed since the start on 10
        // March, so occurrence 2 runs from 10:00 to 11:00. The start belongs to the occurrence but
        // the end does not: 10:00:00 is inside, while "once" is already over at exactly 11:00:00.
        SetClock(now);
        // Occurrence numbers count periods, even those without a matching day. For "day31",
        // January is 0 and May is 4, although February and April have no 31st and are skipped, not
        // moved to their last day. In the same way "leapDay" is 0 in 2024 and 4 in 2028, with
        // nothing in between.
        var status = _scheduler.GetTimeSlotStatus(Slot(slot));
        // Limits on repeating also end up here. "dailyTwice" allows occurrences 0 and 1, so the
        // third day gives nothing, and "dailyUntil" ends at midnight, before the second day's
        // 10:00 start.
        if (occurrence is null)
        {
            Assert.Equal(TimeSlotStatus.NotHappening, status);
            Assert.False(_scheduler.IsHappening(status));
            return;
        }
        Assert.True(status.Happening);
        Assert.True(_scheduler.IsHappening(status));
        Assert.Equal((occurrence.Value, At(start!)), (status.Occurrence, status.StartTime));
        Assert.Equal(status.StartTime + Slot(slot).Duration, status.EndTime);
    }

    [Fact]
    public void Not_happening_is_never_happening_even_at_the_earliest_clock()
    {
        // The empty status has the minimum date as both start and end, so at this clock a check by
        // times alone could match it. The Happening flag has to decide.
        DateTimeManager.Instance.Clock = new CustomDateTimeClock(DateTime.MinValue);
        Assert.False(_scheduler.IsHappening(TimeSlotStatus.NotHappening));
        Assert.Equal((false, 0, DateTime.MinValue, DateTime.MinValue), (TimeSlotStatus.NotHappening.Happening, TimeSlotStatus.NotHappening.Occurrence,
            TimeSlotStatus.NotHappening.StartTime, TimeSlotStatus.NotHappening.EndTime));
    }

    [Fact]
    public void A_slot_starting_on_tutorial_completion_waits_for_it_then_runs_its_duration_from_the_completion()
    {
        var slot = JsonApi.Deserialize<TimeSlotData>("""{"id": "welcome", "timeSlotType": "StartsOnTutorialCompletion", "duration": 7200}""")!;
        _profile.TutorialState = new TutorialState();
        // The clock is set before the tutorial is completed because the completion records the
        // current time, which becomes the slot's start.
        SetClock("2026-05-01 08:00:00");
        Assert.True(_scheduler.IsTimeSlotNotHappening(slot));
        Assert.Equal(TimeSlotStatus.NotHappening, _scheduler.GetTimeSlotStatus(slot));

        _profile.TutorialState.MarkTutorialAsCompleted();
        // The start stays at 08:00, the moment of completion, even though the clock moves on. 7200
        // seconds later is 10:00, so 09:59 is still inside.
        SetClock("2026-05-01 09:59:00");
        var status = _scheduler.GetTimeSlotStatus(slot);
        Assert.Equal((true, 0, At("2026-05-01 08:00:00"), At("2026-05-01 10:00:00")), (status.Happening, status.Occurrence, status.StartTime, status.EndTime));
        // After the query the slot itself reports the same end, so code holding only the slot can
        // read it.
        Assert.Equal(At("2026-05-01 10:00:00"), slot.EndTime);
        SetClock("2026-05-01 10:00:01");
        Assert.Equal(TimeSlotStatus.NotHappening, _scheduler.GetTimeSlotStatus(slot));
    }

    // The latest occurrence that has begun, happening or not; the monthly and yearly rules log that they are unsupported.
    [Theory]
    [InlineData("daily", "2026-03-10 09:00:00", null, null, null, null)]
    [InlineData("daily", "2026-03-10 10:30:00", true, 0, "2026-03-10 10:00:00", null)]
    [InlineData("daily", "2026-03-12 11:30:00", false, 2, "2026-03-12 10:00:00", null)]
    [InlineData("weekly", "2026-03-12 12:00:00", false, 1, "2026-03-09 10:00:00", null)]
    [InlineData("once", "2026-04-01 00:00:00", false, 0, "2026-03-10 10:00:00", null)]
    [InlineData("day31", "2026-05-31 12:00:00", true, 4, "2026-05-31 08:00:00", BaseSchedulerMetaController.MonthlyLatestNotSupportedMessage)]
    [InlineData("leapDay", "2028-02-29 12:00:00", true, 4, "2028-02-29 09:00:00", BaseSchedulerMetaController.YearlyLatestNotSupportedMessage)]
    public void The_latest_occurrence_is_the_last_that_began(string slot, string now, bool? happening, int? occurrence, string? start, string? error)
    {
        SetClock(now);
        // Unlike GetTimeSlotStatus, this keeps reporting an occurrence that is over. At 11:30 on
        // 12 March the daily slot's occurrence 2 ended at 11:00 and comes back with Happening
        // false. Only before the first start is there nothing to report.
        var status = _scheduler.GetLatestOccurrence(Slot(slot));
        if (happening is null)
            Assert.Equal(TimeSlotStatus.NotHappening, status);
        else
            Assert.Equal((happening.Value, occurrence!.Value, At(start!)), (status.Happening, status.Occurrence, status.StartTime));
        // The monthly and yearly rows log a message and still return the occurrence that is
        // happening, so both the result and the error are checked.
        string[] expected = error is null ? [] : [error];
        Assert.Equal(expected, MetaErrors);
    }

    [Theory]
    [InlineData("daily", "2026-03-09 12:00:00", false, false, 0, "2026-03-10 10:00:00")]
    [InlineData("daily", "2026-03-10 10:30:00", true, true, 0, "2026-03-10 10:00:00")]
    [InlineData("daily", "2026-03-10 10:30:00", false, true, 1, "2026-03-11 10:00:00")]
    [InlineData("daily", "2026-03-12 10:30:00", true, true, 2, "2026-03-12 10:00:00")]
    [InlineData("daily", "2026-03-12 10:30:00", false, true, 3, "2026-03-13 10:00:00")]
    [InlineData("dailyTwice", "2026-03-15 10:30:00", false, true, 2, "2026-03-12 10:00:00")]
    [InlineData("weekly", "2026-03-05 12:00:00", false, true, 1, "2026-03-09 10:00:00")]
    [InlineData("weekly", "2026-03-09 12:00:00", true, true, 1, "2026-03-09 10:00:00")]
    [InlineData("once", "2026-03-12 10:30:00", false, false, 0, "2026-03-10 10:00:00")]
    public void The_next_occurrence_skips_or_keeps_the_one_happening(string slot, string now, bool includeHappening, bool happening, int occurrence, string start)
    {
        SetClock(now);
        // At 10:30 on 10 March the daily slot's occurrence 0 is running: with includeHappening it
        // is the answer, without it the answer is occurrence 1 on 11 March. Before the first
        // start, occurrence 0 is next either way.
        var status = _scheduler.GetNextOccurrence(Slot(slot), includeHappening);
        Assert.Equal((happening, occurrence, At(start)), (status.Happening, status.Occurrence, status.StartTime));
        Assert.Equal(status.StartTime + Slot(slot).Duration, status.EndTime);
    }

    [Fact]
    public void The_shipped_scheduler_has_each_kind_of_slot_once_and_a_season_per_quarter()
    {
        // Installing the shipped data replaces the empty set from the constructor and returns it
        // for direct inspection.
        var data = ShippedGameData.Install().Scheduler;
        Assert.NotNull(data.GetTimeSlot("wordhunt_daily")?.RepetitionData);
        Assert.Equal(TimeRepetitionFrequency.Daily, data.GetTimeSlot("wordhunt_daily")!.RepetitionData!.Frequency);
        Assert.Equal(TimeRepetitionFrequency.Weekly, data.GetTimeSlot("weekend_event")!.RepetitionData!.Frequency);
        Assert.NotNull(data.GetTimeSlot("featured_city"));
        Assert.Equal(TimeSlotType.StartsOnTutorialCompletion, Assert.Single(data.EventBasedeTimeSlots).TimeSlotType);
        // The seasons keep the order they have in the data. The loop below compares neighbours
        // without sorting, so a season added out of order fails even if its dates fit.
        var seasons = data.TimeSlots.Where(s => s.ID.StartsWith("season_", StringComparison.Ordinal)).ToArray();
        // Four is a minimum, one for each quarter of a year, so further seasons can be added
        // without touching this test.
        Assert.True(seasons.Length >= 4);
        Assert.Equal(seasons.Length, seasons.Select(s => s.ID).Distinct().Count());
        // Back to back: each season starts when the one before ends.
        for (int i = 1; i < seasons.Length; i++)
            Assert.Equal(seasons[i - 1].StartTime + seasons[i - 1].Duration, seasons[i].StartTime);
    }
}
