/*
 * Gives Texture2D.LoadImage file bytes built in memory and checks the texture or the refusal. A
 * good file yields size, name and pixels; a refused one yields null and one warning naming the
 * reason. xUnit builds the class anew for each test, so the host's log holds that test's messages
 * alone.
 */
using StbImageWriteSharp;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Testing;

namespace Velk.Engine.Tests.Rendering;

/// <summary>Textures from the bytes of PNG and JPEG files, and the files refused.</summary>
public sealed class TextureLoadImageTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_png_gives_a_texture_of_its_size_with_its_top_row_at_the_top()
    {
        // The top row's reds are 0, 100 and 200, so reading 200 at x = 2 also rules out a mirrored
        // row. Alpha 128 below shows that transparency is kept.
        var png = TestImages.Png(3, 2, (x, y) => y == 0 ? ((byte)(x * 100), (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)200, (byte)128));

        var texture = Texture2D.LoadImage(png, "Picture")!;

        Assert.Equal((3, 2, "Picture"), (texture.Width, texture.Height, texture.Name));
        // Texture rows run from the bottom: the file's top row is row 1.
        Assert.Equal(Color.FromBytes(200, 0, 0, 255), texture.GetPixel(2, 1));
        Assert.Equal(Color.FromBytes(0, 0, 200, 128), texture.GetPixel(0, 0));
        Assert.DoesNotContain(_host.Log, l => l.Type == LogType.Warning);
    }

    [Fact]
    public void A_jpeg_gives_a_texture_of_its_size()
    {
        var pixels = new byte[16 * 8 * 3];
        Array.Fill(pixels, (byte)180);
        using var file = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, 16, 8, StbImageWriteSharp.ColorComponents.RedGreenBlue, file, 90);

        var texture = Texture2D.LoadImage(file.ToArray())!;

        Assert.Equal((16, 8), (texture.Width, texture.Height));
        // JPEG is lossy, so the grey of 180 is checked within a range; the file has no alpha and
        // the texture gets 255.
        Assert.InRange(texture.Pixels[0], 170, 190);
        Assert.Equal(255, texture.Pixels[3]);
    }

    /// <summary>
    /// Each row breaks one rule: 2049 is one pixel over the side limit, the "too big" row is a
    /// valid tiny PNG padded past the byte limit, and the 40 bytes of "broken" keep the PNG
    /// signature and header but cut the picture data.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused() => new()
    {
        { "empty", [], "it is empty" },
        { "not a picture", "GIF89a picture"u8.ToArray(), "neither a PNG nor a JPEG" },
        { "too wide", TestImages.Png(2049, 1, (_, _) => (0, 0, 0, 255)), "2049x1 pixels, more than 2048 a side" },
        { "too big", [.. TestImages.Png(1, 1, (_, _) => (0, 0, 0, 255)), .. new byte[Texture2D.MaxImageBytes]], "more than 2097152" },
        { "broken", TestImages.Png(4, 4, (_, _) => (0, 0, 0, 255))[..40], "cannot be" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_file_that_is_no_picture_or_too_big_gives_none_with_a_warning(string _, byte[] data, string reason)
    {
        Assert.Null(Texture2D.LoadImage(data, "Picture"));

        var warning = Assert.Single(_host.Log, l => l.Type == LogType.Warning).Text;
        Assert.StartsWith("The picture 'Picture' is not loaded: ", warning, StringComparison.Ordinal);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
    }
}
