/*
 * Sets a lower bound on a list field's element count, stored as the minimum on the array property
 * that AddConstraint obtains from the enclosing object's schema.
 */
using Velk.Components.Json;

namespace Velk.Components.JsonValidator;

/// <summary>The list field holds at least this many elements.</summary>
public sealed class ArrayMinItemsAttribute : JsonPropertyValidationAttribute
{
    public ArrayMinItemsAttribute(int minItems)
    {
        MinItems = minItems;
    }

    public int MinItems { get; }

    public override void AddConstraint(JsonSchema objectSchema, JsonFieldInfo fieldInfo) =>
        Property(objectSchema, fieldInfo, JsonSchema.Type.Array, "Array property not found: ").SetMinItems(MinItems);
}
