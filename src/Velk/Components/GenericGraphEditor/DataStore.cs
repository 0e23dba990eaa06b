using Velk.Components.Json;
using Velk.Components.Json.Internal;

namespace Velk.Components.GenericGraphEditor;

/// <summary>A key-value store kept beside one node of a graph.</summary>
public class DataStore
{
    private readonly OrderedDictionary<string, object?> _store = new();

    public int Count => _store.Count;

    public IEnumerable<string> Keys => _store.Keys;

    public void Set(string key, object? value) => _store[key] = value;

    public bool Contains(string key) => _store.ContainsKey(key);

    /// <summary>The stored value as a T; the default when absent; a value of another class fails with a cast error.</summary>
    public T? Get<T>(string key) => _store.TryGetValue(key, out var value) ? (T?)value : default;

    /// <summary>The stored value when it is a T, else T's default.</summary>
    public T? GetOrDefault<T>(string key) => _store.TryGetValue(key, out var value) && value is T typed ? typed : default;

    /// <summary>
    /// Writes one member per key, each a serialized field of the value's class; reads them back. The fields go through
    /// the context's serializer for <see cref="SerializedField"/>. A null value has no class and is not written.
    /// </summary>
    public sealed class DataStoreSerializer : JsonCustomSerializer
    {
        public override JsonDict? Serialize(object obj, JsonContext context)
        {
            var store = (DataStore)obj;
            var json = new JsonDict(store._store.Count);
            foreach (var (key, value) in store._store)
            {
                if (value is null)
                    continue;
                var field = new SerializedField { id = key, type = value.GetType(), value = value };
                json[key] = JsonReflectionParser.RecursiveWriteValue(field, typeof(SerializedField), null, context);
            }
            return json;
        }

        public override object? Deserialize(JsonDict? json, JsonContext context)
        {
            var store = new DataStore();
            if (json is null)
                return store;
            foreach (var (key, value) in json)
            {
                var field = JsonReflectionParser.RecursiveReadValue(typeof(SerializedField), value as JsonDict ?? new JsonDict(), context) as SerializedField;
                store._store[key] = field?.value;
            }
            return store;
        }
    }
}
