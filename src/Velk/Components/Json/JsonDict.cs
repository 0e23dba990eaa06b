/*
 * Implements the insertion-ordered string-keyed dictionary that stands for a JSON object in a
 * parsed or to-be-written tree. Lookups, typed getters and removals all find their entry through
 * IndexOf, which scans the entry array while there is no hash index and follows bucket chains once
 * there is one. Adding goes through Append, whose callers have already established that the key is
 * absent. Changes that move entries or the array must rebuild or drop the index, because it stores
 * entry positions. Enumerators and the key and value views read the live entry array and rely on
 * the version counter to notice added or removed members.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Velk.Components.Json.Internal;

namespace Velk.Components.Json;

/// <summary>
/// A JSON object: string keys (ordinal) to values, enumerated in insertion order (a replaced value keeps its
/// place). Entries live in one array in that order; objects with more than a few members also get a hash index, the
/// small ones (most of game data) are searched directly. The getters leave the dictionary unchanged unless their name
/// says otherwise.
/// </summary>
public class JsonDict : IDictionary<string, object?>, IReadOnlyDictionary<string, object?>, IDictionary
{
    /// <summary>
    /// Appending the ninth member builds the index, and a removal that leaves eight drops it again.
    /// </summary>
    private const int IndexThreshold = 8;

    /// <summary>
    /// Only the first _count slots are members; the rest are spare capacity kept at default, so
    /// removed keys and values are not held in memory.
    /// </summary>
    private KeyValuePair<string, object?>[] _entries;
    private int _count;
    /// <summary>
    /// Raised by Append, Remove and Clear, which change which entries exist or where they sit.
    /// Replacing the value of an existing key leaves it alone, so a running enumeration survives
    /// that.
    /// </summary>
    private int _version;

    // Hash index, built once the object has more than IndexThreshold members: bucket -> entry + 1, entry -> next + 1.
    private int[]? _buckets;
    /// <summary>
    /// Has one slot per entry slot, not per member, so it must be replaced whenever _entries is
    /// resized. It is null exactly when _buckets is null.
    /// </summary>
    private int[]? _next;

    public JsonDict()
    {
        _entries = [];
    }

    /// <summary>
    /// The capacity only sizes the entry array; the index still waits for the member count to pass
    /// the threshold.
    /// </summary>
    public JsonDict(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        _entries = capacity == 0 ? [] : new KeyValuePair<string, object?>[capacity];
    }

    /// <summary>A new empty dictionary on every use.</summary>
    public static JsonDict EmptyDict => new();

    public int Count => _count;

    /// <summary>
    /// Each call creates a new view object, but the view copies nothing and follows later changes
    /// to the dictionary.
    /// </summary>
    public ICollection<string> Keys => new KeyCollection(this);

    public ICollection<object?> Values => new ValueCollection(this);

    IEnumerable<string> IReadOnlyDictionary<string, object?>.Keys => Keys;

    IEnumerable<object?> IReadOnlyDictionary<string, object?>.Values => Values;

    bool ICollection<KeyValuePair<string, object?>>.IsReadOnly => false;

    bool IDictionary.IsFixedSize => false;

    bool IDictionary.IsReadOnly => false;

    ICollection IDictionary.Keys => new KeyCollection(this);

    ICollection IDictionary.Values => new ValueCollection(this);

    bool ICollection.IsSynchronized => false;

    object ICollection.SyncRoot => this;

    public object? this[string key]
    {
        get
        {
            int i = IndexOf(key);
            if (i < 0)
                throw new KeyNotFoundException("The given key '" + key + "' was not present in the dictionary.");
            return _entries[i].Value;
        }
        // An existing key keeps its position and the version stays the same; a new key goes to the
        // end and raises the version. A null key fails in IndexOf before anything changes.
        set
        {
            int i = IndexOf(key);
            if (i >= 0)
                _entries[i] = new KeyValuePair<string, object?>(key, value);
            else
            {
                Append(key, value);
            }
        }
    }

    object? IDictionary.this[object key]
    {
        // Reading with a key that is absent or not a string gives null, unlike the string indexer,
        // which throws. Writing with such a non-string key throws through KeyOf.
        get => key is string name && TryGetValue(name, out var value) ? value : null;
        set => this[KeyOf(key)] = value;
    }

    // ---- typed getters ----

    /// <summary>The value when it is a dictionary; otherwise a new empty one that is not stored.</summary>
    public JsonDict GetDict(string name) => TryGetValue(name, out var value) && value is JsonDict dict ? dict : new JsonDict();

    /// <summary>The value when it is a dictionary; a new one stored under an absent key; another value fails.</summary>
    public JsonDict GetOrCreateDict(string name)
    {
        if (TryGetValue(name, out var value) && value is JsonDict dict)
            return dict;
        var created = new JsonDict();
        // Add throws when the key already holds something else, null included, so a value of
        // another kind is never overwritten here.
        Add(name, created);
        return created;
    }

    /// <summary>
    /// The fallback list is not stored, so items added to it are lost to this dictionary;
    /// GetOrCreateList is the one that keeps them.
    /// </summary>
    public JsonList GetList(string name) => TryGetValue(name, out var value) && value is JsonList list ? list : new JsonList();

    public JsonList GetOrCreateList(string name)
    {
        if (TryGetValue(name, out var value) && value is JsonList list)
            return list;
        var created = new JsonList();
        Add(name, created);
        return created;
    }

    /// <summary>
    /// The default covers both an absent key and a value the converter reports as not convertible,
    /// so a caller cannot tell the two apart. The other numeric getters work the same way.
    /// </summary>
    public int GetInt(string name, int defaultValue = 0) =>
        TryGetValue(name, out var value) && JsonValueConverter.TryToInt32(value, out int result) ? result : defaultValue;

    public long GetInt64(string name, long defaultValue = 0) =>
        TryGetValue(name, out var value) && JsonValueConverter.TryToInt64(value, out long result) ? result : defaultValue;

    public float GetFloat(string name, float defaultValue = 0) =>
        TryGetValue(name, out var value) && JsonValueConverter.TryToSingle(value, out float result) ? result : defaultValue;

    public double GetDouble(string name, double defaultValue = 0) =>
        TryGetValue(name, out var value) && JsonValueConverter.TryToDouble(value, out double result) ? result : defaultValue;

    /// <summary>The value when it is a boolean; anything else gives the default (no conversion).</summary>
    public bool GetBool(string name, bool defaultValue = false) =>
        TryGetValue(name, out var value) && value is bool b ? b : defaultValue;

    /// <summary>Absent: the default; null: null; a string: itself; any other kind: the default.</summary>
    public string? GetString(string name, string? defaultValue = null)
    {
        if (!TryGetValue(name, out var value))
            return defaultValue;
        return value switch
        {
            null => null,
            string s => s,
            _ => defaultValue,
        };
    }

    /// <summary>Compact text of this dictionary.</summary>
    public string? Serialize() => JsonApi.SerializeDom(this, null);

    /// <summary>The dictionary the text holds; anything else (a failure, null, another kind) gives a new empty one.</summary>
    public static JsonDict Deserialize(string? text) => JsonParser.DeserializeDom(text) as JsonDict ?? new JsonDict();

    // ---- dictionary ----

    public bool ContainsKey(string key) => IndexOf(key) >= 0;

    /// <summary>
    /// Compares with object equality, so boxed numbers of different types differ: a stored long 1
    /// is not found by searching for an int 1. The scan is linear whatever the size, as the index
    /// covers keys only.
    /// </summary>
    public bool ContainsValue(object? value)
    {
        for (int i = 0; i < _count; i++)
        {
            if (Equals(_entries[i].Value, value))
                return true;
        }
        return false;
    }

    /// <summary>
    /// A true result can still come with a null value, because JSON null is stored as a member;
    /// only the return value tells absence from null.
    /// </summary>
    public bool TryGetValue(string key, [MaybeNullWhen(false)] out object? value)
    {
        int i = IndexOf(key);
        if (i < 0)
        {
            value = null;
            return false;
        }
        value = _entries[i].Value;
        return true;
    }

    /// <summary>Adds a member; a key already present fails with the duplicate-key error.</summary>
    public void Add(string key, object? value)
    {
        if (IndexOf(key) >= 0)
            throw new ArgumentException("An item with the same key has already been added. Key: " + key, nameof(key));
        Append(key, value);
    }

    public bool TryAdd(string key, object? value)
    {
        if (IndexOf(key) >= 0)
            return false;
        Append(key, value);
        return true;
    }

    /// <summary>Removes a member; the ones after it keep their order.</summary>
    public bool Remove(string key) => Remove(key, out _);

    public bool Remove(string key, out object? value)
    {
        int i = IndexOf(key);
        if (i < 0)
        {
            value = null;
            return false;
        }
        value = _entries[i].Value;
        // Closes the gap by shifting later entries down one place. Removing entry 1 of 4 copies 4
        // - 1 - 1 = 2 entries, from places 2 and 3 to 1 and 2, and place 3 is then cleared.
        Array.Copy(_entries, i + 1, _entries, i, _count - i - 1);
        _count--;
        _entries[_count] = default;
        _version++;
        // The shift changed entry positions, so the old chains are wrong and the index is rebuilt
        // in full. Each removal from a large object therefore costs time proportional to its size.
        if (_count > IndexThreshold)
            BuildIndex();
        else
            DropIndex();
        return true;
    }

    public void Clear()
    {
        // Drops the references but keeps the array, so refilling up to the former capacity needs
        // no new entry storage.
        Array.Clear(_entries, 0, _count);
        _count = 0;
        _version++;
        DropIndex();
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<string, object?>> IEnumerable<KeyValuePair<string, object?>>.GetEnumerator() => new Enumerator(this);

    IEnumerator IEnumerable.GetEnumerator() => new Enumerator(this);

    IDictionaryEnumerator IDictionary.GetEnumerator() => new Enumerator(this);

    void ICollection<KeyValuePair<string, object?>>.Add(KeyValuePair<string, object?> item) => Add(item.Key, item.Value);

    bool ICollection<KeyValuePair<string, object?>>.Contains(KeyValuePair<string, object?> item) =>
        TryGetValue(item.Key, out var value) && Equals(value, item.Value);

    /// <summary>
    /// Removes only when both key and value match; a matching key with a different value stays and
    /// gives false.
    /// </summary>
    bool ICollection<KeyValuePair<string, object?>>.Remove(KeyValuePair<string, object?> item) =>
        TryGetValue(item.Key, out var value) && Equals(value, item.Value) && Remove(item.Key);

    void ICollection<KeyValuePair<string, object?>>.CopyTo(KeyValuePair<string, object?>[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        // An arrayIndex beyond the end makes the difference negative, so this one test also
        // rejects that, even for an empty dictionary.
        if (arrayIndex < 0 || array.Length - arrayIndex < _count)
            throw new ArgumentOutOfRangeException(nameof(arrayIndex));
        Array.Copy(_entries, 0, array, arrayIndex, _count);
    }

    void IDictionary.Add(object key, object? value) => Add(KeyOf(key), value);

    bool IDictionary.Contains(object key) => key is string name && ContainsKey(name);

    void IDictionary.Remove(object key)
    {
        if (key is string name)
            Remove(name);
    }

    void ICollection.CopyTo(Array array, int index)
    {
        ArgumentNullException.ThrowIfNull(array);
        // Stores boxed key-value pairs, not DictionaryEntry values, so the target's element type
        // must accept those.
        for (int i = 0; i < _count; i++)
            array.SetValue(_entries[i], index + i);
    }

    private static string KeyOf(object key) =>
        key as string ?? throw new ArgumentException("A JsonDict key must be a string.", nameof(key));

    private int IndexOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var entries = _entries;
        if (_buckets is null)
        {
            for (int i = 0; i < _count; i++)
            {
                if (string.Equals(entries[i].Key, key))
                    return i;
            }
            return -1;
        }
        var next = _next!;
        // Positions are stored plus one, so 0 ends a chain. If entries 2 and 5 share a bucket, the
        // bucket holds 6, next[5] holds 3 and next[2] holds 0: the loop visits 5, then 2, then
        // stops at -1.
        for (int i = _buckets[Bucket(key, _buckets.Length)] - 1; i >= 0; i = next[i] - 1)
        {
            if (string.Equals(entries[i].Key, key))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Does not look for the key itself; calling it with a key already present would store that key
    /// twice.
    /// </summary>
    private void Append(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_count == _entries.Length)
        {
            // Capacity goes 0, 4, 8, 16 and so on. The index is dropped because _next no longer
            // matches the new length; the test at the end of the method then builds a new one.
            Array.Resize(ref _entries, _entries.Length == 0 ? 4 : _entries.Length * 2);
            if (_buckets is not null)
                DropIndex();
        }
        _entries[_count] = new KeyValuePair<string, object?>(key, value);
        _count++;
        _version++;
        if (_buckets is not null)
            Link(_count - 1);
        else if (_count > IndexThreshold)
            BuildIndex();
    }

    private void BuildIndex()
    {
        // The size stays a power of two, as Bucket requires, and reaches at least twice the entry
        // capacity: 16 entry slots give 32 buckets. Sizing by capacity rather than count lets
        // appends link in without a rebuild until the array grows.
        int size = 16;
        while (size < _entries.Length * 2)
            size *= 2;
        _buckets = new int[size];
        _next = new int[_entries.Length];
        for (int i = 0; i < _count; i++)
            Link(i);
    }

    private void DropIndex()
    {
        _buckets = null;
        _next = null;
    }

    /// <summary>
    /// Puts the entry at the head of its chain, so the former head becomes its successor. The key
    /// must already be in _entries, and both index arrays must exist.
    /// </summary>
    private void Link(int entry)
    {
        int bucket = Bucket(_entries[entry].Key, _buckets!.Length);
        _next![entry] = _buckets[bucket];
        _buckets[bucket] = entry + 1;
    }

    /// <summary>
    /// With a power-of-two size the mask keeps the low bits, giving 0 to size - 1 even for a
    /// negative hash code. Hash codes affect only chain placement, never enumeration order.
    /// </summary>
    private static int Bucket(string key, int size) => key.GetHashCode() & (size - 1);

    /// <summary>Members in insertion order; changing the dictionary while enumerating fails.</summary>
    public struct Enumerator : IEnumerator<KeyValuePair<string, object?>>, IDictionaryEnumerator
    {
        private readonly JsonDict _dict;
        private readonly int _version;
        /// <summary>
        /// Position of the entry the next MoveNext will read, one past the current one.
        /// </summary>
        private int _index;
        private KeyValuePair<string, object?> _current;

        internal Enumerator(JsonDict dict)
        {
            _dict = dict;
            _version = dict._version;
            _index = 0;
            _current = default;
        }

        public readonly KeyValuePair<string, object?> Current => _current;

        readonly object IEnumerator.Current => _current;

        readonly DictionaryEntry IDictionaryEnumerator.Entry => new(_current.Key, _current.Value);

        readonly object IDictionaryEnumerator.Key => _current.Key;

        readonly object? IDictionaryEnumerator.Value => _current.Value;

        public bool MoveNext()
        {
            // Checked before the end test, so adding or removing a member during the last step of
            // a loop also fails.
            if (_version != _dict._version)
                throw new InvalidOperationException("Collection was modified; enumeration operation may not execute.");
            if (_index < _dict._count)
            {
                _current = _dict._entries[_index];
                _index++;
                return true;
            }
            _current = default;
            return false;
        }

        /// <summary>
        /// Restarts from the first entry but keeps the version taken at construction, so an
        /// enumerator outdated by a change stays unusable.
        /// </summary>
        public void Reset()
        {
            _index = 0;
            _current = default;
        }

        public readonly void Dispose()
        {
        }
    }

    /// <summary>A read-only view of the keys, in insertion order.</summary>
    private sealed class KeyCollection : ICollection<string>, IReadOnlyCollection<string>, ICollection
    {
        private readonly JsonDict _dict;

        public KeyCollection(JsonDict dict) => _dict = dict;

        public int Count => _dict._count;

        public bool IsReadOnly => true;

        bool ICollection.IsSynchronized => false;

        object ICollection.SyncRoot => _dict;

        public bool Contains(string item) => _dict.ContainsKey(item);

        public void CopyTo(string[] array, int arrayIndex)
        {
            for (int i = 0; i < _dict._count; i++)
                array[arrayIndex + i] = _dict._entries[i].Key;
        }

        void ICollection.CopyTo(Array array, int index)
        {
            for (int i = 0; i < _dict._count; i++)
                array.SetValue(_dict._entries[i].Key, index + i);
        }

        public IEnumerator<string> GetEnumerator()
        {
            // The loop body starts at the first MoveNext, so the version is captured then, not
            // when GetEnumerator is called; later additions or removals make the next step throw.
            foreach (var entry in _dict)
                yield return entry.Key;
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public void Add(string item) => throw new NotSupportedException();

        public bool Remove(string item) => throw new NotSupportedException();

        public void Clear() => throw new NotSupportedException();
    }

    /// <summary>A read-only view of the values, in insertion order.</summary>
    private sealed class ValueCollection : ICollection<object?>, IReadOnlyCollection<object?>, ICollection
    {
        private readonly JsonDict _dict;

        public ValueCollection(JsonDict dict) => _dict = dict;

        public int Count => _dict._count;

        public bool IsReadOnly => true;

        bool ICollection.IsSynchronized => false;

        object ICollection.SyncRoot => _dict;

        public bool Contains(object? item) => _dict.ContainsValue(item);

        /// <summary>
        /// Does no range check up front, so a target that is too short fails partway with its first
        /// slots already written.
        /// </summary>
        public void CopyTo(object?[] array, int arrayIndex)
        {
            for (int i = 0; i < _dict._count; i++)
                array[arrayIndex + i] = _dict._entries[i].Value;
        }

        void ICollection.CopyTo(Array array, int index)
        {
            for (int i = 0; i < _dict._count; i++)
                array.SetValue(_dict._entries[i].Value, index + i);
        }

        public IEnumerator<object?> GetEnumerator()
        {
            foreach (var entry in _dict)
                yield return entry.Value;
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        public void Add(object? item) => throw new NotSupportedException();

        public bool Remove(object? item) => throw new NotSupportedException();

        public void Clear() => throw new NotSupportedException();
    }
}
