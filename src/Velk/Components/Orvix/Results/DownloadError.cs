/*
 * Kinds of download failure; None is zero, the error of a resolved result.
 */
namespace Velk.Components.Orvix;

public enum DownloadError
{
    None = 0,
    Timeout = 1,
    NotFound = 2,
    Offline = 3,
    Unknown = 4,
}
