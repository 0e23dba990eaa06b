using Velk.Components.Json;
using Velk.Components.Utilities;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Testing;
using Velk.Tests.Common.Online;

namespace Velk.Tests.Quorin.Meta;

/// <summary>
/// The accounts on a test host against the loopback back end's account service: a game clock (universal or local
/// time) that also times the server's tokens, identity tokens of 600 s, the meta client and recorded requests.
/// </summary>
internal sealed class AuthBackend : IDisposable
{
    public const string Base = "https://meta.test/v1.0";
    public const int Ttl = 600;

    private readonly HttpClient _client;

    public AuthBackend(DateTimeKind clock = DateTimeKind.Utc)
    {
        Host = new TestHost();
        Clock = new FixedClock(new DateTime(2026, 3, 2, 12, 0, 0, clock));
        DateTimeManager.Instance.Clock = Clock;
        Server = new LoopbackServer();
        Accounts = new LoopbackAccounts(Server, "/v1.0", () => Clock.Now) { TokenTtlSeconds = Ttl };
        _client = ServiceHelper.CreateDefaultClient(Server.CreateHandler());
        MetaServiceHelper.CreateInstance(_client);
        Meta.SetMetaServiceUrl(Base);
    }

    public TestHost Host { get; }

    public FixedClock Clock { get; }

    public LoopbackServer Server { get; }

    public LoopbackAccounts Accounts { get; }

    public static MetaServiceHelper Meta => MetaServiceHelper.Instance!;

    public static AuthenticationHelper Auth => AuthenticationHelper.Instance;

    public static string FilePath => PersistentAuthStorage.FilePath;

    /// <summary>The back-end paths asked for (relative to the base URL), in order.</summary>
    public List<string> Asked => Server.Received.Select(r => r.Path.Substring("/v1.0/".Length)).ToList();

    /// <summary>How often a path was asked for.</summary>
    public int Count(string path) => Asked.Count(p => p == path);

    /// <summary>The bearer token of the last request to a path.</summary>
    public string? BearerOf(string path) => Server.Received.Last(r => r.Path == "/v1.0/" + path).Headers["Authorization"]?.Substring("Bearer ".Length);

    /// <summary>The tokens file as its JSON object.</summary>
    public static JsonDict File() => JsonDict.Deserialize(System.IO.File.ReadAllText(FilePath));

    /// <summary>A service loaded from the tokens file, as a new start of the game makes it.</summary>
    public static VelkAuthenticationService Restart()
    {
        var service = new VelkAuthenticationService();
        service.InitializeAuthentication();
        return service;
    }

    /// <summary>The helper initialized and signed in anonymously; the user's id.</summary>
    public string SignIn()
    {
        Await(Auth.InitializeAuthenticationAsync());
        Assert.NotEqual("", Await(Auth.SignInAnonymouslyAsync()));
        return Auth.UserId!;
    }

    /// <summary>
    /// Steps frames (the awaits resume on the main thread) until the task is done; the loopback answers in real time,
    /// so each frame gives it a few milliseconds first.
    /// </summary>
    public T Await<T>(Task<T> task)
    {
        Await((Task)task);
        return task.Result;
    }

    public void Await(Task task)
    {
        Until(() => task.IsCompleted, "the account call ends");
        task.GetAwaiter().GetResult();
    }

    public void Until(Func<bool> condition, string what)
    {
        for (int i = 0; i < 2000 && !condition(); i++)
        {
            SpinWait.SpinUntil(condition, 10);
            Host.StepFrame();
        }
        Assert.True(condition(), what);
    }

    public void Dispose()
    {
        _client.Dispose();
        Server.Dispose();
        Host.Dispose();
    }
}
