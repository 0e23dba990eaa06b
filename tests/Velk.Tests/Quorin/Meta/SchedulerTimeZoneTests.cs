/*
 * Checks that a daily slot keeps to its written clock time when the device's zone changes. The
 * test switches the process to a zone through the TZ variable, starts the game systems on a fresh
 * host, moves the game clock around 10:00 and asks the scheduler for the slot's status. The zone
 * is shared by the whole process, so it is put back in a finally block.
 */
using Velk.Components.Utilities;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

/// <summary>The device's zone is changed for these tests, so they run alone.</summary>
[CollectionDefinition(nameof(DeviceTimeZone), DisableParallelization = true)]
public sealed class DeviceTimeZone
{
}

[Collection(nameof(DeviceTimeZone))]
public sealed class SchedulerTimeZoneTests
{
    // A slot written for 10:00 begins at 10:00 on the player's clock, whatever the zone.
    [Theory]
    [InlineData("Asia/Kolkata", 330)]
    [InlineData("America/New_York", -240)]
    public void A_slot_begins_at_its_written_clock_value_in_the_devices_zone(string zone, int offsetMinutes)
    {
        var saved = Environment.GetEnvironmentVariable("TZ");
        Environment.SetEnvironmentVariable("TZ", zone);
        // The runtime keeps the local zone cached, so the new TZ value only counts after this
        // call.
        TimeZoneInfo.ClearCachedData();
        try
        {
            using var host = new TestHost();
            GameDataManager.Instance.SetDataObject(new QuorinGameData(), "zones", false, false);
            MetaGame.Start();
            var scheduler = GameStateManager.Instance.SchedulerController!;
            var slot = SchedulerMetaControllerTests.Slot("daily");
            // Proves the zone switch took effect before the slot is judged; New York is on summer
            // time that day, hence -240 and not -300.
            Assert.Equal(TimeSpan.FromMinutes(offsetMinutes), TimeZoneInfo.Local.GetUtcOffset(new DateTime(2026, 3, 12, 10, 0, 0, DateTimeKind.Local)));

            (bool, int, DateTime) At(int hour, int minute)
            {
                DateTimeManager.Instance.Clock = new CustomDateTimeClock(new DateTime(2026, 3, 12, hour, minute, 0, DateTimeKind.Local));
                var status = scheduler.GetTimeSlotStatus(slot);
                return (status.Happening, status.Occurrence, status.StartTime);
            }

            Assert.Equal((false, 0, DateTime.MinValue), At(9, 59));
            Assert.Equal((true, 2, new DateTime(2026, 3, 12, 10, 0, 0)), At(10, 0));
            Assert.Equal((true, 2, new DateTime(2026, 3, 12, 10, 0, 0)), At(10, 59));
            Assert.Equal((false, 0, DateTime.MinValue), At(11, 1));
        }
        finally
        {
            // A null saved value removes the variable again.
            Environment.SetEnvironmentVariable("TZ", saved);
            TimeZoneInfo.ClearCachedData();
        }
    }
}
