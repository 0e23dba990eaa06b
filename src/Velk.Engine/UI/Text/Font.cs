namespace Velk.Engine;

/// <summary>
/// A font's metrics for laying out text. Sizes are the height from descender to ascender, so a glyph of size s
/// spans s × (<see cref="Ascent"/> − <see cref="Descent"/>) = s vertically. A font read from a file draws with that
/// file; the built-in font stands for the backend's own font and has fixed advances.
/// </summary>
public sealed class Font : EngineObject
{
    private readonly TrueTypeMetrics? _metrics;
    private readonly float _scale;
    private readonly float _fixedAdvance;
    private readonly Func<int, bool>? _hasGlyph;
    private HashSet<int>? _emptyGlyphs;
    private static Font? _builtIn;

    static Font() => ProcessState.Register(typeof(Font), static () => _builtIn = null);

    private Font(string name, string path, TrueTypeMetrics metrics)
    {
        Name = name;
        Path = path;
        _metrics = metrics;
        float height = metrics.Ascender - metrics.Descender;
        _scale = 1f / height;
        Ascent = metrics.Ascender / height;
        Descent = metrics.Descender / height;
        LineGap = metrics.LineGap / height;
    }

    private Font(string name, float advance, float ascent, Func<int, bool>? hasGlyph)
    {
        Name = name;
        _fixedAdvance = advance;
        Ascent = ascent;
        Descent = ascent - 1f;
        _hasGlyph = hasGlyph;
    }

    /// <summary>The file the font was read from; null for the built-in font and fonts with fixed metrics.</summary>
    public string? Path { get; }

    /// <summary>Whether this is the backend's built-in font.</summary>
    public bool IsBuiltIn => ReferenceEquals(this, _builtIn);

    /// <summary>Height of the ascender above the baseline for size 1.</summary>
    public float Ascent { get; }

    /// <summary>Depth of the descender below the baseline for size 1 (negative).</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Distance between baselines for size 1.</summary>
    public float LineHeight => Ascent - Descent + LineGap;

    /// <summary>The backend's built-in font: printable Latin-1, every advance half the size.</summary>
    public static Font BuiltIn => _builtIn ??= new Font("Built-in", 0.5f, 0.8f, static c => c is >= 32 and < 127 or >= 160 and <= 255);

    /// <summary>A font with one advance for every glyph it has: deterministic text metrics (tests, headless runs).</summary>
    public static Font CreateFixed(string name, float advance, float ascent = 0.8f, Func<int, bool>? hasGlyph = null) =>
        new(name, advance, ascent, hasGlyph);

    /// <summary>Whether the font has a character for the code point (an empty one added by <see cref="AddEmptyGlyph"/> counts).</summary>
    public bool HasGlyph(int codepoint)
    {
        if (_emptyGlyphs is { } empty && empty.Contains(codepoint))
            return true;
        if (_metrics is not null)
            return _metrics.GlyphIndex(codepoint) != 0;
        return _hasGlyph?.Invoke(codepoint) ?? codepoint >= 32;
    }

    /// <summary>The advance of a character at size 1 (the missing-glyph advance when the font lacks it).</summary>
    public float GetAdvance(int codepoint)
    {
        if (_emptyGlyphs is { } empty && empty.Contains(codepoint))
            return 0f;
        if (_metrics is not null)
            return _metrics.Advance(_metrics.GlyphIndex(codepoint)) * _scale;
        return _fixedAdvance;
    }

    /// <summary>
    /// Gives the font an empty character for the code point: it has the character from then on, of no width, and
    /// nothing is drawn for it. Main thread.
    /// </summary>
    public void AddEmptyGlyph(int codepoint) => (_emptyGlyphs ??= new HashSet<int>()).Add(codepoint);

    /// <summary>Whether the font's character for the code point is an empty one added by <see cref="AddEmptyGlyph"/>.</summary>
    public bool IsEmptyGlyph(int codepoint) => _emptyGlyphs is { } empty && empty.Contains(codepoint);

    /// <summary>Reads a TrueType / OpenType font (or the first font of a collection); null with an error logged when it cannot.</summary>
    public static Font? Load(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            var metrics = TrueTypeMetrics.Parse(bytes);
            return new Font(System.IO.Path.GetFileNameWithoutExtension(path), System.IO.Path.GetFullPath(path), metrics);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineConsole.LogError($"The font '{path}' could not be loaded: {e.Message}");
            return null;
        }
    }

    /// <summary>A font of a file already read (content and bundles); <paramref name="path"/> is the file the backend draws with.</summary>
    internal static Font Read(string name, string path, byte[] bytes) => new(name, path, TrueTypeMetrics.Parse(bytes));

    /// <summary>The extensions of font files, which content and bundles hold as fonts.</summary>
    internal static bool IsFontFile(string extension) => extension is ".ttf" or ".otf" or ".ttc";
}
