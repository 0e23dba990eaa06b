using System.Numerics;

namespace Velk.Engine;

/// <summary>The kinds of <see cref="SpriteShape"/>.</summary>
public enum SpriteShapeKind
{
    /// <summary>A filled disc: <see cref="SpriteShape.Center"/>, <see cref="SpriteShape.Radius"/>.</summary>
    Circle,

    /// <summary>
    /// A band between <see cref="SpriteShape.Radius"/> and that less <see cref="SpriteShape.Thickness"/>, over the
    /// whole turn or from <see cref="SpriteShape.From"/> to <see cref="SpriteShape.To"/> (degrees, counter-clockwise
    /// from +x), with square ends.
    /// </summary>
    Ring,

    /// <summary>
    /// A rectangle of <see cref="SpriteShape.Size"/> about <see cref="SpriteShape.Center"/>, its corners rounded by
    /// <see cref="SpriteShape.Radius"/>, turned by <see cref="SpriteShape.Rotation"/> degrees counter-clockwise.
    /// </summary>
    Rectangle,

    /// <summary>A filled outline through <see cref="SpriteShape.Points"/> (even-odd inside), closed back to the first.</summary>
    Polygon,
}

/// <summary>
/// One shape of a drawn sprite or texture: a colour over a circle, a ring or arc, a rounded rectangle or a polygon, in
/// pixels from the picture's lower-left corner (y up). <see cref="SpriteShapes"/> draws a list of them in order, each
/// over the ones before, its edge smoothed over a pixel.
/// </summary>
public sealed class SpriteShape
{
    public SpriteShapeKind Kind { get; init; }

    public Color Color { get; init; } = Color.White;

    public Vector2 Center { get; init; }

    /// <summary>The circle's or the ring's outer radius; the rectangle's corner radius.</summary>
    public float Radius { get; init; }

    /// <summary>The ring's width, inward from its radius.</summary>
    public float Thickness { get; init; } = 1f;

    /// <summary>Where the ring's arc starts and ends, in degrees; equal ends (the default) make the whole ring.</summary>
    public float From { get; init; }

    public float To { get; init; }

    public Vector2 Size { get; init; }

    public float Rotation { get; init; }

    public IReadOnlyList<Vector2> Points { get; init; } = Array.Empty<Vector2>();

    public static SpriteShape Circle(Vector2 center, float radius, Color color) =>
        new() { Kind = SpriteShapeKind.Circle, Center = center, Radius = radius, Color = color };

    public static SpriteShape Ring(Vector2 center, float radius, float thickness, Color color, float from = 0f, float to = 0f) =>
        new() { Kind = SpriteShapeKind.Ring, Center = center, Radius = radius, Thickness = thickness, From = from, To = to, Color = color };

    public static SpriteShape Rectangle(Vector2 center, Vector2 size, Color color, float cornerRadius = 0f, float rotation = 0f) =>
        new() { Kind = SpriteShapeKind.Rectangle, Center = center, Size = size, Radius = cornerRadius, Rotation = rotation, Color = color };

    public static SpriteShape Polygon(IReadOnlyList<Vector2> points, Color color) =>
        new() { Kind = SpriteShapeKind.Polygon, Points = points, Color = color };

    /// <summary>The signed distance in pixels from <paramref name="p"/> to the shape's edge: negative inside.</summary>
    public float Distance(Vector2 p) => Kind switch
    {
        SpriteShapeKind.Circle => Vector2.Distance(p, Center) - Radius,
        SpriteShapeKind.Ring => RingDistance(p),
        SpriteShapeKind.Rectangle => RectangleDistance(p),
        SpriteShapeKind.Polygon => PolygonDistance(p),
        _ => float.PositiveInfinity,
    };

    /// <summary>The box the shape covers, in pixels (min x, min y, max x, max y).</summary>
    public Vector4 Extent()
    {
        switch (Kind)
        {
            case SpriteShapeKind.Circle:
            case SpriteShapeKind.Ring:
                return new Vector4(Center.X - Radius, Center.Y - Radius, Center.X + Radius, Center.Y + Radius);
            case SpriteShapeKind.Rectangle:
                float reach = Size.Length() * 0.5f;
                return new Vector4(Center.X - reach, Center.Y - reach, Center.X + reach, Center.Y + reach);
            default:
                var min = new Vector2(float.PositiveInfinity);
                var max = new Vector2(float.NegativeInfinity);
                for (int i = 0; i < Points.Count; i++)
                {
                    min = Vector2.Min(min, Points[i]);
                    max = Vector2.Max(max, Points[i]);
                }
                return new Vector4(min.X, min.Y, max.X, max.Y);
        }
    }

    private bool IsArc => MathF.Abs(To - From) is > 0f and < 360f;

    private float RingDistance(Vector2 p)
    {
        float inner = MathF.Max(0f, Radius - Thickness);
        float mid = (Radius + inner) * 0.5f, half = (Radius - inner) * 0.5f;
        var d = p - Center;
        float band = MathF.Abs(d.Length() - mid) - half;
        if (!IsArc)
            return band;
        float from = From, to = To;
        if (to < from)
            (from, to) = (to, from);
        float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        // The angle turned into the arc's span, from its start.
        float along = ((angle - from) % 360f + 360f) % 360f;
        if (along <= to - from)
            return band;
        // Outside the span: the nearest point lies on one of the square ends.
        return MathF.Min(EndDistance(p, from, inner), EndDistance(p, to, inner));
    }

    private float EndDistance(Vector2 p, float degrees, float inner)
    {
        float a = degrees * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        return SegmentDistance(p, Center + dir * inner, Center + dir * Radius);
    }

    private float RectangleDistance(Vector2 p)
    {
        var d = p - Center;
        if (Rotation != 0f)
        {
            float a = -Rotation * (MathF.PI / 180f);
            float c = MathF.Cos(a), s = MathF.Sin(a);
            d = new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        var half = Size * 0.5f;
        float r = Math.Clamp(Radius, 0f, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(d) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    private float PolygonDistance(Vector2 p)
    {
        int n = Points.Count;
        if (n < 3)
            return float.PositiveInfinity;
        float nearest = float.PositiveInfinity;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = Points[j];
            var b = Points[i];
            nearest = MathF.Min(nearest, SegmentDistance(p, a, b));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X)
                inside = !inside;
        }
        return inside ? -nearest : nearest;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
