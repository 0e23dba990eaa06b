/*
 * Kinds of failure when storing a dataset; zero marks a resolved result.
 */
namespace Velk.Components.Orvix;

public enum StoreDatasetError
{
    None = 0,
    Unavailable = 1,
    Unknown = 2,
}
