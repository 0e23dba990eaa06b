/*
 * Kinds of failure when providing an experiment record; zero marks a resolved result.
 */
namespace Velk.Components.Orvix;

public enum ProvideExperimentError
{
    None = 0,
    Unavailable = 1,
    NotFound = 2,
    Unknown = 3,
}
