/*
 * Exercises the loading, selecting and unloading of character outfits that live in asset bundles.
 * The constructor writes two bundles, registers game data with matching ids, grants three outfits
 * to the player and routes crash reports into a recorder. A test that loads something first calls
 * `_c.Front()`, since a request made before the bundles are open fails at once, then issues its
 * requests and steps the host until the system is idle. The results are read from the callbacks,
 * from the system's lists of pending keys, loading bundles and bundles to unload, and from the
 * bundles the engine holds.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.AssetBundleSystem;
using Velk.Tests.Quorin.Meta;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

public sealed class CharacterSelectionSystemTests : IDisposable
{
    private readonly BundleContent _c = new();
    private readonly RecordingCrashReporter _crashes = new();
    private readonly CharacterSelectionSystem _system = ConfigAsset.CreateInstance<CharacterSelectionSystem>();

    public CharacterSelectionSystemTests()
    {
        MetaGame.Start();
        _c.Manifest("{'bundles': [{'name': 'character/marlo'}, {'name': 'character/trio'}]}");
        Outfit("character/marlo", "marlo_default", "Menu", "Run", "Idle", "Thumbnail");
        Outfit("character/marlo", "marlo_painter", "Menu", "Run", "Idle");
        // The second of three outfits has no idle.
        Outfit("character/trio", "Trio_a", "Menu", "Idle");
        Outfit("character/trio", "Trio_b", "Menu");
        Outfit("character/trio", "Trio_c", "Menu", "Idle");
        // The second character's id is `trio` but its bundle id is `Trio`. Selection goes by the
        // first and asset requests by the second, so a mix-up of the two shows in the asserts. The
        // order of the outfits counts too: the first one is the menu's fallback.
        var characters = new CharacterDataCollection
        {
            Characters = [Character("marlo", "marlo", "default", "painter"), Character("trio", "Trio", "a", "b", "c")],
        };
        GameDataManager.Instance.SetDataObject(Set(new QuorinGameData(), "_characters", characters), "hash", false, false);
        MetaGameRoster.Own(new CharacterOutfitIdentifier("marlo", "default"), new CharacterOutfitIdentifier("marlo", "painter"), new CharacterOutfitIdentifier("trio", "a"));
        CrashReporter.Current = _crashes;
        CrashReportingWrapper.MarkInitialized();
    }

    public void Dispose() => _c.Dispose();

    private static CharacterData Character(string id, string bundle, params string[] outfits) =>
        new() { ID = id, BundleID = bundle, Outfits = outfits.Select(o => new OutfitData { ID = o }).ToArray() };

    /// <summary>
    /// Menu and thumbnail share one config type, so a test tells these two apart by asset name and
    /// not by type.
    /// </summary>
    private static readonly Dictionary<string, string> Types = new()
    {
        ["Menu"] = "OutfitMenuConfig",
        ["Thumbnail"] = "OutfitMenuConfig",
        ["Run"] = "OutfitRunConfig",
        ["Idle"] = "OutfitIdleConfig",
    };

    /// <summary>
    /// Writes one asset per mode, named as `AssetName` builds it: prefix `marlo_default` and mode
    /// `Run` give `marlo_default_Run.json`. A mode left out here is an asset whose load fails
    /// later. A mode missing from `Types` throws.
    /// </summary>
    private void Outfit(string bundle, string prefix, params string[] modes)
    {
        foreach (var mode in modes)
            _c.File(bundle, prefix + "_" + mode + ".json", "{'type': 'Velk.Quorin." + Types[mode] + "'}");
    }

    /// <summary>
    /// The platform folder is cut from the names and the rest sorted ordinally, so that the asserts
    /// depend neither on the platform nor on the order of loading.
    /// </summary>
    private string[] Loaded() => AssetBundle.GetAllLoadedAssetBundles().Select(b => b.Name.Replace(BundleContent.PlatformFolder, "", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Gives the loads at most twenty steps. `IsBusy` has to be true already when this is called,
    /// or no frame passes at all.
    /// </summary>
    private void Settle() => _c.Host.StepUntil(() => !_system.IsBusy, 20);

    [Theory]
    [InlineData("marlo", "default", OutfitVisualMode.Run, "character/marlo", "marlo_default_Run", "marlo.default.Run")]
    [InlineData("Trio", "b", OutfitVisualMode.Thumbnail, "character/trio", "Trio_b_Thumbnail", "Trio.b.Thumbnail")]
    [InlineData("CityRunner", "gold", OutfitVisualMode.Idle, "character/cityrunner", "CityRunner_gold_Idle", "CityRunner.gold.Idle")]
    public void A_bundle_id_names_its_bundle_in_lower_case_and_keeps_its_case_in_the_asset_and_the_key(
        string bundleId, string outfit, OutfitVisualMode mode, string bundle, string asset, string key)
    {
        // The three names are built from the arguments alone: `CityRunner` is in neither the game
        // data nor the manifest and still gets them.
        Assert.Equal(bundle, CharacterSelectionSystem.BundleName(bundleId));
        Assert.Equal(asset, CharacterSelectionSystem.AssetName(bundleId, outfit, mode));
        Assert.Equal(key, CharacterSelectionSystem.RequestKey(bundleId, outfit, mode));
    }

    [Fact]
    public void Two_requests_of_one_key_share_one_load_and_call_back_in_order_and_two_modes_load_twice()
    {
        _c.Front();
        var calls = new List<(string Who, object? Config)>();

        _system.RequestCharacterOutfit<ICharacterOutfitMenuConfig>("marlo", "default", OutfitVisualMode.Menu, c => calls.Add(("first", c)), null);
        _system.RequestCharacterOutfit<ICharacterOutfitMenuConfig>("marlo", "default", OutfitVisualMode.Menu, c => calls.Add(("second", c)), null);
        // The second request joined the first under its key, so one key is pending for two
        // callbacks.
        Assert.Equal(["marlo.default.Menu"], _system.PendingRequestKeys);
        _system.RequestCharacterOutfit<ICharacterOutfitConfig>("marlo", "default", OutfitVisualMode.Run, c => calls.Add(("run", c)), null);
        Assert.Equal(["marlo.default.Menu", "marlo.default.Run"], _system.PendingRequestKeys.Order(StringComparer.Ordinal));
        Assert.True(_system.IsBusy);
        // The list has an entry per running load and not per bundle: the menu and run loads both
        // come from `marlo`, while the joined request added none.
        Assert.Equal(["marlo", "marlo"], _system.BundlesBeingLoaded);
        Settle();

        Assert.Equal(["first", "second", "run"], calls.Select(c => c.Who));
        // Both callers get the same instance, so a change made by one would be seen by the other.
        Assert.Same(calls[0].Config, calls[1].Config);
        Assert.IsType<OutfitMenuConfig>(calls[0].Config);
        Assert.IsType<OutfitRunConfig>(calls[2].Config);
        Assert.False(_system.IsBusy);
        Assert.Empty(_system.BundlesBeingLoaded);
        // Two finished loads from one bundle schedule it for unloading once.
        Assert.Equal(["marlo"], _system.BundlesToUnload);
        Assert.Empty(_crashes.Lines);
        Assert.Empty(_c.Errors);
    }

    [Fact]
    public void A_failed_load_calls_the_error_back_and_ends_the_busy_time_and_a_load_as_the_wrong_type_gives_none()
    {
        _c.Front();
        var calls = new List<string>();

        // `Trio_b` was written without an idle asset, so this load has nothing to find and takes
        // the error path.
        _system.RequestCharacterOutfit<ICharacterOutfitConfig>("Trio", "b", OutfitVisualMode.Idle, _ => calls.Add("loaded"), () => calls.Add("failed"));
        // The menu asset exists but does not implement the idle interface. That counts as a
        // finished load: the callback runs with null and the error callback is not used.
        _system.RequestCharacterOutfit<ICharacterOutfitIdleConfig>("marlo", "default", OutfitVisualMode.Menu, c => calls.Add(c is null ? "none" : "idle"), null);
        Assert.True(_system.IsBusy);
        Settle();

        Assert.Equal(["failed", "none"], calls.Order(StringComparer.Ordinal));
        Assert.False(_system.IsBusy);
        Assert.Empty(_system.BundlesBeingLoaded);
        // The failed load leaves `Trio` off the list, while the load that ended with the wrong
        // type still schedules its bundle.
        Assert.Equal(["marlo"], _system.BundlesToUnload);
    }

    [Fact]
    public void Before_the_bundles_are_open_a_request_fails_at_once_and_leaves_nothing_pending()
    {
        bool failed = false;

        _system.RequestCharacterOutfit<ICharacterOutfitConfig>("marlo", "default", OutfitVisualMode.Run, null, () => failed = true);

        // No frame has been stepped, so the error callback ran inside the request itself.
        Assert.True(failed);
        Assert.False(_system.IsBusy);
        Assert.Empty(_system.BundlesBeingLoaded);
        Assert.Empty(_system.BundlesToUnload);
    }

    [Fact]
    public void Without_an_outfit_a_request_loads_default_and_says_so_to_the_crash_reports_while_the_menu_takes_the_first_outfit()
    {
        _c.Front();
        object? loaded = null;

        _system.RequestCharacterOutfit<ICharacterOutfitConfig>("marlo", "", OutfitVisualMode.Run, c => loaded = c, null);
        Settle();
        // The empty outfit id was replaced by `default`, which gives `marlo_default_Run`.
        Assert.Equal("marlo_default_Run", ((EngineObject)loaded!).Name);
        Assert.Equal(["Attempted to load character marlo without providing an outfitId. Default outfit applied"], _crashes.Lines);

        // `trio` has no outfit called `default`, so null can only work here by taking the first
        // outfit of the game data, `a`.
        _system.SelectCharacter("trio", null);
        Settle();
        Assert.Equal("Trio_a_Menu", ((EngineObject)_system.SelectedMenuOutfit!).Name);
        // The system keeps the bundle id `Trio`, while the profile's identifier below holds the
        // character id `trio`.
        Assert.Equal(("a", "Trio"), (_system.SelectedOutfitId, _system.SelectedCharacterBundle));
        Assert.Equal(new CharacterOutfitIdentifier("trio", "a"), GameStateManager.Instance.CharactersController!.SelectedCharacter);
        // Still the one line from the run request: choosing the first outfit for the menu is not
        // reported.
        Assert.Single(_crashes.Lines);
        Assert.Empty(_c.Errors);
    }

    [Fact]
    public void The_run_and_idle_requests_follow_the_profiles_selection_and_a_failed_menu_load_keeps_the_selection()
    {
        _c.Front();
        _system.SelectDefault();
        Settle();
        Assert.Equal("marlo_default_Menu", ((EngineObject)_system.SelectedMenuOutfit!).Name);

        // This changes the profile behind the system's back. The three requests below have to read
        // the profile for `painter` to arrive, since the system's own menu outfit is still the
        // default one.
        GameStateManager.Instance.CharactersController!.SelectCharacter("marlo", "painter");
        ICharacterOutfitConfig? run = null;
        ICharacterOutfitIdleConfig? idle = null;
        bool refreshed = false;
        _system.RequestSelectedCharacterForRun(c => run = c, null);
        _system.RequestSelectedCharacterIdles(c => idle = c, null);
        _system.RefreshSelectedCharacter(() => refreshed = true);
        Settle();
        Assert.Equal("marlo_painter_Run", ((EngineObject)run!).Name);
        Assert.Same(run, _system.SelectedRunOutfit);
        Assert.Equal("marlo_painter_Idle", ((EngineObject)idle!).Name);
        Assert.True(refreshed);
        Assert.Equal("marlo_painter_Menu", ((EngineObject)_system.SelectedMenuOutfit!).Name);

        // An outfit without a menu asset: an error line, the selection stays.
        _system.SelectCharacter("marlo", "gold");
        Settle();
        // The filter on the start of the text lets the bundle loader log lines of its own about
        // the missing asset.
        Assert.Equal("Unable to load assets for character marlo, outfit gold", Assert.Single(_c.Errors, e => e.StartsWith("Unable", StringComparison.Ordinal)));
        // A selection takes effect when its menu asset has loaded. The load for `gold` failed, so
        // both the system and the profile stay at `painter`.
        Assert.Equal("painter", _system.SelectedOutfitId);
        Assert.Equal(new CharacterOutfitIdentifier("marlo", "painter"), GameStateManager.Instance.CharactersController!.SelectedCharacter);
    }

    [Theory]
    [InlineData("marlo", "../trio")]
    [InlineData("marlo", "default.Run")]
    [InlineData("../marlo", "default")]
    [InlineData("marlo\\x", "default")]
    public void Ids_that_would_reach_another_bundle_or_key_are_refused(string bundleId, string outfit)
    {
        // The bundles are opened first, so the failure below comes from the ids and not from
        // closed bundles.
        _c.Front();
        bool failed = false;

        _system.RequestCharacterOutfit<ICharacterOutfitConfig>(bundleId, outfit, OutfitVisualMode.Run, null, () => failed = true);

        // Refused inside the call, before any step. A dot counts as bad because it separates the
        // parts of a request key: outfit `default.Run` would give `marlo.default.Run.Run`.
        Assert.True(failed);
        Assert.False(_system.IsBusy);
        Assert.Contains(bundleId, Assert.Single(_c.Errors), StringComparison.Ordinal);
        Assert.Empty(Loaded());
    }

    [Fact]
    public void Unloading_forgets_the_selected_bundle_without_unloading_it_and_cleanup_unloads_it_unforced()
    {
        _c.Front();
        _system.SelectCharacter("marlo", "default");
        object? trio = null;
        _system.RequestCharacterOutfit<ICharacterOutfitMenuConfig>("Trio", "a", OutfitVisualMode.Menu, c => trio = c, null);
        Settle();
        var menu = (EngineObject)_system.SelectedMenuOutfit!;
        Assert.Equal(["character/marlo", "character/trio"], Loaded());

        // For the selected character even a forced unload merely takes the bundle off the list,
        // because the menu outfit on show comes from it.
        _system.UnloadCharacter("marlo", true);
        Assert.Equal(["character/marlo", "character/trio"], Loaded());
        Assert.Equal(["Trio"], _system.BundlesToUnload);
        _system.UnloadCharacter("Trio", true);
        Assert.Equal(["character/marlo"], Loaded());
        // The forced unload destroys the assets that came from the bundle, so a reference kept by
        // a caller is dead from here on.
        Assert.True(((EngineObject)trio!).IsDestroyed);

        // Both loaded again, then cleaned up: the other bundle is forced out with its outfit; the selected one is
        // only asked, and its outfit lives on.
        _system.RequestCharacterOutfit<ICharacterOutfitConfig>("marlo", "default", OutfitVisualMode.Run, null, null);
        _system.RequestCharacterOutfit<ICharacterOutfitMenuConfig>("Trio", "a", OutfitVisualMode.Menu, c => trio = c, null);
        Settle();
        // The new run request put `marlo` back on the list that the earlier unload had taken it
        // from.
        Assert.Equal(["Trio", "marlo"], _system.BundlesToUnload.Order(StringComparer.Ordinal));
        _system.Cleanup();
        Assert.True(((EngineObject)trio!).IsDestroyed);
        Assert.DoesNotContain("character/trio", Loaded());
        Assert.False(menu.IsDestroyed);
        Assert.Empty(_system.BundlesToUnload);
        Assert.Empty(_c.Errors);
    }

    [Fact]
    public void A_bundle_that_is_still_loading_is_neither_unloaded_nor_forgotten()
    {
        _c.Front();
        // This first load has to finish, so that the bundle is both loaded and on the unload list
        // when the second load starts.
        _system.RequestCharacterOutfit<ICharacterOutfitConfig>("Trio", "a", OutfitVisualMode.Menu, null, null);
        Settle();
        _system.RequestCharacterOutfit<ICharacterOutfitConfig>("Trio", "c", OutfitVisualMode.Menu, null, null);
        Assert.Equal(["Trio"], _system.BundlesBeingLoaded);

        // With the load of outfit `c` still running, both calls must leave the bundle alone, or
        // the load would lose the bundle it reads from.
        _system.UnloadCharacter("Trio", true);
        _system.Cleanup();

        Assert.Equal(["character/trio"], Loaded());
        // Its load still ends in the bookkeeping: scheduled again.
        _c.Host.StepUntil(() => _system.BundlesBeingLoaded.Count == 0, 20);
        Assert.Equal(["Trio"], _system.BundlesToUnload);
        // With no load running, the same call that had no effect before now unloads the bundle.
        _system.UnloadCharacter("Trio", true);
        Assert.Empty(Loaded());
    }

    [Fact]
    public void The_idles_of_three_outfits_with_the_second_failing_arrive_with_an_empty_second_slot_after_one_error()
    {
        _c.Front();
        var queue = ConfigAsset.CreateInstance<CharacterIdlesLoadingQueue>();
        queue.CharactersSystem = _system;
        ICharacterOutfitIdleConfig?[]? idles = null;

        queue.RequestAsset("Trio", a => idles = a);
        _c.Host.StepUntil(() => idles is not null, 30);

        // The failed outfit keeps its place as null, so an index into the array still matches the
        // index of the outfit in the game data.
        Assert.Equal(["Trio_a_Idle", null, "Trio_c_Idle"], idles!.Select(i => (i as EngineObject)?.Name));
        Assert.Equal("CharacterIdlesLoadingQueue: Failed to load outfit idle b for character trio.", Assert.Single(_c.Errors, e => e.StartsWith("CharacterIdles", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_thumbnail_queue_loads_by_character_and_outfit_and_unloads_that_character()
    {
        _c.Front();
        var queue = ConfigAsset.CreateInstance<CharacterThumbnailLoadingQueue>();
        queue.CharactersSystem = _system;
        var thumbnails = new List<ICharacterOutfitConfig?>();

        queue.RequestAsset("marlo.default", thumbnails.Add);
        // A key without a dot names just the character and ends at the `default` outfit, the same
        // asset as the full key above.
        queue.RequestAsset("marlo", thumbnails.Add);
        _c.Host.StepUntil(() => thumbnails.Count == 2, 30);

        Assert.All(thumbnails, t => Assert.Equal("marlo_default_Thumbnail", ((EngineObject)t!).Name));
        Assert.Equal(["character/marlo"], Loaded());
        // The key includes an outfit, but what goes is the character's whole bundle. One call is
        // enough after two requests, as they are not counted.
        queue.UnloadAsset("marlo.default");
        Assert.Empty(Loaded());
        Assert.Empty(_system.BundlesToUnload);
    }
}
