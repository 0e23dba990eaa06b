/*
 * Switches a shared flag on and off with the power; the score multiplier itself is not calculated
 * here, so readers of the flag must apply it.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Doubles the run's score multiplier while its power is active.</summary>
public class DoubleScorePowerEffect : TimeTrackedPowerEffect
{
    [SerializeField]
    private ActivePowerups? _activePowerups;

    [SerializeField]
    private bool _debug;

    public override void OnActivated()
    {
        base.OnActivated();
        // Both the container and its flag must be set in content; if either is missing, the power
        // still runs its base activation but raises no flag.
        if (_activePowerups.IsAlive() && _activePowerups!.DoubleScorePowerupActive.IsAlive())
            _activePowerups.DoubleScorePowerupActive!.Value = true;
        if (_debug)
            EngineConsole.Log("Double score activated", this);
    }

    public override void OnDeactivated()
    {
        base.OnDeactivated();
        if (_activePowerups.IsAlive() && _activePowerups!.DoubleScorePowerupActive.IsAlive())
            _activePowerups.DoubleScorePowerupActive!.Value = false;
        if (_debug)
            EngineConsole.Log("Double score deactivated", this);
    }
}
