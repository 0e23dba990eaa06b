/*
 * Tests the providers that supply client manifests, gamedata manifests, gamedata objects and
 * experiments from the app package, from disk and from the network. Each kind of source is tried
 * alone first, then object sources are chained so that the first resolved answer wins. Gamedata is
 * addressed by the SHA-1 of its text, so most failure cases alter a text while keeping its key and
 * expect a refusal. Providers report failures as an error value with a message, not by throwing.
 * The dataset is shared by the tests, while the folder and log are new for each one.
 */
using Velk.Components.Json;
using Velk.Components.Orvix;

namespace Velk.Tests.Components.Orvix;

public class ProviderTests : IDisposable
{
    /// <summary>
    /// The capital G in "General.json" is deliberate: the package is read with lower-cased paths,
    /// while download URLs keep the name as the manifest writes it.
    /// </summary>
    private static readonly TestDataset Data = TestDataset.Create(
        ("general", "General.json", """{"enableCloudSaves":true}"""),
        ("shop", "shop.json", """{"items":[]}"""));

    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The folder is given as "Gamedata" but read as "gamedata/...", in line with the lower-cased
    /// file names.
    /// </summary>
    private StreamingAssetsBuiltinGamedataProvider Builtin(MemoryPackageReader reader, bool validate = true) =>
        new("Gamedata", _log, validate, reader);

    /// <summary>
    /// Each name gets its own folder, so manifests and objects stored in one test cannot mix.
    /// </summary>
    private PersistentStorage Storage(string name) => new(_folder.Combine(name), _log);

    [Fact]
    public async Task TheBuiltinClientManifestIsMadeForTheAskingIdentifier()
    {
        var reader = new MemoryPackageReader(Data.PackageFiles());
        var provider = new BuiltinClientManifestProvider(Builtin(reader), _log);
        // The version and secret come from this identifier and not from the package, so the
        // assertions below show that they are copied from the request.
        var id = new ClientIdentifier("quorin", "2.0.0", "android", "sec", "default");

        var result = await provider.ProvideClientManifest(id);
        var manifest = result.Value!.Manifest;
        Assert.Equal(("quorin", "sec", "2.0.0", "android"), (manifest.Game, manifest.Secret, manifest.Version, manifest.Platform));
        Assert.Equal(ManifestLifecycle.production, manifest.Lifecycle);
        // The dataset key is the part that the package itself contributes.
        Assert.Equal(Data.Key, manifest.Gamedata);
        Assert.Equal(["quorin-dev", "quorin-staging", "quorin-prod"], manifest.Services.Keys);
        // The meta back-end URLs are settings, empty as shipped.
        Assert.All(manifest.Services.Values, url => Assert.Equal("", url));
        // No stored copy can be older than the largest TimeSpan, so by age a built-in manifest
        // never looks newer than another.
        Assert.Equal(TimeSpan.MaxValue, result.Value.Age);
        // Raw is the compact JSON of the made manifest, since there is no source text to hand on.
        Assert.Equal(JsonApi.Serialize(manifest), result.Value.Raw);
        Assert.DoesNotContain(' ', result.Value.Raw);
        Assert.Contains("Providing built-in client manifest for: quorin/2.0.0/android", _log.All);

        // An empty package has no gamedata manifest to point at, so no client manifest can be
        // made.
        var none = await new BuiltinClientManifestProvider(Builtin(new MemoryPackageReader())).ProvideClientManifest(id);
        Assert.Equal((ProvideClientManifestError.Unavailable, "No built-in gamedata manifest"), (none.Error, none.Message));
    }

    [Fact]
    public async Task TheBuiltinSourceReadsItsManifestOnceAndTheEntrysOwnFile()
    {
        var reader = new MemoryPackageReader(Data.PackageFiles());
        var builtin = Builtin(reader);
        var objects = new BuiltinGamedataObjectProvider(builtin, _log);

        var general = await objects.ProvideGamedataObject(Data.ObjectIdentifier("general"));
        Assert.Equal("""{"enableCloudSaves":true}""", general.Value);
        // The identifier's own file name is not used: the built-in entry's name, lower-cased, is read.
        var renamed = new GamedataObjectIdentifier("quorin", Data.Key, "shop", "../../outside.json", TestDataset.HashOf("""{"items":[]}"""));
        Assert.Equal("""{"items":[]}""", (await objects.ProvideGamedataObject(renamed)).Value);
        // The manifest is read first, because it names the file and hash of each entry. The second
        // object adds only its own file, since the manifest is kept after the first read.
        Assert.Equal(["gamedata/manifest.json", "gamedata/general.json", "gamedata/shop.json"], reader.Reads);

        var manifests = new BuiltinGamedataManifestProvider(builtin, _log);
        Assert.True((await manifests.ProvideGamedataManifest(Data.Identifier)).Resolved);
        // The package holds one dataset, so a request for another key is answered with NotFound
        // from the manifest already in memory.
        var other = await manifests.ProvideGamedataManifest(new GamedataIdentifier("quorin", TestDataset.HashOf("other")));
        Assert.Equal((ProvideGamedataManifestError.NotFound, "Built-in manifest not found"), (other.Error, other.Message));
        // Two object and two manifest requests have still caused a single manifest read.
        Assert.Single(reader.Reads, "gamedata/manifest.json");
    }

    /// <summary>
    /// Each case breaks one link between identifier, built-in manifest and file, and each must end
    /// in the same NotFound, so a caller can go on to another source.
    /// </summary>
    [Theory]
    [InlineData("wrong key")]
    [InlineData("unknown name")]
    [InlineData("changed file")]
    [InlineData("unsafe file name")]
    [InlineData("unreadable file")]
    public async Task BuiltinObjectsThatDoNotMatchAreNotUsed(string kind)
    {
        var files = Data.PackageFiles();
        var id = Data.ObjectIdentifier("general");
        // The reader shares this dictionary, so the changes made in the switch below reach it.
        var reader = new MemoryPackageReader(files);
        switch (kind)
        {
            case "wrong key":
                // The name exists, but the requested hash is not the one the package lists, as
                // when the server has newer content than the app.
                id = new GamedataObjectIdentifier("quorin", Data.Key, "general", "general.json", TestDataset.HashOf("newer"));
                break;
            case "unknown name":
                // The hash and file name are right here; the unknown object name alone makes the
                // lookup fail.
                id = new GamedataObjectIdentifier("quorin", Data.Key, "missions", "general.json", id.Hash);
                break;
            case "changed file":
                files["gamedata/general.json"] += " ";
                // One added space leaves valid JSON but changes the SHA-1, so the text no longer
                // matches the hash in the manifest.
                break;
            case "unsafe file name":
                // The file name in the manifest now climbs out of the folder and must not be used
                // as a path.
                files["gamedata/manifest.json"] = Data.ManifestText.Replace("General.json", "../General.json");
                break;
            case "unreadable file":
                // The reader throws an IOException for this path; the provider has to turn it into
                // a result instead of letting it escape.
                reader.FailingPath = "gamedata/general.json";
                break;
        }
        var result = await new BuiltinGamedataObjectProvider(Builtin(reader), _log).ProvideGamedataObject(id);
        Assert.Equal((ProvideGamedataObjectError.NotFound, "Built-in gamedata provider did not have object"), (result.Error, result.Message));
    }

    [Fact]
    public async Task WithoutHashValidationAChangedBuiltinFileIsUsed()
    {
        var files = Data.PackageFiles();
        // With validation off, "{}" is returned although its hash is not the one asked for. The
        // identifier itself must still match the built-in entry.
        files["gamedata/general.json"] = "{}";
        var result = await new BuiltinGamedataObjectProvider(Builtin(new MemoryPackageReader(files), validate: false)).ProvideGamedataObject(Data.ObjectIdentifier("general"));
        Assert.Equal("{}", result.Value);
    }

    [Fact]
    public async Task StoredCopiesAreCheckedAgainstTheirKeys()
    {
        var manifests = Storage("manifests");
        var objects = Storage("objects");
        var manifestProvider = new StoredGamedataManifestProvider(manifests, _log);
        var objectProvider = new StoredGamedataObjectProvider(objects, _log);
        var general = Data.ObjectIdentifier("general");

        Assert.Equal(ProvideGamedataManifestError.NotFound, (await manifestProvider.ProvideGamedataManifest(Data.Identifier)).Error);
        var missing = await objectProvider.ProvideGamedataObject(general);
        // The message names the object's hash because that is its storage key; a manifest is
        // stored under its dataset key.
        Assert.Equal($"No valid gamedata object found under key: {general.Hash}", missing.Message);

        manifests.Store(Data.Key, Data.ManifestText);
        // This must be the dataset's text to the character, because its hash is compared with the
        // key it was stored under.
        objects.Store(general.Hash, """{"enableCloudSaves":true}""");
        Assert.True((await manifestProvider.ProvideGamedataManifest(Data.Identifier)).Resolved);
        Assert.Equal("""{"enableCloudSaves":true}""", (await objectProvider.ProvideGamedataObject(general)).Value);

        // Both texts are overwritten under their old keys. The object is still well-formed JSON,
        // so only the hash comparison can tell that it is wrong.
        manifests.Store(Data.Key, Data.ManifestText.Replace("\"1\"", "\"2\""));
        objects.Store(general.Hash, """{"enableCloudSaves":false}""");
        var badManifest = await manifestProvider.ProvideGamedataManifest(Data.Identifier);
        Assert.Equal((ProvideGamedataManifestError.Invalid, "Stored gamedata manifest had wrong hash"), (badManifest.Error, badManifest.Message));
        var badObject = await objectProvider.ProvideGamedataObject(general);
        Assert.Equal((ProvideGamedataObjectError.Invalid, "Stored object had wrong hash"), (badObject.Error, badObject.Message));
        Assert.Contains(_log.Errors, e => e.StartsWith("Stored gamedata manifest had wrong hash: quorin/" + Data.Key));
    }

    /// <summary>
    /// A client manifest is stored under the hash of its identifier, not of its text, so a hash
    /// cannot vouch for it; it must parse and be valid instead. The third text parses but lacks a
    /// lifecycle. Null means that nothing is stored.
    /// </summary>
    [Theory]
    [InlineData(null, ProvideClientManifestError.NotFound)]
    [InlineData("{not json", ProvideClientManifestError.Invalid)]
    [InlineData("""{"game":"quorin","secret":"s","version":"1","platform":"android"}""", ProvideClientManifestError.Invalid)]
    [InlineData("""{"game":"quorin","secret":"s","version":"1","platform":"android","lifecycle":"qa"}""", ProvideClientManifestError.None)]
    public async Task StoredClientManifests(string? text, ProvideClientManifestError error)
    {
        var storage = Storage("clients");
        var id = new ClientIdentifier("quorin", "1", "android", "s", "default");
        if (text is not null)
            storage.Store(id.Hash, text);
        var result = await new StoredClientManifestProvider(storage, _log).ProvideClientManifest(id);
        Assert.Equal(error, result.Error);
        if (result.Resolved)
            Assert.Equal(text, result.Value!.Raw);
    }

    /// <summary>
    /// Text that does not parse counts as no experiment at all, where a client manifest in the same
    /// state is reported as Invalid.
    /// </summary>
    [Theory]
    [InlineData(null, ProvideExperimentError.NotFound)]
    [InlineData("not json at all", ProvideExperimentError.NotFound)]
    [InlineData("""{"experiment":"e","variant":"blue"}""", ProvideExperimentError.None)]
    public async Task StoredExperiments(string? text, ProvideExperimentError error)
    {
        var storage = Storage("experiment");
        if (text is not null)
            storage.Store("exp", text);
        var result = await new ExperimentProvider(storage).ProvideDatasetExperiment();
        Assert.Equal(error, result.Error);
        if (result.Rejected)
            Assert.Equal("No experiment found ", result.Message);
        else
            Assert.Equal(("e", "blue", text), (result.Value!.Experiment.Experiment, result.Value.Experiment.Variant, result.Value.Raw));
    }

    /// <summary>
    /// NotFound carries over to all three. Offline becomes Unavailable for client manifests and
    /// objects but Unknown for gamedata manifests, and a timeout is Unknown throughout. A change to
    /// one provider's mapping should touch its own column only.
    /// </summary>
    [Theory]
    [InlineData(DownloadError.NotFound, ProvideClientManifestError.NotFound, ProvideGamedataManifestError.NotFound, ProvideGamedataObjectError.NotFound)]
    [InlineData(DownloadError.Offline, ProvideClientManifestError.Unavailable, ProvideGamedataManifestError.Unknown, ProvideGamedataObjectError.Unavailable)]
    [InlineData(DownloadError.Timeout, ProvideClientManifestError.Unknown, ProvideGamedataManifestError.Unknown, ProvideGamedataObjectError.Unknown)]
    [InlineData(DownloadError.Unknown, ProvideClientManifestError.Unknown, ProvideGamedataManifestError.Unknown, ProvideGamedataObjectError.Unknown)]
    public async Task DownloadErrorsMapPerProvider(DownloadError download, ProvideClientManifestError client, ProvideGamedataManifestError manifest, ProvideGamedataObjectError obj)
    {
        var downloader = new AlwaysFailing(download);
        // The last argument is a host name, from which the provider builds its https URL; this
        // downloader ignores the URL.
        var c = await new DownloadingClientManifestProvider(downloader, _log, "m.test").ProvideClientManifest(new ClientIdentifier("quorin", "1", "android", "s", "default"));
        var m = await new DownloadingGamedataManifestProvider(downloader, _log, "g.test").ProvideGamedataManifest(Data.Identifier);
        var o = await new DownloadingGamedataObjectProvider(downloader, _log, "g.test").ProvideGamedataObject(Data.ObjectIdentifier("general"));
        Assert.Equal((client, manifest, obj), (c.Error, m.Error, o.Error));
        // The downloader's message is passed on unchanged, whatever error it was mapped to.
        Assert.Equal(["reason", "reason", "reason"], new[] { c.Message, m.Message, o.Message });
    }

    [Fact]
    public async Task DownloadedContentIsCheckedAgainstItsKey()
    {
        var general = Data.ObjectIdentifier("general");
        // The manifest gets one extra space, the object is replaced by "{}", and the client
        // manifest lacks required fields. The first two fail on their hash, the third on validity.
        // The client URL is built from game, version, platform and secret, with no segment for the
        // empty experiment.
        var downloader = new FakeDownloader()
            .Answer($"https://g.test/v1.0/quorin/{Data.Key}/manifest.json", Data.ManifestText + " ")
            .Answer($"https://g.test/v1.0/quorin/{Data.Key}/General.json", "{}")
            .Answer("https://m.test/v1.0/quorin/1/android/s/manifest.json", """{"game":"quorin"}""");

        var m = await new DownloadingGamedataManifestProvider(downloader, _log, "g.test").ProvideGamedataManifest(Data.Identifier);
        Assert.Equal((ProvideGamedataManifestError.Invalid, "Downloaded manifest had invalid hash"), (m.Error, m.Message));
        var o = await new DownloadingGamedataObjectProvider(downloader, _log, "g.test").ProvideGamedataObject(general);
        Assert.Equal((ProvideGamedataObjectError.Invalid, "Downloaded object had wrong hash"), (o.Error, o.Message));
        var c = await new DownloadingClientManifestProvider(downloader, _log, "m.test").ProvideClientManifest(new ClientIdentifier("quorin", "1", "android", "s", ""));
        Assert.Equal((ProvideClientManifestError.Invalid, "Downloaded manifest was invalid"), (c.Error, c.Message));
        // The log line gives the URL with both hashes, which tells a wrong file on the server from
        // a wrong key in the request.
        Assert.Contains($"Downloaded gamedata object had wrong hash: https://g.test/v1.0/quorin/{Data.Key}/General.json expected: {general.Hash} found: {TestDataset.HashOf("{}")}", _log.Errors);
    }

    [Fact]
    public async Task PrioritizedProvidersTakeTheFirstResolvedAnswer()
    {
        var storage = Storage("objects");
        var general = Data.ObjectIdentifier("general");
        storage.Store(general.Hash, "corrupt");
        var downloader = new FakeDownloader().Answer($"https://g.test/v1.0/quorin/{Data.Key}/General.json", """{"enableCloudSaves":true}""");
        // The order of the arguments is the order of trial. The built-in source has nothing and
        // the stored text "corrupt" fails its hash, so the download answers.
        var chain = new PrioritizedGamedataObjectProvider(
            new BuiltinGamedataObjectProvider(new NullBuiltinGamedataProvider()),
            new StoredGamedataObjectProvider(storage),
            new DownloadingGamedataObjectProvider(downloader, null, "g.test"));

        Assert.Equal("""{"enableCloudSaves":true}""", (await chain.ProvideGamedataObject(general)).Value);
        var none = await new PrioritizedGamedataObjectProvider(new StoredGamedataObjectProvider(storage)).ProvideGamedataObject(general);
        // When no provider resolves, the chain gives its own error; the Invalid from the store
        // does not come through.
        Assert.Equal((ProvideGamedataObjectError.Unavailable, "No providers returned object"), (none.Error, none.Message));
        // A chain with no providers is allowed and gives an error result.
        var noManifest = await new PrioritizedGamedataManifestProvider().ProvideGamedataManifest(Data.Identifier);
        Assert.Equal("No providers returned manifest", noManifest.Message);
    }

    [Fact]
    public async Task ReferencesResolveThroughTheServiceOnceAndKeysPassUnchanged()
    {
        var key = TestDataset.HashOf("manifest");
        // The service answers with a key and a line break, which has to be trimmed before the text
        // passes as a hash.
        var downloader = new FakeDownloader()
            .Answer("https://r.test/v1.0/quorin/master/1.4", key + "\n")
            .Answer("https://r.test/v1.0/quorin/master/bad", "<html>oops</html>");
        var resolver = new ReferenceGamedataIdentifierResolver(downloader, _log, "r.test");

        // A key that already looks like a SHA-1 is returned as it is, without a download.
        var asKey = await resolver.ResolveGamedataIdentifier(new GamedataIdentifier("quorin", key));
        Assert.Equal(key, asKey.Value!.Key);
        // The second round must be answered from what the first one learned.
        for (int i = 0; i < 2; i++)
        {
            var resolved = await resolver.ResolveGamedataIdentifier(new GamedataIdentifier("quorin", "master/1.4"));
            Assert.Equal(("quorin", key), (resolved.Value!.Game, resolved.Value.Key));
        }
        // Three resolutions have led to one download. This has to be checked before the calls
        // below add more URLs.
        Assert.Single(downloader.Urls);

        // An answer that is not a hash, such as an HTML error page, must not become a dataset key.
        var bad = await resolver.ResolveGamedataIdentifier(new GamedataIdentifier("quorin", "master/bad"));
        Assert.Equal((ResolveGamedataIdentifierError.Invalid, "Failed to resolved reference from: master/bad to a valid hash"), (bad.Error, bad.Message));
        // No answer was set up for this reference, so the download fails and its "Not Found"
        // message is passed on.
        var missing = await resolver.ResolveGamedataIdentifier(new GamedataIdentifier("quorin", "master/none"));
        Assert.Equal((ResolveGamedataIdentifierError.NotFound, "Not Found"), (missing.Error, missing.Message));
    }

    /// <summary>
    /// Fails each download with one chosen error and the fixed message "reason", so the mapping
    /// tests need no server.
    /// </summary>
    private sealed class AlwaysFailing : IDownloader
    {
        private readonly DownloadError _error;

        public AlwaysFailing(DownloadError error) => _error = error;

        /// <summary>
        /// The result converts to a completed task, so awaiting it does not suspend.
        /// </summary>
        public Task<IResult<string, DownloadError>> Download(string url, TimeSpan? timeout = null) => new DownloadResult(_error, "reason");
    }
}
