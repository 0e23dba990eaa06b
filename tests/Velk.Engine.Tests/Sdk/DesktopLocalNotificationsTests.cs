/*
 * Checks the desktop notification service, which delivers nothing itself in these tests but keeps
 * what is scheduled in a JSON file and logs each step. The first test schedules, replaces and
 * cancels, comparing the file after each stage. The second builds new services over the same
 * directory to show that ids carry on from the file and that a damaged file is set aside.
 */
using System.Text.Json;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Sdk;

public sealed class DesktopLocalNotificationsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private string FilePath => Path.Combine(_host.DataDirectory, DesktopLocalNotifications.FileName);

    /// <summary>
    /// The fire time has no time zone kind, so the round-trip format in the expected log line ends
    /// without a Z or an offset.
    /// </summary>
    private static LocalNotification Notification(string title, int hour, int number = LocalNotification.NoNumber) =>
        new() { Title = title, Text = title + " body", SmallIcon = "icon_0", FireTime = new DateTime(2026, 3, 10, hour, 0, 0), Number = number };

    /// <summary>
    /// Parses the file afresh on every call, so the checks see what was really written and not the
    /// service's memory.
    /// </summary>
    private (int Id, string Title, int Number)[] Kept()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(FilePath));
        return doc.RootElement.GetProperty("notifications").EnumerateArray()
            .Select(e => (e.GetProperty("id").GetInt32(), e.GetProperty("title").GetString()!, e.GetProperty("number").GetInt32())).ToArray();
    }

    [Fact]
    public void Scheduled_notifications_are_kept_in_the_file_and_logged_and_cancels_rewrite_it()
    {
        var service = new DesktopLocalNotifications(_host.DataDirectory);
        service.RegisterNotificationChannel(new NotificationChannel { Id = "Default" });

        int a = service.SendNotification(Notification("a", 9, 1), "Default");
        int b = service.SendNotification(Notification("b", 10, 2), "Default");
        service.SendNotificationWithExplicitID(Notification("c", 11, 3), "Default", 40);
        // The same explicit id replaces the earlier notification: "c" disappears and "d" holds id
        // 40.
        service.SendNotificationWithExplicitID(Notification("d", 12, 4), "Default", 40);
        Assert.Equal([(a, "a", 1), (b, "b", 2), (40, "d", 4)], Kept());
        Assert.NotEqual(a, b);

        service.CancelScheduledNotification(b);
        Assert.Equal([(a, "a", 1), (40, "d", 4)], Kept());
        service.CancelAllScheduledNotifications();
        // The file is still there with an empty array; Kept would throw if cancelling everything
        // had deleted it.
        Assert.Empty(Kept());

        Assert.Single(_host.Log, l => l.Text == string.Format(DesktopLocalNotifications.KeepOnlyMessage, FilePath));
        Assert.Contains(_host.Log, l => l.Text == string.Format(DesktopLocalNotifications.ScheduledMessageFormat, a, "2026-03-10T09:00:00.0000000", 1, "a", "a body"));
        Assert.Contains(_host.Log, l => l.Text == string.Format(DesktopLocalNotifications.CancelledMessageFormat, b));
        // The count is what was still scheduled: three were kept, "b" was cancelled, so 2 were
        // left to cancel.
        Assert.Contains(_host.Log, l => l.Text == string.Format(DesktopLocalNotifications.CancelledAllMessageFormat, 2));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_new_service_goes_on_from_the_file_and_a_damaged_file_is_kept_aside()
    {
        new DesktopLocalNotifications(_host.DataDirectory).SendNotificationWithExplicitID(Notification("a", 9), "Default", 5);

        var again = new DesktopLocalNotifications(_host.DataDirectory);
        Assert.Equal([5], again.ScheduledIds);
        // Numbering goes on after the loaded id 5, so a new notification cannot overwrite one kept
        // from an earlier run.
        Assert.Equal(6, again.SendNotification(Notification("b", 10), "Default"));

        // Damaging the file shows the recovery: the next service starts empty, the unreadable text
        // survives in a file ending in .bad, and a warning names it.
        File.WriteAllText(FilePath, "{ not json");
        var fresh = new DesktopLocalNotifications(_host.DataDirectory);
        Assert.Empty(fresh.ScheduledIds);
        Assert.Equal("{ not json", File.ReadAllText(FilePath + ".bad"));
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text.Contains(".bad", StringComparison.Ordinal));
    }
}
