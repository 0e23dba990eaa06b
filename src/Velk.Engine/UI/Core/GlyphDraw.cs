using System.Numerics;

namespace Velk.Engine;

/// <summary>One glyph to draw: its baseline origin in screen pixels (origin bottom-left), size and colour.</summary>
public struct GlyphDraw
{
    public int Codepoint;
    public Vector2 Baseline;

    /// <summary>Font size in screen pixels (the height from descender to ascender).</summary>
    public float Size;

    /// <summary>Rotation of the text's x axis on screen, degrees counter-clockwise.</summary>
    public float Rotation;

    public Color32 Color;
}
