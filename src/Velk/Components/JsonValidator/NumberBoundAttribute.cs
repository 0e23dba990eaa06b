using Velk.Components.Json;

namespace Velk.Components.JsonValidator;

/// <summary>
/// A bound on the field's number; on a list field it bounds each element, on a dictionary field each value. An
/// integer bound is written as an integer.
/// </summary>
public abstract class NumberBoundAttribute : JsonPropertyValidationAttribute
{
    protected NumberBoundAttribute(long value)
    {
        IntegerValue = value;
        IsInteger = true;
    }

    protected NumberBoundAttribute(double value)
    {
        DoubleValue = value;
    }

    public long IntegerValue { get; }

    public double DoubleValue { get; }

    public bool IsInteger { get; }

    public override void AddConstraint(JsonSchema objectSchema, JsonFieldInfo fieldInfo)
    {
        var property = Property(objectSchema, fieldInfo, "Property not found: ");
        var target = IsList(fieldInfo) ? property.GetItemsSchemaOrNull()
            : IsDictionary(fieldInfo) ? property.GetAdditionalPropertiesSchema()
            : property;
        if (target is null)
            throw new JsonSchemaGenerationException("Property not found: " + fieldInfo.SerializedName);
        SetBound(target);
    }

    /// <summary>Writes the bound into the schema of the number.</summary>
    protected abstract void SetBound(JsonSchema target);
}
