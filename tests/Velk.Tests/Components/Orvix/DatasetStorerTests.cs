/*
 * Runs the dataset storer against four storages in a temporary folder and then checks which files
 * exist and what they hold. The test framework creates a new instance for each test, so each one
 * starts with its own folder, which is disposed of afterwards. A helper builds a complete dataset
 * in memory; the tests then alter one part of it and store the result.
 */
using Velk.Components.Json;
using Velk.Components.Orvix;

namespace Velk.Tests.Components.Orvix;

public class DatasetStorerTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly PersistentStorage _clients;
    private readonly PersistentStorage _manifests;
    private readonly PersistentStorage _objects;
    private readonly PersistentStorage _experiments;
    private readonly DatasetStorer _storer;

    public DatasetStorerTests()
    {
        // The cast gives the null a type, so that the compiler can tell which constructor is
        // meant.
        _clients = new PersistentStorage(_folder.Combine("client", "manifest"), (Velk.Components.Logging.IWriteLog?)null);
        _manifests = new PersistentStorage(_folder.Combine("gamedata", "manifest"), (Velk.Components.Logging.IWriteLog?)null);
        _objects = new PersistentStorage(_folder.Combine("gamedata", "object"), (Velk.Components.Logging.IWriteLog?)null);
        _experiments = new PersistentStorage(_folder.Combine("gamedata", "experiment"), (Velk.Components.Logging.IWriteLog?)null);
        _storer = new DatasetStorer(_clients, _manifests, _objects, _experiments, null);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task ADatasetWithoutGameDataKeepsOnlyItsClientManifest()
    {
        // One file is seeded that the store must remove and another that it must leave alone.
        _clients.Store("old", "old manifest");
        _objects.Store("kept", "objects are not touched");
        var dataset = Full(TestDataset.Create());
        // Clearing the identifier is enough to make this a dataset without game data, although its
        // gamedata manifest and objects are still set.
        dataset.GamedataIdentifier = null;

        Assert.True((await _storer.StoreDataset(dataset)).Resolved);
        Assert.Equal([dataset.ClientIdentifier!.Hash], Files("client", "manifest"));
        Assert.Equal(["kept"], Files("gamedata", "object"));
    }

    [Fact]
    public async Task AFullDatasetReplacesObjectsNoLongerListedAndKeepsTheExperiment()
    {
        var first = TestDataset.Create(("a", "a.json", "{\"v\":1}"), ("b", "b.json", "{\"v\":2}"));
        await _storer.StoreDataset(Full(first));
        // Object a has the same text as in the first dataset and so the same hash, b is gone and c
        // is new. The store must therefore keep one file, delete one and add one.
        var second = TestDataset.Create("2", ("a", "a.json", "{\"v\":1}"), ("c", "c.json", "{\"v\":3}"));
        var dataset = Full(second);
        dataset.SetExperiment(new DatasetExperiment("e", "blue"));

        Assert.True((await _storer.StoreDataset(dataset)).Resolved);
        // Object files are named by the hash of their text, not by section. Both sides are sorted
        // with the same default comparer, which this comparison relies on.
        Assert.Equal(new[] { TestDataset.HashOf("{\"v\":1}"), TestDataset.HashOf("{\"v\":3}") }.Order(), Files("gamedata", "object"));
        Assert.Equal([second.Key], Files("gamedata", "manifest"));
        Assert.Equal(second.ManifestText, _manifests.Fetch(second.Key)!.Data);
        // The experiment is stored under the fixed key "exp", so a later store overwrites the
        // earlier one.
        Assert.Equal("""{"experiment":"e","variant":"blue"}""", _experiments.Fetch("exp")!.Data);
    }

    [Fact]
    public async Task InvalidManifestsAreNotStored()
    {
        var dataset = Full(TestDataset.Create());
        dataset.ClientManifest!.Lifecycle = ManifestLifecycle.unknown;
        var result = await _storer.StoreDataset(dataset);
        Assert.Equal((StoreDatasetError.Unknown, "Client manifest is invalid!"), (result.Error, result.Message));

        dataset = Full(TestDataset.Create());
        // Only the parsed manifest is changed while its raw text stays valid, so the storer must
        // judge the parsed object.
        dataset.GamedataManifest!.Version = "";
        result = await _storer.StoreDataset(dataset);
        Assert.Equal((StoreDatasetError.Unknown, "Gamedata manifest is invalid!"), (result.Error, result.Message));
        Assert.Empty(Files("gamedata", "object"));
    }

    /// <summary>
    /// Gives the sorted file names of a folder, or an empty array if the folder does not exist, so
    /// that a test can expect "no files" without caring whether the folder was created.
    /// </summary>
    private string[] Files(params string[] folder)
    {
        var dir = _folder.Combine(folder);
        return Directory.Exists(dir) ? Directory.GetFiles(dir).Select(f => Path.GetFileName(f)!).Order().ToArray() : [];
    }

    /// <summary>
    /// Takes the object identifiers from the parsed manifest and matches the texts by name. Single
    /// throws if a name is absent or occurs twice, so a badly built test dataset fails here and not
    /// in the storer.
    /// </summary>
    private static Dataset Full(TestDataset data)
    {
        var manifest = JsonApi.Deserialize<GamedataManifest>(data.ManifestText)!;
        var objects = new GamedataObjects();
        foreach (var id in GamedataObjectIdentifier.FromManifest(data.Identifier, manifest))
            objects.Add(id, data.Objects.Single(o => o.Name == id.Name).Text);
        var dataset = new Dataset
        {
            ClientIdentifier = new ClientIdentifier("quorin", "1.0.0", "android", TestDataset.Secret, "default"),
            ClientManifestRaw = data.ClientManifestText(),
            ClientManifest = JsonApi.Deserialize<ClientManifest>(data.ClientManifestText()),
            GamedataIdentifier = data.Identifier,
            GamedataManifestRaw = data.ManifestText,
            GamedataManifest = manifest,
            GamedataObjects = objects,
        };
        dataset.SetExperiment(new DatasetExperiment());
        return dataset;
    }
}
