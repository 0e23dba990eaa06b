namespace Velk.Components.Utilities;

/// <summary>Picks an asset field's value from a list of assets in the inspector.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class AssetsPopupAttribute : Attribute
{
    public Type? Type { get; set; }

    public string? Namespace { get; set; }

    public string? PathContains { get; set; }

    public bool HasNoneOption { get; set; } = true;
}
