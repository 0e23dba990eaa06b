/*
 * Covers the screens that present a won reward: the single-reward screen, its details panel with
 * the advertisement offer, and the board celebration. The first class opens shipped views through
 * RewardViewSystem or a hand-built NavigationContext, waits with Shown until the slice is ready,
 * and reads labels by their path in the panel. The second class builds a GetBoardSlice in code and
 * feeds it a fixture bundle, so the loading of a board's model can be followed frame by frame.
 * Both replace the translations, which makes the expected texts independent of the shipped
 * language files.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.Ads;
using Velk.Tests.Components.AssetBundleSystem;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The shipped single-reward screen and details panel over a code-built base screen, at 0.125 s a frame.</summary>
public sealed class RewardScreensTests : IDisposable
{
    private readonly NavHost _ui = new();
    /// <summary>
    /// The {0} takes the shown amount, so 250 coins read "250 coins". Boosters have a subtitle text
    /// and coins have none, which is what the subtitle checks rely on.
    /// </summary>
    private readonly TestTranslations _texts = new(new Dictionary<string, string>
    {
        ["currencies.Coins.rewardText"] = "{0} coins",
        ["currencies.ScoreBoosters.rewardText"] = "{0} score boosters",
        ["currencies.ScoreBoosters.rewardSubtitle"] = "A higher multiplier",
    });

    private readonly RewardViewSystem _system = Resources.Load<RewardViewSystem>("Systems/RewardViewSystem")!;

    /// <summary>
    /// The base view named "Screen" must be up before any reward opens, because the tests take its
    /// return as the sign that the reward views are closed.
    /// </summary>
    public RewardScreensTests()
    {
        ShippedGameData.Install();
        MetaGame.Start();
        _ui.Navigation.NavigateTo(NavHost.View("Screen", NavHost.Template("Main")));
        _ui.Host.StepFrame();
    }

    public void Dispose()
    {
        // Released in the reverse of the order in which the field initialisers create them.
        _texts.Dispose();
        _ui.Dispose();
    }

    /// <summary>
    /// Null while navigation has no view, so it can be polled during transitions without failing.
    /// </summary>
    private string? Current => _ui.Navigation.HasCurrentView ? _ui.Navigation.CurrentViewContext!.ViewName : null;

    private static Wallet Wallet => GameStateManager.Instance.ProfileController!.Profile!.Wallet;

    /// <summary>
    /// Waits for navigation to settle as well as for the slice, since input or checks during a
    /// transition would see a half-shown view. The limit of 80 frames is 10 seconds at 0.125 s a
    /// frame. Single then fails if the slice is missing or if two of them are active.
    /// </summary>
    private T Shown<T>()
        where T : Slice
    {
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Active().OfType<T>().Any(), 80);
        return _ui.Active().OfType<T>().Single();
    }

    private static string Text(Slice slice, string path) => slice.Transform.Find("Canvas/Window/Panel/" + path)!.GetComponent<Label>()!.Text;

    /// <summary>
    /// Looks at the whole chain of parents, so a node that is itself active still counts as hidden
    /// inside a hidden panel.
    /// </summary>
    private static bool Showing(Slice slice, string path) => slice.Transform.Find("Canvas/Window/Panel/" + path)!.SceneObject.ActiveInHierarchy;

    [Fact]
    public void A_tap_before_the_details_speeds_the_model_up_and_shows_them_with_the_amount_and_the_next_tap_closes_both()
    {
        _system.ShowRewardView(new RewardItemData { Type = RewardType.Currency, ID = "Coins", Value = 250 }, RewardPlacement.Default);
        var screen = Shown<GetSingleRewardSlice>();
        Assert.Equal("GetSingleRewardView", Current);
        var model = screen.CurrentAnimator!;
        Assert.Equal(1f, model.Speed);
        // The first tap doubles the model's speed and marks the reward as displayed in the same
        // call; the details view follows through navigation some frames later, hence the wait in
        // Shown.
        screen.OnTapToContinue();
        Assert.Equal(2f, model.Speed);
        Assert.True(screen.IsRewardDisplayed);
        var details = Shown<RewardDetailsSlice>();
        Assert.Equal("RewardDetailsView", Current);
        Assert.Equal("250 coins", Text(details, "Details/Text"));
        Assert.False(Showing(details, "Details/Subtitle"));
        Assert.False(Showing(details, "Ad"));

        // This tap is sent to the reward screen underneath, yet it has to close the details as
        // well: navigation must end on the base view, not on GetSingleRewardView.
        screen.OnTapToContinue();
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && Current == "Screen", 80);
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void Without_a_tap_the_details_follow_after_a_second_once()
    {
        _system.ShowRewardView(new RewardItemData { Type = RewardType.Currency, ID = "Coins", Value = 250 }, RewardPlacement.Default);
        var screen = Shown<GetSingleRewardSlice>();
        Assert.False(screen.IsRewardDisplayed);
        // The limit of 20 frames is 2.5 seconds, which leaves room for the one-second delay and
        // the transition after it.
        _ui.Host.StepUntil(() => Current == "RewardDetailsView" && _ui.Navigation.IsReadyForNavigation, 20);
        Assert.True(screen.IsRewardDisplayed);
        // Twelve more frames are 1.5 seconds, longer than the delay, so a timer that fired again
        // would show up as a second details slice.
        _ui.Host.StepFrames(12);
        Assert.Single(_ui.Active().OfType<RewardDetailsSlice>());
    }

    [Fact]
    public void A_multiplier_of_three_offers_the_tripler_and_a_watched_advertisement_grants_twice_the_value_again()
    {
        // The fake ads and the network flag are set before the view opens, so that the offer can
        // be set up while the details are being shown.
        FakeAds.Start();
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
        var reward = new RewardItemData { Type = RewardType.Currency, ID = "ScoreBoosters", Value = 2, Multiplier = 3 };
        var origins = new List<(CurrencyType, RewardOrigin)>();
        // The handler collects each currency with its origin, because the balance alone can't tell
        // a duplicated reward from any other grant.
        Wallet.CurrencyUpdated += (currency, _, origin) => origins.Add((currency.CurrencyType, origin));
        var view = Resources.Load<ViewConfig>("UI/ViewConfigs/RewardDetailsView")!;
        var context = new NavigationContext(view, false);
        context.Set(new RewardDetailsStateInfo { Reward = reward });
        _ui.Navigation.NavigateTo(context);
        var details = Shown<RewardDetailsSlice>();
        var ad = details.AdWatchingControl!;
        // The multiplier of 3 on the reward itself selects the tripler placement.
        Assert.Equal((3, "RewardTripler", true), (details.CurrentMultiplier, ad.PlacementId, ad.IsInitialized));
        Assert.Equal("A higher multiplier", Text(details, "Details/Subtitle"));
        // Read after the panel has opened, so the difference below is what the advertisement alone
        // adds.
        int before = Wallet.GetCurrency(CurrencyType.ScoreBoosters);

        // The success handler is called directly, so no video has to play. It grants the value
        // times the multiplier less one, 2 × (3 − 1) = 4, while the text shows the full 2 × 3 = 6.
        ad.WatchAdButton_OnWatchedAdSuccess();
        Assert.Equal(before + 4, Wallet.GetCurrency(CurrencyType.ScoreBoosters));
        Assert.Contains((CurrencyType.ScoreBoosters, RewardOrigin.BoxDuplication), origins);
        Assert.False(Showing(details, "Details"));
        Assert.Equal("6 score boosters", Text(details, "Multiplied/Description"));
        // Score boosters keep their subtitle on the plain panel only.
        Assert.False(Showing(details, "Multiplied/Subtitle"));
    }

    [Fact]
    public void A_tripler_on_200_coins_shows_600_and_a_watched_video_brings_the_balance_up_by_400()
    {
        FakeAds.Start();
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
        var context = new NavigationContext(Resources.Load<ViewConfig>("UI/ViewConfigs/RewardDetailsView")!, false);
        context.Set(new RewardDetailsStateInfo { Reward = new RewardItemData { Type = RewardType.Currency, ID = "Coins", Value = 200, Multiplier = 3 } });
        _ui.Navigation.NavigateTo(context);
        var details = Shown<RewardDetailsSlice>();
        var ad = (RewardMultiplierAdWatchingControl)details.AdWatchingControl!;
        Assert.Equal("RewardTripler", ad.PlacementId);
        int before = Wallet.GetCurrency(CurrencyType.Coins);

        // Here the grant is 200 × (3 − 1) = 400 on top of the balance, and the text shows the
        // total of 600.
        ad.WatchAdButton_OnWatchedAdSuccess();
        Assert.Equal(before + 400, Wallet.GetCurrency(CurrencyType.Coins));
        // The start of the text is enough here, as the number is what matters and not the wording
        // after it.
        Assert.StartsWith("600", Text(details, "Multiplied/Description"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_season_prize_shows_the_seasons_title_on_the_details(bool season)
    {
        var context = new NavigationContext(Resources.Load<ViewConfig>("UI/ViewConfigs/RewardDetailsView")!, false);
        context.Set(new RewardDetailsStateInfo { Reward = new RewardItemData { Type = RewardType.Currency, ID = "Coins", Value = 10 } });
        // The season info is empty: its presence in the context is what turns the title on, not
        // anything it holds.
        if (season)
            context.Set(new SeasonHuntRewardStateInfo());
        _ui.Navigation.NavigateTo(context);
        var details = Shown<RewardDetailsSlice>();
        Assert.Equal(season, Showing(details, "SeasonTitle"));
    }

    [Theory]
    [InlineData(1, RewardType.Currency, false)]
    [InlineData(2, RewardType.Trophy, false)]
    [InlineData(2, RewardType.Currency, true)]
    public void The_advertisement_is_offered_only_from_a_multiplier_of_two_and_never_for_a_trophy(int multiplier, RewardType type, bool offered)
    {
        FakeAds.Start();
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
        var view = Resources.Load<ViewConfig>("UI/ViewConfigs/RewardDetailsView")!;
        var context = new NavigationContext(view, false);
        // The multiplier sits on the state info here and not on the reward as in the tripler
        // tests, so both ways of passing it are covered. The trophy row has a multiplier of 2 as
        // well, which shows that its type alone rules the offer out.
        context.Set(new RewardDetailsStateInfo { Reward = new RewardItemData { Type = type, ID = type == RewardType.Trophy ? "trophy_crown" : "Coins", Value = 10 }, Multiplier = multiplier });
        _ui.Navigation.NavigateTo(context);
        var ad = Shown<RewardDetailsSlice>().AdWatchingControl!;
        Assert.Equal(offered, ad.IsInitialized);
        // Without an offer the control keeps an empty placement, so a placement id alone also
        // tells whether an advertisement is on offer.
        Assert.Equal(offered ? "RewardDoubler" : "", ad.PlacementId);
    }
}

/// <summary>The board celebration over a fixture bundle "board/deck": its default look, a "gold" upgrade with a glider power and a "turbo" one with its own power name.</summary>
public sealed class BoardCelebrationTests : IDisposable
{
    private readonly BundleContent _c = new();
    private readonly HoverboardSystem _boards = ConfigAsset.CreateInstance<HoverboardSystem>();
    private readonly TestTranslations _texts = new(new Dictionary<string, string>
    {
        ["boards.deck.name"] = "Deck",
        ["boards.defaultPowers.Glider"] = "Glider",
        ["boards.deck.turboPower"] = "Turbo",
    });

    /// <summary>
    /// Sets the stage in steps: a profile that owns the board, the bundle's files, then the game
    /// data that lists the board and its two upgrades. The profile-loaded notice comes after the
    /// data is in place, so whoever reacts to it finds the board there.
    /// </summary>
    public BoardCelebrationTests()
    {
        var profiles = MetaGame.Start(new ProfileState { BoardInventoryInfo = new BoardInventoryState { SelectedBoard = "deck", OwnedBoards = [new OwnedBoardState { ID = "deck" }] } });
        _c.Manifest("{'bundles': [{'name': 'board/deck'}]}");
        _c.File("board/deck", "Models/Deck.json", "{'name': 'Deck'}");
        // The file name joins the board's BundleID "Deck" with the variation's name, so "gold" and
        // "turbo" below must match the upgrade IDs in the board data. The default look has no
        // power types.
        _c.File("board/deck", "Deck_default_Menu.json", "{'type': 'Velk.Quorin.HoverboardMenuVariationConfig', 'fields': {'_template': {'$asset': 'Models/Deck'}}}");
        _c.File("board/deck", "Deck_gold_Menu.json", "{'type': 'Velk.Quorin.HoverboardMenuVariationConfig', 'fields': {'_template': {'$asset': 'Models/Deck'}, '_powerTypes': ['Glider']}}");
        // Has a power type and a custom name at once, so the test can tell which of them wins: the
        // custom one, "Turbo" and not "Glider".
        _c.File("board/deck", "Deck_turbo_Menu.json", "{'type': 'Velk.Quorin.HoverboardMenuVariationConfig', 'fields': {'_template': {'$asset': 'Models/Deck'}, '_powerTypes': ['Glider'], '_customPowerName': 'boards.deck.turboPower'}}");
        var data = new BoardDataCollection { Boards = [new BoardData { ID = "deck", BundleID = "Deck", Upgrades = [new BoardUpgradeData { ID = "gold" }, new BoardUpgradeData { ID = "turbo" }] }] };
        GameDataManager.Instance.SetDataObject(Set(new QuorinGameData(), "_boards", data), "hash", false, false);
        profiles.NotifyProfileLoaded();
        _c.Front();
    }

    public void Dispose()
    {
        _texts.Dispose();
        _c.Dispose();
    }

    /// <summary>
    /// Builds the celebration screen by hand and wires its private fields by name, so renaming one
    /// of those fields breaks this helper. SetData has to come last, because it starts the loading
    /// and needs the label, the character and the board system in place.
    /// </summary>
    private GetBoardSlice Celebrate(string id)
    {
        var screen = new SceneObject("GetBoard").AddComponent<GetBoardSlice>();
        var label = UIObjects.Create("Name", screen.Transform).SceneObject.AddComponent<Label>();
        var character = new SceneObject("Character").AddComponent<MenuCharacter>();
        character.Transform.SetParent(screen.Transform, false);
        UIHost.SetField(screen, "_boardNameLabel", label);
        UIHost.SetField(screen, "_characterModel", character);
        UIHost.SetField(screen, "_hoverboardSystem", _boards);
        UIHost.SetField(screen, "_tapToContinueTime", 0.5f);
        screen.SetData(new RewardSliceStateInfo { RewardData = new RewardItemData { Type = RewardType.Hoverboard, ID = id } });
        return screen;
    }

    /// <summary>
    /// The part of the id after the dot picks the variation. No part and "default" both mean the
    /// plain board, which shows the board's own name; an upgrade shows its power name instead.
    /// </summary>
    [Theory]
    [InlineData("deck", "Deck")]
    [InlineData("deck.default", "Deck")]
    [InlineData("deck.gold", "Glider")]
    [InlineData("deck.turbo", "Turbo")]
    public void A_board_shows_its_name_and_an_upgrade_its_power_name(string id, string name)
    {
        var screen = Celebrate(id);
        // Checked before any frame is stepped: the character stays hidden until its model has
        // loaded, so no empty or old model is seen.
        Assert.False(screen.CharacterModel!.SceneObject.ActiveSelf);
        _c.Host.StepUntil(() => screen.BoardNameLabel!.Text.Length > 0, 60);
        Assert.Equal(name, screen.BoardNameLabel!.Text);
        Assert.True(screen.CharacterModel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Closed_before_its_model_loads_the_screen_keeps_the_model_hidden_and_its_label_empty()
    {
        var screen = Celebrate("deck.gold");
        // Hides the screen while the load is still under way, which is the case where a late
        // result could bring the model back.
        screen.PrepareHide();
        // The load is left to finish and two more frames pass, so a late callback has had its
        // chance before the checks. Checking at once would pass without proving anything.
        _c.Host.StepUntil(() => !_boards.IsBusy, 60);
        _c.Host.StepFrames(2);
        Assert.False(screen.CharacterModel!.SceneObject.ActiveSelf);
        Assert.Equal("", screen.BoardNameLabel!.Text);
    }
}
