using Velk.Engine;

namespace Velk.Common;

/// <summary>A config asset that compares by its name: two assets with the same name are equal.</summary>
public class AssetWithName : ConfigAsset
{
    private string? _cachedName;

    /// <summary>The asset's name, read once (an empty name is read again on each call).</summary>
    public string CachedName
    {
        get
        {
            if (string.IsNullOrEmpty(_cachedName))
                _cachedName = Name;
            return _cachedName;
        }
    }

    public static bool operator ==(AssetWithName? a, AssetWithName? b)
    {
        if (a is null)
            return b is null;
        if (b is null)
            return false;
        return string.Equals(a.CachedName, b.CachedName, StringComparison.Ordinal);
    }

    public static bool operator !=(AssetWithName? a, AssetWithName? b) => !(a == b);

    public override bool Equals(object? obj) =>
        obj is AssetWithName other && string.Equals(CachedName, other.CachedName, StringComparison.Ordinal);

    public override int GetHashCode() => CachedName.GetHashCode(StringComparison.Ordinal);
}
