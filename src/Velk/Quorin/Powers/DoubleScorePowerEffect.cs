using Velk.Common;

namespace Velk.Quorin;

/// <summary>Doubles the run's score multiplier while its power is active.</summary>
public class DoubleScorePowerEffect : ActivePowerupFlagEffect
{
    public override bool CanBeReused => GetType() == typeof(DoubleScorePowerEffect);

    protected override BoolVariable? Flag(ActivePowerups activePowerups) => activePowerups.DoubleScorePowerupActive;

    protected override string DebugName => "Double score";
}
