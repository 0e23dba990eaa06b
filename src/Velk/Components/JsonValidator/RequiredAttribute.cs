/*
 * Appends the member's serialized name, not the field's own name, to the "required" list; this
 * fails when the record schema's "type" excludes "object".
 */
using Velk.Components.Json;

namespace Velk.Components.JsonValidator;

/// <summary>The field's member must be present.</summary>
public sealed class RequiredAttribute : JsonPropertyValidationAttribute
{
    public override void AddConstraint(JsonSchema objectSchema, JsonFieldInfo fieldInfo)
    {
        ArgumentNullException.ThrowIfNull(objectSchema);
        ArgumentNullException.ThrowIfNull(fieldInfo);
        objectSchema.AddRequired(fieldInfo.SerializedName);
    }
}
