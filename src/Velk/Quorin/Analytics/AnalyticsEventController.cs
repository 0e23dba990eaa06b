using Velk.Engine;

namespace Velk.Quorin.Analytics;

/// <summary>
/// Turns the game's own events into analytics events. Only the revive's report exists yet; the events themselves
/// are sent once the analytics events are in the game.
/// </summary>
public class AnalyticsEventController : ConfigAsset
{
    /// <summary>A run was revived: for keys (<see cref="RevivalType.Purchase"/>) or after an advertisement.</summary>
    public void NotifyGameContinued(RevivalType revivalType)
    {
    }
}
