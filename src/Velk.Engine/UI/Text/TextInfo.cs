using System.Numerics;

namespace Velk.Engine;

/// <summary>The result of laying out a label's text: characters, glyphs, lines, links and the sizes used.</summary>
public sealed class TextInfo
{
    public List<TextChar> Characters { get; } = new();

    public List<TextGlyph> Glyphs { get; } = new();

    public List<TextLine> Lines { get; } = new();

    public List<TextLinkInfo> Links { get; } = new();

    /// <summary>The font size the text was laid out at (the one auto-size chose).</summary>
    public float FontSize { get; internal set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; internal set; }

    /// <summary>Height of the lines, from the first ascender to the last descender.</summary>
    public float Height { get; internal set; }

    /// <summary>Whether some text was hidden by truncation.</summary>
    public bool Truncated { get; internal set; }

    /// <summary>Whether a word had to be broken inside because it was wider than the rectangle.</summary>
    public bool BrokeWord { get; internal set; }

    /// <summary>The link whose characters cover a local point, or -1.</summary>
    public int FindLinkAt(Vector2 local)
    {
        for (int i = 0; i < Glyphs.Count; i++)
        {
            var g = Glyphs[i];
            if (!g.Visible || g.Link < 0)
                continue;
            if (local.X >= g.X && local.X < g.X + g.Advance && local.Y >= g.Baseline + Lines[g.Line].Descent && local.Y < g.Baseline + Lines[g.Line].Ascent)
                return g.Link;
        }
        return -1;
    }

    /// <summary>The caret position (0 to character count) nearest a local point.</summary>
    public int CaretIndexAt(Vector2 local)
    {
        if (Lines.Count == 0)
            return 0;
        int line = Lines.Count - 1;
        for (int i = 0; i < Lines.Count; i++)
        {
            if (local.Y >= Lines[i].Baseline + Lines[i].Descent)
            {
                line = i;
                break;
            }
        }
        var l = Lines[line];
        for (int i = l.FirstGlyph; i < l.FirstGlyph + l.GlyphCount; i++)
        {
            var g = Glyphs[i];
            if (g.CharIndex < 0)
                continue;
            if (local.X < g.X + g.Advance * 0.5f)
                return g.CharIndex;
        }
        int last = l.FirstGlyph + l.GlyphCount - 1;
        for (int i = last; i >= l.FirstGlyph; i--)
        {
            var g = Glyphs[i];
            if (g.CharIndex < 0)
                continue;
            // After the line's last character, unless it is the break that ends the line.
            return g.Codepoint == '\n' ? g.CharIndex : g.CharIndex + 1;
        }
        return line + 1 < Lines.Count ? Lines[line + 1].FirstGlyph : Characters.Count;
    }

    /// <summary>The local x of the caret before character <paramref name="index"/> and the baseline of its line.</summary>
    public Vector2 CaretPosition(int index, out float ascent, out float descent)
    {
        ascent = FontSize * 0.8f;
        descent = -FontSize * 0.2f;
        if (Lines.Count == 0)
            return Vector2.Zero;
        if (Glyphs.Count == 0)
        {
            ascent = Lines[0].Ascent;
            descent = Lines[0].Descent;
            return new Vector2(Lines[0].X, Lines[0].Baseline);
        }
        for (int i = 0; i < Glyphs.Count; i++)
        {
            var g = Glyphs[i];
            if (g.CharIndex >= index && g.CharIndex >= 0)
            {
                var line = Lines[g.Line];
                ascent = line.Ascent;
                descent = line.Descent;
                return new Vector2(g.X, g.Baseline);
            }
        }
        var lastGlyph = Glyphs[^1];
        var lastLine = Lines[lastGlyph.Line];
        ascent = lastLine.Ascent;
        descent = lastLine.Descent;
        return new Vector2(lastGlyph.X + lastGlyph.Advance, lastGlyph.Baseline);
    }
}
