namespace Velk.Engine;

public enum TextOverflow
{
    /// <summary>Text that does not fit is drawn outside the rectangle.</summary>
    Overflow,

    /// <summary>Lines below the rectangle (and, without wrapping, characters past its right edge) are hidden.</summary>
    Truncate,

    /// <summary>As truncate, with "…" ending the last line shown when something was cut.</summary>
    Ellipsis,
}
