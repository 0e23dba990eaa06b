/*
 * Runs the Facebook provider against a fake SDK whose answers are set per query string, and checks
 * the calls made, the results and the log. A test first scripts answers or failures, then calls
 * the provider and waits through the back end's Await, or steps frames where the provider answers
 * by callback. The query strings have to match exactly what the provider builds, since they are
 * the keys of the scripted answers. Picture tests have a second stage: the SDK answer gives an
 * address, and the image is then fetched through EngineWebRequest, whose handler is pointed at the
 * test server.
 */
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Velk.Tests.Quorin.Meta;

/// <summary>The Facebook provider over the scriptable SDK: initialization, names, friends pages and pictures.</summary>
public sealed class FacebookSocialProviderTests : IDisposable
{
    private readonly SocialBackend _backend = new(online: false);

    public void Dispose() => _backend.Dispose();

    private FakeFacebookSdk Sdk => _backend.Facebook;

    private static FacebookSocialProvider Provider => SocialBackend.FacebookProvider;

    /// <summary>
    /// Both the severity and the text have to match on the same log entry. The text is a part of
    /// the message, so more may surround it.
    /// </summary>
    private void AssertLogged(LogType type, string text) =>
        Assert.Contains(_backend.Host.Log, l => l.Type == type && l.Text.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Evaluated anew on each use, so it includes warnings logged up to that moment.
    /// </summary>
    private IEnumerable<string> Warnings => _backend.Host.Log.Where(l => l.Type == LogType.Warning).Select(l => l.Text);

    /// <summary>
    /// Without consent the option list has "LDU" with the numbers 1 and 1000; with consent an empty
    /// list and zeros are still sent, so the call is made in both cases.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "LDU" }, 1, 1000)]
    [InlineData(true, new string[0], 0, 0)]
    public void Initializing_sets_limited_data_use_without_consent_and_no_options_with_it(bool consent, string[] options, int country, int state)
    {
        Assert.True(_backend.Await(Provider.InitializeProviderAsync(consent)));

        var (given, givenCountry, givenState) = Sdk.DataProcessing!.Value;
        Assert.Equal(options, given);
        Assert.Equal((country, state), (givenCountry, givenState));
        // The order counts: the SDK is initialized before the options are set. The exact list also
        // shows that initializing does not start a login.
        Assert.Equal(["Init", "SetDataProcessingOptions"], Sdk.Calls);
        Assert.False(Provider.IsConnected);
    }

    [Fact]
    public void An_sdk_that_does_not_initialize_gives_false_and_connect_answers_false()
    {
        Sdk.Initializes = false;
        Assert.False(_backend.Await(Provider.InitializeProviderAsync(true)));

        // Starts as null so that a callback that never comes fails the assertion below, which
        // accepts false but not null.
        bool? connected = null;
        Provider.Connect(r => connected = r);
        Assert.False(connected);
        Assert.DoesNotContain("LogInWithReadPermissions", Sdk.Calls);
    }

    /// <summary>
    /// The player is connected here without a call to Connect, and the name is already fetched.
    /// </summary>
    [Fact]
    public void An_sdk_still_logged_in_connects_at_initialization_with_the_player_name()
    {
        _backend.ConnectFacebook("fb-me", "Pat");

        Assert.Equal(("Pat", "fb-me"), (Provider.Name, Provider.UserID));
    }

    [Theory]
    [InlineData(FakeLoginOutcome.Success, true)]
    [InlineData(FakeLoginOutcome.Cancel, false)]
    [InlineData(FakeLoginOutcome.Error, false)]
    public void Connecting_logs_in_with_the_read_permissions_and_fetches_the_name(FakeLoginOutcome outcome, bool connected)
    {
        _backend.Await(Provider.InitializeProviderAsync(true));
        Sdk.LoginOutcome = outcome;
        // The answer is scripted in all three rows, so the empty name after a cancelled or failed
        // login comes from the provider and not from a missing answer.
        Sdk.Answer("/fb-me?fields=first_name", """{"first_name": "Pat", "id": "fb-me"}""");
        bool? result = null;

        Provider.Connect(r => result = r);
        // Connect reports through a callback, so frames have to pass before the result is read.
        _backend.Host.StepFrames(2);

        Assert.Equal(connected, result);
        Assert.Equal(["public_profile", "user_friends"], Sdk.LastPermissions);
        Assert.Equal((connected ? "Pat" : "", connected ? "fb-me" : ""), (Provider.Name, Provider.UserID));
    }

    [Fact]
    public void The_user_id_is_empty_while_not_connected_even_with_a_token_and_disconnect_logs_out()
    {
        _backend.ConnectFacebook();
        // Clears the provider's flag but leaves the SDK's token in place. UserID follows the flag,
        // while the authentication request depends on the token and is still given.
        Provider.IsConnected = false;
        Assert.Equal("", Provider.UserID);
        Assert.NotNull(_backend.Await(Provider.GetVelkAuthRequestAsync()));

        Provider.IsConnected = true;
        bool disconnected = false;
        Provider.Disconnect(() => disconnected = true);
        Assert.Equal((true, false), (disconnected, Provider.IsConnected));
        Assert.Contains("LogOut", Sdk.Calls);
        // Disconnect has logged the SDK out, so the token is gone and there is no request to give.
        Assert.Null(_backend.Await(Provider.GetVelkAuthRequestAsync()));
    }

    [Fact]
    public void A_failed_name_query_gives_the_id_and_an_unreadable_one_the_empty_text_with_a_report()
    {
        // Two different failures: a query that fails falls back to the id with a warning, while an
        // answer that is not JSON gives an empty name and is reported as an error.
        Sdk.Fail("/fb9?fields=first_name", "boom");
        Sdk.Answer("/fb8?fields=first_name", "not json");

        Assert.Equal("fb9", _backend.Await(Provider.RequestNameAsync("fb9")));
        AssertLogged(LogType.Warning, "[FacebookSocialProvider] Failed to get name.\nboom");
        Assert.Equal("", _backend.Await(Provider.RequestNameAsync("fb8")));
        Assert.Contains(_backend.Host.Errors, e => e.Contains(FacebookSocialProvider.NameUnreadableMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void Another_players_id_enters_a_query_as_one_escaped_segment()
    {
        // The id contains characters that would change the query if inserted as they are. Escaped,
        // "/" becomes %2F, "?" %3F, "=" %3D and "&" %26, so the provider's own "fields" stays the
        // one parameter.
        _backend.Await(Provider.RequestNameAsync("a/b?fields=x&y"));

        Assert.Equal("/a%2Fb%3Ffields%3Dx%26y?fields=first_name", Assert.Single(Sdk.Queries));
    }

    [Fact]
    public void Three_friend_pages_are_three_queries_each_after_the_page_before_and_all_are_cached()
    {
        _backend.ConnectFacebook();
        _backend.AnswerFriends(FacebookSocialProvider.FriendsQuery, "page2", ("a", "Ann"));
        _backend.AnswerFriends("page2", "page3", ("b", "Bo"), ("c", "Cy"));
        _backend.AnswerFriends("page3", null, ("d", "Di"));
        // Drops whatever connecting has asked for, so the list below holds the friend pages alone.
        Sdk.Queries.Clear();

        var friends = _backend.Await(Provider.GetFriendsAsync());

        Assert.Equal([FacebookSocialProvider.FriendsQuery, "page2", "page3"], Sdk.Queries);
        Assert.Equal(["Ann", "Bo", "Cy", "Di"], friends.Select(f => f.Name));
        // The name of "c" came with page two. The count of 3 afterwards shows that it was answered
        // from the cache, without a new query.
        Assert.Equal("Cy", _backend.Await(Provider.GetNameAsync("c")));
        Assert.Equal(3, Sdk.Queries.Count);
    }

    [Fact]
    public void An_error_on_page_two_keeps_page_one_and_logs_the_error()
    {
        _backend.ConnectFacebook();
        _backend.AnswerFriends(FacebookSocialProvider.FriendsQuery, "page2", ("a", "Ann"));
        // The failure ends the paging but does not throw: Ann from page one is still returned, and
        // the error is logged.
        Sdk.Fail("page2", "rate limited");

        var friends = _backend.Await(Provider.GetFriendsAsync());

        Assert.Equal(["a"], friends.Select(f => f.UserID));
        AssertLogged(LogType.Error, "[FacebookSocialProvider] Failed to fetch friends. Error: rate limited.\n");
    }

    [Fact]
    public void A_page_named_again_ends_the_list_with_a_warning()
    {
        _backend.ConnectFacebook();
        _backend.AnswerFriends(FacebookSocialProvider.FriendsQuery, "page2", ("a", "Ann"));
        // Page two names the first query as its next page, which would loop for ever if followed.
        // The provider stops after two queries, keeps both friends and puts the 2 in the warning.
        _backend.AnswerFriends("page2", FacebookSocialProvider.FriendsQuery, ("b", "Bo"));
        Sdk.Queries.Clear();

        Assert.Equal(2, _backend.Await(Provider.GetFriendsAsync()).Count);

        Assert.Equal(2, Sdk.Queries.Count);
        AssertLogged(LogType.Warning, string.Format(FacebookSocialProvider.RepeatedPageFormat, 2));
    }

    [Fact]
    public void The_hundredth_page_is_not_asked_for()
    {
        _backend.ConnectFacebook();
        _backend.AnswerFriends(FacebookSocialProvider.FriendsQuery, "p2", ("f1", "F"));
        // Scripts pages up to number 120, more than the provider will read, so the stop comes from
        // its own limit and not from the end of the data. It reads the first page and then "p2" to
        // "p99": 1 + 98 = 99 queries with one new friend each.
        for (int page = 2; page <= 120; page++)
            _backend.AnswerFriends("p" + page, "p" + (page + 1), ("f" + page, "F"));
        Sdk.Queries.Clear();

        Assert.Equal(99, _backend.Await(Provider.GetFriendsAsync()).Count);

        Assert.Equal(99, Sdk.Queries.Count);
        AssertLogged(LogType.Warning, string.Format(FacebookSocialProvider.TooManyPagesFormat, 99));
    }

    /// <summary>
    /// The provider has not been initialized or connected, so the list is empty at once and the SDK
    /// is not queried.
    /// </summary>
    [Fact]
    public void Without_a_connection_there_are_no_friends_and_no_query()
    {
        Assert.Empty(_backend.Await(Provider.GetFriendsAsync()));
        Assert.Empty(Sdk.Queries);
    }

    /// <summary>
    /// Has to agree with the "fb1" and 256 that Picture() passes, or the scripted answer is not
    /// found.
    /// </summary>
    private const string PictureQuery = "/fb1/picture?redirect=0&width=256&height=256";

    /// <summary>
    /// With three dollar signs only triple braces are filled in, so the single ones stay as JSON.
    /// The flag is written out by hand because a C# bool would print as "True", which is not valid
    /// JSON.
    /// </summary>
    private void AnswerPicture(string url, bool silhouette = false) =>
        Sdk.Answer(PictureQuery, $$$"""{"data": {"is_silhouette": {{{(silhouette ? "true" : "false")}}}, "url": "{{{url}}}"} }""");

    private Texture2D? Picture() => _backend.Await(Provider.RequestProfileImageAsync("fb1", 256, CancellationToken.None));

    [Fact]
    public void A_picture_is_downloaded_over_https_and_decoded()
    {
        // Set before the request so that the download goes to the test server and not to the
        // network.
        EngineWebRequest.MessageHandler = _backend.Server.CreateHandler();
        // The sides differ, 5 by 4, so a mix-up of width and height would show.
        _backend.Server.AnswerBytes("/p/fb1.png", TestImages.Png(5, 4, (_, _) => (10, 20, 30, 255)), "image/png");
        AnswerPicture("https://pictures.test/p/fb1.png");

        var picture = Picture()!;

        Assert.Equal((5, 4), (picture.Width, picture.Height));
        Assert.Equal(Color.FromBytes(10, 20, 30, 255), picture.GetPixel(0, 0));
        Assert.Single(_backend.Server.Received, r => r.Path == "/p/fb1.png");
    }

    /// <summary>
    /// The rows fail at different stages: the first two on the scheme before a download, the third
    /// on its size, the last on the server's 404. All end the same way for the caller, with null
    /// and a warning that names both the user id and the reason.
    /// </summary>
    [Theory]
    [InlineData("http://pictures.test/p/fb1.png", "its address is not https")]
    [InlineData("file:///etc/passwd", "its address is not https")]
    [InlineData("https://pictures.test/p/big.png", "Response larger than 2097152 bytes")]
    [InlineData("https://pictures.test/p/missing.png", "404")]
    public void A_picture_not_over_https_too_big_or_missing_gives_none_with_a_warning(string url, string reason)
    {
        EngineWebRequest.MessageHandler = _backend.Server.CreateHandler();
        // One byte over the limit is the smallest body that has to be rejected.
        _backend.Server.AnswerBytes("/p/big.png", new byte[Texture2D.MaxImageBytes + 1], "image/png");
        AnswerPicture(url);

        Assert.Null(Picture());

        Assert.Contains(Warnings, w => w.Contains("fb1", StringComparison.Ordinal) && w.Contains(reason, StringComparison.Ordinal));
        // In the plain http row this shows that the address is not fetched at all, not even after
        // a switch to https.
        Assert.DoesNotContain(_backend.Server.Received, r => r.Path == "/p/fb1.png");
    }

    [Fact]
    public void A_silhouette_gives_none_without_a_download_and_a_failed_query_a_warning()
    {
        EngineWebRequest.MessageHandler = _backend.Server.CreateHandler();
        // The address is a usable one, so the empty list of received requests proves that the
        // silhouette flag alone prevents the download.
        AnswerPicture("https://pictures.test/p/fb1.png", silhouette: true);
        Assert.Null(Picture());
        Assert.Empty(_backend.Server.Received);

        // Replaces the answer scripted above for the same query, so the second call to Picture()
        // fails at the SDK stage.
        Sdk.Fail(PictureQuery, "gone");
        Assert.Null(Picture());
        AssertLogged(LogType.Warning, "[FacebookSocialProvider] Failed to fetch profile image for: fb1\ngone");
    }

    [Fact]
    public void A_query_whose_answer_comes_after_cancellation_is_cancelled()
    {
        // Holding the answer back fixes the order: the query starts, the token is cancelled, and
        // only then does the answer arrive. The late answer must not complete the task
        // successfully.
        Sdk.HoldGraph = true;
        using var cancellation = new CancellationTokenSource();
        var query = Provider.QueryGraphAsync("/me", "GET", cancellation.Token);
        cancellation.Cancel();
        Sdk.Release();

        Assert.True(query.IsCanceled);
    }
}
