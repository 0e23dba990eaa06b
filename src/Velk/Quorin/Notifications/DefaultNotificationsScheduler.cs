/*
 * Works out when each kind of reminder is due and what it says, then passes it to the
 * PushNotificationsSystem given to Initialize, which must run first. ScheduleNotifications calls
 * one method per kind; each reads its controller from the game state, returns quietly when that is
 * missing, and ends in Schedule. CreateDeliveryTime moves times that are too near or past by one
 * day, and ClampDeliveryTime keeps others within the allowed hours. Nothing reaches the device
 * from here: the system collects the reminders, drops those due too soon and hands over the rest.
 */
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// The game's reminders, computed from the game data's notifications section and the player's state against the game
/// clock: daily events, word hunt, daily gift, tournament, inactivity, season hunt start and end, a promotion's last
/// call and the daily video, in that order. Times of day of the section are placed on the game clock's local date.
/// </summary>
public class DefaultNotificationsScheduler : IGameNotificationsScheduler
{
    public const string PastDailyEventMessage = "ScheduleDailyEventNotifications: Trying to schedule a notification for the past, this shouldn't happen!";
    public const string NoTimeSlotMessage = "liveEventData.TimeSlot is null. This shouldnt happen.";
    public const string NoRecurringDataMessage = "recurring live event data is null. This shouldnt happen.";

    private PushNotificationsSystem? _notificationSystem;
    private GameStateManager? _stateManager;

    /// <summary>
    /// The game state manager is captured once here, while its controllers are looked up again on
    /// each scheduling pass.
    /// </summary>
    public void Initialize(PushNotificationsSystem notificationSystem)
    {
        _notificationSystem = notificationSystem ?? throw new ArgumentNullException(nameof(notificationSystem));
        _stateManager = GameStateManager.Instance;
    }

    private static DateTime Now => DateTimeManager.Now;

    /// <summary>
    /// The two-second fallback applies before Initialize, when CreateDeliveryTime can already be
    /// called.
    /// </summary>
    private TimeSpan Minimum => _notificationSystem?.MinimumNotificationTime ?? TimeSpan.FromSeconds(2);

    public void ScheduleNotifications()
    {
        if (_notificationSystem is null || _stateManager?.PushNotificationsController?.NotificationsData is not { } data)
            return;
        ScheduleDailyEventNotifications(data);
        ScheduleWordHuntNotification(data);
        ScheduleDailyGiftNotification(data);
        ScheduleTopRunNotification(data);
        // The whole schedule is rebuilt at each loss of focus, so the inactivity countdown starts
        // again whenever the player leaves the game.
        Schedule(Now.AddDays(data.InactivityReminderDays), LocalizationHelper.GetNotificationBodyInactivity());
        ScheduleSeasonHuntNotifications(data);
        SchedulePromotionLastCallNotification(data);
        ScheduleDailyVideoNotification(data);
    }

    /// <summary>The time, or a day later when it is not at least the minimum time after now.</summary>
    public DateTime CreateDeliveryTime(DateTime time) => time - Minimum <= Now ? time.AddDays(1) : time;

    /// <summary>The time kept inside the window, placed on the time's own date.</summary>
    public static DateTime ClampDeliveryTime(DateTime time, DateTime earliest, DateTime latest)
    {
        // Both limits land on the date of the time itself, so clamping never changes the day. With
        // a window of 09:00 to 21:00, 23:30 becomes 21:00 and 02:00 becomes 09:00 of the same
        // date. The second case moves the reminder later, which is why callers with a deadline
        // compare the result with it afterwards.
        var from = earliest.ToLocalDate(time);
        var to = latest.ToLocalDate(time);
        if (time < from)
            return from;
        return time > to ? to : time;
    }

    private static DateTime Today(DateTime timeOfDay) => timeOfDay.ToLocalDate(Now);

    private static string PlayerName => SocialManager.Instance.GetLocalName();

    private void Schedule(DateTime time, string body)
    {
        var notification = _notificationSystem!.CreateNotification();
        // The system returns no notification when it has no platform; the reminder is then dropped
        // silently.
        if (notification is null)
            return;
        notification.DeliveryTime = time;
        notification.Body = body;
        _notificationSystem.ScheduleNotification(notification);
    }

    private void ScheduleDailyEventNotifications(NotificationsData data)
    {
        var manager = _stateManager!;
        if (manager.DataManager is not { HasDataObject: true } gameData || manager.SchedulerController is not { } scheduler)
            return;
        foreach (var (_, liveEvent) in gameData.LiveEvents.Events)
        {
            if (liveEvent is null || string.IsNullOrEmpty(liveEvent.NotificationText))
                continue;
            if (gameData.Scheduler.GetTimeSlot(liveEvent.TimeSlot) is not { } slot)
            {
                EngineConsole.LogError(NoTimeSlotMessage);
                continue;
            }
            var next = scheduler.GetNextOccurrence(slot, false);
            // CreateDeliveryTime adds at most one day. A start plus offset that lies two days back
            // is therefore still past afterwards, and the check below drops it with a warning
            // instead of scheduling it.
            var time = CreateDeliveryTime(next.StartTime.AddHours(data.DailyEventOffsetHours));
            if (time <= Now)
            {
                EngineConsole.LogWarning(PastDailyEventMessage);
                continue;
            }
            Schedule(time, DailyEventText(liveEvent, slot, next.Occurrence));
        }
    }

    private static string DailyEventText(LiveEventData liveEvent, TimeSlotData slot, int occurrence)
    {
        var text = LocalizationHelper.GetText(liveEvent.NotificationText!);
        // Only slots starting on a local Thursday have a character's name filled into their text;
        // other days use the text as it stands.
        if (slot.StartTime.ToLocal().DayOfWeek != DayOfWeek.Thursday)
            return text;
        string name;
        // A gap anywhere in the recurring data is logged and replaced by the fallback name, so the
        // reminder still goes out.
        if (liveEvent.GetRecurringData(occurrence)?.CharacterMultiplier?.Character is { } character)
        {
            name = LocalizationHelper.GetCharacterName(character);
        }
        else
        {
            EngineConsole.LogError(NoRecurringDataMessage);
            name = LocalizationHelper.GetNotificationFallBackString();
        }
        return LocalizationHelper.Fill(text, name);
    }

    private void ScheduleWordHuntNotification(NotificationsData data)
    {
        if (_stateManager!.HuntsController is not { } hunts)
            return;
        var state = hunts.WordHuntState;
        bool completed = state?.HasCompletedWordHunt ?? false;
        var now = Now;
        var time = Today(data.WordHuntReminderTime);
        // Only the hours are compared: a reminder at 18:45 asked for at 18:10 goes to tomorrow.
        if (now.Hour >= time.Hour || completed)
            time = time.AddDays(1);
        // The hour check alone lets 18:00 through at 17:59:59, which is closer than the default
        // minimum of two seconds; this call then moves it to tomorrow.
        time = CreateDeliveryTime(time);
        // The streak is the one expected when the reminder appears. If it falls on a later day and
        // today's hunt is still open, today is counted as if it will be completed: a streak of 3
        // becomes 4. A hunt already completed adds nothing.
        int streak = (state?.CurrentStreak ?? 0) + (time.Date != now.Date && !completed ? 1 : 0);
        var rewards = hunts.GetWordHuntRewards();
        // Rewards repeat in a cycle: with five of them, streak 4 picks the last and streak 5 the
        // first again. The length check also keeps the remainder from dividing by zero.
        var reward = rewards is { Length: > 0 } ? rewards[streak % rewards.Length] : null;
        Schedule(time, LocalizationHelper.GetNotificationBodyWordHunt(PlayerName, reward));
    }

    private void ScheduleDailyGiftNotification(NotificationsData data)
    {
        var time = CreateDeliveryTime(Today(data.DailyGiftReminderTime));
        // A day later too when the free loot box is not back by then.
        int toNextBox = _stateManager!.FreeStuffController?.GetTimeToNextFreeLootBox() ?? 0;
        // At 12:00 with a reminder at 18:00, 21600 seconds remain; a box due in 25200 seconds is
        // not ready by then, so the reminder moves to 18:00 tomorrow.
        if (time <= Now || (time - Now).TotalSeconds < toNextBox)
            time = time.AddDays(1);
        Schedule(time, LocalizationHelper.GetNotificationBodyDailyGift(PlayerName));
    }

    private void ScheduleTopRunNotification(NotificationsData data)
    {
        if (_stateManager!.TopRunController?.ActiveTopRun is not { } group)
            return;
        // DateTime comparisons ignore the kind, so a UTC end has to become local before it meets
        // the local window.
        var end = group.end.Kind == DateTimeKind.Utc ? group.end.ToLocalTime() : group.end;
        var time = ClampDeliveryTime(end.AddHours(-data.TopRunReminderHours), data.EarliestReminderTime, data.LatestReminderTime);
        // The window can push the reminder beyond the end: a run ending at 03:00 with a two-hour
        // lead gives 01:00, clamped to 09:00 if that is the earliest hour. No reminder is made
        // then.
        if (time < end)
            Schedule(time, LocalizationHelper.GetNotificationBodyTopRun(PlayerName));
    }

    private void ScheduleSeasonHuntNotifications(NotificationsData data)
    {
        var manager = _stateManager!;
        if (manager.HuntsController?.CurrentSeasonHunt is not { Data: { } hunt, IsExpired: false } season
            || manager.SchedulerController is not { } scheduler
            || manager.DataManager?.Scheduler.GetTimeSlot(hunt.TimeSlot) is not { } slot)
            return;
        var start = scheduler.GetActualStartTime(slot);
        // A hunt that began several days ago stays in the past even after the one-day shift, so it
        // gets no start reminder.
        var startReminder = CreateDeliveryTime(data.SeasonHuntStartReminderTime.ToLocalDate(start));
        if (startReminder > Now)
            Schedule(startReminder, LocalizationHelper.GetNotificationBodySeasonHuntStart());

        var end = (start + slot.Duration).Date + slot.EndTime.ToUniversalTime().TimeOfDay;
        var endReminder = ClampDeliveryTime(CreateDeliveryTime(end.AddHours(-data.SeasonHuntEndReminderHours)), data.EarliestReminderTime, data.LatestReminderTime);
        // A hunt without a last part counts as needing zero tokens, and a player beyond the total
        // gives a negative number; the check for more than zero covers both.
        int tokensLeft = (hunt.GetLastPart()?.TotalTokens ?? 0) - season.CurrentTokens;
        if (endReminder > Now && endReminder > startReminder && tokensLeft > 0)
            Schedule(endReminder, LocalizationHelper.GetNotificationBodySeasonHuntEnd(tokensLeft));
    }

    private void SchedulePromotionLastCallNotification(NotificationsData data)
    {
        var manager = _stateManager!;
        if (manager.DataManager is not { HasDataObject: true } gameData || manager.SchedulerController is not { } scheduler)
            return;
        var offset = TimeSpan.FromHours(data.PromotionLastCallOffsetHours);
        PromotionData? chosen = null;
        TimeSlotStatus chosenStatus = default;
        var promotions = gameData.Promotions.Promotions ?? [];
        for (int i = 0; i < promotions.Length; i++)
        {
            if (promotions[i] is not { TimeSlot: { } slot } promotion || string.IsNullOrEmpty(promotion.LastCallNotificationKey))
                continue;
            var status = scheduler.GetNextOccurrence(slot, true);
            // Skips promotions whose last call has already gone by: at 15:00 with a six-hour
            // offset, one ending at 20:00 is out.
            if (status.EndTime < Now + offset)
                continue;
            // The earliest start wins; the strict comparison keeps the first in the array on a
            // tie.
            if (chosen is null || status.StartTime < chosenStatus.StartTime)
            {
                chosen = promotion;
                chosenStatus = status;
            }
        }
        if (chosen is null)
            return;
        var time = ClampDeliveryTime(chosenStatus.EndTime - offset, data.EarliestReminderTime, data.LatestReminderTime);
        // As with the tournament, a reminder clamped to the promotion's end or later is dropped.
        if (time < chosenStatus.EndTime)
            Schedule(time, LocalizationHelper.GetText(chosen.LastCallNotificationKey));
    }

    private void ScheduleDailyVideoNotification(NotificationsData data)
    {
        var time = CreateDeliveryTime(Today(data.DailyVideoReminderTime));
        if (time <= Now)
            time = time.AddDays(1);
        Schedule(time, LocalizationHelper.GetNotificationBodyDailyVideo(PlayerName));
    }
}
