using System.Runtime.CompilerServices;

namespace Velk.Components.AssetBundleSystem;

/// <summary>One user of a cached bundle: an asset (or scene) loaded from it, or a bundle that depends on it.</summary>
public class CachedBundleReference
{
    public enum Types
    {
        Asset = 0,
        AssetBundle = 1,
    }

    public CachedBundleReference()
    {
    }

    public CachedBundleReference(Types type, string name)
    {
        Type = type;
        AssetName = name;
    }

    /// <summary>The asset or scene name, or the name of the depending bundle.</summary>
    public string AssetName { get; set; } = "";

    public Types Type { get; set; }

    /// <summary>Equal to a reference of the same type and name (ordinal).</summary>
    public override bool Equals(object? obj) =>
        obj is CachedBundleReference other && (ReferenceEquals(this, other) || Equals(other.Type, other.AssetName));

    public bool Equals(Types type, string name) => Type == type && string.Equals(AssetName, name, StringComparison.Ordinal);

    /// <summary>The identity hash: references are compared in lists, never hashed.</summary>
    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => "(" + Type + ")" + AssetName;
}
