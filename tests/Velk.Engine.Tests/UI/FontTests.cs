namespace Velk.Engine.Tests.UI;

public class FontTests : IDisposable
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private readonly Testing.TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_system_font_gives_real_metrics_and_comes_first_in_the_fallback_list()
    {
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
        Assert.True(library.Default.IsBuiltIn);
        library.UseSystemFonts();
        Assert.Equal(DejaVu, library.Default.Path);
    }

    [Fact]
    public void A_file_that_is_no_font_is_reported_and_not_used()
    {
        var path = Path.Combine(_host.DataDirectory, "broken.ttf");
        File.WriteAllBytes(path, new byte[] { 0, 1, 0, 0, 0, 9, 1, 2, 3 });
        Assert.Null(Font.Load(path));
        Assert.Contains(_host.Errors, e => e.Contains("broken.ttf") && e.Contains("could not be loaded"));
        Assert.Null(Font.Load(Path.Combine(_host.DataDirectory, "missing.ttf")));
    }
}
