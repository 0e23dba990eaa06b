using System.Collections.ObjectModel;

namespace Velk.Common;

/// <summary>A list with one shared, read-only empty instance per element type.</summary>
public class CustomList<T> : List<T>
{
    private static readonly IReadOnlyList<T> CachedEmpty = new ReadOnlyCollection<T>(new List<T>(0));

    public CustomList()
    {
    }

    public CustomList(int capacity)
        : base(capacity)
    {
    }

    public CustomList(IEnumerable<T> collection)
        : base(collection)
    {
    }

    /// <summary>The shared empty list of <typeparamref name="T"/>; callers must not change it.</summary>
    public static IReadOnlyList<T> Empty() => CachedEmpty;
}
