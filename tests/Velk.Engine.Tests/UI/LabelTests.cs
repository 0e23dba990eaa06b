using System.Numerics;

namespace Velk.Engine.Tests.UI;

/// <summary>Headless labels use the built-in font: every advance is half the size, ascent 0.8, descent -0.2.</summary>
public class LabelTests : IDisposable
{
    private readonly UIFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private Label Make(string text, float width, float height, float size = 20f)
    {
        var label = _ui.Add<Label>("label", 0, 0, width, height);
        label.FontSize = size;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// Rebuilds the laid-out lines from the glyph range of each line, joined by "|". New-line
    /// glyphs are skipped, and the spaces left at the end of a wrapped line are trimmed, so "aaa
    /// bbb " reads as "aaa bbb". Only the ordinary space is trimmed; a no-break space would stay.
    /// </summary>
    private static string Lines(Label label)
    {
        var info = label.TextInfo;
        var lines = new List<string>();
        foreach (var line in info.Lines)
        {
            var sb = new System.Text.StringBuilder();
            for (int i = line.FirstGlyph; i < line.FirstGlyph + line.GlyphCount; i++)
            {
                if (info.Glyphs[i].Codepoint != '\n')
                    sb.Append(char.ConvertFromUtf32(info.Glyphs[i].Codepoint));
            }
            lines.Add(sb.ToString().TrimEnd(' '));
        }
        return string.Join("|", lines);
    }

    /// <summary>
    /// Joins the glyphs still marked visible, across all lines and without separators, so text
    /// hidden by an overflow mode drops out while the dots of an ellipsis count.
    /// </summary>
    private static string Visible(Label label) =>
        string.Concat(label.TextInfo.Glyphs.Where(g => g.Visible && g.Codepoint != '\n').Select(g => char.ConvertFromUtf32(g.Codepoint))).TrimEnd(' ');

    /// <summary>
    /// At width 75 seven characters fit: "aaa bbb" is 70 wide and stays together, and "ccc" moves
    /// down. With the no-break space the only place to break is after "aaa". A word wider than the
    /// line is split by characters, three to a line at width 35.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 75f, true, "aaa bbb|ccc")]
    [InlineData("aaa bbb\u00A0ccc", 75f, true, "aaa|bbb\u00A0ccc")]
    [InlineData("abcdefgh", 35f, true, "abc|def|gh")]
    [InlineData("one\ntwo", 1000f, true, "one|two")]
    [InlineData("aaa bbb ccc", 75f, false, "aaa bbb ccc")]
    [InlineData("", 75f, true, "")]
    public void Text_breaks_at_spaces_and_new_lines_never_at_a_no_break_space(string text, float width, bool wrap, string expected)
    {
        var label = Make(text, width, 200);
        label.WordWrap = wrap;
        Assert.Equal(expected, Lines(label));
    }

    /// <summary>
    /// The text is 20 wide and 20 high in a 200 x 100 rectangle, with y counted upwards. At the top
    /// the baseline is 100 - 0.8 * 20 = 84, at the bottom 0.2 * 20 = 4, and in the middle the
    /// line's top is at 60, which gives 44. The x values are 0, (200 - 20) / 2 = 90 and 200 - 20 =
    /// 180.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 84f)]
    [InlineData(TextAnchor.MiddleCenter, 90f, 44f)]
    [InlineData(TextAnchor.LowerRight, 180f, 4f)]
    [InlineData(TextAnchor.UpperRight, 180f, 84f)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAnchor alignment, float x, float baseline)
    {
        var label = Make("ab", 200, 100);
        label.Alignment = alignment;
        var first = label.TextInfo.Glyphs[0];
        Assert.Equal(x, first.X, 3);
        Assert.Equal(baseline, first.Baseline, 3);
    }

    /// <summary>
    /// Six characters fit in a width of 60, and an ellipsis takes three of those places, which
    /// leaves "abc...". In the wrapped rows a height of 30 holds one line of 20 but not two, so the
    /// second line is cut and the dots follow "aaa".
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", false, 60f, 100f, TextOverflow.Overflow, "abcdefghij")]
    [InlineData("abcdefghij", false, 60f, 100f, TextOverflow.Truncate, "abcdef")]
    [InlineData("abcdefghij", false, 60f, 100f, TextOverflow.Ellipsis, "abc...")]
    [InlineData("aaa bbb ccc", true, 65f, 30f, TextOverflow.Truncate, "aaa")]
    [InlineData("aaa bbb ccc", true, 65f, 30f, TextOverflow.Ellipsis, "aaa...")]
    [InlineData("abc", false, 60f, 100f, TextOverflow.Ellipsis, "abc")]
    public void Overflow_modes_hide_what_does_not_fit(string text, bool wrap, float width, float height, TextOverflow overflow, string visible)
    {
        var label = Make(text, width, height);
        label.WordWrap = wrap;
        label.Overflow = overflow;
        Assert.Equal(visible, Visible(label));
        // Truncated must be set just when something was hidden: text that fits, or that runs over
        // in Overflow mode, leaves it false.
        Assert.Equal(visible != text, label.TextInfo.Truncated);
    }

    /// <summary>
    /// Ten characters are 5 times the size wide, so width 100 allows 20, and height 15 allows 15.
    /// In the third row only 10 would fit and the minimum of 12 wins; in the fourth the maximum of
    /// 36 does. In the wrapped row one line would allow 100 / 4.5 = 22.2, but two lines allow 45 /
    /// 2 = 22.5, so the larger size comes from breaking the text.
    /// </summary>
    [Theory]
    [InlineData("abcdefghij", false, 100f, 40f, 10f, 50f, 20f)]
    [InlineData("abcdefghij", false, 500f, 15f, 10f, 50f, 15f)]
    [InlineData("abcdefghij", false, 50f, 40f, 12f, 50f, 12f)]
    [InlineData("abcdefghij", false, 1000f, 1000f, 10f, 36f, 36f)]
    [InlineData("aaaa bbbb", true, 100f, 45f, 10f, 50f, 22.5f)]
    public void Auto_size_picks_the_largest_size_that_fits(string text, bool wrap, float width, float height, float min, float max, float expected)
    {
        var label = Make(text, width, height, 30f);
        label.WordWrap = wrap;
        label.FontSizeMin = min;
        label.FontSizeMax = max;
        label.EnableAutoSizing = true;
        label.ForceMeshUpdate();
        Assert.Equal(expected, label.FontSize, 3);
        // The size set in Make is kept beside the fitted one and returns once auto sizing is off.
        label.EnableAutoSizing = false;
        Assert.Equal(30f, label.FontSize);
    }

    [Fact]
    public void Each_character_takes_the_first_font_that_has_it()
    {
        // The two fonts cover separate ranges: "a" is only in the first, "Ж" (U+0416) only in the
        // second, and "€" (U+20AC) in neither, so it stays with the label's own font. The advance
        // of 0.6 * 20 = 12 shows that the fallback font's own widths are used.
        var latin = Font.CreateFixed("latin", 0.5f, hasGlyph: c => c < 128);
        var cyrillic = Font.CreateFixed("cyrillic", 0.6f, hasGlyph: c => c is >= 0x400 and < 0x500);
        _ui.Host.Engine.Service<FontLibrary>().SetFallbacks(cyrillic);
        var label = Make("aЖ€", 500, 100);
        label.Font = latin;
        var glyphs = label.TextInfo.Glyphs;
        Assert.Same(latin, glyphs[0].Font);
        Assert.Same(cyrillic, glyphs[1].Font);
        Assert.Equal(12f, glyphs[1].Advance, 4);
        Assert.Same(latin, glyphs[2].Font);
    }

    [Fact]
    public void A_bold_label_takes_the_bold_face_of_the_default_font_unless_it_has_a_font_of_its_own()
    {
        var label = Make("Ab", 500, 100);
        label.Bold = true;
        // Headless, without the system's fonts, bold falls back to the built-in font.
        Assert.True(label.TextInfo.Glyphs[0].Font.IsBuiltIn);

        var fonts = _ui.Host.Engine.Service<FontLibrary>();
        fonts.UseSystemFonts();
        // Depends on the machine: with none of the bold files present this is null, and the
        // default font's path is expected instead.
        var bold = FontLibrary.SystemBoldFontFiles.FirstOrDefault(File.Exists);
        // The changed text calls for a new layout, so the glyphs read next choose their font with
        // the system fonts switched on.
        label.Text = "Ab!";
        Assert.Equal(bold ?? fonts.Default.Path, label.TextInfo.Glyphs[0].Font.Path);
        label.Bold = false;
        Assert.Equal(fonts.Default.Path, label.TextInfo.Glyphs[0].Font.Path);

        var own = Font.CreateFixed("own", 0.5f);
        label.Font = own;
        label.Bold = true;
        Assert.Same(own, label.TextInfo.Glyphs[0].Font);
    }

    [Fact]
    public void Link_under_a_screen_point_is_found_by_its_characters()
    {
        // The rectangle's top is at y = 200, so the single line spans 180 to 200. "go " takes x
        // 100 to 130 and "here" 130 to 170. The points below therefore hit the first and last
        // letter of the link, then miss it to the left, to the right and below the line.
        var label = _ui.Add<Label>("label", 100, 100, 400, 100);
        label.FontSize = 20;
        label.Text = "go <link=home>here</link> now";
        _ui.Frame();
        Assert.Equal("home", label.GetLinkAt(new Vector2(135, 190), null));
        Assert.Equal("home", label.GetLinkAt(new Vector2(169, 181), null));
        Assert.Null(label.GetLinkAt(new Vector2(105, 190), null));
        Assert.Null(label.GetLinkAt(new Vector2(175, 190), null));
        Assert.Null(label.GetLinkAt(new Vector2(135, 150), null));
        // Without rich text the tags are ordinary characters, so no link exists at the same point.
        label.RichText = false;
        Assert.Null(label.GetLinkAt(new Vector2(135, 190), null));
    }

    [Fact]
    public void Content_size_fitter_sizes_a_label_to_its_text()
    {
        var label = Make("abcd", 10, 10);
        var fitter = label.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentFitMode.PreferredSize;
        fitter.VerticalFit = ContentFitMode.PreferredSize;
        _ui.Frame();
        // Four characters of 10 by one line of 20; doubling the text doubles the width after the
        // next frame.
        Assert.Equal(new Vector2(40, 20), label.RectTransform.Rect.Size);
        label.Text = "abcdefgh";
        _ui.Frame();
        Assert.Equal(80f, label.RectTransform.Rect.Width);
    }

    [Fact]
    public void Glyphs_are_drawn_at_screen_size_without_the_spaces()
    {
        var so = SceneObject.CreateUI("scaled");
        so.AddComponent<Canvas>().SortingOrder = 1;
        so.AddComponent<CanvasScaler>();
        var label = UIObjects.CreateStretched("t", so.Transform).SceneObject.AddComponent<Label>();
        label.FontSize = 40;
        label.Text = "a b";
        label.Color = Color.Red;
        _ui.Frame();
        var glyphs = _ui.UI.DrawList.Glyphs.ToArray();
        // The space moves the pen but adds no glyph to the draw list, so "b" is entry 1. The
        // canvas scale halves size 40 to 20 on screen, and "b" starts two advances of 10 after
        // "a".
        Assert.Equal(2, glyphs.Length);
        Assert.All(glyphs, g => Assert.Equal(20f, g.Size, 3));
        Assert.Equal(new Color32(255, 0, 0, 255), glyphs[0].Color);
        Assert.Equal(20f, glyphs[1].Baseline.X - glyphs[0].Baseline.X, 3);
    }

    [Fact]
    public void Text_from_a_builder_lays_out_like_a_string_reads_back_and_allocates_nothing_once_its_buffer_fits()
    {
        var label = Make("", 1000, 200);
        var builder = new System.Text.StringBuilder("<color=#FF0000>12</color>34");
        label.SetText(builder);
        Assert.Equal("1234", Visible(label));
        Assert.Equal(new Color32(255, 0, 0, 255), label.TextInfo.Glyphs[0].Color);
        // Text gives back the source with its tags, while the layout holds only the four
        // characters shown.
        Assert.Equal("<color=#FF0000>12</color>34", label.Text);

        // A string equal to the buffer changes nothing; a different one replaces it.
        label.SetText(builder.Clear().Append("777"));
        label.Text = "777";
        Assert.Equal("777", Visible(label));
        label.Text = "abc";
        Assert.Equal("abc", Visible(label));

        // This first round has the same length as those in the loop, so buffers grow before the
        // count of allocated bytes is taken.
        label.SetText(builder.Clear().Append("000000"));
        _ = label.TextInfo;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            // Clear keeps the builder's capacity, so refilling it with six characters adds no
            // allocation of its own to the count. The last round has i = 49, and 49 % 10 = 9 gives
            // "999999".
            builder.Clear().Append((char)('0' + (i % 10)), 6);
            label.SetText(builder);
            _ = label.TextInfo;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("999999", Visible(label));
    }
}
