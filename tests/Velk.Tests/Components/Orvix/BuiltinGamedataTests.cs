/*
 * Checks the shipped game data in two ways. One test reads the manifest and its object files as
 * bytes and compares names, keys and the folder listing; the other loads the same folder through
 * the API into a dataset and stores it under a test host's data directory. Both find the folder by
 * walking up from the test binaries. Both also measure against one section list, so adding or
 * removing a section means changing the manifest, the object files and that list together.
 */
using System.Text;
using Velk.Components.Json;
using Velk.Components.Orvix;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Orvix;

/// <summary>The game data shipped in the app package under "gamedata/".</summary>
public class BuiltinGamedataTests
{
    private static readonly string[] Sections =
    [
        "general", "hunts", "missions", "lootboxes", "loottables", "characters", "boards", "reviveCosts", "products", "shop",
        "spawnChances", "cities", "achievements", "trophies", "liveEvents", "topRun", "leaderboards", "scheduler", "sales",
        "promotions", "userSegments", "notifications", "ageGroups", "localization", "rewardedPopups",
    ];

    /// <summary>
    /// Looks at the base directory itself and then its parents, ten levels in all, for the folder
    /// that holds the solution file. Test binaries nested deeper than that end in the exception.
    /// </summary>
    private static string AssetsFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        for (int i = 0; i < 10 && dir is not null; i++, dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quorin.sln")))
                return Path.Combine(dir.FullName, "assets");
        }
        throw new DirectoryNotFoundException("The repository's assets folder was not found above " + AppContext.BaseDirectory);
    }

    private static string GamedataFolder => Path.Combine(AssetsFolder(), "package", "gamedata");

    // The exact text of a file: a byte-order mark would stay in it (and change its key).
    private static string ExactText(string file) => new UTF8Encoding(false, true).GetString(File.ReadAllBytes(file));

    [Fact]
    public void EveryObjectIsKeyedByTheSha1OfItsExactText()
    {
        var manifest = JsonApi.Deserialize<GamedataManifest>(ExactText(Path.Combine(GamedataFolder, "manifest.json")))!;
        Assert.True(manifest.IsValid);
        Assert.Equal("quorin", manifest.Game);
        // Both sides are sorted ordinally, so the manifest may list its sections in any order, but
        // a missing, extra or differently cased name fails.
        Assert.Equal(Sections.Order(StringComparer.Ordinal), manifest.Objects.Keys.Order(StringComparer.Ordinal));
        foreach (var (name, entry) in manifest.Objects)
        {
            Assert.True(Velk.Components.Orvix.Paths.IsPlainFilename(entry.Filename), name);
            Assert.Equal(entry.Filename.ToLowerInvariant(), entry.Filename);
            var text = ExactText(Path.Combine(GamedataFolder, entry.Filename));
            Assert.False(text.StartsWith('\uFEFF'), entry.Filename + " starts with a byte-order mark");
            // The key covers the whole decoded text, so even a changed line ending or a trailing
            // newline needs a new key in the manifest.
            Assert.True(SHA1.FromString(text) == entry.Key, $"The key of {name} is not the SHA-1 of {entry.Filename}: {SHA1.FromString(text)}");
            Assert.IsType<JsonDict>(JsonApi.DeserializeDom(text));
        }
        var listed = manifest.Objects.Values.Select(o => o.Filename).Append("manifest.json").Order(StringComparer.Ordinal);
        // Equality works both ways: a listed file that is absent fails, and so does a stray file
        // in the folder that no section names.
        Assert.Equal(listed, Directory.GetFiles(GamedataFolder).Select(f => Path.GetFileName(f)!).Order(StringComparer.Ordinal));
    }

    [Fact]
    public async Task TheGameLoadsAndStoresItWithoutNetwork()
    {
        using var host = new TestHost(options: new EngineOptions { AssetsDirectory = AssetsFolder() });
        var api = new APIProvider().ProvideAPI(null, null, null, false, false);

        var load = api.LoadLocalDataset("quorin", "1.0.0", "android", "secret", "default");
        host.StepUntil(() => load.IsCompleted, 600);
        var result = await load;
        Assert.True(result.Resolved, result.Message);
        var dataset = result.Value!;
        Assert.Equal(Sections.Length, dataset.GamedataObjects!.Count);
        Assert.All(Sections, s => Assert.IsType<JsonDict>(dataset.GamedataObjects.Json[s]));
        Assert.Equal("", dataset.ClientManifest!.Services["quorin-prod"]);

        var store = api.StoreDatasetLocally(dataset);
        host.StepUntil(() => store.IsCompleted, 600);
        Assert.True((await store).Resolved);
        var objects = Path.Combine(host.DataDirectory, "orvix", "gamedata", "object");
        // Stored files are counted together with the sections that share a text. With 25 sections
        // of which two have equal text, 24 files plus 1 duplicate give 25 again.
        Assert.Equal(Sections.Length, Directory.GetFiles(objects).Select(f => Path.GetFileName(f)).Distinct().Count() + DuplicateKeys(dataset));
    }

    // Sections with the same text share one stored file.
    private static int DuplicateKeys(Dataset dataset) =>
        dataset.GamedataObjects!.Identifiers.Length - dataset.GamedataObjects.Identifiers.Select(i => i.Hash).Distinct().Count();
}
