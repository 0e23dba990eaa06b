namespace Velk.Engine;

/// <summary>
/// The fonts text is drawn with: a fallback list of system fonts (DejaVu first) loaded when first needed, then the
/// fonts the game adds (a language's fonts), ending with the backend's built-in font. Each character takes the first
/// font of the label's font and the list that has it. Headless engines use the built-in font and the added fonts
/// only, so text metrics do not depend on the machine.
/// </summary>
public sealed class FontLibrary : IEngineService
{
    /// <summary>System font files, in the order they are tried.</summary>
    public static readonly IReadOnlyList<string> SystemFontFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
    ];

    /// <summary>Bold faces tried for bold text, in order.</summary>
    public static readonly IReadOnlyList<string> SystemBoldFontFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    private sealed class Slot(string? path, Font? font)
    {
        public string? Path = path;
        public Font? Font = font;
        public bool Tried = font is not null;
    }

    private readonly List<Slot> _chain = new();
    private readonly List<Font> _added = new();
    private Slot? _bold;

    public void Attach(Engine engine)
    {
        if (!engine.IsHeadless)
            UseSystemFonts();
    }

    /// <summary>Makes the fallback list the existing system font files, then the built-in font.</summary>
    public void UseSystemFonts()
    {
        _chain.Clear();
        for (int i = 0; i < SystemFontFiles.Count; i++)
        {
            if (File.Exists(SystemFontFiles[i]))
                _chain.Add(new Slot(SystemFontFiles[i], null));
        }
        _bold = null;
        for (int i = 0; i < SystemBoldFontFiles.Count; i++)
        {
            if (File.Exists(SystemBoldFontFiles[i]))
            {
                _bold = new Slot(SystemBoldFontFiles[i], null);
                break;
            }
        }
    }

    /// <summary>Replaces the fallback list (the built-in font always ends it).</summary>
    public void SetFallbacks(params Font[] fonts)
    {
        _chain.Clear();
        foreach (var f in fonts)
            _chain.Add(new Slot(null, f));
        _bold = null;
    }

    /// <summary>The library of the running engine.</summary>
    public static FontLibrary Current => Engine.RequireCurrent().Service<FontLibrary>();

    /// <summary>
    /// Adds a font at the end of the fallback list, before the built-in font, which always ends it. An added font is
    /// only ever a fallback: the default font stays the first of the system list.
    /// </summary>
    public void AddFallback(Font font)
    {
        ArgumentNullException.ThrowIfNull(font);
        _added.Add(font);
    }

    /// <summary>Takes a font added with <see cref="AddFallback"/> off the list; false when it is not on it.</summary>
    public bool RemoveFallback(Font font) => _added.Remove(font);

    /// <summary>The first font of the list that loads, else the built-in font.</summary>
    public Font Default
    {
        get
        {
            for (int i = 0; i < _chain.Count; i++)
            {
                if (Resolve(_chain[i]) is { } f)
                    return f;
            }
            return Font.BuiltIn;
        }
    }

    /// <summary>The bold face of the default font where there is one, else the default font.</summary>
    public Font DefaultBold => (_bold is not null ? Resolve(_bold) : null) ?? Default;

    /// <summary>The fonts of the list loaded so far, then the built-in font.</summary>
    public IReadOnlyList<Font> LoadedFallbacks
    {
        get
        {
            var list = new List<Font>();
            foreach (var s in _chain)
            {
                if (s.Font is not null)
                    list.Add(s.Font);
            }
            list.AddRange(_added);
            list.Add(Font.BuiltIn);
            return list;
        }
    }

    /// <summary>The font a character is drawn with: the primary font when it has the glyph, else the first fallback that has it.</summary>
    public Font FontFor(int codepoint, Font? primary)
    {
        primary ??= Default;
        if (primary.HasGlyph(codepoint))
            return primary;
        for (int i = 0; i < _chain.Count; i++)
        {
            var f = Resolve(_chain[i]);
            if (f is not null && !ReferenceEquals(f, primary) && f.HasGlyph(codepoint))
                return f;
        }
        for (int i = 0; i < _added.Count; i++)
        {
            var f = _added[i];
            if (!ReferenceEquals(f, primary) && f.HasGlyph(codepoint))
                return f;
        }
        if (Font.BuiltIn.HasGlyph(codepoint))
            return Font.BuiltIn;
        return primary;
    }

    private static Font? Resolve(Slot slot)
    {
        if (!slot.Tried)
        {
            slot.Tried = true;
            if (slot.Path is not null)
                slot.Font = Font.Load(slot.Path);
        }
        return slot.Font;
    }
}
