namespace Velk.Components.Utilities;

/// <summary>Asks the editor to keep the names of assets of this class unique.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class AssetsUniqueNameAttribute : Attribute
{
    public bool IsEnabled { get; set; } = true;
}
