/*
 * Caps a list field's element count by setting the maximum on the field's array property, which
 * AddConstraint obtains from the schema of the object holding it.
 */
using Velk.Components.Json;

namespace Velk.Components.JsonValidator;

/// <summary>The list field holds at most this many elements.</summary>
public sealed class ArrayMaxItemsAttribute : JsonPropertyValidationAttribute
{
    public ArrayMaxItemsAttribute(int maxItems)
    {
        MaxItems = maxItems;
    }

    public int MaxItems { get; }

    public override void AddConstraint(JsonSchema objectSchema, JsonFieldInfo fieldInfo) =>
        Property(objectSchema, fieldInfo, JsonSchema.Type.Array, "Array property not found: ").SetMaxItems(MaxItems);
}
