using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>
/// Assembles a dataset from its providers: client manifest, optional reference resolution, gamedata manifest, the
/// objects (fetched in parallel up to a limit) and the experiment. Content problems reject the load; an exception
/// of a provider's operation fails it.
/// </summary>
public class DatasetLoader : IDatasetLoader
{
    public const int DefaultMaxConcurrentDownloads = 5;

    private readonly IClientManifestProvider _clientManifestProvider;
    private readonly IClientManifestOverrider? _clientManifestOverrider;
    private readonly IGamedataIdentifierResolver? _gamedataIdentifierResolver;
    private readonly IGamedataManifestProvider _gamedataManifestProvider;
    private readonly IGamedataObjectProvider _gamedataObjectProvider;
    private readonly IExperimentProvider _experimentProvider;
    private readonly IWriteLog _logger;
    private readonly int _maxConcurrentDownloads = DefaultMaxConcurrentDownloads;

    public DatasetLoader(
        IClientManifestProvider clientManifestProvider,
        IClientManifestOverrider? clientManifestOverrider,
        IGamedataIdentifierResolver? gamedataIdentifierResolver,
        IGamedataManifestProvider gamedataManifestProvider,
        IGamedataObjectProvider gamedataObjectProvider,
        IExperimentProvider experimentProvider,
        int maxConcurrentDownloads,
        IWriteLog? logger)
    {
        _clientManifestProvider = clientManifestProvider ?? throw new ArgumentNullException(nameof(clientManifestProvider));
        _clientManifestOverrider = clientManifestOverrider;
        _gamedataIdentifierResolver = gamedataIdentifierResolver;
        _gamedataManifestProvider = gamedataManifestProvider ?? throw new ArgumentNullException(nameof(gamedataManifestProvider));
        _gamedataObjectProvider = gamedataObjectProvider ?? throw new ArgumentNullException(nameof(gamedataObjectProvider));
        _experimentProvider = experimentProvider ?? throw new ArgumentNullException(nameof(experimentProvider));
        _maxConcurrentDownloads = maxConcurrentDownloads;
        _logger = logger ?? NullLogger.Instance;
    }

    public DatasetLoader(
        IClientManifestProvider clientManifestProvider,
        IGamedataManifestProvider gamedataManifestProvider,
        IGamedataObjectProvider gamedataObjectProvider,
        IExperimentProvider experimentProvider,
        IWriteLog? logger)
        : this(clientManifestProvider, null, null, gamedataManifestProvider, gamedataObjectProvider, experimentProvider, DefaultMaxConcurrentDownloads, logger)
    {
    }

    public int MaxConcurrentDownloads => _maxConcurrentDownloads;

    /// <summary>The client manifest alone, as its provider gives it (no override).</summary>
    public async Task<IResult<ClientManifest, LoadDatasetError>> LoadManifest(string game, string version, string platform, string secret, string? experiment)
    {
        var identifier = new ClientIdentifier(game, version, platform, secret, experiment);
        _logger.LogFormat(1, "Loading client manifest");
        _logger.LogFormat(1, "-- Client identifier is: {0}", identifier);
        var provided = await _clientManifestProvider.ProvideClientManifest(identifier).ConfigureAwait(false);
        if (provided.Rejected || provided.Value is null)
            return new LoadManifestResult(LoadDatasetError.ClientManifest, "Could not provide client manifest: {0} ({1})", provided.Error, provided.Message);
        return new LoadManifestResult(provided.Value.Manifest);
    }

    public async Task<IResult<Dataset, LoadDatasetError>> LoadDataset(string game, string version, string platform, string secret, string? experiment)
    {
        var identifier = new ClientIdentifier(game, version, platform, secret, experiment);
        _logger.LogFormat(1, "Loading client manifest");
        _logger.LogFormat(1, "-- Client identifier is: {0}", identifier);
        var providedClient = await _clientManifestProvider.ProvideClientManifest(identifier).ConfigureAwait(false);
        if (providedClient.Rejected || providedClient.Value is null)
            return new LoadDatasetResult(LoadDatasetError.ClientManifest, "Could not provide client manifest: {0} ({1})", providedClient.Error, providedClient.Message);

        var clientManifest = providedClient.Value.Manifest;
        if (_clientManifestOverrider is not null)
            clientManifest = _clientManifestOverrider.OverrideManifest(clientManifest);
        var dataset = new Dataset
        {
            ClientIdentifier = identifier,
            ClientManifestAge = providedClient.Value.Age,
            ClientManifestRaw = providedClient.Value.Raw,
            ClientManifest = clientManifest,
        };
        if (string.IsNullOrEmpty(clientManifest.Gamedata))
            return new LoadDatasetResult(dataset);

        var gamedataIdentifier = new GamedataIdentifier(clientManifest.Game, clientManifest.Gamedata);
        if (_gamedataIdentifierResolver is not null)
        {
            _logger.LogFormat(1, "Resolving gamedata identifier");
            var resolved = await _gamedataIdentifierResolver.ResolveGamedataIdentifier(gamedataIdentifier).ConfigureAwait(false);
            if (resolved.Rejected || resolved.Value is null)
                return new LoadDatasetResult(LoadDatasetError.GamedataManifest, "Could not resolve gamedata reference: {0} ({1})", resolved.Error, resolved.Message);
            gamedataIdentifier = resolved.Value;
            _logger.LogFormat(1, "-- Gamedata identifier is: {0}", gamedataIdentifier);
        }

        _logger.LogFormat(1, "Loading gamedata manifest");
        _logger.LogFormat(1, "-- Gamedata identifier is: {0}", gamedataIdentifier);
        var providedGamedata = await _gamedataManifestProvider.ProvideGamedataManifest(gamedataIdentifier).ConfigureAwait(false);
        if (providedGamedata.Rejected || providedGamedata.Value is null)
            return new LoadDatasetResult(LoadDatasetError.GamedataManifest, "Could not provide gamedata manifest: {0} ({1})", providedGamedata.Error, providedGamedata.Message);

        _logger.LogFormat(1, "Loading gamedata objects:");
        var identifiers = GamedataObjectIdentifier.FromManifest(gamedataIdentifier, providedGamedata.Value.Manifest);
        var jobs = new Func<Task<IResult<string, ProvideGamedataObjectError>>>[identifiers.Length];
        for (int i = 0; i < identifiers.Length; i++)
        {
            var objectIdentifier = identifiers[i];
            jobs[i] = () => _gamedataObjectProvider.ProvideGamedataObject(objectIdentifier);
        }
        var results = await ExecuteParallelAsync(jobs, _maxConcurrentDownloads).ConfigureAwait(false);

        var objects = new GamedataObjects();
        for (int i = 0; i < identifiers.Length; i++)
        {
            var result = results[i];
            if (result.Rejected || result.Value is null)
                return new LoadDatasetResult(LoadDatasetError.GamedataObject, "Failed loading object: {0} {1} ({2})", identifiers[i], result.Error, result.Message);
            objects.Add(identifiers[i], result.Value);
        }

        var providedExperiment = await _experimentProvider.ProvideDatasetExperiment().ConfigureAwait(false);
        if (providedExperiment.Rejected || providedExperiment.Value is null)
        {
            var experimentRecord = new DatasetExperiment();
            dataset.DatasetExperiment = experimentRecord;
            dataset.DatasetExperimentRaw = experimentRecord.ToString();
        }
        else
        {
            dataset.DatasetExperiment = providedExperiment.Value.Experiment;
            dataset.DatasetExperimentRaw = providedExperiment.Value.Raw;
        }

        dataset.GamedataIdentifier = gamedataIdentifier;
        dataset.GamedataManifestRaw = providedGamedata.Value.Raw;
        dataset.GamedataManifest = providedGamedata.Value.Manifest;
        dataset.GamedataObjects = objects;
        return new LoadDatasetResult(dataset);
    }

    /// <summary>
    /// Starts the jobs in order with at most <paramref name="limit"/> operations in flight (a job starts only once a
    /// slot is free), waits for all of them and gives their results in job order.
    /// </summary>
    public static async Task<T[]> ExecuteParallelAsync<T>(IEnumerable<Func<Task<T>>> jobs, int limit)
    {
        if (limit <= 0)
            throw new ArgumentException("Must be a positive number", nameof(limit));
        ArgumentNullException.ThrowIfNull(jobs);
        var all = new List<Task<T>>();
        var active = new List<Task<T>>();
        foreach (var job in jobs)
        {
            while (active.Count >= limit)
            {
                var finished = await Task.WhenAny(active).ConfigureAwait(false);
                active.Remove(finished);
            }
            var started = job();
            all.Add(started);
            active.Add(started);
        }
        return await Task.WhenAll(all).ConfigureAwait(false);
    }
}
