namespace Velk.Components.Orvix;

/// <summary>Stands in for a loader that is not configured: every load is rejected.</summary>
public sealed class NullDatasetLoader : IDatasetLoader
{
    public Task<IResult<ClientManifest, LoadDatasetError>> LoadManifest(string game, string version, string platform, string secret, string? experiment) =>
        new LoadManifestResult(LoadDatasetError.Unavailable, "NullDatasetLoader cannot load manifests");

    public Task<IResult<Dataset, LoadDatasetError>> LoadDataset(string game, string version, string platform, string secret, string? experiment) =>
        new LoadDatasetResult(LoadDatasetError.Unavailable, "NullDatasetLoader cannot load data");
}
