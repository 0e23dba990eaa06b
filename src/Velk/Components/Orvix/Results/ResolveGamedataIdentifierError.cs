/*
 * Kinds of failure when resolving a gamedata identifier; zero marks a resolved result.
 */
namespace Velk.Components.Orvix;

public enum ResolveGamedataIdentifierError
{
    None = 0,
    NotFound = 1,
    Invalid = 2,
    Unknown = 3,
}
