/*
 * Opens the end-of-run screen on a prepared profile and score and checks its count-up, coin offer,
 * banner, pop-ups and character. The nested Screen class does the shared setup: it starts the meta
 * game, fills wallet and score as if a run had just ended, and opens or closes the view by
 * stepping frames until navigation settles. Tests change the profile or game data between
 * constructing it and calling Open, because the screen makes its choices while it opens. Timing
 * checks rely on the fixed frame time and on the clock being read before Open. The banner's limit
 * rule is also tested alone, as a plain function.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.Ads;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin;

/// <summary>The content's end-of-run screen: the count-up, its second showing, the coin offer and the banner's rule.</summary>
public class EndRunScreenTests
{
    /// <summary>
    /// Ten milliseconds per frame; the timing checks allow two frames of slack on top of the exact
    /// times.
    /// </summary>
    private const float Dt = 0.01f;

    /// <summary>
    /// A finished run waiting for its end screen. The order in the constructor matters: game data
    /// before the meta game, points and coins before the end score, and a plain view open before
    /// the end screen is asked for.
    /// </summary>
    private sealed class Screen : IDisposable
    {
        public Screen(int points, int coins, int coinsBeforeRun = 1000, int otherIncome = 30, bool online = true, bool shippedData = false, bool ads = true)
        {
            Ui = new NavHost();
            Ui.Host.DeltaTime = Dt;
            // Installed before MetaGame.Start, so the meta game starts with this data in place.
            if (shippedData)
                ShippedGameData.Install();
            Profiles = MetaGame.Start();
            OnlineStateHelperAsync.Instance.IsNetworkAvailable = online;
            // Without a started ad manager every placement answers capped.
            if (ads)
                FakeAds.Start();
            // These variables are loaded resources rather than members of the profile, so each
            // test sets them to known values.
            Resources.Load<IntVariable>("Variables/MissionMultiplier")!.Value = 3;
            Resources.Load<IntVariable>("Variables/CityScoreMultiplier")!.Value = 1;
            Resources.Load<IntVariable>("Variables/CharacterMultiplier")!.Value = 1;
            var wallet = Profiles.Profile!.Wallet;
            // With the defaults and 120 coins the wallet gets 1000, then 120 + 30, so 1150 in all.
            wallet.AddCurrency(CurrencyType.Coins, coinsBeforeRun, RewardOrigin.Default);
            Score.Reset();
            Score.AddPoints(points);
            Score.CoinsPickedUp = coins;
            // The run wallet has reached the profile: the run's coins and other income are in the balance.
            wallet.AddCurrency(CurrencyType.Coins, coins + otherIncome, RewardOrigin.Run);
            // Called once points and coins are in. For 4200 points and 120 coins the end score is
            // 5400: the extra 1200 equals 120 x 2 x 5.
            Score.SetEndGameScore(2, 5);
            // Cleared so that the first Open counts as the first showing of this run; a later one
            // shows the final values at once.
            Resources.Load<BoolVariable>("Variables/EndSliceDisplayed")!.Value = false;
            Ui.Navigation.NavigateTo(NavHost.View("Screen", NavHost.Template("Main")));
            Ui.Host.StepFrame();
        }

        public NavHost Ui { get; }

        public BaseProfileMetaController Profiles { get; }

        public RunScore Score => Profiles.RunScore;

        public int Balance => Profiles.Profile!.Wallet.GetCurrency(CurrencyType.Coins);

        public static IntVariable TopBar => Resources.Load<IntVariable>("Variables/TopBarCoins")!;

        /// <summary>
        /// Steps up to 100 frames until the view is current and navigation is idle, so some of the
        /// count-up's time has already passed when the slice is returned.
        /// </summary>
        public EndRunSlice Open()
        {
            var view = UIHost.View("EndRunView");
            view.NavigateToHere();
            Ui.Host.StepUntil(() => Ui.Navigation.IsReadyForNavigation && Ui.Navigation.CurrentView == view, 100);
            return (EndRunSlice)Ui.Slices.GetActiveSlice("EndRun")!;
        }

        /// <summary>
        /// Waiting for the slice to be gone, not only for navigation, makes the next Open a real
        /// second showing.
        /// </summary>
        public void Close()
        {
            Ui.Navigation.NavigateTo(NavHost.View("Other", NavHost.Template("Other")));
            Ui.Host.StepUntil(() => Ui.Navigation.IsReadyForNavigation && Ui.Slices.GetActiveSlice("EndRun") is null, 100);
        }

        public void Dispose() => Ui.Dispose();
    }

    private static string Text(Slice slice, string part) => ReviveFixture.Part<Label>(slice, part).Text;

    [Fact]
    public void The_score_counts_up_first_then_the_coins_with_their_score_while_the_top_bar_counts_to_the_balance()
    {
        using var s = new Screen(points: 4200, coins: 120);
        var countups = new List<float>();
        // Added before Open so that a raise during the opening frames is not missed.
        Resources.Load<EventChannelFloat>("Channels/StartCoinCountup")!.AddListener(countups.Add);
        Assert.Equal(5400, s.Score.EndGamePoints);
        // Read before Open, because the wait of the count-up is measured from the request and not
        // from the returned slice.
        double start = Time.UnscaledSeconds;
        var screen = s.Open();
        var sequence = screen.Sequence!;
        var samples = new List<(double At, int Score, int Coins, int TopBar)>();
        Assert.Equal("x5", Text(screen, "Multiplier"));
        // 1000 from before the run plus 30 of other income: the run's 120 coins are still to be
        // counted in.
        Assert.Equal(1030, Screen.TopBar.Value);
        // 400 frames are 4 s, enough to pass the end of the coin count at 3.0 s.
        for (int i = 0; i < 400; i++)
        {
            s.Ui.Host.StepFrame();
            samples.Add((Time.UnscaledSeconds - start, sequence.CurrentScore, sequence.CurrentCoins, Screen.TopBar.Value));
        }
        // Throws when no sample matches, so a value that is never reached fails the test as well.
        double First(Func<(double At, int Score, int Coins, int TopBar), bool> reached) => samples.First(reached).At;

        // Half a second of wait and half a second after the multiplier pops, then 1.3 s of score.
        Assert.InRange(First(x => x.Score > 0), 1.0, 1.0 + 2 * Dt);
        // The counts ease out: the last whole number shows a little before a count ends.
        Assert.InRange(First(x => x.Score == 4200), 2.25, 2.3 + 2 * Dt);
        // Half a second of pause, then 0.2 s of coins with the score on to the end score.
        Assert.InRange(First(x => x.Coins > 0), 2.8, 2.8 + 2 * Dt);
        // The coins and the rest of the score end together: 1.0 + 1.3 + 0.5 + 0.2 = 3.0 s.
        Assert.InRange(First(x => x.Coins == 120), 2.95, 3.0 + 2 * Dt);
        Assert.InRange(First(x => x.Score == 5400), 2.95, 3.0 + 2 * Dt);
        // During the pause between the two counts both numbers stand still, the score at the
        // points without the coins' share.
        Assert.All(samples.Where(x => x.At > 2.31 && x.At < 2.79), x => Assert.Equal((4200, 0), (x.Score, x.Coins)));
        Assert.Equal(("5400", "120"), (Text(screen, "Score"), Text(screen, "CoinCount")));
        Assert.Equal(s.Balance, Screen.TopBar.Value);
        // One entry means that the coin count was announced exactly once.
        Assert.Equal([0.7f], countups);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_coins_there_is_one_score_count_and_then_the_bonus_advertisement_is_offered_only_online(bool online)
    {
        using var s = new Screen(points: 900, coins: 0, online: online);
        var screen = s.Open();
        var countups = 0;
        Resources.Load<EventChannelFloat>("Channels/StartCoinCountup")!.AddListener(_ => countups++);
        s.Ui.Host.StepSeconds(2f);
        // With no coins nothing is added to the points, so the end score is the 900 points
        // themselves.
        Assert.Equal(("900", "0"), (Text(screen, "Score"), Text(screen, "CoinCount")));
        Assert.Equal(0, countups);
        // The whole offer, not only its advertisement, stays hidden when there is no network.
        Assert.Equal(online, ReviveFixture.Child(screen, "CoinOffer").ActiveSelf);
        Assert.Equal(online, ReviveFixture.Child(screen, "BonusAd").ActiveSelf);
    }

    // The owner sees the owned doubler from the start of the count, in the doubled coins' colour, and no bonus offer.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_owner_of_the_coin_doubler_sees_it_owned_instead_of_the_bonus_advertisement(bool owned)
    {
        using var s = new Screen(points: 4200, coins: 120);
        // Bought before the screen opens, so it is shown as owned from the first frame.
        if (owned)
            s.Profiles.Profile!.UpgradeInfo.ActivateDoubleCoins();
        var screen = s.Open();
        Assert.Equal(owned, screen.Sequence!.OwnsCoinDoubler);
        Assert.Equal(owned, ReviveFixture.Child(screen, "Owned").ActiveInHierarchy);
        var coins = ReviveFixture.Part<Label>(screen, "CoinCount");
        // Checked on its own, because a failed parse would make the colour comparison below
        // meaningless.
        Assert.True(Color.TryParseHtml("#FFD24AFF", out var doubled));
        Assert.Equal(owned, coins.Color == doubled);

        // 3.5 s is past the end of both counts; only then is the bonus advertisement expected for
        // a player without the doubler.
        s.Ui.Host.StepSeconds(3.5f);
        Assert.Equal(owned, ReviveFixture.Child(screen, "Owned").ActiveInHierarchy);
        Assert.Equal(!owned, ReviveFixture.Child(screen, "BonusAd").ActiveSelf);
    }

    [Fact]
    public void A_second_showing_in_the_same_run_shows_the_final_values_at_once()
    {
        using var s = new Screen(points: 4200, coins: 120);
        s.Open();
        // 0.3 s is still inside the first wait, before the score has moved, so the final values
        // below cannot come from a count that had finished.
        s.Ui.Host.StepSeconds(0.3f);
        s.Close();
        var screen = s.Open();
        Assert.Equal(("5400", "120"), (Text(screen, "Score"), Text(screen, "CoinCount")));
        Assert.Equal(s.Balance, Screen.TopBar.Value);
        // A restarted count would be running by now and would show a smaller number than the end
        // score.
        s.Ui.Host.StepSeconds(1.5f);
        Assert.Equal("5400", Text(screen, "Score"));
    }

    [Fact]
    public void One_watched_bonus_advertisement_pays_once_however_often_the_screen_was_shown()
    {
        using var s = new Screen(points: 4200, coins: 120);
        s.Open();
        s.Ui.Host.StepSeconds(3.5f);
        s.Close();
        var screen = s.Open();
        var control = ReviveFixture.Part<DoubleCoinsAdWatchingControl>(screen, "BonusAd");
        Assert.True(ReviveFixture.Child(screen, "BonusAd").ActiveSelf);
        // Opening the screen twice must leave a single listener, or one watched advertisement
        // would be paid twice.
        Assert.Equal(1, control.SuccessListenerCount);
        int before = s.Balance;

        control.WatchAdButton_OnWatchedAdSuccess();
        // The repeated success must pay nothing: the balance rises by 500, not 1000.
        control.WatchAdButton_OnWatchedAdSuccess();
        s.Ui.Host.StepSeconds(1f);

        // Below the smallest offer: the offer is raised to it.
        Assert.Equal(before + 500, s.Balance);
        Assert.Equal(500, s.Score.BonusCoins);
        // 120 coins from the run and 500 from the bonus.
        Assert.Equal("620", Text(screen, "CoinCount"));
        Assert.False(ReviveFixture.Child(screen, "BonusAd").ActiveSelf);
    }

    /// <summary>
    /// Ids of the first-time pop-ups, joined by commas as attribute arguments must be constants.
    /// With all of them seen, only a rewarded pop-up can still open over the screen.
    /// </summary>
    private const string All = "ftueMissions,ftueHoverboards,ftueTokenBox";

    // The end-of-run screen's branches over the shipped game data: the lower banner (an advertisement left, a running
    // end-of-run promotion, the doubler to buy, else the way to the shop) and what opens over the screen (the first due
    // first-time pop-up, else a rewarded pop-up, else nothing).
    [Theory]
    [InlineData(1, "", false, false, false, true, "doubler", "FTUEMissionsView")]
    [InlineData(2, "ftueMissions", true, false, false, true, "shop", "FTUEHoverboardView")]
    [InlineData(7, All, false, false, false, true, "doubler", "SurpriseGiftPopupView")]
    [InlineData(7, All, true, false, false, true, "shop", "SurpriseGiftPopupView")]
    [InlineData(7, All, false, true, false, false, "promotion", "810_EndRun")]
    [InlineData(7, All, true, false, true, false, "ads", "810_EndRun")]
    [InlineData(7, All, false, false, false, false, "doubler", "810_EndRun")]
    public void The_banner_and_the_pop_up_over_the_screen_follow_the_profile_and_the_game_data(
        int runs, string seen, bool doublerOwned, bool promotion, bool adLeft, bool rewardedPopup, string banner, string view)
    {
        using var s = new Screen(points: 100, coins: 10, shippedData: true);
        var profile = s.Profiles.Profile!;
        profile.TotalRuns = runs;
        // Removing empty entries makes the empty string mean that none was seen, rather than one
        // entry with an empty id.
        profile.FTUEPopupsSeen.AddRange(seen.Split(',', StringSplitOptions.RemoveEmptyEntries));
        profile.UpgradeInfo.DoubleCoinsActive = doublerOwned;
        // Rewarded pop-ups start a day after the profile was made.
        profile.CreationDate = DateTimeManager.Now.ToUniversalTime().AddDays(rewardedPopup ? -4 : 0);
        profile.RewardedPopupsState.LastCapReset = DateTimeManager.Now.ToUniversalTime().AddHours(-1);
        var data = GameDataManager.Instance.CurrentDataObject!;
        var popups = GameStateManager.Instance.RewardedPopupController!.RewardedPopupsData;
        // With no priority override and a weight of 0 for the others, the weighted choice can only
        // fall on the surprise gift.
        popups.OverridePriority = [];
        foreach (var popup in popups.GetAllPopups())
            popup.WeightedChanceInLocationRunScore = popup.ID == "surprise_gift" ? 10 : 0;
        // The watched count is set to 0 below, so a limit of 1 leaves one advertisement and a
        // limit of 0 leaves none.
        data.Promotions.EndRunWaterfallData = new EndRunWaterfallData { MaxDailyVideos = adLeft ? 1 : 0 };
        // Began an hour ago and lasts 86400 s, a day, so it is running throughout the test.
        var running = new TimeSlotData { ID = "now", StartTime = DateTimeManager.Now.ToUniversalTime().AddHours(-1), DurationInSeconds = 86400 };
        // Only promotions with an end-of-run banner get the running slot; the others lose theirs,
        // so the shipped dates cannot affect the result.
        foreach (var p in data.Promotions.Promotions)
            p.TimeSlot = promotion && p.GetDisplayOfType(DisplayInfoType.EndRunBanner) is not null ? running : null;
        Prefs.SetInt(EndRunBanner.AdVisualizationCountKey, 0);

        var screen = s.Open();
        // 30 frames, 0.3 s, give a pop-up time to open over the screen.
        for (int i = 0; i < 30; i++)
            s.Ui.Host.StepFrame();

        var shown = screen.Banner!;
        // Reads the flags in the banner's order of precedence and turns them into one word to
        // compare.
        Assert.Equal(banner, shown.ShowsAds ? "ads" : shown.ShowsPromotion ? "promotion" : shown.ShowsCoinDoubler ? "doubler" : shown.ShowsGoToShop ? "shop" : "none");
        // When no pop-up is due, the end screen itself remains the current view.
        Assert.Equal(view, s.Ui.Navigation.CurrentView?.ViewName);
    }

    [Fact]
    public void Every_showing_makes_its_own_character_hidden_until_its_idles_load_and_hiding_destroys_it()
    {
        using var s = new Screen(points: 100, coins: 10);
        var first = s.Open().MenuCharacter!;
        Assert.True(first.IsAlive());
        // It exists as soon as the screen is open but stays inactive, so a half-loaded figure is
        // not seen.
        Assert.False(first.SceneObject.ActiveSelf);
        s.Close();
        Assert.False(first.IsAlive());
        var screen = s.Open();
        Assert.NotSame(first, screen.MenuCharacter);
        // One child shows that the first showing's character is not left under the root beside the
        // new one.
        Assert.Equal(1, ReviveFixture.Child(screen, "CharacterRoot").Transform.ChildCount);
    }

    [Theory]
    [InlineData(true, "+5")]
    [InlineData(false, null)]
    public void The_event_look_gives_the_character_its_stars_and_the_multiplier_badge(bool force, string? badge)
    {
        using var s = new Screen(points: 100, coins: 10);
        var screen = s.Open();
        screen.SetCharacterEventStatus(force);
        var group = ReviveFixture.Child(screen, "CharacterMultiplier");
        // A hidden badge is read as null, so one comparison covers both its text and its absence.
        Assert.Equal(badge, group.ActiveSelf ? group.GetComponentInChildren<Label>(true)!.Text : null);
    }

    [Fact]
    public void While_the_tabs_show_the_currency_banner_keeps_to_the_end_of_run_screen()
    {
        using var s = new Screen(points: 100, coins: 10);
        var root = new SceneObject("Banners");
        var dropdown = root.AddComponent<CurrencyDropdown>();
        var helper = new SceneObject("Tabs").AddComponent<EndRunLeaderboardsHelper>();
        // Switched off while the fields are filled, so that activating it again runs with both
        // references set.
        helper.SceneObject.SetActive(false);
        var view = UIHost.View("EndRunView");
        UIHost.SetField(helper, "_currencyDropdown", dropdown);
        UIHost.SetField(helper, "_endRunViewConfig", view);
        helper.SceneObject.SetActive(true);
        Assert.Equal([view], dropdown.ExclusiveShow);
        // Hiding the tabs must lift the restriction, or the currency banner would stay tied to
        // this view.
        helper.SceneObject.SetActive(false);
        Assert.Empty(dropdown.ExclusiveShow);
    }

    [Fact]
    public void Without_a_coin_doubler_product_the_banner_shows_the_way_to_the_shop()
    {
        // No started ad manager means capped placements, and no shipped game data means no doubler
        // product, which leaves only the shop.
        using var s = new Screen(points: 100, coins: 1, ads: false);
        var screen = s.Open();
        Assert.True(screen.Banner!.ShowsGoToShop);
        Assert.False(screen.Banner.ShowsAds);
        Assert.False(screen.Banner.ShowsCoinDoubler);
    }

    [Theory]
    [InlineData(true, true, null, 7, true)]
    [InlineData(true, true, -1, 7, true)]
    [InlineData(true, true, 2, 1, true)]
    [InlineData(true, true, 2, 2, false)]
    [InlineData(true, true, 0, 0, false)]
    [InlineData(false, true, null, 0, false)]
    [InlineData(true, false, -1, 0, false)]
    public void The_banner_offers_its_advertisement_online_while_the_runs_count_is_below_the_limit(bool online, bool available, int? maxDailyVideos, int watched, bool shown)
    {
        // No data and a limit of -1 both mean no limit, so 7 watched still shows. A limit of 2
        // shows at 1 watched and stops at 2; a limit of 0 stops at once. Being offline or having
        // no advertisement overrules all of this.
        var data = maxDailyVideos is { } max ? new EndRunWaterfallData { MaxDailyVideos = max } : null;
        Assert.Equal(shown, EndRunBanner.ShouldShowAds(online, available, data, watched));
    }

    // The doubler's price: the store's text, or "not available" on a store that has none (the desktop), where a tap
    // says so and sells nothing.
    [Theory]
    [InlineData("1,99 €", true)]
    [InlineData(null, false)]
    public void The_coin_doubler_shows_the_stores_price_and_a_tap_buys_it_only_where_the_store_sells_it(string? price, bool sold)
    {
        // Both the request and the transaction end at once and succeed, so any missing sale comes
        // from the missing price.
        var store = new FakeInAppStore { AnswerAtOnce = (true, ""), EndAtOnce = _ => new StoreTransaction(StoreTransactionEnd.Validated, null, "") };
        using var s = new Screen(points: 4200, coins: 120, shippedData: true);
        using var translations = new TestTranslations(new Dictionary<string, string> { ["ui.store.unavailable"] = "Not available", ["ui.dropdown.purchaseFailed"] = "Purchase failed" });
        if (price is not null)
            store.Prices["quorin.doublecoins"] = price;
        // The fake has to be in place before the platform store is initialized with the products.
        InAppStore.Current = store;
        PlatformStore.Instance.Initialize(GameDataManager.Instance.Products.IAPProducts, (_, _) => { });
        var warnings = new List<UserWarning>();
        Resources.Load<EventChannelUserWarning>("Channels/UserWarning")!.AddListener(warnings.Add);
        var screen = s.Open();
        // Called directly, so the test need not wait for the count or for the bonus offer to give
        // way.
        screen.GetComponentInChildren<EndRunCoinWidget>(true)!.ShowCoinDoubler();
        s.Ui.Host.StepFrame();
        Assert.True(ReviveFixture.Child(screen, "Purchase").ActiveInHierarchy);
        Assert.Equal(price ?? "Not available", Text(screen, "Price"));
        int coins = s.Balance;

        ReviveFixture.Part<VELKButton>(screen, "Purchase").Press();
        s.Ui.Host.StepFrame();

        Assert.Equal(sold, s.Profiles.Profile!.UpgradeInfo.DoubleCoinsActive);
        Assert.Equal(sold, ReviveFixture.Child(screen, "Owned").ActiveInHierarchy);
        Assert.Equal(!sold, ReviveFixture.Child(screen, "Purchase").ActiveInHierarchy && ReviveFixture.Child(screen, "Active").ActiveSelf);
        Assert.False(ReviveFixture.Child(screen, "Loading").ActiveSelf);
        // The doubler is paid for through the store, so the coin balance must not change in either
        // case.
        Assert.Equal(coins, s.Balance);
        Assert.Equal(sold ? [] : [("Purchase failed", "Not available")], warnings.Select(w => (w.Header, w.Description)));
        // Without a price the tap ends in a warning and the store is never asked.
        Assert.Equal(sold ? ["quorin.doublecoins"] : [], store.PurchasesAsked);
    }
}
