/*
 * Finds the dictionary's property schema and puts the name of the field's ValueType on its
 * "propertyNames" schema, creating that schema when there is none.
 */
using Velk.Common;
using Velk.Components.Json;

namespace Velk.Components.JsonValidator;

/// <summary>The dictionary field's member names are the keys of its values' record type.</summary>
public sealed class ReferenceableDictionaryAttribute : JsonPropertyValidationAttribute
{
    public override void AddConstraint(JsonSchema objectSchema, JsonFieldInfo fieldInfo)
    {
        var property = Property(objectSchema, fieldInfo, JsonSchema.Type.Object, "Dictionary property not found: ");
        var names = property.GetPropertyNamesSchema();
        if (names is null)
        {
            // The type has to be "string", or SetPropertyNamesSchema refuses the schema.
            names = JsonSchema.Create(JsonSchema.Type.String);
            property.SetPropertyNamesSchema(names);
        }
        names.SetVelkReferenceable(fieldInfo.ValueType);
    }
}
