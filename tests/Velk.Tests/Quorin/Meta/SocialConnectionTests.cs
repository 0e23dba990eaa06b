/*
 * Runs the connect, disconnect and sign-out flows of SocialProviderConnectionHelper from start to
 * end, with the Facebook SDK and the back end both answering from scripts. The constructor
 * initializes the providers, then subscribes to the manager's events, then registers the back-end
 * replies that the linking tests share. Each test changes one condition, starts the flow through
 * Connect and checks the result, the steps reported, the requests received and the events raised.
 * The managers are reached through static instances, so tests that clear the service URL or swap a
 * provider change shared state, while xUnit builds a new backend and event log for each test.
 */
using System.Globalization;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Meta;

/// <summary>The connect and disconnect flows with the fake SDKs against the loopback back end.</summary>
public sealed class SocialConnectionTests : IDisposable
{
    private readonly SocialBackend _backend = new();
    /// <summary>
    /// Events in the order they were raised, as a prefix plus the provider id, such as "connected
    /// Facebook". Tests compare the whole list, so an extra event fails them as surely as a missing
    /// one.
    /// </summary>
    private readonly List<string> _raised = new();

    public SocialConnectionTests()
    {
        // The user id here has to match the Graph path answered on the next line, since the name
        // lookup asks for that user.
        _backend.Facebook.TokenOnLogin = new FacebookAccessToken("fb-me", "fb-me");
        _backend.Facebook.Answer("/fb-me?fields=first_name", """{"first_name": "Pat", "id": "fb-me"}""");
        _backend.Await(SocialManager.Instance.InitializeProvidersAsync(true));
        var manager = SocialManager.Instance;
        // Subscribed only once initialization has finished, so anything raised during it stays out
        // of the log.
        manager.ConnectedToSocialProviderEvent!.AddListener(id => _raised.Add("connected " + id));
        manager.DisconnectedFromSocialProviderEvent!.AddListener(id => _raised.Add("disconnected " + id));
        manager.SocialProviderLinkErrorEvent!.AddListener(id => _raised.Add("link error " + id));
        // The account starts with no social ids on the back end, so a connect has a link to make.
        _backend.Answer("friends/whoami", """{"uid":"me","socialIds":[]}""");
        _backend.Answer("friends/social/link", "{}");
        _backend.Answer("friends/social/unlink", "{}");
        _backend.Answer("friends/social/befriend", "{}");
    }

    /// <summary>
    /// The backend was given no host, so it owns one and disposes it along with the client and
    /// server.
    /// </summary>
    public void Dispose() => _backend.Dispose();

    private static FacebookSocialProvider Facebook => SocialBackend.FacebookProvider;

    /// <summary>
    /// Turns the callback flow into a plain result: the callback completes a task, and Await steps
    /// frames until that happens or throws after 20 seconds. Steps are collected in the order they
    /// are reported.
    /// </summary>
    private (bool Result, List<SocialProviderConnectStep> Steps) Connect(SocialProviderID id = SocialProviderID.Facebook)
    {
        var steps = new List<SocialProviderConnectStep>();
        var done = new TaskCompletionSource<bool>();
        int calls = 0;
        SocialProviderConnectionHelper.ConnectToSocialProvider(id, r =>
        {
            // Counted separately because TrySetResult silently ignores a second call.
            calls++;
            done.TrySetResult(r);
        }, steps.Add);
        bool result = _backend.Await(done.Task);
        // Extra frames give a repeated callback the chance to arrive before the count is checked.
        _backend.Host.StepFrames(3);
        Assert.Equal(1, calls);
        return (result, steps);
    }

    /// <summary>
    /// Scripts three chained friend pages: the first names p2, p2 names p3, and p3 has a null next,
    /// which is sent as an empty string and ends the chain. Each Facebook id is then tied to a
    /// back-end uid, fb1 to f1 and so on, and the scores hang on those uids.
    /// </summary>
    private void AnswerFriendsAndTournament()
    {
        _backend.AnswerFriends(FacebookSocialProvider.FriendsQuery, "p2", ("fb1", "Ann"));
        _backend.AnswerFriends("p2", "p3", ("fb2", "Bo"));
        _backend.AnswerFriends("p3", null, ("fb3", "Cy"));
        _backend.Answer("friends", """{"friends":[{"uid":"f1","socialIds":[{"provider":1,"id":"fb1"}]},{"uid":"f2","socialIds":[{"provider":1,"id":"fb2"}]},{"uid":"f3","socialIds":[{"provider":1,"id":"fb3"}]}],"total":3}""");
        _backend.Answer("metrics/friends", """{"metrics":[{"uid":"f1","entries":{"Highscore":{"id":0,"value":9000}}},{"uid":"f2","entries":{"Highscore":{"id":0,"value":100}}},{"uid":"f3","entries":{"Highscore":{"id":0,"value":700}}}]}""");
        // Counted from the fixed game clock, not the machine's, so the tournament still has three
        // days to run whenever the test is executed.
        var end = _backend.Clock.Now.AddDays(3).ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);
        // With three dollar signs only triple braces interpolate, so the JSON's own braces,
        // including the closing pair, stay literal.
        _backend.Answer("tournament/group", $$$"""{"group":{"week":3,"end":"{{{end}}}","tournamentId":"cz","brackets":{"current":{"none":0,"bronze":10,"silver":100,"gold":1000,"diamond":10000},"past":{}},"players":[{"uid":"me","name":"Pat","scores":{"current":0,"past":0}},{"uid":"f1","name":"Ann","scores":{"current":4000,"past":0}}]}}""");
    }

    [Fact]
    public void Facebook_connects_links_ranks_three_pages_of_friends_fetches_the_tournament_and_a_disconnect_unlinks_it()
    {
        AnswerFriendsAndTournament();
        // Places the player between f3 with 700 and f2 with 100 in the ranking checked below.
        _backend.Profile.Highscore = 500;
        var root = SocialBackend.Root;

        var (result, steps) = Connect();

        Assert.True(result);
        Assert.Equal([SocialProviderConnectStep.SocialProvider, SocialProviderConnectStep.Authentication, SocialProviderConnectStep.Linking], steps);
        Assert.Equal(("Pat", "fb-me"), (Facebook.Name, Facebook.UserID));
        Assert.True(AuthenticationHelper.Instance.IsLinkedToSocialProvider(SocialProviderID.Facebook));
        Assert.Single(_backend.Requests("auth/facebook/connect"));
        Assert.True(root.MailboxController!.NeedsRefresh);
        Assert.Equal([SocialProviderID.Facebook], _backend.Profile.LinkedSocialProviders);
        // Ids from all three pages must arrive in a single befriend request, in page order.
        Assert.Equal(["fb1", "fb2", "fb3"], ((IEnumerable<object?>)SocialBackend.Body(Assert.Single(_backend.Requests("friends/social/befriend")))["ids"]!).Cast<string>());
        // The player's own entry carries an empty uid and is ranked among the friends by score,
        // highest first.
        Assert.Equal([("f1", 9000L), ("f3", 700L), ("", 500L), ("f2", 100L)], root.LeaderboardsController!.GetLeaderboards(sorted: true).Select(p => (p.uid, p.Highscore)));
        Assert.NotEmpty(_backend.Requests("tournament/group"));
        Assert.True(root.TopRunController!.ActiveTopRun!.Me!.IsMe);
        Assert.Equal(["connected Facebook"], _raised);

        Assert.True(_backend.Await(SocialProviderConnectionHelper.DisconnectSocialProviderAsync(SocialProviderID.Facebook)));

        Assert.False(Facebook.IsConnected);
        Assert.False(AuthenticationHelper.Instance.IsLinkedToSocialProvider(SocialProviderID.Facebook));
        Assert.Single(_backend.Requests("auth/facebook/disconnect"));
        Assert.Single(_backend.Requests("friends/social/unlink"));
        Assert.Contains("LogOut", _backend.Facebook.Calls);
        Assert.Equal(["connected Facebook", "disconnected Facebook"], _raised);
    }

    [Fact]
    public void A_cancelled_login_ends_the_flow_false_before_the_back_end()
    {
        _backend.Facebook.LoginOutcome = FakeLoginOutcome.Cancel;
        // Taken as a baseline, because setup may already have sent requests after the sign-in.
        int before = _backend.RequestCount;

        var (result, steps) = Connect();

        Assert.False(result);
        Assert.Equal([SocialProviderConnectStep.SocialProvider], steps);
        Assert.Equal(before, _backend.RequestCount);
        Assert.Equal(["link error Facebook"], _raised);
    }

    [Fact]
    public void A_back_end_failure_ends_the_flow_false_and_leaves_the_provider_connected()
    {
        // Cleared after the backend has signed in, so only the calls of this flow fail. The steps
        // therefore stop at Authentication and never reach Linking.
        MetaServiceHelper.Instance!.SetMetaServiceUrl(null);

        var (result, steps) = Connect();

        Assert.False(result);
        Assert.Equal([SocialProviderConnectStep.SocialProvider, SocialProviderConnectStep.Authentication], steps);
        Assert.True(Facebook.IsConnected);
        Assert.False(AuthenticationHelper.Instance.IsLinkedToSocialProvider(SocialProviderID.Facebook));
    }

    [Fact]
    public void A_failed_unlink_still_signs_the_sdk_out_and_reports_false()
    {
        AnswerFriendsAndTournament();
        Assert.True(Connect().Result);
        // The link has to succeed first; only the unlink request is meant to fail.
        MetaServiceHelper.Instance!.SetMetaServiceUrl(null);

        Assert.False(_backend.Await(SocialProviderConnectionHelper.DisconnectSocialProviderAsync(SocialProviderID.Facebook)));

        Assert.False(Facebook.IsConnected);
        // The two states part here: the SDK is signed out while the account still counts as
        // linked.
        Assert.True(AuthenticationHelper.Instance.IsLinkedToSocialProvider(SocialProviderID.Facebook));
    }

    [Fact]
    public void A_provider_that_throws_ends_each_flow_false_once_with_the_error_logged()
    {
        var scripted = new ScriptedSocialProvider { ConnectThrows = new InvalidOperationException("sdk broke"), DisconnectThrows = new InvalidOperationException("sdk broke") };
        // Takes the place of the first provider; the logged "sdk broke" below shows that the
        // Facebook lookup reached it and that false came from the exception.
        SocialManager.Instance.Providers[0] = scripted;

        Assert.False(Connect().Result);
        Assert.Contains(_backend.Host.Errors, e => e.Contains("sdk broke", StringComparison.Ordinal));

        // Set by hand because the connect above failed, leaving a provider for the disconnect to
        // act on.
        scripted.IsConnected = true;
        Assert.False(_backend.Await(SocialProviderConnectionHelper.DisconnectSocialProviderAsync(SocialProviderID.Facebook)));

        var all = new TaskCompletionSource<bool>();
        SocialProviderConnectionHelper.SignOutFromAllProvidersAsync(r => all.TrySetResult(r));
        Assert.False(_backend.Await(all.Task));
    }

    [Fact]
    public void A_provider_this_build_lacks_answers_false()
    {
        Assert.False(Connect(SocialProviderID.GameCenter).Result);
        Assert.False(_backend.Await(SocialProviderConnectionHelper.DisconnectSocialProviderAsync(SocialProviderID.GameCenter)));
        // Unlike a cancelled login, a missing provider raises no link error.
        Assert.Empty(_raised);
    }
}
