using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>The experiment record kept in the local store under "exp".</summary>
public class ExperimentProvider : IExperimentProvider
{
    private readonly IStorage _storage;
    private readonly IWriteLog _logger;

    public ExperimentProvider(IStorage storage)
        : this(storage, null)
    {
    }

    public ExperimentProvider(IStorage storage, IWriteLog? logger)
    {
        _storage = storage ?? throw new ArgumentNullException(nameof(storage));
        _logger = logger ?? NullLogger.Instance;
    }

    public Task<IResult<ProvidedExperiment, ProvideExperimentError>> ProvideDatasetExperiment()
    {
        var stored = _storage.Fetch(StorageKey.ExperimentKey);
        var experiment = OrvixJson.Parse<DatasetExperiment>(stored?.Data);
        if (stored?.Data is null || experiment is null)
            return new ProvideExperimentResult(ProvideExperimentError.NotFound, "No experiment found ");
        _logger.LogFormat(2, "Providing stored experiment: {0}", stored.Data);
        return new ProvideExperimentResult(new ProvidedExperiment(experiment, stored.Data));
    }
}
