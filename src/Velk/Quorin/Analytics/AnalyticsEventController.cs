using Velk.Engine;

namespace Velk.Quorin.Analytics;

/// <summary>
/// Turns the game's own events into analytics events. The start-up initializes it (the meta step) and tells it when
/// it has completed (the run-systems step); the revive reports itself. The events it sends, and the storage and
/// subscriptions its initialization makes, come with the analytics events.
/// </summary>
public class AnalyticsEventController : ConfigAsset
{
    /// <summary>The meta start-up step calls it on a hard refresh, right after the meta game is built.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>
    /// The run-systems start-up step calls it at the end of the start-up, after the menu's dropdowns are allowed and
    /// before the home screen opens.
    /// </summary>
    public virtual void HandleBootstrapComplete()
    {
    }

    /// <summary>A run was revived: for keys (<see cref="RevivalType.Purchase"/>) or after an advertisement.</summary>
    public void NotifyGameContinued(RevivalType revivalType)
    {
    }
}
