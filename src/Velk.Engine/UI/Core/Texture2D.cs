using System.Buffers.Binary;

namespace Velk.Engine;

/// <summary>
/// A texture from pixels set in code (RGBA, 8 bits per channel, the first row is the top one) or from a PNG file that
/// the backend loads.
/// </summary>
public sealed class Texture2D : Texture
{
    private static Texture2D? _white;
    private readonly int _width;
    private readonly int _height;
    private readonly byte[]? _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture is between 1x1 and 64M pixels, not {width}x{height}.");
        _width = width;
        _height = height;
        _pixels = new byte[width * height * 4];
        Name = "Texture2D";
    }

    private Texture2D(string path, int width, int height)
    {
        SourcePath = path;
        _width = width;
        _height = height;
        Name = System.IO.Path.GetFileNameWithoutExtension(path);
    }

    /// <summary>A shared 1x1 white texture: what graphics without a texture draw with.</summary>
    public static Texture2D White
    {
        get
        {
            if (_white is null)
            {
                var t = new Texture2D(1, 1) { Name = "White" };
                t.Fill(Color.White);
                _white = t;
            }
            return _white;
        }
    }

    public override int Width => _width;

    public override int Height => _height;

    /// <summary>The PNG file the pixels come from; null for a texture made in code.</summary>
    public string? SourcePath { get; }

    /// <summary>The pixels of a texture made in code (RGBA, top row first); null for a file texture.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>Sets one pixel; y counts from the bottom row, as texture coordinates do.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if (_pixels is null)
            throw new InvalidOperationException("The pixels of a texture loaded from a file cannot be changed.");
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height)
            return;
        int i = ((_height - 1 - y) * _width + x) * 4;
        var (r, g, b, a) = color.ToBytes();
        _pixels[i] = r;
        _pixels[i + 1] = g;
        _pixels[i + 2] = b;
        _pixels[i + 3] = a;
        Version++;
    }

    public Color GetPixel(int x, int y)
    {
        if (_pixels is null || (uint)x >= (uint)_width || (uint)y >= (uint)_height)
            return Color.Clear;
        int i = ((_height - 1 - y) * _width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void Fill(Color color)
    {
        if (_pixels is null)
            throw new InvalidOperationException("The pixels of a texture loaded from a file cannot be changed.");
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = r;
            _pixels[i + 1] = g;
            _pixels[i + 2] = b;
            _pixels[i + 3] = a;
        }
        Version++;
    }

    /// <summary>A texture of one colour with an optional border of another, for backgrounds drawn nine-sliced.</summary>
    public static Texture2D Solid(int width, int height, Color fill, Color? border = null, int borderWidth = 1)
    {
        var t = new Texture2D(width, height);
        t.Fill(fill);
        if (border is { } b)
        {
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    if (x < borderWidth || y < borderWidth || x >= width - borderWidth || y >= height - borderWidth)
                        t.SetPixel(x, y, b);
                }
            }
        }
        return t;
    }

    /// <summary>A PNG file as a texture; null (with an error logged) when the file is missing or not a PNG.</summary>
    public static Texture2D? Load(string path)
    {
        try
        {
            Span<byte> header = stackalloc byte[24];
            using var stream = File.OpenRead(path);
            if (stream.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24 || !IsPng(header))
            {
                EngineConsole.LogError($"The texture '{path}' is not a PNG file.");
                return null;
            }
            int w = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
            int h = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
            if (w <= 0 || h <= 0)
            {
                EngineConsole.LogError($"The texture '{path}' has an invalid size {w}x{h}.");
                return null;
            }
            return new Texture2D(System.IO.Path.GetFullPath(path), w, h);
        }
        catch (IOException e)
        {
            EngineConsole.LogError($"The texture '{path}' could not be read: {e.Message}");
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            EngineConsole.LogError($"The texture '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    private static bool IsPng(ReadOnlySpan<byte> h) =>
        h[0] == 0x89 && h[1] == 'P' && h[2] == 'N' && h[3] == 'G' && h[12] == 'I' && h[13] == 'H' && h[14] == 'D' && h[15] == 'R';
}
