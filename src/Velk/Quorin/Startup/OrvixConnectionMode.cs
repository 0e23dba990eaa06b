/*
 * Gives OrvixHelperAsync its two-valued connection mode.
 */
namespace Velk.Quorin;

public enum OrvixConnectionMode
{
    /// <summary>
    /// Zero, so a mode never set reads as Online.
    /// </summary>
    Online = 0,
    Offline = 1,
}
