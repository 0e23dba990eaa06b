/*
 * Checks how AbsServerMode delivers bundles from the app package, from the engine's cache on disk
 * and from a web server, played here by BundleServer. The constructor gives the package an old
 * theme/a and the server a newer one plus theme/b, so a test begins with a known gap between the
 * two. Start builds the mode and reads the manifests on disk; UpdateManifest and Load then run its
 * routines on the front while the host steps. What the server was told to answer before these
 * calls decides how a download ends.
 */
using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Front = Velk.Components.AssetBundleSystem.AssetBundleSystem;

namespace Velk.Tests.Components.AssetBundleSystem;

public sealed class AbsServerModeTests : IDisposable
{
    private readonly BundleContent _c = new();
    private readonly BundleServer _server = new();
    private readonly string _served = Path.Combine(Path.GetTempPath(), "quorin-served-" + Guid.NewGuid().ToString("N"));

    public AbsServerModeTests()
    {
        // The app package has an old "theme/a"; the server has a newer one and "theme/b".
        _c.Asset("theme/a", "Config", 1);
        // The hash is taken from the written files, so the asset has to be in place before this
        // line.
        var packageHash = AssetBundleManifest.ComputeFolderHash(Path.Combine(_c.Root, "package", BundleContent.PathOf("theme/a")));
        _c.Manifest("{'bundles': [{'name': 'theme/a', 'hash': '" + packageHash + "'}]}");
        var a = Served("theme/a", 2);
        var b = Served("theme/b", 3);
        // theme/b depends on theme/a, so loading it needs both. The hashes of theme/a differ
        // between package and server because its value is 1 in one and 2 in the other.
        ServerManifest("{'bundles': [{'name': 'theme/a', 'hash': '" + a + "'}, {'name': 'theme/b', 'hash': '" + b + "', 'dependencies': ['theme/a']}]}");
        _server.ServeFolder("/Desktop/theme/a", Path.Combine(_served, "theme/a"));
        _server.ServeFolder("/Desktop/theme/b", Path.Combine(_served, "theme/b"));
    }

    public void Dispose()
    {
        _server.Dispose();
        _c.Dispose();
        if (Directory.Exists(_served))
            Directory.Delete(_served, true);
    }

    /// <summary>Writes a bundle folder of the server with one config asset; returns its hash.</summary>
    private Hash128 Served(string bundle, int value)
    {
        var folder = Path.Combine(_served, bundle);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Config.json"), "{\"type\": \"" + BundleContent.Config + "\", \"fields\": {\"Value\": " + value + "}}");
        return AssetBundleManifest.ComputeFolderHash(folder);
    }

    /// <summary>
    /// Single quotes become double quotes, so a manifest text passed in cannot hold an apostrophe
    /// of its own.
    /// </summary>
    private void ServerManifest(string json) =>
        _server.Answer("/Desktop/Desktop.json", BundleServer.Kind.Bytes, System.Text.Encoding.UTF8.GetBytes(json.Replace('\'', '"')));

    /// <summary>
    /// The mode is built by hand, since the front's own worker is an AbsStreamingAssetsMode. The
    /// timeout of 1 is what ends the stalled download in the failure test.
    /// </summary>
    private (Front Front, AbsServerMode Mode) Start()
    {
        var front = _c.Front("'_serverUrl': '" + _server.Root + "', '_webRequestTimeout': 1");
        var mode = new AbsServerMode(front, false);
        mode.LoadManifestFromStreamingAssets();
        mode.LoadCachedManifest();
        return (front, mode);
    }

    private void Run(Front front, System.Collections.IEnumerator routine, Func<bool> done)
    {
        front.StartRoutine(routine);
        _c.Host.StepUntil(done, 2000);
    }

    private LoaderRunner Load(Front front, AbsServerMode mode, string bundle)
    {
        var runner = mode.LoadAssetAsync(bundle, "Config", typeof(BundleTestConfig));
        Run(front, runner, () => runner.IsDone);
        return runner;
    }

    /// <summary>
    /// A flag set behind the update tells Run when to stop. With null as the wanted SHA1, the
    /// server is asked for its manifest.
    /// </summary>
    private void UpdateManifest(Front front, AbsServerMode mode)
    {
        bool done = false;
        Run(front, BundleServer.Then(mode.UpdateToLatestManifestAsync(null), () => done = true), () => done);
    }

    private string[] Leftovers() =>
        Directory.Exists(BundleCache.RootPath) ? Directory.GetDirectories(BundleCache.RootPath, ".download-*") : [];

    [Fact]
    public void The_game_delivers_from_the_app_package()
    {
        var front = _c.Front("'_serverUrl': '" + _server.Root + "'");

        Assert.IsType<AbsStreamingAssetsMode>(front.Worker);
        Assert.Equal(BundlesDeliveryMode.StreamingAssets, Front.BundlesDeliveryMode);
        Assert.Empty(_server.Requests);
    }

    [Fact]
    public void A_newer_bundle_is_downloaded_into_the_engine_cache_and_later_loaded_from_there()
    {
        var (front, mode) = Start();
        UpdateManifest(front, mode);
        Assert.NotNull(mode.LatestManifest);
        Assert.True(File.Exists(AbsServerMode.CachedManifestPath));

        // The old copy in the app package serves until the newer one is in the engine's cache.
        Assert.True(mode.WillTriggerDownload("theme/a"));
        var old = Load(front, mode, "theme/a");
        Assert.Equal(1, old.GetAsset<BundleTestConfig>()!.Asset!.Value);
        Assert.True(mode.UnloadAssetBundle("theme/a", true, true));

        var update = mode.UpdateAllBundlesAsync()!;
        Run(front, update, () => update.IsDone);
        Assert.False(update.IsError, update.Error);
        Assert.Equal(2, BundleCache.GetCachedVersions("theme/a").Length + BundleCache.GetCachedVersions("theme/b").Length);
        Assert.False(mode.WillTriggerDownload("theme/a"));

        // Noted before the second mode starts, so that an equal count later proves that theme/b
        // and its dependency came from disk.
        var asked = _server.Requests.Count;
        // A second mode over the same front acts as a later start: it has to learn the server's
        // manifest from the cached file, not from the first mode's memory.
        var (front2, mode2) = (front, new AbsServerMode(front, false));
        mode2.LoadManifestFromStreamingAssets();
        mode2.LoadCachedManifest();
        var b = Load(front2, mode2, "theme/b");
        Assert.False(b.IsError, b.Error);
        Assert.Equal(3, b.GetAsset<BundleTestConfig>()!.Asset!.Value);
        Assert.IsType<AssetBundleFromEngineCachingAsync>(b.BundleLoader);
        Assert.Equal(asked, _server.Requests.Count);
        // With nothing left to fetch, the update ends with an error type of its own, which callers
        // have to tell from a real failure.
        var again = mode2.UpdateAllBundlesAsync()!;
        Assert.Equal(ErrorTypes.NoBundlesToUpdateOrDownload, again.ErrorType);
    }

    /// <summary>
    /// Each row breaks the download of theme/b in one way and names the error type it must end in.
    /// A 404 has a type apart from other HTTP errors, and contents that are turned down count as a
    /// failure of the engine cache.
    /// </summary>
    [Theory]
    [InlineData("404", ErrorTypes.DownloaderHttp404Error)]
    [InlineData("500", ErrorTypes.DownloaderHttpError)]
    [InlineData("stall", ErrorTypes.DownloaderTimeout)]
    [InlineData("cut", ErrorTypes.DownloaderNetworkError)]
    [InlineData("hash", ErrorTypes.LoadingAssetBundleFromEngineCachingFailure)]
    [InlineData("escape", ErrorTypes.LoadingAssetBundleFromEngineCachingFailure)]
    public void A_failed_download_is_reported_and_nothing_lands_in_the_cache(string failure, ErrorTypes expected)
    {
        var folder = Path.Combine(_served, "theme/b");
        switch (failure)
        {
            case "404":
                // Registered after the constructor's folder for the same path, this answer has to
                // take its place.
                _server.Answer("/Desktop/theme/b", BundleServer.Kind.Status, [], 404);
                break;
            case "500":
                _server.Answer("/Desktop/theme/b", BundleServer.Kind.Status, [], 500);
                break;
            case "stall":
                _server.ServeFolder("/Desktop/theme/b", folder, BundleServer.Kind.Stall);
                break;
            case "cut":
                _server.ServeFolder("/Desktop/theme/b", folder, BundleServer.Kind.Cut);
                break;
            case "hash":
                // The manifest already holds the hash for value 3, so a bundle with 99 arrives
                // whole yet does not match it.
                File.WriteAllText(Path.Combine(folder, "Config.json"), "{\"type\": \"" + BundleContent.Config + "\", \"fields\": {\"Value\": 99}}");
                _server.ServeFolder("/Desktop/theme/b", folder);
                break;
            default:
                // The second entry climbs two folders up. From a download folder directly under
                // the cache root that leads to a place beside the root, where the assert below
                // looks.
                _server.Answer("/Desktop/theme/b", BundleServer.Kind.Bytes, BundleServer.ZipOf(("Config.json", "{}"), ("../../Evil.json", "{}")));
                break;
        }
        var (front, mode) = Start();
        // The manifest is still answered normally, so the failure comes up when the bundle is
        // loaded and not earlier.
        UpdateManifest(front, mode);

        var runner = Load(front, mode, "theme/b");

        Assert.True(runner.IsDone);
        Assert.True(runner.IsError);
        Assert.Equal(expected, runner.ErrorType);
        Assert.Empty(BundleCache.GetCachedVersions("theme/b"));
        Assert.Empty(Leftovers());
        Assert.False(File.Exists(Path.Combine(BundleCache.RootPath, "..", "Evil.json")));
        Assert.Contains(_c.Errors, e => e.Contains("Failed downloading the asset bundle at " + _server.Root + "Desktop/theme/b", StringComparison.Ordinal));
        Assert.Null(mode.BundlesCache.GetEntry("theme/b")); // the next request tries again
    }

    [Fact]
    public void A_manifest_that_cannot_be_had_or_read_keeps_what_was_cached()
    {
        var (front, mode) = Start();
        UpdateManifest(front, mode);
        var cached = File.ReadAllBytes(AbsServerMode.CachedManifestPath);

        // Two different failures follow. This answer arrives but holds a bundle name that climbs
        // out of its folder, so reading it fails; the later 500 fails before there is anything to
        // read.
        ServerManifest("{'bundles': [{'name': '../escape'}]}");
        UpdateManifest(front, mode);
        _server.Answer("/Desktop/Desktop.json", BundleServer.Kind.Status, [], 500);
        UpdateManifest(front, mode);

        Assert.Equal(cached, File.ReadAllBytes(AbsServerMode.CachedManifestPath));
        Assert.NotNull(mode.LatestManifest);
        Assert.Contains(_c.Errors, e => e.Contains("An error occurred whilst trying to load the manifest from the retrieved bundle.", StringComparison.Ordinal));
        Assert.Contains(_c.Errors, e => e.Contains("An error occurred whilst trying to download the latest manifest from the Internet", StringComparison.Ordinal));
    }

    [Fact]
    public void The_app_packages_manifest_sha1_needs_no_download_and_drops_the_cached_one()
    {
        var (front, mode) = Start();
        UpdateManifest(front, mode);
        var asked = _server.Requests.Count;

        bool done = false;
        // The wanted SHA1 is that of the package's own manifest, so nothing needs fetching, and
        // the server's manifest cached above is dropped from disk and from LatestManifest.
        Run(front, BundleServer.Then(mode.UpdateToLatestManifestAsync(mode.StreamingAssetsManifestSha1), () => done = true), () => done);

        Assert.Equal(asked, _server.Requests.Count);
        Assert.Null(mode.LatestManifest);
        Assert.False(File.Exists(AbsServerMode.CachedManifestPath));
    }

    /// <summary>
    /// The folder has to be a single path part: a/b is refused although it climbs nowhere.
    /// </summary>
    [Theory]
    [InlineData("../up")]
    [InlineData("a/b")]
    [InlineData("..")]
    public void A_bundles_folder_that_is_no_plain_name_is_left_out_of_addresses(string folder)
    {
        var front = _c.Front("'_serverUrl': '" + _server.Root + "'");
        front.OrvixHash = folder;

        var mode = new AbsServerMode(front, false);

        Assert.Equal(_server.Root + "Desktop/theme/b", mode.GetServerPath("theme/b"));
        Assert.Contains(_c.Errors, e => e.Contains("is refused", StringComparison.Ordinal));
        front.OrvixHash = "v12";
        Assert.Equal(_server.Root + "Desktop/v12/theme/b", new AbsServerMode(front, false).GetServerPath("theme/b"));
        Assert.Null(BundleCacheFolder("../../evil"));
    }

    /// <summary>
    /// Finds the private method by its name through reflection, so renaming it breaks this at run
    /// time and not when compiling.
    /// </summary>
    private static string? BundleCacheFolder(string name) => typeof(BundleCache)
        .GetMethod("BundleFolder", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
        .Invoke(null, ["/cache", name]) as string;
}
