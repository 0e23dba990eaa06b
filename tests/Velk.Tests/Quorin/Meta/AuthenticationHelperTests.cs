/*
 * Runs the sign-in, refresh and social link flows of AuthenticationHelper against a loopback
 * account service and reads the outcome from the helper's state and the requests the server
 * recorded. The order of those requests is the main evidence: it shows whether a refresh came, how
 * often and before which call. The shared helper has to be initialized before it can sign in; from
 * then on the meta client uses it to keep its bearer token valid. Tokens expire by moving the game
 * clock on by their 600 seconds or more, and flows that answer by callback are run through Done.
 */
using System.Net;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Tests.Components.Json;

namespace Velk.Tests.Quorin.Meta;

public sealed class AuthenticationHelperTests : IDisposable
{
    private readonly AuthBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    private static AuthenticationHelper Auth => AuthBackend.Auth;

    /// <summary>
    /// Follows the clock: read after the clock has moved, it gives the moved time, not that of the
    /// setup.
    /// </summary>
    private DateTime Start => _backend.Clock.Now;

    [Fact]
    public void Uninitialized_nobody_is_signed_in_and_the_token_is_not_valid()
    {
        var helper = new AuthenticationHelper();

        // An uninitialized helper is anonymous without being signed in. Its token is not valid, in
        // contrast to an initialized helper without an account, whose token counts as valid.
        Assert.Equal((false, null, false, true, false), (helper.IsInitialized, helper.UserId, helper.IsSignedIn, helper.IsUserAnonymous, helper.IsTokenValid()));
        Assert.False(_backend.Await(helper.RefreshAuthenticationTokenAsync(true)));
        Assert.Throws<InvalidOperationException>(() => helper.IsLinkedToSocialProvider(SocialProviderID.Facebook));
    }

    [Fact]
    public void Before_any_sign_in_the_token_counts_as_valid_and_a_forced_refresh_is_false_without_a_request()
    {
        _backend.Await(Auth.InitializeAuthenticationAsync());

        Assert.True(Auth.IsTokenValid());
        Assert.False(_backend.Await(Auth.RefreshAuthenticationTokenAsync(true)));
        Assert.Empty(_backend.Server.Received);
        // Initializing alone makes the helper the client's token maintainer, though it sends
        // nothing and writes no file.
        Assert.Same(Auth, AuthBackend.Meta.TokenMaintainer);
        Assert.False(File.Exists(AuthBackend.FilePath));
    }

    [Fact]
    public void The_anonymous_sign_in_sends_the_token_verifier_and_makes_its_token_the_bearer()
    {
        var user = _backend.SignIn();

        Assert.Equal(("user-1", true), (user, Auth.IsUserAnonymous));
        Assert.Equal("auth", _backend.Server.Received[0].Headers["TokenVerifier"]);
        // No profile is set up on the server, hence the 404; the request is made only to see which
        // bearer token it carries.
        Assert.Equal(HttpStatusCode.NotFound, _backend.Await(AuthBackend.Meta.GetProfile()).StatusCode);
        Assert.Equal(_backend.Accounts.Accounts[0].IdentityToken, _backend.BearerOf("profile"));
    }

    [Fact]
    public void At_start_a_valid_stored_token_is_the_bearer_without_a_request_and_an_expired_one_is_refreshed_once()
    {
        _backend.SignIn();
        var stored = _backend.Accounts.Accounts[0].IdentityToken;

        // A new start: a meta client without a bearer token or a maintainer.
        Restart();
        var restart = new AuthenticationHelper();
        _backend.Await(restart.InitializeAuthenticationAsync());
        _backend.Await(AuthBackend.Meta.GetProfile());

        Assert.Equal(["auth/register", "profile"], _backend.Asked);
        Assert.Equal(stored, _backend.BearerOf("profile"));

        // Exactly 600 seconds after the token was issued it already counts as expired.
        _backend.Clock.Now = Start.AddSeconds(AuthBackend.Ttl);
        Restart();
        var later = new AuthenticationHelper();
        _backend.Await(later.InitializeAuthenticationAsync());
        _backend.Await(AuthBackend.Meta.GetProfile());

        Assert.Equal(["auth/register", "profile", "auth/refresh", "profile"], _backend.Asked);
        Assert.Equal(_backend.Accounts.Accounts[0].IdentityToken, _backend.BearerOf("profile"));
        Assert.NotEqual(stored, _backend.BearerOf("profile"));

        // Takes from the shared client what the earlier helper gave it; otherwise the old bearer
        // token would still be sent and the test could not tell that the new helper had read the
        // stored one.
        static void Restart()
        {
            AuthBackend.Meta.SetAuthTokenHeader(null);
            AuthBackend.Meta.SetTokenMaintainer(null);
        }
    }

    [Fact]
    public void A_401_is_followed_by_one_refresh_and_one_repeat_with_the_new_token()
    {
        _backend.SignIn();
        // The clock has not moved, so the token looks valid and the request goes out; it is the
        // 401 that brings on the refresh. It is given once, so the repeat gets the lasting answer
        // set next.
        _backend.Server.AnswerOnce("/v1.0/profile", """{"error":"revoked"}""", 401);
        _backend.Server.Answer("/v1.0/profile", "{}");

        var response = _backend.Await(AuthBackend.Meta.GetProfile());

        Assert.True(response.IsSuccess);
        Assert.Equal(["auth/register", "profile", "auth/refresh", "profile"], _backend.Asked);
        Assert.Equal(_backend.Accounts.Accounts[0].IdentityToken, _backend.BearerOf("profile"));
    }

    [Fact]
    public void A_refresh_asked_for_while_one_runs_joins_it()
    {
        _backend.SignIn();

        // No frame is stepped between the two calls, so the first is still running when the second
        // is made, and both must return the very same task.
        var first = Auth.RefreshAuthenticationTokenAsync(true);
        var second = Auth.RefreshAuthenticationTokenAsync(true);

        Assert.True(Auth.IsRefreshingToken);
        Assert.Same(first, second);
        Assert.True(_backend.Await(first));
        Assert.False(Auth.IsRefreshingToken);
        Assert.Equal(1, _backend.Count("auth/refresh"));
    }

    // The first request finds the token expired and refreshes; the second passes the gate during that refresh with
    // the old token, gets a 401 and waits for the same refresh instead of starting one on a rotated refresh token.
    [Fact]
    public void Two_requests_meeting_an_expired_token_cause_one_refresh_and_both_succeed()
    {
        _backend.SignIn();
        _backend.Server.Answer("/v1.0/profile", "{}");
        _backend.Server.Answer("/v1.0/mail", "{}");
        // Holds the refresh open for 300 ms so that the second request meets it while it runs;
        // with a quick answer the two might miss each other.
        _backend.Accounts.RefreshDelay = TimeSpan.FromMilliseconds(300);
        _backend.Clock.Now = Start.AddSeconds(AuthBackend.Ttl + 1);

        var profile = AuthBackend.Meta.GetProfile();
        var mail = AuthBackend.Meta.GetMail();

        Assert.True(_backend.Await(profile).IsSuccess);
        Assert.True(_backend.Await(mail).IsSuccess);
        Assert.Equal(1, _backend.Count("auth/refresh"));
        Assert.Equal(_backend.Accounts.Accounts[0].IdentityToken, _backend.BearerOf("mail"));
        Assert.Equal(_backend.Accounts.Accounts[0].IdentityToken, _backend.BearerOf("profile"));
    }

    [Fact]
    public void A_social_sign_in_for_a_linked_provider_is_true_without_a_request()
    {
        _backend.SignIn();
        var provider = new ScriptedSocialProvider { Credential = "fb-1" };
        Assert.True(Done(onDone => Auth.SignInUsingSocialProviderAsync(provider, onDone)));
        var sent = _backend.Server.Received.Count;
        var asked = provider.Asked;

        Assert.True(Done(onDone => Auth.SignInUsingSocialProviderAsync(provider, onDone)));

        Assert.Equal((sent, asked), (_backend.Server.Received.Count, provider.Asked));
        Assert.True(Auth.IsLinkedToSocialProvider(SocialProviderID.Facebook));
    }

    [Theory]
    [InlineData(200, true, 1)]
    [InlineData(500, false, 0)]
    public void A_successful_connect_is_followed_by_one_forced_refresh_and_a_failed_one_by_none(int connectStatus, bool linked, int refreshes)
    {
        _backend.SignIn();
        // Only the failing case gets a scripted answer; the other is left to the account service,
        // which makes the link.
        if (connectStatus != 200)
            _backend.Server.AnswerOnce("/v1.0/auth/facebook/connect", "", connectStatus);

        var result = Done(onDone => Auth.SignInUsingSocialProviderAsync(new ScriptedSocialProvider { Credential = "fb-1" }, onDone));

        Assert.Equal(linked, result);
        Assert.Equal((linked, !linked), (Auth.IsLinkedToSocialProvider(SocialProviderID.Facebook), Auth.IsUserAnonymous));
        Assert.Equal(refreshes, _backend.Count("auth/refresh"));
        if (linked)
            Assert.Equal("auth/refresh", _backend.Asked[^1]);
    }

    [Fact]
    public void Signed_out_a_social_sign_in_becomes_the_accounts_owner_and_an_unlink_is_true_when_not_linked()
    {
        // The play credential belongs to an existing account, so a sign-in with nobody signed in
        // goes to login and takes over that user, where a signed-in user would be linked by
        // connect.
        _backend.Accounts.AddAccount("owner", ("play", "gp-1"));
        _backend.Await(Auth.InitializeAuthenticationAsync());
        var provider = new ScriptedSocialProvider(SocialProviderID.PlayGames) { Credential = "gp-1" };

        Assert.True(Done(onDone => Auth.SignInUsingSocialProviderAsync(provider, onDone)));
        Assert.Equal(("owner", "gp-1"), (Auth.UserId, Auth.GetSocialProviderUserID(SocialProviderID.PlayGames)));
        Assert.Equal(["auth/play/login", "auth/refresh"], _backend.Asked);

        Assert.True(Done(onDone => Auth.SignOutUsingSocialProviderAsync(new ScriptedSocialProvider(SocialProviderID.Facebook), onDone)));
        Assert.Equal(2, _backend.Server.Received.Count);

        Assert.True(Done(onDone => Auth.SignOutUsingSocialProviderAsync(provider, onDone)));
        Assert.Equal(["auth/play/login", "auth/refresh", "auth/play/disconnect", "auth/refresh"], _backend.Asked);
        Assert.True(Auth.IsUserAnonymous);
    }

    /// <summary>
    /// The state a flow starts from, which decides where it throws: in the first case the helper
    /// itself refuses, in the others the provider throws.
    /// </summary>
    public enum Flow
    {
        AnonymousUninitialized,
        SocialSignIn,
        SocialLink,
        SocialUnlink,
    }

    [Theory]
    [InlineData(Flow.AnonymousUninitialized)]
    [InlineData(Flow.SocialSignIn)]
    [InlineData(Flow.SocialLink)]
    [InlineData(Flow.SocialUnlink)]
    public void A_flow_that_throws_calls_back_false_and_logs_the_exception(Flow flow)
    {
        var provider = new ScriptedSocialProvider { Credential = "fb-1" };
        if (flow == Flow.SocialSignIn)
            _backend.Await(Auth.InitializeAuthenticationAsync());
        if (flow is Flow.SocialLink or Flow.SocialUnlink)
            _backend.SignIn();
        if (flow == Flow.SocialUnlink)
            Assert.True(Done(onDone => Auth.SignInUsingSocialProviderAsync(provider, onDone)));
        // Set after the preparation, because the unlink case first needs a sign-in that succeeds
        // with this provider.
        provider.Throws = new InvalidOperationException("The network's SDK broke.");

        var result = Done(onDone =>
        {
            switch (flow)
            {
                case Flow.AnonymousUninitialized:
                    Auth.SignInAnonymously(onDone);
                    break;
                case Flow.SocialUnlink:
                    Auth.SignOutUsingSocialProviderAsync(provider, onDone);
                    break;
                // Signing in and linking are the same call; whether a user is signed in decides
                // which of them it is.
                default:
                    Auth.SignInUsingSocialProviderAsync(provider, onDone);
                    break;
            }
        });

        Assert.False(result);
        var expected = flow == Flow.AnonymousUninitialized ? "The authentication is not initialized." : "The network's SDK broke.";
        Assert.Contains(_backend.Host.Log, l => l.Type == LogType.Exception && l.Text.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void No_log_line_or_crash_report_shows_a_token_or_the_files_text()
    {
        using var reports = new CrashReports();
        // Debug logs are on so that what they write about requests is searched as well.
        AuthBackend.Meta.ShowDebugLogs = true;
        _backend.SignIn();
        Assert.True(Done(onDone => Auth.SignInUsingSocialProviderAsync(new ScriptedSocialProvider { Credential = "fb-1" }, onDone)));
        _backend.Clock.Now = Start.AddSeconds(AuthBackend.Ttl);
        _backend.Await(AuthBackend.Meta.GetProfile());
        // The answer is cut off in the middle of its JSON though its status is 200, so reading it
        // fails with a marked token in the text.
        _backend.Server.AnswerOnce("/v1.0/auth/refresh", "{\"idToken\":\"answer-secret\",\"user\":{\"id\":[\"answer-secret\"", 200);
        _backend.Await(Auth.RefreshAuthenticationTokenAsync(true));
        // A damaged file, read at the next start.
        var text = File.ReadAllText(AuthBackend.FilePath);
        // Cuts the end off the file and leaves a string open, so that it cannot be parsed while it
        // holds a marker to search for.
        File.WriteAllText(AuthBackend.FilePath, text.Substring(0, text.Length - 20) + "\"file-secret");
        AuthBackend.Restart();

        var tokens = _backend.Accounts.IssuedTokens.Append("answer-secret").Append("file-secret").ToArray();
        // Guards the loop below, which would prove little if hardly any tokens had been issued.
        Assert.True(tokens.Length >= 8);
        Assert.Contains(_backend.Host.Log, l => l.Text.Contains("The tokens file could not be read", StringComparison.Ordinal));
        foreach (var token in tokens)
        {
            Assert.DoesNotContain(_backend.Host.Log, l => l.Text.Contains(token, StringComparison.Ordinal));
            Assert.DoesNotContain(reports.Reports, r => r.ToString().Contains(token, StringComparison.Ordinal));
        }
        // Without any report, the search through them would have proved nothing.
        Assert.NotEmpty(reports.Reports);
    }

    // Runs a fire-and-forget flow to its callback, which must come exactly once.
    private bool Done(Action<Action<bool>> flow)
    {
        var results = new List<bool>();
        flow(results.Add);
        _backend.Until(() => results.Count > 0, "the flow calls back");
        // Two more frames give a second callback the time to arrive, which Single would then
        // reject.
        _backend.Host.StepFrames(2);
        return Assert.Single(results);
    }
}
