using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Analytics;

/// <summary>The shared analytics asset with the current run's statistics. Only the run time is kept yet.</summary>
public class AnalyticsHelper : ConfigAsset
{
    public PlayerRunStats RunStats;

    /// <summary>Adds the frame's time to the run's time and to the active profile's total time in runs.</summary>
    public void UpdateRunTime(float deltaTime)
    {
        RunStats.RunTime += deltaTime;
        if (GameStateManager.Instance.ProfileController?.Profile is { } profile)
            profile.TotalTimeInRuns += deltaTime;
    }
}
