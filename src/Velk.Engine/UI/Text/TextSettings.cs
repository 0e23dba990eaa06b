namespace Velk.Engine;

/// <summary>How a text is laid out into a rectangle.</summary>
public struct TextSettings
{
    public Font? Font;
    public float FontSize;
    public TextAnchor Alignment;
    public bool WordWrap;
    public TextOverflow Overflow;

    /// <summary>Extra distance between lines, as a fraction of the line height.</summary>
    public float LineSpacing;
    public RectF Rect;
}
