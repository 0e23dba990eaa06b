using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "scheduler" section: the named time slots other records refer to by id.</summary>
[Serializable]
public class SchedulerData
{
    [SerializedAs("timeSlots")]
    public TimeSlotData[] TimeSlots = [];

    [SerializedAs("eventBasedTimeSlots")]
    public TimeSlotData[] EventBasedeTimeSlots = [];

    /// <summary>The first slot of either list with that id, or null.</summary>
    public TimeSlotData? GetTimeSlot(string? id) => Find(TimeSlots, id) ?? Find(EventBasedeTimeSlots, id);

    private static TimeSlotData? Find(TimeSlotData[] slots, string? id)
    {
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i] is { } slot && string.Equals(slot.ID, id, StringComparison.Ordinal))
                return slot;
        }
        return null;
    }
}
