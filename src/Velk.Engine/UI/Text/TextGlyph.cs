namespace Velk.Engine;

/// <summary>A laid-out character: its font, baseline origin and advance in the label's local space.</summary>
public struct TextGlyph
{
    /// <summary>Index into the parsed characters, or -1 for an added ellipsis.</summary>
    public int CharIndex;
    public int Codepoint;
    public Font Font;
    public float X;
    public float Baseline;
    public float Advance;
    public float Size;
    public Color32 Color;
    public int Link;
    public int Line;
    public bool Visible;
}
