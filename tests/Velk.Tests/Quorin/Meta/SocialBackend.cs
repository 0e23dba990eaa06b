using Velk.Common;
using Velk.Components.Json;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Testing;
using Velk.Tests.Common.Online;

namespace Velk.Tests.Quorin.Meta;

/// <summary>
/// The meta game on a test host against a loopback meta back end: the shipped game data, a profile, a fixed game
/// clock, the fake social SDKs (Facebook scripted by Graph answers) and recorded requests. Online, the player signs in through the back end's account
/// service as user "me" first (tokens that outlive any test's clock); its requests are not among <see cref="Received"/>.
/// </summary>
internal sealed class SocialBackend : IDisposable
{
    public const string Base = "https://meta.test/v1.0";
    public const string UserId = "me";

    private readonly HttpClient _client;
    private readonly int _signInRequests;
    private readonly bool _ownsHost;

    /// <summary>On <paramref name="host"/> when given (a UI's host, which its owner disposes), else on a host of its own.</summary>
    public SocialBackend(ProfileState? profile = null, bool online = true, TestHost? host = null)
    {
        _ownsHost = host is null;
        Host = host ?? new TestHost();
        Clock = new FixedClock(new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc));
        DateTimeManager.Instance.Clock = Clock;
        Server = new LoopbackServer();
        _client = ServiceHelper.CreateDefaultClient(Server.CreateHandler());
        Accounts = new LoopbackAccounts(Server, "/v1.0", () => Clock.Now) { TokenTtlSeconds = int.MaxValue / 2 };
        if (online)
        {
            MetaServiceHelper.CreateInstance(_client);
            MetaServiceHelper.Instance!.SetMetaServiceUrl(Base);
            OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
            Accounts.NextUserId(UserId);
            var auth = AuthenticationHelper.Instance;
            Await(auth.InitializeAuthenticationAsync());
            Await(auth.SignInAnonymouslyAsync());
            _signInRequests = Server.Received.Count;
        }
        SocialSdks.Facebook = Facebook;
        SocialSdks.GameServices = GameServices;
        SocialSdks.GoogleSignIn = GoogleSignIn;
        ShippedGameData.Install();
        Profiles = MetaGame.Start(profile);
        GameDataManager.Instance.NotifyGameDataLoaded();
    }

    public TestHost Host { get; }

    public LoopbackServer Server { get; }

    public FixedClock Clock { get; }

    public LoopbackAccounts Accounts { get; }

    /// <summary>The bearer token the sign-in gave.</summary>
    public string Token => Accounts.Accounts[0].IdentityToken!;

    public FakeFacebookSdk Facebook { get; } = new();

    public FakeGameServicesSdk GameServices { get; } = new();

    public FakeGoogleSignInPlugin GoogleSignIn { get; } = new();

    public static FacebookSocialProvider FacebookProvider => (FacebookSocialProvider)SocialManager.Instance.GetSocialProvider(SocialProviderID.Facebook)!;

    /// <summary>The Facebook SDK signed in as an earlier start left it, and the provider connected by its initialization.</summary>
    public void ConnectFacebook(string userId = "fb-me", string name = "")
    {
        Facebook.SignedIn(userId);
        Facebook.Answer("/" + userId + "?fields=first_name", JsonApi.Serialize(new FBNameGraphResult { first_name = name, id = userId })!);
        Assert.True(Await(FacebookProvider.InitializeProviderAsync(true)));
        Assert.True(FacebookProvider.IsConnected);
    }

    /// <summary>One page of friends answered to a Graph query, naming the next page's query when given.</summary>
    public void AnswerFriends(string query, string? next, params (string Id, string Name)[] friends)
    {
        var page = new FBFriendsGraphResult { data = friends.Select(f => new FBFriendGraphEntry { id = f.Id, first_name = f.Name }).ToArray() };
        page.paging.next = next ?? "";
        Facebook.Answer(query, JsonApi.Serialize(page)!);
    }

    public BaseProfileMetaController Profiles { get; }

    public ProfileState Profile => Profiles.Profile!;

    public static GameStateManager Root => GameStateManager.Instance;

    /// <summary>Answers a back-end path (relative to the base URL).</summary>
    public void Answer(string path, string body, int status = 200, TimeSpan bodyDelay = default) =>
        Server.Answer("/v1.0/" + path, body, status, bodyDelay: bodyDelay);

    public void AnswerOnce(string path, string body, int status = 200) => Server.AnswerOnce("/v1.0/" + path, body, status);

    /// <summary>Every request after the sign-in, in order.</summary>
    public IReadOnlyList<LoopbackServer.Request> Received => Server.Received.Skip(_signInRequests).ToList();

    /// <summary>The requests to a back-end path after the sign-in, in order.</summary>
    public List<LoopbackServer.Request> Requests(string path) => Received.Where(r => r.Path == "/v1.0/" + path).ToList();

    public int RequestCount => Received.Count;

    /// <summary>Steps frames (the awaits resume on the main thread) until the task is done.</summary>
    public T Await<T>(Task<T> task)
    {
        Await((Task)task);
        return task.Result;
    }

    public void Await(Task task)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!task.IsCompleted)
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException("The meta call did not end.");
            Host.StepFrame();
            Thread.Sleep(1);
        }
        task.GetAwaiter().GetResult();
    }

    /// <summary>The request's body parsed as a JSON object.</summary>
    public static JsonDict Body(LoopbackServer.Request request) => JsonDict.Deserialize(request.Body);

    public void Dispose()
    {
        _client.Dispose();
        Server.Dispose();
        if (_ownsHost)
            Host.Dispose();
    }
}
