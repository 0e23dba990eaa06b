using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Components.Build.Environment;

/// <summary>The scripting backend a build is made with: interpreted, ahead-of-time compiled, or the Windows store's.</summary>
[Serializable]
public readonly struct ScriptingImplementationType : IEquatable<ScriptingImplementationType>
{
    public static readonly ScriptingImplementationType Interpreted = new("Interpreted");

    public static readonly ScriptingImplementationType AheadOfTime = new("AheadOfTime");

    public static readonly ScriptingImplementationType WindowsStore = new("WindowsStore");

    public static readonly IReadOnlyList<ScriptingImplementationType> All = [Interpreted, AheadOfTime, WindowsStore];

    public static readonly ScriptingImplementationType DefaultValue = AheadOfTime;

    [SerializeField]
    [SerializedAs("id")]
    private readonly string _id;

    public ScriptingImplementationType(string id)
    {
        _id = id;
    }

    public string ID => _id ?? "";

    public static bool operator ==(ScriptingImplementationType left, ScriptingImplementationType right) => left.Equals(right);

    public static bool operator !=(ScriptingImplementationType left, ScriptingImplementationType right) => !left.Equals(right);

    /// <summary>The first of <see cref="All"/> with that id in any letter case, else <see cref="DefaultValue"/>.</summary>
    public static explicit operator ScriptingImplementationType(string? text) => IdRecordLookup.FromText(All, text, DefaultValue, static r => r._id);

    public static explicit operator string(ScriptingImplementationType value) => value.ID;

    /// <summary>The entry of <see cref="All"/> at the index, else <see cref="DefaultValue"/>.</summary>
    public static explicit operator ScriptingImplementationType(int index) => IdRecordLookup.FromIndex(All, index, DefaultValue);

    /// <summary>The position in <see cref="All"/>, or -1.</summary>
    public static explicit operator int(ScriptingImplementationType value) => IdRecordLookup.ToIndex(All, value);

    public bool Equals(ScriptingImplementationType other) => string.Equals(_id, other._id, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is ScriptingImplementationType other && Equals(other);

    public override int GetHashCode() => _id is null ? 0 : StringComparer.Ordinal.GetHashCode(_id);

    public override string ToString() => _id ?? "";
}
