/*
 * Checks how fonts are loaded, measured and chosen: Font.Load on real, broken and generated files,
 * and the engine's FontLibrary picking a font for a character. A TestHost supplies the engine, the
 * directory for the files written here and the list of logged errors.
 */
namespace Velk.Engine.Tests.UI;

public class FontTests : IDisposable
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private readonly Testing.TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_system_font_gives_real_metrics_and_comes_first_in_the_fallback_list()
    {
        // Without this system font the test returns early and counts as passed, so it checks
        // nothing on such a machine.
        if (!File.Exists(DejaVu))
            return;
        var font = Font.Load(DejaVu)!;
        Assert.True(font.HasGlyph('A'));
        Assert.True(font.HasGlyph('Ж'));
        Assert.False(font.HasGlyph(0x4E2D));
        Assert.True(font.GetAdvance('i') < font.GetAdvance('W'));
        Assert.Equal(1f, font.Ascent - font.Descent, 4);
        Assert.Equal(DejaVu, FontLibrary.SystemFontFiles[0]);

        var library = _host.Engine.Service<FontLibrary>();
        // Having system fonts available does not change the default; the call to UseSystemFonts
        // does.
        Assert.True(library.Default.IsBuiltIn);
        library.UseSystemFonts();
        Assert.Equal(DejaVu, library.Default.Path);
    }

    [Fact]
    public void A_file_that_is_no_font_is_reported_and_not_used()
    {
        var path = Path.Combine(_host.DataDirectory, "broken.ttf");
        File.WriteAllBytes(path, new byte[] { 0, 1, 0, 0, 0, 9, 1, 2, 3 });
        // A damaged file and a missing one both give null and not an exception; the log entry is
        // checked only for the damaged one.
        Assert.Null(Font.Load(path));
        Assert.Contains(_host.Errors, e => e.Contains("broken.ttf") && e.Contains("could not be loaded"));
        Assert.Null(Font.Load(Path.Combine(_host.DataDirectory, "missing.ttf")));
    }

    [Fact]
    public void An_empty_glyph_gives_a_font_a_character_of_no_width_that_draws_nothing()
    {
        var path = Path.Combine(_host.DataDirectory, "latin.ttf");
        File.WriteAllBytes(path, Velk.Testing.TestFonts.Build('A', 'Z'));
        var font = Font.Load(path)!;
        Assert.True(font.HasGlyph('Q'));
        Assert.False(font.HasGlyph(0xA0));
        // A character the font lacks still has a width, so the zero advance below comes from the
        // empty glyph and not from a missing one.
        Assert.True(font.GetAdvance(0xA0) > 0);

        font.AddEmptyGlyph(0xA0);

        Assert.True(font.HasGlyph(0xA0));
        Assert.True(font.IsEmptyGlyph(0xA0));
        Assert.False(font.IsEmptyGlyph('Q'));
        Assert.Equal(0f, font.GetAdvance(0xA0));
        Assert.False(TextLayout.HasInk(new TextGlyph { Codepoint = 0xA0, Font = font, Visible = true }));
        Assert.True(TextLayout.HasInk(new TextGlyph { Codepoint = 'Q', Font = font, Visible = true }));
    }

    [Fact]
    public void An_added_fallback_serves_the_characters_the_others_lack_and_never_becomes_the_default()
    {
        var path = Path.Combine(_host.DataDirectory, "kana.ttf");
        File.WriteAllBytes(path, Velk.Testing.TestFonts.Build(0x3040, 0x30FF));
        var kana = Font.Load(path)!;
        var library = _host.Engine.Service<FontLibrary>();

        library.AddFallback(kana);

        // Kana stands before the built-in font in the fallback list, yet the default stays
        // built-in, and 'a' still resolves there because the kana file lacks it.
        Assert.True(library.Default.IsBuiltIn);
        Assert.Same(kana, library.FontFor(0x3042, null));
        Assert.Same(Font.BuiltIn, library.FontFor('a', null));
        Assert.Equal([kana, Font.BuiltIn], library.LoadedFallbacks);
        Assert.True(library.RemoveFallback(kana));
        Assert.False(library.RemoveFallback(kana));
        Assert.NotSame(kana, library.FontFor(0x3042, null));
    }
}
