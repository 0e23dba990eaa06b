/*
 * Tests the adapter between the game's notification interface and the local-notifications service,
 * with a recording fake in the service's place. Notifications are created by the platform, filled
 * through their properties and scheduled; the tests then look at the underlying record and at what
 * the fake received. The other direction is covered by letting the fake deliver a record and
 * watching the platform's event.
 */
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Notifications;

/// <summary>The platform over the local-notifications service and its notification over the service's record.</summary>
public sealed class AndroidNotificationsPlatformTests : IDisposable
{
    private readonly FakeLocalNotifications _service = new();
    private readonly AndroidNotificationsPlatform _platform;

    public AndroidNotificationsPlatformTests()
    {
        _platform = new AndroidNotificationsPlatform(_service) { DefaultChannelId = "Default" };
    }

    public void Dispose() => _platform.Dispose();

    [Fact]
    public void The_notification_maps_onto_the_record_with_minus_one_for_no_number_and_no_subtitle()
    {
        var n = (AndroidGameNotification)_platform.CreateNotification();
        n.Title = "t";
        n.Body = "b";
        n.Subtitle = "ignored";
        n.SmallIcon = "icon_0";
        n.LargeIcon = "big";
        n.DeliveryTime = new DateTime(2026, 3, 10, 9, 0, 0);
        // Taken before the badge number is set and read again afterwards, so the later checks also
        // prove that setters write through to this same record.
        var record = n.InternalNotification;

        // The group was not set here: it comes from the platform's default channel. A missing
        // badge number reads as null on the notification but is -1 in the record.
        Assert.Equal(("Default", null, null, -1), (n.Group, n.Subtitle, n.BadgeNumber, record.Number));
        n.BadgeNumber = 3;
        Assert.Equal(("t", "b", "icon_0", "big", new DateTime(2026, 3, 10, 9, 0, 0), 3), (record.Title, record.Text, record.SmallIcon, record.LargeIcon, record.FireTime, record.Number));
        n.BadgeNumber = null;
        Assert.Equal(-1, record.Number);
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => n.DeliveryTime = null).ParamName);
    }

    [Fact]
    public void Scheduling_without_an_id_stores_the_services_id_and_with_one_sends_it_and_both_mark_it_scheduled()
    {
        var without = (AndroidGameNotification)_platform.CreateNotification();
        var with = (AndroidGameNotification)_platform.CreateNotification();
        with.Id = 7;

        _platform.ScheduleNotification(without);
        // The cast selects the overload taking the interface, so both overloads are exercised in
        // one test.
        _platform.ScheduleNotification((IGameNotification)with);

        Assert.Equal([nameof(FakeLocalNotifications.SendNotification), nameof(FakeLocalNotifications.SendNotificationWithExplicitID)], _service.Calls);
        // 1000 is the first id the fake hands out, while 7 was chosen by the caller and must
        // arrive unchanged.
        Assert.Equal([(1000, "Default"), (7, "Default")], _service.Scheduled.Select(s => (s.Id, s.Channel)));
        Assert.Equal((1000, true, true), (without.Id, without.Scheduled, with.Scheduled));
    }

    [Fact]
    public void Scheduling_refuses_no_notification_and_one_of_another_kind()
    {
        Assert.Equal("gameNotification", Assert.Throws<ArgumentNullException>(() => _platform.ScheduleNotification((AndroidGameNotification)null!)).ParamName);
        Assert.Equal("gameNotification", Assert.Throws<ArgumentNullException>(() => _platform.ScheduleNotification((IGameNotification)null!)).ParamName);
        // A notification that the platform did not make has no record to send, so it is refused by
        // type before the service is called.
        Assert.Equal(AndroidNotificationsPlatform.WrongNotificationMessage, Assert.Throws<InvalidOperationException>(() => _platform.ScheduleNotification(new PlainNotification())).Message);
        Assert.Empty(_service.Scheduled);
    }

    [Fact]
    public void A_received_record_comes_wrapped_with_its_id_and_channel_and_disposing_stops_listening()
    {
        var received = new List<IGameNotification>();
        _platform.NotificationReceived += received.Add;
        var record = new LocalNotification { Title = "t", Text = "b", Number = 2 };

        // Delivery comes before disposal, since disposing unhooks the platform from the service
        // and nothing would arrive after it.
        _service.Deliver(record, 5, "Other");
        _platform.Dispose();

        var n = Assert.Single(received);
        Assert.Equal((5, "Other", "t", "b", 2), (n.Id, n.Group, n.Title, n.Body, n.BadgeNumber));
        Assert.False(_service.HasListeners);
    }
}
