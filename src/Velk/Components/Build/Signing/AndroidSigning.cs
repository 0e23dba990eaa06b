using Velk.Components.Build.Environment;
using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Components.Build.Signing;

/// <summary>How an Android build is signed.</summary>
[Serializable]
public readonly struct AndroidSigning : IEquatable<AndroidSigning>
{
    public static readonly AndroidSigning Development = new("development");

    public static readonly AndroidSigning Upload = new("upload");

    public static readonly IReadOnlyList<AndroidSigning> All = [Development, Upload];

    public static readonly AndroidSigning DefaultValue = Development;

    [SerializeField]
    [SerializedAs("id")]
    private readonly string _id;

    public AndroidSigning(string id)
    {
        _id = id;
    }

    public string ID => _id ?? "";

    public static bool operator ==(AndroidSigning left, AndroidSigning right) => left.Equals(right);

    public static bool operator !=(AndroidSigning left, AndroidSigning right) => !left.Equals(right);

    /// <summary>The first of <see cref="All"/> with that id in any letter case, else <see cref="DefaultValue"/>.</summary>
    public static explicit operator AndroidSigning(string? text) => IdRecordLookup.FromText(All, text, DefaultValue, static r => r._id);

    public static explicit operator string(AndroidSigning value) => value.ID;

    /// <summary>The entry of <see cref="All"/> at the index, else <see cref="DefaultValue"/>.</summary>
    public static explicit operator AndroidSigning(int index) => IdRecordLookup.FromIndex(All, index, DefaultValue);

    /// <summary>The position in <see cref="All"/>, or -1.</summary>
    public static explicit operator int(AndroidSigning value) => IdRecordLookup.ToIndex(All, value);

    public bool Equals(AndroidSigning other) => string.Equals(_id, other._id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is AndroidSigning other && Equals(other);

    public override int GetHashCode() => _id is null ? 0 : StringComparer.Ordinal.GetHashCode(_id);

    public override string ToString() => _id ?? "";
}
