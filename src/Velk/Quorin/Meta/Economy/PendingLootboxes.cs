using Velk.Components.Json;
using Velk.Components.Logging;

namespace Velk.Quorin.Meta;

/// <summary>
/// The wallet's queues of unopened loot boxes, one per origin, each sorted by priority (lower first, equal priorities
/// in arrival order). Boxes from pickups, missions and word hunts share the default queue.
/// </summary>
[Serializable]
public class PendingLootboxes
{
    [SerializedAs("unopenedLootboxes")]
    public Dictionary<RewardOrigin, List<PendingLootboxItem>> UnopenedLootBoxes = new();

    /// <summary>Raised with each added box.</summary>
    public event Action<PendingLootboxItem>? OnPendingLootboxAdded;

    /// <summary>The queue a box of that origin goes into.</summary>
    public static RewardOrigin Remap(RewardOrigin origin) => origin switch
    {
        RewardOrigin.Pickup or RewardOrigin.Mission or RewardOrigin.WordHunt => RewardOrigin.Default,
        _ => origin,
    };

    public void AddPendingLootBox(string id, RewardOrigin origin, int priority) =>
        AddPendingLootBox(new PendingLootboxItem { LootboxID = id, Priority = priority, Origin = Remap(origin), AnalyticsOrigin = origin });

    /// <summary>Queues the box behind every queued box of the same or a lower priority.</summary>
    public void AddPendingLootBox(PendingLootboxItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!UnopenedLootBoxes.TryGetValue(item.Origin, out var queue))
        {
            queue = new List<PendingLootboxItem>();
            UnopenedLootBoxes[item.Origin] = queue;
        }
        int at = queue.Count;
        while (at > 0 && queue[at - 1].Priority > item.Priority)
            at--;
        queue.Insert(at, item);
        OnPendingLootboxAdded?.Invoke(item);
    }

    public string? PeekNextPendingLootBox(RewardOrigin origin) => PeekNextPendingLootBoxItem(origin)?.LootboxID;

    public PendingLootboxItem? PeekNextPendingLootBoxItem(RewardOrigin origin) =>
        UnopenedLootBoxes.TryGetValue(Remap(origin), out var queue) && queue.Count > 0 ? queue[0] : null;

    public PendingLootboxItem? DequeueLootBox(RewardOrigin origin)
    {
        if (!UnopenedLootBoxes.TryGetValue(Remap(origin), out var queue) || queue.Count == 0)
            return null;
        var item = queue[0];
        queue.RemoveAt(0);
        Log.Meta.LogFormat("Dequeuing lootbox {0}", item.LootboxID);
        return item;
    }

    public void ClearQueue(RewardOrigin origin)
    {
        if (UnopenedLootBoxes.TryGetValue(Remap(origin), out var queue))
            queue.Clear();
    }

    public void ClearAll() => UnopenedLootBoxes.Clear();
}
