namespace Velk.Common;

/// <summary>How the editor offers to create an asset of the marked class; nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class EasyAsset : Attribute
{
    public EasyAsset()
    {
    }

    public EasyAsset(string displayName)
    {
        DisplayName = displayName;
    }

    public string? DisplayName { get; set; }

    public string? FileName { get; set; }

    public int Priority { get; set; }
}
