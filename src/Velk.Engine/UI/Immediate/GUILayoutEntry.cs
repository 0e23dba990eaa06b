/*
 * Holds the size limits, stretch flags and final rectangle of one control, and is the base of the
 * group and scroll entries. ForControl measures the control; after that the order is CalcWidth,
 * SetHorizontal, CalcHeight, SetVertical, because the height of wrapped text depends on the width
 * already set. Options are applied after each measurement so that they override it.
 */
namespace Velk.Engine;

/// <summary>One thing GUILayout places: its size limits, whether it stretches, and the rectangle it got.</summary>
internal class GUILayoutEntry
{
    public float MinWidth;
    public float MaxWidth;
    public float MinHeight;
    public float MaxHeight;
    public int StretchWidth;
    public int StretchHeight;

    /// <summary>The rectangle in GUI coordinates of its area (x, y from the top-left corner).</summary>
    public RectF Rect;
    public GUIStyle Style = GUIStyle.None;
    public GUILayoutOption[]? Options;

    /// <summary>Set for word-wrapped controls: their height follows the width they get.</summary>
    public GUIContent? WrapContent;
    /// <summary>
    /// Set by a FixedHeight option, so that CalcHeight does not replace the requested height with a
    /// measured one.
    /// </summary>
    private bool _fixedHeight;

    public RectOffset Margin => Style.Margin;

    public static GUILayoutEntry ForControl(GUIStyle style, GUIContent content, GUILayoutOption[]? options)
    {
        var size = GUIState.Require().CalcSize(style, content);
        var e = new GUILayoutEntry
        {
            Style = style,
            MinWidth = size.X,
            MaxWidth = size.X,
            MinHeight = size.Y,
            MaxHeight = size.Y,
            StretchWidth = style.StretchWidth && style.FixedWidth == 0 ? 1 : 0,
            StretchHeight = style.StretchHeight && style.FixedHeight == 0 ? 1 : 0,
            Options = options,
        };
        // Copied because the content may be the shared scratch object, which later calls refill
        // before CalcHeight reads it.
        if (style.WordWrap && style.FixedHeight == 0)
            e.WrapContent = new GUIContent(content.Text, content.Image, content.Tooltip);
        e.ApplyWidthOptions();
        e.ApplyHeightOptions();
        return e;
    }

    /// <summary>
    /// A control's width is already settled in ForControl; groups and scroll views override this to
    /// measure their children.
    /// </summary>
    public virtual void CalcWidth()
    {
    }

    public virtual void CalcHeight()
    {
        if (WrapContent is not null && !_fixedHeight)
        {
            float h = GUIState.Require().CalcHeight(Style, WrapContent, Rect.Width);
            MinHeight = MaxHeight = h;
            // The measured height has just replaced both limits, so the options must be applied
            // again: with 60 measured, MaxHeight(40) brings both down to 40.
            ApplyHeightOptions();
        }
    }

    public virtual void SetHorizontal(float x, float width)
    {
        // Keeps y and height, so that the two axes can be set at different times.
        Rect = new RectF(x, Rect.Y, width, Rect.Height);
    }

    public virtual void SetVertical(float y, float height)
    {
        Rect = new RectF(Rect.X, y, Rect.Width, height);
    }

    protected void ApplyWidthOptions()
    {
        if (Options is null)
            return;
        // Where two options conflict, the later one wins: MinWidth(100) followed by MaxWidth(80)
        // leaves both limits at 80.
        foreach (var o in Options)
        {
            switch (o.Type)
            {
                case GUILayoutOption.Kind.FixedWidth:
                    MinWidth = MaxWidth = o.Value;
                    StretchWidth = 0;
                    break;
                case GUILayoutOption.Kind.MinWidth:
                    MinWidth = o.Value;
                    if (MaxWidth < MinWidth)
                        MaxWidth = MinWidth;
                    break;
                case GUILayoutOption.Kind.MaxWidth:
                    MaxWidth = o.Value;
                    if (MinWidth > MaxWidth)
                        MinWidth = MaxWidth;
                    break;
                case GUILayoutOption.Kind.StretchWidth:
                    StretchWidth = o.Value != 0 ? 1 : 0;
                    break;
            }
        }
    }

    /// <summary>
    /// Follows the same rules as the widths, and also records a fixed height for CalcHeight.
    /// </summary>
    protected void ApplyHeightOptions()
    {
        if (Options is null)
            return;
        foreach (var o in Options)
        {
            switch (o.Type)
            {
                case GUILayoutOption.Kind.FixedHeight:
                    MinHeight = MaxHeight = o.Value;
                    StretchHeight = 0;
                    _fixedHeight = true;
                    break;
                case GUILayoutOption.Kind.MinHeight:
                    MinHeight = o.Value;
                    if (MaxHeight < MinHeight)
                        MaxHeight = MinHeight;
                    break;
                case GUILayoutOption.Kind.MaxHeight:
                    MaxHeight = o.Value;
                    if (MinHeight > MaxHeight)
                        MinHeight = MaxHeight;
                    break;
                case GUILayoutOption.Kind.StretchHeight:
                    StretchHeight = o.Value != 0 ? 1 : 0;
                    break;
            }
        }
    }
}
