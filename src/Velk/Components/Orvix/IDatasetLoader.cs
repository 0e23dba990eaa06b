/*
 * Loads the client manifest alone or the whole dataset for one game version, reporting failure as
 * a LoadDatasetError.
 */
namespace Velk.Components.Orvix;

public interface IDatasetLoader
{
    Task<IResult<ClientManifest, LoadDatasetError>> LoadManifest(string game, string version, string platform, string secret, string? experiment);

    Task<IResult<Dataset, LoadDatasetError>> LoadDataset(string game, string version, string platform, string secret, string? experiment);
}
