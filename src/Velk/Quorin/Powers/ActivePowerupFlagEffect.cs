using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Holds one of the active power-ups' flags set while its power is active.</summary>
public abstract class ActivePowerupFlagEffect : TimeTrackedPowerEffect
{
    [SerializeField]
    private ActivePowerups? _activePowerups;

    [SerializeField]
    private bool _debug;

    /// <summary>The flag this effect holds, or null without active power-ups.</summary>
    protected abstract BoolVariable? Flag(ActivePowerups activePowerups);

    /// <summary>The words the debug log names the effect with, for example "Double coins".</summary>
    protected abstract string DebugName { get; }

    public override void OnActivated()
    {
        base.OnActivated();
        SetFlag(true);
        if (_debug)
            EngineConsole.Log(DebugName + " activated", this);
    }

    public override void OnDeactivated()
    {
        base.OnDeactivated();
        SetFlag(false);
        if (_debug)
            EngineConsole.Log(DebugName + " deactivated", this);
    }

    private void SetFlag(bool value)
    {
        if (_activePowerups.IsAlive() && Flag(_activePowerups!) is { } flag && flag.IsAlive())
            flag.Value = value;
    }
}
