using Velk.Components.Json;

namespace Velk.Components.JsonValidator;

/// <summary>A constraint a record field adds to the schema of the record that holds it.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public abstract class JsonPropertyValidationAttribute : Attribute
{
    /// <summary>Adds the constraint; <paramref name="objectSchema"/> already holds the field's property schema.</summary>
    public abstract void AddConstraint(JsonSchema objectSchema, JsonFieldInfo fieldInfo);

    /// <summary>The field's property schema; fails with <paramref name="missing"/> and the member name when there is none.</summary>
    protected static JsonSchema Property(JsonSchema objectSchema, JsonFieldInfo fieldInfo, string missing)
    {
        ArgumentNullException.ThrowIfNull(objectSchema);
        ArgumentNullException.ThrowIfNull(fieldInfo);
        return objectSchema.GetPropertyOrNull(fieldInfo.SerializedName)
            ?? throw new JsonSchemaGenerationException(missing + fieldInfo.SerializedName);
    }

    /// <summary>The property schema when it allows <paramref name="type"/>, else the failure.</summary>
    protected static JsonSchema Property(JsonSchema objectSchema, JsonFieldInfo fieldInfo, JsonSchema.Type type, string missing)
    {
        var property = objectSchema.GetPropertyOrNull(fieldInfo.SerializedName);
        if (property is null || !property.AllowsType(type))
            throw new JsonSchemaGenerationException(missing + fieldInfo.SerializedName);
        return property;
    }

    protected static bool IsList(JsonFieldInfo fieldInfo) => JsonSchemaGenerator.IsListType(fieldInfo.Field.FieldType);

    protected static bool IsDictionary(JsonFieldInfo fieldInfo) => JsonSchemaGenerator.IsDictionaryType(fieldInfo.Field.FieldType);
}
