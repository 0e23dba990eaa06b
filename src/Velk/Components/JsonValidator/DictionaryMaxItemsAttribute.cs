/*
 * Writes "maxProperties" into the property schema of the annotated dictionary field, and fails
 * when the record schema has no such property or the property's "type" does not allow "object".
 */
using Velk.Components.Json;

namespace Velk.Components.JsonValidator;

/// <summary>The dictionary field holds at most this many members.</summary>
public sealed class DictionaryMaxItemsAttribute : JsonPropertyValidationAttribute
{
    public DictionaryMaxItemsAttribute(int maxItems)
    {
        MaxItems = maxItems;
    }

    public int MaxItems { get; }

    public override void AddConstraint(JsonSchema objectSchema, JsonFieldInfo fieldInfo) =>
        Property(objectSchema, fieldInfo, JsonSchema.Type.Object, "Dictionary property not found: ").SetMaxProperties(MaxItems);
}
