namespace Velk.Components.Json;

/// <summary>The field's text is at most <see cref="Size"/> characters long when written: cut, or refused.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializedSizeLimitAttribute : JsonFieldInfoModifierAttribute
{
    public int Size;
    public bool FailOnLimit;

    public SerializedSizeLimitAttribute(int size, bool failOnLimit)
    {
        Size = size;
        FailOnLimit = failOnLimit;
    }

    public override void ModifyFieldInfo(JsonFieldInfo fieldInfo)
    {
        fieldInfo.SizeLimit = Size;
        fieldInfo.FailOnSizeLimit = FailOnLimit;
    }
}
