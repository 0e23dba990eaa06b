using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// How a GUI control looks and sizes itself: backgrounds per state (drawn nine-sliced by <see cref="Border"/>),
/// margins, padding, font, size, alignment, wrapping, clipping, image placement, fixed and stretching sizes.
/// </summary>
public sealed class GUIStyle
{
    public GUIStyle()
    {
    }

    /// <summary>A copy of <paramref name="other"/> (states and offsets copied, not shared).</summary>
    public GUIStyle(GUIStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        Normal = other.Normal.Clone();
        Hover = other.Hover.Clone();
        Active = other.Active.Clone();
        Focused = other.Focused.Clone();
        OnNormal = other.OnNormal.Clone();
        OnHover = other.OnHover.Clone();
        OnActive = other.OnActive.Clone();
        Border = other.Border.Clone();
        Margin = other.Margin.Clone();
        Padding = other.Padding.Clone();
        Overflow = other.Overflow.Clone();
        Font = other.Font;
        FontSize = other.FontSize;
        FontStyle = other.FontStyle;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        RichText = other.RichText;
        Clipping = other.Clipping;
        ImagePosition = other.ImagePosition;
        ContentOffset = other.ContentOffset;
        FixedWidth = other.FixedWidth;
        FixedHeight = other.FixedHeight;
        StretchWidth = other.StretchWidth;
        StretchHeight = other.StretchHeight;
    }

    /// <summary>A style that draws nothing and has no margins.</summary>
    public static GUIStyle None { get; } = new() { Name = "none" };

    public string Name { get; set; } = "";

    public GUIStyleState Normal { get; set; } = new();

    public GUIStyleState Hover { get; set; } = new();

    public GUIStyleState Active { get; set; } = new();

    public GUIStyleState Focused { get; set; } = new();

    public GUIStyleState OnNormal { get; set; } = new();

    public GUIStyleState OnHover { get; set; } = new();

    public GUIStyleState OnActive { get; set; } = new();

    /// <summary>Pixels of the background texture's edges that keep their size when it is stretched.</summary>
    public RectOffset Border { get; set; } = new();

    public RectOffset Margin { get; set; } = new();

    public RectOffset Padding { get; set; } = new();

    /// <summary>How far the background is drawn outside the control's rectangle.</summary>
    public RectOffset Overflow { get; set; } = new();

    public Font? Font { get; set; }

    /// <summary>Font size in pixels; 0 uses the skin's.</summary>
    public int FontSize { get; set; }

    public FontStyle FontStyle { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool WordWrap { get; set; }

    public bool RichText { get; set; }

    public TextClipping Clipping { get; set; } = TextClipping.Overflow;

    public ImagePosition ImagePosition { get; set; } = ImagePosition.ImageLeft;

    public Vector2 ContentOffset { get; set; }

    /// <summary>A fixed width (0 for none).</summary>
    public float FixedWidth { get; set; }

    /// <summary>A fixed height (0 for none).</summary>
    public float FixedHeight { get; set; }

    public bool StretchWidth { get; set; } = true;

    public bool StretchHeight { get; set; }

    /// <summary>The size the content needs in this style (padding included).</summary>
    public Vector2 CalcSize(GUIContent content) => GUIState.Require().CalcSize(this, content);

    /// <summary>The height the content needs when wrapped at <paramref name="width"/> (padding included).</summary>
    public float CalcHeight(GUIContent content, float width) => GUIState.Require().CalcHeight(this, content, width);

    public override string ToString() => $"GUIStyle '{Name}'";
}
