/*
 * Checks when each kind of reminder is due and what it says. A fixture sets the game clock and can
 * edit the game data; the test adjusts the player's state, then sends the game to the background,
 * which makes the scheduler build its list. Results are read back from the fake service, by
 * delivery time or by body text. State has to be arranged before the call to Background, because
 * the list is built during it.
 */
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Notifications;

/// <summary>The reminders' delivery times and texts, built at a loss of focus on a set game clock (a Tuesday).</summary>
public sealed class DefaultNotificationsSchedulerTests
{
    /// <summary>
    /// Weekday matters to the event tests below: with the 10th a Tuesday, the coming Thursday is
    /// the 12th.
    /// </summary>
    private static readonly DateTime Tuesday = new(2026, 3, 10, 0, 0, 0, DateTimeKind.Local);

    private static DateTime At(int day, int hour, int minute = 0, int second = 0) => new(2026, 3, day, hour, minute, second, DateTimeKind.Local);

    [Theory]
    [InlineData(12, 0, 0, 18, 0, 10, 18, 0)]
    [InlineData(18, 30, 0, 18, 0, 11, 18, 0)]
    [InlineData(17, 59, 59, 18, 0, 11, 18, 0)]
    [InlineData(18, 10, 0, 18, 45, 11, 18, 45)]
    public void The_word_hunt_reminder_goes_to_tomorrow_from_its_hour_on_or_within_two_seconds_of_it(
        int hour, int minute, int second, int reminderHour, int reminderMinute, int day, int expectedHour, int expectedMinute)
    {
        // At 12:00 the 18:00 reminder stays on the 10th. At 17:59:59 it is one second away, under
        // the two-second limit, so it moves to the 11th. At 18:10 with a reminder at 18:45 it
        // moves too, although 35 minutes remain, because the hour alone is compared.
        using var f = new RemindersFixture(Tuesday + new TimeSpan(hour, minute, second));
        Assert.NotNull(RemindersFixture.Root.HuntsController!.WordHuntState!.CurrentWord);
        RemindersFixture.Times.WordHuntReminderTime = RemindersFixture.TimeOfDay(reminderHour, reminderMinute);

        f.Background();

        Assert.Equal([At(day, expectedHour, expectedMinute)], f.Delivered("word"));
    }

    [Fact]
    public void A_completed_word_goes_to_tomorrow_even_before_its_hour()
    {
        using var f = new RemindersFixture(At(10, 9));
        var word = RemindersFixture.Root.HuntsController!.WordHuntState!;
        // A letter index equal to the word's length means that no letter is left to find, so
        // today's 18:00 reminder would be pointless at 09:00.
        word.CurrentLetterIndex = word.CurrentWord!.Length;

        f.Background();

        Assert.Equal([At(11, 18)], f.Delivered("word"));
    }

    [Theory]
    [InlineData("Ann", "gift Ann", "video Ann", "word Ann: ")]
    [InlineData("", "gift", "video", "word: ")]
    public void The_texts_name_the_player_by_the_social_name_else_they_take_the_anonymous_key(string name, string gift, string video, string word)
    {
        // A connected provider with an empty name counts as having no name, so the second case
        // must give the texts without a trailing name.
        using var f = new RemindersFixture(At(10, 9));
        var provider = SocialManager.Instance.Providers[0];
        provider.IsConnected = true;
        provider.Name = name;

        f.Background();

        var bodies = f.Service.Bodies();
        Assert.Contains(gift, bodies);
        Assert.Contains(video, bodies);
        // Only the start is compared, since the current word's own text follows the colon.
        Assert.Single(bodies, b => b!.StartsWith(word, StringComparison.Ordinal));
        Assert.All(f.Service.Scheduled, s => Assert.Equal(("Title", PushNotificationsSystem.DefaultIcon, PushNotificationsSystem.DefaultChannelId), (s.Notification.Title, s.Notification.SmallIcon, s.Channel)));
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 11)]
    public void The_daily_gift_waits_a_day_more_while_the_free_loot_box_is_not_back_by_then(bool collectedNow, int day)
    {
        using var f = new RemindersFixture(At(10, 9));
        // Collecting at 09:00 means that the box is not back by 12:00 the same day, so the gift
        // reminder moves from the 10th to the 11th.
        if (collectedNow)
            GameStateManager.Instance.ProfileController!.Profile!.FreeStuffInfo.UpdateLastCollectedFreeLootboxTime();

        f.Background();

        Assert.Equal([At(day, 12)], f.Delivered("gift"));
    }

    [Fact]
    public void Every_kind_has_its_time_the_list_is_numbered_in_delivery_order_and_the_ids_differ()
    {
        using var f = new RemindersFixture(At(10, 9));

        f.Background();

        Assert.Equal([At(10, 12)], f.Delivered("gift"));
        Assert.Equal([At(10, 17)], f.Delivered("video"));
        Assert.Equal([At(10, 18)], f.Delivered("word"));
        // Inactivity is the one kind here counted from the moment of leaving: three days after
        // 09:00 on the 10th.
        Assert.Equal([At(13, 9)], f.Delivered("inactivity"));
        var times = f.Service.Scheduled.Select(s => s.Notification.FireTime).ToArray();
        // Comparing the list with its own sorted copy proves the order without naming each time.
        Assert.Equal(times.Order(), times);
        Assert.Equal(Enumerable.Range(1, times.Length), f.Service.Scheduled.Select(s => s.Notification.Number));
        Assert.Equal(times.Length, f.Service.Scheduled.Select(s => s.Id).Distinct().Count());
        // The system's own list must hold the same ids in the same order as the service, as later
        // handling of a reminder looks it up by id.
        Assert.Equal(f.Service.Scheduled.Select(s => s.Id), f.System.ScheduledNotifications.Select(n => n.Id!.Value));
    }

    [Theory]
    [InlineData(12, 3, 11, 21)]
    [InlineData(12, 9, 0, 0)]
    public void The_tournament_reminder_is_clamped_into_the_window_on_its_own_date_and_kept_only_before_the_end(int endDay, int endHour, int day, int hour)
    {
        // An end at 03:00 on the 12th gives a reminder at 21:00 on the 11th. With an end at 09:00
        // on the 12th, the time moved into the window is no longer before the end, so nothing is
        // sent; day 0 in the data stands for that case.
        using var f = new RemindersFixture(At(10, 9));
        RemindersFixture.Root.TopRunController!.ActiveTopRun = new TopRunGroup { end = At(endDay, endHour) };

        f.Background();

        Assert.Equal(day == 0 ? [] : [At(day, hour)], f.Delivered("toprun"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_season_end_reminder_needs_tokens_left(bool allCollected)
    {
        using var f = new RemindersFixture(At(10, 9));
        var season = RemindersFixture.Root.HuntsController!.CurrentSeasonHunt;
        Assert.NotNull(season.Data);
        var state = GameStateManager.Instance.ProfileController!.Profile!.SeasonHuntState;
        // The saved state is tied to the current season's time slot first, so that the token count
        // below belongs to this season.
        state.ThisSeasonTimeSlotId = season.Data!.TimeSlot;
        int total = season.Data.GetLastPart()!.TotalTokens;
        // Leaving three tokens makes the expected body "season end 3"; with the full total,
        // nothing is left to remind of.
        state.TokensPickedUpThisSeason = allCollected ? total : total - 3;

        f.Background();

        Assert.Equal(allCollected ? [] : ["season end 3"], f.Service.Bodies().Where(b => b!.StartsWith("season end", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_daily_event_whose_reminder_is_past_is_skipped_with_a_warning()
    {
        // The slot lasts 86400 seconds, one day in January 2025, and does not repeat, so it has no
        // later occurrence to fall back on.
        using var f = new RemindersFixture(At(10, 9), edit: data => RemindersFixture.AddLiveEvent(data, "old",
            """{"id": "old_slot", "startTime": "2025-01-01T10:00:00Z", "duration": 86400}""",
            """{"timeSlot": "old_slot", "notificationText": "liveevent.old.reminder"}"""));

        f.Background();

        Assert.Empty(f.Delivered("old"));
        Assert.Contains(f.Host.Log, l => l.Type == LogType.Warning && l.Text.Contains(DefaultNotificationsScheduler.PastDailyEventMessage, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("""[{"characterMultiplier": {"character": "zia", "value": 2}}]""", "thursday Zia", false)]
    [InlineData("null", "thursday someone", true)]
    public void A_thursday_event_names_the_character_of_its_occurrence_else_the_fallback_with_an_error(string recurring, string body, bool error)
    {
        // The slot starts on Thursday 5 March and repeats weekly, so the next occurrence after the
        // set clock is the 12th. Without recurring data the reminder is still sent, with "someone"
        // in place of the name.
        using var f = new RemindersFixture(At(10, 9), edit: data => RemindersFixture.AddLiveEvent(data, "thursday",
            """{"id": "thursday_slot", "startTime": "2026-03-05T10:00:00Z", "duration": 86400, "repeats": {"frequency": "Weekly"}}""",
            $$"""{"timeSlot": "thursday_slot", "notificationText": "liveevent.thursday.reminder", "recurringData": {{recurring}}}"""));

        f.Background();

        Assert.Equal([At(12, 11)], f.Delivered("thursday"));
        Assert.Contains(body, f.Service.Bodies());
        Assert.Equal(error, f.Host.Log.Any(l => l.Type == LogType.Error && l.Text.Contains(DefaultNotificationsScheduler.NoRecurringDataMessage, StringComparison.Ordinal)));
    }
}
