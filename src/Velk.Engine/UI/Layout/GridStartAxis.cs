namespace Velk.Engine;

public enum GridStartAxis
{
    /// <summary>Fill rows first.</summary>
    Horizontal,

    /// <summary>Fill columns first.</summary>
    Vertical,
}
