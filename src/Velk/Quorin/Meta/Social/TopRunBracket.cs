namespace Velk.Quorin.Meta;

/// <summary>The medal brackets of the weekly top-run tournament.</summary>
public enum TopRunBracket
{
    None = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
    Diamond = 4,
}
