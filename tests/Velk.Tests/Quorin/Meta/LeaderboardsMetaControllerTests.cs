/*
 * Tests the friends leaderboard: who is listed, when friends' metrics are fetched again, and how
 * coins are collected for friends' runs. SocialBackend supplies the profile, the clock and the
 * canned server answers, and it counts requests. Tests add friends directly to the friends
 * controller's list, which the leaderboard reads, and move the clock relative to the time noted at
 * construction. Collecting changes three places together: the wallet, the friend's claimed runs
 * and the profile's FriendRuns.
 */
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

public sealed class LeaderboardsMetaControllerTests : IDisposable
{
    private readonly SocialBackend _backend = new();
    private readonly DateTime _loaded;

    /// <summary>
    /// Noted before a test moves the clock, since the first refresh is due ten minutes after this
    /// time.
    /// </summary>
    public LeaderboardsMetaControllerTests() => _loaded = _backend.Clock.Now;

    public void Dispose() => _backend.Dispose();

    private static BaseLeaderboardsMetaController Leaderboards => SocialBackend.Root.LeaderboardsController!;

    private static BaseFriendsMetaController Friends => SocialBackend.Root.LeaderboardsController!.FriendsMetaController;

    private static FriendMetaPlayer FacebookFriend(string uid, long highscore) => new()
    {
        uid = uid,
        Highscore = highscore,
        socialIds = [new MetaPlayerSocialID { provider = SocialProviderID.Facebook, id = "fb-" + uid }],
    };

    [Fact]
    public void A_player_without_Facebook_friends_sees_the_default_entries_and_himself_and_one_friend_replaces_them()
    {
        _backend.Profile.Highscore = 30000;

        var list = Leaderboards.GetLeaderboards(sorted: true);

        // Five default entries plus the player's own 30000, sorted from high to low, which puts
        // the player third.
        Assert.Equal([100000L, 50000, 30000, 25000, 12000, 5000], list.Select(p => p.Highscore));
        var names = new List<string>();
        list[0].GetName(names.Add);
        Assert.Equal(["Nadja"], names);
        Assert.True(Assert.Single(list, p => p.IsMe).Highscore == 30000);
        Assert.Equal(6, Leaderboards.GetLeaderboards(sorted: false).Count);

        // Both the friend and the connection are in place before the next call; from then on the
        // five default entries are gone and only real players remain.
        Friends.Friends.Add(FacebookFriend("f1", 40000));
        _backend.ConnectFacebook();

        list = Leaderboards.GetLeaderboards(sorted: true);
        Assert.Equal([("f1", false, 40000L), ("", true, 30000L)], list.Select(p => (p.uid, p.IsMe, p.Highscore)));
        Assert.Equal("fb-me", list[1].MappedSocialIDs[SocialProviderID.Facebook]);
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    public void The_metrics_are_refreshed_at_the_end_of_a_run_once_the_interval_has_passed(int minutes, int requests)
    {
        _backend.Profile.AddSocialLinkProvider(SocialProviderID.Facebook);
        Friends.Friends.Add(FacebookFriend("f1", 1));
        _backend.Answer("metrics/friends", "{}", 500);
        // The interval is ten minutes and its end is included: 9 minutes send nothing, 10 send one
        // request.
        _backend.Clock.Now = _loaded.AddMinutes(minutes);

        _backend.Profiles.StartRun();
        _backend.Await(_backend.Profiles.FinishRun());

        Assert.Equal(requests, _backend.Requests("metrics/friends").Count);
        // The time is moved before the request, so a failed refresh still waits for the next interval.
        Assert.Equal(requests == 1 ? _loaded.AddMinutes(20) : _loaded.AddMinutes(10), Leaderboards.NextUpdate);
    }

    [Fact]
    public void A_refresh_is_only_for_a_player_with_a_linked_network()
    {
        _backend.Clock.Now = _loaded.AddHours(1);

        Assert.False(Leaderboards.ShouldUpdateLeaderboards);
        // Called directly, past the time check, to show that the refresh itself also sends nothing
        // without a linked network.
        _backend.Await(Leaderboards.RefreshLeaderboards());
        Assert.Equal(0, _backend.RequestCount);
    }

    [Fact]
    public void A_friend_offers_the_collection_after_the_needed_runs_and_collecting_pays_coins_and_resets_the_count()
    {
        var friend = FacebookFriend("f1", 1);
        friend.Runs = 14;
        friend.LastClaimedRuns = 10;
        var collected = new List<int>();
        Leaderboards.CollectedCoinsFromFriend += collected.Add;
        var coins = _backend.Profile.Wallet.GetCurrency(CurrencyType.Coins);

        Assert.Equal(5, Leaderboards.FriendRunsNeeded);
        // Runs since the last collection are Runs minus LastClaimedRuns: 14 - 10 = 4 is one short
        // of the 5 needed, and 15 - 10 = 5 is enough.
        Assert.Equal(4, friend.RunsSinceLastCollect);
        Assert.False(friend.IsReadyToCollect(Leaderboards.FriendRunsNeeded));
        friend.Runs = 15;
        Assert.True(friend.IsReadyToCollect(Leaderboards.FriendRunsNeeded));
        // The player's own entry is not collectable, even with 15 runs and none claimed.
        Assert.False(new FriendMetaPlayer { IsMe = true, Runs = 15 }.IsReadyToCollect(5));

        Leaderboards.CollectFriendRun(friend);

        var paid = Assert.Single(collected);
        // The amount is random, so the test checks its range and then uses the reported value to
        // check the wallet.
        Assert.InRange(paid, 250, 349);
        Assert.Equal(coins + paid, _backend.Profile.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal((0L, 15L), (friend.RunsSinceLastCollect, friend.LastClaimedRuns));
        // The claimed count is also kept in the profile under the friend's uid, apart from the
        // friend object.
        Assert.Equal(15, _backend.Profile.FriendRuns["f1"]);
    }

    [Fact]
    public void The_collection_reward_is_250_to_349_coins()
    {
        // A fixed seed makes the draws repeatable. With 5000 draws over 100 values each one is
        // expected about 50 times, so the comparison below proves both limits and that no value
        // between them is left out.
        Velk.Engine.Random.InitState(65);
        var values = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            var reward = BaseLeaderboardsMetaController.GetCollectReward();
            Assert.Equal((RewardType.Currency, "Coins"), (reward.Type, reward.ID));
            values.Add(reward.Value);
        }

        Assert.Equal(Enumerable.Range(250, 100), values.Order());
    }
}
