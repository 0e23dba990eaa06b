/*
 * Keeps the game in step with the scheduled live events: one pass clears the event spawn sets,
 * loot overrides and shop products, then builds them again from the game data. ApplyLiveEvents
 * runs that pass when the profile or new game data arrives, and RefreshEvents repeats it once the
 * record is empty or out of date. The pass fills the record of event ids and statuses that the
 * queries on products, multipliers, characters, boards and overrides read, so those find nothing
 * before it has run. GetLatestEventId, HasActiveEvent and GetTimeStatusForEvent ask the scheduler
 * directly, so they can differ from the record between passes.
 */
using Velk.Components.Logging;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// The meta controller of the live events: applies every event whose time slot is happening (spawn sets, loot-table
/// replacements, shop products, character multipliers, the character hunt's set), records them and answers questions
/// about them.
/// </summary>
public abstract class BaseLiveEventsMetaController : BaseMetaController
{
    public const string EmptyRecurringDataMessage = "Game data 'liveEvents': event '{0}' has empty recurring data";

    // Event id -> the status recorded when it was applied, in application order.
    private readonly List<KeyValuePair<string, TimeSlotStatus>> _eventsHappening = new();

    protected BaseLiveEventsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>
    /// Raised inside the loop of ApplyLiveEvents, once per applied event with a multiplier, and
    /// raised again on every later pass. At that moment the record holds only the events up to this
    /// one, and characters are not yet refreshed.
    /// </summary>
    public event Action<CharacterMultiplierData>? OnCharacterMultiplierApplied;

    /// <summary>The spawn sets of the live events applied.</summary>
    public List<SpawnSetData> EventSpawnSets { get; } = new();

    /// <summary>
    /// Null until the game data object exists, which the queries below treat as having no events.
    /// </summary>
    public LiveEventDataCollection? LiveEventDataCollection => DataManager.HasDataObject ? DataManager.LiveEvents : null;

    public override void HandleOnProfileLoaded() => ApplyLiveEvents();

    public override void HandleOnNewGameDataLoaded() => ApplyLiveEvents();

    /// <summary>Applies every happening event anew.</summary>
    public virtual void ApplyLiveEvents()
    {
        // Clearing comes before the check for data and scheduler, so a pass that finds neither
        // still withdraws what an earlier pass put in place. Without it a second pass would record
        // each event twice and stack its overrides and products.
        _eventsHappening.Clear();
        EventSpawnSets.Clear();
        var rewards = Manager.RewardsController;
        rewards?.ClearLiveEventOverrides();
        // Matches the origin that AddProductToGroup passes; the two must stay the same for an
        // ended event's products to leave the shop.
        Manager.ShopController?.ClearGroupExtraProducts(ProductOrigin.Event);
        if (LiveEventDataCollection is not { } events || Manager.SchedulerController is not { } scheduler)
            return;
        foreach (var pair in events.Events)
        {
            var data = pair.Value;
            if (data is null || DataManager.Scheduler.GetTimeSlot(data.TimeSlot) is not { } slot)
                continue;
            var status = scheduler.GetTimeSlotStatus(slot);
            if (!scheduler.IsHappening(status))
                continue;
            // The status is stored, not looked up again later, because its occurrence selects the
            // recurring data and its end time tells RefreshEvents when to apply anew.
            _eventsHappening.Add(new KeyValuePair<string, TimeSlotStatus>(pair.Key, status));
            // Spawn sets and loot overrides belong to the event as a whole, so they apply even
            // when the occurrence has no recurring data and the loop moves on below.
            if (data.SpawnSetData is { } spawnSet)
                EventSpawnSets.Add(spawnSet);
            if (data.LootTableOverrides is { } overrides && rewards is not null)
            {
                for (int i = 0; i < overrides.Length; i++)
                {
                    if (overrides[i] is { } tableOverride)
                        rewards.AddLootTableOverride(tableOverride);
                }
            }
            // Only an array that is present but empty is reported; an event with no recurring
            // array at all is accepted silently.
            if (data.RecurringData is { Length: 0 })
                Log.Meta.LogErrorFormat(EmptyRecurringDataMessage, pair.Key);
            if (data.GetRecurringData(status.Occurrence) is not { } recurring)
                continue;
            if (recurring.ProductToGroups is { } entries)
            {
                for (int i = 0; i < entries.Length; i++)
                {
                    if (entries[i] is { } entry)
                        AddProductToGroup(entry);
                }
            }
            if (recurring.CharacterMultiplier is { } multiplier)
            {
                // The refresh is only flagged here and carried out after the loop, so several
                // events touching characters share one refresh.
                OnCharacterMultiplierApplied?.Invoke(multiplier);
                Manager.CharactersController?.SetRefreshNeeded();
            }
            if (recurring.CharacterSetSelection is { } selection)
                Manager.HuntsController?.ApplyEventData(selection, status.Occurrence, pair.Key);
        }
        // Must follow the loop, since the flags set by multipliers and added products are acted on
        // here.
        Manager.CharactersController?.TryRefreshCharacters();
        Manager.BoardsController?.TryRefreshBoards();
    }

    /// <summary>Shows the entry's product in its shop group as an event product; the characters or boards refresh.</summary>
    public virtual void AddProductToGroup(AddProductToGroupData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.Product is not { } product || entry.Group is not { } group)
            return;
        // An entry lacking its product or group never gets here. Other product types are added to
        // the shop as well, but flag no refresh.
        Manager.ShopController?.AddProductToGroup(product, group, ProductOrigin.Event);
        if (product.ProductType == ProductType.Hoverboard)
            Manager.BoardsController?.SetRefreshNeeded();
        else if (product.ProductType == ProductType.Character)
            Manager.CharactersController?.SetRefreshNeeded();
    }

    /// <summary>Applies again when no event is recorded or a recorded one has ended.</summary>
    public virtual void RefreshEvents()
    {
        // An empty record gives no end time to wait for, so each call runs a full pass until some
        // event is happening.
        if (_eventsHappening.Count == 0)
        {
            ApplyLiveEvents();
            return;
        }
        var now = DateTimeManager.Now;
        for (int i = 0; i < _eventsHappening.Count; i++)
        {
            // The comparison is strict: an event ending at 12:00:00 still counts at exactly
            // 12:00:00 and triggers a pass just after it. One ended event is enough, as the pass
            // rebuilds them all.
            if (_eventsHappening[i].Value.EndTime < now)
            {
                ApplyLiveEvents();
                return;
            }
        }
    }

    /// <summary>Of the events happening now, the one that started last; "" when none.</summary>
    public string GetLatestEventId()
    {
        if (LiveEventDataCollection is not { } events || Manager.SchedulerController is not { } scheduler)
            return "";
        string latest = "";
        var latestStart = DateTime.MinValue;
        foreach (var pair in events.Events)
        {
            if (pair.Value is null || DataManager.Scheduler.GetTimeSlot(pair.Value.TimeSlot) is not { } slot)
                continue;
            var status = scheduler.GetTimeSlotStatus(slot);
            // The empty-id test lets the first happening event in whatever its start time. On
            // equal starts the earlier one in the collection stays: with A at 10:00, B at 12:00
            // and C at 12:00, the result is B.
            if (scheduler.IsHappening(status) && (latest.Length == 0 || status.StartTime > latestStart))
            {
                latest = pair.Key;
                latestStart = status.StartTime;
            }
        }
        return latest;
    }

    public bool HasActiveEvent() => GetLatestEventId().Length > 0;

    /// <summary>The status of the named live event's time slot; not happening for an unknown event.</summary>
    public virtual TimeSlotStatus GetTimeStatusForEvent(string? eventId)
    {
        // A missing scheduler or a time slot that cannot be found gives the same answer as an
        // unknown event.
        if (LiveEventDataCollection?.GetLiveEventData(eventId) is not { } data || Manager.SchedulerController is not { } scheduler
            || DataManager.Scheduler.GetTimeSlot(data.TimeSlot) is not { } slot)
            return TimeSlotStatus.NotHappening;
        return scheduler.GetTimeSlotStatus(slot);
    }

    /// <summary>The recurring data of a recorded event for its recorded occurrence; none otherwise.</summary>
    private RecurringLiveEventData? RecordedRecurringData(string? eventId)
    {
        if (LiveEventDataCollection?.GetLiveEventData(eventId) is not { } data)
            return null;
        for (int i = 0; i < _eventsHappening.Count; i++)
        {
            // Uses the occurrence stored by the last pass, not the current one, so answers agree
            // with what was applied until the next pass.
            if (string.Equals(_eventsHappening[i].Key, eventId, StringComparison.Ordinal))
                return data.GetRecurringData(_eventsHappening[i].Value.Occurrence);
        }
        return null;
    }

    private bool IsRecorded(string? eventId)
    {
        for (int i = 0; i < _eventsHappening.Count; i++)
        {
            if (string.Equals(_eventsHappening[i].Key, eventId, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    public bool IsProductEvent(string? eventId) => RecordedRecurringData(eventId)?.ProductToGroups is { Length: > 0 };

    public CharacterMultiplierData? GetMultiplierEventCharacter(string? eventId) => RecordedRecurringData(eventId)?.CharacterMultiplier;

    /// <summary>
    /// Null means the event is not recorded or has no product entries; an empty list means entries
    /// exist but none names a product. The list is new on each call, so callers may change it.
    /// </summary>
    public List<ProductData>? GetProductsForEvent(string? eventId)
    {
        if (RecordedRecurringData(eventId)?.ProductToGroups is not { } entries)
            return null;
        var products = new List<ProductData>();
        for (int i = 0; i < entries.Length; i++)
        {
            if (entries[i]?.Product is { } product)
                products.Add(product);
        }
        return products;
    }

    /// <summary>An event set that may activate has an entry of some weight naming <paramref name="spawnID"/>.</summary>
    public bool IsEventSpawnID(ConfigAsset? spawnID)
    {
        if (spawnID is null)
            return false;
        var name = spawnID.Name;
        for (int i = 0; i < EventSpawnSets.Count; i++)
        {
            var set = EventSpawnSets[i];
            // Written as a negated comparison so that a NaN chance is skipped along with zero and
            // negative ones.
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

    /// <summary>The multiplier of the first recorded event granting one to that character; 0 before the run tutorial is done.</summary>
    public virtual int TryGetMultiplierForCharacter(string? characterId)
    {
        // A missing profile counts as an unfinished tutorial.
        if (ProfileController?.Profile?.TutorialState.IsRunTutorialCompleted != true)
            return 0;
        for (int i = 0; i < _eventsHappening.Count; i++)
        {
            // Multipliers are not combined: if two recorded events give the same character 2 and
            // then 3, the result is 2.
            if (RecordedRecurringData(_eventsHappening[i].Key)?.CharacterMultiplier is { } multiplier
                && string.Equals(multiplier.Character, characterId, StringComparison.Ordinal))
                return multiplier.Value;
        }
        return 0;
    }

    /// <summary>The first recorded event that features the character (multiplier, shop product or hunted character).</summary>
    public bool IsEventCharacter(CharacterData character, out string eventId)
    {
        ArgumentNullException.ThrowIfNull(character);
        // Only the first outfit's unlock product stands for the character; products of later
        // outfits do not make it an event character.
        var unlock = character.Outfits is { Length: > 0 } outfits ? outfits[0]?.UnlockProduct : null;
        for (int i = 0; i < _eventsHappening.Count; i++)
        {
            var id = _eventsHappening[i].Key;
            if (RecordedRecurringData(id) is not { } recurring)
                continue;
            // The hunt test asks the hunts controller about its current hunt, so it counts only
            // for an event that selects a character set.
            bool featured = (recurring.CharacterMultiplier is { } multiplier && string.Equals(multiplier.Character, character.ID, StringComparison.Ordinal))
                || (unlock is not null && AddsProduct(recurring, unlock))
                || (recurring.CharacterSetSelection is not null && Manager.HuntsController?.IsCurrentHuntCharacter(character.ID) == true);
            if (featured)
            {
                eventId = id;
                return true;
            }
        }
        eventId = "";
        return false;
    }

    public bool IsEventBoard(BoardData board) => IsEventBoard(board, out _);

    /// <summary>The first recorded event that adds the board's product to a shop group.</summary>
    public bool IsEventBoard(BoardData board, out string eventId)
    {
        ArgumentNullException.ThrowIfNull(board);
        for (int i = 0; i < _eventsHappening.Count; i++)
        {
            var id = _eventsHappening[i].Key;
            // A board without an unlock product matches no event.
            if (board.UnlockProduct is { } product && RecordedRecurringData(id) is { } recurring && AddsProduct(recurring, product))
            {
                eventId = id;
                return true;
            }
        }
        eventId = "";
        return false;
    }

    private static bool AddsProduct(RecurringLiveEventData recurring, ProductData product)
    {
        var entries = recurring.ProductToGroups ?? [];
        for (int i = 0; i < entries.Length; i++)
        {
            // Compares object identity, so a separate product object with equal contents does not
            // match.
            if (ReferenceEquals(entries[i]?.Product, product))
                return true;
        }
        return false;
    }

    private LootTableOverride? GetOverride(string? eventId, int index)
    {
        // An event that is not recorded gives null even when its data has overrides. The index is
        // a position in the array: with one override, index 1 gives null.
        if (!IsRecorded(eventId) || LiveEventDataCollection?.GetLiveEventData(eventId)?.LootTableOverrides is not { } overrides || index >= overrides.Length)
            return null;
        return overrides[index];
    }

    public LootTableOverride? GetMegaJackpotLootTableOverride(string? eventId) => GetOverride(eventId, LiveEventData.MegaJackpointOverrideIndex);

    public LootTableOverride? GetSuperMegaJackpotLootTableOverride(string? eventId) => GetOverride(eventId, LiveEventData.SuperMegaJackpointOverrideIndex);

    /// <summary>
    /// Gives the first replacement entry, or null when the override is missing or its list is null
    /// or empty.
    /// </summary>
    public LootTableEntryData? GetMegaJackpotRewardEntry(string? eventId) =>
        GetMegaJackpotLootTableOverride(eventId)?.ToOverrideWith is { Length: > 0 } entries ? entries[0] : null;

    public LootTableEntryData? GetSuperMegaJackpotRewardEntry(string? eventId) =>
        GetSuperMegaJackpotLootTableOverride(eventId)?.ToOverrideWith is { Length: > 0 } entries ? entries[0] : null;
}
