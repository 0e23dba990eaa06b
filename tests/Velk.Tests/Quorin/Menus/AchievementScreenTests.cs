/*
 * Runs the achievements tab and the reward bag on a simulated UI host, with four achievements
 * defined in a small JSON text. The constructor loads that data, starts the meta game and raises
 * the profile-loaded event, after which the tests reach achievements and wallet through
 * GameStateManager.Instance. A test usually sets an achievement's Progress first and then calls
 * Open, or Claim, which opens the tab and presses the row's collect button. Both helpers step
 * enough frames for the navigation to settle before they return the view.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Menus;

/// <summary>
/// The shipped achievements tab and the achievement reward, in the shipped English texts: which rows show, their
/// goals and progress, their order, and the bag's sequence up to the grant.
/// </summary>
public sealed class AchievementScreenTests : IDisposable
{
    /// <summary>
    /// Builds four tiers whose goals are multiples of the first and whose rewards are 10, 20, 30
    /// and 40. Tiers(2) gives the goals 2, 4, 6 and 8, so a progress of 2 completes just the first
    /// tier.
    /// </summary>
    private static string Tiers(int goal, string currency = "Coins") =>
        string.Join(", ", Enumerable.Range(1, 4).Select(i => "{\"goal\": " + (goal * i) + ", \"reward\": {\"type\": \"Currency\", \"id\": \"" + currency + "\", \"value\": " + (i * 10) + "}}"));

    /// <summary>
    /// With three dollar signs only triple braces interpolate, so the single and double braces of
    /// the JSON stay literal.
    /// </summary>
    private static readonly string Data = $$$"""
        {"achievements": {"achievementData": [
          {"type": "SneakersActive", "tiers": [{{{Tiers(300)}}}]},
          {"type": "PickupKeys", "tiers": [{{{Tiers(1000, "Keys")}}}]},
          {"type": "OwnBoards", "tiers": [{{{Tiers(2)}}}]},
          {"type": "CoinsFromFriends", "tiers": [{{{Tiers(5)}}}]}
        ]}}
        """;

    private readonly NavHost _ui = new();
    private readonly TestTranslations _texts = ShippedTexts.English();

    public AchievementScreenTests()
    {
        // The data has to be in place before the game starts and the profile is announced, because
        // the tests use the achievements right after construction.
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(Data)!, "achievements", false, false);
        MetaGame.Start();
        GameStateManager.Instance.RaiseOnProfileLoaded();
    }

    /// <summary>
    /// Texts and host are released in the reverse of the order in which the field initialisers
    /// created them.
    /// </summary>
    public void Dispose()
    {
        SocialManager.Free();
        _texts.Dispose();
        _ui.Dispose();
    }

    private static BaseAchievementsMetaController Achieved => GameStateManager.Instance.AchievementsController!;

    /// <summary>
    /// A type that is missing from the JSON above gives null here, and the calling test then fails
    /// on its first use.
    /// </summary>
    private static Achievement Get(AchievementType type) => Achieved.GetAchievement(type)!;

    private static Wallet Wallet => GameStateManager.Instance.ProfileController!.Profile!.Wallet;

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
            _ui.Host.StepFrame();
    }

    /// <summary>
    /// Selects tab 1, the achievements, through the state info carried by the navigation context.
    /// The 40 frames, 5 s at 1/8 s each, let the navigation finish before the active slice is read.
    /// </summary>
    private AchievementsStatusOverview Open()
    {
        var context = new NavigationContext(UIHost.View("MissionsView"), false);
        context.Set(new TabbedSliceStateInfo { SelectedIndex = 1 });
        _ui.Navigation.NavigateTo(context);
        Step(40);
        return ((MissionSlice)_ui.Slices.GetActiveSlice("Missions")!).AchievementsOverview!;
    }

    // The row the list's slot holds now (a pooled row handed back keeps its last achievement).
    private static AchievementWidget Row(AchievementsStatusOverview list, AchievementType type) =>
        list.GetComponent<UIRecycleScrolling>()!.RecycleScrollingSlots.Select(s => s?.Element as AchievementWidget).Single(w => w?.Achievement?.Type == type)!;

    [Fact]
    public void Without_an_allowed_facebook_the_rows_that_need_it_are_left_out()
    {
        SocialManager.Instance.Providers.Clear();
        SocialManager.Instance.Providers.Add(new ScriptedSocialProvider { Allowed = false });
        SocialManager.Instance.RewardsEnabled = true;
        // The constructor has already raised the profile event under the earlier social setup, so
        // the achievements are prepared again once the provider is in place.
        Achieved.PrepareAchievements();
        // The controller still knows the achievement; it is the list on the screen that leaves it
        // out, showing three of the four.
        Assert.Contains(Achieved.AllAchievements, a => a.Type == AchievementType.CoinsFromFriends);
        var list = Open();
        Assert.DoesNotContain(list.Achievements, a => a.Type == AchievementType.CoinsFromFriends);
        Assert.Equal(3, list.Achievements.Count);
    }

    [Fact]
    public void Allowed_but_not_connected_the_row_shows_the_lock_and_the_connect_button_until_its_tier_is_done()
    {
        SocialManager.Instance.Providers.Clear();
        SocialManager.Instance.Providers.Add(new ScriptedSocialProvider());
        SocialManager.Instance.RewardsEnabled = true;
        Achieved.PrepareAchievements();
        var list = Open();
        Assert.Contains(list.Achievements, a => a.Type == AchievementType.CoinsFromFriends);
        // A row already on screen is borrowed and rebuilt with the friends achievement, so the
        // test need not find that achievement's own slot.
        var row = Row(list, AchievementType.SneakersActive);
        row.BuildAchievement(Get(AchievementType.CoinsFromFriends));
        Assert.True(row.IsSocialLockShown);
        Assert.False(row.IsProgressShown);

        // The first goal is 5, so this completes the tier. The row is a snapshot and must be built
        // again to show it.
        Get(AchievementType.CoinsFromFriends).Progress = 5;
        row.BuildAchievement(Get(AchievementType.CoinsFromFriends));
        Assert.False(row.IsSocialLockShown);
        Assert.True(row.IsCollectButtonShown);
    }

    [Fact]
    public void A_time_goal_shows_in_minutes_and_the_progress_is_a_floored_percentage()
    {
        // 129 of 1000 is 12.9 percent. Flooring gives 12 where rounding would give 13.
        Get(AchievementType.PickupKeys).Progress = 129;
        var list = Open();
        // The goal of 300 is in seconds, and the text shows 300 / 60 = 5 minutes.
        Assert.Equal("Keep super sneakers on for <color=#2973D9FF>5</color> minutes in one run", Row(list, AchievementType.SneakersActive).DescriptionText);
        Assert.Equal("12%", Row(list, AchievementType.PickupKeys).ProgressText);
    }

    [Fact]
    public void Claimable_tiers_come_first_then_higher_progress()
    {
        // 2 of 2 is claimable and leads, 500 of 1000 is half way, and the sneakers stand at 0. No
        // social provider is set up here, and the friends achievement is not among the expected
        // rows.
        Get(AchievementType.OwnBoards).Progress = 2;
        Get(AchievementType.PickupKeys).Progress = 500;
        var list = Open();
        Assert.Equal([AchievementType.OwnBoards, AchievementType.PickupKeys, AchievementType.SneakersActive],
            list.Achievements.Select(a => a.Type));
    }

    /// <summary>
    /// Progress must reach the tier's goal before this is called, since the collect button belongs
    /// to a completed tier. The 20 frames, 2.5 s, bring the reward slice to the front.
    /// </summary>
    private AchievementRewardSlice Claim(AchievementType type)
    {
        var list = Open();
        Row(list, type).HandleOnCollectButtonClicked();
        Step(20);
        return (AchievementRewardSlice)_ui.Slices.GetActiveSlice("AchievementReward")!;
    }

    [Fact]
    public void The_bag_opens_on_release_shows_the_can_and_the_reward_and_a_late_tap_grants_the_tier_once()
    {
        Get(AchievementType.OwnBoards).Progress = 2;
        // The balance is read first, so the check below is on the difference and does not depend
        // on the coins the profile starts with.
        int coins = Wallet.GetCurrency(CurrencyType.Coins);
        var bag = Claim(AchievementType.OwnBoards);
        Assert.Equal(AchievementRewardSlice.ScreenState.ClosedBag, bag.CurrentState);
        Assert.Equal("Tap to open", Label(bag, "Window/TapText"));

        bag.OnTapPointerDown();
        Assert.Equal(AchievementRewardSlice.ScreenState.SqueezingBag, bag.CurrentState);
        bag.OnTapPointerUp();
        Assert.Equal(AchievementRewardSlice.ScreenState.OpeningBag, bag.CurrentState);

        // Frames are 1/8 s: the can shows after 0.85 s, the reward's details at 1 s.
        Step(7);
        // Seven frames are 0.875 s, past the can's 0.85 s but short of 1 s, so the can is out
        // while the bag still counts as opening. The eighth frame reaches exactly 1 s.
        Assert.Equal(AchievementRewardSlice.ScreenState.OpeningBag, bag.CurrentState);
        Assert.Equal("Can1", bag.ShownCan?.Name);
        Step(1);
        Assert.Equal(AchievementRewardSlice.ScreenState.OpenBag, bag.CurrentState);
        Assert.Equal(("Board Fan", "Bronze", "+10 Coins"), (Label(bag, "Window/RewardText/Name"), Label(bag, "Window/RewardText/Tier"), Label(bag, "Window/RewardText/Amount")));

        // Tap to continue after 0.3 s more, and a tap only 0.3 s after that.
        Step(3);
        // Three frames are 0.375 s, the first whole number of frames past 0.3 s.
        Assert.Equal(AchievementRewardSlice.ScreenState.Done, bag.CurrentState);
        Assert.Equal("Tap to continue", Label(bag, "Window/TapText"));
        // This tap comes in the same frame as the Done state and must be ignored. After three more
        // frames the same tap is accepted.
        bag.OnTapPointerDown();
        bag.OnTapPointerUp();
        Assert.Equal(AchievementRewardSlice.ScreenState.Done, bag.CurrentState);
        Step(3);
        bag.OnTapPointerDown();
        bag.OnTapPointerUp();
        // A second tap after the accepted one must not grant again: the balance below is 10
        // higher, not 20, and the tier has moved up by one.
        bag.OnTapPointerDown();
        bag.OnTapPointerUp();
        Assert.Equal(AchievementRewardSlice.ScreenState.Exiting, bag.CurrentState);
        Assert.Equal(coins + 10, Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal(1, Get(AchievementType.OwnBoards).CurrentTier);
    }

    /// <summary>
    /// Four frames are 0.5 s and five are 0.625 s, the nearest frame counts on either side of 0.6
    /// s.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_release_while_the_bag_opens_speeds_it_up_only_after_six_tenths_of_a_second(int frames, bool spedUp)
    {
        Get(AchievementType.OwnBoards).Progress = 2;
        var bag = Claim(AchievementType.OwnBoards);
        bag.OnTapPointerDown();
        bag.OnTapPointerUp();
        Step(frames);
        bag.OnTapPointerDown();
        bag.OnTapPointerUp();
        Assert.Equal(spedUp, bag.IsSpedUp);
    }

    [Fact]
    public void Leaving_the_bag_through_exit_keeps_the_tier_claimable()
    {
        Get(AchievementType.OwnBoards).Progress = 2;
        int coins = Wallet.GetCurrency(CurrencyType.Coins);
        var bag = Claim(AchievementType.OwnBoards);
        bag.ExitView();
        Step(20);
        // The grant belongs to the final tap, not to the collect button. Leaving earlier keeps
        // tier 0 completed and the coins unchanged, so the reward can be claimed again.
        Assert.Equal((0, true, coins), (Get(AchievementType.OwnBoards).CurrentTier, Get(AchievementType.OwnBoards).IsTierCompleted, Wallet.GetCurrency(CurrencyType.Coins)));
        Assert.Equal("2_Missions", _ui.Navigation.CurrentView!.ViewName);
    }

    /// <summary>
    /// The last row, 7, lies beyond the four names and falls back to Bronze instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "Bronze")]
    [InlineData(1, "Silver")]
    [InlineData(2, "Gold")]
    [InlineData(3, "Diamond")]
    [InlineData(7, "Bronze")]
    public void Tiers_are_named_bronze_to_diamond(int tier, string name) => Assert.Equal(name, AchievementRewardSlice.GetTierName(tier));

    [Fact]
    public void A_box_tier_reads_plus_one_and_the_box_name_without_a_warning()
    {
        // The box's name is a translation key, which the English texts turn into "Token Box".
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>("""{"lootboxes": {"lootboxes": {"token_box": {"id": "token_box", "name": "lootbox.token_box"}}}}""")!, "boxes", false, false);
        Assert.Equal("+1 Token Box", AchievementRewardSlice.AmountText(new RewardItemData { Type = RewardType.LootBox, ID = "token_box", Value = 1 }));
        Assert.DoesNotContain(_ui.Warnings, w => w.Contains("token_box", StringComparison.Ordinal));
    }

    /// <summary>
    /// The path is relative to the slice's Canvas. A wrong path, or an object without a label,
    /// throws here instead of returning an empty text.
    /// </summary>
    private static string Label(AchievementRewardSlice slice, string path) => slice.Transform.Find("Canvas/" + path)!.GetComponent<Label>()!.Text;
}
