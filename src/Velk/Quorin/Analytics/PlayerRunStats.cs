namespace Velk.Quorin.Analytics;

/// <summary>The statistics of the current run that analytics reports. Only the run time exists yet.</summary>
[Serializable]
public struct PlayerRunStats
{
    /// <summary>Seconds played in the run, in unscaled time.</summary>
    public float RunTime;
}
