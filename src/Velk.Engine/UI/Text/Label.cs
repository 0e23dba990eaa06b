using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// A text label: rich text (colours and links) or plain text, a font with per-character fallback, size, alignment,
/// wrapping, overflow and auto-size between a minimum and a maximum size. The layout is redone only when the text or
/// a setting changed; <see cref="ForceMeshUpdate"/> redoes it at once.
/// </summary>
public class Label : MaskableGraphic, ILayoutElement
{
    [SerializeField] private string _text = "";
    [SerializeField] private Font? _font;
    [SerializeField] private float _fontSize = 36f;
    [SerializeField] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] private bool _wordWrap = true;
    [SerializeField] private TextOverflow _overflow = TextOverflow.Overflow;
    [SerializeField] private bool _richText = true;
    [SerializeField] private bool _autoSize;
    [SerializeField] private float _fontSizeMin = 18f;
    [SerializeField] private float _fontSizeMax = 72f;
    [SerializeField] private float _lineSpacing;
    [SerializeField] private bool _bold;

    // Text set from a builder is kept in this reused buffer; Text makes a string of it only when read.
    private char[] _chars = [];
    private int _charCount;
    private bool _textInChars;

    private readonly TextInfo _info = new();
    private readonly TextInfo _measure = new();
    private bool _parsed;
    private bool _laidOut;
    private RectF _layoutRect;

    public string Text
    {
        get
        {
            if (_textInChars)
            {
                _text = new string(_chars, 0, _charCount);
                _textInChars = false;
            }
            return _text;
        }
        set
        {
            value ??= "";
            if (_textInChars)
            {
                _textInChars = false;
                if (value.AsSpan().SequenceEqual(_chars.AsSpan(0, _charCount)))
                {
                    _text = value;
                    return;
                }
            }
            else if (_text == value)
            {
                return;
            }
            _text = value;
            _parsed = false;
            Changed();
        }
    }

    /// <summary>
    /// Sets the text from a builder without making a string: the characters are copied into a buffer the label
    /// keeps, so a number written every frame allocates nothing. An unchanged text changes nothing.
    /// </summary>
    public void SetText(System.Text.StringBuilder text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (SameText(text))
            return;
        int length = text.Length;
        if (_chars.Length < length)
            _chars = new char[Math.Max(length, _chars.Length * 2)];
        text.CopyTo(0, _chars, 0, length);
        _charCount = length;
        _textInChars = true;
        _parsed = false;
        Changed();
    }

    /// <summary>Makes room for a builder's text of up to <paramref name="length"/> characters ahead, so that its first <see cref="SetText(System.Text.StringBuilder)"/> allocates nothing.</summary>
    public void ReserveChars(int length)
    {
        if (_chars.Length >= length)
            return;
        var chars = new char[length];
        _chars.AsSpan(0, _charCount).CopyTo(chars);
        _chars = chars;
    }

    /// <summary>Whether the label shows the builder's text now; makes no string.</summary>
    public bool HasText(System.Text.StringBuilder text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return SameText(text);
    }

    private bool SameText(System.Text.StringBuilder text)
    {
        int length = text.Length;
        if (_textInChars)
        {
            if (length != _charCount)
                return false;
            for (int i = 0; i < length; i++)
            {
                if (_chars[i] != text[i])
                    return false;
            }
            return true;
        }
        if (length != _text.Length)
            return false;
        for (int i = 0; i < length; i++)
        {
            if (_text[i] != text[i])
                return false;
        }
        return true;
    }

    /// <summary>The font; null uses the first font of the fallback list.</summary>
    public Font? Font
    {
        get => _font;
        set
        {
            if (ReferenceEquals(_font, value))
                return;
            _font = value;
            Changed();
        }
    }

    /// <summary>Without a <see cref="Font"/>, the bold face of the default font (where the system has one).</summary>
    public bool Bold
    {
        get => _bold;
        set
        {
            if (_bold == value)
                return;
            _bold = value;
            Changed();
        }
    }

    /// <summary>The font size; with auto-size on, reading it gives the size auto-size chose.</summary>
    public float FontSize
    {
        get
        {
            if (!_autoSize)
                return _fontSize;
            EnsureLayout();
            return _info.FontSize;
        }
        set
        {
            if (_fontSize == value)
                return;
            _fontSize = value;
            Changed();
        }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set
        {
            if (_alignment == value)
                return;
            _alignment = value;
            Changed();
        }
    }

    public bool WordWrap
    {
        get => _wordWrap;
        set
        {
            if (_wordWrap == value)
                return;
            _wordWrap = value;
            Changed();
        }
    }

    public TextOverflow Overflow
    {
        get => _overflow;
        set
        {
            if (_overflow == value)
                return;
            _overflow = value;
            Changed();
        }
    }

    /// <summary>Whether tags are read as rich text; off shows them as typed (for names and texts from outside).</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value)
                return;
            _richText = value;
            _parsed = false;
            Changed();
        }
    }

    /// <summary>Whether the size is chosen between <see cref="FontSizeMin"/> and <see cref="FontSizeMax"/> so the text fits.</summary>
    public bool EnableAutoSizing
    {
        get => _autoSize;
        set
        {
            if (_autoSize == value)
                return;
            _autoSize = value;
            Changed();
        }
    }

    public float FontSizeMin
    {
        get => _fontSizeMin;
        set
        {
            _fontSizeMin = value;
            Changed();
        }
    }

    public float FontSizeMax
    {
        get => _fontSizeMax;
        set
        {
            _fontSizeMax = value;
            Changed();
        }
    }

    /// <summary>Extra space between lines as a fraction of the line height.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            _lineSpacing = value;
            Changed();
        }
    }

    /// <summary>The laid-out text (brought up to date first).</summary>
    public TextInfo TextInfo
    {
        get
        {
            EnsureLayout();
            return _info;
        }
    }

    /// <summary>The text without the rich-text tags.</summary>
    public string GetParsedText()
    {
        EnsureParsed();
        var sb = new System.Text.StringBuilder(_info.Characters.Count);
        foreach (var c in _info.Characters)
            sb.Append(char.ConvertFromUtf32(c.Codepoint));
        return sb.ToString();
    }

    /// <summary>Lays the text out and rebuilds the mesh now ("rebuild now"), so sizes and auto-size are readable at once.</summary>
    public void ForceMeshUpdate()
    {
        _laidOut = false;
        EnsureLayout();
        Rebuild();
    }

    /// <summary>The index into <see cref="TextInfo.Links"/> of the link under a screen point, or -1.</summary>
    public int FindIntersectingLink(Vector2 screenPoint, Camera? camera)
    {
        EnsureLayout();
        if (_info.Links.Count == 0)
            return -1;
        if (!RectTransformUtility.ScreenPointToLocal(RectTransform, screenPoint, CanvasSpace.Current(camera), out var local))
            return -1;
        return _info.FindLinkAt(local);
    }

    /// <summary>The id of the link under a screen point, or null.</summary>
    public string? GetLinkAt(Vector2 screenPoint, Camera? camera)
    {
        int i = FindIntersectingLink(screenPoint, camera);
        return i >= 0 ? _info.Links[i].Id : null;
    }

    public override void SetVerticesDirty()
    {
        _laidOut = false;
        if (!_parsed || Color != _parsedColor)
            _parsed = false;
        base.SetVerticesDirty();
    }

    private Color _parsedColor;

    private void Changed()
    {
        _laidOut = false;
        SetVerticesDirty();
        SetLayoutDirty();
    }

    private void EnsureParsed()
    {
        if (_parsed)
            return;
        _parsed = true;
        _parsedColor = Color;
        var text = _textInChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();
        RichTextParser.Parse(text, _richText, Color, _info.Characters, _info.Links);
    }

    private FontLibrary Fonts => Engine.RequireCurrent().Service<FontLibrary>();

    private TextSettings Settings(RectF rect, float size) => new()
    {
        Font = _font ?? (_bold ? Fonts.DefaultBold : null),
        FontSize = size,
        Alignment = _alignment,
        WordWrap = _wordWrap,
        Overflow = _overflow,
        LineSpacing = _lineSpacing,
        Rect = rect,
    };

    private void EnsureLayout()
    {
        EnsureParsed();
        var rect = RectTransform.Rect;
        if (_laidOut && rect == _layoutRect)
            return;
        _laidOut = true;
        _layoutRect = rect;
        var fonts = Fonts;
        float size = _fontSize;
        if (_autoSize)
            size = TextLayout.FindAutoSize(_info, Settings(rect, size), fonts, _fontSizeMin, _fontSizeMax);
        TextLayout.Layout(_info, Settings(rect, size), fonts);
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        EnsureLayout();
    }

    internal override void Emit(UIDrawList list, in CanvasSpace space, in UIClip clip, float groupAlpha)
    {
        EnsureLayout();
        var glyphs = _info.Glyphs;
        if (glyphs.Count == 0)
            return;
        var m = RectTransform.LocalToWorldMatrix;
        var origin = space.ToScreen(Vector3.Transform(Vector3.Zero, m));
        var ux = space.ToScreen(Vector3.Transform(Vector3.UnitX, m)) - origin;
        var uy = space.ToScreen(Vector3.Transform(Vector3.UnitY, m)) - origin;
        float scale = uy.Length();
        if (scale <= 0)
            return;
        float rotation = MathF.Atan2(ux.Y, ux.X) * MathEx.Rad2Deg;
        var tint = DrawTint(groupAlpha);
        bool white = tint == Color32.White;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (!TextLayout.HasInk(g))
                continue;
            var baseline = space.ToScreen(Vector3.Transform(new Vector3(g.X, g.Baseline, 0), m));
            float size = g.Size * scale;
            if (clip.Enabled && !clip.Overlaps(new RectF(baseline.X, baseline.Y + g.Font.Descent * size, g.Advance * scale, size)))
                continue;
            list.AddGlyph(g.Font, clip, new GlyphDraw
            {
                Codepoint = g.Codepoint,
                Baseline = baseline,
                Size = size,
                Rotation = rotation,
                Color = white ? g.Color : Color32.Multiply(g.Color, tint),
            });
        }
    }

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    public virtual float MinWidth => 0f;

    /// <summary>The width of the widest line without wrapping.</summary>
    public virtual float PreferredWidth
    {
        get
        {
            EnsureParsed();
            Measure(new RectF(0, 0, 0, 0), false);
            return _measure.Width;
        }
    }

    public virtual float FlexibleWidth => -1f;

    public virtual float MinHeight => 0f;

    /// <summary>The height of the text wrapped at the current width.</summary>
    public virtual float PreferredHeight
    {
        get
        {
            EnsureParsed();
            var r = RectTransform.Rect;
            Measure(new RectF(0, 0, r.Width, 0), _wordWrap);
            return _measure.Height;
        }
    }

    public virtual float FlexibleHeight => -1f;

    public virtual int LayoutPriority => 0;

    private void Measure(RectF rect, bool wrap)
    {
        _measure.Characters.Clear();
        _measure.Characters.AddRange(_info.Characters);
        var s = Settings(rect, _autoSize ? FontSize : _fontSize);
        s.WordWrap = wrap;
        s.Overflow = TextOverflow.Overflow;
        TextLayout.Layout(_measure, s, Fonts);
    }
}
