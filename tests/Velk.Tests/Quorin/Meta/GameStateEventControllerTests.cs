/*
 * Raises the content's event channels and checks what GameStateEventController passes on to the
 * profile, the run wallet, the shared variables and the navigation. The constructor wires the
 * bridge while its object is inactive, then activates it and steps one frame before a test body
 * runs. Tests load assets by the same paths the constructor used, so they raise and read the very
 * objects the bridge holds. Delayed effects need frames stepped on the fixture's host, since they
 * do not arrive during the raise itself.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.Ads;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Bootstraps;

namespace Velk.Tests.Quorin.Meta;

/// <summary>The content's channels, variables and views wired into a bridge over the revive view's fixture.</summary>
public sealed class GameStateEventControllerTests : IDisposable
{
    private readonly ReviveFixture _f = new();
    private readonly GameStateEventController _bridge;
    private readonly List<string> _raised = new();

    public GameStateEventControllerTests()
    {
        StartUpGate.Open();
        var host = new SceneObject("GameStateEventController");
        // The object stays inactive until the fields are set, so the bridge is not activated with
        // empty references.
        host.SetActive(false);
        _bridge = host.AddComponent<GameStateEventController>();
        // Fields are addressed by name as strings, so the compiler will not notice when one is
        // renamed in the controller; this table has to change with it.
        foreach (var (field, path) in new[]
        {
            ("_randomContainer", "Configs/RunRandom"), ("_reviveSystem", "Systems/ReviveSystem"), ("_tutorialSystem", "Systems/TutorialSystem"),
            ("_rewardViewSystem", "Systems/RewardViewSystem"), ("_playerStartedRun", "Channels/StartRun"), ("_runEnded", "Channels/RunEnded"),
            ("_playerDiedEvent", "Channels/CharacterDied"), ("_keyPickedUp", "Channels/KeyPickedUp"), ("_mysterBoxPickedUp", "Channels/MysteryBoxPickedUp"),
            ("_superMysterBoxPickedUp", "Channels/SuperMysteryBoxPickedUp"), ("_coinsCollected", "Channels/CoinsCollected"),
            ("_seasonTokenPickedUp", "Channels/SeasonTokenPickedUp"),
            ("_reviveCancelledEvent", "Channels/ReviveCancelled"), ("_endSliceDisplayed", "Variables/EndSliceDisplayed"),
            ("_missionScoreMultiplier", "Variables/MissionMultiplier"), ("_cityScoreMultiplier", "Variables/CityScoreMultiplier"),
            ("_characterMultiplier", "Variables/CharacterMultiplier"),
        })
        {
            UIHost.SetField(_bridge, field, Resources.Load<ConfigAsset>(path));
        }
        UIHost.SetField(_bridge, "_currencyVariables", new[]
        {
            new CurrencyVariableMapping { Type = CurrencyType.Coins, CurrencyVariable = Variable("Coins") },
            new CurrencyVariableMapping { Type = CurrencyType.Keys, CurrencyVariable = Variable("Keys") },
        });
        UIHost.SetField(_bridge, "_emptyViewConfig", UIHost.View("EmptyView"));
        UIHost.SetField(_bridge, "_runReviveView", ReviveFixture.View);
        // Subscribed before activation, so a cancellation raised while the bridge starts would be
        // recorded too.
        Channel("ReviveCancelled").AddListener(() => _raised.Add("ReviveCancelled"));
        host.SetActive(true);
        _f.Ui.Host.StepFrame();
    }

    public void Dispose() => _f.Dispose();

    private static ProfileMetaController Profiles => (ProfileMetaController)GameStateManager.Instance.ProfileController!;

    private NavigationManager Navigation => _f.Ui.Navigation;

    private static IntVariable Variable(string name) => Resources.Load<IntVariable>("Variables/" + name)!;

    private static EventChannel Channel(string name) => Resources.Load<EventChannel>("Channels/" + name)!;

    /// <summary>
    /// The small tolerance keeps float rounding from adding a frame when the sum lands just under
    /// the target. With a step of 0.125, for instance, 1.875 s takes 15 frames.
    /// </summary>
    private void Seconds(float seconds)
    {
        for (float t = 0; t < seconds - 0.001f; t += NavHost.Step)
            _f.Ui.Host.StepFrame();
    }

    /// <summary>
    /// Keys are offered from the fifth run on: 4 gives none and 5 does. The last row is well past
    /// that limit, so its cost of 32 is what withholds them. Ads depend only on the cap, and with
    /// neither offer left the revive is cancelled.
    /// </summary>
    [Theory]
    [InlineData(4, false, 1, false, true)]
    [InlineData(5, true, 1, true, false)]
    [InlineData(5, false, 1, true, true)]
    [InlineData(4, true, 1, false, false)]
    [InlineData(9, true, 32, false, false)]
    public void A_death_offers_the_revives_its_run_allows_or_cancels_the_revive_2_s_later(int runs, bool adsCapped, int keyCost, bool keys, bool ads)
    {
        _f.Profile.TotalRuns = runs;
        ReviveFixture.CurrentReviveCost.Value = keyCost;
        FakeAds.Start(sdk =>
        {
            if (adsCapped)
                sdk.CappedRewardedPlacements.Add(PexilAdPlacements.ReviveWithAds);
        });
        Channel("CharacterDied").Raise();
        if (keys || ads)
        {
            // The empty view at once, the offer 1 s later.
            var started = new List<string>();
            Navigation.OnNavigationStarted += v => started.Add(v.ViewName);
            int frames = 0;
            // The limit of 40 frames ends the loop when the offer does not appear, so the test
            // fails on the checks below instead of hanging.
            while (Navigation.CurrentView != ReviveFixture.View && frames < 40)
            {
                _f.Ui.Host.StepFrame();
                frames++;
                if (frames == 1)
                    Assert.Equal(["EmptyView"], started);
            }
            Assert.Equal(["EmptyView", "RunReviveView"], started);
            // Frames are whole steps, so the 1 s delay is checked as a range that leaves a little
            // room for the navigation to finish.
            Assert.InRange(frames * NavHost.Step, 1f, 1.25f);
            Assert.True(Navigation.CurrentViewContext!.TryGet<RunReviveStateInfo>(out var offer));
            Assert.Equal((keys, ads, keyCost), (offer.ReviveForKeys, offer.ReviveForAds, offer.KeyCost));
            // The offer carries the shared variable itself rather than a copied number, so a later
            // change of the key count shows through it.
            Assert.Same(Variable("Keys"), offer.CurrentKeys);
            Assert.Empty(_raised);
            return;
        }
        // Brackets the delay: nothing has been raised after 1.875 s, and the next frame brings
        // exactly one cancellation.
        Seconds(1.875f);
        Assert.Empty(_raised);
        _f.Ui.Host.StepFrame();
        Assert.Equal(["ReviveCancelled"], _raised);
        Assert.NotSame(ReviveFixture.View, Navigation.CurrentView);
        Assert.False(_bridge.IsReviveDecisionPending);
    }

    [Fact]
    public void A_run_start_resets_the_run_flags_and_pickups_reach_their_wallets()
    {
        // The count and the flag start away from their reset values, so the 0 and false checked
        // after the run start must come from the bridge.
        Prefs.SetInt(EndRunBanner.AdVisualizationCountKey, 3);
        Resources.Load<BoolVariable>("Variables/EndSliceDisplayed")!.Value = true;
        int runs = _f.Profile.TotalRuns;
        int keys = _f.Keys;
        int coins = _f.Profile.Wallet.GetCurrency(CurrencyType.Coins);
        Assert.Equal(keys, Variable("Keys").Value);

        Channel("StartRun").Raise();
        // The fallback of -1 tells a stored 0 from a key that was merely deleted.
        Assert.Equal((runs + 1, 0, false, true), (_f.Profile.TotalRuns, Prefs.GetInt(EndRunBanner.AdVisualizationCountKey, -1),
            Resources.Load<BoolVariable>("Variables/EndSliceDisplayed")!.Value, _bridge.IsInRun));

        // The two raises add up to 5 + 7 = 12 in the run wallet while the profile's coins stay
        // put. A key goes straight to the profile wallet and its variable.
        var coinsCollected = Resources.Load<EventChannelInt>("Channels/CoinsCollected")!;
        coinsCollected.Raise(5);
        coinsCollected.Raise(7);
        Channel("KeyPickedUp").Raise();
        Channel("MysteryBoxPickedUp").Raise();
        Channel("SuperMysteryBoxPickedUp").Raise();

        Assert.Equal((keys + 1, keys + 1), (_f.Keys, Variable("Keys").Value));
        Assert.Equal((12, coins), (Profiles.RunWallet.GetCurrency(CurrencyType.Coins), _f.Profile.Wallet.GetCurrency(CurrencyType.Coins)));
        // The super box is picked up last but stands first in the queue, so the expected order is
        // not the order of the raises. Both boxes wait in the run wallet, and the profile's queue
        // stays empty.
        var queue = Profiles.RunWallet.PendingLootboxes.UnopenedLootBoxes[RewardOrigin.Default];
        Assert.Equal(["super_mystery_box:Pickup", "mystery_box:Pickup"], queue.Select(b => b.LootboxID + ":" + b.AnalyticsOrigin));
        Assert.Null(_f.Profile.Wallet.PeekNextPendingLootBox(RewardOrigin.Default));

        Channel("RunEnded").Raise();
        Assert.False(_bridge.IsInRun);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_season_token_pickup_is_logged_with_the_seasons_count_only_in_debug(bool debug)
    {
        UIHost.SetField(_bridge, "_debug", debug);
        _f.Profile.SeasonHuntState.TokensPickedUpThisSeason = 7;
        Channel("SeasonTokenPickedUp").Raise();
        // Built from the controller's own format and from the count as it stands after the raise.
        // The comparison uses the end of the line, which leaves room for a prefix in the log.
        var expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, GameStateEventController.SeasonTokenLogFormat, _f.Profile.SeasonHuntState.TokensPickedUpThisSeason);
        Assert.Equal(debug ? 1 : 0, _f.Ui.Host.Log.Count(l => l.Text.EndsWith(expected, StringComparison.Ordinal)));
    }

    [Fact]
    public void The_city_multiplier_is_the_owned_cities_minus_one()
    {
        var cities = GameStateManager.Instance.CityController!;
        // Both cities must be in ActiveCities before GetCity looks them up. Owning the first gives
        // 1 - 1 = 0, and owning the second gives 2 - 1 = 1.
        cities.ActiveCities.Add(new MapCity(new CityData { ID = "first" }));
        cities.ActiveCities.Add(new MapCity(new CityData { ID = "second" }));
        cities.SetCityPermanentlyOwned(cities.GetCity("first"));
        Assert.Equal(0, Variable("CityScoreMultiplier").Value);
        cities.SetCityPermanentlyOwned(cities.GetCity("second"));
        Assert.Equal(1, Variable("CityScoreMultiplier").Value);
    }

    [Fact]
    public void A_mission_set_box_completed_in_a_run_waits_in_the_default_queue_and_outside_a_run_its_view_comes_a_frame_later()
    {
        var missions = GameStateManager.Instance.MissionController!;
        var views = Resources.Load<RewardViewSystem>("Systems/RewardViewSystem")!;
        var box = new RewardItemData { Type = RewardType.LootBox, ID = "mystery_box", Value = 1 };

        Channel("StartRun").Raise();
        // During a run the box goes into the profile's default queue with Mission as its origin.
        // The 50 coins of the second set must not appear in the run wallet, which is checked as 0.
        missions.OnMissionSetCompleted(new MissionSetData { Reward = box });
        missions.OnMissionSetCompleted(new MissionSetData { Reward = new RewardItemData { Type = RewardType.Currency, ID = "Coins", Value = 50 } });
        var item = _f.Profile.Wallet.DequeueLootBox(RewardOrigin.Default)!;
        Assert.Equal(("mystery_box", RewardOrigin.Mission), (item.LootboxID, item.AnalyticsOrigin));
        Assert.Equal(0, Profiles.RunWallet.GetCurrency(CurrencyType.Coins));
        Channel("RunEnded").Raise();

        // Once the run has ended the same reward takes the other path: it is not queued, nothing
        // is displayed yet, and the view appears after one frame.
        missions.OnMissionSetCompleted(new MissionSetData { Reward = box });
        Assert.Null(views.CurrentQueue?.DisplayedContext);
        Assert.Null(_f.Profile.Wallet.PeekNextPendingLootBox(RewardOrigin.Default));
        _f.Ui.Host.StepFrame();
        var shown = views.CurrentQueue!.DisplayedContext!;
        // The view receives the mission's own reward object, not a rebuilt one.
        Assert.Same(box, shown.Get<RewardSliceStateInfo>().RewardData);
        Assert.Equal("OpenLootboxView", shown.ViewName);
    }

    [Fact]
    public void The_rewards_and_the_rewarded_pop_ups_draw_from_the_run_random_generator()
    {
        // Identity matters here: both controllers draw from one sequence, so a draw by either
        // moves it on for the other. Two generators with equal seeds would not behave that way.
        var random = Resources.Load<VelkRandomContainer>("Configs/RunRandom")!.Random;
        Assert.Same(random, GameStateManager.Instance.RewardsController!.Random);
        Assert.Same(random, GameStateManager.Instance.RewardedPopupController!.Random);
    }
}
