using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.Powers;

/// <summary>The configs of one power, one per upgrade level, and the variable holding the owned level.</summary>
public class PowerConfigSet : ConfigAsset
{
    [SerializeField]
    private IntReference _powerLevelVariable;

    [SerializeField]
    private PowerConfig?[] _powerLevels = [];

    /// <summary>The config at the level, clamped to the configured levels; null when there are none.</summary>
    public PowerConfig? GetPowerAtLevel(int level)
    {
        if (_powerLevels.Length == 0)
            return null;
        return _powerLevels[Math.Clamp(level, 0, _powerLevels.Length - 1)];
    }

    /// <summary>The config at the owned level.</summary>
    public PowerConfig? GetPower() => GetPowerAtLevel(_powerLevelVariable.Value);
}
