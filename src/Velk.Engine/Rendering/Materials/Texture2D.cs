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

    private static int Wrap(int i, int n) => ((i % n) + n) % n;
}
