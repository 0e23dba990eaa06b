using Velk.RunnerCore.Powers;

namespace Velk.Quorin;

/// <summary>The effect of a board power type.</summary>
[Serializable]
public class HoverboardPowerMapping
{
    public HoverboardPowerType PowerType;

    public PowerEffect? PowerEffect;
}
