namespace Velk.Components.Json;

/// <summary>The member name of the field, in place of the field's own name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedAsAttribute : Attribute
{
    public string SerializedAsName;

    public SerializedAsAttribute(string serializeAsName)
    {
        SerializedAsName = serializeAsName;
    }
}
