/*
 * Scans a caller's list linearly, so the first match wins and list order decides the index. Misses
 * return the caller's fallback or -1 and don't throw.
 */
namespace Velk.Components.Build.Environment;

/// <summary>The conversions shared by the id records: by text (any case), by index and back.</summary>
internal static class IdRecordLookup
{
    public static T FromText<T>(IReadOnlyList<T> all, string? text, T fallback, Func<T, string> id)
    {
        for (int i = 0; i < all.Count; i++)
        {
            if (string.Equals(id(all[i]), text, StringComparison.OrdinalIgnoreCase))
                return all[i];
        }
        return fallback;
    }

    /// <summary>
    /// The unsigned cast folds both bounds into one test: -1 becomes 4294967295, so it yields the
    /// fallback.
    /// </summary>
    public static T FromIndex<T>(IReadOnlyList<T> all, int index, T fallback) => (uint)index < (uint)all.Count ? all[index] : fallback;

    public static int ToIndex<T>(IReadOnlyList<T> all, T value)
        where T : IEquatable<T>
    {
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].Equals(value))
                return i;
        }
        return -1;
    }
}
