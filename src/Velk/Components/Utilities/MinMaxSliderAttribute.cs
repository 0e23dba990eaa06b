namespace Velk.Components.Utilities;

/// <summary>Edits a range field with a two-handled slider between the limits.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class MinMaxSliderAttribute : Attribute
{
    public readonly float min;
    public readonly float max;

    public MinMaxSliderAttribute(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
