/*
 * Writes the full name of the given type into the annotated field's property schema as a source of
 * keys; the property must exist, but its "type" is not checked.
 */
using Velk.Components.Json;

namespace Velk.Components.JsonValidator;

/// <summary>The field's value provides keys of records of <see cref="ReferencedType"/>.</summary>
public sealed class ReferenceableAsAttribute : JsonPropertyValidationAttribute
{
    public ReferenceableAsAttribute(Type referencedType)
    {
        ReferencedType = referencedType;
    }

    public Type ReferencedType { get; }

    public override void AddConstraint(JsonSchema objectSchema, JsonFieldInfo fieldInfo) =>
        Property(objectSchema, fieldInfo, "Property not found: ").SetVelkReferenceable(ReferencedType);
}
