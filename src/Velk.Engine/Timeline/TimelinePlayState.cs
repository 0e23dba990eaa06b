/*
 * Decides whether a director's frame step advances its graph.
 */
namespace Velk.Engine;

public enum TimelinePlayState
{
    /// <summary>
    /// Zero value, so new directors start here.
    /// </summary>
    Stopped,
    Playing,
    Paused,
}
