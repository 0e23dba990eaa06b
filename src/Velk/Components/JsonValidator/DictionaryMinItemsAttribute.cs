/*
 * Writes "minProperties" into the property schema of the annotated dictionary field, and fails
 * when the record schema has no such property or the property's "type" does not allow "object".
 */
using Velk.Components.Json;

namespace Velk.Components.JsonValidator;

/// <summary>The dictionary field holds at least this many members.</summary>
public sealed class DictionaryMinItemsAttribute : JsonPropertyValidationAttribute
{
    public DictionaryMinItemsAttribute(int minItems)
    {
        MinItems = minItems;
    }

    public int MinItems { get; }

    public override void AddConstraint(JsonSchema objectSchema, JsonFieldInfo fieldInfo) =>
        Property(objectSchema, fieldInfo, JsonSchema.Type.Object, "Dictionary property not found: ").SetMinProperties(MinItems);
}
