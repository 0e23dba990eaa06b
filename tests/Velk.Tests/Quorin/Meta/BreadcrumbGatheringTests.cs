/*
 * Runs the badge gathering against a meta game that RemindersFixture sets up at a fixed time, then
 * looks badges up by path and type. Each test creates the fixture first, because Badges and State
 * read the global GameStateManager at the moment of use, and disposes it at the end. A typical
 * test plants badges or changes game state, calls GatherNotifications and checks what was added,
 * kept or dropped; several gather a second time to show that a removed badge stays away.
 */
using Velk.Quorin.Meta;
using Velk.Tests.Quorin.Notifications;

namespace Velk.Tests.Quorin.Meta;

/// <summary>The gathering of the game-driven badges over the shipped game data on a set clock (a Tuesday), and the state's removals.</summary>
public sealed class BreadcrumbGatheringTests
{
    /// <summary>
    /// The badge times planted by the tests are offsets from this moment, so moving it to another
    /// weekday would break the Tuesday event test.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Local);

    private static BaseBreadcrumbNotificationsMetaController Badges => GameStateManager.Instance.BreadcrumbsController!;

    private static BreadcrumbNotificationsState State => Badges.NotificationState!;

    /// <summary>
    /// Leaving out the expiration gives DateTime.MinValue, which the gathering treats as no end:
    /// the gift badge planted without one survives in the first test.
    /// </summary>
    private static BreadcrumbNotification Badge(string path, UINotificationType type, DateTime creation, DateTime expiration = default) =>
        new() { Path = path, Type = type, CreationTime = creation, Expiration = expiration };

    private static bool Has(string path, UINotificationType type) => Badges.GetNotification(path, type) is not null;

    [Fact]
    public void The_gathering_drops_expired_and_future_badges_rebuilds_the_achievements_and_adds_the_leaderboards()
    {
        using var f = new RemindersFixture(Now);
        State.AddNotification(Badge("shop.shop.old", UINotificationType.Sale, Now.AddDays(-2), Now.AddDays(-1)));
        // Its creation time lies an hour ahead of the clock, which is enough for the gathering to
        // drop it although it has no expiration.
        State.AddNotification(Badge("shop.shop.later", UINotificationType.Gift, Now.AddHours(1)));
        State.AddNotification(Badge("shop.shop.gift", UINotificationType.Gift, Now.AddDays(-1)));
        // This badge has not expired and was created in the past, so its removal can come just
        // from the achievements being rebuilt from their current progress.
        State.AddNotification(Badge("quests.achievements.Gone0", UINotificationType.Generic, Now.AddDays(-1)));
        var reached = GameStateManager.Instance.AchievementsController!.AllAchievements.First();
        // Progress equal to the goal counts as reached, which earns the achievement its badge.
        reached.Progress = reached.Goal;
        int changes = 0;
        // Subscribed after the planting, so that the four additions above are not counted.
        State.OnChanged += () => changes++;

        Badges.GatherNotifications();

        Assert.False(Has("shop.shop.old", UINotificationType.Sale));
        Assert.False(Has("shop.shop.later", UINotificationType.Gift));
        Assert.True(Has("shop.shop.gift", UINotificationType.Gift));
        Assert.False(Has("quests.achievements.Gone0", UINotificationType.Generic));
        Assert.True(Has(reached.NotificationPath, UINotificationType.Generic));
        Assert.True(Has(BreadcrumbNotificationsHelper.EndRunLeaderboardsNotification, UINotificationType.Generic));
        // A lower bound, since the exact number of notifications raised by one gathering is not
        // part of what is checked.
        Assert.True(changes >= 2);
    }

    [Fact]
    public void The_free_loot_box_badge_shows_while_a_box_is_there_and_not_again_once_it_is_collected()
    {
        using var f = new RemindersFixture(Now);
        Badges.GatherNotifications();
        var box = Badges.GetNotification(BreadcrumbNotificationsHelper.FreeLootboxNotification, UINotificationType.Gift);
        // The badge has no end time, so it goes by the box being collected and not by the clock.
        Assert.Equal((DateTime.MinValue, false), (box!.Expiration, box.CanBeSeen));
        Assert.False(Has(BreadcrumbNotificationsHelper.WeeklyFacebookGift, UINotificationType.Gift));

        GameStateManager.Instance.FreeStuffController!.HandleCollectFreeLootBox();
        Badges.GatherNotifications();

        Assert.False(Has(BreadcrumbNotificationsHelper.FreeLootboxNotification, UINotificationType.Gift));
    }

    /// <summary>
    /// Both conditions are needed, as the two cases with one of them missing show.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void The_tournament_badge_shows_while_the_player_takes_part_and_has_an_unclaimed_reward_and_goes_with_the_collect(bool linked, bool unclaimed, bool shown)
    {
        using var f = new RemindersFixture(Now);
        // Linking a social provider is what makes the player count as taking part in the
        // tournament.
        if (linked)
            GameStateManager.Instance.ProfileController!.Profile!.LinkedSocialProviders.Add(SocialProviderID.Facebook);
        var topRun = GameStateManager.Instance.TopRunController!;
        topRun.HasUnclaimedTopRunReward = unclaimed;

        Badges.GatherNotifications();
        Assert.Equal(shown, Has(BreadcrumbNotificationsHelper.TopRunUnclaimedReward, UINotificationType.Generic));

        // Collecting removes the badge at once, without a gathering in between. The second
        // gathering then shows that the reward no longer counts as unclaimed, or the badge would
        // come back.
        topRun.CollectTopRunReward(TopRunBracket.Gold);
        Assert.False(Has(BreadcrumbNotificationsHelper.TopRunUnclaimedReward, UINotificationType.Generic));
        Badges.GatherNotifications();
        Assert.False(Has(BreadcrumbNotificationsHelper.TopRunUnclaimedReward, UINotificationType.Generic));
    }

    [Fact]
    public void An_untouched_word_a_tuesday_event_and_a_free_outfit_get_their_badges_and_an_owned_outfit_loses_its_gift()
    {
        // The slot starts on 10 March at 08:00 and lasts 86400 seconds, which is 24 hours, so the
        // badge is expected to expire on 11 March at 08:00. DateTime equality compares ticks and
        // ignores the kind.
        using var f = new RemindersFixture(Now, edit: data => RemindersFixture.AddLiveEvent(data, "tuesday",
            """{"id": "tuesday_slot", "startTime": "2026-03-10T08:00:00Z", "duration": 86400}""", """{"timeSlot": "tuesday_slot"}"""));
        var zia = GameStateManager.Instance.CharactersController!.GetAvailableCharacters().First(c => c.ID == "zia");
        // Removing the cost turns the outfit into a free one, which earns it a gift badge. The
        // index has to point at the street outfit, since the badge path checked below names it.
        zia.Data.Outfits[1].UnlockProduct!.Cost = null!;
        var word = GameStateManager.Instance.HuntsController!.WordHuntState!;

        Badges.GatherNotifications();

        var wordBadge = Badges.GetNotification(BreadcrumbNotificationsHelper.NewWordHuntNotification, UINotificationType.Event);
        Assert.Equal((word.NextWordTime, true), (wordBadge!.Expiration, wordBadge.CanBeSeen));
        var tuesday = Badges.GetNotification(BreadcrumbNotificationsHelper.TerrificTuesdayNotification, UINotificationType.Event);
        Assert.Equal((new DateTime(2026, 3, 11, 8, 0, 0), false), (tuesday!.Expiration, tuesday.CanBeSeen));
        var gift = Badges.GetNotification("me.characters.zia.street", UINotificationType.Gift);
        Assert.Equal((DateTime.MinValue, false), (gift!.Expiration, gift.CanBeSeen));

        // Owning the street outfit ends the reason for the gift badge, and the next gathering must
        // take it away.
        zia.State = new OwnedCharacterState { ID = "zia", OwnedOutfits = ["default", "street"] };
        Badges.GatherNotifications();
        Assert.False(Has("me.characters.zia.street", UINotificationType.Gift));
    }

    [Fact]
    public void Updating_an_expired_sale_shows_it_again_with_the_new_end_and_a_shorter_path_is_a_badge_of_its_own()
    {
        using var f = new RemindersFixture(Now);
        var sale = Badge("shop.shop.coinOrKeySale", UINotificationType.Sale, Now.AddDays(-2), Now.AddDays(-1));
        sale.CanBeSeen = true;
        // The badge starts out both expired and seen, so the update has two things to undo.
        sale.MarkPathSeen("shop.shop.coinOrKeySale");
        State.AddNotification(sale);
        State.AddNotification(Badge("me.characters.ab", UINotificationType.Event, Now, Now.AddDays(1)));

        // The update changes the planted object in place, which is why the assertions can read it
        // through the local variable. It moves the end, clears the seen path so the badge shows
        // again, and leaves CanBeSeen true.
        Badges.AddOrUpdateNotification("shop.shop.coinOrKeySale", UINotificationType.Sale, Now.AddDays(1), false);
        // The new path is a prefix of the existing "me.characters.ab". Matching by prefix would
        // overwrite that badge's expiration instead of adding a second badge.
        Badges.AddOrUpdateNotification("me.characters.a", UINotificationType.Event, Now.AddDays(2), true);

        Assert.Equal(("", Now.AddDays(1), true), (sale.SeenPath, sale.Expiration, sale.CanBeSeen));
        Assert.Equal([("me.characters.ab", Now.AddDays(1)), ("me.characters.a", Now.AddDays(2))],
            Badges.GetNotifications("me.characters", true).Select(n => (n.Path, n.Expiration)));
    }

    [Fact]
    public void The_gathering_runs_again_on_a_profile_load_only_once_it_has_run()
    {
        using var f = new RemindersFixture(Now);
        // Emptied so that anything found after the profile load must have been put there by it.
        State.CurrentNotifications.Clear();

        GameStateManager.Instance.RaiseOnProfileLoaded();
        Assert.Empty(State.CurrentNotifications);
        Badges.GatherNotifications();
        // Emptied again, so the leaderboard badge checked at the end comes from the load and not
        // from the explicit gathering.
        State.CurrentNotifications.Clear();
        GameStateManager.Instance.RaiseOnProfileLoaded();

        Assert.True(Has(BreadcrumbNotificationsHelper.EndRunLeaderboardsNotification, UINotificationType.Generic));
    }
}
