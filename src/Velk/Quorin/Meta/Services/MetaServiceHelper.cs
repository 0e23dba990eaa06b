using System.Net;
using Velk.Components.Build.Environment;
using Velk.Components.Json;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Quorin.Meta;

/// <summary>
/// The client of the meta back-end: every request URL is <see cref="MetaURL"/> + "/" + path, passes the token gate,
/// and a 401 is repeated once after a forced token refresh (the refresh's own 401 is not). The bearer token only goes
/// to an https base URL (or one on the loopback); any other base URL counts as unset, and with no usable base URL
/// every call answers 502 unsent.
/// </summary>
public class MetaServiceHelper : ServiceHelper
{
    public const string ClientVersionHeader = "Client-Version";
    public const string TokenVerifierHeader = "TokenVerifier";

    private static MetaServiceHelper? _instance;

    private volatile ITokenMaintainer? _tokenMaintainer;

    static MetaServiceHelper() => ProcessState.Register(typeof(MetaServiceHelper), static () => _instance = null);

    public MetaServiceHelper(HttpClient? httpClient)
        : base(httpClient)
    {
    }

    /// <summary>The one client; null before start-up.</summary>
    public static MetaServiceHelper? Instance => _instance;

    /// <summary>The base URL of the meta back-end, from the client manifest or the debug settings.</summary>
    public string? MetaURL { get; set; }

    /// <summary>The base URL when it may carry the token: absolute https, or http on the loopback; otherwise null.</summary>
    public string? UsableMetaURL => IsUsableBaseUrl(MetaURL) ? MetaURL : null;

    public static void CreateInstance(HttpClient httpClient) => _instance = new MetaServiceHelper(httpClient);

    /// <summary>A call on the one client; without one it fails unsent (502).</summary>
    public static Task<T> Call<T>(Func<MetaServiceHelper, Task<T>> call)
        where T : ServiceResponse, new()
    {
        ArgumentNullException.ThrowIfNull(call);
        return _instance is { } meta ? call(meta) : Task.FromResult(new T { IsSuccess = false, StatusCode = HttpStatusCode.BadGateway });
    }

    public static bool IsUsableBaseUrl(string? url)
    {
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return false;
        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);
    }

    protected override JsonContext GetJsonContext() => new();

    public void SetMetaServiceUrl(string? url) => MetaURL = url;

    public void SetClientVersionHeader(string version) => ReplaceHeader(ClientVersionHeader, version);

    public void SetTokenVerifierHeader(string verifier) => ReplaceHeader(TokenVerifierHeader, verifier);

    /// <summary>The bearer token of every later request; the token itself is never logged.</summary>
    public void SetAuthTokenHeader(string? token)
    {
        _authToken = token;
        if (ShowDebugLogs)
            EngineConsole.Log("A new authentication token was set.");
    }

    public void SetTokenMaintainer(ITokenMaintainer? maintainer) => _tokenMaintainer = maintainer;

    /// <summary>The account layer's token maintainer, once one is set.</summary>
    public ITokenMaintainer? TokenMaintainer => _tokenMaintainer;

    public static string GetAuthSocialProviderUrl(AuthSocialRequest request, string action) => "auth/" + request.GetEndpoint() + "/" + action;

    /// <summary>
    /// The one entry of every endpoint: sends the data to the path with the request function and repeats once after a
    /// 401 when a forced token refresh succeeds.
    /// </summary>
    public Task<TResponse> CallAsync<TRequest, TResponse>(string path, TRequest data, Func<string, TRequest, Task<TResponse>> request)
        where TResponse : ServiceResponse, new() =>
        CallAsync(path, data, request, true);

    // The token refresh itself is not repeated after a 401: the refresh it would ask for is the one waiting for it.
    private async Task<TResponse> CallAsync<TRequest, TResponse>(string path, TRequest data, Func<string, TRequest, Task<TResponse>> request, bool repeatUnauthorized)
        where TResponse : ServiceResponse, new()
    {
        var baseUrl = UsableMetaURL;
        if (baseUrl is null)
            return new TResponse { IsSuccess = false, StatusCode = HttpStatusCode.BadGateway };
        var url = baseUrl + "/" + path;
        var response = await request(url, data);
        if (response.IsSuccess)
            return response;
        if (repeatUnauthorized && response.StatusCode == HttpStatusCode.Unauthorized && _tokenMaintainer is { } maintainer)
        {
            if (await maintainer.RefreshAuthenticationTokenAsync(true))
                return await request(url, data);
        }
        return response;
    }

    /// <summary>The token gate: nothing is sent (503) when the token is invalid and a forced refresh fails.</summary>
    protected override async Task<T> SendRequest<T>(string url, HttpMethod method, HttpContent? content)
    {
        if (await ValidateToken())
            return await base.SendRequest<T>(url, method, content);
        content?.Dispose();
        return new T { IsSuccess = false, StatusCode = HttpStatusCode.ServiceUnavailable };
    }

    public async Task<bool> ValidateToken()
    {
        var maintainer = _tokenMaintainer;
        if (maintainer is null || maintainer.IsTokenValid())
            return true;
        if (ShowDebugLogs)
            EngineConsole.Log("Invalid token detected, trying to refresh.");
        return await maintainer.RefreshAuthenticationTokenAsync(true);
    }

    protected override bool IsSensitive(string url)
    {
        var baseUrl = MetaURL;
        return baseUrl is not null && url.StartsWith(baseUrl + "/auth/", StringComparison.Ordinal);
    }

    // Accounts.

    public Task<AuthResponse> SignInAnonymously() => CallAsync("auth/register", (object)"", Post<AuthResponse>);

    public Task<AuthResponse> RefreshIdToken(RefreshTokenRequest request) => CallAsync("auth/refresh", (object)request, Post<AuthResponse>, false);

    public Task<AuthResponse> SignInWithSocialProvider(AuthSocialRequest request) => SocialCall(request, "login", request.Credential);

    public Task<AuthResponse> LinkSocialProvider(AuthSocialRequest request) => SocialCall(request, "connect", request.Credential);

    public Task<AuthResponse> UnlinkSocialProvider(AuthSocialRequest request) => SocialCall(request, "disconnect", "");

    // Cloud save and metrics.

    public Task<GetProfileResponse> GetProfile() => CallAsync("profile", "", Get<GetProfileResponse>);

    public Task<MetaResponse> StoreProfile(StoreProfileRequest request) => CallAsync("profile", (object)request, Post<MetaResponse>);

    public Task<MetaResponse> StoreProfileSafe(SafeStoreProfileRequest request) => CallAsync("profile/safe", (object)request, Post<MetaResponse>);

    public Task<MetaResponse> PostMetrics(PostMetricsRequest request) => CallAsync("metrics", (object)request, Post<MetaResponse>);

    // Friends.

    public Task<GetFriendsResponse> GetFriends() => CallAsync("friends", "", Get<GetFriendsResponse>);

    public Task<WhoAmIResponse> FriendsWhoAmI() => CallAsync("friends/whoami", "", Get<WhoAmIResponse>);

    public Task<MetaResponse> BefriendPlayers(BefriendPlayersRequest request) => CallAsync("friends/social/befriend", (object)request, Post<MetaResponse>);

    public Task<MetaResponse> LinkSocialID(SocialIDRequest request) => CallAsync("friends/social/link", (object)request, Post<MetaResponse>);

    public Task<MetaResponse> UnlinkSocialID(SocialProviderRequest request) => CallAsync("friends/social/unlink", (object)request, Post<MetaResponse>);

    public Task<GetFriendMetricsResponse> GetFriendMetrics(GetFriendMetricsRequest request) => CallAsync("metrics/friends", (object)request, Post<GetFriendMetricsResponse>);

    // Tournament.

    public Task<TournamentResponse> CreateTournamentGroup(TournamentRequest request) => CallAsync("tournament/group", (object)request, Post<TournamentResponse>);

    public Task<TournamentResponse> GetTournamentGroup() => CallAsync("tournament/group", "", Get<TournamentResponse>);

    public Task<MetaResponse> SubmitNewHighscore(SubmitHighScoreRequest request) => CallAsync("tournament/score", (object)request, Post<MetaResponse>);

    /// <summary>
    /// Ends a whole country's tournament: only while the client environment shows the debug menu; otherwise it fails
    /// at once (403) and sends nothing.
    /// </summary>
    public Task<MetaResponse> DebugEndTopRunTournament(TournamentRequest request)
    {
        if (!IsDebugGateOpen())
        {
            Log.Meta.LogErrorFormat("{0}", DebugGateClosedMessage);
            return Task.FromResult(new MetaResponse { IsSuccess = false, StatusCode = HttpStatusCode.Forbidden });
        }
        return CallAsync("tournament/end", (object)request, Post<MetaResponse>);
    }

    public const string DebugGateClosedMessage = "The tournament is not ended: this client's environment does not allow debug requests.";

    private static bool IsDebugGateOpen() => EnvironmentHandler.CachedBuildEnvironment?.ClientEnvironment is { ShowDebugMenu: true };

    // Mail.

    public Task<MailResponse> GetMail() => CallAsync("mail", "", Get<MailResponse>);

    public Task<MetaResponse> ReadMail(MailRequest request) => CallAsync("mail/read", (object)request, Post<MetaResponse>);

    public Task<MailClaimResponse> ClaimMail(MailRequest request) => CallAsync("mail/claim", (object)request, Post<MailClaimResponse>);

    // Promo codes.

    public Task<PromoCodeRedeemResponse> RedeemPromoCode(PromoCodeRedeemRequest request) => CallAsync("promocode/redeem", (object)request, Post<PromoCodeRedeemResponse>);

    // A provider without a segment would make "auth//<action>": that call is refused unsent.
    private Task<AuthResponse> SocialCall(AuthSocialRequest request, string action, object? body)
    {
        if (request.GetEndpoint().Length == 0)
        {
            var message = "The social provider " + request.ProviderID + " has no account endpoint; the " + action + " call is not sent.";
            Log.Meta.LogErrorFormat("{0}", message);
            return Task.FromResult(new AuthResponse { IsSuccess = false, StatusCode = HttpStatusCode.BadRequest, error = message });
        }
        return CallAsync(GetAuthSocialProviderUrl(request, action), body, Post<AuthResponse>);
    }
}
