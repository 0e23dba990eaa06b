/*
 * Turns the cached world shapes of colliders into a flat list of coloured lines. `PhysicsWorld`
 * synchronises before it calls `Build`, because the shapes are read as they stand and not
 * recomputed from the transforms. Each build replaces the previous lines, and `Clear` empties the
 * list while drawing is off.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>Outlines of colliders as lines: solid colliders green, triggers yellow, controllers cyan.</summary>
internal sealed class PhysicsDebugDraw
{
    private const int CircleSegments = 12;

    private static readonly Color SolidColor = new(0.2f, 0.9f, 0.3f, 1f);
    private static readonly Color TriggerColor = new(1f, 0.85f, 0.1f, 1f);
    private static readonly Color ControllerColor = new(0.1f, 0.85f, 1f, 1f);

    private readonly List<DebugLine> _lines = new();

    /// <summary>
    /// A live view of the reused list: the next `Build` or `Clear` changes it under whoever holds
    /// it.
    /// </summary>
    public IReadOnlyList<DebugLine> Lines => _lines;

    public void Clear() => _lines.Clear();

    public void Build(List<Collider> colliders)
    {
        _lines.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            // The controller test comes first, so a controller flagged as a trigger is still cyan.
            var color = c is CharacterController ? ControllerColor : c.IsTrigger ? TriggerColor : SolidColor;
            if (c._shape.Kind == ShapeKind.Box)
                AddBox(c._shape, color);
            else
                AddCapsule(c._shape, color);
        }
    }

    private void AddBox(in WorldShape s, Color color)
    {
        var h = s.HalfExtents;
        Span<Vector3> p = stackalloc Vector3[8];
        // The bits of i pick the signs: corner 5 (binary 101) is +X, -Y, +Z.
        for (int i = 0; i < 8; i++)
            p[i] = s.ToWorld(new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z));
        for (int i = 0; i < 8; i++)
        {
            // Each corner joins the corners that differ from it in one coordinate.
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                // Drawing only from the end whose bit is clear adds each edge once, 12 lines
                // instead of 24.
                if ((i & bit) == 0)
                    _lines.Add(new DebugLine(p[i], p[i | bit], color));
            }
        }
    }

    private void AddCapsule(in WorldShape s, Color color)
    {
        var axis = s.P1 - s.P0;
        float len = axis.Length();
        // Dividing by a length near zero would spoil the axis, so coinciding end points use Y.
        var a = len > 1e-6f ? axis / len : Vector3.UnitY;
        // Crossing with a parallel vector gives zero, which normalises to NaN; an axis close to X
        // is therefore crossed with Z.
        var u = Vector3.Normalize(Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ));
        var v = Vector3.Cross(a, u);
        float r = s.Radius;
        AddCircle(s.P0, u, v, r, color);
        AddCircle(s.P1, u, v, r, color);
        AddCircle(s.P0, a, u, r, color);
        AddCircle(s.P0, a, v, r, color);
        if (len > 1e-6f)
        {
            AddCircle(s.P1, a, u, r, color);
            AddCircle(s.P1, a, v, r, color);
            _lines.Add(new DebugLine(s.P0 + u * r, s.P1 + u * r, color));
            _lines.Add(new DebugLine(s.P0 - u * r, s.P1 - u * r, color));
            _lines.Add(new DebugLine(s.P0 + v * r, s.P1 + v * r, color));
            _lines.Add(new DebugLine(s.P0 - v * r, s.P1 - v * r, color));
        }
    }

    /// <summary>
    /// Needs u and v perpendicular and of unit length, or the outline is no circle. The last step
    /// reaches the full turn and closes it.
    /// </summary>
    private void AddCircle(Vector3 center, Vector3 u, Vector3 v, float r, Color color)
    {
        var prev = center + u * r;
        for (int i = 1; i <= CircleSegments; i++)
        {
            float ang = i * (2f * MathF.PI / CircleSegments);
            var next = center + (u * MathF.Cos(ang) + v * MathF.Sin(ang)) * r;
            _lines.Add(new DebugLine(prev, next, color));
            prev = next;
        }
    }
}
