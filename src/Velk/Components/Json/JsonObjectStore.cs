/*
 * Looks records up in two steps: the exact type selects an entry, then the key's text selects the
 * record inside it. Set creates a type's entry on first use, while Get throws
 * JsonReferenceException when either step finds nothing. All key lookups go through KeyText, so
 * storing and finding agree on the text form. Duplicate gives a store whose later additions stay
 * apart from this one, although both refer to the same record objects.
 */
using System.Globalization;

namespace Velk.Components.Json;

/// <summary>
/// Keyed records seen through one context, by exact type and key text (case-sensitive). A record stored under a
/// derived type is not found under its base type.
/// </summary>
public sealed class JsonObjectStore
{
    private readonly Dictionary<Type, JsonObjectStoreTypeEntry> _types = new();

    public object Get(Type type, object key)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!_types.TryGetValue(type, out var entry))
        {
            throw new JsonReferenceException(string.Format(CultureInfo.InvariantCulture,
                "JsonObjectStore doesn't contain any objects of type {0}", type.FullName));
        }
        return entry.Get(key);
    }

    /// <summary>
    /// Looks under typeof(T) exactly, so T must be the type the record was stored under, not a base
    /// of it.
    /// </summary>
    public T Get<T>(object key) => (T)Get(typeof(T), key);

    /// <summary>Stores a record; a key already present for the type fails.</summary>
    public void Set(Type type, object key, object record)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!_types.TryGetValue(type, out var entry))
        {
            entry = new JsonObjectStoreTypeEntry(type);
            _types.Add(type, entry);
        }
        entry.Add(key, record);
    }

    /// <summary>
    /// The static type T picks the entry, not the record's runtime type: a derived record passed as
    /// Set&lt;Base&gt; is found only under Base.
    /// </summary>
    public void Set<T>(object key, T record)
        where T : notnull => Set(typeof(T), key, record);

    /// <summary>
    /// Gives false for an unknown type or key where Get would throw, and adds no entry for the
    /// type.
    /// </summary>
    public bool HasObject(Type type, object key) => _types.TryGetValue(type, out var entry) && entry.Contains(key);

    /// <summary>A new store whose entries hold the same records under the same keys.</summary>
    public JsonObjectStore Duplicate()
    {
        var copy = new JsonObjectStore();
        // Each entry must be duplicated too; sharing one would let a key added to the copy collide
        // with the same key in this store.
        foreach (var pair in _types)
            copy._types.Add(pair.Key, pair.Value.Duplicate());
        return copy;
    }

    /// <summary>
    /// Invariant culture keeps a key's text the same on every machine. The number 7 and the string
    /// "7" both become "7", so within one type they name the same record.
    /// </summary>
    internal static string KeyText(object key) => key as string ?? Convert.ToString(key, CultureInfo.InvariantCulture) ?? "";

    /// <summary>The records of one exact type, by key text.</summary>
    public sealed class JsonObjectStoreTypeEntry
    {
        private readonly Dictionary<string, object> _storedObjects;

        public JsonObjectStoreTypeEntry(Type storeType)
            : this(storeType, new Dictionary<string, object>(StringComparer.Ordinal))
        {
        }

        private JsonObjectStoreTypeEntry(Type storeType, Dictionary<string, object> stored)
        {
            StoreType = storeType;
            _storedObjects = stored;
        }

        public Type StoreType { get; }

        public object Get(object key)
        {
            var text = KeyText(key);
            if (!_storedObjects.TryGetValue(text, out var record))
            {
                throw new JsonReferenceException(string.Format(CultureInfo.InvariantCulture,
                    "JsonObjectStore doesn't contain the {0} with key {1}", StoreType.FullName, text));
            }
            return record;
        }

        public void Add(object key, object record)
        {
            var text = KeyText(key);
            // TryAdd leaves the first record in place when the key is taken, so a failed Add
            // changes nothing.
            if (!_storedObjects.TryAdd(text, record))
            {
                throw new JsonReferenceException(string.Format(CultureInfo.InvariantCulture,
                    "JsonObjectStore already contains the {0} with key {1}", StoreType.FullName, text));
            }
        }

        public bool Contains(object key) => _storedObjects.ContainsKey(KeyText(key));

        /// <summary>
        /// The ordinal comparer is passed again because the copying constructor does not take it
        /// over from the source dictionary.
        /// </summary>
        public JsonObjectStoreTypeEntry Duplicate() => new(StoreType, new Dictionary<string, object>(_storedObjects, StringComparer.Ordinal));
    }
}
