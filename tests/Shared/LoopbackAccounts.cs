using System.Globalization;
using System.Text.Json.Nodes;

namespace Velk.Testing;

/// <summary>
/// The meta back-end's account service on a <see cref="LoopbackServer"/>, under a path prefix ("/v1.0"):
/// "auth/register" issues a user and tokens whose identity token lives <see cref="TokenTtlSeconds"/> on its clock;
/// "auth/refresh" rotates the tokens of a current refresh token (401 for any other); "auth/{type}/login" answers the
/// owner of the credential's social id (404 without one); "auth/{type}/connect" links the social id to the bearer's
/// user (409 when another user owns it) and "auth/{type}/disconnect" removes the link. Any other request that carries
/// a bearer token gets 401 unless the token is a live identity token; requests without one pass to the server's
/// registered answers. A credential's text is the player's id at the network.
/// The bearer's user also has a cloud save: GET "profile" answers the held copy with its hash (the SHA-1 of its text)
/// and the time it was stored (nothing held passes to the registered answers, 404 by default); POST "profile" stores
/// the body's "profile" text whatever is held; POST "profile/safe" stores it only when its "previous" is the held
/// copy's hash (none for none), else answers 409.
/// </summary>
internal sealed class LoopbackAccounts
{
    private static readonly string[] LinkTypes = ["facebook", "play", "gamecenter", "apple"];

    private readonly object _lock = new();
    private readonly string _prefix;
    private readonly Func<DateTime> _now;
    private readonly List<Account> _accounts = new();
    private readonly Dictionary<string, (Account Account, DateTime Expires)> _identityTokens = new(StringComparer.Ordinal);
    private readonly Queue<string> _nextUserIds = new();
    private readonly List<string> _issuedTokens = new();
    private int _issued;
    private bool _breakNextUpload;
    private int _refusedForcedUploads;

    /// <summary>Serves the accounts on the server under the prefix; the clock (universal time by default) times the tokens.</summary>
    public LoopbackAccounts(LoopbackServer server, string prefix = "/v1.0", Func<DateTime>? now = null)
    {
        ArgumentNullException.ThrowIfNull(server);
        _prefix = prefix.TrimEnd('/') + "/";
        _now = now ?? (static () => DateTime.UtcNow);
        server.Compute(Answer);
    }

    /// <summary>The life of every identity token issued from now on, in seconds.</summary>
    public int TokenTtlSeconds { get; set; } = 3600;

    /// <summary>When false, a refresh answers no refresh token and the old one stays current.</summary>
    public bool RotateRefreshTokens { get; set; } = true;

    /// <summary>How long a refresh waits before it answers (a refresh still running when other requests come).</summary>
    public TimeSpan RefreshDelay { get; set; }

    /// <summary>When set, the next upload is stored and its answer breaks off half-way: the client never learns it.</summary>
    public bool BreakNextUploadAnswer
    {
        get
        {
            lock (_lock)
                return _breakNextUpload;
        }
        set
        {
            lock (_lock)
                _breakNextUpload = value;
        }
    }

    /// <summary>How many of the next forced uploads answer 409 unstored (a server that will not take them).</summary>
    public int RefusedForcedUploads
    {
        get
        {
            lock (_lock)
                return _refusedForcedUploads;
        }
        set
        {
            lock (_lock)
                _refusedForcedUploads = value;
        }
    }

    /// <summary>Every token issued so far, identity and refresh tokens alike.</summary>
    public IReadOnlyList<string> IssuedTokens
    {
        get
        {
            lock (_lock)
                return _issuedTokens.ToArray();
        }
    }

    /// <summary>The accounts, in order of registration.</summary>
    public IReadOnlyList<Account> Accounts
    {
        get
        {
            lock (_lock)
                return _accounts.ToArray();
        }
    }

    /// <summary>The id the next registration gives (then "user-1", "user-2", ...).</summary>
    public void NextUserId(string id)
    {
        lock (_lock)
            _nextUserIds.Enqueue(id);
    }

    /// <summary>Adds an account (a player of another device) with links, e.g. ("facebook", "fb-1").</summary>
    public Account AddAccount(string id, params (string Type, string SocialId)[] links)
    {
        lock (_lock)
        {
            var account = new Account(id);
            account.Links.AddRange(links);
            _accounts.Add(account);
            return account;
        }
    }

    /// <summary>Stores a copy for the account as an upload of another device does: the text, its hash and the clock's time.</summary>
    public void HoldProfile(Account account, string text)
    {
        ArgumentNullException.ThrowIfNull(account);
        lock (_lock)
            Store(account, text);
    }

    /// <summary>The SHA-1 of the text's UTF-8 bytes in 40 lower-case hex digits, as the server names a copy.</summary>
    public static string HashOf(string text) => Convert.ToHexStringLower(System.Security.Cryptography.SHA1.HashData(System.Text.Encoding.UTF8.GetBytes(text)));

    private LoopbackServer.Computed? Answer(LoopbackServer.Request request)
    {
        if (!request.Path.StartsWith(_prefix, StringComparison.Ordinal))
            return null;
        var path = request.Path.Substring(_prefix.Length);
        var bearer = Bearer(request);
        lock (_lock)
        {
            if (path == "auth/register")
                return Issue(Register(), true);
            if (path == "auth/refresh")
                return Refresh(request);
            var parts = path.Split('/');
            if (parts.Length == 3 && parts[0] == "auth")
                return Social(parts[1], parts[2], request, bearer);
            if (bearer is not null && LiveAccount(bearer) is null)
                return Error(401, "expired");
            if (bearer is not null && path is "profile" or "profile/safe")
                return CloudSave(path, request, LiveAccount(bearer)!);
            return null;
        }
    }

    private LoopbackServer.Computed? CloudSave(string path, LoopbackServer.Request request, Account account)
    {
        if (request.Method == "GET" && path == "profile")
        {
            if (account.ProfileText is null)
                return null;
            var copy = new JsonObject
            {
                ["updated"] = account.ProfileUpdated.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
                ["hash"] = account.ProfileHash,
                ["profile"] = account.ProfileText,
            };
            return new LoopbackServer.Computed(200, copy.ToJsonString());
        }
        if (request.Method != "POST")
            return Error(405, "no such method");
        var body = Parse(request.Body) as JsonObject;
        if (body?["profile"] is not JsonValue value || !value.TryGetValue(out string? text))
            return Error(400, "no profile");
        if (path == "profile" && _refusedForcedUploads > 0)
        {
            _refusedForcedUploads--;
            return Error(409, "the upload is refused");
        }
        if (path == "profile/safe")
        {
            var previous = body["previous"] is JsonValue p && p.TryGetValue(out string? given) ? given : "";
            if (!string.Equals(previous ?? "", account.ProfileHash ?? "", StringComparison.Ordinal))
                return Error(409, "the server holds another copy");
        }
        Store(account, text);
        var stored = new JsonObject { ["hash"] = account.ProfileHash };
        bool breakOff = _breakNextUpload;
        _breakNextUpload = false;
        return new LoopbackServer.Computed(200, stored.ToJsonString(), BreakBody: breakOff);
    }

    private void Store(Account account, string text)
    {
        account.ProfileText = text;
        account.ProfileHash = HashOf(text);
        account.ProfileUpdated = _now().ToUniversalTime();
    }

    private Account Register()
    {
        var id = _nextUserIds.Count > 0 ? _nextUserIds.Dequeue() : "user-" + (_accounts.Count + 1).ToString(CultureInfo.InvariantCulture);
        var account = new Account(id);
        _accounts.Add(account);
        return account;
    }

    private LoopbackServer.Computed Refresh(LoopbackServer.Request request)
    {
        var token = (string?)Parse(request.Body)?["refreshToken"];
        var account = _accounts.FirstOrDefault(a => token is not null && a.RefreshToken == token);
        if (account is null)
            return Error(401, "unknown refresh token");
        return Issue(account, RotateRefreshTokens) with { Delay = RefreshDelay };
    }

    private LoopbackServer.Computed Social(string type, string action, LoopbackServer.Request request, string? bearer)
    {
        if (!LinkTypes.Contains(type))
            return Error(404, "no such provider");
        if (action == "login")
        {
            var socialId = SocialId(request);
            var owner = _accounts.FirstOrDefault(a => a.Links.Contains((type, socialId ?? "")));
            return owner is null ? Error(404, "no user") : Issue(owner, true);
        }
        var account = bearer is null ? null : LiveAccount(bearer);
        if (account is null)
            return Error(401, "expired");
        if (action == "connect")
        {
            var socialId = SocialId(request);
            if (string.IsNullOrEmpty(socialId))
                return Error(400, "no credential");
            if (_accounts.Any(a => a != account && a.Links.Contains((type, socialId))))
                return Error(409, "linked to another user");
            account.Links.RemoveAll(l => l.Type == type);
            account.Links.Add((type, socialId));
            return Issue(account, false);
        }
        if (action == "disconnect")
        {
            account.Links.RemoveAll(l => l.Type == type);
            return Issue(account, false);
        }
        return Error(404, "no such action");
    }

    // A new identity token for the account, and a new refresh token when asked; the answer holds the user.
    private LoopbackServer.Computed Issue(Account account, bool newRefreshToken)
    {
        var serial = (++_issued).ToString(CultureInfo.InvariantCulture);
        var identity = "id-token-" + serial;
        _identityTokens[identity] = (account, _now().ToUniversalTime().AddSeconds(TokenTtlSeconds));
        account.IdentityToken = identity;
        _issuedTokens.Add(identity);
        var body = new JsonObject
        {
            ["user"] = UserJson(account),
            ["idToken"] = identity,
            ["idTokenTtl"] = TokenTtlSeconds,
        };
        if (newRefreshToken)
        {
            account.RefreshToken = "refresh-token-" + serial;
            _issuedTokens.Add(account.RefreshToken);
            body["refreshToken"] = account.RefreshToken;
        }
        else
        {
            body["refreshToken"] = "";
        }
        return new LoopbackServer.Computed(200, body.ToJsonString());
    }

    private Account? LiveAccount(string token) =>
        _identityTokens.TryGetValue(token, out var entry) && _now().ToUniversalTime() < entry.Expires ? entry.Account : null;

    private static JsonObject UserJson(Account account)
    {
        var links = new JsonArray();
        foreach (var (type, id) in account.Links)
            links.Add(new JsonObject { ["id"] = id, ["type"] = type });
        return new JsonObject { ["id"] = account.Id, ["links"] = links };
    }

    // The credential's one text member (token, authcode or playerId).
    private static string? SocialId(LoopbackServer.Request request) =>
        Parse(request.Body) is JsonObject body ? body.Select(m => m.Value?.GetValueKind() == System.Text.Json.JsonValueKind.String ? (string?)m.Value : null).FirstOrDefault(v => v is not null) : null;

    private static JsonNode? Parse(string body)
    {
        try
        {
            return string.IsNullOrEmpty(body) ? null : JsonNode.Parse(body);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    private static string? Bearer(LoopbackServer.Request request)
    {
        var header = request.Headers["Authorization"];
        return header is not null && header.StartsWith("Bearer ", StringComparison.Ordinal) ? header.Substring("Bearer ".Length) : null;
    }

    private static LoopbackServer.Computed Error(int status, string message) =>
        new(status, new JsonObject { ["error"] = message }.ToJsonString());

    /// <summary>One user of the back-end: its links (type, social id) and its current tokens.</summary>
    public sealed class Account(string id)
    {
        public string Id { get; } = id;

        public List<(string Type, string SocialId)> Links { get; } = new();

        public string? IdentityToken { get; set; }

        public string? RefreshToken { get; set; }

        /// <summary>The cloud save's text, null while nothing is held.</summary>
        public string? ProfileText { get; internal set; }

        public string? ProfileHash { get; internal set; }

        /// <summary>When the held copy was stored, in universal time.</summary>
        public DateTime ProfileUpdated { get; internal set; }
    }
}
