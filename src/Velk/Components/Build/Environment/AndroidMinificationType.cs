/*
 * Wraps a string id in a value type with three predefined values. The conversions from text and to
 * or from an index all go through IdRecordLookup with All as the table, while equality and hashing
 * look at the id alone.
 */
using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Components.Build.Environment;

/// <summary>How an Android build is minified.</summary>
[Serializable]
public readonly struct AndroidMinificationType : IEquatable<AndroidMinificationType>
{
    public static readonly AndroidMinificationType None = new("none");

    public static readonly AndroidMinificationType ProGuard = new("proguard");

    public static readonly AndroidMinificationType Gradle = new("gradle");

    /// <summary>
    /// The order is the index used by the int conversions: None 0, ProGuard 1, Gradle 2. Static
    /// fields are set in textual order, so the list must stay below the three values; above them it
    /// would hold empty structs.
    /// </summary>
    public static readonly IReadOnlyList<AndroidMinificationType> All = [None, ProGuard, Gradle];

    public static readonly AndroidMinificationType DefaultValue = None;

    [SerializeField]
    [SerializedAs("id")]
    private readonly string _id;

    /// <summary>
    /// The id isn't checked against All, so an unknown id can exist; converting such a value to int
    /// gives -1.
    /// </summary>
    public AndroidMinificationType(string id)
    {
        _id = id;
    }

    /// <summary>
    /// A default struct skips the constructor and has a null id, which reads as empty text here.
    /// </summary>
    public string ID => _id ?? "";

    public static bool operator ==(AndroidMinificationType left, AndroidMinificationType right) => left.Equals(right);

    public static bool operator !=(AndroidMinificationType left, AndroidMinificationType right) => !left.Equals(right);

    /// <summary>The first of <see cref="All"/> with that id in any letter case, else <see cref="DefaultValue"/>.</summary>
    public static explicit operator AndroidMinificationType(string? text) => IdRecordLookup.FromText(All, text, DefaultValue, static r => r._id);

    public static explicit operator string(AndroidMinificationType value) => value.ID;

    /// <summary>The entry of <see cref="All"/> at the index, else <see cref="DefaultValue"/>.</summary>
    public static explicit operator AndroidMinificationType(int index) => IdRecordLookup.FromIndex(All, index, DefaultValue);

    /// <summary>The position in <see cref="All"/>, or -1.</summary>
    public static explicit operator int(AndroidMinificationType value) => IdRecordLookup.ToIndex(All, value);

    /// <summary>
    /// Letter case counts here, though not in the conversion from text: new("NONE") differs from
    /// None, while casting "NONE" gives None.
    /// </summary>
    public bool Equals(AndroidMinificationType other) => string.Equals(_id, other._id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is AndroidMinificationType other && Equals(other);

    /// <summary>
    /// The null case matches Equals, which treats two null ids as equal.
    /// </summary>
    public override int GetHashCode() => _id is null ? 0 : StringComparer.Ordinal.GetHashCode(_id);

    public override string ToString() => _id ?? "";
}
