namespace Velk.Components.Json;

/// <summary>Base of the field annotations that change how one field is mapped.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public abstract class JsonFieldInfoModifierAttribute : Attribute
{
    /// <summary>Applied after the field's name and value type are set, in the order the annotations are listed.</summary>
    public virtual void ModifyFieldInfo(JsonFieldInfo fieldInfo)
    {
    }
}
