/*
 * Kinds of failure when providing a client manifest; zero marks a resolved result.
 */
namespace Velk.Components.Orvix;

public enum ProvideClientManifestError
{
    None = 0,
    Invalid = 1,
    Unavailable = 2,
    NotFound = 3,
    Unknown = 4,
}
