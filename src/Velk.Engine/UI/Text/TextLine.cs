namespace Velk.Engine;

/// <summary>A line of laid-out text.</summary>
public struct TextLine
{
    public int FirstGlyph;
    public int GlyphCount;

    /// <summary>Local x where the line starts.</summary>
    public float X;

    /// <summary>Width without trailing spaces.</summary>
    public float Width;
    public float Baseline;
    public float Ascent;
    public float Descent;
    public bool Visible;
}
