/*
 * Follows reminders through the profile's notification state in one pass: the controller saves a
 * schedule, the profile is serialized and read back, and the controller rebuilds notifications
 * through a factory. A running change count shows how often the state notifies.
 */
using Velk.Components.Json;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Tests.Quorin.Notifications;

namespace Velk.Tests.Quorin.Meta;

/// <summary>The reminders the profile keeps: saved from a schedule, loaded back through a factory, and written with the profile.</summary>
public sealed class PushNotificationsStateTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Saved_reminders_come_back_with_every_field_and_no_id_as_minus_one_and_survive_the_profile_file()
    {
        var profiles = MetaGame.Start();
        var controller = GameStateManager.Instance.PushNotificationsController!;
        var state = profiles.Profile!.PushNotificationsState;
        int changes = 0;
        state.OnChanged += () => changes++;
        var time = new DateTime(2026, 3, 10, 18, 0, 0);

        // The first reminder fills each compared field; the second has only a body, to show what
        // missing values turn into.
        controller.SaveNotifications([
            new PlainNotification { Id = 4, Title = "t", Body = "b", Group = "Default", BadgeNumber = 2, DeliveryTime = time },
            new PlainNotification { Body = "none" },
        ]);

        // Two reminders are saved with one notification, not one for each.
        Assert.Equal(1, changes);
        var saved = JsonApi.Deserialize<ProfileState>(JsonApi.Serialize(profiles.Profile))!.PushNotificationsState.PushNotifications;
        // A missing id is stored as -1 and a missing delivery time as the default DateTime, while
        // missing texts and badge numbers stay null.
        Assert.Equal([(4, "t", "b", "Default", (int?)2, time), (-1, null, "none", null, null, default)],
            saved.Select(n => (n.Id, n.Title, n.Body, n.Group, n.BadgeNumber, n.DeliveryTime)));
        var loaded = controller.LoadNotifications(() => new PlainNotification());
        // The substitutes are not turned back: a reminder saved without an id is loaded with -1,
        // not null.
        Assert.Equal([(4, "b", (int?)2, (DateTime?)time), (-1, "none", null, default(DateTime))], loaded.Select(n => (n.Id!.Value, n.Body, n.BadgeNumber, n.DeliveryTime)));

        state.AddNotifitication(new PushNotification { Body = "more" });
        state.ClearAll();
        // Adding and clearing notify once each, which with the earlier save makes 3.
        Assert.Equal((0, 3), (state.PushNotifications.Count, changes));
    }
}
