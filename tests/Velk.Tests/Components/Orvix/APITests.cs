/*
 * Checks how the game data API picks between the built-in package, the store on disk and the
 * remote service. Provider builds an APIProvider whose files live in a temporary folder and whose
 * HTTP traffic goes to a loopback server, and ProvideAPI gives the API under test. A test first
 * sets up server answers, stored files or package content, then loads a manifest or dataset and
 * inspects the result, the recorded requests and the log. xUnit creates a new instance for each
 * test case, so the folder, server, log and package reader aren't shared, while the Builtin
 * dataset is.
 */
using Velk.Components.Orvix;
using Velk.Testing;

namespace Velk.Tests.Components.Orvix;

public class APITests : IDisposable
{
    private const string Version = "1.0.0";

    private static readonly TestDataset Builtin = TestDataset.Create("builtin",
        ("general", "general.json", """{"enableCloudSaves":false}"""),
        ("shop", "shop.json", """{"items":[]}"""),
        ("missions", "missions.json", """{"missions":[]}"""));

    private readonly TempFolder _folder = new();
    private readonly LoopbackServer _server = new();
    private readonly RecordingLog _log = new();
    private readonly MemoryPackageReader _package = new(Builtin.PackageFiles());

    public void Dispose()
    {
        _server.Dispose();
        _folder.Dispose();
    }

    private APIProvider Provider(TimeSpan? downloadTimeout = null, bool encrypt = false, string key = "") => new(new APIProviderSettings
    {
        HostnameManifest = "manifest.test",
        HostnameGamedata = "gamedata.test",
        HostnameGamedataReference = "reference.test",
        PersistentDataPath = _folder.Path,
        PackageReader = _package,
        CreateHttpHandler = _server.CreateHandler,
        DownloadTimeout = downloadTimeout ?? TimeSpan.FromSeconds(20),
        GamedataObjectsEncryptionEnabled = encrypt,
        GamedataObjectsEncryptionKey = key,
    });

    /// <summary>
    /// The tests expect both "" and "default" as experiment to request the path without an
    /// experiment segment, so they call this with no argument; "blue" adds "blue/" before
    /// manifest.json.
    /// </summary>
    private static string ClientManifestPath(string experiment = "") =>
        $"/v1.0/quorin/{Version}/android/{TestDataset.Secret}/{(experiment.Length > 0 ? experiment + "/" : "")}manifest.json";

    /// <summary>
    /// Objects are stored under the hash of their content, so a test can find or plant one without
    /// knowing its name in the manifest.
    /// </summary>
    private string ObjectFile(string hash) => Path.Combine(_folder.Path, "orvix", "gamedata", "object", hash);

    [Fact]
    public async Task ARemoteLoadDownloadsOnlyWhatIsNeitherBuiltInNorStored()
    {
        var api = Provider().ProvideAPI(_log, null, null, false, false);
        // The store holds the built-in dataset, and an older remote dataset with the object "hunts".
        var local = (await api.LoadLocalDataset("quorin", Version, "android", TestDataset.Secret, "default")).Value!;
        Assert.True((await api.StoreDatasetLocally(local)).Resolved);
        var hunts = """{"hunts":["a"]}""";
        // Planting the file under its content hash is enough for the load to find it and skip the
        // download.
        File.WriteAllText(ObjectFile(TestDataset.HashOf(hunts)), hunts);

        // general is unchanged from the package and hunts is already stored, but shop has new
        // content and so a new hash; it is the one object left to download.
        var remote = TestDataset.Create("remote",
            ("general", "general.json", """{"enableCloudSaves":false}"""),
            ("hunts", "hunts.json", hunts),
            ("shop", "shop.json", """{"items":["board"]}"""));
        _server.Answer(ClientManifestPath(), remote.ClientManifestText(Version));
        _server.ServeDataset(remote);

        var result = await api.LoadRemoteDataset("quorin", Version, "android", TestDataset.Secret, "");
        Assert.True(result.Resolved, result.Message);
        // Three requests in order: the client manifest gives the dataset key, the gamedata
        // manifest lists the objects, then shop is fetched.
        Assert.Equal(
            [ClientManifestPath(), $"/v1.0/quorin/{remote.Key}/manifest.json", $"/v1.0/quorin/{remote.Key}/shop.json"],
            _server.Requests);
        var dataset = result.Value!;
        Assert.Equal(TimeSpan.Zero, dataset.ClientManifestAge);
        Assert.Equal("board", dataset.GamedataObjects!.Json.GetDict("shop").GetList("items").GetString(0));

        // Stored, it loads again without the network, as the same dataset.
        Assert.True((await api.StoreDatasetLocally(dataset)).Resolved);
        // The new dataset has no missions, so storing it must also clear out the object left by
        // the built-in one.
        Assert.False(File.Exists(ObjectFile(TestDataset.HashOf("""{"missions":[]}"""))));
        var again = (await api.LoadLocalDataset("quorin", Version, "android", TestDataset.Secret, "default")).Value!;
        Assert.True(again == dataset);
        // Still the three requests from the remote load, which shows that the second load came
        // from disk.
        Assert.Equal(3, _server.Requests.Count);
        // The secret is part of the request path, so logging a full client manifest address would
        // break this.
        Assert.DoesNotContain(_log.All, l => l.Contains(TestDataset.Secret));
    }

    [Fact]
    public async Task ARemoteManifestNamingTheBuiltinKeyDownloadsNoGameData()
    {
        var api = Provider().ProvideAPI(_log, null, null, false, false);
        // The service names the dataset that ships in the package, so one request settles the load
        // and the three objects come from the package.
        _server.Answer(ClientManifestPath("blue"), Builtin.ClientManifestText(Version));
        var result = await api.LoadRemoteDataset("quorin", Version, "android", TestDataset.Secret, "blue");
        Assert.True(result.Resolved, result.Message);
        Assert.Equal([ClientManifestPath("blue")], _server.Requests);
        Assert.Equal(3, result.Value!.GamedataObjects!.Count);
    }

    /// <summary>
    /// 502 and 503 both become Unavailable, 404 becomes NotFound and 500 falls to Unknown; the HTTP
    /// reason phrase follows in brackets.
    /// </summary>
    [Theory]
    [InlineData(404, LoadDatasetError.ClientManifest, "Could not provide client manifest: NotFound (Not Found)")]
    [InlineData(503, LoadDatasetError.ClientManifest, "Could not provide client manifest: Unavailable (Service Unavailable)")]
    [InlineData(502, LoadDatasetError.ClientManifest, "Could not provide client manifest: Unavailable (Bad Gateway)")]
    [InlineData(500, LoadDatasetError.ClientManifest, "Could not provide client manifest: Unknown (Internal Server Error)")]
    public async Task RemoteFailuresRejectTheLoad(int status, LoadDatasetError error, string message)
    {
        var api = Provider().ProvideAPI(_log, null, null, false, false);
        _server.Answer(ClientManifestPath(), "", status);
        var result = await api.LoadRemoteManifest("quorin", Version, "android", TestDataset.Secret, "default");
        Assert.Equal((error, message), (result.Error, result.Message));
    }

    [Fact]
    public async Task AWrongHashObjectFromTheServiceRejectsTheLoad()
    {
        var api = Provider().ProvideAPI(_log, null, null, false, false);
        var remote = TestDataset.Create("remote", ("hunts", "hunts.json", """{"hunts":[]}"""));
        _server.Answer(ClientManifestPath(), remote.ClientManifestText(Version));
        _server.ServeDataset(remote);
        // Set after ServeDataset so that it replaces the good answer; the manifest still holds the
        // hash of the earlier content.
        _server.Answer($"/v1.0/quorin/{remote.Key}/hunts.json", """{"hunts":["tampered"]}""");

        var result = await api.LoadRemoteDataset("quorin", Version, "android", TestDataset.Secret, "default");
        Assert.Equal(LoadDatasetError.GamedataObject, result.Error);
        // The caller just learns that no provider had the object; the hash mismatch itself is
        // visible in the log.
        Assert.EndsWith("Unavailable (No providers returned object)", result.Message);
        Assert.Contains(_log.Errors, e => e.StartsWith("Downloaded gamedata object had wrong hash: https://gamedata.test/"));
    }

    [Fact]
    public async Task DownloadsKeepTheirOwnLimitOverASharedClientWithAShorterOne()
    {
        // The 700 ms header delay lies between the shared client's 200 ms timeout and the 10 s
        // download limit, so success proves that the download limit is the one applied.
        var shared = new HttpClient(_server.CreateHandler()) { Timeout = TimeSpan.FromMilliseconds(200) };
        shared.DefaultRequestHeaders.Add("Client-Version", Version);
        _server.Answer(ClientManifestPath(), Builtin.ClientManifestText(Version), headerDelay: TimeSpan.FromMilliseconds(700));

        var api = Provider(downloadTimeout: TimeSpan.FromSeconds(10)).ProvideAPI(_log, shared, null, false, false);
        var result = await api.LoadRemoteManifest("quorin", Version, "android", TestDataset.Secret, "default");
        Assert.True(result.Resolved, result.Message);
        // The shared client's default headers must still be sent although its timeout isn't used.
        // Single also checks that one request was enough.
        Assert.Equal(Version, _server.RequestHeaders.Single()["Client-Version"]);
    }

    [Fact]
    public void ADownloadClientOfOurOwnHonoursTheSystemProxyLikeTheSharedClient()
    {
        // Built without CreateHttpHandler, so the provider makes its own handlers and not the
        // loopback server's.
        var provider = new APIProvider(new APIProviderSettings { PersistentDataPath = _folder.Path });
        using var shared = new HttpClient { Timeout = TimeSpan.FromMilliseconds(200) };
        using var defaults = new SocketsHttpHandler();

        // With a shared client the socket handler sits inside a delegating one; without it, the
        // socket handler is returned bare. The loop below holds both to the same proxy rules.
        using var forShared = Assert.IsAssignableFrom<DelegatingHandler>(provider.DownloadHandler(shared));
        using var alone = provider.DownloadHandler(null);

        foreach (var handler in new[] { forShared.InnerHandler, alone })
        {
            var sockets = Assert.IsType<SocketsHttpHandler>(handler);
            Assert.Equal(defaults.UseProxy, sockets.UseProxy);
            Assert.True(sockets.UseProxy);
            // No proxy of its own: the system's settings (HttpClient.DefaultProxy) apply.
            Assert.Null(sockets.Proxy);
        }
    }

    [Fact]
    public async Task ASlowBodyPastTheDownloadLimitIsATimeout()
    {
        // It is the body that is held back for 30 s, so the 300 ms limit has to cover reading the
        // content and not end once the headers arrive.
        _server.Answer(ClientManifestPath(), Builtin.ClientManifestText(Version), bodyDelay: TimeSpan.FromSeconds(30));
        var api = Provider(downloadTimeout: TimeSpan.FromMilliseconds(300)).ProvideAPI(_log, null, null, false, false);
        var result = await api.LoadRemoteManifest("quorin", Version, "android", TestDataset.Secret, "default");
        Assert.Equal("Could not provide client manifest: Unknown (Timeout while waiting for response)", result.Message);
    }

    [Fact]
    public void TheFirstApiIsKept()
    {
        var provider = Provider();
        var first = provider.ProvideAPI(_log, null, null, false, false);
        // The second call passes different arguments throughout, and they have no effect: the API
        // from the first call is returned.
        Assert.Same(first, provider.ProvideAPI(null, new HttpClient(), null, true, true));
    }

    [Fact]
    public async Task ALocalLoadFallsBackToTheBuiltinCopyWhenTheStoredOneIsCorrupt()
    {
        var api = Provider().ProvideAPI(_log, null, null, false, false);
        var local = (await api.LoadLocalDataset("quorin", Version, "android", TestDataset.Secret, "default")).Value!;
        // A client manifest from the package has no download time, so its age is the maximum and
        // not zero.
        Assert.Equal(TimeSpan.MaxValue, local.ClientManifestAge);
        await api.StoreDatasetLocally(local);
        var stored = Path.Combine(_folder.Path, "orvix", "gamedata", "manifest", Builtin.Key);
        // One changed character keeps the manifest readable but no longer matches the hash it is
        // stored under.
        File.WriteAllText(stored, File.ReadAllText(stored).Replace("builtin", "bu1ltin"));

        var again = await api.LoadLocalDataset("quorin", Version, "android", TestDataset.Secret, "default");
        Assert.True(again.Resolved);
        // Equality leaves the manifest age out: local has the maximum age and this copy a small
        // one.
        Assert.True(again.Value! == local);
        // The small age shows that the client manifest still came from the store; the fallback
        // replaced the corrupt gamedata manifest alone.
        Assert.True(again.Value!.ClientManifestAge < TimeSpan.FromHours(1));
        Assert.Contains(_log.Errors, e => e.StartsWith("Stored gamedata manifest had wrong hash: quorin/" + Builtin.Key));
    }

    [Fact]
    public async Task EnforcedLocalGameDataIgnoresTheStoreAndTheBuiltinHashes()
    {
        var stored = TestDataset.Create("stored", ("general", "general.json", "{}"));
        var storedClients = new PersistentStorage(Path.Combine(_folder.Path, "orvix", "client", "manifest"), _log);
        // The client manifest is filed under the hash of the client identifier, so it is planted
        // where a load for this client would look.
        storedClients.Store(new ClientIdentifier("quorin", Version, "android", TestDataset.Secret, "").Hash, stored.ClientManifestText(Version));
        // The edited text no longer matches the hash in the built-in manifest, which this mode
        // must accept.
        _package.Files["gamedata/shop.json"] = """{"items":["edited by hand"]}""";

        // The last argument, true here, is what enforces local game data.
        var api = Provider().ProvideAPI(_log, null, null, false, true);
        var dataset = (await api.LoadLocalDataset("quorin", Version, "android", TestDataset.Secret, "default")).Value!;
        // The key is still the built-in one although the shop content differs, so the key says
        // nothing about hand edits in this mode.
        Assert.Equal(Builtin.Key, dataset.GamedataIdentifier!.Key);
        Assert.Equal("edited by hand", dataset.GamedataObjects!.Json.GetDict("shop").GetList("items").GetString(0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ObjectEncryptionNeedsAKeyThatDecodes(bool validKey)
    {
        var key = validKey ? AES256Encrypter.EncryptionKey.Encode(AES256Encrypter.EncryptionKey.Generate()) : "not-a-key";
        var api = Provider(encrypt: true, key: key).ProvideAPI(_log, null, null, false, false);
        var dataset = (await api.LoadLocalDataset("quorin", Version, "android", TestDataset.Secret, "default")).Value!;
        await api.StoreDatasetLocally(dataset);

        var general = """{"enableCloudSaves":false}""";
        // The file name is the hash of the plain text in both cases, so encryption doesn't change
        // where an object is found.
        var onDisk = File.ReadAllText(ObjectFile(TestDataset.HashOf(general)));
        // With a valid key the file must differ from the plain text; with an undecodable one the
        // provider logs two errors and stores it as it is.
        Assert.Equal(!validKey, onDisk == general);
        Assert.Equal(validKey ? [] : ["The gamedata object encryption key is invalid", "No encryption will be used"], _log.Errors);
        Assert.DoesNotContain(_log.All, l => l.Contains(key));
        // Reading back must undo the encryption, so the dataset equals the first one with either
        // key.
        Assert.True((await api.LoadLocalDataset("quorin", Version, "android", TestDataset.Secret, "default")).Value! == dataset);
    }
}
