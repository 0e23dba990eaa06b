/*
 * Drives the meta service client against a loopback HTTP server and checks what goes over the wire
 * and what comes back. Requests pass through an HTTP client whose handler leads to that server,
 * which records them and gives the scripted answers. Around each call the tests vary the base
 * address, the token maintainer and the response, and the status shows where a call ended: 502 for
 * an unusable address or a broken transfer, 503 for a failed token refresh, 400 for a provider
 * without an endpoint. A table of endpoints pins the method, path and exact body of the individual
 * calls.
 */
using System.Net;
using Velk.Components.Build.Environment;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Velk.Tests.Quorin.Meta;

public sealed class MetaServiceHelperTests : IDisposable
{
    /// <summary>
    /// It has to be https, because a plain http address is refused unless its host is loopback. The
    /// host name is never looked up for real: the server's handler takes the requests.
    /// </summary>
    private const string Base = "https://meta.test/v1.0";

    private readonly LoopbackServer _server = new();
    private readonly HttpClient _client;
    private readonly MetaServiceHelper _meta;

    public MetaServiceHelperTests()
    {
        _client = ServiceHelper.CreateDefaultClient(_server.CreateHandler());
        _meta = new MetaServiceHelper(_client) { MetaURL = Base };
        // The development environment, whose client shows the debug menu: the debug requests are sent too.
        var client = new ClientEnvironment("development", ClientEnvironment.iOSArchitecture.Universal, ScriptingImplementationType.DefaultValue, true, false, false, false, true,
            CompressionType.DefaultValue, "CLIENT_DEVELOPMENT", new List<string>(), AndroidMinificationType.DefaultValue, 10, true);
        EnvironmentHandler.SetCachedBuildEnvironment(BuildEnvironment.CreateEnterpriseEnvironment(client));
    }

    public void Dispose()
    {
        _client.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// A token maintainer with fixed answers. Its validity does not change after a refresh, so a
    /// client that asked again before sending would still be told that the token is invalid.
    /// </summary>
    private sealed class Maintainer(bool valid, bool refreshes, MetaServiceHelper? meta = null) : ITokenMaintainer
    {
        public int Refreshes;

        public bool IsTokenValid() => valid;

        public Task<bool> RefreshAuthenticationTokenAsync(bool force)
        {
            Refreshes++;
            // The new token is put into the header before the task completes, so the request sent
            // after the refresh already carries it. Without a helper a successful refresh leaves
            // the header as it was.
            if (refreshes)
                meta?.SetAuthTokenHeader("fresh-token");
            return Task.FromResult(refreshes);
        }
    }

    /// <summary>
    /// The columns are status, body, expected success, error and kind. Success follows the status
    /// alone: an empty body, plain text or an array leaves the mapped fields at null and 0 without
    /// failing the call. In the last row the body names IsSuccess, StatusCode and RawResponse
    /// itself, and the response must still report success, 200 and the text as received; just its
    /// error field is taken over.
    /// </summary>
    public static TheoryData<int, string, bool, string?, int> Bodies => new()
    {
        { 200, "", true, null, 0 },
        { 204, "", true, null, 0 },
        { 200, "not json at all", true, null, 0 },
        { 200, "[1,2]", true, null, 0 },
        { 400, """{"error":"bad request","kind":7}""", false, "bad request", 7 },
        { 200, """{"error":"x","IsSuccess":false,"StatusCode":999,"RawResponse":"forged"}""", true, "x", 0 },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public async Task A_response_maps_its_body_and_always_carries_the_status_and_the_raw_text(int status, string body, bool success, string? error, int kind)
    {
        _server.Answer("/v1.0/profile", body, status);

        var response = await _meta.GetProfile();

        Assert.Equal((success, (HttpStatusCode)status, body), (response.IsSuccess, response.StatusCode, response.RawResponse));
        Assert.Equal((error, kind), (response.error, response.kind));
        Assert.NotNull(response.Headers);
    }

    [Fact]
    public async Task The_timestamp_and_the_records_of_a_response_are_read()
    {
        _server.Answer("/v1.0/auth/register", """{"ts":"2024-01-02T03:04:05Z","user":{"id":"u1","links":[{"id":"fb1","type":"facebook"}]},"idToken":"t","idTokenTtl":3600}""");

        var response = await _meta.SignInAnonymously();

        // Converted to UTC before comparing, so the check does not depend on the time zone of the
        // machine or on the kind of date the parser returns.
        Assert.Equal(new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Utc), response.ts.ToUniversalTime());
        Assert.Equal(("u1", "fb1", "facebook", 3600), (response.user!.id, response.user.links![0].id, response.user.links[0].type, response.idTokenTtl));
    }

    /// <summary>
    /// Null and the empty string differ on purpose: null sends neither a body nor a content type,
    /// while "" becomes "{}" with the JSON content type.
    /// </summary>
    [Fact]
    public async Task A_post_of_null_sends_no_body_and_one_of_the_empty_string_sends_an_empty_object()
    {
        await _meta.Post<MetaResponse>(Base + "/a", null);
        await _meta.Post<MetaResponse>(Base + "/b", "");

        var received = _server.Received;
        Assert.Equal(("", null), (received[0].Body, received[0].ContentType));
        Assert.Equal(("{}", "application/json; charset=utf-8"), (received[1].Body, received[1].ContentType));
    }

    /// <summary>
    /// Without a query the path must end without a question mark, because the server's record is
    /// compared as exact text.
    /// </summary>
    [Theory]
    [InlineData("", "/v1.0/friends")]
    [InlineData("a=1&b=two", "/v1.0/friends?a=1&b=two")]
    public async Task A_get_appends_a_query_only_when_there_is_one(string query, string path)
    {
        await _meta.Get<MetaResponse>(Base + "/friends", query);

        Assert.Equal([path], _server.Requests);
    }

    /// <summary>
    /// The unusable addresses are a missing one, an empty one, plain http to a host that is not
    /// loopback, a scheme other than http or https, and one with no scheme at all.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("http://meta.test/v1.0")]
    [InlineData("ftp://meta.test/v1.0")]
    [InlineData("meta.test/v1.0")]
    public async Task Without_a_usable_base_url_every_call_answers_502_unsent(string? url)
    {
        _meta.MetaURL = url;
        // This maintainer has no valid token and cannot refresh, which alone would give 503. The
        // expected 502 therefore shows that the address is judged before the token.
        _meta.SetTokenMaintainer(new Maintainer(false, false));

        var response = await _meta.GetProfile();

        Assert.Equal((false, HttpStatusCode.BadGateway, "", null), (response.IsSuccess, response.StatusCode, response.RawResponse, response.Headers));
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public async Task A_loopback_base_url_may_be_plain_http()
    {
        // A plain client without the loopback handler, so the request really goes to the server's
        // own http address.
        using var direct = new HttpClient();
        var meta = new MetaServiceHelper(direct) { MetaURL = _server.Url + "/v1.0" };
        _server.Answer("/v1.0/profile", "{}");

        Assert.True((await meta.GetProfile()).IsSuccess);
    }

    [Fact]
    public async Task A_failed_send_is_502_without_headers_and_a_body_that_breaks_off_is_502_too()
    {
        int port;
        // The server is disposed as soon as its port is known, which leaves a port where nothing
        // listens and the connection is refused.
        using (var closed = new LoopbackServer())
            port = closed.Port;
        using var refused = ServiceHelper.CreateDefaultClient(new LoopbackHandler(port));
        var response = await new MetaServiceHelper(refused) { MetaURL = Base }.GetProfile();
        Assert.Equal((HttpStatusCode.BadGateway, "", null), (response.StatusCode, response.RawResponse, response.Headers));

        // The transfer breaks off inside the body, after the status was sent. The call must not
        // pass on that 200 or its headers, because the text it belongs to is incomplete.
        _server.Answer("/v1.0/profile", """{"profile":"half""", breakBody: true);
        var broken = await _meta.GetProfile();
        Assert.Equal((false, HttpStatusCode.BadGateway, null), (broken.IsSuccess, broken.StatusCode, broken.Headers));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task An_invalid_token_is_refreshed_before_sending_and_nothing_is_sent_when_that_fails(bool refreshes, int sent)
    {
        // The maintainer gets the helper itself, so a refresh that works changes the header of the
        // very request that was waiting for it.
        _meta.SetTokenMaintainer(new Maintainer(false, refreshes, _meta));
        _server.Answer("/v1.0/profile", "{}");

        var response = await _meta.GetProfile();

        // A failed refresh ends the call with 503 and an empty text, and the server sees nothing.
        Assert.Equal(sent, _server.Requests.Count);
        if (refreshes)
            Assert.Equal("Bearer fresh-token", _server.RequestHeaders[0]["Authorization"]);
        else
            Assert.Equal((HttpStatusCode.ServiceUnavailable, ""), (response.StatusCode, response.RawResponse));
    }

    /// <summary>
    /// In the first row the 401 leads to a refresh and the repeat gets 200, which makes two
    /// requests. In the second the repeat gets 401 again and that is returned, with the refresh
    /// count still at 1, so a server that keeps refusing cannot cause a loop. In the third the
    /// refresh fails and the first 401 is returned after one request.
    /// </summary>
    [Theory]
    [InlineData(true, false, 2, HttpStatusCode.OK)]
    [InlineData(true, true, 2, HttpStatusCode.Unauthorized)]
    [InlineData(false, false, 1, HttpStatusCode.Unauthorized)]
    public async Task A_401_is_repeated_once_after_a_successful_forced_refresh(bool refreshes, bool twice, int requests, HttpStatusCode result)
    {
        var maintainer = new Maintainer(true, refreshes, _meta);
        _meta.SetTokenMaintainer(maintainer);
        // One-time answers are used up before the standing answer set below, so the server replies
        // with 401 once or twice and with 200 from then on.
        _server.AnswerOnce("/v1.0/metrics", """{"error":"expired"}""", 401);
        if (twice)
            _server.AnswerOnce("/v1.0/metrics", "", 401);
        _server.Answer("/v1.0/metrics", "{}");

        var request = new PostMetricsRequest();
        request.AddMetric(Metric.Highscore, 5);
        var response = await _meta.PostMetrics(request);

        Assert.Equal((requests, result, 1), (_server.Requests.Count, response.StatusCode, maintainer.Refreshes));
        // The repeated request must carry the complete body again, not an empty or already
        // consumed one.
        Assert.All(_server.Received, r => Assert.Equal("""{"metrics":{"0":{"id":0,"value":5}}}""", r.Body));
    }

    /// <summary>
    /// With no maintainer set, a call goes out without an Authorization header, and a 401 is
    /// neither refreshed nor repeated; its error text still reaches the caller.
    /// </summary>
    [Fact]
    public async Task Without_a_token_maintainer_nothing_is_gated_and_a_401_comes_back_unchanged()
    {
        _server.Answer("/v1.0/profile", """{"error":"who"}""", 401);

        var response = await _meta.GetProfile();

        Assert.Equal((HttpStatusCode.Unauthorized, "who"), (response.StatusCode, response.error));
        Assert.Single(_server.Requests);
        Assert.Null(_server.RequestHeaders[0]["Authorization"]);
    }

    [Fact]
    public async Task A_replaced_header_goes_out_with_every_user_of_the_shared_client()
    {
        _meta.SetClientVersionHeader("1.0.0");
        // Setting the header again has to replace the value; adding to it would send both
        // versions.
        _meta.SetClientVersionHeader("1.2.3");
        _meta.SetTokenVerifierHeader("auth");

        // This request bypasses the helper and goes to another host, yet it carries the same
        // headers, because they are stored on the shared client and not on the helper's own
        // requests.
        await _client.GetAsync("https://www.quorin.test/");
        await _meta.GetProfile();

        Assert.All(_server.RequestHeaders, h => Assert.Equal(("1.2.3", "auth"), (h["Client-Version"], h["TokenVerifier"])));
        Assert.Contains("Client-Version: 1.2.3\n", _meta.PrintHeaders());
    }

    [Fact]
    public async Task No_debug_line_shows_a_token_or_an_authentication_body()
    {
        var lines = new List<string>();
        void Record(string text, string trace, LogType type)
        {
            // The event may be raised on other threads, and a plain list does not allow concurrent
            // adds.
            lock (lines)
                lines.Add(text);
        }
        EngineConsole.MessageReceivedThreaded += Record;
        try
        {
            _meta.ShowDebugLogs = true;
            // This token and both tokens in the refresh exchange contain the word "secret", so one
            // search below covers them together.
            _meta.SetAuthTokenHeader("bearer-secret");
            _server.Answer("/v1.0/auth/refresh", """{"idToken":"id-secret","refreshToken":"refresh-secret"}""");
            _server.Answer("/v1.0/profile", """{"profile":"{}"}""");

            await _meta.RefreshIdToken(new RefreshTokenRequest { refreshToken = "refresh-secret" });
            await _meta.GetProfile();
        }
        finally
        {
            // The console event is static, so without this the handler would outlive the test and
            // go on collecting lines from others, even when an assertion or a call throws.
            EngineConsole.MessageReceivedThreaded -= Record;
        }

        // These two checks show that logging was on and that an ordinary response is printed with
        // its body; otherwise the search for "secret" could pass on an empty log.
        Assert.Contains(lines, l => l.StartsWith("POST: " + Base + "/auth/refresh", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("Response: 200 - OK\n{\"profile\"", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("secret", StringComparison.Ordinal));
        // The token was really sent, so it is missing from the log because it was left out there,
        // not because it was never set.
        Assert.Equal("Bearer bearer-secret", _server.RequestHeaders[0]["Authorization"]);
    }

    /// <summary>
    /// The columns are a name for the failure message, the call, and the expected method, path and
    /// body. Bodies are compared as exact text, so the order of properties, the spacing and the
    /// numeric form of enums count too. The lambdas await their call because a task of a derived
    /// response does not convert to a task of the base type. Disconnecting sends "{}" whether or
    /// not the request holds a credential, and a GET sends nothing.
    /// </summary>
    public static TheoryData<string, Func<MetaServiceHelper, Task<ServiceResponse>>, string, string, string> Endpoints => new()
    {
        { "register", async m => await m.SignInAnonymously(), "POST", "auth/register", "{}" },
        { "refresh", async m => await m.RefreshIdToken(new RefreshTokenRequest { refreshToken = "r" }), "POST", "auth/refresh", """{"refreshToken":"r"}""" },
        { "facebook login", async m => await m.SignInWithSocialProvider(new AuthSocialRequest(SocialProviderID.Facebook, new FacebookSocialCredential { token = "t" })), "POST", "auth/facebook/login", """{"token":"t"}""" },
        { "play connect", async m => await m.LinkSocialProvider(new AuthSocialRequest(SocialProviderID.PlayGames, new PlayGamesSocialCredential { authcode = "a" })), "POST", "auth/play/connect", """{"authcode":"a"}""" },
        { "game center login", async m => await m.SignInWithSocialProvider(new AuthSocialRequest(SocialProviderID.GameCenter, new GameCenterCredential { playerId = "p" })), "POST", "auth/gamecenter/login", """{"playerId":"p"}""" },
        { "apple disconnect", async m => await m.UnlinkSocialProvider(new AuthSocialRequest(SocialProviderID.SignInWithApple, new SignInWithAppleSocialCredential { token = "t" })), "POST", "auth/apple/disconnect", "{}" },
        { "facebook disconnect", async m => await m.UnlinkSocialProvider(new AuthSocialRequest(SocialProviderID.Facebook, null)), "POST", "auth/facebook/disconnect", "{}" },
        { "get profile", async m => await m.GetProfile(), "GET", "profile", "" },
        { "store profile", async m => await m.StoreProfile(new StoreProfileRequest { profile = "{}" }), "POST", "profile", """{"profile":"{}"}""" },
        { "safe store", async m => await m.StoreProfileSafe(new SafeStoreProfileRequest { unacknowledged = "u", previous = "p", profile = "x" }), "POST", "profile/safe", """{"unacknowledged":"u","previous":"p","profile":"x"}""" },
        { "metrics", async m => await m.PostMetrics(Metrics(1200, 34)), "POST", "metrics", """{"metrics":{"0":{"id":0,"value":1200},"1":{"id":1,"value":34}}}""" },
        { "friends", async m => await m.GetFriends(), "GET", "friends", "" },
        { "who am i", async m => await m.FriendsWhoAmI(), "GET", "friends/whoami", "" },
        { "befriend", async m => await m.BefriendPlayers(new BefriendPlayersRequest { ids = ["a", "b"], provider = SocialProviderID.Facebook }), "POST", "friends/social/befriend", """{"ids":["a","b"],"provider":1}""" },
        { "link id", async m => await m.LinkSocialID(new SocialIDRequest { provider = SocialProviderID.Facebook, id = "fb" }), "POST", "friends/social/link", """{"provider":1,"id":"fb"}""" },
        { "unlink id", async m => await m.UnlinkSocialID(new SocialProviderRequest { provider = SocialProviderID.Facebook }), "POST", "friends/social/unlink", """{"provider":1}""" },
        { "friend metrics", async m => await m.GetFriendMetrics(new GetFriendMetricsRequest { uids = ["u1"] }), "POST", "metrics/friends", """{"uids":["u1"]}""" },
        { "create group", async m => await m.CreateTournamentGroup(new TournamentRequest { tournamentId = "cz" }), "POST", "tournament/group", """{"tournamentId":"cz"}""" },
        { "get group", async m => await m.GetTournamentGroup(), "GET", "tournament/group", "" },
        { "score", async m => await m.SubmitNewHighscore(new SubmitHighScoreRequest { tournamentId = "cz", name = "N", score = 5, socialIds = [new MetaPlayerSocialID { provider = SocialProviderID.Facebook, id = "fb" }] }), "POST", "tournament/score", """{"tournamentId":"cz","name":"N","score":5,"socialIds":[{"provider":1,"id":"fb"}]}""" },
        { "end", async m => await m.DebugEndTopRunTournament(new TournamentRequest { tournamentId = "cz" }), "POST", "tournament/end", """{"tournamentId":"cz"}""" },
        { "mail", async m => await m.GetMail(), "GET", "mail", "" },
        { "read mail", async m => await m.ReadMail(new MailRequest(new Mail { ID = "m1" })), "POST", "mail/read", """{"id":"m1"}""" },
        { "claim mail", async m => await m.ClaimMail(new MailRequest(new Mail { ID = "m1" })), "POST", "mail/claim", """{"id":"m1"}""" },
        { "promo code", async m => await m.RedeemPromoCode(new PromoCodeRedeemRequest { Code = "C" }), "POST", "promocode/redeem", """{"code":"C","platform":1}""" },
    };

    private static PostMetricsRequest Metrics(long highscore, long runs)
    {
        var request = new PostMetricsRequest();
        // The high score is added twice and the later value must win: 1 is replaced by 1200, and
        // the body keeps a single entry for the metric.
        request.AddMetric(Metric.Highscore, 1);
        request.AddMetric(Metric.NumOfRuns, runs);
        request.AddMetric(Metric.Highscore, highscore);
        return request;
    }

    [Theory]
    [MemberData(nameof(Endpoints))]
    public async Task Each_endpoint_sends_its_method_path_and_body(string name, Func<MetaServiceHelper, Task<ServiceResponse>> call, string method, string path, string body)
    {
        // The answer is registered under the expected path, and the recorded request is compared
        // with it again below, so a wrong path fails with both values shown.
        _server.Answer("/v1.0/" + path, "{}");

        var response = await call(_meta);

        Assert.True(response.IsSuccess, name);
        var request = Assert.Single(_server.Received);
        Assert.Equal((method, "/v1.0/" + path, body), (request.Method, request.Path, request.Body));
        if (method == "POST")
            Assert.Equal("application/json; charset=utf-8", request.ContentType);
    }

    /// <summary>
    /// Neither provider has a path segment, so the built address has an empty one, "auth//login".
    /// The helper has to stop there with 400 instead of sending it, and the error names the
    /// provider and the attempted action.
    /// </summary>
    [Theory]
    [InlineData(SocialProviderID.None)]
    [InlineData(SocialProviderID.Google)]
    public async Task A_provider_without_an_endpoint_is_refused_unsent_with_an_error_naming_it(SocialProviderID provider)
    {
        var request = new AuthSocialRequest(provider, new FacebookSocialCredential { token = "t" });

        var login = await _meta.SignInWithSocialProvider(request);
        var connect = await _meta.LinkSocialProvider(request);

        Assert.Equal("auth//login", MetaServiceHelper.GetAuthSocialProviderUrl(request, "login"));
        Assert.Equal((false, HttpStatusCode.BadRequest), (login.IsSuccess, login.StatusCode));
        Assert.Contains(provider.ToString(), login.error);
        Assert.Contains("login", login.error);
        Assert.Contains("connect", connect.error);
        Assert.Empty(_server.Requests);
    }
}
