/*
 * Tests two shipped debug screens: one builds a spawn set from chosen spawn ids, the other picks
 * achievements for a context. Both show one row per entry and keep each row's choice in
 * preferences, under a key made of a prefix and the entry's id. The spawn tests open the screen,
 * switch rows, apply, and read the result from the shared SpawnController. The achievement tests
 * pass a context id and an optional close callback through the navigation state, which must be set
 * before navigating.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Menus;

namespace Velk.Tests.Quorin.DebugTools;

/// <summary>The shipped achievement selection and spawn settings screens over the settings' fixture.</summary>
public sealed class DebugScreensTests : IDisposable
{
    private readonly SettingsFixture _game = new();

    public DebugScreensTests() => GameDataManager.Instance.NotifyGameDataLoaded();

    public void Dispose() => _game.Dispose();

    private static SpawnIDCollection Ids => Resources.Load<SpawnIDCollection>("Spawning/SpawnIDCollection")!;

    private static SpawnController Spawns => Resources.Load<SpawnController>("Spawning/SpawnController")!;

    private DebugSpawnSettingsSlice OpenSpawns()
    {
        _game.Open("DebugSpawnSettingsView");
        return _game.Slice<DebugSpawnSettingsSlice>("DebugSpawnSettings");
    }

    /// <summary>
    /// The cut is made at the first underscore only, so spawn_Coin_Row keeps its second one and
    /// becomes Coin_Row. An id without any underscore is shown whole.
    /// </summary>
    [Theory]
    [InlineData("Coin", "Coin")]
    [InlineData("spawn_Coin_Row", "Coin_Row")]
    [InlineData("_Key", "Key")]
    public void A_spawn_row_shows_the_id_after_its_first_underscore(string id, string shown) =>
        Assert.Equal(shown, DebugSpawnSettingsToggle.DisplayName(id));

    [Fact]
    public void The_rows_follow_the_collection_start_off_without_a_preference_and_apply_only_the_chosen_ids()
    {
        var screen = OpenSpawns();
        var names = Ids.LoadedAssets.Select(a => a!.Name).ToList();
        Assert.Equal(names, screen.SpawnToggles.Select(t => t.SpawnID));
        Assert.All(screen.SpawnToggles, t => Assert.False(t.SpawnEnabled));

        screen.SpawnToggles[0].Toggle();
        screen.ApplySettings();

        var set = Spawns.DebugSpawnSet!;
        // The highest priority together with allowing no other sets makes the debug set take the
        // place of the normal ones, and a chance of 1 with no distance puts no further condition
        // on it.
        Assert.Equal((DebugSpawnSettingsSlice.DebugSpawnSetId, int.MaxValue, false, 1f, 0), (set.ID, set.Priority, set.AllowsOtherSpawnSets, set.ActivationChance, set.MinDistanceToPrevious));
        Assert.Equal(names, set.SpawnEntries.Select(e => e.SpawnID));
        // Only the first row was switched on, so its weight is 1 and the rest are 0. Rows that are
        // off still get an entry, in the collection's order.
        Assert.Equal([1, .. Enumerable.Repeat(0, names.Count - 1)], set.SpawnEntries.Select(e => e.Weight));
        Assert.All(set.SpawnEntries, e => Assert.Equal(0, e.MinDistanceToPrevious));
        Assert.All(set.SpawnEntries, e => Assert.Equal([SpawnLocationGroup.Easy, SpawnLocationGroup.Medium], e.Groups));
        Assert.Equal(1, Prefs.GetInt(DebugSpawnSettingsToggle.KeyPrefix + names[0]));
    }

    [Fact]
    public void Applying_with_every_row_off_still_installs_the_set_at_weight_0()
    {
        OpenSpawns().ApplySettings();

        Assert.All(Spawns.DebugSpawnSet!.SpawnEntries, e => Assert.Equal(0, e.Weight));
        // One entry per id is expected even with nothing chosen, so an empty choice yields a full
        // set of zero weights and not an empty or missing set.
        Assert.Equal(Ids.Count, Spawns.DebugSpawnSet.SpawnEntries.Count);
    }

    [Fact]
    public void A_spawn_id_named_like_another_preference_leaves_that_preference_alone_and_its_choice_is_read_back()
    {
        // This key equals the bare spawn id, so a row that read or wrote without its prefix would
        // pick up or overwrite the value.
        Prefs.SetInt("hasUser", 1);
        var template = Resources.Load<DebugSpawnSettingsToggle>("UI/Widgets/DebugSpawnSettingsToggle")!;
        var row = EngineObject.Instantiate(template);
        row.Initialize("hasUser");
        Assert.False(row.SpawnEnabled);

        // Switching twice ends at off, so saving must write an explicit 0 under the prefixed key.
        // The -1 default below would expose a missing write.
        row.Toggle();
        row.Toggle();
        row.Save();
        Prefs.Save();

        Assert.Equal((1, 0), (Prefs.GetInt("hasUser"), Prefs.GetInt("DebugSpawn_hasUser", -1)));
        var again = EngineObject.Instantiate(template);
        Prefs.SetInt("DebugSpawn_hasUser", 1);
        again.Initialize("hasUser");
        Assert.True(again.SpawnEnabled);
    }

    /// <summary>
    /// Context and callback travel in the navigation state, so they are set before NavigateTo, and
    /// the view is settled before its slice is fetched.
    /// </summary>
    private DebugAchievementsSettingsSlice OpenAchievements(string context, Action? onClose = null)
    {
        var navigation = new NavigationContext(UIHost.View("DebugAchievementsSettingsView"), false);
        navigation.Set(new DebugAchievementSettingsSliceStateInfo { ContextId = context, CloseCallback = onClose });
        _game.Ui.Navigation.NavigateTo(navigation);
        _game.Settle("DebugAchievementsSettingsView");
        return _game.Slice<DebugAchievementsSettingsSlice>("DebugAchievementsSettings");
    }

    [Theory]
    [InlineData(AchievementsDebugItem.CompleteContextId, false)]
    [InlineData(AchievementsDebugItem.NearToFinishContextId, true)]
    public void Bringing_near_completion_lists_only_achievements_without_the_social_network(string context, bool withoutSocial)
    {
        var all = GameStateManager.Instance.AchievementsController!.AllAchievements;
        // The near-completion filter needs something to leave out, so an achievement that needs
        // the social network is added if the loaded list has none.
        if (!all.Exists(a => a.RequiresFacebook))
            all.Add(new Achievement(AchievementType.CoinsFromFriends, 0));

        var screen = OpenAchievements(context);

        var expected = all.Where(a => !withoutSocial || !a.RequiresFacebook).Select(a => a.Type.ToString());
        Assert.Equal(expected, screen.Toggles.Select(t => t.ID));
        Assert.Equal(LocalizationHelper.GetAchievementTitle(all[0].Type), SettingsFixture.Part<Label>(screen.Toggles[0], "Name").Text);
    }

    [Fact]
    public void Closing_writes_every_rows_choice_goes_back_and_then_runs_the_close_callback()
    {
        // Select all followed by one toggle leaves the first row off and the others on, so both
        // stored values, 0 and 1, are covered. The callback adds one entry per run, and exactly
        // one is expected.
        var order = new List<string>();
        var screen = OpenAchievements(AchievementsDebugItem.CompleteContextId, () => order.Add("callback:" + _game.Ui.Navigation.IsReadyForNavigation));
        screen.HandleSelectAll();
        screen.Toggles[0].Toggle();

        screen.Close();

        Assert.Equal(0, Prefs.GetInt(AchievementsDebugItem.CompleteContextId + screen.Toggles[0].ID, -1));
        Assert.All(screen.Toggles.Skip(1), t => Assert.Equal(1, Prefs.GetInt(t.Key, -1)));
        Assert.Single(order);
        // The view changes only as frames run, so the host is stepped until the current view is
        // another one.
        _game.Ui.Host.StepUntil(() => _game.CurrentView != "DebugAchievementsSettingsView", 200);
    }

    [Fact]
    public void The_select_and_deselect_buttons_switch_every_row()
    {
        var screen = OpenAchievements(AchievementsDebugItem.CompleteContextId);

        SettingsFixture.Part<VELKButton>(screen, "Select").Press();
        Assert.All(screen.Toggles, t => Assert.True(t.Enabled));
        SettingsFixture.Part<VELKButton>(screen, "Deselect").Press();
        Assert.All(screen.Toggles, t => Assert.False(t.Enabled));
    }
}
