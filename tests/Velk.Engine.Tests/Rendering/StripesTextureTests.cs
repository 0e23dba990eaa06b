using Velk.Engine.Tests.Content;

namespace Velk.Engine.Tests.Rendering;

/// <summary>Textures of bands: the backdrops of the menus and the inside of their cylinder.</summary>
public sealed class StripesTextureTests : IDisposable
{
    private readonly ContentHost _c = new();

    public void Dispose() => _c.Dispose();

    private static readonly Color Dark = new(0.1f, 0.2f, 0.5f, 1f);
    private static readonly Color Light = new(0.3f, 0.6f, 0.9f, 1f);

    // The picture keeps 8 bits a channel.
    private static void Near(Color expected, Color actual)
    {
        const float step = 1.5f / 255f;
        Assert.True(MathF.Abs(expected.R - actual.R) < step && MathF.Abs(expected.G - actual.G) < step && MathF.Abs(expected.B - actual.B) < step,
            $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Upright_bands_take_the_colours_in_turn_with_edges_blended_by_how_much_of_a_pixel_each_band_covers()
    {
        // Eight bands across 64 pixels: each 8 wide, edges between pixels, so every pixel is one band's.
        var t = Texture2D.CreateStripes(64, 16, [Dark, Light], 8);
        Assert.Equal(TextureWrapMode.Repeat, t.WrapMode);
        Near(Dark, t.GetPixel(0, 5));
        Near(Dark, t.GetPixel(7, 5));
        Near(Light, t.GetPixel(8, 5));
        Near(Dark, t.GetPixel(19, 12));
        // The last band is light and the first dark: wrapped round a cylinder they meet as any two bands do.
        Near(Light, t.GetPixel(63, 0));

        // Six bands across 64: the first edge at 10.67 leaves two thirds of pixel 10 to the first band.
        var thirds = Texture2D.CreateStripes(64, 4, [Dark, Light], 6);
        Near(Color.Lerp(Light, Dark, 2f / 3f), thirds.GetPixel(10, 1));
        Near(Dark, thirds.GetPixel(9, 1));
        Near(Light, thirds.GetPixel(11, 1));
    }

    [Theory]
    [InlineData(90f, 0, 3, 30, 3, 0, 11)]
    [InlineData(45f, 2, 20, 20, 2, 2, 2)]
    public void Turned_bands_run_along_their_angle(float angle, int ax, int ay, int bx, int by, int cx, int cy)
    {
        var t = Texture2D.CreateStripes(32, 32, [Dark, Light, Color.White], 4, angle);
        // a and b lie on one band, c on another: at 90 degrees bands change along y only, at 45 along the diagonal.
        Assert.Equal(t.GetPixel(ax, ay), t.GetPixel(bx, by));
        Assert.NotEqual(t.GetPixel(ax, ay), t.GetPixel(cx, cy));
    }

    [Fact]
    public void Stripes_read_from_content_and_a_stripes_texture_without_colours_is_a_content_error()
    {
        _c.Resource("Textures/Bands.json", """{"type": "Velk.Engine.Texture2D", "fields": {"Shape": "Stripes", "Size": 32, "Colors": ["#FF0000", "#0000FF"], "Count": 4, "Angle": 90, "Wrap": "Clamp"}}""");
        var bands = Resources.Load<Texture2D>("Textures/Bands")!;
        Assert.Equal((32, 32, TextureWrapMode.Clamp), (bands.Width, bands.Height, bands.WrapMode));
        Near(Color.Red, bands.GetPixel(5, 2));
        Near(Color.Blue, bands.GetPixel(5, 10));

        _c.Resource("Textures/Empty.json", """{"type": "Velk.Engine.Texture2D", "fields": {"Shape": "Stripes", "Colors": []}}""");
        Assert.Null(Resources.Load<Texture2D>("Textures/Empty"));
        Assert.Contains(_c.Errors, e => e.Contains("stripes need one or more \"Colors\"", StringComparison.Ordinal));
    }
}
