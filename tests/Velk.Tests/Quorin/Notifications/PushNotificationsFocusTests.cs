/*
 * Covers the life of the reminder list as the application loses and regains focus. Losing focus
 * lets the scheduler fill the list, which is then sorted, numbered and passed to the platform;
 * regaining focus cancels what was scheduled. Most tests go through the fake service, while those
 * on ordering and ids swap in a scripted scheduler and a recording platform to control the exact
 * times. Authorization has to come before the loss of focus, or nothing is scheduled.
 */
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Notifications;

/// <summary>When the reminders are scheduled and cancelled, how they are numbered and cut, their ids, and received ones.</summary>
public sealed class PushNotificationsFocusTests
{
    private static readonly DateTime Now = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// The default of -1 tells a counter that was never written from one saved as zero.
    /// </summary>
    private static int Launches => Prefs.GetInt(PushNotificationsSystem.LaunchesPlayerPrefKey, -1);

    /// <summary>Schedules reminders due the given seconds after now (none: without a time), each named by its index.</summary>
    private sealed class ScriptedScheduler(params double?[] seconds) : IGameNotificationsScheduler
    {
        private PushNotificationsSystem? _system;

        public void Initialize(PushNotificationsSystem notificationSystem) => _system = notificationSystem;

        /// <summary>
        /// Needs Initialize to have run, since the system it hands the reminders to is stored
        /// there.
        /// </summary>
        public void ScheduleNotifications()
        {
            for (int i = 0; i < seconds.Length; i++)
                _system!.ScheduleNotification(new PlainNotification { Body = i.ToString(System.Globalization.CultureInfo.InvariantCulture), DeliveryTime = seconds[i] is { } s ? Now.AddSeconds(s) : null });
        }
    }

    /// <summary>
    /// Keeps the notifications exactly as the system hands them over, so their ids and badge
    /// numbers can be read without the mapping to a service record.
    /// </summary>
    private sealed class RecordingPlatform : IGameNotificationsPlatform
    {
        public event Action<IGameNotification>? NotificationReceived;

        public List<IGameNotification> Scheduled { get; } = new();

        public IGameNotification CreateNotification() => new PlainNotification();

        public Task<bool> RequestPermission() => Task.FromResult(true);

        public void ScheduleNotification(IGameNotification gameNotification) => Scheduled.Add(gameNotification);

        public void CancelNotification(int notificationId)
        {
        }

        public void DismissNotification(int notificationId)
        {
        }

        public void CancelAllScheduledNotifications() => Scheduled.Clear();

        public void DismissAllDisplayedNotifications()
        {
        }

        public void OnForeground()
        {
        }

        public void OnBackground()
        {
        }

        public void Raise(IGameNotification notification) => NotificationReceived?.Invoke(notification);
    }

    [Fact]
    public void An_adult_gets_no_schedule_on_starts_one_to_nine_and_one_at_every_focus_loss_from_the_tenth_with_the_counter_at_ten()
    {
        using var f = new RemindersFixture(Now);
        var seen = new List<(int Launches, bool Scheduled)>();
        // Each round stands for one start: authorization is asked for, focus is lost, the outcome
        // is noted, then focus returns. The note has to be taken in between, as regaining focus
        // empties the service's list.
        for (int start = 1; start <= 12; start++)
        {
            f.System.RequestAuthorization(false);
            f.System.OnApplicationFocus(false);
            seen.Add((Launches, f.Service.Scheduled.Count > 0));
            f.System.OnApplicationFocus(true);
            Assert.Empty(f.Service.Scheduled);
        }

        // Starts one to nine count up without a schedule; starts ten, eleven and twelve all read
        // ten with a schedule.
        Assert.Equal(Enumerable.Range(1, 9).Select(n => (n, false)).Concat([(10, true), (10, true), (10, true)]), seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Under_sixteen_nothing_is_counted_or_scheduled_also_when_reminders_are_turned_on(bool force)
    {
        using var f = new RemindersFixture(Now, age: 15);
        // Eleven requests would be enough to pass the tenth start if they were counted, so a
        // counter still at -1 shows that age is checked first.
        for (int i = 0; i < 11; i++)
            f.System.RequestAuthorization(force);
        f.System.OnApplicationFocus(false);

        Assert.Equal((-1, false), (Launches, f.System.HasAuthorization));
        Assert.Empty(f.Service.Scheduled);
    }

    [Fact]
    public void With_reminders_turned_off_focus_changes_neither_cancel_nor_schedule()
    {
        using var f = new RemindersFixture(Now);
        GameStateManager.Instance.LocalStorage!.RemindersEnabled = false;
        // Drops the calls made while the fixture was set up, such as the channel registration, so
        // that only calls from the focus changes remain.
        f.Service.Calls.Clear();

        f.Background();
        f.System.OnApplicationFocus(true);

        // Only the authorization asked the service.
        Assert.Equal(["RequestPermission"], f.Service.Calls);
    }

    [Fact]
    public void Focus_back_cancels_every_scheduled_reminder()
    {
        using var f = new RemindersFixture(Now);
        f.Background();
        // Guards the test: if nothing had been scheduled, the empty list further down would prove
        // nothing.
        Assert.NotEmpty(f.Service.Scheduled);

        f.System.OnApplicationFocus(true);

        Assert.Empty(f.Service.Scheduled);
        Assert.Equal(nameof(FakeLocalNotifications.CancelAllScheduledNotifications), f.Service.Calls[^1]);
    }

    [Fact]
    public void Reminders_are_numbered_by_delivery_time_with_those_without_a_time_last_and_those_under_two_seconds_dropped()
    {
        using var f = new RemindersFixture(Now);
        var platform = new RecordingPlatform();
        // Inputs 3 and 5, due in 1.9 and -60 seconds, are dropped, while exactly 2 seconds is
        // kept. Sorted by time, input 4 gets number 1, input 1 (eight hours) 2 and input 0 (nine
        // hours) 3; input 2 has no time and comes last with 4.
        f.System.Use(platform, new ScriptedScheduler(9 * 3600, 8 * 3600, null, 1.9, 2, -60));

        f.Background();

        Assert.Equal([("4", 1), ("1", 2), ("0", 3), ("2", 4)], platform.Scheduled.Select(n => (n.Body, n.BadgeNumber!.Value)));
    }

    [Fact]
    public void Ids_are_a_stable_non_negative_hash_of_the_time_text_and_the_next_free_one_on_a_clash()
    {
        using var f = new RemindersFixture(Now);
        var platform = new RecordingPlatform();
        // The due times differ but the ids still clash, because the hash is taken from the clock
        // at scheduling and not from the delivery time. The second and third reminder therefore
        // move on to the next free numbers.
        f.System.Use(platform, new ScriptedScheduler(10, 20, 30));

        f.Background();

        int first = PushNotificationsSystem.StableId(Now.ToString(PushNotificationsSystem.IdTimeFormat, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal([first, first + 1, first + 2], platform.Scheduled.Select(n => n.Id!.Value));
        Assert.Equal(PushNotificationsSystem.StableId("260310090000000000"), first);
        // Pins the value itself: a hash that varied between processes, as the runtime's string
        // hash does, would pass the checks above but fail here.
        Assert.Equal(335109870, PushNotificationsSystem.StableId("260310090000000000"));
    }

    [Theory]
    [InlineData(int.MinValue, 0)]
    [InlineData(-1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(7, 7)]
    public void A_hash_loses_its_sign_bit_without_overflow(int hash, int id) => Assert.Equal(id, PushNotificationsSystem.NonNegative(hash));

    [Fact]
    public void A_reminder_received_in_the_foreground_is_warned_about_and_dropped_and_in_the_background_kept()
    {
        using var f = new RemindersFixture(Now);
        f.Background();
        // Kept aside because the service's list is emptied when focus returns, while the system's
        // own list still holds the reminder.
        var first = f.Service.Scheduled[0];
        f.Service.Deliver(first.Notification, first.Id, first.Channel);
        Assert.Contains(f.System.ScheduledNotifications, n => n.Id == first.Id);

        f.System.OnApplicationFocus(true);
        f.Service.Deliver(first.Notification, first.Id, first.Channel);

        Assert.DoesNotContain(f.System.ScheduledNotifications, n => n.Id == first.Id);
        // The same reminder is delivered twice, yet only one warning is expected: the delivery in
        // the background must not log any.
        Assert.Single(f.Host.Log, l => l.Type == LogType.Warning && l.Text.Contains(PushNotificationsSystem.ReceivedInForegroundMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void A_reminder_received_on_a_worker_thread_is_handled_on_the_main_thread()
    {
        using var f = new RemindersFixture(Now);
        f.Background();
        f.System.OnApplicationFocus(true);
        int id = f.System.ScheduledNotifications[0].Id!.Value;

        int worker = f.Service.DeliverOnWorker(new LocalNotification(), id, PushNotificationsSystem.DefaultChannelId);

        Assert.NotEqual(Environment.CurrentManagedThreadId, worker);
        // The worker has finished by now, yet the reminder is still listed: the removal waits for
        // the next frame on the main thread.
        Assert.Contains(f.System.ScheduledNotifications, n => n.Id == id);
        f.Host.StepFrame();
        Assert.DoesNotContain(f.System.ScheduledNotifications, n => n.Id == id);
    }

    [Fact]
    public void The_channel_is_registered_once_per_initialization_and_a_new_one_leaves_the_old_platform_unheard()
    {
        using var f = new RemindersFixture(Now);
        // The fixture has already initialized the system once, so this second run brings the
        // number of registered channels to two.
        f.System.Initialize();

        var channel = f.Service.Channels[^1];
        Assert.Equal(2, f.Service.Channels.Count);
        Assert.Equal((PushNotificationsSystem.DefaultChannelId, PushNotificationsSystem.ChannelName, NotificationImportance.High, true, false, true, LockScreenVisibility.Public),
            (channel.Id, channel.Name, channel.Importance, channel.CanShowBadge, channel.EnableLights, channel.EnableVibration, channel.LockScreenVisibility));
        f.Background();
        f.System.OnApplicationFocus(true);
        var scheduled = f.System.ScheduledNotifications[0];
        f.Service.Deliver(new LocalNotification(), scheduled.Id!.Value, PushNotificationsSystem.DefaultChannelId);
        // One delivery must give one warning; if the first platform were still listening to the
        // service, the same reminder would be reported twice.
        Assert.Single(f.Host.Log, l => l.Text.Contains(PushNotificationsSystem.ReceivedInForegroundMessage, StringComparison.Ordinal));
    }
}
