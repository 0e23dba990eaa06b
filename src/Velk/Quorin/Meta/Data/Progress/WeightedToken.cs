using Velk.Common;

namespace Velk.Quorin.Meta.Data;

/// <summary>A character token and its integer draw weight.</summary>
public readonly record struct WeightedToken(string ID, int Weight) : IWeightedElement;
