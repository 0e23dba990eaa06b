/*
 * Drives the board loader against bundles written by the test itself, a made-up profile and
 * hand-set game data. The constructor builds that world in a fixed order: profile, bundles, board
 * data, the profile-loaded notice, then the powers and effects wired into the two systems. A test
 * usually brings the bundle content to the front, asks the loader or a queue for something, and
 * steps the host until a callback or IsBusy shows that the answer is in. The outcome is read from
 * the loader's lists, the active powers, the loaded bundles and the logged lines. xUnit builds a
 * new instance for each test case, so changes to the profile or configs do not carry over through
 * these fields.
 */
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.RunnerCore.Powers;
using Velk.Tests.Components.AssetBundleSystem;
using Velk.Tests.Quorin.Meta;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

/// <summary>
/// The board loader over two bundles: "board/deck" (a glider board with a custom effect id on its "gold" look) and
/// "board/twin" (a jumper); the game data knows a third board "ghost" whose bundle is missing.
/// </summary>
public sealed class HoverboardSystemTests : IDisposable
{
    /// <summary>
    /// Holds the bundle files, the host that steps frames and the logged errors and warnings that
    /// the tests search.
    /// </summary>
    private readonly BundleContent _c = new();
    private readonly HoverboardSystem _boards = ConfigAsset.CreateInstance<HoverboardSystem>();
    private readonly PowerSystem _powers = ConfigAsset.CreateInstance<PowerSystem>();
    private readonly PowerConfig _boardPower = ConfigAsset.CreateInstance<PowerConfig>();
    private readonly PowerConfig _randomPower = ConfigAsset.CreateInstance<PowerConfig>();
    /// <summary>
    /// Keyed by the name given to the effect's scene object, so a test can state expected effects
    /// as plain names.
    /// </summary>
    private readonly Dictionary<string, PowerEffect> _effects = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept as a field because tests change the selected and owned boards after construction but
    /// before the refresh that reads them.
    /// </summary>
    private readonly ProfileState _profile;

    /// <summary>
    /// The order matters: the profile is started first, and the notice that it has loaded is sent
    /// only once the board data is in place, so whatever reacts to that notice finds both. "ghost"
    /// is owned but gets no bundle, which sets up the fallback test, while "twin" has a bundle but
    /// is not owned.
    /// </summary>
    public HoverboardSystemTests()
    {
        _profile = new ProfileState
        {
            BoardInventoryInfo = new BoardInventoryState
            {
                SelectedBoard = "deck",
                OwnedBoards = [new OwnedBoardState { ID = "default" }, new OwnedBoardState { ID = "deck" }, new OwnedBoardState { ID = "ghost" }],
            },
        };
        var profiles = MetaGame.Start(_profile);
        // No 'board/ghost' is listed here although the game data and the profile know that board;
        // its load therefore fails at the bundle and not at the ownership check.
        _c.Manifest("{'bundles': [{'name': 'board/deck'}, {'name': 'board/twin'}, {'name': 'board/default'}, {'name': 'board/swift'}]}");
        _c.File("board/deck", "Models/Deck.json", "{'name': 'Deck'}");
        _c.File("board/deck", "Deck_default_Run.json", "{'type': 'Velk.Quorin.HoverboardRunVariationConfig', 'fields': {'_template': {'$asset': 'Models/Deck'}, '_powerTypes': ['Glider', 'Teleport']}}");
        // Of the two custom ids only 'Sparkles' is mapped further down. 'Unknown' has no mapping
        // and must add nothing, so the gold look ends up with Base and Sparkles.
        _c.File("board/deck", "Deck_gold_Run.json", "{'type': 'Velk.Quorin.HoverboardRunVariationConfig', 'fields': {'_template': {'$asset': 'Models/Deck'}, '_powerTypes': ['Glider'], '_customPowerEffectIds': ['Sparkles', 'Unknown']}}");
        _c.File("board/deck", "Deck_default_Menu.json", "{'type': 'Velk.Quorin.HoverboardMenuVariationConfig', 'fields': {'_template': {'$asset': 'Models/Deck'}}}");
        // This run config has no template, which is enough for tests that look at powers and
        // bundle lists without showing a model.
        _c.File("board/twin", "Twin_default_Run.json", "{'type': 'Velk.Quorin.HoverboardRunVariationConfig', 'fields': {'_powerTypes': ['Jumper']}}");
        _c.File("board/twin", "Twin_default_Menu.json", "{'type': 'Velk.Quorin.HoverboardMenuVariationConfig'}");
        // Two upgrades give four looks: default, U1, U2 and "all" for both together. The child
        // "Fin" is inactive on purpose, so the layer test also covers children that are switched
        // off.
        foreach (var look in new[] { "default", "U1", "U2", "all" })
        {
            _c.File("board/swift", $"Models/Swift_{look}.json", $"{{'name': 'Swift_{look}', 'children': [{{'name': 'Fin', 'active': false}}]}}");
            _c.File("board/swift", $"Swift_{look}_Menu.json", $"{{'type': 'Velk.Quorin.HoverboardMenuVariationConfig', 'fields': {{'_template': {{'$asset': 'Models/Swift_{look}'}}}}}}");
            _c.File("board/swift", $"Swift_{look}_Thumbnail.json", "{'type': 'Velk.Quorin.HoverboardThumbnailVariationConfig'}");
        }
        _c.File("board/default", "Default_default_Run.json", "{'type': 'Velk.Quorin.HoverboardRunVariationConfig'}");
        // ID and BundleID differ in case: profile and data lookups use "deck", while requests to
        // the loader use "Deck", from which the bundle name "board/deck" and the asset name
        // "Deck_default_Run" are formed.
        var data = new BoardDataCollection
        {
            Boards =
            [
                new BoardData { ID = "default", BundleID = "Default" },
                new BoardData { ID = "deck", BundleID = "Deck", Upgrades = [new BoardUpgradeData { ID = "gold" }] },
                new BoardData { ID = "twin", BundleID = "Twin" },
                new BoardData { ID = "ghost", BundleID = "Ghost" },
                new BoardData { ID = "swift", BundleID = "Swift", Upgrades = [new BoardUpgradeData { ID = "U1" }, new BoardUpgradeData { ID = "U2" }] },
            ],
        };
        // Set hands back the object it has written to, which lets the filled game data be passed
        // on in one expression.
        GameDataManager.Instance.SetDataObject(Set(new QuorinGameData(), "_boards", data), "hash", false, false);
        profiles.NotifyProfileLoaded();

        var template = new SceneObject("Power").AddComponent<Power>();
        Set(_powers, "_powerTemplate", template);
        foreach (var name in new[] { "Base", "Random", "Glider", "Teleport", "Jumper", "Sparkles" })
            _effects[name] = new SceneObject(name).AddComponent<PowerEffect>();
        // A permanent power started by double tap stays Inactive after it is added, and the tests
        // rely on this to tell "added" from "started".
        _boardPower.Name = "Board";
        _boardPower.DurationType = Power.DurationType.Permanent;
        _boardPower.ActivationType = Power.ActivationType.DoubleTap;
        _randomPower.Name = "RandomBoard";
        Set(_boards, "_powerSystem", _powers);
        Set(_boards, "_defaultHoverboardPower", _boardPower);
        Set(_boards, "_alternativeHoverboardPower", _randomPower);
        Set(_boards, "_defaultHoverboardPowerEffect", _effects["Base"]);
        Set(_boards, "_randomHoverboardPowerEffect", _effects["Random"]);
        // These entries map power types to effects. The run configs name their types as text, and
        // the expected effect lists follow the order in which a config names them, not the order
        // here.
        Set(_boards, "_powerEffects", new List<HoverboardPowerMapping>
        {
            new() { PowerType = HoverboardPowerType.Glider, PowerEffect = _effects["Glider"] },
            new() { PowerType = HoverboardPowerType.Teleport, PowerEffect = _effects["Teleport"] },
            new() { PowerType = HoverboardPowerType.Jumper, PowerEffect = _effects["Jumper"] },
        });
        Set(_boards, "_customPowerEffects", new List<CustomHoverboardPowerMapping> { new() { Id = "Sparkles", PowerEffect = _effects["Sparkles"] } });
        // Jumper has no entry, so pause groups are expected only for Glider and Teleport. The two
        // entries use different group names so that a test can see which type supplied them.
        Set(_boards, "_customPowerConfigs", new List<CustomHoverboardPowerConfigMapping>
        {
            new() { PowerType = HoverboardPowerType.Glider, PauseGroupName = "Glide", PausedByGroupName = "Air" },
            new() { PowerType = HoverboardPowerType.Teleport, PauseGroupName = "Warp", PausedByGroupName = "Jet" },
        });
    }

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Keeps the order of the templates, because the base effect must come before those of the
    /// board.
    /// </summary>
    private string[] EffectNames(PowerConfig config) => config.EffectTemplates.Select(e => e!.Name).ToArray();

    /// <summary>
    /// Runs one full refresh: content to the front, the request, then frames until the loader is
    /// idle, with a limit of 30. The callback is handed on and not asserted here, because the
    /// fallback tests expect it not to run at all.
    /// </summary>
    private void Refresh(Action? refreshed = null)
    {
        _c.Front();
        int calls = 0;
        _boards.RefreshSelectedBoard(() =>
        {
            calls++;
            refreshed?.Invoke();
        });
        _c.Host.StepUntil(() => !_boards.IsBusy, 30);
    }

    /// <summary>
    /// The bundle name is lower-cased but the asset name and request key keep the case of the id:
    /// "SwiftX" with "U1" gives "board/swiftx", "SwiftX_U1_Menu" and "SwiftX.U1.Menu". The
    /// variation bundle adds the lower-cased variation, here "board/swiftx/u1", and the config name
    /// is "SwiftX_Set". Changing one of these rules means renaming the matching content.
    /// </summary>
    [Theory]
    [InlineData("Deck", "default", BoardVisualMode.Run, "board/deck", "Deck_default_Run", "Deck.default.Run")]
    [InlineData("SwiftX", "U1", BoardVisualMode.Menu, "board/swiftx", "SwiftX_U1_Menu", "SwiftX.U1.Menu")]
    [InlineData("a-b_c", "all", BoardVisualMode.Thumbnail, "board/a-b_c", "a-b_c_all_Thumbnail", "a-b_c.all.Thumbnail")]
    public void Bundles_assets_and_request_keys_are_named_from_the_ids(string id, string variation, BoardVisualMode mode, string bundle, string asset, string key)
    {
        Assert.Equal(bundle, HoverboardSystem.IdToFullBundleId(id));
        Assert.Equal(asset, HoverboardSystem.IdToVariationConfig(id, variation, mode));
        Assert.Equal(key, HoverboardSystem.RequestKey(id, variation, mode));
        Assert.Equal(bundle + "/" + variation.ToLowerInvariant(), HoverboardSystem.IdToVariationBundle(id, variation));
        Assert.Equal(id + "_Set", HoverboardSystem.IdToConfig(id));
    }

    /// <summary>
    /// Two refusals with different messages: an empty part is reported through the request key, as
    /// in ".default.Menu", and a character such as '/' or '.' through the rule for ids. No frame is
    /// stepped before the assertions, so the error callback has to run inside the request itself,
    /// and nothing may be left pending.
    /// </summary>
    [Theory]
    [InlineData("", "default", "Requesting invalid board variation: .default.Menu")]
    [InlineData("Deck", "", "Requesting invalid board variation: Deck..Menu")]
    [InlineData("../Deck", "default", "The board id '../Deck' or variation id 'default' cannot name a bundle: ids hold only letters, digits, '_' and '-'.")]
    [InlineData("Deck", "a/b", "The board id 'Deck' or variation id 'a/b' cannot name a bundle: ids hold only letters, digits, '_' and '-'.")]
    public void An_empty_or_unsafe_id_is_refused_with_an_error_line_and_the_error_callback(string bundle, string variation, string error)
    {
        _c.Front();
        var calls = new List<string>();
        _boards.RequestBoardVariation<BaseHoverboardVariationConfig>(bundle, variation, BoardVisualMode.Menu, _ => calls.Add("ok"), () => calls.Add("error"));
        Assert.Equal(["error"], calls);
        Assert.Contains(_c.Errors, e => e.Contains(error, StringComparison.Ordinal));
        Assert.False(_boards.IsBusy);
    }

    /// <summary>
    /// The two requests ask for different types, an interface and the class behind it, yet share
    /// the key "Deck.default.Run", so one pending entry is expected. The callbacks run in request
    /// order, and "second 2" counts the Glider and Teleport types in the default run config.
    /// </summary>
    [Fact]
    public void Two_requests_for_one_variation_share_one_load_and_both_callbacks_run()
    {
        _c.Front();
        var calls = new List<string>();
        _boards.RequestBoardVariation<IHoverboardRunVariationConfig>("Deck", "default", BoardVisualMode.Run, c => calls.Add("first " + c.BoardTemplate?.Name), () => calls.Add("error"));
        _boards.RequestBoardVariation<HoverboardRunVariationConfig>("Deck", "default", BoardVisualMode.Run, c => calls.Add("second " + c.PowerTypes.Length), () => calls.Add("error"));
        Assert.True(_boards.IsBusy);
        Assert.Equal(["Deck.default.Run"], _boards.PendingRequestKeys);
        Assert.Equal(["Deck"], _boards.BundlesBeingLoaded);

        // Once the load is answered, the bundle moves from the being-loaded list to the to-unload
        // list; it stays loaded until someone unloads it or cleans up.
        _c.Host.StepUntil(() => calls.Count == 2, 30);
        Assert.Equal(["first Deck", "second 2"], calls);
        Assert.False(_boards.IsBusy);
        Assert.Empty(_boards.BundlesBeingLoaded);
        Assert.Equal(["Deck"], _boards.BundlesToUnload);
    }

    /// <summary>
    /// Follows "Twin" through the to-unload list while "Deck" is the selected board. The first
    /// request puts it on the list, and the second one then protects it from being unloaded until
    /// that load is answered.
    /// </summary>
    [Fact]
    public void A_bundle_requested_again_while_scheduled_for_unload_stays_until_its_new_load_is_done_and_cleanup_keeps_the_selected_one()
    {
        Refresh();
        Assert.Equal("Deck", _boards.SelectedHoverboardBundle);
        var done = false;
        _boards.RequestBoardVariation<BaseHoverboardVariationConfig>("Twin", "default", BoardVisualMode.Run, _ => done = true, null);
        _c.Host.StepUntil(() => done, 30);
        // Sorted before comparing, so the test does not depend on the order in which the loader
        // keeps its list.
        Assert.Equal(["Deck", "Twin"], _boards.BundlesToUnload.Order(StringComparer.Ordinal));

        done = false;
        // Both callbacks set the flag, so the wait ends whether the load succeeds or fails. The
        // request must come before UnloadBoard, since the pending load is what makes that call
        // leave "Twin" on the list.
        _boards.RequestBoardVariation<BaseHoverboardVariationConfig>("Twin", "default", BoardVisualMode.Menu, _ => done = true, () => done = true);
        _boards.UnloadBoard("Twin");
        Assert.Contains("Twin", _boards.BundlesToUnload);
        _c.Host.StepUntil(() => done, 30);
        // The same call as before, now with no load pending, does take the bundle off the list.
        _boards.UnloadBoard("Twin");
        Assert.DoesNotContain("Twin", _boards.BundlesToUnload);

        // Cleanup empties the whole list, but being on the list is not enough to lose a bundle:
        // "board/deck" stays loaded because it belongs to the selected board.
        _boards.Cleanup();
        Assert.Empty(_boards.BundlesToUnload);
        Assert.Contains("board/deck", Loaded());
        Assert.DoesNotContain("board/twin", Loaded());
    }

    /// <summary>
    /// Cuts the platform folder out of the loaded bundle names so they can be compared with the
    /// names in the manifest.
    /// </summary>
    private static string[] Loaded() =>
        AssetBundle.GetAllLoadedAssetBundles().Select(b => b.Name.Replace(BundleContent.PlatformFolder, "", StringComparison.Ordinal)).ToArray();

    // Upgrade switched on, the effects of the board power, its pause groups.
    [Theory]
    [InlineData(null, new[] { "Base", "Glider", "Teleport" }, "Warp", "Jet")]
    [InlineData("gold", new[] { "Base", "Sparkles" }, "Glide", "Air")]
    public void The_selected_boards_power_carries_the_base_effect_then_its_types_or_custom_effects_and_its_pause_groups(string? upgrade, string[] effects, string pause, string pausedBy)
    {
        // With no upgrade, deck's types Glider and Teleport both add their effects, and the pause
        // groups are those of Teleport, the last type: "Warp" and "Jet". With gold, the custom
        // effect replaces the Glider effect, yet the pause groups still come from the Glider type:
        // "Glide" and "Air".
        if (upgrade is not null)
        {
            // Index 1 is "deck" in the list built by the constructor. The boards controller must
            // then be told to rebuild its boards, so that the refresh sees the upgrade as turned
            // on.
            _profile.BoardInventoryInfo.OwnedBoards[1].AddUpgrade(upgrade, true);
            GameStateManager.Instance.BoardsController!.ForceRefreshAvailableBoards();
        }
        int refreshed = 0;
        Refresh(() => refreshed++);
        Assert.Equal(1, refreshed);

        // The refresh only loads the board; this call fills the power config and adds the power,
        // which then waits for a double tap.
        _boards.LoadSelectedBoard();
        Assert.Equal(effects, EffectNames(_boardPower));
        Assert.Equal(pause, _boardPower.PauseGroupName);
        Assert.Equal(pausedBy, _boardPower.PausedByGroupName);
        var power = Assert.Single(_powers.ActivePowers);
        Assert.Equal(Power.StatusType.Inactive, power.Status);
    }

    /// <summary>
    /// Enters a run twice with the same selected board. The first power is held in a variable
    /// because it is gone from the active list by the time its Expired status is checked. Were it
    /// still there, one double tap would find two board powers waiting.
    /// </summary>
    [Fact]
    public void Each_run_entry_replaces_the_last_runs_board_powers_so_one_double_tap_starts_one_board()
    {
        Refresh();
        _boards.LoadSelectedBoard();
        var first = _powers.ActivePowers[0];
        _c.Host.StepFrame();
        _boards.LoadSelectedBoard();
        _powers.UpdatePowers();

        var power = Assert.Single(_powers.ActivePowers);
        Assert.NotSame(first, power);
        Assert.Equal(Power.StatusType.Expired, first.Status);
        Assert.True(_powers.TriggerDoubleTap());
        Assert.Equal(Power.StatusType.Active, power.Status);
    }

    /// <summary>
    /// "twin" exists in the data and has a bundle, so ownership alone decides here. The default id
    /// is written back into the profile, and SelectedHoverboard stays null after this refresh.
    /// </summary>
    [Fact]
    public void Without_an_owned_selected_board_the_default_board_is_selected_and_no_callback_runs()
    {
        _profile.BoardInventoryInfo.SelectedBoard = "twin";
        int refreshed = 0;
        Refresh(() => refreshed++);
        Assert.Equal(0, refreshed);
        Assert.Equal("default", _profile.BoardInventoryInfo.SelectedBoard);
        Assert.Null(_boards.SelectedHoverboard);
    }

    /// <summary>
    /// "ghost" is owned and so passes the ownership check, then fails because its bundle is not in
    /// the manifest. The profile falls back to "default", the error names the board id, and the
    /// refresh callback stays silent.
    /// </summary>
    [Fact]
    public void A_selected_board_whose_bundle_fails_to_load_falls_back_to_the_default_board_with_an_error_line()
    {
        _profile.BoardInventoryInfo.SelectedBoard = "ghost";
        int refreshed = 0;
        Refresh(() => refreshed++);
        Assert.Equal(0, refreshed);
        Assert.Contains(_c.Errors, e => e.Contains("Unable to load assets for board id ghost", StringComparison.Ordinal));
        Assert.Equal("default", _profile.BoardInventoryInfo.SelectedBoard);
    }

    [Fact]
    public void A_random_board_is_added_with_the_alternative_power_and_none_without_an_owned_board()
    {
        _c.Front();
        // With a single owned board the random pick has just one possible result, so the expected
        // effects can be fixed: Random first, then twin's Jumper.
        _profile.BoardInventoryInfo.OwnedBoards = [new OwnedBoardState { ID = "twin" }];
        _boards.RequestRandomOwnedHoverboard();
        _c.Host.StepUntil(() => !_boards.IsBusy, 30);
        Assert.Equal(["Random", "Jumper"], EffectNames(_randomPower));
        Assert.Single(_powers.ActivePowers);

        // With nothing to pick from, the request ends at once with a warning and no load. The one
        // active power counted below is the one added by the first request.
        _profile.BoardInventoryInfo.OwnedBoards.Clear();
        _boards.RequestRandomOwnedHoverboard();
        Assert.False(_boards.IsBusy);
        Assert.Single(_powers.ActivePowers);
        Assert.Contains(_c.Warnings, w => w == HoverboardSystem.NoOwnedBoardMessage);
    }

    // Zero, one and two upgrades: one, two and four looks; the gold look of deck has no menu config.
    [Theory]
    [InlineData("Twin", new[] { "Twin_default_Menu" })]
    [InlineData("Deck", new[] { "Deck_default_Menu", null })]
    [InlineData("Swift", new[] { "Swift_default_Menu", "Swift_U1_Menu", "Swift_U2_Menu", "Swift_all_Menu" })]
    public void The_menu_queue_delivers_one_slot_per_look_and_a_failed_look_as_an_empty_slot_with_an_error_line(string bundle, string?[] names)
    {
        // The default look comes first, then one slot per upgrade, then "all" when there are two
        // upgrades. For deck, slot 1 is gold, which has no menu config: the slot is null, the
        // array keeps its length, and the error gives the slot number and the board id in lower
        // case.
        _c.Front();
        var queue = ConfigAsset.CreateInstance<HoverboardMenuLoadingQueue>();
        queue.HoverboardSystem = _boards;
        HoverboardMenuVariationConfig?[]? looks = null;

        queue.RequestAsset(bundle, a => looks = a);
        _c.Host.StepUntil(() => looks is not null, 30);

        Assert.Equal(names, looks!.Select(l => l?.Name));
        // Only lines that begin with the queue's name are counted, so lines logged by other code
        // for the same failed load do not upset the comparison.
        var errors = _c.Errors.Where(e => e.StartsWith("HoverboardMenuLoadingQueue", StringComparison.Ordinal)).ToArray();
        Assert.Equal(names.Contains(null) ? ["HoverboardMenuLoadingQueue: Failed to load menu variation 1 for board deck."] : [], errors);
    }

    /// <summary>
    /// The key joins the bundle id and the selected variation, so turning on U1 changes
    /// "Swift.default" to "Swift.U1". The refresh at the start makes deck the equipped board, which
    /// is why its bundle survives the queue's cleanup and swift's does not.
    /// </summary>
    [Fact]
    public void The_thumbnail_key_follows_the_upgrade_turned_on_and_cleanup_keeps_the_equipped_boards_bundle()
    {
        Refresh();
        var queue = ConfigAsset.CreateInstance<HoverboardThumbnailLoadingQueue>();
        queue.HoverboardSystem = _boards;
        var swift = new AvailableBoard(GameDataManager.Instance.Boards.GetBoard("swift")!, new OwnedBoardState { ID = "swift" });
        Assert.Equal("Swift.default", BoardUpgradeIdentifier.BuildString("Swift", swift.GetSelectedVariationID()));
        swift.State!.AddUpgrade("U1", true);
        var key = BoardUpgradeIdentifier.BuildString("Swift", swift.GetSelectedVariationID());
        Assert.Equal("Swift.U1", key);
        var thumbnails = new List<HoverboardThumbnailVariationConfig?>();

        queue.RequestAsset(key, thumbnails.Add);
        queue.RequestAsset("Deck.default", thumbnails.Add);
        _c.Host.StepUntil(() => thumbnails.Count == 2, 30);

        // "Deck.default" has no thumbnail config and is answered with null. Sorting puts null
        // first, so the answers may arrive in either order.
        Assert.Equal([null, "Swift_U1_Thumbnail"], thumbnails.Select(t => t?.Name).Order(StringComparer.Ordinal));
        Assert.Contains("board/swift", Loaded());
        queue.Cleanup();
        Assert.DoesNotContain("board/swift", Loaded());
        Assert.Contains("board/deck", Loaded());
    }

    /// <summary>
    /// Builds a widget whose model root starts as its own child. Layer 9 is set on the root so a
    /// test can tell that a model took its layer from there. The loader is assigned last and must
    /// be present before ShowBoard is called.
    /// </summary>
    private HoverboardRenderImage RenderImage(out SceneObject root, out Velk.Components.UI.RenderImage image)
    {
        var widget = new SceneObject("Widget");
        root = new SceneObject("BoardRoot") { Layer = 9 };
        root.Transform.SetParent(widget.Transform, false);
        image = new SceneObject("Image").AddComponent<Velk.Components.UI.RenderImage>();
        var renderImage = widget.AddComponent<HoverboardRenderImage>();
        Set(renderImage, "_boardModelRoot", root.Transform);
        Set(renderImage, "_renderImage", image);
        renderImage.HoverboardSystem = _boards;
        return renderImage;
    }

    [Fact]
    public void The_render_image_shows_its_boards_look_on_the_roots_layer_and_asked_again_only_re_enables()
    {
        _c.Front();
        var renderImage = RenderImage(out var root, out var image);
        var stage = new SceneObject("Stage");
        renderImage.SetRenderElements(null, stage.Transform);

        // Boards are named here by id, "swift", and not by bundle id as in direct requests to the
        // loader.
        renderImage.ShowBoard(new BoardUpgradeIdentifier("swift", "U1"));
        _c.Host.StepUntil(() => renderImage.CurrentModel is not null, 30);
        var model = renderImage.CurrentModel!;
        // The child is the inactive "Fin", so the layer has to reach children that are switched
        // off as well.
        Assert.Equal(("Swift_U1(Clone)", 9, 9), (model.Name, model.Layer, model.Transform.GetChild(0).SceneObject.Layer));
        Assert.Same(stage.Transform, root.Transform.Parent);
        Assert.Same(root.Transform, model.Transform.Parent);
        Assert.Equal((true, model), (image.Enabled, image.Target));

        // Cleanup disables the image, clears its target and moves the root back under the widget,
        // but keeps the model. Showing the same look again can then succeed with no frame stepped,
        // which the following assertions depend on.
        renderImage.Cleanup();
        Assert.Equal((false, null, renderImage.Transform), (image.Enabled, image.Target, root.Transform.Parent));
        renderImage.ShowBoard(new BoardUpgradeIdentifier("swift", "U1"));
        Assert.Equal((true, model), (image.Enabled, image.Target));
        Assert.Same(model, renderImage.CurrentModel);
        Assert.Same(stage.Transform, root.Transform.Parent);
    }

    // A board replaced before its answer, and a widget destroyed before its answer, show nothing of the late answer.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_render_image_drops_answers_after_replacement_or_destruction(bool destroy)
    {
        // The widget shows nothing for a dropped answer, so there is no direct sign that it has
        // arrived. The separate request for swift's default look serves as that sign: once its
        // callback has run, a late answer would have had its chance to add a model.
        _c.Front();
        var renderImage = RenderImage(out var root, out _);
        renderImage.SetRenderElements(null, new SceneObject("Stage").Transform);
        var first = new List<string>();
        _boards.RequestBoardVariation<BaseHoverboardVariationConfig>("Swift", "default", BoardVisualMode.Menu, c => first.Add(c.Name), null);
        renderImage.ShowBoard(new BoardUpgradeIdentifier("swift", ""));
        if (destroy)
            EngineObject.Destroy(renderImage.SceneObject);
        else
            renderImage.ShowBoard(new BoardUpgradeIdentifier("swift", "U2"));
        // After destruction only the separate request can be waited for; after a replacement the
        // U2 model must have arrived too.
        _c.Host.StepUntil(() => first.Count == 1 && (destroy || renderImage.CurrentModel is not null), 30);
        _c.Host.StepFrame();

        // Lists every child of the root, so a leftover model from the replaced board would show up
        // beside "Swift_U2(Clone)".
        var models = Enumerable.Range(0, root.Transform.ChildCount).Select(i => root.Transform.GetChild(i).SceneObject.Name).ToArray();
        Assert.Equal(destroy ? [] : ["Swift_U2(Clone)"], models);
    }
}
