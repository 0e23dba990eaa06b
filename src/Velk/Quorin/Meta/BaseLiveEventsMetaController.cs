using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The meta controller of the live events. Its rules come with that feature.</summary>
public abstract class BaseLiveEventsMetaController : BaseMetaController
{
    protected BaseLiveEventsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>Applies the running live events. The events come with that feature.</summary>
    public virtual void ApplyLiveEvents()
    {
    }

    /// <summary>Applies again when a recorded event has ended or none is recorded.</summary>
    public virtual void RefreshEvents()
    {
    }

    /// <summary>The spawn sets of the live events now running (none until the events' rules are here).</summary>
    public List<SpawnSetData> EventSpawnSets { get; } = new();

    /// <summary>An event set that may activate has an entry of some weight naming <paramref name="spawnID"/>.</summary>
    public bool IsEventSpawnID(SpawnID? spawnID)
    {
        if (spawnID is null)
            return false;
        var name = spawnID.Name;
        for (int i = 0; i < EventSpawnSets.Count; i++)
        {
            var set = EventSpawnSets[i];
            if (set is null || !(set.ActivationChance > 0f))
                continue;
            for (int j = 0; j < set.SpawnEntries.Count; j++)
            {
                var entry = set.SpawnEntries[j];
                if (entry is not null && entry.Weight > 0 && string.Equals(entry.SpawnID, name, StringComparison.Ordinal))
                    return true;
            }
        }
        return false;
    }

    /// <summary>The status of the named live event's time slot; not happening for an unknown event.</summary>
    public virtual TimeSlotStatus GetTimeStatusForEvent(string? eventId) => TimeSlotStatus.NotHappening;

    /// <summary>The score multiplier a running event grants for that character: none before the events' rules are here.</summary>
    public virtual int TryGetMultiplierForCharacter(string? characterId) => 0;
}
