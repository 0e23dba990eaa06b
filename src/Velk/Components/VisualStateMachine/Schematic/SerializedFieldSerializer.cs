/*
 * Converts serialized fields to JSON dictionaries and back. Write builds the record and leaves the
 * form of the value to WriteValue; Read restores the type and flags first, then uses them to
 * decide whether the value is reference text, a list of sub-fields or typed data. ReadTyped checks
 * the class against SchematicTypes before the reflection parser gets the value. Sub-fields recurse
 * through SerializeList and ReadArray, so the type and flags must stay consistent with the form
 * that was written.
 */
using Velk.Components.GenericGraphEditor;
using Velk.Components.Json;
using Velk.Components.Json.Internal;

namespace Velk.Components.VisualStateMachine.Schematic;

/// <summary>
/// A serialized field as {"type", "id", "useInjection", "hasSubFields", "isParameterReference", "value"}; also an
/// array of them. Parameter references and engine-object references keep their id text; nested records are arrays
/// of serialized fields; other values are mapped as the field's class, which must be one a schematic may name.
/// </summary>
public sealed class SerializedFieldSerializer : JsonCustomSerializer
{
    private readonly RuntimeReferenceCollection? _injected;
    private readonly string? _source;

    public SerializedFieldSerializer(RuntimeReferenceCollection? injected)
        : this(injected, null)
    {
    }

    /// <summary>With the name of the asset the text comes from, for errors.</summary>
    public SerializedFieldSerializer(RuntimeReferenceCollection? injected, string? source)
    {
        _injected = injected;
        _source = source;
    }

    public RuntimeReferenceCollection? Injected => _injected;

    public override JsonDict? Serialize(object obj, JsonContext context) => Write((SerializedField)obj, context);

    /// <summary>
    /// A null dictionary is read as an empty one, so the caller gets a field with no type and an
    /// empty id instead of null.
    /// </summary>
    public override object? Deserialize(JsonDict? json, JsonContext context) => Read(json ?? new JsonDict(), context);

    public override JsonList? SerializeList(object obj, JsonContext context)
    {
        var list = new JsonList();
        foreach (var field in (IEnumerable<SerializedField?>)obj)
        {
            // Null entries and fields without a type are dropped, so the list can be shorter than
            // the source: three fields whose second has no type give two entries.
            if (field is not null && Write(field, context) is { } written)
                list.Add(written);
        }
        return list;
    }

    public override object? DeserializeList(JsonList? jsonList, JsonContext context) => ReadArray(jsonList, context);

    private JsonDict? Write(SerializedField field, JsonContext context)
    {
        // Without a type the record is not written at all; SerializeList skips the null.
        if (field.type is null)
            return null;
        return new JsonDict
        {
            ["type"] = TypeSerializer.Write(field.type),
            ["id"] = field.id,
            ["useInjection"] = field.useInjection,
            ["hasSubFields"] = field.hasSubFields,
            ["isParameterReference"] = field.isParameterReference,
            ["value"] = WriteValue(field, context),
        };
    }

    private object? WriteValue(SerializedField field, JsonContext context)
    {
        var type = field.type!;
        var value = field.value;
        if (value is null)
            return null;
        // Only text and primitives go out in this form. An int 5 is written as 5, while an engine
        // object held directly as the value becomes null, because only its id text can be stored.
        if (field.isParameterReference || type.IsPrimitive || type == typeof(string) || SchematicTypes.IsEngineObject(type))
            return value is string or bool || value.GetType().IsPrimitive ? value : null;
        if (field.hasSubFields)
            return value is IEnumerable<SerializedField?> sub ? SerializeList(sub, context) : null;
        return JsonReflectionParser.RecursiveWriteValue(value, type, null, context);
    }

    private SerializedField Read(JsonDict json, JsonContext context)
    {
        var field = new SerializedField
        {
            type = json.TryGetValue("type", out var t) && t is JsonDict descriptor ? TypeSerializer.Read(descriptor) : null,
            id = json.GetString("id", "") ?? "",
            useInjection = json.GetBool("useInjection"),
            hasSubFields = json.GetBool("hasSubFields"),
            isParameterReference = json.GetBool("isParameterReference"),
        };
        // An absent or null value ends the reading here, so the field keeps the value it was
        // constructed with.
        if (!json.TryGetValue("value", out var value) || value is null)
            return field;
        // This test comes before hasSubFields, so a reference is read as text even when both flags
        // are set. A value that is not text is converted with the invariant culture, so the number
        // 12 becomes "12" on any machine. A value that fits none of the branches, having no type
        // and no flag, is dropped.
        if (field.isParameterReference || (field.type is not null && SchematicTypes.IsEngineObject(field.type)))
            field.value = value as string ?? Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture);
        else if (field.hasSubFields)
            field.value = ReadArray(value as JsonList, context);
        else if (field.type is not null)
            field.value = ReadTyped(field, value, context);
        return field;
    }

    private object? ReadTyped(SerializedField field, object value, JsonContext context)
    {
        // The check must come before RecursiveReadValue, which makes the value from the class that
        // the text names. Read calls this method only with a type set.
        if (!SchematicTypes.IsAllowedValue(field.type!))
        {
            throw new StateMachineInstantiationException(
                $"{Where()}The field \"{field.id}\" has the type \"{field.type!.FullName}\", which a schematic may not create.");
        }
        try
        {
            return JsonReflectionParser.RecursiveReadValue(field.type!, value, context);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or JsonSerializationException)
        {
            // These four exceptions are rethrown with the asset and field named and the cause kept
            // as the inner exception; others pass through unchanged.
            throw new StateMachineInstantiationException(
                $"{Where()}The field \"{field.id}\" holds a value that cannot be read as \"{field.type!.FullName}\": {e.Message}", e);
        }
    }

    private string Where() => _source is null ? "" : $"Schematic \"{_source}\": ";

    private SerializedField[] ReadArray(JsonList? list, JsonContext context)
    {
        if (list is null)
            return [];
        // The result matches the JSON list in length and order: an entry that is not a dictionary
        // becomes an empty field instead of being skipped.
        var result = new SerializedField[list.Count];
        for (int i = 0; i < list.Count; i++)
            result[i] = Read(list[i] as JsonDict ?? new JsonDict(), context);
        return result;
    }
}
