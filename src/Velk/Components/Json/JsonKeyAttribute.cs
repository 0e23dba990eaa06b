namespace Velk.Components.Json;

/// <summary>The field's value, as text, is the record's key in the object store.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class JsonKeyAttribute : JsonFieldInfoModifierAttribute
{
    public override void ModifyFieldInfo(JsonFieldInfo fieldInfo) => fieldInfo.IsKeyField = true;
}
