using Velk.Components.Json;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using Velk.Tests.Common.Online;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Meta;

/// <summary>
/// The cloud save against the loopback back end's cloud saves, signed in as user "me", with a UI (a "Home" view
/// open, the content's conflict screen ready to show over it), a local save in the test's persistent folder, a fixed
/// game clock and the four events recorded. Requests after the sign-in are <see cref="Sent"/>; the local save file's
/// unconfirmed hash is read at each upload's arrival (<see cref="TempHashesInFileAtUpload"/>).
/// </summary>
internal sealed class CloudSaveBackend : IDisposable
{
    public const string Base = "https://meta.test/v1.0";

    private readonly HttpClient _client;
    private readonly int _signInRequests;
    private readonly List<string> _tempHashesAtUpload = new();
    private readonly Action<bool> _first;
    private readonly Action<bool> _keep;
    private readonly Action<bool> _restore;
    private readonly Action<bool> _automatic;

    public CloudSaveBackend()
    {
        Ui = new NavHost();
        Clock = new FixedClock(new DateTime(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc));
        DateTimeManager.Instance.Clock = Clock;
        Server = new LoopbackServer();
        Server.Compute(ReadFileAtUpload);
        Accounts = new LoopbackAccounts(Server, "/v1.0", () => Clock.Now) { TokenTtlSeconds = int.MaxValue / 2 };
        _client = ServiceHelper.CreateDefaultClient(Server.CreateHandler());
        MetaServiceHelper.CreateInstance(_client);
        MetaServiceHelper.Instance!.SetMetaServiceUrl(Base);
        Accounts.NextUserId("me");
        Await(AuthenticationHelper.Instance.InitializeAuthenticationAsync());
        Await(AuthenticationHelper.Instance.SignInAnonymouslyAsync());
        _signInRequests = Server.Received.Count;
        Me = Accounts.Accounts.Single();

        Storage = new PexilLocalStorage();
        Storage.Initialize();
        Cloud = new PexilCloudSaveHelper(Storage);
        PexilCloudSaveHelper.OnFirstOnlineSave += _first = v => Events.Add($"OnFirstOnlineSave({v})");
        PexilCloudSaveHelper.OnKeepCurrentProgress += _keep = v => Events.Add($"OnKeepCurrentProgress({v})");
        PexilCloudSaveHelper.OnRestoreProgress += _restore = v => Events.Add($"OnRestoreProgress({v})");
        PexilCloudSaveHelper.OnAutomaticRestore += _automatic = v => Events.Add($"OnAutomaticRestore({v})");

        Ui.Navigation.NavigateTo(NavHost.View("Home", NavHost.Template("Home")));
        Host.StepUntil(() => Ui.Navigation.IsReadyForNavigation);
    }

    public NavHost Ui { get; }

    public TestHost Host => Ui.Host;

    public FixedClock Clock { get; }

    public LoopbackServer Server { get; }

    public LoopbackAccounts Accounts { get; }

    /// <summary>The signed-in player's account at the back end.</summary>
    public LoopbackAccounts.Account Me { get; }

    public PexilLocalStorage Storage { get; }

    public PexilCloudSaveHelper Cloud { get; }

    /// <summary>The four events as raised, e.g. "OnAutomaticRestore(True)".</summary>
    public List<string> Events { get; } = new();

    public static ViewConfig ConflictView => Resources.Load<ViewConfig>("UI/ViewConfigs/ConflictResolveView")!;

    /// <summary>The requests after the sign-in, as "GET profile" (paths relative to the base URL).</summary>
    public List<string> Sent => Received.Select(r => r.Method + " " + r.Path["/v1.0/".Length..]).ToList();

    public List<LoopbackServer.Request> Received => Server.Received.Skip(_signInRequests).ToList();

    /// <summary>The local save file's <see cref="PexilLocalStorage.TempRemoteHash"/> when each upload arrived.</summary>
    public List<string> TempHashesInFileAtUpload
    {
        get
        {
            lock (_tempHashesAtUpload)
                return _tempHashesAtUpload.ToList();
        }
    }

    /// <summary>The warnings of the meta game's category, without its prefix.</summary>
    public string[] MetaWarnings => Host.Log.Where(l => l.Type == LogType.Warning && l.Text.StartsWith("Meta - ", StringComparison.Ordinal)).Select(l => l.Text["Meta - ".Length..]).ToArray();

    /// <summary>The conflict screen when it is shown and the navigation is idle, else null.</summary>
    public ConflictResolveSlice? ConflictScreen =>
        Ui.Navigation.IsReadyForNavigation && Ui.Navigation.HasCurrentView && ReferenceEquals(Ui.Navigation.CurrentView, ConflictView)
            ? Ui.Slices.GetActiveSlice("ConflictResolve") as ConflictResolveSlice
            : null;

    /// <summary>The record the shown conflict screen was opened with.</summary>
    public ConflictResolveStateInfo ConflictRecord => ConflictScreen!.NavigationContext!.Get<ConflictResolveStateInfo>();

    /// <summary>The local save file as it is on disk.</summary>
    public static PexilLocalStorage File() => JsonApi.Deserialize<PexilLocalStorage>(System.IO.File.ReadAllText(PexilLocalStorage.FilePath))!;

    /// <summary>A profile with progress: runs, a high score and coins.</summary>
    public static ProfileState Profile(long highscore, int runs = 5, int coins = 100, DateTime? lastSaved = null)
    {
        var profile = new ProfileState { ProfileID = "p-" + highscore, TotalRuns = runs, Highscore = highscore, LastSaved = lastSaved ?? new DateTime(2026, 3, 1, 8, 30, 0, DateTimeKind.Utc) };
        profile.Wallet.AddCurrency(CurrencyType.Coins, coins, RewardOrigin.Pickup);
        return profile;
    }

    /// <summary>The profile's text as the cloud save writes it.</summary>
    public static string Text(ProfileState profile) => JsonApi.Serialize(profile)!;

    /// <summary>Another device's copy held by the server; its hash.</summary>
    public string HoldOtherDevicesCopy(ProfileState profile)
    {
        Accounts.HoldProfile(Me, Text(profile));
        return Me.ProfileHash!;
    }

    /// <summary>Frames stepped (the loopback answers in real time) until the task ends; its result.</summary>
    public T Await<T>(Task<T> task)
    {
        Await((Task)task);
        return task.Result;
    }

    public void Await(Task task)
    {
        Host.StepUntilWorkersDone(() => task.IsCompleted);
        task.GetAwaiter().GetResult();
    }

    /// <summary>Frames stepped until the conflict screen shows; the screen.</summary>
    public ConflictResolveSlice AwaitConflictScreen()
    {
        Host.StepUntilWorkersDone(() => ConflictScreen is not null);
        return ConflictScreen!;
    }

    public void Dispose()
    {
        PexilCloudSaveHelper.OnFirstOnlineSave -= _first;
        PexilCloudSaveHelper.OnKeepCurrentProgress -= _keep;
        PexilCloudSaveHelper.OnRestoreProgress -= _restore;
        PexilCloudSaveHelper.OnAutomaticRestore -= _automatic;
        _client.Dispose();
        Server.Dispose();
        Ui.Dispose();
    }

    // The main thread awaits the answer meanwhile, so the file is not being written.
    private LoopbackServer.Computed? ReadFileAtUpload(LoopbackServer.Request request)
    {
        if (request.Method == "POST" && request.Path.StartsWith("/v1.0/profile", StringComparison.Ordinal))
        {
            lock (_tempHashesAtUpload)
                _tempHashesAtUpload.Add(File().TempRemoteHash ?? "");
        }
        return null;
    }
}
