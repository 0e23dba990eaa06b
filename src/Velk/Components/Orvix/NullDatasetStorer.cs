namespace Velk.Components.Orvix;

/// <summary>Stands in for a storer that is not configured: nothing is stored.</summary>
public sealed class NullDatasetStorer : IDatasetStorer
{
    public Task<IResult<StoreDatasetError>> StoreDataset(Dataset dataset) =>
        new StoreDatasetResult(StoreDatasetError.Unavailable, "NullDatasetStorer cannot store data");
}
