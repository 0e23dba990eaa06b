/*
 * Wraps another dictionary and passes lookups, counts, copies and enumeration straight to it,
 * while the members that would change it throw NotSupportedException. The wrapper keeps a
 * reference and makes no copy, so later changes to the wrapped dictionary show through here.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Velk.Components.Utilities;

/// <summary>A live read-only view of another dictionary; every write fails.</summary>
public class ReadOnlyDictionary<TKey, TValue> : IDictionary<TKey, TValue>
    where TKey : notnull
{
    private readonly IDictionary<TKey, TValue> _dictionary;

    public ReadOnlyDictionary(IDictionary<TKey, TValue> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        _dictionary = dictionary;
    }

    private static NotSupportedException ReadOnlyException() => new("This dictionary is read-only");

    public virtual TValue this[TKey key]
    {
        get => _dictionary[key];
        // Throws before the key is looked at, so present and missing keys fail alike.
        set => throw ReadOnlyException();
    }

    public virtual ICollection<TKey> Keys => _dictionary.Keys;

    public virtual ICollection<TValue> Values => _dictionary.Values;

    public virtual bool ContainsKey(TKey key) => _dictionary.ContainsKey(key);

    public virtual void Add(TKey key, TValue value) => throw ReadOnlyException();

    /// <summary>
    /// Throws for an absent key too, where a writable dictionary would return false.
    /// </summary>
    public virtual bool Remove(TKey key) => throw ReadOnlyException();

    public virtual bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => _dictionary.TryGetValue(key, out value);

    public virtual int Count => _dictionary.Count;

    public virtual bool IsReadOnly => true;

    public virtual void Add(KeyValuePair<TKey, TValue> item) => throw ReadOnlyException();

    public virtual void Clear() => throw ReadOnlyException();

    public virtual bool Contains(KeyValuePair<TKey, TValue> item) => _dictionary.Contains(item);

    public virtual void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => _dictionary.CopyTo(array, arrayIndex);

    public virtual bool Remove(KeyValuePair<TKey, TValue> item) => throw ReadOnlyException();

    public virtual IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => _dictionary.GetEnumerator();

    /// <summary>
    /// Asks the wrapped dictionary directly, so a subclass that overrides the generic GetEnumerator
    /// does not change what non-generic enumeration yields.
    /// </summary>
    IEnumerator IEnumerable.GetEnumerator() => ((IEnumerable)_dictionary).GetEnumerator();
}
