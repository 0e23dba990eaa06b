using System.Numerics;

namespace Velk.Engine;

/// <summary>The procedural shapes of <see cref="Mesh"/>. Triangles wind clockwise seen from outside (left-handed).</summary>
internal static class MeshShapes
{
    private sealed class Builder
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<int> T = new();

        public int Add(Vector3 v, Vector3 n, Vector2 uv)
        {
            V.Add(v);
            N.Add(n);
            Uv.Add(uv);
            return V.Count - 1;
        }

        /// <summary>Adds a triangle, turned so that it faces along <paramref name="outward"/>.</summary>
        public void Tri(int a, int b, int c, Vector3 outward)
        {
            var face = Vector3.Cross(V[b] - V[a], V[c] - V[a]);
            if (Vector3.Dot(face, outward) < 0f)
                (b, c) = (c, b);
            T.Add(a);
            T.Add(b);
            T.Add(c);
        }

        /// <summary>A quad of four corners in order around it, facing along <paramref name="outward"/>.</summary>
        public void Quad(int a, int b, int c, int d, Vector3 outward)
        {
            Tri(a, b, c, outward);
            Tri(a, c, d, outward);
        }

        public Mesh Build(string name) => Mesh.FromArrays(name, V.ToArray(), N.ToArray(), Uv.ToArray(), T.ToArray());
    }

    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new Builder();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * Vector3.Dot(h, Vector3.Abs(n));
            var du = u * Vector3.Dot(h, Vector3.Abs(u));
            var dv = v * Vector3.Dot(h, Vector3.Abs(v));
            int i0 = b.Add(c - du - dv, n, new Vector2(0, 0));
            int i1 = b.Add(c - du + dv, n, new Vector2(0, 1));
            int i2 = b.Add(c + du + dv, n, new Vector2(1, 1));
            int i3 = b.Add(c + du - dv, n, new Vector2(1, 0));
            b.Quad(i0, i1, i2, i3, n);
        }
        // u = right and v = up as seen from outside each face (left-handed).
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return b.Build("Box");
    }

    public static Mesh Plane(float width, float depth)
    {
        float w = width * 0.5f, d = depth * 0.5f;
        var b = new Builder();
        int i0 = b.Add(new(-w, 0, -d), Vector3.UnitY, new(0, 0));
        int i1 = b.Add(new(-w, 0, d), Vector3.UnitY, new(0, 1));
        int i2 = b.Add(new(w, 0, d), Vector3.UnitY, new(1, 1));
        int i3 = b.Add(new(w, 0, -d), Vector3.UnitY, new(1, 0));
        b.Quad(i0, i1, i2, i3, Vector3.UnitY);
        return b.Build("Plane");
    }

    /// <summary>A cylinder about y; an inward one faces its inside (normals in, triangles turned), to be seen from within.</summary>
    public static Mesh Cylinder(float radius, float height, int segments, bool inward = false)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        var b = new Builder();
        // Side: a ring of quads with outward normals; the seam is doubled for the UVs.
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            b.Add(n * radius + new Vector3(0, -h, 0), n, new Vector2((float)s / segments, 0));
            b.Add(n * radius + new Vector3(0, h, 0), n, new Vector2((float)s / segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int i = s * 2;
            var mid = (b.V[i] + b.V[i + 3]) * 0.5f;
            b.Quad(i, i + 1, i + 3, i + 2, new Vector3(mid.X, 0, mid.Z));
        }
        Cap(b, radius, h, segments, Vector3.UnitY);
        Cap(b, radius, -h, segments, -Vector3.UnitY);
        if (inward)
            TurnInsideOut(b);
        return b.Build("Cylinder");
    }

    private static void TurnInsideOut(Builder b)
    {
        for (int i = 0; i < b.N.Count; i++)
            b.N[i] = -b.N[i];
        for (int i = 0; i < b.T.Count; i += 3)
            (b.T[i + 1], b.T[i + 2]) = (b.T[i + 2], b.T[i + 1]);
    }

    private static void Cap(Builder b, float radius, float y, int segments, Vector3 n)
    {
        int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.V.Count;
        for (int s = 0; s < segments; s++)
        {
            float a = MathF.Tau * s / segments;
            float sx = MathF.Sin(a), cz = MathF.Cos(a);
            b.Add(new Vector3(sx * radius, y, cz * radius), n, new Vector2(0.5f + sx * 0.5f, 0.5f + cz * 0.5f));
        }
        for (int s = 0; s < segments; s++)
            b.Tri(centre, first + s, first + (s + 1) % segments, n);
    }

    public static Mesh Sphere(float radius, int segments, int rings)
    {
        var b = new Builder();
        Rings(b, radius, Math.Max(3, segments), Math.Max(2, rings), 0f, 0f, 0f);
        return b.Build("Sphere");
    }

    public static Mesh Capsule(float radius, float height, int segments)
    {
        segments = Math.Max(3, segments);
        float half = MathF.Max(0f, height * 0.5f - radius);
        var b = new Builder();
        // A sphere whose upper half is lifted and lower half lowered by the straight part.
        int rings = Math.Max(2, segments / 2) * 2;
        Rings(b, radius, segments, rings, half, -half, 0.5f);
        return b.Build("Capsule");
    }

    /// <summary>A latitude/longitude sphere; vertices above the equator move up by <paramref name="up"/>, below by <paramref name="down"/>.</summary>
    private static void Rings(Builder b, float radius, int segments, int rings, float up, float down, float split)
    {
        int first = b.V.Count;
        int rows = rings + (split > 0f ? 1 : 0);
        for (int r = 0; r <= rows; r++)
        {
            // With a split, the equator row is doubled so the straight part has its own quads.
            float lat;
            float shift;
            if (split > 0f)
            {
                int half = rings / 2;
                int rr = r <= half ? r : r - 1;
                lat = MathF.PI * rr / rings;
                shift = r <= half ? up : down;
            }
            else
            {
                lat = MathF.PI * r / rings;
                shift = 0f;
            }
            float y = MathF.Cos(lat), ring = MathF.Sin(lat);
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(a) * ring, y, MathF.Cos(a) * ring);
                b.Add(n * radius + new Vector3(0, shift, 0), n, new Vector2((float)s / segments, 1f - (float)r / rows));
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int i0 = first + r * stride + s, i1 = i0 + 1, i2 = i0 + stride + 1, i3 = i0 + stride;
                var mid = (b.V[i0] + b.V[i2]) * 0.5f;
                var outward = new Vector3(mid.X, mid.Y - (mid.Y > 0 ? up : mid.Y < 0 ? down : 0), mid.Z);
                if (outward.LengthSquared() < 1e-12f)
                    outward = b.N[i0] + b.N[i2];
                if (r == 0)
                    b.Tri(i0, i2, i3, outward);
                else if (r == rows - 1)
                    b.Tri(i0, i1, i3, outward);
                else
                    b.Quad(i0, i1, i2, i3, outward);
            }
        }
    }

    public static Mesh Ramp(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new Builder();
        // Corners: bottom front/back, top back (the slope runs from the bottom front edge to the top back edge).
        var bfl = new Vector3(-h.X, -h.Y, -h.Z);
        var bfr = new Vector3(h.X, -h.Y, -h.Z);
        var bbl = new Vector3(-h.X, -h.Y, h.Z);
        var bbr = new Vector3(h.X, -h.Y, h.Z);
        var tbl = new Vector3(-h.X, h.Y, h.Z);
        var tbr = new Vector3(h.X, h.Y, h.Z);
        void Quad(Vector3 a, Vector3 c1, Vector3 c2, Vector3 d, Vector3 n)
        {
            int i0 = b.Add(a, n, new(0, 0));
            int i1 = b.Add(c1, n, new(0, 1));
            int i2 = b.Add(c2, n, new(1, 1));
            int i3 = b.Add(d, n, new(1, 0));
            b.Quad(i0, i1, i2, i3, n);
        }
        var slopeNormal = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        Quad(bfl, tbl, tbr, bfr, slopeNormal);
        Quad(bbr, tbr, tbl, bbl, Vector3.UnitZ);
        Quad(bfl, bfr, bbr, bbl, -Vector3.UnitY);
        void Side(Vector3 a, Vector3 c, Vector3 d, Vector3 n)
        {
            int i0 = b.Add(a, n, new(0, 0));
            int i1 = b.Add(c, n, new(1, 1));
            int i2 = b.Add(d, n, new(1, 0));
            b.Tri(i0, i1, i2, n);
        }
        Side(bfl, tbl, bbl, -Vector3.UnitX);
        Side(bfr, tbr, bbr, Vector3.UnitX);
        return b.Build("Ramp");
    }

    /// <summary>
    /// An outline in the x-y plane pushed out along z, <paramref name="depth"/> deep about z 0: its two caps (the
    /// outline cut into triangles by ear clipping) and a wall along each edge. A wall's normals are shared with the
    /// next wall where the outline turns less than <see cref="SmoothTurnDegrees"/>, so a rounded outline shades round.
    /// The caps take UVs from the outline's box; the walls run u along the outline and v from back to front. With
    /// <paramref name="separateSides"/> the walls are a second sub-mesh (their own material).
    /// </summary>
    public static Mesh Prism(IReadOnlyList<Vector2> outline, float depth, bool separateSides)
    {
        var points = CleanOutline(outline);
        if (points.Count < 3)
            throw new ArgumentException("A prism needs an outline of three or more distinct points.", nameof(outline));
        if (!(depth > 0f))
            throw new ArgumentOutOfRangeException(nameof(depth), $"A prism's depth is more than 0, not {depth}.");
        // Counter-clockwise from here on (x right, y up), so an edge's outward side is its right.
        float area = SignedArea(points);
        if (area < 0f)
            points.Reverse();
        var ears = EarClip(points);
        if (ears is null || MathF.Abs(area) < 1e-9f || MathF.Abs(EarArea(points, ears) - MathF.Abs(area)) > 1e-3f * MathF.Abs(area))
            throw new ArgumentException("A prism's outline crosses itself or encloses nothing.", nameof(outline));
        float h = depth * 0.5f;
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var span = Vector2.Max(max - min, new Vector2(1e-6f));
        var b = new Builder();
        foreach (float z in new[] { -h, h })
        {
            var n = new Vector3(0, 0, MathF.Sign(z));
            int first = b.V.Count;
            foreach (var p in points)
            {
                // Seen from outside each cap, u runs to the right: the front (-z) as drawn, the back mirrored.
                float u = (p.X - min.X) / span.X;
                b.Add(new Vector3(p.X, p.Y, z), n, new Vector2(z < 0f ? u : 1f - u, (p.Y - min.Y) / span.Y));
            }
            for (int i = 0; i < ears.Count; i += 3)
                b.Tri(first + ears[i], first + ears[i + 1], first + ears[i + 2], n);
        }
        int capTriangles = b.T.Count;
        int count = points.Count;
        var edgeNormals = new Vector2[count];
        float perimeter = 0f;
        for (int i = 0; i < count; i++)
        {
            var e = points[(i + 1) % count] - points[i];
            perimeter += e.Length();
            edgeNormals[i] = Vector2.Normalize(new Vector2(e.Y, -e.X));
        }
        float cosSmooth = MathF.Cos(SmoothTurnDegrees * MathF.PI / 180f);
        Vector2 VertexNormal(int vertex, int edge)
        {
            int other = edge == vertex ? (vertex + count - 1) % count : vertex;
            var mine = edgeNormals[edge];
            var theirs = edgeNormals[other];
            return Vector2.Dot(mine, theirs) >= cosSmooth ? Vector2.Normalize(mine + theirs) : mine;
        }
        float along = 0f;
        for (int i = 0; i < count; i++)
        {
            int j = (i + 1) % count;
            var a = points[i];
            var c = points[j];
            float next = along + Vector2.Distance(a, c);
            var na = VertexNormal(i, i);
            var nc = VertexNormal(j, i);
            float u0 = along / perimeter, u1 = next / perimeter;
            int i0 = b.Add(new Vector3(a.X, a.Y, -h), new Vector3(na, 0), new Vector2(u0, 0));
            int i1 = b.Add(new Vector3(a.X, a.Y, h), new Vector3(na, 0), new Vector2(u0, 1));
            int i2 = b.Add(new Vector3(c.X, c.Y, h), new Vector3(nc, 0), new Vector2(u1, 1));
            int i3 = b.Add(new Vector3(c.X, c.Y, -h), new Vector3(nc, 0), new Vector2(u1, 0));
            b.Quad(i0, i1, i2, i3, new Vector3(edgeNormals[i], 0));
            along = next;
        }
        var mesh = b.Build("Prism");
        if (separateSides)
        {
            var all = b.T.ToArray();
            mesh.SubMeshCount = 2;
            mesh.SetTriangles(all[..capTriangles], 0);
            mesh.SetTriangles(all[capTriangles..], 1);
        }
        return mesh;
    }

    /// <summary>Walls meeting at a smaller turn than this share their normals.</summary>
    public const float SmoothTurnDegrees = 35f;

    // The outline without repeated points (the closing point may repeat the first).
    private static List<Vector2> CleanOutline(IReadOnlyList<Vector2> outline)
    {
        var points = new List<Vector2>(outline.Count);
        foreach (var p in outline)
        {
            if (points.Count == 0 || Vector2.DistanceSquared(points[^1], p) > 1e-10f)
                points.Add(p);
        }
        while (points.Count > 1 && Vector2.DistanceSquared(points[0], points[^1]) <= 1e-10f)
            points.RemoveAt(points.Count - 1);
        return points;
    }

    private static float SignedArea(List<Vector2> points)
    {
        float area = 0f;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
            area += (points[j].X * points[i].Y) - (points[i].X * points[j].Y);
        return area * 0.5f;
    }

    private static float EarArea(List<Vector2> points, List<int> ears)
    {
        float sum = 0f;
        for (int i = 0; i < ears.Count; i += 3)
            sum += MathF.Abs(Cross(points[ears[i]], points[ears[i + 1]], points[ears[i + 2]])) * 0.5f;
        return sum;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));

    // Triangles (as index triples) of a counter-clockwise simple polygon; null when no ear can be cut.
    private static List<int>? EarClip(List<Vector2> points)
    {
        var left = new List<int>(points.Count);
        for (int i = 0; i < points.Count; i++)
            left.Add(i);
        var triangles = new List<int>((points.Count - 2) * 3);
        int guard = 0;
        while (left.Count > 3)
        {
            bool cut = false;
            for (int k = 0; k < left.Count; k++)
            {
                int ia = left[(k + left.Count - 1) % left.Count], ib = left[k], ic = left[(k + 1) % left.Count];
                var a = points[ia];
                var bp = points[ib];
                var c = points[ic];
                float turn = Cross(a, bp, c);
                if (turn <= 1e-9f)
                {
                    // A straight run: the middle point adds nothing to the caps.
                    if (MathF.Abs(turn) <= 1e-9f)
                    {
                        left.RemoveAt(k);
                        cut = true;
                        break;
                    }
                    continue;
                }
                bool empty = true;
                for (int m = 0; m < left.Count && empty; m++)
                {
                    int ip = left[m];
                    if (ip == ia || ip == ib || ip == ic)
                        continue;
                    var p = points[ip];
                    if (Cross(a, bp, p) >= 0f && Cross(bp, c, p) >= 0f && Cross(c, a, p) >= 0f)
                        empty = false;
                }
                if (!empty)
                    continue;
                triangles.Add(ia);
                triangles.Add(ib);
                triangles.Add(ic);
                left.RemoveAt(k);
                cut = true;
                break;
            }
            if (!cut || ++guard > points.Count * points.Count)
                return null;
        }
        if (left.Count == 3 && Cross(points[left[0]], points[left[1]], points[left[2]]) > 0f)
        {
            triangles.Add(left[0]);
            triangles.Add(left[1]);
            triangles.Add(left[2]);
        }
        return triangles;
    }
}
