namespace Velk.Engine;

/// <summary>
/// A scriptable social network SDK for tests: whether it initializes, the login's outcome and the token it gives,
/// Graph answers by query text (held back until <see cref="Release"/> when asked). Every call is recorded in
/// <see cref="Calls"/>, every query in <see cref="Queries"/>. Callbacks come inside the call unless held.
/// </summary>
public sealed class FakeFacebookSdk : IFacebookSdk
{
    private readonly Dictionary<string, FacebookGraphResult> _answers = new(StringComparer.Ordinal);
    private readonly List<(string Query, Action<FacebookGraphResult> Callback)> _held = new();

    public bool IsPresent { get; set; } = true;

    /// <summary>Whether <see cref="Init"/> initializes the SDK.</summary>
    public bool Initializes { get; set; } = true;

    public bool IsInitialized { get; set; }

    public bool IsLoggedIn { get; set; }

    public FacebookAccessToken? CurrentAccessToken { get; set; }

    /// <summary>The login's answer: <see cref="FakeLoginOutcome.Success"/> logs in with <see cref="TokenOnLogin"/>.</summary>
    public FakeLoginOutcome LoginOutcome { get; set; } = FakeLoginOutcome.Success;

    public FacebookAccessToken TokenOnLogin { get; set; } = new("fb-me", "fb-token");

    /// <summary>When true, Graph answers wait for <see cref="Release"/>.</summary>
    public bool HoldGraph { get; set; }

    public List<string> Calls { get; } = new();

    public List<string> Queries { get; } = new();

    /// <summary>The last data-processing options set: (options, country, state).</summary>
    public (string[] Options, int Country, int State)? DataProcessing { get; private set; }

    public IReadOnlyList<string> LastPermissions { get; private set; } = [];

    /// <summary>Signs the player in as if from an earlier start.</summary>
    public void SignedIn(string userId, string token = "fb-token")
    {
        IsLoggedIn = true;
        CurrentAccessToken = new FacebookAccessToken(userId, token);
    }

    /// <summary>The raw text answered to a query.</summary>
    public void Answer(string query, string raw) => _answers[query] = new FacebookGraphResult(null, false, raw);

    public void Fail(string query, string error) => _answers[query] = new FacebookGraphResult(error, false, "");

    public void Cancel(string query) => _answers[query] = new FacebookGraphResult(null, true, "");

    /// <summary>Answers the held queries, oldest first.</summary>
    public void Release()
    {
        var held = _held.ToArray();
        _held.Clear();
        foreach (var (query, callback) in held)
            callback(AnswerTo(query));
    }

    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        Calls.Add("Init");
        IsInitialized = Initializes;
        onInitComplete();
    }

    public void SetDataProcessingOptions(IReadOnlyList<string> options, int country, int state)
    {
        Calls.Add("SetDataProcessingOptions");
        DataProcessing = (options.ToArray(), country, state);
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        Calls.Add("LogInWithReadPermissions");
        LastPermissions = permissions.ToArray();
        switch (LoginOutcome)
        {
            case FakeLoginOutcome.Success:
                SignedIn(TokenOnLogin.UserId, TokenOnLogin.TokenString);
                onResult(new FacebookLoginResult(null, false));
                break;
            case FakeLoginOutcome.Cancel:
                onResult(new FacebookLoginResult(null, true));
                break;
            default:
                onResult(new FacebookLoginResult("Login failed", false));
                break;
        }
    }

    public void LogOut()
    {
        Calls.Add("LogOut");
        IsLoggedIn = false;
        CurrentAccessToken = null;
    }

    public void GraphApi(string query, string method, Action<FacebookGraphResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        Calls.Add("GraphApi " + method + " " + query);
        Queries.Add(query);
        if (HoldGraph)
            _held.Add((query, onResult));
        else
            onResult(AnswerTo(query));
    }

    private FacebookGraphResult AnswerTo(string query) =>
        _answers.TryGetValue(query, out var answer) ? answer : new FacebookGraphResult("No answer for " + query, false, "");
}
