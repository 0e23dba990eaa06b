namespace Velk.Components.Logging;

/// <summary>
/// A character trie from prefixes to values. A lookup walks a key from an index and returns the value of the
/// shortest registered prefix it meets. Filled once, then only read, so any thread may look up.
/// </summary>
public sealed class StringTreeLookup<T>
    where T : class
{
    private Dictionary<char, StringTreeLookup<T>>? _subNodes;
    private T? _value;

    /// <summary>Registers a prefix; a later value for the same prefix replaces the earlier.</summary>
    public void Add(string prefix, T value)
    {
        var node = this;
        for (int i = 0; i < prefix.Length; i++)
            node = node.GetOrCreate(prefix[i]);
        node._value = value;
    }

    public StringTreeLookup<T> GetOrCreate(char c)
    {
        _subNodes ??= new Dictionary<char, StringTreeLookup<T>>();
        if (_subNodes.TryGetValue(c, out var child))
            return child;
        child = new StringTreeLookup<T>();
        _subNodes.Add(c, child);
        return child;
    }

    public T? GetValue(string key) => GetValue(key, 0);

    /// <summary>The value of the shortest registered prefix of key[index..]; the root's own value never counts.</summary>
    public T? GetValue(string key, int index)
    {
        var node = this;
        for (int i = index; i < key.Length; i++)
        {
            if (node._subNodes is null || !node._subNodes.TryGetValue(key[i], out var child))
                return null;
            node = child;
            if (node._value is not null)
                return node._value;
        }
        return null;
    }

    /// <summary>The value of the first line (in text order) whose beginning is a registered prefix.</summary>
    public T? GetValueFromMultiple(string text, char separator)
    {
        int index = 0;
        T? value;
        do
        {
            value = GetValue(text, index);
            if (text.Length < index + 1)
                break;
            int next = text.IndexOf(separator, index + 1);
            if (next < 0)
                break;
            index = next + 1;
        }
        while (value is null);
        return value;
    }
}
