namespace Velk.Components.Utilities;

public static class IEnumerableExtensions
{
    /// <summary>Calls <paramref name="action"/> for each element; the enumerator is disposed even when it throws.</summary>
    public static void ForEach<T>(this IEnumerable<T> lst, Action<T> action)
    {
        IListExtensions.CheckList(lst);
        IListExtensions.CheckPredicate(action);
        foreach (var element in lst)
            action(element);
    }
}
