/*
 * Raises a shared flag when the power starts and lowers it when it ends; the coins themselves are
 * not counted or changed here.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Doubles the run's coins while its power is active.</summary>
public class DoubleCoinsPowerEffect : TimeTrackedPowerEffect
{
    [SerializeField]
    private ActivePowerups? _activePowerups;

    [SerializeField]
    private bool _debug;

    public override void OnActivated()
    {
        base.OnActivated();
        if (_activePowerups.IsAlive() && _activePowerups!.DoubleCoinsPowerupActive.IsAlive())
            _activePowerups.DoubleCoinsPowerupActive!.Value = true;
        if (_debug)
            EngineConsole.Log("Double coins activated", this);
    }

    public override void OnDeactivated()
    {
        base.OnDeactivated();
        // The flag is a plain on/off value, not a count, so one deactivation clears it however
        // many activations came before.
        if (_activePowerups.IsAlive() && _activePowerups!.DoubleCoinsPowerupActive.IsAlive())
            _activePowerups.DoubleCoinsPowerupActive!.Value = false;
        if (_debug)
            EngineConsole.Log("Double coins deactivated", this);
    }
}
