namespace Velk.Components.Logging;

/// <summary>A dictionary from a first key to dictionaries from a second key to values.</summary>
public class MultiKeyDictionary<T1, T2, T3> : Dictionary<T1, Dictionary<T2, T3>>
    where T1 : notnull
    where T2 : notnull
{
    /// <summary>The inner dictionary of the first key, made empty and added when missing.</summary>
    public new Dictionary<T2, T3> this[T1 key]
    {
        get
        {
            if (!TryGetValue(key, out var inner))
            {
                inner = new Dictionary<T2, T3>();
                Add(key, inner);
            }
            return inner;
        }
        set => base[key] = value;
    }

    public bool ContainsKey(T1 key1, T2 key2) => TryGetValue(key1, out var inner) && inner.ContainsKey(key2);

    public bool TryGetValue(T1 key1, T2 key2, out T3 value)
    {
        if (TryGetValue(key1, out var inner) && inner.TryGetValue(key2, out value!))
            return true;
        value = default!;
        return false;
    }
}
