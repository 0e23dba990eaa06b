using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Components.Build.Environment;

/// <summary>How a build's content is compressed.</summary>
[Serializable]
public readonly struct CompressionType : IEquatable<CompressionType>
{
    public static readonly CompressionType Default = new("Default");

    public static readonly CompressionType LZ4 = new("LZ4");

    public static readonly CompressionType LZ4HC = new("LZ4HC");

    public static readonly IReadOnlyList<CompressionType> All = [Default, LZ4, LZ4HC];

    public static readonly CompressionType DefaultValue = Default;

    [SerializeField]
    [SerializedAs("id")]
    private readonly string _id;

    public CompressionType(string id)
    {
        _id = id;
    }

    public string ID => _id ?? "";

    public static bool operator ==(CompressionType left, CompressionType right) => left.Equals(right);

    public static bool operator !=(CompressionType left, CompressionType right) => !left.Equals(right);

    /// <summary>The first of <see cref="All"/> with that id in any letter case, else <see cref="DefaultValue"/>.</summary>
    public static explicit operator CompressionType(string? text) => IdRecordLookup.FromText(All, text, DefaultValue, static r => r._id);

    public static explicit operator string(CompressionType value) => value.ID;

    /// <summary>The entry of <see cref="All"/> at the index, else <see cref="DefaultValue"/>.</summary>
    public static explicit operator CompressionType(int index) => IdRecordLookup.FromIndex(All, index, DefaultValue);

    /// <summary>The position in <see cref="All"/>, or -1.</summary>
    public static explicit operator int(CompressionType value) => IdRecordLookup.ToIndex(All, value);

    public bool Equals(CompressionType other) => string.Equals(_id, other._id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is CompressionType other && Equals(other);

    public override int GetHashCode() => _id is null ? 0 : StringComparer.Ordinal.GetHashCode(_id);

    public override string ToString() => _id ?? "";
}
