using StbImageSharp;

namespace Velk.Engine;

/// <summary>An image in memory (8-bit RGBA, row 0 at the bottom); <see cref="Apply"/> hands changes to the backend.</summary>
public sealed class Texture2D : Texture
{
    private static Texture2D? _white;

    static Texture2D() => ProcessState.Register(typeof(Texture2D), static () => _white = null);

    private readonly int _width;
    private readonly int _height;
    private readonly byte[] _pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture must be between 1x1 and 8192x8192 pixels, not {width}x{height}.");
        _width = width;
        _height = height;
        _pixels = new byte[width * height * 4];
        Name = "Texture2D";
    }

    /// <summary>A shared 4x4 white texture.</summary>
    public static Texture2D WhiteTexture
    {
        get
        {
            if (_white is null || _white.IsDestroyed)
            {
                var t = new Texture2D(4, 4) { Name = "White" };
                Array.Fill(t._pixels, (byte)255);
                t.Apply();
                _white = t;
            }
            return _white;
        }
    }

    public override int Width => _width;

    public override int Height => _height;

    /// <summary>The RGBA bytes, row by row from the bottom; edit in place, then call <see cref="Apply"/>.</summary>
    public byte[] Pixels => _pixels;

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)_width || (uint)y >= (uint)_height)
            return;
        var (r, g, b, a) = color.ToBytes();
        int i = (y * _width + x) * 4;
        _pixels[i] = r;
        _pixels[i + 1] = g;
        _pixels[i + 2] = b;
        _pixels[i + 3] = a;
    }

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, _width - 1);
        y = Math.Clamp(y, 0, _height - 1);
        int i = (y * _width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>Fills the whole texture with one colour.</summary>
    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = r;
            _pixels[i + 1] = g;
            _pixels[i + 2] = b;
            _pixels[i + 3] = a;
        }
    }

    /// <summary>Marks the pixels as changed; the backend uploads them before the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// An eye: a round iris with its pupil at the centre of a square of sclera colour (which fills the corners too),
    /// clamped at its edges, so a texture offset moves the pupil. The radii are fractions of half the size.
    /// </summary>
    public static Texture2D CreateEye(int size, Color sclera, Color iris, Color pupil, float irisRadius = 0.45f, float pupilRadius = 0.22f)
    {
        if (size is < 4 or > 1024)
            throw new ArgumentOutOfRangeException(nameof(size), $"An eye texture is 4 to 1024 pixels wide, not {size}.");
        var t = new Texture2D(size, size) { Name = "Eye", WrapMode = TextureWrapMode.Clamp };
        float half = size * 0.5f;
        float ir = Math.Clamp(irisRadius, 0f, 1f) * half, pr = Math.Clamp(pupilRadius, 0f, 1f) * half;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - half, dy = y + 0.5f - half;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                t.SetPixel(x, y, d <= pr ? pupil : d <= ir ? iris : sclera);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Bands of <paramref name="colors"/> in turn, <paramref name="count"/> of them across the width, turned by
    /// <paramref name="angle"/> degrees counter-clockwise (0: upright bands that change along x); the band edges are
    /// smoothed over a pixel. Upright bands whose count is a multiple of the colours' tile along x, so the picture can
    /// wrap round a cylinder; the texture repeats.
    /// </summary>
    public static Texture2D CreateStripes(int width, int height, IReadOnlyList<Color> colors, int count, float angle = 0f)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (width is < 1 or > 1024 || height is < 1 or > 1024)
            throw new ArgumentOutOfRangeException(nameof(width), $"A stripes texture is 1 to 1024 pixels wide and high, not {width}x{height}.");
        if (colors.Count == 0)
            throw new ArgumentException("A stripes texture needs at least one colour.", nameof(colors));
        if (count < 1)
            throw new ArgumentOutOfRangeException(nameof(count), $"A stripes texture has one band or more, not {count}.");
        var t = new Texture2D(width, height) { Name = "Stripes", WrapMode = TextureWrapMode.Repeat };
        float period = (float)width / count;
        float a = angle * MathEx.Deg2Rad;
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        int n = colors.Count;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                float along = ((x + 0.5f) * cos + (y + 0.5f) * sin) / period;
                float band = MathF.Floor(along);
                float frac = along - band;
                int own = Wrap((int)band, n);
                // Within half a pixel of an edge the band blends into its neighbour, half and half on the edge.
                float toEdge = MathF.Min(frac, 1f - frac) * period;
                var color = colors[own];
                if (toEdge < 0.5f)
                {
                    var neighbour = colors[Wrap(frac < 0.5f ? own - 1 : own + 1, n)];
                    color = Color.Lerp(neighbour, color, 0.5f + toEdge);
                }
                t.SetPixel(x, y, color);
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>The largest picture file <see cref="LoadImage"/> takes.</summary>
    public const int MaxImageBytes = 2 * 1024 * 1024;

    /// <summary>The widest and highest picture <see cref="LoadImage"/> takes, in pixels.</summary>
    public const int MaxImageSide = 2048;

    /// <summary>
    /// A texture of the picture's own size from the bytes of a PNG or JPEG file, or null with a warning when the bytes
    /// are none of these, cannot be decoded, or the file is over <see cref="MaxImageBytes"/> or the picture over
    /// <see cref="MaxImageSide"/> pixels a side. The size is read before anything is decoded.
    /// </summary>
    public static Texture2D? LoadImage(byte[]? data, string name = "Image")
    {
        if (data is null || data.Length == 0)
            return Refuse(name, "it is empty");
        if (data.Length > MaxImageBytes)
            return Refuse(name, $"it has {data.Length} bytes, more than {MaxImageBytes}");
        if (!IsPng(data) && !IsJpeg(data))
            return Refuse(name, "it is neither a PNG nor a JPEG file");
        try
        {
            ImageInfo? info;
            using (var stream = new MemoryStream(data, false))
                info = ImageInfo.FromStream(stream);
            if (info is not { } header || header.Width <= 0 || header.Height <= 0)
                return Refuse(name, "its size cannot be read");
            if (header.Width > MaxImageSide || header.Height > MaxImageSide)
                return Refuse(name, $"it is {header.Width}x{header.Height} pixels, more than {MaxImageSide} a side");
            var image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            var texture = new Texture2D(image.Width, image.Height) { Name = name };
            // The file's rows run from the top, the texture's from the bottom.
            int row = image.Width * 4;
            for (int y = 0; y < image.Height; y++)
                Buffer.BlockCopy(image.Data, y * row, texture._pixels, (image.Height - 1 - y) * row, row);
            texture.Apply();
            return texture;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Refuse(name, "it cannot be decoded: " + e.Message);
        }
    }

    private static bool IsPng(byte[] d) => d.Length >= 8 && d[0] == 0x89 && d[1] == (byte)'P' && d[2] == (byte)'N' && d[3] == (byte)'G';

    private static bool IsJpeg(byte[] d) => d.Length >= 3 && d[0] == 0xFF && d[1] == 0xD8 && d[2] == 0xFF;

    private static Texture2D? Refuse(string name, string reason)
    {
        EngineConsole.LogWarningFormat("The picture '{0}' is not loaded: {1}.", name, reason);
        return null;
    }

    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
