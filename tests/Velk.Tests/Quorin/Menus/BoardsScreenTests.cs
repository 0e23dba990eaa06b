/*
 * Exercises the boards panel, its details, grid cells and action button over asset bundles that
 * the constructor writes itself. The constructor builds profile, bundle files and board data, and
 * then announces the profile and refreshes the available boards. Open assembles the panel from
 * bare scene objects and stores it in _panel, which Details, Button, Cell and Show all use, so a
 * test must call Open before any of them. Configs and models load over several frames, so the
 * helpers step the host until the wanted state is reached.
 */
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.AssetBundleSystem;
using Velk.Tests.Quorin.Meta;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin.Menus;

/// <summary>
/// The boards tab over three board bundles: "plain" (no upgrade, owned and equipped), "swift" (owned, U1 owned,
/// U2 for 500 coins) and "warp" (for 2000 coins, one upgrade). Every look has a menu and a thumbnail config whose
/// model is named after the look.
/// </summary>
public sealed class BoardsScreenTests : IDisposable
{
    private readonly BundleContent _c = new();
    private readonly HoverboardSystem _boards = ConfigAsset.CreateInstance<HoverboardSystem>();
    private readonly ProfileState _profile;
    /// <summary>
    /// Null until Open has run; the helpers below dereference it without a check.
    /// </summary>
    private BoardsPanel? _panel;

    public BoardsScreenTests()
    {
        // Neither board has an upgrade turned on at the start. Tests that need one on call
        // TurnOnUpgrade, or tap the look's button.
        _profile = new ProfileState
        {
            BoardInventoryInfo = new BoardInventoryState
            {
                SelectedBoard = "plain",
                OwnedBoards = [new OwnedBoardState { ID = "plain" }, Owned("swift", "U1")],
            },
        };
        var profiles = MetaGame.Start(_profile);
        // The names are lower case because Looks lowers the bundle ID when it places its files:
        // "Swift" goes to board/swift.
        _c.Manifest("{'bundles': [{'name': 'board/plain'}, {'name': 'board/swift'}, {'name': 'board/warp'}]}");
        Looks("Plain", "default");
        // Besides its two upgrades, swift has an "all" look, the model shown when an upgrade is
        // previewed while another one is on. Warp has a single upgrade and needs none.
        Looks("Swift", "default", "U1", "U2", "all");
        Looks("Warp", "default", "W1");
        // A higher priority comes first, so 3, 2, 1 gives plain, swift, warp. The indexes passed
        // to Cell rely on this order.
        var data = new BoardDataCollection
        {
            Boards =
            [
                new BoardData { ID = "plain", BundleID = "Plain", Priority = 3 },
                new BoardData { ID = "swift", BundleID = "Swift", Priority = 2, Upgrades = [Upgrade("U1", 100), Upgrade("U2", 500)] },
                new BoardData { ID = "warp", BundleID = "Warp", Priority = 1, UnlockProduct = Product("warp", 2000), Upgrades = [Upgrade("W1", 300)] },
            ],
        };
        // Set writes the private field and hands the object back, so the filled game data can be
        // passed straight on. The data goes in before the profile is announced below.
        GameDataManager.Instance.SetDataObject(Set(new QuorinGameData(), "_boards", data), "hash", false, false);
        profiles.NotifyProfileLoaded();
        // Warp is not owned, so the flag is set before the refresh that collects the boards to
        // show.
        Controller.DebugAllBoardsVisible = true;
        Controller.ForceRefreshAvailableBoards();
        Controller.TryRefreshBoards();
        _c.Front();
    }

    public void Dispose() => _c.Dispose();

    private static BaseBoardsMetaController Controller => GameStateManager.Instance.BoardsController!;

    /// <summary>
    /// The false leaves the upgrade owned but not on: a swift cell built from this state shows
    /// Swift_default_Thumbnail.
    /// </summary>
    private static OwnedBoardState Owned(string id, string upgrade)
    {
        var state = new OwnedBoardState { ID = id };
        state.AddUpgrade(upgrade, false);
        return state;
    }

    /// <summary>
    /// The product takes the upgrade's own ID, and its price is in coins.
    /// </summary>
    private static BoardUpgradeData Upgrade(string id, int price) => new() { ID = id, UnlockProduct = Product(id, price) };

    private static ProductData Product(string id, int price) => new() { Id = id, Cost = new Currency(CurrencyType.Coins, price) };

    /// <summary>
    /// Writes three files for each look: the model and a Menu and a Thumbnail config that both
    /// point to it. For Swift and U1 these are Models/Swift_U1, Swift_U1_Menu and
    /// Swift_U1_Thumbnail. Tests recognise what is shown by these names, so the pattern must stay
    /// in step with their expected strings.
    /// </summary>
    private void Looks(string bundle, params string[] looks)
    {
        foreach (var look in looks)
        {
            var model = $"Models/{bundle}_{look}";
            _c.File("board/" + bundle.ToLowerInvariant(), model + ".json", "{'name': '" + bundle + "_" + look + "'}");
            // "all" carries the powers of both U1 and U2. The default looks and W1 fall through to
            // an empty list.
            var powers = look switch { "U1" => "['Jumper']", "U2" => "['Lowrider']", "all" => "['Jumper', 'Lowrider']", _ => "[]" };
            foreach (var mode in new[] { "Menu", "Thumbnail" })
            {
                _c.File("board/" + bundle.ToLowerInvariant(), $"{bundle}_{look}_{mode}.json",
                    "{'type': 'Velk.Quorin.Hoverboard" + mode + "VariationConfig', 'fields': {'_template': {'$asset': '" + model + "'}, '_powerTypes': " + powers + "}}");
            }
        }
    }

    // The panel with its details (three look buttons, an action button) and queues, built inactive and then shown.
    private BoardsPanel Open(BoardsPanelStateInfo? info = null)
    {
        var root = new SceneObject("Boards");
        // The root stays inactive until all private fields are set, so the panel does not start
        // with missing references.
        root.SetActive(false);
        var details = new SceneObject("Details").AddComponent<BoardDetailsWidget>();
        details.Transform.SetParent(root.Transform, false);
        // Three buttons cover the largest board: swift with default, U1 and U2. For a board
        // without upgrades they are all hidden.
        var buttons = new BoardUpgradeButtonWidget?[3];
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i] = new SceneObject("Look" + i).AddComponent<BoardUpgradeButtonWidget>();
            buttons[i]!.Transform.SetParent(details.Transform, false);
            var locked = new SceneObject("Locked");
            locked.Transform.SetParent(buttons[i]!.Transform, false);
            Set(buttons[i]!, "_lockedOutfitIndicator", locked);
        }
        Set(details, "_upgradeButtons", buttons);
        var action = new SceneObject("Action").AddComponent<BoardActionButtonWidget>();
        action.Transform.SetParent(details.Transform, false);
        Set(action, "_hoverboardSystem", _boards);
        Set(details, "_actionButton", action);
        _panel = root.AddComponent<BoardsPanel>();
        // Both queues and the action button share the one _boards system, so a test can read from
        // it which bundles the panel and its cells hold.
        var menu = ConfigAsset.CreateInstance<HoverboardMenuLoadingQueue>();
        menu.HoverboardSystem = _boards;
        var thumbnails = ConfigAsset.CreateInstance<HoverboardThumbnailLoadingQueue>();
        thumbnails.HoverboardSystem = _boards;
        Set(_panel, "_boardDetails", details);
        Set(_panel, "_menuBoardsQueue", menu);
        Set(_panel, "_thumbnailQueue", thumbnails);
        // The state info travels in the navigation context of a slice on the same object. It has
        // to be there before the root is activated, because that is when the panel opens.
        if (info is not null)
        {
            var slice = root.AddComponent<Velk.Components.UI.Slice>();
            var context = new Velk.Components.UI.NavigationContext(null, false);
            context.Set(info);
            Set(slice, "_navigationContext", context);
        }
        root.SetActive(true);
        // Opening is finished only when the details are visible and a look is selected; tests read
        // both straight after this call.
        _c.Host.StepUntil(() => details.SceneObject.ActiveSelf && details.SelectedButton is not null, 60);
        return _panel;
    }

    /// <summary>
    /// Builds the cell for a position in the panel's board list (0 plain, 1 swift, 2 warp) and
    /// returns once its thumbnail has loaded.
    /// </summary>
    private BoardGridCell Cell(int index, bool pooled = false)
    {
        var cell = new SceneObject("Cell" + index).AddComponent<BoardGridCell>();
        var modelRoot = new SceneObject("Model").Transform;
        modelRoot.SetParent(cell.Transform, false);
        Set(cell, "_boardModelRoot", modelRoot);
        // Set before BuildElement, since building the cell creates the model, from the pool or
        // without it.
        cell.UseTemplatePool = pooled;
        cell.Transform.SetParent(_panel!.Transform, false);
        _panel.BuildElement(cell, index);
        _c.Host.StepUntil(() => !cell.IsLoading, 60);
        return cell;
    }

    private BoardDetailsWidget Details => _panel!.Details!;

    private BoardUpgradeButtonWidget Button(int index) => Details.UpgradeButtons[index]!;

    /// <summary>
    /// Moves the details to a board directly, without tapping a cell. Without an upgrade the
    /// default look is selected.
    /// </summary>
    private void Show(string board, string? upgrade = null)
    {
        var cellBoard = Controller.GetBoard(board)!;
        Details.SetData(cellBoard, upgrade ?? BoardData.DefaultVariationId, null);
        _panel!.GetHoverboardSetAsync(cellBoard, configs => Details.AssignHoverboardSet(configs));
        // Waits for this board's own config name, such as Swift_default_Menu. A wait for just any
        // config could end at once on the one left by the board shown before.
        _c.Host.StepUntil(() => Details.GetVariationConfig(BoardData.DefaultVariationId)?.Name == cellBoard.Data.BundleID + "_default_Menu", 60);
    }

    [Fact]
    public void The_equipped_board_without_upgrades_shows_default_with_no_look_buttons_and_cells_show_their_equipped_looks()
    {
        // Turning on an upgrade also equips its board, so plain has to be selected again for the
        // panel to open on it.
        Controller.TurnOnUpgrade(new BoardUpgradeIdentifier("swift", "U1"));
        Controller.SelectBoard("plain");
        var panel = Open();
        Assert.Equal(["plain", "swift", "warp"], panel.AvailableBoards.Select(b => b.ID));
        Assert.Equal("plain", Details.CurrentlyDisplayedBoard!.ID);
        Assert.Equal("default", Details.SelectedUpgrade);
        Assert.All(Details.UpgradeButtons, b => Assert.False(b!.SceneObject.ActiveSelf));
        Assert.Equal("Plain_default", Details.ShownBoardTemplate!.Name);
        Assert.Equal(BoardActionButtonType.Selected, Details.ActionButton!.ButtonType);

        var cells = Enumerable.Range(0, 3).Select(i => Cell(i)).ToArray();
        Assert.Equal(["Plain_default_Thumbnail", "Swift_U1_Thumbnail", "Warp_default_Thumbnail"], cells.Select(c => c.DisplayedVariation!.Name));
        // The model is an instance of the template and has "(Clone)" in its name, which is cut off
        // before comparing.
        Assert.Equal("Swift_U1", cells[1].DisplayedBoard!.Name.Replace("(Clone)", "", StringComparison.Ordinal));
        Assert.Same(cells[0], panel.SelectedCell);
    }

    [Fact]
    public void A_state_info_without_upgrade_opens_its_board_on_default()
    {
        Open(new BoardsPanelStateInfo { AutoSelectBoard = new BoardUpgradeIdentifier("swift", "") });
        Assert.Equal("swift", Details.CurrentlyDisplayedBoard!.ID);
        Assert.Equal("default", Details.SelectedUpgrade);
        // One button for default and one each for U1 and U2; the first is always the default look.
        Assert.Equal([true, true, true], Details.UpgradeButtons.Select(b => b!.SceneObject.ActiveSelf));
        Assert.Same(Button(0), Details.SelectedButton);
    }

    [Fact]
    public void An_upgrade_turned_on_elsewhere_refreshes_the_cells_thumbnail_and_the_selected_buttons_marks()
    {
        Open();
        // The cell is built before the upgrade is turned on, so it starts on the default thumbnail
        // and has something to refresh.
        var swift = Cell(1);
        Show("swift", "U1");
        Assert.Equal("Swift_default_Thumbnail", swift.DisplayedVariation!.Name);
        Controller.TurnOnUpgrade(new BoardUpgradeIdentifier("swift", "U1"));
        // The new thumbnail has to load first. The check is repeated below so that a failure shows
        // the name actually found.
        _c.Host.StepUntil(() => swift.DisplayedVariation?.Name == "Swift_U1_Thumbnail", 60);
        Assert.Equal("Swift_U1_Thumbnail", swift.DisplayedVariation!.Name);
        Assert.Equal("U1", Details.SelectedUpgrade);
        Assert.Equal(BoardActionButtonType.UpgradeToggle, Details.ActionButton!.ButtonType);
    }

    [Fact]
    public void A_cell_leaving_the_view_unloads_its_board_unless_the_details_show_it()
    {
        Open();
        var plain = Cell(0);
        var swift = Cell(1);
        // The list names bundles that are loaded and still have to be released. Swift leaves it
        // together with its cell, while Plain stays because the details are showing that board.
        Assert.Contains("Swift", _boards.BundlesToUnload);
        plain.CleanupElement();
        swift.CleanupElement();
        Assert.DoesNotContain("Swift", _boards.BundlesToUnload);
        Assert.Contains("Plain", _boards.BundlesToUnload);
        Assert.Null(swift.Board);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Models_come_from_the_named_pool_with_the_template_pool_and_are_created_and_destroyed_without(bool pooled)
    {
        Open();
        var cell = Cell(2, pooled);
        var model = cell.DisplayedBoard!;
        Assert.Same(cell.Transform.Find("Model"), model.Parent);
        // The pools are static and may be missing, or left dead by another test, so the pool is
        // looked up and checked for life before it is asked about the model.
        bool inPool = Velk.Components.Pooling.PoolManager.Pools.TryGetValue(BoardGridCell.DefaultPoolName, out var pool) && pool.IsAlive() && pool.IsSpawned(model);
        Assert.Equal(pooled, inPool);
        cell.DespawnDisplayedBoard();
        // One frame passes so that a destruction has taken effect. A pooled model is only put back
        // and stays alive.
        _c.Host.StepFrame();
        Assert.Equal(pooled, model.IsAlive());
    }

    // Pools know templates by name: the model of a board whose bundle was loaded again is not taken from the copies of the old one.
    [Fact]
    public void A_pooled_cell_creates_the_model_of_a_template_loaded_again_instead_of_taking_the_old_ones_copy()
    {
        Open();
        var cell = Cell(2, true);
        var first = cell.DisplayedBoard!;
        var name = cell.DisplayedVariation!.BoardTemplate!.Name;
        // The first copy is returned to the pool, so it would be free to be taken by name.
        cell.DespawnDisplayedBoard();
        // Same name as the old template but a different object, as after loading the bundle again.
        var reloaded = new SceneObject(name);
        var model = cell.SpawnBoard(reloaded.Transform, cell.Transform.Find("Model")!)!;
        Assert.NotSame(first, model);
        Velk.Components.Pooling.PoolManager.Pools.TryGetValue(BoardGridCell.DefaultPoolName, out var pool);
        // The new model is a plain instance outside the pool, with the "(Clone)" name that
        // instantiating gives it.
        Assert.False(pool!.IsSpawned(model));
        Assert.Equal(name + "(Clone)", model.SceneObject.Name);
    }

    [Fact]
    public void A_cell_without_a_board_reports_it()
    {
        Open();
        // This cell never went through BuildElement, so it has no board when the refresh asks for
        // one.
        var cell = new SceneObject("Lonely").AddComponent<BoardGridCell>();
        cell.RefreshBoardModel(null);
        Assert.Contains(BoardGridCell.NoBoardMessage, _c.Errors);
    }

    [Fact]
    public void Tapping_the_selected_look_toggles_an_owned_upgrade_replays_default_and_does_nothing_for_one_not_owned()
    {
        Open();
        Show("swift");
        var swift = Controller.GetBoard("swift")!;
        // The count is read after Show, so previews played while the board was being shown do not
        // matter.
        int previews = Details.PreviewsPlayed;
        Details.HandleVariationButtonSelected(Button(0));
        Assert.Equal(previews, Details.PreviewsPlayed);

        // The first tap on a look only selects it. The second turns U1 on and equips swift in
        // place of plain, and the third turns it off again.
        Details.HandleVariationButtonSelected(Button(1));
        Assert.Equal("U1", Details.SelectedUpgrade);
        Details.HandleVariationButtonSelected(Button(1));
        Assert.True(swift.IsUpgradeOn("U1"));
        Assert.Equal("swift", Controller.SelectedBoard);
        Details.HandleVariationButtonSelected(Button(1));
        Assert.False(swift.IsUpgradeOn("U1"));

        // The second tap hits the selected look, but U2 is not owned, so it is neither turned on
        // nor bought. The action button offers the purchase instead.
        Details.HandleVariationButtonSelected(Button(2));
        Details.HandleVariationButtonSelected(Button(2));
        Assert.False(swift.IsUpgradeOn("U2"));
        Assert.False(swift.IsUpgradeOwned("U2"));
        Assert.Equal(BoardActionButtonType.Purchase, Details.ActionButton!.ButtonType);
    }

    [Fact]
    public void A_not_owned_upgrade_previewed_while_another_is_on_shows_all_and_switching_owned_upgrades_plays_no_preview()
    {
        // Index 1 is swift in the profile built by the constructor. Now both upgrades are owned
        // and, after the next line, U1 is on.
        _profile.BoardInventoryInfo.OwnedBoards[1].AddUpgrade("U2", false);
        Controller.TurnOnUpgrade(new BoardUpgradeIdentifier("swift", "U1"));
        Open();
        Assert.Equal("swift", Details.CurrentlyDisplayedBoard!.ID);
        Details.HandleVariationButtonSelected(Button(1));
        Assert.Equal("Swift_U1", Details.ShownBoardTemplate!.Name);
        int previews = Details.PreviewsPlayed;
        Details.HandleVariationButtonSelected(Button(2));
        Assert.Equal(previews, Details.PreviewsPlayed);

        // Takes U2 away again while U1 stays on. Going back to U1 first makes the following tap a
        // change of look and not a tap on the selected one.
        _profile.BoardInventoryInfo.OwnedBoards[1].OwnedUpgrades.Remove("U2");
        Details.HandleVariationButtonSelected(Button(1));
        previews = Details.PreviewsPlayed;
        Details.HandleVariationButtonSelected(Button(2));
        // With U1 on and U2 not owned, the preview shows the look with both upgrades together and
        // counts as one played preview.
        Assert.Equal("Swift_all", Details.ShownBoardTemplate!.Name);
        Assert.Equal(previews + 1, Details.PreviewsPlayed);
    }

    [Fact]
    public void A_not_owned_boards_upgrades_are_locked_with_their_price_and_default_sells_the_board()
    {
        Open();
        Show("warp");
        Assert.Equal(BoardActionButtonType.Purchase, Details.ActionButton!.ButtonType);
        Assert.True(Button(1).IsLockShown);
        // Checks two things at once: the default look has a product to sell, and the second button
        // stands for W1. Without a product the comparison is with an empty text and fails.
        Assert.Equal("W1", Details.ActionButton.SelectedProduct is null ? "" : Details.UpgradeButtons[1]!.VariationID);
        Details.HandleVariationButtonSelected(Button(1));
        // An upgrade cannot be bought before its board, so the button is locked, yet it still
        // carries the upgrade's product with its price of 300.
        Assert.Equal(BoardActionButtonType.Locked, Details.ActionButton.ButtonType);
        Assert.Equal(300, Details.ActionButton.SelectedProduct!.Cost.Value);
    }

    // Owned or not, default or an upgrade owned or not, equipped or not, season reward or not.
    [Theory]
    [InlineData("plain", "default", BoardActionButtonType.Selected)]
    [InlineData("swift", "default", BoardActionButtonType.Select)]
    [InlineData("swift", "U1", BoardActionButtonType.UpgradeToggle)]
    [InlineData("swift", "U2", BoardActionButtonType.Purchase)]
    [InlineData("warp", "W1", BoardActionButtonType.Locked)]
    [InlineData("warp", "default", BoardActionButtonType.Purchase)]
    public void The_action_button_follows_what_the_player_may_do(string board, string upgrade, BoardActionButtonType expected)
    {
        Open();
        var button = Details.ActionButton!;
        // The button is driven directly, without the details. Plain is equipped and so Selected,
        // while swift is owned but not equipped and so Select.
        button.Initialize(board, BoardData.DefaultVariationId);
        button.SetSelectedUpgrade(upgrade);
        Assert.Equal(expected, button.ButtonType);
    }

    [Fact]
    public void A_season_hunt_board_shows_the_season_hunt_button_which_opens_the_first_tier_giving_it()
    {
        var hunt = GameStateManager.Instance.HuntsController!.CurrentSeasonHunt;
        // Warp is given twice, at indexes 2 and 3, so the test can tell the first tier that gives
        // it from a later one. Plain and the character stand before it and must be passed over.
        var rewards = new[] { (RewardType.Character, "zia.default"), (RewardType.Hoverboard, "plain"), (RewardType.Hoverboard, "warp"), (RewardType.Hoverboard, "warp") }
            .Select(r => new SeasonHuntRewardData { Reward = new RewardItemData { Type = r.Item1, ID = r.Item2 } }).ToArray();
        // The split puts the first two rewards in one part and both warp rewards in the next, so
        // the search has to go on past the first part.
        hunt.Data = new SeasonHuntData { TimeSlot = "season", SeasonParts = [new SeasonPartData { Rewards = rewards[..2] }, new SeasonPartData { Rewards = rewards[2..] }] };
        Assert.True(Controller.IsSeasonHuntRewardBoard("warp"));
        Assert.False(Controller.IsSeasonHuntRewardBoard("swift"));
        Open();
        Show("warp");
        var action = Details.ActionButton!;
        Assert.Equal(BoardActionButtonType.ViewSeasonHunt, action.ButtonType);
        action.OnSeasonHuntButtonPressed();
        // Compared by reference, because the reward at index 3 has the same type and ID.
        Assert.Same(rewards[2].Reward, action.LastSeasonHuntContext!.Get<SeasonHuntPanelStateInfo>().AutoScrollReward);

        hunt.Data = null;
        // Removing the hunt data does not itself update the button here; selecting the look again
        // makes it choose its type anew, and warp is for sale again.
        action.SetSelectedUpgrade(BoardData.DefaultVariationId);
        Assert.Equal(BoardActionButtonType.Purchase, action.ButtonType);
    }
}
