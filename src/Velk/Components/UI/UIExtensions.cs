using System.Numerics;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Layout copies and rectangles of UI objects in world or local space, without allocating (but <see cref="GetWorldRect"/>).</summary>
public static class UIExtensions
{
    /// <summary>Copies every value of <paramref name="source"/> onto <paramref name="target"/>, so the target takes the same room.</summary>
    public static void CopyLayout(this LayoutElement target, LayoutElement source)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(source);
        target.IgnoreLayout = source.IgnoreLayout;
        target.MinHeight = source.MinHeight;
        target.MinWidth = source.MinWidth;
        target.PreferredHeight = source.PreferredHeight;
        target.PreferredWidth = source.PreferredWidth;
        target.FlexibleHeight = source.FlexibleHeight;
        target.FlexibleWidth = source.FlexibleWidth;
        target.LayoutPriority = source.LayoutPriority;
    }

    /// <summary>The rectangle's world rectangle (from its bottom-left and top-right corners); allocates a corner array.</summary>
    public static RectF GetWorldRect(this RectTransform rectTransform)
    {
        GetWorldRectNoAlloc(rectTransform, new Vector3[4], out var worldRect);
        return worldRect;
    }

    /// <summary>
    /// The rectangle's world rectangle through the caller's four-corner array: at the bottom-left corner, sized by the
    /// top-right corner minus the bottom-left one. Rotation is not taken into account beyond those two corners.
    /// </summary>
    public static void GetWorldRectNoAlloc(this RectTransform rectTransform, Vector3[] corners, out RectF worldRect)
    {
        ArgumentNullException.ThrowIfNull(rectTransform);
        rectTransform.GetWorldCorners(corners);
        var min = corners[0];
        var max = corners[2];
        worldRect = new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// <paramref name="source"/>'s rectangle in <paramref name="target"/>'s local space: its bottom-left and top-right
    /// world corners taken into the target's space as points, then ordered into a minimum and a maximum.
    /// </summary>
    public static void GetLocalRectRelativeTo(this RectTransform source, Transform target, Vector3[] corners, out RectF rect)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        source.GetWorldCorners(corners);
        var toLocal = target.WorldToLocalMatrix;
        var a = Vector3.Transform(corners[0], toLocal);
        var b = Vector3.Transform(corners[2], toLocal);
        rect = RectF.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
