/*
 * Kinds of failure when providing a gamedata manifest; zero marks a resolved result.
 */
namespace Velk.Components.Orvix;

public enum ProvideGamedataManifestError
{
    None = 0,
    NotFound = 1,
    Invalid = 2,
    Unavailable = 3,
    Unknown = 4,
}
