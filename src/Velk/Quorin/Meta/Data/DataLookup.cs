namespace Velk.Quorin.Meta.Data;

/// <summary>Lookups over the arrays of a game-data section.</summary>
public static class DataLookup
{
    /// <summary>The first entry whose key is <paramref name="value"/> (ordinal), or null; null entries are skipped.</summary>
    public static T? First<T>(T?[]? items, Func<T, string?> key, string? value)
        where T : class
    {
        if (items is null)
            return null;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i] is { } item && string.Equals(key(item), value, StringComparison.Ordinal))
                return item;
        }
        return null;
    }
}
