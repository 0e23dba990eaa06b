using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A timed change of the meta game: spawns, loot-table replacements and, per occurrence, what it grants.</summary>
[Serializable]
public class LiveEventData
{
    public const int MegaJackpointOverrideIndex = 0;
    public const int SuperMegaJackpointOverrideIndex = 1;

    /// <summary>The id of the scheduler's time slot.</summary>
    [SerializedAs("timeSlot")]
    [Required]
    public string TimeSlot = "";

    /// <summary>Text key of the event's local reminder.</summary>
    [SerializedAs("notificationText")]
    public string? NotificationText;

    [SerializedAs("spawnSet")]
    public SpawnSetData? SpawnSetData;

    /// <summary>Element 0 is the mega jackpot override, element 1 the super mega jackpot override.</summary>
    [SerializedAs("lootTableOverrides")]
    public LootTableOverride[]? LootTableOverrides;

    [SerializedAs("recurringData")]
    [ArrayMinItems(1)]
    public RecurringLiveEventData[]? RecurringData;

    /// <summary>The entry of that occurrence, rotating; none without entries.</summary>
    public RecurringLiveEventData? GetRecurringData(int occurrence)
    {
        if (RecurringData is not { Length: > 0 } data)
            return null;
        int i = occurrence % data.Length;
        return data[i < 0 ? i + data.Length : i];
    }
}
