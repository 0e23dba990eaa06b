namespace Velk.Engine;

/// <summary>
/// One run of a draw list: triangles of one texture (<see cref="Start"/> and <see cref="Count"/> index the index
/// list) or glyphs of one font (they index the glyph list), optionally clipped to a screen rectangle.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    public Texture? Texture;

    /// <summary>An image shader's material (the wipe or the shine), or none for the plain textured draw.</summary>
    public Material? Material;
    public Font? Font;
    public int Start;
    public int Count;
    public bool Clipped;

    /// <summary>The clip rectangle in screen pixels, origin bottom-left.</summary>
    public RectF Clip;
}
