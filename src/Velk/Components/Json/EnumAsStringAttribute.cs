namespace Velk.Components.Json;

/// <summary>Enumeration values (and enumeration dictionary keys) of the field are written by name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumAsStringAttribute : JsonFieldInfoModifierAttribute
{
    public override void ModifyFieldInfo(JsonFieldInfo fieldInfo) => fieldInfo.EnumAsString = true;
}
