using Velk.Common;
using Velk.RunnerCore.Powers;

namespace Velk.Quorin;

/// <summary>A power config with its weight in a random pick (the mystery power-up's table).</summary>
[Serializable]
public class WeightedPowerConfig : IWeightedElement
{
    public PowerConfig? PowerConfig;

    public int Weight;

    int IWeightedElement.Weight => Weight;
}
