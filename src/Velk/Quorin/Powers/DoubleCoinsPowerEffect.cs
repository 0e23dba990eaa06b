using Velk.Common;

namespace Velk.Quorin;

/// <summary>Doubles the run's coins while its power is active.</summary>
public class DoubleCoinsPowerEffect : ActivePowerupFlagEffect
{
    protected override BoolVariable? Flag(ActivePowerups activePowerups) => activePowerups.DoubleCoinsPowerupActive;

    protected override string DebugName => "Double coins";
}
