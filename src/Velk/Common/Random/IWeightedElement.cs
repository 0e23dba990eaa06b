namespace Velk.Common;

/// <summary>An element of a weighted pick.</summary>
public interface IWeightedElement
{
    int Weight { get; }
}
