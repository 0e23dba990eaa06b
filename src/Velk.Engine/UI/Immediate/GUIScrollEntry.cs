/*
 * Keeps the scrolled content in a column of its own, so that the limits of the view do not squeeze
 * it. The view may shrink to nothing and stretches by default, while the content keeps at least
 * its minimum size and is placed from 0, not from the view's position.
 */
namespace Velk.Engine;

/// <summary>A GUILayout scroll view: it takes the space it is given and lays its content out at the content's own size.</summary>
internal sealed class GUIScrollEntry : GUILayoutEntry
{
    public readonly GUILayoutGroup Content = new() { IsVertical = true };
    public bool AlwaysHorizontal;
    public bool AlwaysVertical;
    public GUIStyle HorizontalBar = GUIStyle.None;
    public GUIStyle VerticalBar = GUIStyle.None;

    /// <summary>
    /// Only a bar that is permanently shown reserves room in the layout.
    /// </summary>
    public float VerticalBarWidth => AlwaysVertical ? VerticalBar.FixedWidth + VerticalBar.Margin.Horizontal : 0f;

    public float HorizontalBarHeight => AlwaysHorizontal ? HorizontalBar.FixedHeight + HorizontalBar.Margin.Vertical : 0f;

    public override void CalcWidth()
    {
        Content.CalcWidth();
        MinWidth = 0;
        MaxWidth = Content.MaxWidth + VerticalBarWidth + Style.Padding.Horizontal;
        StretchWidth = 1;
        ApplyWidthOptions();
    }

    public override void CalcHeight()
    {
        Content.CalcHeight();
        MinHeight = 0;
        MaxHeight = Content.MaxHeight + HorizontalBarHeight + Style.Padding.Vertical;
        StretchHeight = 1;
        ApplyHeightOptions();
    }

    public override void SetHorizontal(float x, float width)
    {
        base.SetHorizontal(x, width);
        float view = width - VerticalBarWidth - Style.Padding.Horizontal;
        // Content with a minimum of 500 stays 500 in a view of 300, while content needing 200 gets
        // the full 300.
        Content.SetHorizontal(0, MathF.Max(Content.MinWidth, view));
    }

    public override void SetVertical(float y, float height)
    {
        base.SetVertical(y, height);
        float view = height - HorizontalBarHeight - Style.Padding.Vertical;
        Content.SetVertical(0, MathF.Max(Content.MinHeight, view));
    }
}
