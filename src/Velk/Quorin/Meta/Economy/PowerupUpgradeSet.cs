using Velk.RunnerCore.Powers;

namespace Velk.Quorin.Meta;

/// <summary>A power-up id with its per-level configurations.</summary>
[Serializable]
public class PowerupUpgradeSet
{
    public string PowerupId = "";

    public PowerConfigSet? PowerConfigSet;
}
