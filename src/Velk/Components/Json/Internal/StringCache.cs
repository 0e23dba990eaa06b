namespace Velk.Components.Json.Internal;

/// <summary>
/// A node of the common-string trie. Each level is keyed by up to ten characters packed six bits each;
/// the node where a registered string ends holds that string.
/// </summary>
public sealed class StringCache
{
    private Dictionary<KeyWrapper, StringCache>? _subNodes;
    private string? _value;

    /// <summary>Hits by the reader on this node.</summary>
    public int counter;

    public string? Value
    {
        get => _value;
        set => _value = value;
    }

    /// <summary>Stores the string on the node its keys lead to.</summary>
    public void Add(string data)
    {
        var builder = new StringCacheStringTokenBuilder();
        builder.Setup(data);
        var node = this;
        while (!builder.IsDone())
            node = node.GetOrCreate(new KeyWrapper(builder.GetKey()));
        node._value = data;
    }

    /// <summary>The string stored for this key string, or null.</summary>
    public string? GetValue(string key)
    {
        var builder = new StringCacheStringTokenBuilder();
        builder.Setup(key);
        StringCache? node = this;
        while (node is not null && !builder.IsDone())
            node = node.Get(new KeyWrapper(builder.GetKey()));
        return node?._value;
    }

    public StringCache GetOrCreate(KeyWrapper key)
    {
        _subNodes ??= new Dictionary<KeyWrapper, StringCache>();
        if (!_subNodes.TryGetValue(key, out var node))
        {
            node = new StringCache();
            _subNodes.Add(key, node);
        }
        return node;
    }

    public StringCache? Get(KeyWrapper key)
    {
        if (_subNodes is null)
            return null;
        return _subNodes.TryGetValue(key, out var node) ? node : null;
    }

    /// <summary>One 64-bit trie key; equality, hash and order are the value's.</summary>
    public readonly struct KeyWrapper : IEquatable<KeyWrapper>, IComparable<KeyWrapper>
    {
        public readonly long Value;

        public KeyWrapper(long value) => Value = value;

        public bool Equals(KeyWrapper other) => Value == other.Value;

        public override bool Equals(object? obj) => obj is KeyWrapper other && Equals(other);

        public override int GetHashCode() => Value.GetHashCode();

        public int CompareTo(KeyWrapper other) => Value.CompareTo(other.Value);

        public override string ToString() => Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
