using System.Reflection;
using Velk.Common;
using Velk.Components.Json;

namespace Velk.Components.JsonValidator;

/// <summary>
/// The field's member must be present when the condition field (a public field of the same record) is present with the
/// given value.
/// </summary>
public sealed class RequiredIfAttribute : JsonPropertyValidationAttribute
{
    public RequiredIfAttribute(string conditionFieldPath, object? value = null)
    {
        ConditionFieldPath = conditionFieldPath;
        ReferenceValue = value ?? true;
    }

    public string ConditionFieldPath { get; }

    public object ReferenceValue { get; }

    public override void AddConstraint(JsonSchema objectSchema, JsonFieldInfo fieldInfo)
    {
        ArgumentNullException.ThrowIfNull(objectSchema);
        ArgumentNullException.ThrowIfNull(fieldInfo);
        var condition = fieldInfo.Field.DeclaringType?.GetField(ConditionFieldPath, BindingFlags.Instance | BindingFlags.Public);
        var memberName = condition?.GetCustomAttribute<SerializedAsAttribute>()?.SerializedAsName ?? ConditionFieldPath;
        var conditional = new JsonSchema()
            .If(memberName, new JsonSchema().SetConstValue(ConstOf(condition)));
        // Without it an absent condition member would pass the "if" and demand the field.
        conditional.GetOrCreateSchema(JsonSchemaExtensions.IfKey).AddRequired(memberName);
        conditional.GetOrCreateSchema(JsonSchemaExtensions.ThenKey).AddRequired(fieldInfo.SerializedName);
        objectSchema.AddAllOf(conditional);
    }

    /// <summary>The value as the condition field is written: an enumeration by name or by number.</summary>
    private object ConstOf(FieldInfo? condition)
    {
        if (ReferenceValue is not Enum value)
            return ReferenceValue;
        if (condition is not null && condition.IsDefined(typeof(EnumAsStringAttribute), false))
            return Enum.GetName(value.GetType(), value) ?? value.ToString("D");
        return Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
