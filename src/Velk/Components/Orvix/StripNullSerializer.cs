/*
 * Serializes one type through the JSON library's cached field list, leaving null fields out of the
 * output. It takes effect by way of a context such as the one SuitiableContext builds, where it is
 * registered for T.
 */
using Velk.Components.Json;
using Velk.Components.Json.Internal;

namespace Velk.Components.Orvix;

/// <summary>Writes a T with its null fields left out; reads it back field by field.</summary>
public class StripNullSerializer<T> : JsonCustomSerializer
{
    /// <summary>A new context in which this serializer writes and reads T.</summary>
    public static JsonContext SuitiableContext()
    {
        var context = new JsonContext { CustomSerializers = new JsonCustomSerializerCollection() };
        context.CustomSerializers.AddSerializer(typeof(T), new StripNullSerializer<T>());
        return context;
    }

    public override JsonDict? Serialize(object obj, JsonContext context)
    {
        var json = new JsonDict();
        var fields = JsonClassInfo.GetJsonTypeReflection(typeof(T)).CachedSerializedFields;
        for (int i = 0; i < fields.Length; i++)
        {
            var value = fields[i].GetValue(obj);
            // Only null is skipped: an int field of 0 or a bool field of false is still written.
            if (value is null)
                continue;
            json[fields[i].SerializedName] = JsonReflectionParser.RecursiveWriteValue(value, fields[i].Field.FieldType, fields[i], context);
        }
        return json;
    }

    public override object? Deserialize(JsonDict? json, JsonContext context)
    {
        if (json is null)
            return null;
        var info = JsonClassInfo.GetJsonTypeReflection(typeof(T));
        var obj = info.Construct(context);
        // Without an instance there is nothing to fill, so the result is null, just as for null
        // json.
        if (obj is null)
            return null;
        var fields = info.CachedSerializedFields;
        // The loop visits the whole field list, including fields that were left out on writing.
        for (int i = 0; i < fields.Length; i++)
            JsonReflectionParser.DeserializeFieldOnto(fields[i], obj, json, context);
        return obj;
    }
}
