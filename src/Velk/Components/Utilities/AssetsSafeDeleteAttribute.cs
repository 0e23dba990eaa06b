namespace Velk.Components.Utilities;

/// <summary>Asks before an asset of this class is deleted in the editor.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class AssetsSafeDeleteAttribute : Attribute
{
    public bool IsEnabled { get; set; } = true;
}
