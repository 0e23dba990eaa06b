namespace Velk.Engine;

/// <summary>An optional clip rectangle in screen pixels (origin bottom-left).</summary>
public readonly struct UIClip
{
    public UIClip(RectF rect)
    {
        Enabled = true;
        Rect = rect;
    }

    public bool Enabled { get; }

    public RectF Rect { get; }

    public static UIClip None => default;

    /// <summary>The intersection with <paramref name="rect"/> (empty when they do not overlap).</summary>
    public UIClip Intersect(RectF rect)
    {
        if (!Enabled)
            return new UIClip(rect);
        float x0 = MathF.Max(Rect.X, rect.X), y0 = MathF.Max(Rect.Y, rect.Y);
        float x1 = MathF.Min(Rect.XMax, rect.XMax), y1 = MathF.Min(Rect.YMax, rect.YMax);
        return new UIClip(RectF.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1)));
    }

    public bool Contains(System.Numerics.Vector2 p) => !Enabled || Rect.Contains(p);

    /// <summary>Whether a screen rectangle can show anything inside the clip.</summary>
    public bool Overlaps(RectF r) =>
        !Enabled || (r.X < Rect.XMax && r.XMax > Rect.X && r.Y < Rect.YMax && r.YMax > Rect.Y);
}
