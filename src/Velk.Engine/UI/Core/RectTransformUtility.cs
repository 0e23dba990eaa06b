using System.Numerics;

namespace Velk.Engine;

/// <summary>Screen-point tests on UI rectangles. A null camera means a screen-space overlay (world = screen pixels).</summary>
public static class RectTransformUtility
{
    /// <summary>Screen pixels (origin bottom-left) of a world point as the camera (or the overlay) shows it.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world) => CanvasSpace.Current(camera).ToScreen(world);

    /// <summary>Where the screen point's ray meets the rectangle's plane, in world space.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 world)
    {
        var space = CanvasSpace.Current(camera);
        return ScreenPointToWorld(rect, screenPoint, space, out world);
    }

    /// <summary>Where the screen point's ray meets the rectangle's plane, in the rectangle's local space.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        var space = CanvasSpace.Current(camera);
        return ScreenPointToLocal(rect, screenPoint, space, out localPoint);
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>The rectangle's world corners as an axis-aligned screen rectangle.</summary>
    public static RectF ScreenRect(RectTransform rect, Camera? camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        return ScreenRect(rect, CanvasSpace.Current(camera), corners);
    }

    internal static RectF ScreenRect(RectTransform rect, in CanvasSpace space, Span<Vector3> scratch)
    {
        var r = rect.Rect;
        var m = rect.LocalToWorldMatrix;
        scratch[0] = Vector3.Transform(new Vector3(r.X, r.Y, 0), m);
        scratch[1] = Vector3.Transform(new Vector3(r.X, r.YMax, 0), m);
        scratch[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        scratch[3] = Vector3.Transform(new Vector3(r.XMax, r.Y, 0), m);
        var p = space.ToScreen(scratch[0]);
        float x0 = p.X, y0 = p.Y, x1 = p.X, y1 = p.Y;
        for (int i = 1; i < 4; i++)
        {
            p = space.ToScreen(scratch[i]);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return RectF.MinMax(x0, y0, x1, y1);
    }

    internal static bool ScreenPointToWorld(RectTransform rect, Vector2 screenPoint, in CanvasSpace space, out Vector3 world)
    {
        space.ScreenRay(screenPoint, out var origin, out var dir);
        var m = rect.LocalToWorldMatrix;
        var planePoint = m.Translation;
        var normal = Vector3.TransformNormal(Vector3.UnitZ, m);
        float denom = Vector3.Dot(normal, dir);
        if (MathF.Abs(denom) < 1e-9f)
        {
            world = default;
            return false;
        }
        float t = Vector3.Dot(planePoint - origin, normal) / denom;
        world = origin + dir * t;
        return true;
    }

    internal static bool ScreenPointToLocal(RectTransform rect, Vector2 screenPoint, in CanvasSpace space, out Vector2 local)
    {
        // A rectangle scaled to nothing (a button shrunk away) has no local space: no point lies in it.
        if (!ScreenPointToWorld(rect, screenPoint, space, out var world) || !Matrix4x4.Invert(rect.LocalToWorldMatrix, out var toLocal))
        {
            local = default;
            return false;
        }
        var p = Vector3.Transform(world, toLocal);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Places the rectangle against one edge of its parent: anchors on that edge, inset from it, size along the axis.</summary>
    public static void SetInsetAndSizeFromParentEdge(RectTransform rect, RectEdge edge, float inset, float size)
    {
        int axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        bool end = edge is RectEdge.Top or RectEdge.Right;
        float anchor = end ? 1f : 0f;
        var min = rect.AnchorMin;
        var max = rect.AnchorMax;
        var sd = rect.SizeDelta;
        var pos = rect.AnchoredPosition;
        float pivot = axis == 0 ? rect.Pivot.X : rect.Pivot.Y;
        float p = end ? -inset - size * (1f - pivot) : inset + size * pivot;
        if (axis == 0)
        {
            min.X = anchor;
            max.X = anchor;
            sd.X = size;
            pos.X = p;
        }
        else
        {
            min.Y = anchor;
            max.Y = anchor;
            sd.Y = size;
            pos.Y = p;
        }
        SetLayout(rect, min, max, sd, pos);
    }

    /// <summary>Sets the four layout values, assigning only those that change (so unchanged layouts raise no events).</summary>
    internal static void SetLayout(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        if (rect.AnchorMin != anchorMin)
            rect.AnchorMin = anchorMin;
        if (rect.AnchorMax != anchorMax)
            rect.AnchorMax = anchorMax;
        if (rect.SizeDelta != sizeDelta)
            rect.SizeDelta = sizeDelta;
        if (rect.AnchoredPosition != anchoredPosition)
            rect.AnchoredPosition = anchoredPosition;
    }

    /// <summary>Stretches the rectangle over its parent with the given insets.</summary>
    public static void Stretch(RectTransform rect, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        var sd = new Vector2(-(left + right), -(bottom + top));
        var pos = new Vector2(left + sd.X * rect.Pivot.X, bottom + sd.Y * rect.Pivot.Y);
        SetLayout(rect, Vector2.Zero, Vector2.One, sd, pos);
    }
}
