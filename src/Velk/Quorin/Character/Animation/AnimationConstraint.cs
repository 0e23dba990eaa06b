using Velk.Common;

namespace Velk.Quorin;

/// <summary>A clip a selector may choose, with its weight in the draw.</summary>
[Serializable]
public class AnimationConstraint : IWeightedElement
{
    public string Clip = "";

    public int Weight = 1;

    int IWeightedElement.Weight => Weight;
}
