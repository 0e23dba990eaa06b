/*
 * Tests how timed live events act on the rest of the meta game: character multipliers, the
 * character hunt, spawn sets, shop groups and jackpot rewards. Install sets the clock, loads the
 * data, starts a game and calls ApplyLiveEvents, which records the running events and puts their
 * effects in place. Afterwards a test moves the clock and calls either ApplyLiveEvents or
 * RefreshEvents. The refresh removes events that have ended, but applies new ones only when none
 * is recorded. Status queries such as GetLatestEventId follow the clock without either call.
 */
using System.Globalization;
using Velk.Components.Json;
using Velk.Components.Utilities;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

public sealed class LiveEventsMetaControllerTests : IDisposable
{
    /// <summary>
    /// "daily" runs for 43200 seconds, from midnight to noon, so no event runs in the afternoon.
    /// "later" runs once, on 12 March from 06:00 to 07:00, inside the daily slot's occurrence 2,
    /// which gives the tests an hour with both events. Each character set holds one character, so
    /// the hunt's word shows which recurring entry was taken.
    /// </summary>
    private const string Data = """
        {
          "scheduler": {"timeSlots": [
            {"id": "daily", "startTime": "2026-03-10T00:00:00Z", "duration": 43200, "repeats": {"frequency": "Daily"}},
            {"id": "later", "startTime": "2026-03-12T06:00:00Z", "duration": 3600}
          ]},
          "hunts": {
            "characterHunt": {
              "characterSets": [{"id": "a", "characters": ["ann"]}, {"id": "b", "characters": ["bob"]}, {"id": "c", "characters": ["cid"]}],
              "fillerCharacters": {"id": "f", "characters": ["xia"]},
              "reward": {"type": "Currency", "id": "Coins", "value": 1},
              "skipCost": {"currencyType": "Keys", "value": 1}
            }
          },
          "liveEvents": {"liveEvents": {
            "rotating": {
              "timeSlot": "daily",
              "spawnSet": {"id": "eventSet", "priority": 1, "activationChance": 1, "spawnEntries": [{"spawnId": "MysteryPowerup", "weight": 5}]},
              "recurringData": [
                {"characterMultiplier": {"character": "ann", "value": 2}, "characterSetSelection": {"set": "a"}},
                {"characterMultiplier": {"character": "bob", "value": 3}, "characterSetSelection": {"set": "b"}},
                {"characterMultiplier": {"character": "cid", "value": 4}, "characterSetSelection": {"set": "c"}}
              ]
            },
            "short": {"timeSlot": "later",
              "lootTableOverrides": [{"lootTableId": "mystery", "toOverride": [{"type": "Currency", "id": "Coins", "weight": 5}], "toOverrideWith": [{"type": "Currency", "id": "Keys", "weight": 5}]}],
              "recurringData": [{"addProductToGroup": [
              {"product": "bob_default", "group": "characters"},
              {"product": "ann_default", "group": "characters"},
              {"product": "swift", "group": "boards"}
            ]}]}
          }},
          "products": {"products": {
            "ann_default": {"id": "ann_default", "productType": "Character", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "ann.default", "productType": "Character"}]},
            "bob_default": {"id": "bob_default", "productType": "Character", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "bob.default", "productType": "Character"}]},
            "swift": {"id": "swift", "productType": "Hoverboard", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "swift", "productType": "Hoverboard"}]}
          }},
          "shop": {"groups": [{"id": "characters", "products": ["ann_default"]}, {"id": "boards", "products": []}]}
        }
        """;

    private readonly TestHost _host = new();
    private ProfileState _profile = null!;

    public LiveEventsMetaControllerTests() => Install("2026-03-10 06:00:00");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The tutorial flag is set by default because multipliers read as 0 until it is done. The
    /// events are applied last, as they need the data, the clock and the new profile.
    /// </summary>
    private void Install(string clock, bool tutorialDone = true)
    {
        SetClock(clock);
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(ShopFixture.Complete(Data))!, "events", false, false);
        _profile = MetaGame.Start(new ProfileState { TutorialState = new TutorialState { RunTutorialCompleted = tutorialDone } }).Profile!;
        Events.ApplyLiveEvents();
    }

    private static BaseLiveEventsMetaController Events => GameStateManager.Instance.LiveEventsController!;

    private static void SetClock(string local) =>
        DateTimeManager.Instance.Clock = new CustomDateTimeClock(DateTime.SpecifyKind(DateTime.Parse(local, CultureInfo.InvariantCulture), DateTimeKind.Local));

    // Occurrences 0, 1, 2, 3 of the daily slot take recurring entries 0, 1, 2, 0.
    [Theory]
    [InlineData("2026-03-10 06:00:00", "ann", 2)]
    [InlineData("2026-03-11 06:00:00", "bob", 3)]
    [InlineData("2026-03-12 06:00:00", "cid", 4)]
    [InlineData("2026-03-13 06:00:00", "ann", 2)]
    public void Each_occurrence_takes_the_next_recurring_entry_in_turn(string clock, string character, int multiplier)
    {
        SetClock(clock);
        Events.ApplyLiveEvents();
        Assert.Equal(multiplier, Events.TryGetMultiplierForCharacter(character));
        // Zero means that no multiplier applies, not a factor to multiply by.
        Assert.Equal(0, Events.TryGetMultiplierForCharacter("xia"));
        // The same recurring entry also selects the character set, so the hunt and the multiplier
        // have to change together.
        Assert.Equal(character, _profile.CharacterHuntInfo.CurrentWord);
        Assert.Equal(character, Events.GetMultiplierEventCharacter("rotating")!.Character);
    }

    [Fact]
    public void The_latest_event_is_the_one_that_started_last_and_its_status_comes_from_the_scheduler()
    {
        SetClock("2026-03-12 06:30:00");
        // Both events run at 06:30, but "short" began at 06:00 and "rotating" at midnight. "short"
        // was never applied here, so the answer comes from the schedule and not from recorded
        // events.
        Assert.Equal("short", Events.GetLatestEventId());
        SetClock("2026-03-12 08:00:00");
        Assert.Equal("rotating", Events.GetLatestEventId());
        Assert.True(Events.HasActiveEvent());
        // 12 March is two days after the slot's first start, so the occurrence is 2, counted from
        // 0.
        Assert.Equal(2, Events.GetTimeStatusForEvent("rotating").Occurrence);
        Assert.Equal(TimeSlotStatus.NotHappening, Events.GetTimeStatusForEvent("nope"));
        SetClock("2026-03-12 13:00:00");
        // At 13:00 both slots are over, and the result is an empty string instead of null.
        Assert.Equal("", Events.GetLatestEventId());
    }

    [Fact]
    public void A_multiplier_is_granted_only_once_the_run_tutorial_is_done()
    {
        Install("2026-03-10 06:00:00", tutorialDone: false);
        Assert.Equal(0, Events.TryGetMultiplierForCharacter("ann"));
        // The events are not applied again after this, so the flag must be read at each query and
        // not only on application.
        _profile.TutorialState.RunTutorialCompleted = true;
        Assert.Equal(2, Events.TryGetMultiplierForCharacter("ann"));
    }

    [Fact]
    public void An_ended_event_loses_its_spawn_set_at_the_next_refresh_and_none_recorded_always_reapplies()
    {
        Assert.Equal("eventSet", Assert.Single(Events.EventSpawnSets).ID);
        // Still before the noon end, so a refresh must neither drop the spawn set nor add a second
        // one.
        SetClock("2026-03-10 11:00:00");
        Events.RefreshEvents();
        Assert.Single(Events.EventSpawnSets);

        // The slot ended at noon, so the refresh takes away the spawn set and the multiplier, and
        // no event stays recorded.
        SetClock("2026-03-10 13:00:00");
        Events.RefreshEvents();
        Assert.Empty(Events.EventSpawnSets);
        Assert.Equal(0, Events.TryGetMultiplierForCharacter("ann"));

        // Occurrence 1 has begun. As nothing is recorded, the refresh alone is enough to apply it,
        // and it takes recurring entry 1, "bob" with 3.
        SetClock("2026-03-11 01:00:00");
        Events.RefreshEvents();
        Assert.Single(Events.EventSpawnSets);
        Assert.Equal(3, Events.TryGetMultiplierForCharacter("bob"));
    }

    /// <summary>
    /// Joins id and origin, so one comparison shows both which products a group offers and whether
    /// an event added them.
    /// </summary>
    private static List<string> GroupProducts(string group) =>
        Shop.GetProductsInGroup(Shop.Shop.GetProductGroup(group)!).ConvertAll(p => p.Id + ":" + p.Origin);

    private static BaseShopMetaController Shop => GameStateManager.Instance.ShopController!;

    [Fact]
    public void An_event_shows_its_products_in_their_shop_groups_and_its_jackpot_until_it_ends()
    {
        var products = GameDataManager.Instance.Products;
        var board = new BoardData { ID = "swift", UnlockProduct = products.GetProduct("swift") };
        Assert.Equal(["ann_default:Default"], GroupProducts("characters"));
        Assert.False(Events.IsProductEvent("short"));
        Assert.Null(Events.GetProductsForEvent("short"));

        // An event that starts while another recorded one runs waits for the next application.
        SetClock("2026-03-12 05:00:00");
        // Records "rotating" on its own, an hour before "short" starts, to set up the refresh
        // below with one event recorded and a second one newly running.
        Events.ApplyLiveEvents();
        SetClock("2026-03-12 06:30:00");
        Events.RefreshEvents();
        Assert.False(Events.IsProductEvent("short"));
        Events.ApplyLiveEvents();
        // A product the group already shows from the data is not shown twice, nor tagged.
        Assert.Equal(["ann_default:Default", "bob_default:Event"], GroupProducts("characters"));
        Assert.Equal(["swift:Event"], GroupProducts("boards"));
        Assert.True(Events.IsProductEvent("short"));
        Assert.False(Events.IsProductEvent("rotating"));
        // The event's own list keeps all three products in data order, including "ann_default",
        // which the group above shows only once and as Default.
        Assert.Equal(["bob_default", "ann_default", "swift"], Events.GetProductsForEvent("short")!.ConvertAll(p => p.Id));
        Assert.True(Events.IsEventBoard(board, out var eventId));
        Assert.Equal("short", eventId);
        // The entry comes from the override of the "mystery" loot table, which swaps Coins for
        // Keys. No other table is overridden, hence the null on the next line.
        Assert.Equal("Keys", Events.GetMegaJackpotRewardEntry("short")!.ID);
        Assert.Null(Events.GetSuperMegaJackpotLootTableOverride("short"));
        // Applying again does not add them twice.
        Events.ApplyLiveEvents();
        Assert.Equal(["ann_default:Default", "bob_default:Event"], GroupProducts("characters"));

        // "short" ended at 07:00 while "rotating" runs until noon, so the refresh has to undo one
        // event's effects and leave the other recorded.
        SetClock("2026-03-12 07:30:00");
        Events.RefreshEvents();
        Assert.Equal(["ann_default:Default"], GroupProducts("characters"));
        Assert.Empty(GroupProducts("boards"));
        // The event tag sits on the product itself, so the end of the event must reset it as well
        // as empty the group.
        Assert.Equal(ProductOrigin.Default, products.GetProduct("swift")!.Origin);
        Assert.False(Events.IsProductEvent("short"));
        Assert.False(Events.IsEventBoard(board));
        Assert.Null(Events.GetMegaJackpotRewardEntry("short"));
    }

    [Fact]
    public void Empty_recurring_data_is_an_error_naming_the_event()
    {
        var data = JsonApi.Deserialize<QuorinGameData>(ShopFixture.Complete(Data))!;
        // Emptied after parsing, so the event itself, with its slot and spawn set, stays valid and
        // only the list to choose from is empty.
        data.LiveEvents.Events["rotating"].RecurringData = [];
        GameDataManager.Instance.SetDataObject(data, "events", false, false);
        Events.ApplyLiveEvents();
        Assert.Contains("Meta - Game data 'liveEvents': event 'rotating' has empty recurring data", _host.Errors);
        // The error costs only the recurring part: the spawn set is still applied, and only once
        // although Install had applied it before, while the multiplier is 0.
        Assert.Single(Events.EventSpawnSets);
        Assert.Equal(0, Events.TryGetMultiplierForCharacter("ann"));
    }
}
