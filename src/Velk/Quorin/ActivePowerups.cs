using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The run's shared power-up state as event variables, read by the score, widgets and pickups. Only the variables the
/// run score reads exist yet.
/// </summary>
public class ActivePowerups : ConfigAsset
{
    /// <summary>The double-score power is running.</summary>
    public BoolVariable? DoubleScorePowerupActive;

    /// <summary>The headstart's current tier; 0 when none, tiers counted from 1.</summary>
    public IntVariable? HeadstartTier;

    /// <summary>The score booster's current tier; 0 when none, tiers counted from 1.</summary>
    public IntVariable? ScoreBoosterTier;
}
