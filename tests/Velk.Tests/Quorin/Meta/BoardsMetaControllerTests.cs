/*
 * Checks how boards and their upgrades are owned, switched on, bought and selected, and which look
 * results. xUnit builds a new instance for each test, so the constructor loads the JSON data into
 * the global GameDataManager, starts the meta game on a profile, subscribes to the controller's
 * events and then announces the profile load. Tests that go through the controller compare three
 * records: the profile's inventory, the recorded event strings and the errors logged in the test
 * host. The look tests build their board state by hand from the same data, and the bad-data tests
 * stop at deserialization.
 */
using Velk.Components.Json;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

public sealed class BoardsMetaControllerTests : IDisposable
{
    private const string MetaPrefix = "Meta - ";

    /// <summary>
    /// Board b carries the interesting cases: it costs 100 coins and sits in the shop group, its
    /// upgrade U1 costs 10 and U2 costs nothing. The boards one and lone have no unlock product,
    /// are in no shop group and are not starting boards, so the controller does not list them; the
    /// look tests reach them through Record instead. Changing a price or a group here shifts the
    /// expected balances and lists below.
    /// </summary>
    private const string Data = """
        {
          "products": {"products": {
            "board_b": {"id": "board_b", "productType": "Hoverboard", "cost": {"currencyType": "Coins", "value": 100}, "items": [{"id": "b", "productType": "Hoverboard"}]},
            "b_U1": {"id": "b_U1", "productType": "Hoverboard", "cost": {"currencyType": "Coins", "value": 10}, "items": [{"id": "b.U1", "productType": "Hoverboard"}]},
            "b_U2": {"id": "b_U2", "productType": "Hoverboard", "cost": {"currencyType": "None", "value": 0}, "items": [{"id": "b.U2", "productType": "Hoverboard"}]}
          }},
          "shop": {"groups": [{"id": "boards", "products": ["board_b"]}]},
          "boards": {
            "defaultBoards": {"startingBoards": ["default"]},
            "boards": [
              {"id": "default", "configuration": "default", "priority": 10},
              {"id": "b", "configuration": "b", "priority": 5, "unlockProduct": "board_b",
               "upgrades": [{"id": "U1", "unlockProduct": "b_U1"}, {"id": "U2", "unlockProduct": "b_U2"}]},
              {"id": "one", "configuration": "one", "priority": 3, "upgrades": [{"id": "U1"}]},
              {"id": "lone", "configuration": "lone", "priority": 1}
            ]
          }
        }
        """;

    private readonly TestHost _host = new();
    private readonly BaseProfileMetaController _profiles;
    private readonly ProfileState _profile;
    private readonly List<string> _events = new();

    public BoardsMetaControllerTests()
    {
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(ShopFixture.Complete(Data))!, "boards", false, false);
        // The selected board names no record in the data, so the profile load has to replace it.
        // That is what produces the "selected default" event at the head of the event list.
        _profiles = MetaGame.Start(new ProfileState { BoardInventoryInfo = new BoardInventoryState { SelectedBoard = "gone" } });
        _profile = _profiles.Profile!;
        // The handlers must be attached before NotifyProfileLoaded below, or the selection made
        // during the load would go unrecorded and the expected event lists would be one entry
        // short.
        Boards.OnSelectedBoardChanged += b => _events.Add("selected " + b?.ID);
        Boards.OnBoardUpgradeStateChanged += b => _events.Add("switched " + b?.ID + " " + b?.GetSelectedVariationID());
        Boards.OnBoardAdded += (b, o) => _events.Add("board " + b + " " + o);
        Boards.OnBoardUpgradeAdded += (b, o) => _events.Add("upgrade " + b + " " + o);
        _profiles.NotifyProfileLoaded();
    }

    public void Dispose() => _host.Dispose();

    private static BaseBoardsMetaController Boards => GameStateManager.Instance.BoardsController!;

    /// <summary>
    /// The filter runs again on each read, so an assertion sees the errors logged up to that
    /// moment. Errors without the prefix are ignored, and the prefix is cut off so that tests
    /// compare the bare message.
    /// </summary>
    private IEnumerable<string> MetaErrors => _host.Errors.Where(e => e.StartsWith(MetaPrefix, StringComparison.Ordinal)).Select(e => e[MetaPrefix.Length..]);

    /// <summary>
    /// The id has to exist in the data above; the null-forgiving operator hides a miss until the
    /// result is used.
    /// </summary>
    private static BoardData Record(string id) => GameDataManager.Instance.Boards.GetBoard(id)!;

    // Board, the upgrades switched on, its look, an upgrade to add and the look it would give.
    [Theory]
    [InlineData("lone", "", "default", "U1", "default")]
    [InlineData("one", "", "default", "U1", "U1")]
    [InlineData("one", "U1", "U1", "U1", "U1")]
    [InlineData("b", "", "default", "U2", "U2")]
    [InlineData("b", "U1", "U1", "U2", "all")]
    [InlineData("b", "U2", "U2", "U1", "all")]
    [InlineData("b", "U2", "U2", "U2", "U2")]
    [InlineData("b", "U1,U2", "all", "U1", "all")]
    public void The_look_follows_the_first_two_upgrades_switched_on(string board, string on, string look, string with, string lookWith)
    {
        var data = Record(board);
        var state = new OwnedBoardState { ID = board };
        // All upgrades of the board are added as owned, but just those named in the list are
        // switched on. With "U1" for board b, U1 is on while U2 is owned and off, which shows that
        // the look depends on the switch and not on ownership.
        for (int i = 0; i < data.GetUpgradeCount(); i++)
            state.AddUpgrade(data.GetUpgrade(i)!.ID, on.Split(',').Contains(data.GetUpgrade(i)!.ID));
        // Pairing data and state directly bypasses the controller, so neither the profile nor the
        // event list is touched.
        var available = new AvailableBoard(data, state);

        Assert.Equal(look, available.GetSelectedVariationID());
        // The second look is a preview that leaves the state alone. For b with U1 on, adding U2
        // gives "all"; with U2 on, adding U2 again still gives "U2", so an upgrade is not counted
        // twice. The board lone has no U1, and the preview stays at "default".
        Assert.Equal(lookWith, available.GetSelectedVariationIDWithUpgrade(with));
    }

    /// <summary>
    /// The list starts with the default look, then has one look per upgrade in data order, and
    /// gains "all" when there are two upgrades. A board with one upgrade therefore has two looks
    /// and no "all".
    /// </summary>
    [Theory]
    [InlineData("lone", new[] { "default" })]
    [InlineData("one", new[] { "default", "U1" })]
    [InlineData("b", new[] { "default", "U1", "U2", "all" })]
    public void Every_look_of_a_board_is_listed(string board, string[] looks) => Assert.Equal(looks, Record(board).GetAllVariationIDs());

    [Fact]
    public void A_fresh_profile_owns_the_starting_boards_and_a_selection_missing_from_the_data_falls_back_to_the_first()
    {
        Assert.Equal("default", Boards.SelectedBoard);
        Assert.NotNull(_profile.BoardInventoryInfo.GetBoard("default"));
        // The default board is listed because it is owned, and b because the shop group offers its
        // product.
        Assert.Equal(["default", "b"], Boards.GetAvailableBoards().Select(b => b.ID));
        // Granting the starting board raises no "board" event; the corrected selection is the sole
        // thing announced.
        Assert.Equal(["selected default"], _events);
        Assert.Equal(new BoardUpgradeIdentifier("default", "default"), Boards.GetSelectedVariation());
        // Pins the saved form: key names, order and the empty upgrade map. A renamed key would
        // break reading of profiles saved under the present one.
        Assert.Equal("""{"selectedBoard":"default","ownedBoards":[{"id":"default","ownedUpgrades":{}}]}""", JsonApi.Serialize(_profile.BoardInventoryInfo));
    }

    [Fact]
    public void An_upgrade_of_a_board_not_owned_brings_the_board_with_it_and_raises_only_the_board()
    {
        Boards.AddBoardOrUpgrade(new BoardUpgradeIdentifier("b", "U1"), RewardOrigin.Box);
        // The grant of b.U1 is announced once, through the board event, with the upgrade carried
        // in the identifier. A listener that watches just the upgrade event would miss it.
        Assert.Equal(["selected default", "board b.U1 Box"], _events);
        Assert.True(_profile.BoardInventoryInfo.GetBoard("b")!.IsUpgradeOn("U1"));

        // Already owned: nothing.
        Boards.AddBoardOrUpgrade(new BoardUpgradeIdentifier("b"), RewardOrigin.Box);
        Boards.AddBoardOrUpgrade(new BoardUpgradeIdentifier("b", "U1"), RewardOrigin.Box);
        // The two entries are the initial selection and the first grant, so neither repeated grant
        // raised anything.
        Assert.Equal(2, _events.Count);

        int saves = 0;
        // Subscribed after the first grant so that the count covers the U2 grant alone, which must
        // report one change.
        _profile.BoardInventoryInfo.OnChanged += () => saves++;
        Boards.AddBoardOrUpgrade(new BoardUpgradeIdentifier("b", "U2"), RewardOrigin.Mission);
        Assert.Equal("upgrade b.U2 Mission", _events[^1]);
        Assert.Equal(1, saves);
        Assert.Equal(2, _profile.BoardInventoryInfo.NumberOfOwnedBoardUpgrades);

        Boards.AddBoardOrUpgrade(new BoardUpgradeIdentifier("ghost", "U1"), RewardOrigin.Box);
        Assert.Equal(["Trying to add invalid board ghost.U1! Maybe available boards have not being initialized yet."], MetaErrors);
    }

    [Fact]
    public void Switching_an_upgrade_on_selects_its_board_first_and_switching_off_keeps_the_selection()
    {
        Boards.AddBoardOrUpgrade(new BoardUpgradeIdentifier("b", "U1"), RewardOrigin.Box);
        Boards.AddBoardOrUpgrade(new BoardUpgradeIdentifier("b", "U2"), RewardOrigin.Box);
        // Clearing drops the load and grant events, leaving the switch's own events to compare.
        _events.Clear();

        // Both upgrades came switched on with their grants, so the look announced is "all". The
        // selection event comes first, which means a listener to the switch event already finds b
        // selected.
        Boards.TurnOnUpgrade(new BoardUpgradeIdentifier("b", "U2"));
        Assert.Equal(["selected b", "switched b all"], _events);

        Boards.TurnOffUpgrade(new BoardUpgradeIdentifier("b", "U1"));
        Assert.Equal("switched b U2", _events[^1]);
        Assert.Equal("b", Boards.SelectedBoard);
        Assert.Equal(new BoardUpgradeIdentifier("b", "U2"), Boards.GetSelectedVariation());
        Assert.Empty(MetaErrors);
    }

    [Fact]
    public void The_owned_state_refuses_an_upgrade_twice_and_a_switch_of_one_it_lacks()
    {
        var state = new OwnedBoardState { ID = "b" };
        state.AddUpgrade("U1", false);
        // The second add asks for the upgrade to be on, yet it stays off: a refused add must not
        // alter the entry that exists.
        state.AddUpgrade("U1", true);
        // Switching an upgrade that was not added logs an error and creates no entry for it.
        state.SetUpgradeState("U9", true);
        Assert.False(state.IsUpgradeOn("U1"));
        Assert.False(state.HasUpgrade("U9"));
        Assert.Equal(["Trying to add upgrade with id 'U1', but it's already owned. Board: b",
            "b: Trying to set state for upgrade U9 that we don't own! This shouldn't be happening! "], MetaErrors);
    }

    [Fact]
    public void Switching_off_without_an_upgrade_means_the_default_entry()
    {
        // An identifier without an upgrade resolves to the upgrade id "default", which the board
        // does not own. The error is logged and the switched event is still raised, so that event
        // alone does not prove a change of state.
        Boards.TurnOffUpgrade(new BoardUpgradeIdentifier("default"));
        Assert.Equal(["default: Trying to set state for upgrade default that we don't own! This shouldn't be happening! "], MetaErrors);
        Assert.Equal("switched default default", _events[^1]);
    }

    [Fact]
    public void A_bought_board_is_selected_and_a_bought_upgrade_is_switched_on_and_its_gift_badge_goes()
    {
        // The amount equals the price of b, so the purchase leaves a balance of 0 and sets up the
        // refused purchase of U1 at the end.
        _profile.Wallet.AddCurrency(CurrencyType.Coins, 100, RewardOrigin.Pickup);
        PurchaseEventData? result = null;
        Boards.TryPurchaseBoardOrUpgrade(new BoardUpgradeIdentifier("b"), r => result = r);
        Assert.Equal(PurchaseStatus.Success, result!.Status);
        Assert.Equal("b", Boards.SelectedBoard);
        Assert.Equal(0, _profile.Wallet.GetCurrency(CurrencyType.Coins));

        // Planted before the purchase so that the empty notification list further down proves the
        // purchase removed it.
        GameStateManager.Instance.BreadcrumbsController!.AddOrUpdateNotification(BreadcrumbNotificationsHelper.BoardUpgradeNotification("b", "U2"), UINotificationType.Gift, default, false);
        Boards.TryPurchaseBoardOrUpgrade(new BoardUpgradeIdentifier("b", "U2"), r => result = r);
        Assert.Equal(PurchaseStatus.Success, result.Status);
        Assert.Equal(new BoardUpgradeIdentifier("b", "U2"), Boards.GetSelectedVariation());
        Assert.Empty(_profile.NotificationsState.CurrentNotifications);

        // U1 costs 10 and the wallet is empty. The callback still receives a result, and the
        // upgrade is not granted.
        Boards.TryPurchaseBoardOrUpgrade(new BoardUpgradeIdentifier("b", "U1"), r => result = r);
        Assert.Equal(PurchaseStatus.InsufficientFunds, result.Status);
        Assert.False(Boards.IsOwned(new BoardUpgradeIdentifier("b", "U1")));
    }

    /// <summary>
    /// A dot separates board and upgrade in identifiers such as b.U1, so a board id that holds one
    /// would be ambiguous. The last case names an existing board with an upgrade it lacks, showing
    /// that both halves of a starting entry are checked.
    /// </summary>
    [Theory]
    [InlineData("""{"boards": [{"id": "a.b", "configuration": "a"}]}""", "The game-data section 'boards' is invalid: the board id 'a.b' contains '.'.")]
    [InlineData("""{"defaultBoards": {"startingBoards": ["x"]}, "boards": [{"id": "a", "configuration": "a"}]}""",
        "The game-data section 'boards' is invalid: the starting board 'x' names no board or upgrade.")]
    [InlineData("""{"defaultBoards": {"startingBoards": ["a.U1"]}, "boards": [{"id": "a", "configuration": "a"}]}""",
        "The game-data section 'boards' is invalid: the starting board 'a.U1' names no board or upgrade.")]
    public void Bad_board_data_fails_the_read_naming_the_section_and_the_record(string json, string message)
    {
        var e = Assert.Throws<JsonSerializationException>(() => JsonApi.Deserialize<BoardDataCollection>(json));
        Assert.Equal(message, e.Message);
    }
}
