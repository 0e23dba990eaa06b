/*
 * Answers simple questions about lists by walking them by index from the front. Count is read
 * again on each pass, so a callback that changes the list also changes what is visited. Except for
 * the one-argument FirstOrDefault, the public methods check their arguments first, so a null fails
 * before any element is read. The internal checks also serve ListExtensions and
 * IEnumerableExtensions.
 */
namespace Velk.Components.Utilities;

/// <summary>Queries on lists and arrays that refuse null arguments.</summary>
public static class IListExtensions
{
    /// <summary>
    /// Takes object so that one check serves lists, arrays and sequences; the exception reports
    /// "lst", which is also the callers' parameter name.
    /// </summary>
    internal static void CheckList(object? lst)
    {
        if (lst is null)
            throw new ArgumentNullException(nameof(lst), "supplied list is null");
    }

    internal static void CheckPredicate(object? predicate)
    {
        if (predicate is null)
            throw new ArgumentNullException(nameof(predicate), "supplied predicate is null");
    }

    private static void CheckSelector(object? selector)
    {
        if (selector is null)
            throw new ArgumentNullException(nameof(selector), "supplied selector is null");
    }

    /// <summary>True when every element matches (also for an empty list).</summary>
    public static bool All<T>(this IList<T> lst, Func<T, bool> predicate)
    {
        CheckList(lst);
        CheckPredicate(predicate);
        for (int i = 0; i < lst.Count; i++)
        {
            // The first mismatch ends the walk, so the predicate isn't called for later elements.
            if (!predicate(lst[i]))
                return false;
        }
        return true;
    }

    public static bool Contains<T>(this IList<T> lst, T value)
    {
        CheckList(lst);
        // The default comparer accepts null on either side and uses the type's own IEquatable when
        // it has one.
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < lst.Count; i++)
        {
            if (comparer.Equals(lst[i], value))
                return true;
        }
        return false;
    }

    public static int CountElements<T>(this IList<T> lst, Func<T, bool> predicate)
    {
        CheckList(lst);
        CheckPredicate(predicate);
        int count = 0;
        for (int i = 0; i < lst.Count; i++)
        {
            if (predicate(lst[i]))
                count++;
        }
        return count;
    }

    /// <summary>The first element whose selected value equals <paramref name="value"/>, else the default.</summary>
    public static T? FindOrDefault<T, TValue>(this IList<T> lst, TValue value, Func<T, TValue> selector)
    {
        CheckList(lst);
        CheckPredicate(selector);
        var comparer = EqualityComparer<TValue>.Default;
        for (int i = 0; i < lst.Count; i++)
        {
            // The selector runs once per element up to the first match. With no match a value type
            // gives its default, so a returned 0 may be a found element or none.
            if (comparer.Equals(selector(lst[i]), value))
                return lst[i];
        }
        return default;
    }

    /// <summary>The first element, or the default for an empty or missing list.</summary>
    public static T? FirstOrDefault<T>(this IList<T>? lst) => lst is { Count: > 0 } ? lst[0] : default;

    /// <summary>
    /// Stops at the first match; for 1, 4, 6 and "is even" it returns 4 without testing 6.
    /// </summary>
    public static T? FirstOrDefault<T>(this IList<T> lst, Func<T, bool> predicate)
    {
        CheckList(lst);
        CheckPredicate(predicate);
        for (int i = 0; i < lst.Count; i++)
        {
            if (predicate(lst[i]))
                return lst[i];
        }
        return default;
    }

    public static int Sum<T>(this IList<T> lst, Func<T, int> selector)
    {
        CheckList(lst);
        CheckSelector(selector);
        int sum = 0;
        for (int i = 0; i < lst.Count; i++)
            sum += selector(lst[i]);
        return sum;
    }

    public static float Sum<T>(this IList<T> lst, Func<T, float> selector)
    {
        CheckList(lst);
        CheckSelector(selector);
        // Added in list order at float precision, so reordering the elements can change the
        // rounding; an empty list gives 0.
        float sum = 0f;
        for (int i = 0; i < lst.Count; i++)
            sum += selector(lst[i]);
        return sum;
    }

    /// <summary>Sorts the array in place (not stable).</summary>
    public static void Sort<T>(this T[] lst, Comparison<T> comparision)
    {
        CheckList(lst);
        if (comparision is null)
            throw new ArgumentNullException(nameof(comparision), "supplied comparision is null");
        // A negative comparison puts its first argument earlier: (a, b) => b.CompareTo(a) turns 1,
        // 3, 2 into 3, 2, 1.
        Array.Sort(lst, comparision);
    }
}
