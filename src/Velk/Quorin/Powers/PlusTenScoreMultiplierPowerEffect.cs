/*
 * Writes the bonus into a shared integer variable when the power starts and sets it back to zero
 * when it ends; code that reads the variable does the scoring.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The mystery power-up's prize that adds to the score multiplier while its power is active.</summary>
public class PlusTenScoreMultiplierPowerEffect : TimeTrackedPowerEffect
{
    public override bool CanBeReused => GetType() == typeof(PlusTenScoreMultiplierPowerEffect);

    [SerializeField]
    private IntVariable? _mysteryPowerupMultiplier;

    [SerializeField]
    private int _mysteryPowerupMultiplierValue = 10;

    [SerializeField]
    private bool _debug;

    public override void OnActivated()
    {
        base.OnActivated();
        // Assigned, not added: with the default value, two activations in a row leave 10, not 20.
        if (_mysteryPowerupMultiplier.IsAlive())
            _mysteryPowerupMultiplier!.Value = _mysteryPowerupMultiplierValue;
        if (_debug)
            EngineConsole.Log("Plus ten score multiplier activated", this);
    }

    public override void OnDeactivated()
    {
        base.OnDeactivated();
        // Returns to zero, not to whatever the variable held before activation.
        if (_mysteryPowerupMultiplier.IsAlive())
            _mysteryPowerupMultiplier!.Value = 0;
        if (_debug)
            EngineConsole.Log("Plus ten score multiplier deactivated", this);
    }
}
