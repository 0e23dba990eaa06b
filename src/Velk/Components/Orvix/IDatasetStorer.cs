/*
 * Stores a dataset; the result type carries a StoreDatasetError and no value.
 */
namespace Velk.Components.Orvix;

public interface IDatasetStorer
{
    Task<IResult<StoreDatasetError>> StoreDataset(Dataset dataset);
}
