/*
 * Drives the spawn controller through a fixture that supplies spawn ids, locations and scripted
 * random values. A typical test installs its sets, creates locations that register as pending,
 * scripts the draws and calls UpdateSpawns. It then reads each location's spawner and filled flag,
 * the number of draws and the last Z recorded under a set's or a spawn id's name. Sets are
 * gathered and purged at a reset, not during a fill, so changes to the meta game need one before
 * they alter the active sets.
 */
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using static Velk.Tests.Quorin.SpawnFixture;

namespace Velk.Tests.Quorin;

/// <summary>The spawn controller over code-made spawn ids and sets, with a scripted generator.</summary>
public sealed class SpawnControllerTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so recorded Zs, pending locations and
    /// scripted draws do not pass from one test to the next.
    /// </summary>
    private readonly SpawnFixture _f = new();

    private SpawnController Controller => _f.Controller;

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(0.3f, 0.3f, true)]
    [InlineData(0.3f, 0.31f, false)]
    [InlineData(1f, 0.99f, true)]
    [InlineData(0f, 0f, true)]
    public void A_set_activates_unless_its_draw_is_above_its_chance_and_always_draws(float chance, float draw, bool fills)
    {
        // The arguments of Set are its id, priority, activation chance, whether lower sets may
        // follow, its spacing and its entries.
        _f.UseSets(Set("coins", 1, chance, true, 0, Entry("Coin")));
        var location = _f.Location(10f);
        _f.Random.Value(draw);

        Controller.UpdateSpawns();

        // The single draw is the activation's; with one entry there is no weighted roll to add to
        // it.
        Assert.Equal(1, _f.Random.Draws);
        // Filled means dealt with, not that something spawns: after a failed draw the flag is set,
        // the spawner is null and the location is no longer pending.
        Assert.True(location.HasBeenFilled);
        Assert.Equal(fills ? _f.Id("Coin").Spawner : null, location.Spawner);
        Assert.Empty(Controller.PendingLocations);
    }

    [Fact]
    public void A_blocking_set_stops_the_lower_sets_even_when_its_own_draw_fails()
    {
        // Given in the order 10, 30, 20 and expected sorted by falling priority, so that the
        // blocking set stands between the other two.
        _f.UseSets(
            Set("low", 10, 1f, true, 0, Entry("Row")),
            Set("top", 30, 0.5f, true, 0, Entry("Coin")),
            Set("blocking", 20, 0.5f, false, 0, Entry("Coin")));
        Assert.Equal(["top", "blocking", "low"], Controller.ActiveSpawnSets.Select(s => s.ID));
        var location = _f.Location(10f);
        // Both draws fail, 0.9 being above 0.5. After "top" the fill goes on because it allows
        // others; after "blocking" it ends although nothing was spawned.
        _f.Random.Value(0.9f).Value(0.9f);

        Controller.UpdateSpawns();

        // Two draws (top, blocking); "low" is never tried, so the location ends empty.
        Assert.Equal(2, _f.Random.Draws);
        Assert.True(location.HasBeenFilled);
        Assert.Null(location.Spawner);
    }

    [Fact]
    public void Sets_of_equal_priority_keep_the_order_they_were_gathered_in()
    {
        // Priorities run 0, 1, 2, 0 and so on, which gives three groups of four. Expected are
        // set2, set5, set8, set11, then set1, set4, set7, set10, then set0, set3, set6, set9.
        var sets = Enumerable.Range(0, 12).Select(i => Set("set" + i, i % 3, 1f, true, 0, Entry("Coin"))).ToArray();
        _f.UseSets(sets);
        var expected = sets.Select((s, i) => (s, i)).OrderByDescending(p => p.s.Priority).ThenBy(p => p.i).Select(p => p.s.ID);
        Assert.Equal(expected, Controller.ActiveSpawnSets.Select(s => s.ID));
    }

    [Fact]
    public void A_blocking_set_of_only_the_word_hunt_is_purged_and_stays_out_until_the_next_reset()
    {
        // No word is current yet, so the hunt set's only entry cannot spawn. Left active, this
        // blocking set of priority 50 would keep the coins from ever being tried.
        _f.UseSets(Set("hunt", 50, 1f, false, 0, Entry("WordHunt")), Set("coins", 10, 1f, true, 0, Entry("Coin")));
        Assert.Equal(["coins"], Controller.ActiveSpawnSets.Select(s => s.ID));

        // A letter becomes current: the set stays out, the coins fill.
        GameStateManager.Instance.HuntsController!.WordHuntState!.CurrentWord = "quorin";
        var location = _f.Location(10f);
        _f.Random.Value(0f);
        Controller.UpdateSpawns();
        Assert.Equal(_f.Id("Coin").Spawner, location.Spawner);
        Assert.Equal(["coins"], Controller.ActiveSpawnSets.Select(s => s.ID));

        // The reset gathers the sets again, and with a current word the hunt set now passes the
        // purge.
        Controller.ResetSpawnController();
        Assert.Equal(["hunt", "coins"], Controller.ActiveSpawnSets.Select(s => s.ID));
        var next = _f.Location(200f);
        // One draw is enough: the hunt set comes first, fills the location and blocks the coins.
        _f.Random.Value(0f);
        Controller.UpdateSpawns();
        Assert.Equal(_f.Id("WordHunt").Spawner, next.Spawner);
    }

    [Fact]
    public void A_set_spaced_100_over_locations_at_0_50_and_120_fills_0_and_120()
    {
        _f.UseSets(Set("coins", 1, 1f, true, 100, Entry("Coin")));
        // Registered out of order: the fill goes nearest first.
        var far = _f.Location(120f);
        var near = _f.Location(0f);
        var middle = _f.Location(50f);
        _f.Random.Value(0.5f);

        // The location at 0 fills first; 50 lies only 50 past it and is passed over; 120 is at
        // least 100 away from the last use at 0 and fills. An empty location does not move the
        // recorded Z.
        Controller.UpdateSpawns();

        Assert.Equal(_f.Id("Coin").Spawner, near.Spawner);
        Assert.Null(middle.Spawner);
        Assert.True(middle.HasBeenFilled);
        Assert.Equal(_f.Id("Coin").Spawner, far.Spawner);
        // A spawn is recorded twice, under the set's id "coins" and under the spawn id "Coin";
        // each has its own spacing.
        Assert.Equal(120f, Controller.GetLastSpawnZ("coins"));
        Assert.Equal(120f, Controller.GetLastSpawnZ("Coin"));
    }

    [Fact]
    public void An_easy_only_entry_never_fills_a_none_location()
    {
        // After the id, Entry takes the weight, the spacing and the groups it may fill.
        _f.UseSets(Set("coins", 1, 1f, true, 0, Entry("Coin", 1, 0, SpawnLocationGroup.Easy)));
        var none = _f.Location(10f, SpawnLocationGroup.None);
        var medium = _f.Location(20f, SpawnLocationGroup.Medium);
        _f.Random.Value(0f);

        Controller.UpdateSpawns();

        Assert.Null(none.Spawner);
        Assert.Null(medium.Spawner);
        // An entry made without groups does not fit a None location either, so None has to be
        // named to be served.
        Assert.Equal(EntryValidationState.WrongGroup, Controller.ValidateEntry(Entry("Coin"), none));
    }

    /// <summary>
    /// The rows are built to fail several tests at once, which pins their order. The first has an
    /// unknown id, no weight, too little distance and the wrong group, and only the unknown id is
    /// reported; later rows put the earlier faults right one after another.
    /// </summary>
    public static TheoryData<string, int, int, SpawnLocationGroup, bool, EntryValidationState> Validations => new()
    {
        // id, weight, distance, location group, with a location, expected: the first failing test wins.
        { "Unknown", 0, 1000, SpawnLocationGroup.None, true, EntryValidationState.NoSpawnIDFound },
        { "Coin", 0, 1000, SpawnLocationGroup.None, true, EntryValidationState.ZeroWeight },
        { "Coin", 1, 1000, SpawnLocationGroup.None, true, EntryValidationState.TooClose },
        { "WordHunt", 1, 0, SpawnLocationGroup.None, true, EntryValidationState.NoWordHunt },
        { "CharacterHunt", 1, 0, SpawnLocationGroup.None, true, EntryValidationState.NoWordHunt },
        { "Token", 1, 0, SpawnLocationGroup.None, true, EntryValidationState.NoTokens },
        { "Mystery", 1, 0, SpawnLocationGroup.None, true, EntryValidationState.NoMysteryPowerup },
        { "Coin", 1, 0, SpawnLocationGroup.None, true, EntryValidationState.WrongGroup },
        { "Coin", 1, 0, SpawnLocationGroup.Easy, true, EntryValidationState.Valid },
        // Without a location, spacing and groups are not checked.
        { "Coin", 1, 1000, SpawnLocationGroup.None, false, EntryValidationState.Valid },
        { "WordHunt", 1, 1000, SpawnLocationGroup.None, false, EntryValidationState.NoWordHunt },
    };

    [Theory]
    [MemberData(nameof(Validations))]
    public void Entries_are_validated_in_order(string id, int weight, int distance, SpawnLocationGroup group, bool withLocation, EntryValidationState expected)
    {
        _f.UseSets();
        // Coin was last used at 0 and the location stands at 500, so a spacing of 1,000 is too
        // close and one of 0 is not.
        Controller.NotifySpawnIDUsed(_f.Id("Coin"), 0f);
        var location = _f.Location(500f, group);
        // Without a location the hunt condition still applies, as the last row shows.
        Assert.Equal(expected, Controller.ValidateEntry(Entry(id, weight, distance, SpawnLocationGroup.Easy), withLocation ? location : null));
    }

    [Fact]
    public void The_hunt_token_and_mystery_conditions_follow_the_meta_game()
    {
        _f.UseSets();
        var state = GameStateManager.Instance;
        Assert.False(Controller.CanSpawnWordHunt());
        // The word has two letters: at index 1 one is still to come, at index 2, its length, the
        // word is done and no letter may spawn.
        state.HuntsController!.WordHuntState!.CurrentWord = "ab";
        state.HuntsController!.WordHuntState!.CurrentLetterIndex = 1;
        Assert.True(Controller.CanSpawnWordHunt());
        state.HuntsController!.WordHuntState!.CurrentLetterIndex = 2;
        Assert.False(Controller.CanSpawnWordHunt());

        // The character hunt spells the selected character, compared without regard to case.
        state.HuntsController!.CharacterHuntState!.CurrentWord = "jake";
        Assert.False(Controller.CanSpawnCharacterWordHunt());
        state.ProfileController!.Profile!.CharacterInfo.SelectedCharacter = new CharacterOutfitIdentifier("Jake", "");
        Assert.True(Controller.CanSpawnCharacterWordHunt());

        Assert.False(Controller.CanSpawnToken());
        Assert.False(Controller.CanSpawnMysteryPowerup());
        state.LiveEventsController!.EventSpawnSets.Add(Set("event", 5, 0.5f, true, 0, Entry("Mystery")));
        // The event's set counts only once the reset has gathered it; its chance of 0.5 plays no
        // part in whether the powerup can spawn.
        Controller.ResetSpawnController();
        Assert.True(Controller.CanSpawnMysteryPowerup());
        Assert.Equal(["event"], Controller.ActiveSpawnSets.Select(s => s.ID));
    }

    [Fact]
    public void In_a_flight_every_pending_location_ends_filled_and_empty_and_no_z_is_recorded()
    {
        _f.UseSets(Set("coins", 1, 1f, true, 0, Entry("Coin")));
        var motor = _f.Runner();
        // The set would fill all three locations on the ground, since its chance is 1 and it has
        // no spacing, so the empty result comes from the flight alone.
        motor.IsFlying = true;
        var locations = new[] { _f.Location(10f), _f.Location(60f), _f.Location(400f) };

        Controller.UpdateSpawns();

        Assert.All(locations, l => Assert.True(l.HasBeenFilled));
        Assert.All(locations, l => Assert.Null(l.Spawner));
        Assert.Equal(0, _f.Random.Draws);
        // The lowest float stands for "never used", which keeps the spacing rule from holding back
        // a first spawn.
        Assert.Equal(float.MinValue, Controller.GetLastSpawnZ("coins"));
        Assert.Equal(float.MinValue, Controller.GetLastSpawnZ("Coin"));
    }

    [Fact]
    public void The_shift_lowers_each_recorded_z_and_a_lower_use_changes_nothing()
    {
        _f.UseSets(Set("coins", 1, 1f, true, 0, Entry("Coin")));
        _f.Location(120f);
        _f.Random.Value(0f);
        Controller.UpdateSpawns();
        Controller.NotifySpawnIDUsed(_f.Id("Row"), 300f);
        // Only a higher Z replaces the recorded one, so 250 after 300 is ignored.
        Controller.NotifySpawnIDUsed(_f.Id("Row"), 250f);
        Assert.Equal(300f, Controller.GetLastSpawnZ("Row"));

        // Each record drops by 100: 120 becomes 20 and 300 becomes 200. A name without a record
        // still reads as the lowest float after the shift.
        Controller.WorldReposition(100f);

        Assert.Equal(20f, Controller.GetLastSpawnZ("coins"));
        Assert.Equal(20f, Controller.GetLastSpawnZ("Coin"));
        Assert.Equal(200f, Controller.GetLastSpawnZ("Row"));
        Assert.Equal(float.MinValue, Controller.GetLastSpawnZ("never"));
    }

    [Fact]
    public void A_forced_spawn_fills_the_nearest_location_only_and_records_nothing()
    {
        _f.UseSets(Set("coins", 1, 1f, true, 0, Entry("Coin")));
        // This id is not among the controller's spawn ids, so forcing it is ignored and nothing
        // waits for the next fill.
        var unknown = ConfigAsset.CreateInstance<SpawnID>();
        unknown.Name = "Unknown";
        Controller.ForceNextSpawn(unknown);
        Assert.Null(Controller.ForcedSpawn);
        Controller.ForceNextSpawn(_f.Id("Row"));
        var far = _f.Location(50f);
        var near = _f.Location(10f);

        // The forced id takes the place of the normal fill: the location at 10 gets it although it
        // registered last, and the one at 50 is closed empty despite a coin set with a chance of
        // 1. The force is then used up.
        Controller.UpdateSpawns();

        Assert.Equal(_f.Id("Row").Spawner, near.Spawner);
        Assert.Null(far.Spawner);
        Assert.True(far.HasBeenFilled);
        Assert.Null(Controller.ForcedSpawn);
        Assert.Equal(0, _f.Random.Draws);
        Assert.Equal(float.MinValue, Controller.GetLastSpawnZ("Row"));
    }

    [Fact]
    public void A_location_with_a_fixed_spawner_never_registers_and_a_reset_drops_the_pending_ones()
    {
        _f.UseSets(Set("coins", 1, 1f, true, 0, Entry("Coin")));
        var fixedSpawner = _f.Id("Row").Spawner!;
        // A given spawner is taken at once, so the location is already filled and the controller
        // never sees it as pending.
        var location = _f.Location(10f, SpawnLocationGroup.Easy, fixedSpawner);
        Assert.True(location.HasBeenFilled);
        Assert.Same(fixedSpawner, location.Spawner);
        var pending = _f.Location(20f);
        Assert.Equal([pending], Controller.PendingLocations);

        // By default the reset also drops pending locations, so the fill after it has nothing to
        // do: no draw is made and the location stays unfilled.
        Controller.ResetSpawnController();
        Controller.UpdateSpawns();
        Assert.False(pending.HasBeenFilled);
        Assert.Equal(0, _f.Random.Draws);
    }

    [Fact]
    public void A_reset_that_keeps_the_pending_locations_forgets_the_spacing_and_fills_them_at_the_next_fill()
    {
        // The run's entry: what the route laid behind the menu is filled with the run's first fill.
        _f.UseSets(Set("coins", 1, 1f, true, 100, Entry("Coin")));
        var first = _f.Location(10f);
        _f.Random.Value(0f);
        Controller.UpdateSpawns();
        Assert.Equal(10f, Controller.GetLastSpawnZ("coins"));
        // Measured from the recorded 10, the location at 60 would be too close for a spacing of
        // 100; only the reset's clearing of that record lets it fill.
        var laid = new[] { _f.Location(60f), _f.Location(200f) };

        Controller.ResetSpawnController(keepPendingLocations: true);
        Assert.Equal(laid, Controller.PendingLocations);
        Assert.Equal(float.MinValue, Controller.GetLastSpawnZ("coins"));
        _f.Random.Value(0f);
        Controller.UpdateSpawns();
        // Spaced anew from the first of them: 60 and 200 both fill, 60 no longer too close to the forgotten 10.
        Assert.All(laid, l => Assert.Same(_f.Id("Coin").Spawner, l.Spawner));
        // The reset leaves finished locations alone: the first one keeps its spawner.
        Assert.Same(_f.Id("Coin").Spawner, first.Spawner);
        Assert.Empty(Controller.PendingLocations);
    }

    [Fact]
    public void A_location_parked_before_its_fill_takes_no_part()
    {
        _f.UseSets(Set("coins", 1, 1f, true, 100, Entry("Coin")));
        var parked = _f.Location(-1000f);
        // The location registers while active and is switched off before the fill. At -1000 it
        // would otherwise come first, and it must be left unfilled rather than closed empty.
        parked.SceneObject.SetActive(false);
        var live = _f.Location(30f);
        _f.Random.Value(0f);

        Controller.UpdateSpawns();

        Assert.False(parked.HasBeenFilled);
        Assert.Equal(_f.Id("Coin").Spawner, live.Spawner);
        Assert.Equal(30f, Controller.GetLastSpawnZ("coins"));
    }

    [Fact]
    public void The_debug_set_blocks_the_others_until_its_toggles_are_all_off()
    {
        _f.UseSets(Set("coins", 10, 1f, true, 0, Entry("Coin")));
        // The highest priority and no leave for others put this set before the normal ones and end
        // the fill after it. The coin entry has no weight, so the row is the only choice and the
        // one draw is the activation's.
        var debug = Set(SpawnController.DebugSpawnSetID, int.MaxValue, 1f, false, 0,
            Entry("Row", 1, 0, SpawnLocationGroup.Easy, SpawnLocationGroup.Medium), Entry("Coin", 0, 0, SpawnLocationGroup.Easy, SpawnLocationGroup.Medium));
        Controller.AddDebugSpawnSet(debug);
        Assert.Equal([SpawnController.DebugSpawnSetID, "coins"], Controller.ActiveSpawnSets.Select(s => s.ID));
        var location = _f.Location(10f);
        _f.Random.Value(0f);
        Controller.UpdateSpawns();
        Assert.Equal(_f.Id("Row").Spawner, location.Spawner);
        Assert.Equal(1, _f.Random.Draws);

        // Every toggle off: the purge drops it and the normal sets apply.
        debug.SpawnEntries[0].Weight = 0;
        // The same set object is handed in again after its weight changed, and this call is what
        // purges it: with both weights at 0 it has no entry left to spawn.
        Controller.AddDebugSpawnSet(debug);
        Assert.Equal(["coins"], Controller.ActiveSpawnSets.Select(s => s.ID));
        var next = _f.Location(20f);
        _f.Random.Value(0f);
        Controller.UpdateSpawns();
        Assert.Equal(_f.Id("Coin").Spawner, next.Spawner);
    }

    [Fact]
    public void A_weighted_pick_draws_one_roll_over_several_entries_and_none_for_one()
    {
        _f.UseSets();
        // No entries give null rather than an error, and a single entry is returned without using
        // the generator.
        Assert.Null(Controller.PickSpawnIDFromEntries([]));
        Assert.Equal(_f.Id("Row"), Controller.PickSpawnIDFromEntries([Entry("Row")]));
        Assert.Equal(0, _f.Random.Draws);
        // Weights 1 and 3: a roll of 2 (word 1 of Range(0, 4), plus 1) walks past the first.
        var words = new Velk.Tests.Common.ScriptedRandomGen(1u);
        // The weighted roll is scripted by replacing the generator behind the controller's random
        // container, as it needs raw words instead of the fixture's values.
        Controller.VelkRandomContainer!.Random.SetGenerator(words);
        // The weights sum to 4, so a roll is 1 to 4: 1 belongs to Coin, and 2, 3 and 4 to Row.
        Assert.Equal(_f.Id("Row"), Controller.PickSpawnIDFromEntries([Entry("Coin", 1), Entry("Row", 3)]));
        Assert.Equal(1, words.Draws);
    }

    [Fact]
    public void With_debug_logs_the_fill_tells_its_sets_entries_and_picks()
    {
        Controller.ShowDebugLogs = true;
        _f.UseSets(Set("coins", 1, 1f, true, 0, Entry("Coin")));
        _f.Location(10f);
        _f.Random.Value(0f);
        Controller.UpdateSpawns();
        // The entries are joined into one text, and each expected piece may stand anywhere in it,
        // so further log lines do not break the test.
        var log = string.Join("\n", _f.Host.Log.Select(l => l.Text));
        Assert.Contains("[SpawnController] Active Spawn Sets:\nID: coins. Priority: 1. ActivationChance: 1. AllowOther: True\n", log);
        Assert.Contains("[SpawnController] Trying to fill SpawnLocations:\nLocationZ: 10. Group: Easy.\n", log);
        // The number is the lowest float, the mark of a set that was never used, and the set was
        // made with a spacing of 0.
        Assert.Contains("[SpawnController] Activating Spawn Set 'coins'. Last Spawn: -3.4028235E+38 (+0)\nLocationZ: 10. Group: Easy", log);
        Assert.Contains("[SpawnController] Picked SpawnID 'Coin' for location 10 from:\nID: Coin. Weight: 1. LastSpawn: -3.4028235E+38 (+0)\n", log);
    }
}
