namespace Velk.Components.Utilities;

/// <summary>List operations; the removals give up the order to avoid shifting.</summary>
public static class ListExtensions
{
    public static bool ContainsElement<T>(this T[] lst, T element)
    {
        IListExtensions.CheckList(lst);
        return Array.IndexOf(lst, element) >= 0;
    }

    /// <summary>Removes the first element equal to <paramref name="element"/> by moving the last one into its place.</summary>
    public static bool RemoveUnordered<T>(this List<T> lst, T element)
    {
        IListExtensions.CheckList(lst);
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < lst.Count; i++)
        {
            if (comparer.Equals(element, lst[i]))
            {
                lst.RemoveUnorderedAt(i);
                return true;
            }
        }
        return false;
    }

    /// <summary>Writes the last element into <paramref name="index"/> and drops the last slot.</summary>
    public static void RemoveUnorderedAt<T>(this List<T> lst, int index)
    {
        IListExtensions.CheckList(lst);
        if ((uint)index >= (uint)lst.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, "The index is outside the list.");
        int last = lst.Count - 1;
        lst[index] = lst[last];
        lst.RemoveAt(last);
    }

    /// <summary>Disposes every element in order, then clears the list.</summary>
    public static void Dispose<T>(this List<T> lst) where T : IDisposable
    {
        IListExtensions.CheckList(lst);
        for (int i = 0; i < lst.Count; i++)
            lst[i]?.Dispose();
        lst.Clear();
    }

    /// <summary>Shuffles in place with the shared, unseeded random: not reproducible.</summary>
    public static void Shuffle<T>(this List<T> lst)
    {
        IListExtensions.CheckList(lst);
        for (int i = lst.Count; i > 1; i--)
        {
            int j = System.Random.Shared.Next(i);
            (lst[j], lst[i - 1]) = (lst[i - 1], lst[j]);
        }
    }

    public static T ElementAtOrDefault<T>(this IList<T> lst, int index, T defaultValue)
    {
        IListExtensions.CheckList(lst);
        return index >= 0 && index < lst.Count ? lst[index] : defaultValue;
    }
}
