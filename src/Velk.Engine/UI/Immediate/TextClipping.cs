namespace Velk.Engine;

public enum TextClipping
{
    /// <summary>Text may run outside the control (it is still clipped by the group).</summary>
    Overflow,

    /// <summary>Text is cut at the control's rectangle.</summary>
    Clip,
}
