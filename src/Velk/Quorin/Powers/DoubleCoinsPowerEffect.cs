using Velk.Common;

namespace Velk.Quorin;

/// <summary>Doubles the run's coins while its power is active.</summary>
public class DoubleCoinsPowerEffect : ActivePowerupFlagEffect
{
    public override bool CanBeReused => GetType() == typeof(DoubleCoinsPowerEffect);

    protected override BoolVariable? Flag(ActivePowerups activePowerups) => activePowerups.DoubleCoinsPowerupActive;

    protected override string DebugName => "Double coins";
}
