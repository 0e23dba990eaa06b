namespace Velk.Components.Json;

/// <summary>The custom serializers of one context, by exact type (a serializer for a base type is not used for a derived one).</summary>
public sealed class JsonCustomSerializerCollection
{
    private readonly Dictionary<Type, JsonCustomSerializer> _customSerializers = new();

    public int CustomSerializerCount => _customSerializers.Count;

    /// <summary>Sets the serializer for exactly that type, replacing an earlier one.</summary>
    public void AddSerializer(Type type, JsonCustomSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(serializer);
        _customSerializers[type] = serializer;
    }

    public bool HasSerializer(Type type) => _customSerializers.ContainsKey(type);

    public JsonDict? Serialize(Type type, object obj, JsonContext context) => _customSerializers[type].Serialize(obj, context);

    public object? Deserialize(Type type, JsonDict? json, JsonContext context) => _customSerializers[type].Deserialize(json, context);

    public JsonList? SerializeList(Type type, object obj, JsonContext context) => _customSerializers[type].SerializeList(obj, context);

    public object? DeserializeList(Type type, JsonList? json, JsonContext context) => _customSerializers[type].DeserializeList(json, context);

    /// <summary>A new collection with the same type-to-serializer pairs (the same serializer instances).</summary>
    public JsonCustomSerializerCollection Duplicate()
    {
        var copy = new JsonCustomSerializerCollection();
        foreach (var pair in _customSerializers)
            copy._customSerializers.Add(pair.Key, pair.Value);
        return copy;
    }
}
