namespace Velk.Components.Orvix;

/// <summary>
/// The content-service client: load a client manifest or a dataset locally (app package and store) or remotely
/// (content service, with the package and the store as caches), and store a dataset locally.
/// </summary>
public class API
{
    private readonly IDatasetLoader _localDataLoader;
    private readonly IDatasetLoader _remoteDataLoader;
    private readonly IDatasetStorer _localDataStorer;

    public API(IDatasetStorer? localDataStorer, IDatasetLoader? remoteDataLoader, IDatasetLoader? localDataLoader)
    {
        _localDataStorer = localDataStorer ?? new NullDatasetStorer();
        _remoteDataLoader = remoteDataLoader ?? new NullDatasetLoader();
        _localDataLoader = localDataLoader ?? new NullDatasetLoader();
    }

    public async Task<IResult<ClientManifest, LoadDatasetError>> LoadLocalManifest(string game, string version, string platform, string secret, string? experiment) =>
        await _localDataLoader.LoadManifest(game, version, platform, secret, experiment).ConfigureAwait(false);

    public async Task<IResult<Dataset, LoadDatasetError>> LoadLocalDataset(string game, string version, string platform, string secret, string? experiment) =>
        await _localDataLoader.LoadDataset(game, version, platform, secret, experiment).ConfigureAwait(false);

    public async Task<IResult<ClientManifest, LoadDatasetError>> LoadRemoteManifest(string game, string version, string platform, string secret, string? experiment) =>
        await _remoteDataLoader.LoadManifest(game, version, platform, secret, experiment).ConfigureAwait(false);

    public async Task<IResult<Dataset, LoadDatasetError>> LoadRemoteDataset(string game, string version, string platform, string secret, string? experiment) =>
        await _remoteDataLoader.LoadDataset(game, version, platform, secret, experiment).ConfigureAwait(false);

    public async Task<IResult<StoreDatasetError>> StoreDatasetLocally(Dataset dataset) =>
        await _localDataStorer.StoreDataset(dataset).ConfigureAwait(false);
}
