namespace Velk.Components.Json;

/// <summary>Only the key of the referenced record (or of each element) is stored.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class JsonSerializeKeyOnlyAttribute : JsonFieldInfoModifierAttribute
{
    public override void ModifyFieldInfo(JsonFieldInfo fieldInfo) => fieldInfo.SerializeByKey = true;
}
