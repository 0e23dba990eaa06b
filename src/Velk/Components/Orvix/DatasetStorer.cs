using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>Writes a loaded dataset into the local store and prunes what the dataset no longer needs.</summary>
public class DatasetStorer : IDatasetStorer
{
    private readonly IWriteLog _logger;
    private readonly IStorage _clientManifestStorage;
    private readonly IStorage _gamedataManifestStorage;
    private readonly IStorage _gamedataObjectStorage;
    private readonly IStorage _experimentStorage;

    public DatasetStorer(IStorage clientManifestStorage, IStorage gamedataManifestStorage, IStorage gamedataObjectStorage, IStorage experimentStorage, IWriteLog? logger)
    {
        _clientManifestStorage = clientManifestStorage ?? throw new ArgumentNullException(nameof(clientManifestStorage));
        _gamedataManifestStorage = gamedataManifestStorage ?? throw new ArgumentNullException(nameof(gamedataManifestStorage));
        _gamedataObjectStorage = gamedataObjectStorage ?? throw new ArgumentNullException(nameof(gamedataObjectStorage));
        _experimentStorage = experimentStorage ?? throw new ArgumentNullException(nameof(experimentStorage));
        _logger = logger ?? NullLogger.Instance;
    }

    public Task<IResult<StoreDatasetError>> StoreDataset(Dataset dataset) => Store(dataset);

    private StoreDatasetResult Store(Dataset dataset)
    {
        _logger.LogFormat(1, "Storing dataset");
        if (dataset?.ClientManifest is null || !dataset.ClientManifest.IsValid || dataset.ClientIdentifier is null || dataset.ClientManifestRaw is null)
            return new StoreDatasetResult(StoreDatasetError.Unknown, "Client manifest is invalid!");

        var clientKey = StorageKey.For(dataset.ClientIdentifier);
        _logger.LogFormat(1, "-- Storing client manifest");
        if (!_clientManifestStorage.Store(clientKey, dataset.ClientManifestRaw))
            return new StoreDatasetResult(StoreDatasetError.Unknown, "Could not store client manifest");

        if (GamedataIdentifier.IsNullOrEmpty(dataset.GamedataIdentifier))
        {
            _logger.LogFormat(1, "-- Pruning storage");
            _clientManifestStorage.Prune([clientKey]);
            return new StoreDatasetResult();
        }

        if (dataset.GamedataManifest is null || !dataset.GamedataManifest.IsValid || dataset.GamedataManifestRaw is null || dataset.GamedataObjects is null)
            return new StoreDatasetResult(StoreDatasetError.Unknown, "Gamedata manifest is invalid!");
        var gamedataKey = StorageKey.For(dataset.GamedataIdentifier!);
        _logger.LogFormat(1, "-- Storing gamedata manifest");
        if (!_gamedataManifestStorage.Store(gamedataKey, dataset.GamedataManifestRaw))
            return new StoreDatasetResult(StoreDatasetError.Unknown, "Could not store gamedata manifest");

        _logger.LogFormat(1, "-- Storing gamedata objects");
        var identifiers = dataset.GamedataObjects.Identifiers;
        var objectKeys = new string[identifiers.Length];
        for (int i = 0; i < identifiers.Length; i++)
        {
            objectKeys[i] = StorageKey.For(identifiers[i]);
            if (!_gamedataObjectStorage.Store(objectKeys[i], dataset.GamedataObjects[identifiers[i]] ?? ""))
                return new StoreDatasetResult(StoreDatasetError.Unknown, "Could not store gamedata object: {0}", identifiers[i]);
        }

        var experiment = dataset.DatasetExperimentRaw ?? (dataset.DatasetExperiment ?? new DatasetExperiment()).ToString();
        if (!_experimentStorage.Store(StorageKey.ExperimentKey, experiment))
            return new StoreDatasetResult(StoreDatasetError.Unknown, "Could not store experiment");

        _logger.LogFormat(1, "-- Pruning storage");
        _clientManifestStorage.Prune([clientKey]);
        _gamedataManifestStorage.Prune([gamedataKey]);
        _gamedataObjectStorage.Prune(objectKeys);
        return new StoreDatasetResult();
    }
}
