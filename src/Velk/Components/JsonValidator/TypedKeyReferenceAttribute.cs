using Velk.Common;
using Velk.Components.Json;

namespace Velk.Components.JsonValidator;

/// <summary>
/// The field's value is a key of a record of <see cref="Type"/>; on a dictionary field the member names are such keys
/// when <see cref="ReferenceByKey"/> is set, else the values are.
/// </summary>
public sealed class TypedKeyReferenceAttribute : JsonPropertyValidationAttribute
{
    public TypedKeyReferenceAttribute(Type type, bool referenceByKey = false)
    {
        Type = type;
        ReferenceByKey = referenceByKey;
    }

    public Type Type { get; }

    public bool ReferenceByKey { get; }

    public override void AddConstraint(JsonSchema objectSchema, JsonFieldInfo fieldInfo)
    {
        var property = Property(objectSchema, fieldInfo, "Property not found: ");
        if (IsDictionary(fieldInfo))
        {
            var target = ReferenceByKey ? property.GetPropertyNamesSchema() : property.GetAdditionalPropertiesSchema();
            if (target is null)
                throw new JsonSchemaGenerationException("Dictionary property not found: " + fieldInfo.SerializedName);
            target.SetVelkClassReference(Type);
            return;
        }
        property.SetVelkClassReference(Type);
    }
}
