using Velk.Common;
using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>
/// One weighted entry of a loot table: what it gives and an amount range with both ends included. Two entries are
/// equal when everything but the weight is.
/// </summary>
[Serializable]
public class LootTableEntryData : IWeightedElement, IEquatable<LootTableEntryData>
{
    [SerializedAs("type")]
    [EnumAsString]
    [Required]
    public LootTableEntryType Type;

    /// <summary>The currency, token, trophy set or loot box; an empty token id draws a token by the token weights.</summary>
    [SerializedAs("id")]
    public string ID = "";

    /// <summary>Used truncated toward zero.</summary>
    [SerializedAs("weight")]
    [Required]
    [MinimumValue(0.0)]
    public float Weight;

    [SerializedAs("min")]
    [Required]
    [MinimumValue(1)]
    public int Min = 1;

    [SerializedAs("max")]
    [Required]
    [MinimumValue(1)]
    public int Max = 1;

    [SerializedAs("multiplier")]
    public int Multiplier;

    int IWeightedElement.Weight => (int)Weight;

    public bool Equals(LootTableEntryData? other) =>
        other is not null && Type == other.Type && string.Equals(ID, other.ID, StringComparison.Ordinal) && Min == other.Min && Max == other.Max && Multiplier == other.Multiplier;

    public override bool Equals(object? obj) => obj is LootTableEntryData other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Type, ID is null ? 0 : StringComparer.Ordinal.GetHashCode(ID), Min, Max, Multiplier);
}
