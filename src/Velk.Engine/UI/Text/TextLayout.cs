/*
 * Turns parsed characters into placed glyphs in passes over the lists of one TextInfo: Layout
 * makes a glyph per character, cuts the glyph list into lines, then places each line and decides
 * what is hidden. An ellipsis comes last, because it needs the final positions and visibility.
 * FindAutoSize runs the same Layout at trial sizes and judges the result, so it overwrites the
 * TextInfo it is given and a caller must lay out once more at the returned size. Y grows upwards
 * and descents are added to baselines. No state is kept between calls.
 */
namespace Velk.Engine;

/// <summary>
/// Lays out parsed characters into a rectangle: per-character font fallback, line breaks at "\n" and (with wrapping)
/// at spaces, never at no-break spaces, alignment, truncation with an optional ellipsis, and auto-size.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Slack for comparing summed float advances with the rectangle, so text that fills it exactly
    /// is not wrapped, hidden or rejected over a rounding error.
    /// </summary>
    private const float Epsilon = 0.01f;
    private const int Ellipsis = 0x2026;

    /// <summary>Lays out <see cref="TextInfo.Characters"/> (already parsed) into <paramref name="info"/>.</summary>
    public static void Layout(TextInfo info, in TextSettings s, FontLibrary fonts)
    {
        var glyphs = info.Glyphs;
        var lines = info.Lines;
        var chars = info.Characters;
        glyphs.Clear();
        lines.Clear();
        info.Truncated = false;
        info.BrokeWord = false;
        float size = s.FontSize;
        info.FontSize = size;
        var primary = s.Font ?? fonts.Default;
        float ascent = primary.Ascent * size;
        float descent = primary.Descent * size;
        float lineHeight = primary.LineHeight * size * (1f + s.LineSpacing);
        float maxWidth = s.Rect.Width;
        // A rectangle without width turns wrapping off; otherwise nearly every character would be
        // broken onto a line of its own.
        bool wrap = s.WordWrap && maxWidth > 0;

        // Glyph i stands for character i from here on, which lets line ranges serve as character
        // ranges. Line and position are filled in by later passes.
        for (int i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            var font = FontForChar(c.Codepoint, primary, fonts);
            glyphs.Add(new TextGlyph
            {
                CharIndex = i,
                Codepoint = c.Codepoint,
                Font = font,
                Advance = AdvanceOf(c.Codepoint, font, primary, fonts) * size,
                Size = size,
                Color = c.Color,
                Link = c.Link,
                Line = -1,
                Visible = true,
            });
        }

        // Lines are half-open ranges of glyphs. x is the width used since lineStart, and lastBreak
        // is the index just after the line's latest breaking space, or -1.
        int lineStart = 0;
        float x = 0;
        int lastBreak = -1;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Codepoint == '\n')
            {
                // The line break belongs to the line it ends, so a text ending in one gets a
                // further, empty line.
                AddLine(lines, glyphs, lineStart, i + 1);
                lineStart = i + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }
            bool space = IsBreakingSpace(g.Codepoint);
            // Spaces do not start a wrap; they hang past the edge. The test on i keeps at least
            // one glyph per line, even one wider than the rectangle.
            if (wrap && !space && x + g.Advance > maxWidth + Epsilon && i > lineStart)
            {
                if (lastBreak > lineStart)
                {
                    // The unfinished word moves down whole and its width is summed again. With
                    // width 100 and advances of 10, "aaaa bbbbbb" overflows at the sixth b: the
                    // line ends after the space, five b's carry over as x = 50, and the sixth
                    // makes 60.
                    AddLine(lines, glyphs, lineStart, lastBreak);
                    lineStart = lastBreak;
                    x = 0;
                    for (int k = lineStart; k < i; k++)
                        x += glyphs[k].Advance;
                    // The carried glyphs come after the latest space, so they hold no break point.
                    lastBreak = -1;
                }
                // Reached with no usable break point, or when the carried part still leaves no
                // room: the word is split before this glyph.
                if (x + g.Advance > maxWidth + Epsilon && i > lineStart)
                {
                    AddLine(lines, glyphs, lineStart, i);
                    info.BrokeWord = true;
                    lineStart = i;
                    x = 0;
                }
            }
            x += g.Advance;
            if (space)
                lastBreak = i + 1;
        }
        // Runs even for empty text, so there is at least one line and the block height below
        // holds.
        AddLine(lines, glyphs, lineStart, glyphs.Count);

        float blockHeight = ascent - descent + (lines.Count - 1) * lineHeight;
        bool truncating = s.Overflow != TextOverflow.Overflow;
        // The anchor's value counts row by row in threes: 5 gives row 1 and column 2, the middle
        // right.
        int row = (int)s.Alignment / 3;
        int column = (int)s.Alignment % 3;
        var rect = s.Rect;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + blockHeight * 0.5f,
            _ => rect.Y + blockHeight,
        };
        // Text too tall for the rectangle starts at its top whatever the alignment, so that the
        // lines cut off are the last ones.
        if (truncating && blockHeight > rect.Height + Epsilon)
            top = rect.YMax;

        float widest = 0;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            line.Baseline = top - ascent - li * lineHeight;
            line.Ascent = ascent;
            line.Descent = descent;
            // The first line stays visible even in a rectangle lower than itself; later lines must
            // fit down to their descent.
            line.Visible = !truncating || li == 0 || line.Baseline + descent >= rect.Y - Epsilon;
            if (!line.Visible)
                info.Truncated = true;
            // Needs the baseline and visibility set above, since it copies both to the glyphs. It
            // also resets each glyph's visibility, so the cut at the right edge has to follow it.
            PlaceLine(ref line, glyphs, li, column, rect);
            if (truncating && !wrap && line.Visible)
            {
                for (int k = line.FirstGlyph; k < line.FirstGlyph + line.GlyphCount; k++)
                {
                    var g = glyphs[k];
                    if (g.X + g.Advance > rect.XMax + Epsilon && !IsBreakingSpace(g.Codepoint) && g.Codepoint != '\n')
                    {
                        g.Visible = false;
                        glyphs[k] = g;
                        info.Truncated = true;
                    }
                }
            }
            // Hidden lines do not count towards the width, though they do count in the block
            // height.
            if (line.Visible)
                widest = MathF.Max(widest, line.Width);
            lines[li] = line;
        }

        if (s.Overflow == TextOverflow.Ellipsis && info.Truncated)
            AddEllipsis(info, s, primary, fonts, column);

        info.Width = widest;
        info.Height = blockHeight;
    }

    /// <summary>The largest size in tenths between <paramref name="min"/> and <paramref name="max"/> at which the text fits the rectangle.</summary>
    public static float FindAutoSize(TextInfo info, TextSettings s, FontLibrary fonts, float min, float max)
    {
        if (max < min)
            (min, max) = (max, min);
        // Changes only this copy of the settings. Without truncation no line is hidden, so the
        // measured width covers the whole text.
        s.Overflow = TextOverflow.Overflow;
        // Sizes are searched as whole tenths, 18 to 72 becoming 180 to 720. The small tolerance
        // stops float noise such as 180.0001 from rounding up to 181.
        int lo = (int)MathF.Ceiling(min * 10f - 1e-3f);
        int hi = (int)MathF.Floor(max * 10f + 1e-3f);
        // Also taken when no whole tenth lies in the range, as between 18.02 and 18.07. The
        // minimum is returned even if the text does not fit at it.
        if (hi < lo || !Fits(info, s, fonts, lo / 10f))
            return min;
        if (Fits(info, s, fonts, hi / 10f))
            return hi / 10f;
        // Binary search: lo fits and hi does not, until they are neighbours. It relies on text
        // that fits at one size also fitting at smaller ones.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (Fits(info, s, fonts, mid / 10f))
                lo = mid;
            else
                hi = mid;
        }
        return lo / 10f;
    }

    private static bool Fits(TextInfo info, TextSettings s, FontLibrary fonts, float size)
    {
        s.FontSize = size;
        Layout(info, s, fonts);
        // A split word would pass the width test, so it is refused separately. The width test
        // still catches unwrapped lines and a single glyph wider than the rectangle.
        return !info.BrokeWord && info.Height <= s.Rect.Height + Epsilon && info.Width <= s.Rect.Width + Epsilon;
    }

    private static Font FontForChar(int cp, Font primary, FontLibrary fonts)
    {
        // Characters that draw nothing skip the fallback search and keep the primary font's
        // measures.
        if (cp < 32 || IsInvisibleSpace(cp))
            return primary;
        return fonts.FontFor(cp, primary);
    }

    /// <summary>
    /// Gives the advance for size 1; Layout scales it. A tab is a fixed four spaces, not a jump to
    /// a tab stop, and must be handled before the test that gives control characters no width.
    /// </summary>
    private static float AdvanceOf(int cp, Font font, Font primary, FontLibrary fonts)
    {
        switch (cp)
        {
            case '\n':
            case '\r':
            case 0x200B:
            case 0x00AD:
            case 0xFEFF:
                return 0f;
            case '\t':
                return 4f * primary.GetAdvance(' ');
        }
        if (cp < 32)
            return 0f;
        if (IsInvisibleSpace(cp) && !font.HasGlyph(cp))
            return primary.GetAdvance(' ');
        return font.GetAdvance(cp);
    }

    /// <summary>A space where a line may break (the no-break spaces are not).</summary>
    public static bool IsBreakingSpace(int cp) => cp is ' ' or '\t' or 0x200B or 0x3000;

    /// <summary>Whether a laid-out character draws anything: no control character, invisible space or empty glyph.</summary>
    public static bool HasInk(in TextGlyph glyph) =>
        glyph.Visible && glyph.Codepoint >= 32 && !IsInvisibleSpace(glyph.Codepoint) && !glyph.Font.IsEmptyGlyph(glyph.Codepoint);

    /// <summary>A character that takes room but draws nothing.</summary>
    public static bool IsInvisibleSpace(int cp) => cp is ' ' or '\t' or 0x00A0 or 0x2007 or 0x202F or 0x200B or 0x3000;

    private static void AddLine(List<TextLine> lines, List<TextGlyph> glyphs, int start, int end)
    {
        float width = 0;
        // Trailing spaces and the line break are left out of the width, so centred and
        // right-aligned lines align by their text. They still belong to the line: "ab " and a
        // break, at 10 each, give width 20 and four glyphs.
        int lastInk = end - 1;
        while (lastInk >= start && (IsBreakingSpace(glyphs[lastInk].Codepoint) || glyphs[lastInk].Codepoint == '\n'))
            lastInk--;
        for (int k = start; k <= lastInk; k++)
            width += glyphs[k].Advance;
        int index = lines.Count;
        for (int k = start; k < end; k++)
        {
            var g = glyphs[k];
            g.Line = index;
            glyphs[k] = g;
        }
        lines.Add(new TextLine { FirstGlyph = start, GlyphCount = end - start, Width = width });
    }

    private static void PlaceLine(ref TextLine line, List<TextGlyph> glyphs, int lineIndex, int column, RectF rect)
    {
        float x0 = column switch
        {
            0 => rect.X,
            1 => rect.Center.X - line.Width * 0.5f,
            _ => rect.XMax - line.Width,
        };
        line.X = x0;
        float x = x0;
        for (int k = line.FirstGlyph; k < line.FirstGlyph + line.GlyphCount; k++)
        {
            var g = glyphs[k];
            g.X = x;
            g.Baseline = line.Baseline;
            g.Visible = line.Visible;
            glyphs[k] = g;
            x += g.Advance;
        }
    }

    private static void AddEllipsis(TextInfo info, in TextSettings s, Font primary, FontLibrary fonts, int column)
    {
        var glyphs = info.Glyphs;
        var lines = info.Lines;
        int li = lines.Count - 1;
        while (li > 0 && !lines[li].Visible)
            li--;
        var line = lines[li];
        var font = fonts.FontFor(Ellipsis, primary);
        // If the font found has no ellipsis glyph, three full stops are used instead.
        bool single = font.HasGlyph(Ellipsis);
        int cp = single ? Ellipsis : '.';
        int count = single ? 1 : 3;
        if (!single)
            font = fonts.FontFor('.', primary);
        float each = font.GetAdvance(cp) * s.FontSize;
        float ellipsisWidth = each * count;

        int end = line.FirstGlyph + line.GlyphCount;
        int keep = end;
        // Walks back past hidden glyphs and spaces, then drops glyphs until the ellipsis fits.
        // With width 100, and glyphs and ellipsis 10 wide, a glyph ending at 100 goes and one
        // ending at 90 stays. If none fits, the ellipsis stands alone.
        while (keep > line.FirstGlyph)
        {
            var g = glyphs[keep - 1];
            if (!g.Visible || IsBreakingSpace(g.Codepoint) || g.Codepoint == '\n')
            {
                keep--;
                continue;
            }
            if (g.X + g.Advance - line.X + ellipsisWidth <= s.Rect.Width + Epsilon)
                break;
            keep--;
        }
        for (int k = keep; k < end; k++)
        {
            var g = glyphs[k];
            g.Visible = false;
            glyphs[k] = g;
        }
        float width = 0;
        for (int k = line.FirstGlyph; k < keep; k++)
            width += glyphs[k].Advance;
        line.Width = width + ellipsisWidth;
        float x0 = column switch
        {
            0 => s.Rect.X,
            1 => s.Rect.Center.X - line.Width * 0.5f,
            _ => s.Rect.XMax - line.Width,
        };
        // The line's width has changed, so centred and right-aligned text moves to its new start;
        // left-aligned text shifts by 0.
        float shift = x0 - line.X;
        line.X = x0;
        for (int k = line.FirstGlyph; k < keep; k++)
        {
            var g = glyphs[k];
            g.X += shift;
            glyphs[k] = g;
        }
        lines[li] = line;
        float x = x0 + width;
        for (int n = 0; n < count; n++)
        {
            // Appended after all character glyphs and outside the line's glyph range, which leaves
            // the matching of glyph and character indices intact. The colour is that of the last
            // kept glyph, or of the first character when none is kept.
            glyphs.Add(new TextGlyph
            {
                CharIndex = -1,
                Codepoint = cp,
                Font = font,
                X = x,
                Baseline = line.Baseline,
                Advance = each,
                Size = s.FontSize,
                Color = keep > line.FirstGlyph ? glyphs[keep - 1].Color : (info.Characters.Count > 0 ? info.Characters[0].Color : Color32.White),
                Link = -1,
                Line = li,
                Visible = true,
            });
            x += each;
        }
    }
}
