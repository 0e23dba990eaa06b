/*
 * Runs the friends controller against a SocialBackend that plays prepared answers by path and
 * records the requests it receives. A test usually links networks on the profile, prepares
 * answers, drives the controller's task to its end through Await, and then compares the friend
 * list, the profile and the recorded requests. The controller is looked up through the static
 * SocialBackend.Root, so the back end has to exist before Friends is read. Later tests cover
 * metric parsing, friend names and the ids that SocialManager packs, which use the same types
 * without a friend fetch.
 */
using Velk.Components.Json;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Meta;

public sealed class FriendsMetaControllerTests : IDisposable
{
    /// <summary>
    /// Provider 1 is read back as SocialProviderID.Facebook, the network that the fetch tests link.
    /// </summary>
    private const string TwoFriends = """
        {"friends":[{"uid":"f1","socialIds":[{"provider":1,"id":"fb1"}]},{"uid":"f2","socialIds":[{"provider":1,"id":"fb2"}]}],"total":2}
        """;

    /// <summary>
    /// The entries mix both key styles, by name for f1 and by number for f2. f2 has no Highscore,
    /// so it must read 0, and "stranger" is absent from TwoFriends, so its metrics must not add a
    /// friend.
    /// </summary>
    private const string Metrics = """
        {"metrics":[{"uid":"f1","entries":{"Highscore":{"id":0,"value":900},"NumOfRuns":{"id":1,"value":30}}},
                    {"uid":"f2","entries":{"1":{"id":1,"value":7}}},
                    {"uid":"stranger","entries":{"1":{"id":1,"value":99}}}]}
        """;

    /// <summary>
    /// Not readonly, because the offline test swaps in another back end. Dispose then releases
    /// whichever one the field holds at the end.
    /// </summary>
    private SocialBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// Looked up again on each read, so after a swap of _backend it gives the controller of the
    /// current Root instead of a stale one.
    /// </summary>
    private BaseFriendsMetaController Friends => SocialBackend.Root.LeaderboardsController!.FriendsMetaController;

    /// <summary>
    /// Writes the links straight into the profile without a request, so the request counts and
    /// paths checked later belong to the controller call alone.
    /// </summary>
    private void Link(params SocialProviderID[] providers)
    {
        foreach (var provider in providers)
            _backend.Profile.AddSocialLinkProvider(provider);
    }

    /// <summary>
    /// Without ids the friend gets an empty socialIds array rather than null.
    /// </summary>
    private static FriendMetaPlayer Friend(string uid, params (SocialProviderID Provider, string Id)[] ids) =>
        new() { uid = uid, socialIds = ids.Select(i => new MetaPlayerSocialID { provider = i.Provider, id = i.Id }).ToArray() };

    [Fact]
    public void Without_a_linked_network_the_fetch_succeeds_empty_and_sends_nothing()
    {
        // A leftover friend is planted first, so the empty list below shows that the fetch cleared
        // it and did not merely leave an empty list alone.
        Friends.Friends.Add(Friend("old"));

        Assert.True(_backend.Await(Friends.FetchAndCacheFriendsAsync()));

        Assert.Empty(Friends.Friends);
        Assert.Equal(0, _backend.RequestCount);
    }

    [Fact]
    public void Without_a_meta_back_end_a_linked_profile_fails_the_fetch_unsent()
    {
        // The field initializer has already built an online back end, so it is disposed and
        // replaced before anything is linked. Compared with the unlinked case, the linked profile
        // turns the same empty, unsent outcome from true into false.
        _backend.Dispose();
        _backend = new SocialBackend(online: false);
        Link(SocialProviderID.Facebook);

        Assert.False(_backend.Await(Friends.FetchAndCacheFriendsAsync()));
        Assert.Empty(Friends.Friends);
        Assert.Equal(0, _backend.RequestCount);
    }

    [Fact]
    public void A_fetch_lists_the_friends_with_their_metrics_and_lowers_saved_runs_above_the_reported_ones()
    {
        Link(SocialProviderID.Facebook);
        // The saved 50 lies above the 30 runs the metrics report for f1. The fetch lowers it to
        // 30, which leaves 30 - 30 = 0 runs since the last collection; keeping 50 would give -20.
        _backend.Profile.FriendRuns["f1"] = 50;
        _backend.Answer("friends", TwoFriends);
        _backend.Answer("metrics/friends", Metrics);

        Assert.True(_backend.Await(Friends.FetchAndCacheFriendsAsync()));

        var list = Friends.Friends;
        Assert.Equal(["f1", "f2"], list.Select(f => f.uid));
        Assert.Equal((900L, 30, 30L, 0L), (list[0].Highscore, list[0].Runs, list[0].LastClaimedRuns, list[0].RunsSinceLastCollect));
        Assert.Equal(30, _backend.Profile.FriendRuns["f1"]);
        // A new friend has no saved entry: all its runs count towards the next collection.
        Assert.Equal((0L, 7, 0L, 7L), (list[1].Highscore, list[1].Runs, list[1].LastClaimedRuns, list[1].RunsSinceLastCollect));
        // The fetch reads a missing saved entry as 0 but does not create one, so f2's 7 runs stay
        // uncollected.
        Assert.False(_backend.Profile.FriendRuns.ContainsKey("f2"));
        var get = Assert.Single(_backend.Requests("friends"));
        Assert.Equal(("GET", "Bearer " + _backend.Token), (get.Method, get.Headers["Authorization"]));
        var metrics = Assert.Single(_backend.Requests("metrics/friends"));
        Assert.Equal("POST", metrics.Method);
        Assert.Equal(["f1", "f2"], ((IEnumerable<object?>)SocialBackend.Body(metrics)["uids"]!).Cast<string>());
    }

    [Fact]
    public void A_friend_listed_twice_is_listed_once_with_the_later_entry()
    {
        Link(SocialProviderID.Facebook);
        // f1 stands at positions 0 and 2. The later entry replaces the earlier one but keeps its
        // place, so the order is f1, f2 while f1 carries the id "second".
        _backend.Answer("friends", """
            {"friends":[{"uid":"f1","socialIds":[{"provider":1,"id":"first"}]},{"uid":"f2","socialIds":[]},{"uid":"f1","socialIds":[{"provider":1,"id":"second"}]}]}
            """);
        // The metrics request fails here and the fetch still returns true with its friends listed:
        // only the friend list decides the result.
        _backend.Answer("metrics/friends", "{}", 500);

        Assert.True(_backend.Await(Friends.FetchAndCacheFriendsAsync()));

        Assert.Equal(["f1", "f2"], Friends.Friends.Select(f => f.uid));
        Assert.Equal("second", Friends.Friends[0].MappedSocialIDs[SocialProviderID.Facebook]);
    }

    /// <summary>
    /// An HTTP failure gives false, while a 200 with an empty body counts as an empty list and
    /// gives true. In all three rows there are no uids to ask about, so the metrics request is
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData(500, "", false)]
    [InlineData(200, "", true)]
    [InlineData(200, """{"friends":[]}""", true)]
    public void A_failed_or_empty_friend_list_sends_no_metrics_request(int status, string body, bool result)
    {
        Link(SocialProviderID.Facebook);
        _backend.Answer("friends", body, status);

        Assert.Equal(result, _backend.Await(Friends.FetchAndCacheFriendsAsync()));

        Assert.Empty(Friends.Friends);
        Assert.Empty(_backend.Requests("metrics/friends"));
    }

    [Fact]
    public void Two_overlapping_fetches_list_each_friend_once_over_one_request()
    {
        Link(SocialProviderID.Facebook);
        // The delayed body keeps the first request open while the second call is made, which is
        // the overlap under test.
        _backend.Answer("friends", TwoFriends, bodyDelay: TimeSpan.FromMilliseconds(300));
        _backend.Answer("metrics/friends", Metrics);

        var first = Friends.FetchAndCacheFriendsAsync();
        var second = Friends.FetchAndCacheFriendsAsync();
        // Both tasks must finish with true although one request went out, so the second caller
        // shares the outcome of the first instead of being refused.
        Assert.True(_backend.Await(first));
        Assert.True(_backend.Await(second));

        Assert.Equal(["f1", "f2"], Friends.Friends.Select(f => f.uid));
        Assert.Single(_backend.Requests("friends"));
        // A fetch after the first has ended goes out again and still lists each friend once.
        Assert.True(_backend.Await(Friends.FetchAndCacheFriendsAsync()));
        Assert.Equal(2, Friends.Friends.Count);
        // One request shared by the overlapping pair plus one for the later fetch makes 2. The
        // sharing ends with the fetch and is not a lasting cache.
        Assert.Equal(2, _backend.Requests("friends").Count);
    }

    /// <summary>
    /// The key of an entry selects the metric, not the id inside it: "Score" with id 0 still leaves
    /// Highscore at 0. Names match in any case, and the numeric keys are 0 for Highscore and 1 for
    /// NumOfRuns.
    /// </summary>
    [Theory]
    [InlineData("""{"Highscore":{"id":0,"value":5},"NumOfRuns":{"id":1,"value":6}}""", 5, 6)]
    [InlineData("""{"highscore":{"id":0,"value":5},"NUMOFRUNS":{"id":1,"value":6}}""", 5, 6)]
    [InlineData("""{"0":{"id":0,"value":5},"1":{"id":1,"value":6}}""", 5, 6)]
    [InlineData("""{"NumOfRuns":{"id":1,"value":6}}""", 0, 6)]
    [InlineData("""{"2":{"id":2,"value":6},"Score":{"id":0,"value":5}}""", 0, 0)]
    [InlineData("{}", 0, 0)]
    [InlineData("null", 0, 0)]
    public void Metric_entries_are_keyed_by_name_in_any_case_or_by_number_and_a_missing_one_reads_0(string entries, long highscore, long runs)
    {
        // The row is spliced in as raw JSON, so "null" produces "entries":null and TryGetMetric
        // has to return 0 without a dictionary to look in.
        var metrics = JsonApi.Deserialize<FriendMetrics>("""{"uid":"f","entries":""" + entries + "}")!;

        Assert.Equal((highscore, runs), (metrics.TryGetMetric(Metric.Highscore), metrics.TryGetMetric(Metric.NumOfRuns)));
    }

    [Fact]
    public void Unlinking_Facebook_drops_friends_known_only_there_and_tells_the_back_end_with_an_empty_list()
    {
        Link(SocialProviderID.Facebook, SocialProviderID.PlayGames);
        // One friend for each outcome: "only-fb" loses its last id and is dropped, "both" loses
        // its Facebook id and stays, "only-play" is untouched.
        Friends.Friends.AddRange([
            Friend("only-fb", (SocialProviderID.Facebook, "a")),
            Friend("both", (SocialProviderID.Facebook, "b"), (SocialProviderID.PlayGames, "pb")),
            Friend("only-play", (SocialProviderID.PlayGames, "pc")),
        ]);
        _backend.Answer("friends/social/befriend", "{}");
        _backend.Answer("friends/social/unlink", "{}");

        Assert.True(_backend.Await(Friends.UnlinkSocialIDAsync(SocialProviderID.Facebook)));

        Assert.Equal(["both", "only-play"], Friends.Friends.Select(f => f.uid));
        var both = Friends.Friends[0];
        Assert.Equal([(SocialProviderID.PlayGames, "pb")], both.socialIds.Select(s => (s.provider, s.id)));
        // The id has to leave the mapped lookup as well as the socialIds array, or the two views
        // of the same friend would disagree.
        Assert.False(both.MappedSocialIDs.ContainsKey(SocialProviderID.Facebook));
        Assert.Equal([SocialProviderID.PlayGames], _backend.Profile.LinkedSocialProviders);
        // The order is part of the contract: the empty befriend list goes out first, while the
        // network is still linked, and the unlink follows.
        Assert.Equal(["/v1.0/friends/social/befriend", "/v1.0/friends/social/unlink"], _backend.Received.Select(r => r.Path));
        var befriend = SocialBackend.Body(_backend.Requests("friends/social/befriend")[0]);
        Assert.Empty((IEnumerable<object?>)befriend["ids"]!);
        // Body hands back untyped values, so the number is converted before comparing and its
        // boxed numeric type does not matter.
        Assert.Equal(1L, Convert.ToInt64(befriend["provider"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1L, Convert.ToInt64(SocialBackend.Body(_backend.Requests("friends/social/unlink")[0])["provider"], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A failed befriend stops the sequence before the unlink is sent. A failed unlink comes after
    /// a successful befriend, so one unlink request is recorded, yet the local link remains in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(500, 200, false, true)]
    [InlineData(200, 500, false, true)]
    [InlineData(200, 200, true, false)]
    public void An_unlink_fails_when_either_request_fails_and_then_keeps_the_link(int befriend, int unlink, bool result, bool stillLinked)
    {
        Link(SocialProviderID.Facebook);
        _backend.Answer("friends/social/befriend", "{}", befriend);
        _backend.Answer("friends/social/unlink", "{}", unlink);

        Assert.Equal(result, _backend.Await(Friends.UnlinkSocialIDAsync(SocialProviderID.Facebook)));

        Assert.Equal(stillLinked, _backend.Profile.LinkedSocialProviders.Contains(SocialProviderID.Facebook));
        Assert.Equal(befriend == 200 ? 1 : 0, _backend.Requests("friends/social/unlink").Count);
    }

    [Fact]
    public void Unlinking_a_network_that_is_not_linked_succeeds_unsent()
    {
        Assert.True(_backend.Await(Friends.UnlinkSocialIDAsync(SocialProviderID.Facebook)));
        Assert.Equal(0, _backend.RequestCount);
    }

    [Fact]
    public void Befriending_sends_the_network_friends_in_order_but_nothing_for_an_empty_or_unconnected_network()
    {
        Link(SocialProviderID.Facebook);
        _backend.Answer("friends/social/befriend", "{}");
        _backend.Answer("friends", "{}");
        // The friend x is prepared while Facebook is linked but not connected. With an answer at
        // hand, the missing query shows that the absent connection stops the call, not an empty
        // result.
        _backend.AnswerFriends(FacebookSocialProvider.FriendsQuery, null, ("x", "X"));

        Assert.True(_backend.Await(Friends.BefriendAllFriendsAsync()));
        Assert.Empty(_backend.Requests("friends/social/befriend"));
        Assert.DoesNotContain(FacebookSocialProvider.FriendsQuery, _backend.Facebook.Queries);

        _backend.ConnectFacebook();
        // Now the network is connected but has no friends, so the empty list is not posted. An
        // empty befriend list is what unlinking sends.
        _backend.AnswerFriends(FacebookSocialProvider.FriendsQuery, null);
        Assert.True(_backend.Await(Friends.BefriendAllFriendsAsync()));
        Assert.Empty(_backend.Requests("friends/social/befriend"));

        _backend.AnswerFriends(FacebookSocialProvider.FriendsQuery, null, ("x", "X"), ("y", "Y"));
        Assert.True(_backend.Await(Friends.BefriendAllFriendsAsync()));
        var body = SocialBackend.Body(Assert.Single(_backend.Requests("friends/social/befriend")));
        Assert.Equal(["x", "y"], ((IEnumerable<object?>)body["ids"]!).Cast<string>());
        // Three calls give three friend fetches, including the two that posted no befriend
        // request.
        Assert.Equal(3, _backend.Requests("friends").Count);
    }

    [Fact]
    public void Refreshing_the_links_replaces_the_linked_networks_and_a_failure_keeps_them()
    {
        Link(SocialProviderID.PlayGames);
        var friends = (FriendsMetaController)Friends;
        // The one-time failure serves the first refresh, and the standing answer below serves the
        // second.
        _backend.AnswerOnce("friends/whoami", "{}", 500);
        _backend.Answer("friends/whoami", """{"uid":"me","socialIds":[{"provider":1,"id":"a"},{"provider":3,"id":"b"},{"provider":1,"id":"c"}]}""");

        _backend.Await(friends.RefreshLinks());
        Assert.Equal([SocialProviderID.PlayGames], _backend.Profile.LinkedSocialProviders);

        _backend.Await(friends.RefreshLinks());
        // PlayGames is gone because the reported links replace the old ones rather than being
        // merged. Provider 1 is reported twice but yields one Facebook link, and provider 3 maps
        // to GameCenter.
        Assert.Equal([SocialProviderID.Facebook, SocialProviderID.GameCenter], _backend.Profile.LinkedSocialProviders);
    }

    /// <summary>
    /// In the last row the refresh already finds the Facebook link, so the call succeeds with no
    /// post and the prepared 500 is not reached. In the second row the post fails and the profile
    /// stays unlinked.
    /// </summary>
    [Theory]
    [InlineData("[]", 200, true, 1, true)]
    [InlineData("[]", 500, false, 1, false)]
    [InlineData("""[{"provider":1,"id":"fb"}]""", 500, true, 0, true)]
    public void Linking_refreshes_the_links_first_and_posts_only_a_new_link(string known, int linkStatus, bool result, int linkRequests, bool linked)
    {
        _backend.Answer("friends/whoami", """{"socialIds":""" + known + "}");
        _backend.Answer("friends/social/link", "{}", linkStatus);

        Assert.Equal(result, _backend.Await(Friends.LinkSocialIDAsync("fb-me", SocialProviderID.Facebook)));

        Assert.Equal(linked, _backend.Profile.LinkedSocialProviders.Contains(SocialProviderID.Facebook));
        var links = _backend.Requests("friends/social/link");
        Assert.Equal(linkRequests, links.Count);
        if (links.Count > 0)
            Assert.Equal("fb-me", SocialBackend.Body(links[0])["id"]);
    }

    [Fact]
    public void A_friend_name_comes_from_the_network_once_and_is_kept_as_received()
    {
        _backend.ConnectFacebook();
        // The braces and tags in the name would be changed or would throw if the text went through
        // a format call or markup handling on its way to the callback.
        _backend.Facebook.Answer("/fb1?fields=first_name", """{"first_name": "{0} <b>Ann</b>", "id": "fb1"}""");
        // The PlayGames id comes first, but the name has to come from Facebook, the connected
        // network. The second GetName is answered from the kept name, hence a single query.
        var friend = Friend("f1", (SocialProviderID.PlayGames, "p"), (SocialProviderID.Facebook, "fb1"));
        var names = new List<string>();

        friend.GetName(names.Add);
        friend.GetName(names.Add);

        Assert.Equal(["{0} <b>Ann</b>", "{0} <b>Ann</b>"], names);
        Assert.Single(_backend.Facebook.Queries, "/fb1?fields=first_name");
    }

    [Fact]
    public void Only_friends_still_connected_through_Facebook_reach_the_leaderboard()
    {
        Friends.Friends.AddRange([Friend("fb", (SocialProviderID.Facebook, "a")), Friend("play", (SocialProviderID.PlayGames, "b"))]);

        // Having a Facebook id is not enough: until that network is connected the leaderboard list
        // is empty, although both friends remain in Friends.
        Assert.Empty(Friends.GetFriendsForLeaderboards());
        _backend.ConnectFacebook();
        Assert.Equal(["fb"], Friends.GetFriendsForLeaderboards().Select(f => f.uid));
        Assert.True(Friends.Friends[0].IsStillConnectedToAnySocialProvider);
        Assert.False(Friends.Friends[1].IsStillConnectedToAnySocialProvider);
    }

    [Fact]
    public void The_packed_ids_hold_one_pair_per_connected_network()
    {
        Assert.Empty(SocialManager.Instance.PackSocialIds());
        _backend.ConnectFacebook("fb-me", "Me There");

        // Connecting one network adds one pair made of its provider and the local player's id
        // there, and the same connection supplies the local name.
        var id = Assert.Single(SocialManager.Instance.PackSocialIds());
        Assert.Equal((SocialProviderID.Facebook, "fb-me"), (id.provider, id.id));
        Assert.Equal("Me There", SocialManager.Instance.GetLocalName());
    }
}
