/*
 * Checks how the free-stuff controller pays out loot boxes, daily videos, link rewards, mini
 * offers, the token box and the weekly Facebook gift. Controller, profile state and rules are
 * shared live objects: a test edits the rules or the state directly, calls the controller, then
 * reads the state, the wallet and the list of update events. Time comes from the back end's clock,
 * which a test sets by hand. Some calls grant the reward themselves, which the wallet shows, while
 * the box and gift calls return the reward to the caller.
 */
using Velk.Components.Ads;
using Velk.Components.Json;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.Ads;

namespace Velk.Tests.Quorin.Meta;

/// <summary>The free rewards on the shipped game data, the fixed clock of the loopback back end and its Facebook account.</summary>
public sealed class FreeStuffMetaControllerTests : IDisposable
{
    private readonly SocialBackend _backend = new();
    /// <summary>
    /// Gets one entry per FreeStuffUpdated event, so comparing it with a single "updated" also
    /// catches an event raised twice.
    /// </summary>
    private readonly List<string> _updates = new();

    public FreeStuffMetaControllerTests()
    {
        EngineConsole.WriteToStandardError = false;
        // The field initializer has already created the back end when this body runs, so the
        // controller exists and can be subscribed to.
        Controller.FreeStuffUpdated += () => _updates.Add("updated");
    }

    public void Dispose() => _backend.Dispose();

    private static BaseFreeStuffMetaController Controller => GameStateManager.Instance.FreeStuffController!;

    private FreeStuffState State => _backend.Profile.FreeStuffInfo;

    /// <summary>
    /// This is the controller's own data object, so changing a value here changes the rule the
    /// controller applies.
    /// </summary>
    private static FreeStuffData Rules => Controller.FreeStuffData!;

    private int Balance(CurrencyType type) => _backend.Profile.Wallet.GetCurrency(type);

    private static RewardItemData Coins(int value) => new() { Type = RewardType.Currency, ID = "Coins", Value = value };

    [Fact]
    public void A_new_profile_has_its_free_loot_box_at_once()
    {
        // The state starts at the earliest possible time, so any waiting time has long passed and
        // the box needs no special case for new players.
        Assert.Equal(DateTime.MinValue, State.LastCollectedFreeLootboxTime);
        Assert.True(Controller.GetTimeToNextFreeLootBox() <= 0);
        Assert.True(Controller.IsFreeLootBoxAvailable());
    }

    [Fact]
    public void A_collected_box_waits_its_time_to_the_second_and_takes_its_badge_away()
    {
        // 14400 seconds are 4 hours, so a box collected at 10:00 is due again at 14:00.
        Rules.FreeLootBoxTime = 14400;
        var notifications = GameStateManager.Instance.BreadcrumbsController!;
        // The badge has to exist first, or finding none after the collection would prove nothing.
        notifications.AddOrUpdateNotification(BreadcrumbNotificationsHelper.FreeLootboxNotification, UINotificationType.Gift, DateTime.MaxValue, true);
        _backend.Clock.Now = new DateTime(2026, 3, 2, 10, 0, 0, DateTimeKind.Utc);

        var box = Controller.HandleCollectFreeLootBox();

        Assert.Same(Rules.FreeLootBoxReward, box);
        Assert.Null(notifications.GetNotification(BreadcrumbNotificationsHelper.FreeLootboxNotification, UINotificationType.Gift));
        Assert.Equal(["updated"], _updates);
        // With 0.6 seconds left the result is 1, as the rest is rounded up. Rounding down would
        // show 0 while the box is still locked; at exactly 14:00 it is 0 and the box is available.
        _backend.Clock.Now = new DateTime(2026, 3, 2, 13, 59, 59, 400, DateTimeKind.Utc);
        Assert.Equal((1, false), (Controller.GetTimeToNextFreeLootBox(), Controller.IsFreeLootBoxAvailable()));
        _backend.Clock.Now = new DateTime(2026, 3, 2, 14, 0, 0, DateTimeKind.Utc);
        Assert.Equal((0, true), (Controller.GetTimeToNextFreeLootBox(), Controller.IsFreeLootBoxAvailable()));
    }

    [Fact]
    public void The_third_daily_videos_reward_is_drawn_once_kept_over_a_save_and_drawn_anew_after_its_claim()
    {
        // The first call draws the reward and stores it in the state, and later calls return that
        // same object, so asking again cannot change the draw.
        var first = Controller.GetDailyVideoRewardToClaimFromLootBox();
        Assert.NotNull(first);
        Assert.Same(first, Controller.GetDailyVideoRewardToClaimFromLootBox());
        // A round trip through JSON stands for a restart. The loaded reward is a different object,
        // so it is compared by type, id and value.
        var saved = JsonApi.Deserialize<ProfileState>(JsonApi.Serialize(_backend.Profile)!)!;
        Assert.Equal((first.Type, first.ID, first.Value), (saved.FreeStuffInfo.DailyVideoRewardToClaimFromLootbox!.Type, saved.FreeStuffInfo.DailyVideoRewardToClaimFromLootbox.ID, saved.FreeStuffInfo.DailyVideoRewardToClaimFromLootbox.Value));

        // Claiming the stored reward clears it, which is what lets the next call draw again.
        Controller.HandleDailyVideoWatchedSuccessfully(first, true);

        Assert.Null(State.DailyVideoRewardToClaimFromLootbox);
        var next = Controller.GetDailyVideoRewardToClaimFromLootBox();
        Assert.NotNull(next);
        // Compared by reference, because a fresh draw may happen to have the same content as the
        // last one.
        Assert.NotSame(first, next);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_daily_video_raises_its_high_value_event_before_the_grant(bool highValue)
    {
        int before = Balance(CurrencyType.Coins);
        var heard = new List<int>();
        // Records the balance at the moment of the event. Hearing the old balance proves that the
        // event comes before the 200 coins are added; without the high-value flag the list stays
        // empty, yet the coins are still paid.
        Controller.OnDailyVideoWatched += () => heard.Add(Balance(CurrencyType.Coins));

        Controller.HandleDailyVideoWatchedSuccessfully(Coins(200), highValue);

        Assert.Equal(highValue ? [before] : [], heard);
        Assert.Equal(before + 200, Balance(CurrencyType.Coins));
        Assert.Equal(["updated"], _updates);
    }

    // The badge goes only once the first daily-video placement is capped; an ad manager not started caps every placement.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_daily_video_badge_goes_once_no_daily_video_is_left(bool capped, bool badgeStays)
    {
        if (capped)
            FakeAds.Start(sdk => sdk.CappedRewardedPlacements.Add(PexilAdPlacements.DailyVideoFirst));
        else
            FakeAds.Start();
        var notifications = GameStateManager.Instance.BreadcrumbsController!;
        // The badge is added in both cases, so its absence afterwards is the work of the call
        // below.
        notifications.AddOrUpdateNotification(BreadcrumbNotificationsHelper.DailyVideoAvailable, UINotificationType.AdReward, DateTime.MaxValue, true);

        Controller.HandleDailyVideoWatchedSuccessfully(Coins(1), false);

        Assert.Equal(badgeStays, notifications.GetNotification(BreadcrumbNotificationsHelper.DailyVideoAvailable, UINotificationType.AdReward) is not null);
    }

    /// <summary>
    /// The whole address is searched, not just the host: in the second row "facebook" in the path
    /// wins over "twitter" in the host, because it is tested first. The capital "F" in the fifth
    /// row finds no match and gives Default.
    /// </summary>
    [Theory]
    [InlineData("https://www.facebook.example/quorin", RewardOrigin.SocialFacebook)]
    [InlineData("https://twitter.example/facebook", RewardOrigin.SocialFacebook)]
    [InlineData("https://twitter.example/quorin", RewardOrigin.SocialTwitter)]
    [InlineData("https://www.youtube.example/quorin", RewardOrigin.SocialYoutube)]
    [InlineData("https://www.Facebook.example/quorin", RewardOrigin.Default)]
    [InlineData("https://quorin.example/", RewardOrigin.Default)]
    public void A_link_counts_for_the_first_platform_it_names_case_sensitively(string url, RewardOrigin origin) =>
        Assert.Equal(origin, BaseFreeStuffMetaController.GetSourceFromSocialMediaLink(url));

    [Fact]
    public void A_followed_link_pays_with_its_platform_is_recorded_and_opens_in_the_browser()
    {
        var origins = new List<RewardOrigin>();
        // The wallet reports the origin with each change, so the list shows both how often it paid
        // and for which platform.
        _backend.Profile.Wallet.CurrencyUpdated += (_, _, origin) => origins.Add(origin);
        const string url = "https://www.youtube.example/quorin";

        Controller.HandleSocialMediaLinkClicked(url, Coins(50));

        Assert.Equal([RewardOrigin.SocialYoutube], origins);
        // The address is stored as it was given, so the state can tell which links were followed.
        Assert.Equal([url], State.SocialMediaLinksClicked);
        Assert.Equal([url], _backend.Host.Backend.Platform.OpenedUrls);
        Assert.Equal(["updated"], _updates);
    }

    [Fact]
    public void A_mini_offer_pays_as_a_rewarded_video()
    {
        var origins = new List<RewardOrigin>();
        _backend.Profile.Wallet.CurrencyUpdated += (_, _, origin) => origins.Add(origin);
        // The mini offer has its own method, but the wallet sees it with the origin RewardedVideo.
        Controller.HandleMiniOfferVideoWatched(Coins(5));
        Assert.Equal([RewardOrigin.RewardedVideo], origins);
        Assert.Equal(["updated"], _updates);
    }

    [Fact]
    public void The_token_box_is_marked_once_and_returned_for_the_caller_to_grant()
    {
        Assert.False(Controller.HasCollectedFreeTokenBox);
        // The origin passed in comes back on the box, so the caller can grant it with the right
        // source. The collected flag is already set by then.
        var box = Controller.CollectFreeTokenBox(RewardOrigin.FTUE);
        Assert.Equal((RewardType.LootBox, "token_box", RewardOrigin.FTUE), (box.Type, box.ID, box.RewardOrigin));
        Assert.True(Controller.HasCollectedFreeTokenBox);
    }

    /// <summary>
    /// Two saved occurrences, a low and a high one, show that the missing link decides and not the
    /// comparison of occurrences.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    public void A_player_not_linked_to_facebook_never_sees_the_weekly_gift(int savedOccurrence)
    {
        State.LastWeekFacebookGiftWasCollected = savedOccurrence;
        Assert.False(Controller.IsFacebookWeeklyGiftAvailable());
    }

    [Fact]
    public void A_linked_player_collects_the_weekly_gift_once_per_occurrence()
    {
        _backend.ConnectFacebook();
        // Turns the sign-in callback into a task that Await can wait for. The sign-in has to be
        // finished before the gift is asked for, as availability depends on the link.
        var linked = new TaskCompletionSource<bool>();
        AuthenticationHelper.Instance.SignInUsingSocialProviderAsync(new ScriptedSocialProvider { Credential = "fb-me" }, r => linked.TrySetResult(r));
        Assert.True(_backend.Await(linked.Task));
        int occurrence = GameStateManager.Instance.SchedulerController!.GetTimeSlotStatus(Rules.WeeklyFacebookGiftTimeSlot!).Occurrence;
        // Sets the last collection to the occurrence before the current one, so the gift is due
        // whatever number the scheduler gives.
        State.LastWeekFacebookGiftWasCollected = occurrence - 1;

        Assert.True(Controller.IsFacebookWeeklyGiftAvailable());
        Assert.Same(Rules.WeeklyFacebookGift, Controller.CollectWeeklyFacebookGift());

        // Collecting stores the current occurrence, and that alone makes the gift unavailable
        // until the time slot comes round again.
        Assert.Equal(occurrence, State.LastWeekFacebookGiftWasCollected);
        Assert.False(Controller.IsFacebookWeeklyGiftAvailable());
        Assert.Equal(["updated"], _updates);
    }
}
