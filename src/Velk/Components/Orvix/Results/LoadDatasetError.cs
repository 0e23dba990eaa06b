/*
 * Kinds of failure when loading a dataset or client manifest; zero means none.
 */
namespace Velk.Components.Orvix;

public enum LoadDatasetError
{
    None = 0,
    ClientManifest = 1,
    GamedataManifest = 2,
    GamedataObject = 3,
    Unavailable = 4,
    Unknown = 5,
}
