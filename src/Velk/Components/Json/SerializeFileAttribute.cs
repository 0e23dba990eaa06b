namespace Velk.Components.Json;

/// <summary>The field is written to and read from a file of its own instead of a member.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFileAttribute : JsonFieldInfoModifierAttribute
{
    public string SerializedFilename;

    public SerializeFileAttribute(string SerializedFilename)
    {
        this.SerializedFilename = SerializedFilename;
    }

    public override void ModifyFieldInfo(JsonFieldInfo fieldInfo) => fieldInfo.SerializedFileName = SerializedFilename;
}
