/*
 * Runs the game-data driver through staging, applying, refreshing and shutting down, with time and
 * network under the test's control. Start initialises the driver and waits for its local manifest;
 * the background loop then stages a dataset, which shows as PendingApply, and Apply passes it on
 * to GameDataManager. HeldDelays replaces the loop's waits, so a further pass begins when a test
 * releases the last one. The driver, OnlineStateHelperAsync and GameDataManager are reached
 * through shared Instance properties, so the constructor sets up the state a test relies on and
 * Dispose shuts the driver down.
 */
using System.Reflection;
using Velk.Common;
using Velk.Components.Orvix;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using SHA1 = Velk.Components.Orvix.SHA1;

namespace Velk.Tests.Quorin;

/// <summary>
/// The game-data driver over the app package's built-in data, a store in a temporary folder and the loopback back-end
/// for the content service; the loop's waits are held until the test lets them go.
/// </summary>
public sealed class OrvixHelperAsyncTests : IDisposable
{
    private const string Version = "1.0.0";

    private readonly TestHost _host = new();
    private readonly LoopbackServer _server = new();
    private readonly DirectoryInfo _store = Directory.CreateTempSubdirectory("quorin-orvix-driver");
    private readonly HeldDelays _delays = new();
    private readonly OrvixHelperAsync _orvix = OrvixHelperAsync.Instance;

    public OrvixHelperAsyncTests()
    {
        EngineConsole.WriteToStandardError = false;
        // Set before Initialize is called: saves go to this test's own folder and requests to the
        // loopback server.
        _orvix.ProviderSettings = new APIProviderSettings { PersistentDataPath = _store.FullName, CreateHttpHandler = _server.CreateHandler };
        _orvix.Delay = _delays.Delay;
        // Tests begin offline, so a refresh pass sends no request until a test turns the network
        // on.
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = false;
    }

    public void Dispose()
    {
        // The shutdown comes first, because it cancels the loop and waits for a running save,
        // which may still need the host, the server and the folder removed below.
        _orvix.Shutdown();
        _host.Dispose();
        _server.Dispose();
        _store.Delete(true);
    }

    /// <summary>The loop's waits: each is recorded and held until released, and ends early when its token is cancelled.</summary>
    private sealed class HeldDelays
    {
        /// <summary>
        /// Entries are added and not removed, so Count is the number of waits begun so far,
        /// including released and cancelled ones.
        /// </summary>
        private readonly List<(TimeSpan Span, TaskCompletionSource Done)> _waits = new();

        public Task Delay(TimeSpan span, CancellationToken token)
        {
            // Without asynchronous continuations, completing the source in ReleaseLast could run
            // the loop's next step inside that call, while the lock is held.
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            // Both endings use a Try method because a wait may be released and also cancelled;
            // whichever comes second does nothing.
            token.Register(() => done.TrySetCanceled(token));
            lock (_waits)
                _waits.Add((span, done));
            return done.Task;
        }

        public int Count
        {
            get
            {
                lock (_waits)
                    return _waits.Count;
            }
        }

        public IEnumerable<double> Seconds
        {
            get
            {
                // ToArray runs the query under the lock; a lazy result would read the list later,
                // while the loop may be adding to it.
                lock (_waits)
                    return _waits.Select(w => w.Span.TotalSeconds).ToArray();
            }
        }

        public void ReleaseLast()
        {
            // Indexing throws on an empty list, so a test first waits until the expected wait has
            // been recorded.
            lock (_waits)
                _waits[^1].Done.TrySetResult();
        }
    }

    private static GameVersion GameVersion()
    {
        var version = ConfigAsset.CreateInstance<GameVersion>();
        // Just the major number is set; the path that the tests serve expects the version to read
        // 1.0.0.
        version.MajorVersion = 1;
        return version;
    }

    private static DebugGameSettings Settings(string? localMetaServer = null)
    {
        var settings = ConfigAsset.CreateInstance<DebugGameSettings>();
        if (localMetaServer is not null)
        {
            settings.LocalMetaServerUrl = localMetaServer;
            // The private field is written by reflection, so renaming _metaServer makes GetField
            // return null and this line throw.
            typeof(DebugGameSettings).GetField("_metaServer", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(settings, MetaServer.Local);
        }
        return settings;
    }

    private void Start(DebugGameSettings? settings = null)
    {
        _orvix.Initialize(null, settings ?? Settings(), GameVersion());
        // The end of this task does not promise a staged dataset, so tests wait for PendingApply
        // separately.
        Wait(_orvix.CallOrvix(), "the local manifest is loaded");
    }

    // Workers answer in real time; the frames carry the continuations that come back to the main thread.
    private void Until(Func<bool> condition, string what)
    {
        try
        {
            _host.StepUntilWorkersDone(condition);
        }
        catch (TimeoutException e)
        {
            // Turns the timeout into a test failure that shows how far the driver got.
            Assert.Fail($"{what}; pending apply {_orvix.PendingApply}, waits {_delays.Count}. {e.Message}");
        }
    }

    /// <summary>
    /// IsCompleted is also true for faulted and cancelled tasks, so a caller that needs success
    /// must check it, as Apply does.
    /// </summary>
    private void Wait(Task task, string what) => Until(() => task.IsCompleted, what);

    private void Apply()
    {
        var apply = _orvix.DeserialiseAndApplyAsync(false);
        Wait(apply, "the staged dataset is applied");
        Assert.True(apply.IsCompletedSuccessfully, apply.Exception?.ToString());
    }

    /// <summary>
    /// A dataset's key is the SHA1 of its manifest text; computing it from the packaged file keeps
    /// the key right when that file changes.
    /// </summary>
    private static string BuiltinKey => SHA1.FromString(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "package", "gamedata", "manifest.json")))!;

    private static string ClientManifestPath => $"/v1.0/quorin/{Version}/android/{OrvixConstants.Secret}/manifest.json";

    /// <summary>A served dataset with one section, named by a served client manifest.</summary>
    private string ServeDataset(string lootboxes = """{"lootboxes":{}}""")
    {
        // Built from the inside out, since each level names the next by hash: the lootboxes text
        // gives the object's key, this manifest gives the dataset key, and the client manifest
        // carries that as gamedata. A changed lootboxes text therefore changes both keys and the
        // two dataset paths.
        var manifest = $"{{\"game\":\"quorin\",\"version\":\"served-1\",\"objects\":{{\"lootboxes\":{{\"filename\":\"lootboxes.json\",\"key\":\"{SHA1.FromString(lootboxes)}\"}}}}}}";
        var key = SHA1.FromString(manifest)!;
        _server.Answer(ClientManifestPath,
            $"{{\"game\":\"quorin\",\"secret\":\"{OrvixConstants.Secret}\",\"version\":\"{Version}\",\"platform\":\"android\",\"lifecycle\":\"production\",\"gamedata\":\"{key}\",\"services\":{{\"quorin-prod\":\"https://meta.test/v1.0\"}}}}");
        _server.Answer($"/v1.0/quorin/{key}/manifest.json", manifest);
        _server.Answer($"/v1.0/quorin/{key}/lootboxes.json", lootboxes);
        return key;
    }

    [Fact]
    public void Offline_the_start_stages_and_applies_the_built_in_data_and_sends_nothing()
    {
        Start();
        Assert.True(_orvix.DataVersion);
        Assert.Equal(BuiltinKey, _orvix.Manifest!.Gamedata);

        Until(() => _orvix.PendingApply, "the built-in dataset is staged");
        Apply();

        var data = GameDataManager.Instance;
        Assert.Equal((BuiltinKey, false), (data.GamedataHash, data.IsRemoteGamedata));
        Assert.False(_orvix.PendingApply);
        Assert.Equal("", _orvix.MetaServiceUrl);
        // The staged dataset went to the store.
        Until(() => File.Exists(Path.Combine(_store.FullName, "orvix", "gamedata", "manifest", BuiltinKey)), "the dataset is stored");
        Assert.Empty(_server.Requests);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_gamedata_reference_is_empty_with_an_error_before_any_dataset_and_names_the_staged_data_after()
    {
        // Initialize without CallOrvix leaves no dataset, which is the case that logs the error.
        _orvix.Initialize(null, Settings(), GameVersion());
        var none = _orvix.GetGamedataReferenceIdentifier();
        Assert.Equal(("", null), (none.Version, none.Branch));
        Assert.Contains(OrvixHelperAsync.NullDatasetMessage, _host.Errors);

        Start();
        Until(() => _orvix.PendingApply, "the built-in dataset is staged");
        var staged = _orvix.GetGamedataReferenceIdentifier();
        Assert.Equal((GamedataReferenceIdentifier.DefaultBranch, "builtin-1", BuiltinKey), (staged.Branch, staged.Version, staged.Reference));
    }

    [Fact]
    public void The_loop_waits_30_60_90_s_while_offline_and_loads_the_served_data_once_the_network_is_back()
    {
        var services = new FakeAppServices();
        // In place before Start, so the property written by the first Apply lands in this fake.
        AppServices.Current = services;
        string key = ServeDataset();
        Start();
        // Both conditions matter: Apply needs the staged data, and ReleaseLast below needs the
        // first wait to exist.
        Until(() => _orvix.PendingApply && _delays.Count == 1, "the built-in dataset is staged");
        Apply();
        // Each applied dataset's game-data version becomes the analytics user property.
        Assert.Equal("builtin-1", services.UserProperties["game_data_version"]);

        // Offline: each pass finds no network and waits longer.
        for (int pass = 2; pass <= 3; pass++)
        {
            // Releasing one wait lets one pass run, which ends in the next wait: from a Count of
            // 1, the two releases record 60 and then 90 seconds.
            _delays.ReleaseLast();
            Until(() => _delays.Count == pass, $"wait {pass}");
        }
        Assert.Equal([30d, 60d, 90d], _delays.Seconds);
        Assert.Empty(_server.Requests);

        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
        // The loop is still held in its 90 second wait; releasing it starts the pass that finds
        // the network.
        _delays.ReleaseLast();
        Until(() => _orvix.PendingApply, "the served dataset is staged: " + string.Join(", ", _server.Requests));
        // Dataset already holds the served data here, while it is staged and before Apply runs.
        Assert.Equal(key, OrvixHelperAsync.GetGameDataHash(_orvix.Dataset));
        Assert.Equal("https://meta.test/v1.0", _orvix.MetaServiceUrl);
        // The local meta server chosen without its URL gives none, whatever the manifest names.
        _orvix.GameSettings!.SetMetaServer(MetaServer.Local);
        Assert.True(string.IsNullOrEmpty(_orvix.MetaServiceUrl));
        _orvix.GameSettings.SetMetaServer(MetaServer.External);
        Until(() => _delays.Count == 4, "the wait after the refresh");
        Assert.Equal([30d, 60d, 90d, 120d], _delays.Seconds);

        // The first remote refresh after an apply ends the loop, after its wait.
        _delays.ReleaseLast();
        Wait(_orvix.RefreshTask!, "the loop ends");
        // Still four, so the loop ended without beginning a fifth wait.
        Assert.Equal(4, _delays.Count);
        Apply();
        Assert.Equal((key, true), (GameDataManager.Instance.GamedataHash, GameDataManager.Instance.IsRemoteGamedata));
        Assert.Equal("served-1", services.UserProperties["game_data_version"]);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_served_dataset_identical_to_the_applied_one_is_not_staged_again_but_ends_the_loop()
    {
        Start();
        Until(() => _orvix.PendingApply && _delays.Count == 1, "the built-in dataset is staged");
        Apply();
        var applied = _orvix.Dataset!;
        // The service serves exactly the texts of the applied dataset.
        _server.Answer(ClientManifestPath, applied.ClientManifestRaw!);
        // Unchanged text hashes to the same key, so the path uses BuiltinKey and the refresh meets
        // the dataset it already has.
        _server.Answer($"/v1.0/quorin/{BuiltinKey}/manifest.json", applied.GamedataManifestRaw!);

        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
        _delays.ReleaseLast();
        Until(() => _delays.Count == 2, "the wait after the refresh");
        _delays.ReleaseLast();
        Wait(_orvix.RefreshTask!, "the loop ends");

        // Shows that the refresh did ask the service, so PendingApply stays false because the data
        // is identical and not because the pass was skipped.
        Assert.Contains(ClientManifestPath, _server.Requests);
        Assert.False(_orvix.PendingApply);
        Assert.Same(applied, _orvix.Dataset);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void With_the_local_meta_server_setting_its_url_is_the_meta_url_and_applied_data_counts_as_remote()
    {
        Start(Settings("http://127.0.0.1:8080/v1.0"));
        Assert.Equal("http://127.0.0.1:8080/v1.0", _orvix.MetaServiceUrl);

        Until(() => _orvix.PendingApply, "the built-in dataset is staged");
        Apply();

        // The same built-in key reports false in the offline test; here the local meta server
        // setting turns the flag to true.
        Assert.Equal((BuiltinKey, true), (GameDataManager.Instance.GamedataHash, GameDataManager.Instance.IsRemoteGamedata));
        // Without the setting the manifest's entry is the URL: the built-in one names none (an empty URL).
        _orvix.Initialize(null, Settings(), GameVersion());
        Wait(_orvix.CallOrvix(), "the local manifest is loaded");
        Assert.Equal("", _orvix.MetaServiceUrl);
    }

    [Fact]
    public void A_new_call_and_the_shutdown_cancel_the_running_loop_with_its_warning()
    {
        Start();
        Until(() => _delays.Count == 1, "the first wait");
        // Kept now, because the next CallOrvix replaces RefreshTask with the new loop's task.
        var first = _orvix.RefreshTask!;

        Wait(_orvix.CallOrvix(), "the second call");
        Wait(first, "the first loop ends");
        Assert.Single(_host.Log, l => l == (LogType.Warning, "[OrvixHelper] Refresh task cancelled."));
        Assert.NotSame(first, _orvix.RefreshTask);

        // The count of two includes the cancelled first wait, so this is the second loop's first
        // wait.
        Until(() => _delays.Count == 2, "the second loop waits");
        _orvix.Shutdown();
        Wait(_orvix.RefreshTask!, "the second loop ends");
        Assert.Equal(2, _host.Log.Count(l => l == (LogType.Warning, "[OrvixHelper] Refresh task cancelled.")));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_shutdown_waits_for_a_local_save_that_is_already_writing()
    {
        var entered = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var shuttingDown = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        bool finished = false;
        // Replaces the save with one that pauses until the shutdown is about to start and then
        // calls the real store.
        _orvix.StoreLocally = async (api, dataset) =>
        {
            entered.TrySetResult();
            await shuttingDown.Task;
            // A slow disk: the rest of the write comes after the shutdown has begun.
            await Task.Delay(200);
            await api.StoreDatasetLocally(dataset);
            Volatile.Write(ref finished, true);
        };
        Start();
        Until(() => entered.Task.IsCompleted, "the save begins");

        // Must come before Shutdown, which blocks this thread until the save ends; in the other
        // order the save would still be waiting for this signal.
        shuttingDown.SetResult();
        _orvix.Shutdown();

        // Read straight after Shutdown with no stepping, so it is true only if Shutdown itself
        // waited. Volatile is used because the save may finish on another thread.
        Assert.True(Volatile.Read(ref finished));
        Assert.True(File.Exists(Path.Combine(_store.FullName, "orvix", "gamedata", "manifest", BuiltinKey)));
        Assert.Empty(_host.Errors);
    }
}
