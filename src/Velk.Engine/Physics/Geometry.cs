/*
 * Answers geometric questions about boxes and capsules with pure static functions: no state is
 * kept, and results come back through return values and out parameters. Ray picks a box, sphere or
 * capsule test by shape kind. Box work is done in the box's own axes, where it is a range from
 * -HalfExtents to +HalfExtents, and the results are turned back to world space. Capsule work
 * reduces to distances from a segment, with the radius applied afterwards, so Overlap and
 * CapsuleDistance both rest on SegmentSegment and SegmentBox. RayAabb and AabbOverlap need only
 * the corners of axis-aligned bounds.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>The narrow phase: ray tests, overlap tests and closest points between boxes and capsules.</summary>
internal static class Geometry
{
    /// <summary>
    /// The first point where a ray (unit direction) enters the shape within <paramref name="maxDistance"/>. A ray that
    /// starts inside the shape does not hit it.
    /// </summary>
    public static bool Ray(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        if (s.Kind == ShapeKind.Box)
            return RayBox(s, origin, direction, maxDistance, out distance, out normal);
        // A segment shorter than about a millionth of a unit is tested as one sphere round P0,
        // because the cylinder test divides by the squared segment length.
        if ((s.P1 - s.P0).LengthSquared() < 1e-12f)
            return RaySphere(s.P0, s.Radius, origin, direction, maxDistance, out distance, out normal);
        return RayCapsule(s.P0, s.P1, s.Radius, origin, direction, maxDistance, out distance, out normal);
    }

    /// <summary>
    /// Slab test: the ray is inside the box while it is between both planes of each axis, so the
    /// hit is the latest entry, provided it comes before the earliest exit. With a half extent of
    /// 1, an origin at x = -3 and direction +X, entry is at 2, exit at 4 and the normal is -AxisX.
    /// </summary>
    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = s.ToLocal(origin);
        var d = s.DirectionToLocal(direction);
        var e = s.HalfExtents;
        // Seeding the exit with maxDistance makes the tMin > tMax check below reject hits that are
        // too far as well as misses.
        float tMin = float.NegativeInfinity, tMax = maxDistance;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = Component(o, i), di = Component(d, i), ei = Component(e, i);
            // A ray parallel to this pair of planes never crosses them: it misses if it starts
            // outside them, otherwise the axis puts no limit on it. This also keeps the division
            // below away from zero.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -ei || oi > ei)
                    return false;
                continue;
            }
            float inv = 1f / di;
            // The ray enters through the face that looks against its direction, so travelling
            // towards + enters at -ei with a normal of sign -1, and the reverse for -.
            float tNear, tFar, faceSign;
            if (di > 0f)
            {
                tNear = (-ei - oi) * inv;
                tFar = (ei - oi) * inv;
                faceSign = -1f;
            }
            else
            {
                tNear = (ei - oi) * inv;
                tFar = (-ei - oi) * inv;
                faceSign = 1f;
            }
            // The axis with the latest entry is the face really hit, so its index and sign are
            // kept for the normal. On a tie, as at an exact edge, the lower axis stays.
            if (tNear > tMin)
            {
                tMin = tNear;
                axis = i;
                sign = faceSign;
            }
            if (tFar < tMax)
                tMax = tFar;
            if (tMin > tMax)
                return false;
        }
        // Starting inside (every slab already entered) is no hit.
        if (axis < 0 || tMin < 0f)
            return false;
        distance = tMin;
        normal = (axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ) * sign;
        return true;
    }

    /// <summary>
    /// Solves t² + 2bt + c = 0, which has no leading factor only because the direction has unit
    /// length. With radius 1 at the origin and a ray from x = -3 along +X, b = -3, c = 8 and disc =
    /// 1, so t = 3 - 1 = 2.
    /// </summary>
    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        float c = m.LengthSquared() - radius * radius;
        // c is the squared distance from the centre less the squared radius, so a negative value
        // means the ray starts inside. A start exactly on the surface goes on and can hit at
        // distance 0.
        if (c < 0f)
            return false;
        float b = Vector3.Dot(m, direction);
        // The origin is not inside here, so a ray heading away from the centre cannot reach the
        // sphere.
        if (b > 0f)
            return false;
        float disc = b * b - c;
        if (disc < 0f)
            return false;
        // The smaller root is the entry. Rounding can push it just below zero for a start on the
        // surface, hence the floor at 0.
        float t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxDistance)
            return false;
        distance = t;
        normal = SafeNormalize(origin + direction * t - center, -direction);
        return true;
    }

    /// <summary>
    /// Takes the nearest of three candidates: the side of the cylinder and the two end spheres. A
    /// candidate on a part of a sphere buried in the capsule does no harm, because the ray must
    /// have entered the capsule earlier through another one.
    /// </summary>
    private static bool RayCapsule(Vector3 p0, Vector3 p1, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // The start has to be tested against the whole capsule first: a point inside the cylinder
        // but outside both end spheres would otherwise be reported as hitting a sphere from
        // within.
        if ((origin - ClosestPointOnSegment(origin, p0, p1)).LengthSquared() < radius * radius)
            return false;
        float best = float.PositiveInfinity;
        Vector3 bestNormal = default;

        // The cylinder between the two end spheres.
        var ba = p1 - p0;
        var oa = origin - p0;
        float baba = Vector3.Dot(ba, ba);
        float bard = Vector3.Dot(ba, direction);
        float baoa = Vector3.Dot(ba, oa);
        float rdoa = Vector3.Dot(direction, oa);
        float oaoa = Vector3.Dot(oa, oa);
        // The quadratic is scaled by the squared segment length to avoid a square root. This
        // factor is baba times the squared sine of the angle between ray and segment, so it falls
        // to zero for a parallel ray, which can enter only through an end sphere and skips this
        // block.
        float a = baba - bard * bard;
        if (a > 1e-9f * baba)
        {
            float b = baba * rdoa - baoa * bard;
            float c = baba * oaoa - baoa * baoa - radius * radius * baba;
            float h = b * b - a * c;
            if (h >= 0f)
            {
                float t = (-b - MathF.Sqrt(h)) / a;
                // Position of the hit along the segment, scaled by baba: 0 is p0 and baba is p1.
                // Outside that range the infinite cylinder was hit beyond the capsule's straight
                // part, and the end spheres decide.
                float y = baoa + t * bard;
                if (t >= 0f && y >= 0f && y <= baba)
                {
                    best = t;
                    // The hit point less the point of the segment beside it, which leaves the
                    // direction straight out from the axis.
                    bestNormal = SafeNormalize(oa + direction * t - ba * (y / baba), -direction);
                }
            }
        }
        if (RaySphere(p0, radius, origin, direction, maxDistance, out float t0, out var n0) && t0 < best)
        {
            best = t0;
            bestNormal = n0;
        }
        if (RaySphere(p1, radius, origin, direction, maxDistance, out float t1, out var n1) && t1 < best)
        {
            best = t1;
            bestNormal = n1;
        }
        if (best > maxDistance)
            return false;
        distance = best;
        normal = bestNormal;
        return true;
    }

    /// <summary>
    /// Projects p on the line and clamps to the ends; a segment of practically no length yields a,
    /// which avoids dividing by zero.
    /// </summary>
    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-20f)
            return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The closest points of two segments; returns their squared distance.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        const float eps = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s, t;
        // Either segment may have shrunk to a point (a sphere), so each such case is handled apart
        // to keep a and e from being divisors near zero.
        if (a <= eps && e <= eps)
        {
            s = t = 0f;
        }
        else if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Closest point on the first line to the second, clamped to the first segment. For
                // nearly parallel lines the denominator vanishes and any start will do, so s = 0
                // is taken and t follows from it.
                s = denom > eps * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves its segment it is clamped, and s must then be worked out again for
                // that end point. For (0,0,0)-(2,0,0) and (3,1,0)-(3,4,0), s clamps to 1 and t
                // comes out as -1/3, so t = 0, s is clamped to 1 again and the squared distance is
                // 2.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    /// <summary>
    /// The closest points of a segment and a box; returns their squared distance. Where many points of the segment are
    /// equally close (a segment lying along a face), the one nearest <paramref name="b"/> is taken.
    /// </summary>
    public static float SegmentBox(in WorldShape box, Vector3 a, Vector3 b, out Vector3 onSegment, out Vector3 onBox)
    {
        var la = box.ToLocal(a);
        var ld = box.DirectionToLocal(b - a);
        var e = box.HalfExtents;

        // The squared distance along the segment is piecewise quadratic between the points where the segment
        // crosses the box's face planes; minimise each piece exactly.
        Span<float> ts = stackalloc float[8];
        int n = 0;
        ts[n++] = 0f;
        AddBreaks(la.X, ld.X, e.X, ts, ref n);
        AddBreaks(la.Y, ld.Y, e.Y, ts, ref n);
        AddBreaks(la.Z, ld.Z, e.Z, ts, ref n);
        ts[n++] = 1f;
        // Insertion sort, enough for at most eight values. The crossings lie strictly between 0
        // and 1, so those two stay at the ends.
        for (int i = 1; i < n; i++)
        {
            float v = ts[i];
            int j = i - 1;
            while (j >= 0 && ts[j] > v)
            {
                ts[j + 1] = ts[j];
                j--;
            }
            ts[j + 1] = v;
        }
        float dd = ld.LengthSquared();
        float best = float.MaxValue, bestT = 0f;
        for (int i = 0; i + 1 < n; i++)
        {
            float t0 = ts[i], t1 = ts[i + 1];
            // No face plane is crossed within a piece, so its midpoint tells which planes the
            // whole piece is beyond, and so which terms make up its quadratic.
            float tm = 0.5f * (t0 + t1);
            float qa = 0f, qb = 0f, qc = 0f;
            Accumulate(la.X, ld.X, e.X, tm, ref qa, ref qb, ref qc);
            Accumulate(la.Y, ld.Y, e.Y, tm, ref qa, ref qb, ref qc);
            Accumulate(la.Z, ld.Z, e.Z, tm, ref qa, ref qb, ref qc);
            float t;
            // The vertex of the parabola, kept within the piece. When the curve is practically
            // flat there is no usable vertex, so an end is taken: t0 if the distance grows along
            // the piece, otherwise t1, the end nearer b.
            if (qa > 1e-10f * dd + 1e-30f)
                t = Math.Clamp(-qb / (2f * qa), t0, t1);
            else
                t = qb > 1e-12f ? t0 : t1;
            float v = MathF.Max(0f, (qa * t + qb) * t + qc);
            // The small tolerance lets a later piece win a near tie, which moves the result
            // towards b, while best itself only ever falls so that the tolerance cannot add up.
            // With half extents of 1 and a segment from (-3,2,0) to (3,2,0), all three pieces
            // reach 1 and the result is t = 2/3, the point (1,2,0).
            if (v <= best + 1e-10f + best * 1e-5f)
            {
                bestT = t;
                if (v < best)
                    best = v;
            }
        }
        var sl = la + ld * bestT;
        var bl = Vector3.Clamp(sl, -e, e);
        onSegment = a + (b - a) * bestT;
        onBox = box.ToWorld(bl);
        return (sl - bl).LengthSquared();
    }

    /// <summary>
    /// Adds the parameters at which one coordinate, a + d * t, crosses -e and +e. Crossings at or
    /// beyond the ends are dropped because 0 and 1 are already in the list, and a coordinate that
    /// hardly changes has none.
    /// </summary>
    private static void AddBreaks(float a, float d, float e, Span<float> ts, ref int n)
    {
        if (MathF.Abs(d) < 1e-12f)
            return;
        float t = (-e - a) / d;
        if (t > 0f && t < 1f)
            ts[n++] = t;
        t = (e - a) / d;
        if (t > 0f && t < 1f)
            ts[n++] = t;
    }

    /// <summary>
    /// Adds one axis's share of the squared distance, (off + d * t)², as its coefficients. Between
    /// the two planes the axis adds nothing, so a piece inside the box on all axes sums to zero.
    /// </summary>
    private static void Accumulate(float a, float d, float e, float tm, ref float qa, ref float qb, ref float qc)
    {
        float x = a + d * tm;
        float off;
        if (x > e)
            off = a - e;
        else if (x < -e)
            off = a + e;
        else
            return;
        qa += d * d;
        qb += 2f * off * d;
        qc += off * off;
    }

    /// <summary>
    /// Signed distance between a capsule (segment a-b, radius) and a shape: negative when they overlap. The normal points
    /// from the shape towards the capsule along the shortest way; the contact normal is the same except on a box's edge
    /// or corner close to one of its faces, where it is that face's normal (so that the seam of two boxes flush with
    /// each other is no bump). The point lies on the shape's surface.
    /// </summary>
    public static float CapsuleDistance(in WorldShape s, Vector3 a, Vector3 b, float radius, out Vector3 normal, out Vector3 contactNormal, out Vector3 point)
    {
        if (s.Kind == ShapeKind.Capsule)
        {
            SegmentSegment(a, b, s.P0, s.P1, out var c1, out var c2);
            var v = c1 - c2;
            float d = v.Length();
            // Segments that cross have no direction between them, so straight up is used and the
            // distance is the full sum of the radii, negated.
            normal = d > 1e-6f ? v / d : Vector3.UnitY;
            contactNormal = normal;
            point = c2 + normal * s.Radius;
            return d - radius - s.Radius;
        }

        float d2 = SegmentBox(s, a, b, out var onSeg, out var onBox);
        // A squared distance this small means the segment touches or enters the box, where onSeg
        // and onBox coincide and give no direction; the face search below takes over.
        if (d2 > 1e-12f)
        {
            float d = MathF.Sqrt(d2);
            normal = (onSeg - onBox) / d;
            contactNormal = FaceNormalNear(s, normal, s.ToLocal(onSeg));
            point = onBox;
            return d - radius;
        }

        // The segment itself reaches into the box: push out through the face that needs the least travel.
        var la = s.ToLocal(a);
        var lb = s.ToLocal(b);
        var e = s.HalfExtents;
        float depth = float.MaxValue;
        int axis = 1;
        float sign = 1f;
        for (int i = 0; i < 3; i++)
        {
            float lo = MathF.Min(Component(la, i), Component(lb, i));
            float hi = MathF.Max(Component(la, i), Component(lb, i));
            float ei = Component(e, i);
            // Travel needed to bring the whole segment past the + face (its lowest end must clear
            // it) or past the - face (its highest end must). With a half extent of 1 and ends at
            // 0.5 and 2.5, up is 0.5 and down is 3.5, so + wins. Strict comparisons leave ties
            // with the earlier axis, and with + before -.
            float up = ei - lo, down = hi + ei;
            if (up < depth)
            {
                depth = up;
                axis = i;
                sign = 1f;
            }
            if (down < depth)
            {
                depth = down;
                axis = i;
                sign = -1f;
            }
        }
        var axisWorld = axis == 0 ? s.AxisX : axis == 1 ? s.AxisY : s.AxisZ;
        normal = axisWorld * sign;
        contactNormal = normal;
        var local = s.ToLocal(onSeg);
        // Slides the segment's point on to the chosen face, so the reported point is on the
        // surface and not within the box.
        local = WithComponent(local, axis, sign * Component(e, axis));
        point = s.ToWorld(local);
        // The segment must travel depth to reach the face and the radius further to clear it: a
        // depth of 0.5 with a radius of 0.5 gives -1.
        return -depth - radius;
    }

    /// <summary>
    /// The normal of a contact on a box's edge or corner, replaced by a face's normal when it is within a few degrees of
    /// it: a capsule sliding over the seam of two boxes flush with each other then meets no bump.
    /// </summary>
    private static Vector3 FaceNormalNear(in WorldShape box, Vector3 normal, Vector3 localPoint)
    {
        const float nearFace = 0.9986f; // cos 3 degrees
        var e = box.HalfExtents;
        int outside = 0;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(Component(localPoint, i)) > Component(e, i))
                outside++;
        }
        // Beyond one axis only, the nearest feature is a face and the normal is already that
        // face's; two axes mean an edge and three a corner.
        if (outside < 2)
            return normal;
        var local = box.DirectionToLocal(normal);
        for (int i = 0; i < 3; i++)
        {
            float c = Component(local, i);
            // The point must also be outside on that axis, so that the normal is replaced only by
            // that of a face the point is in front of.
            if (MathF.Abs(c) >= nearFace && MathF.Abs(Component(localPoint, i)) > Component(e, i))
            {
                var axis = i == 0 ? box.AxisX : i == 1 ? box.AxisY : box.AxisZ;
                return c > 0f ? axis : -axis;
            }
        }
        return normal;
    }

    /// <summary>Whether two shapes touch or overlap.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Box)
        {
            if (b.Kind == ShapeKind.Box)
                return BoxBox(a, b);
            // Comparing squared distances spares the square root, and <= makes bare contact count
            // as overlap.
            return SegmentBox(a, b.P0, b.P1, out _, out _) <= b.Radius * b.Radius;
        }
        if (b.Kind == ShapeKind.Box)
            return SegmentBox(b, a.P0, a.P1, out _, out _) <= a.Radius * a.Radius;
        float r = a.Radius + b.Radius;
        return SegmentSegment(a.P0, a.P1, b.P0, b.P1, out _, out _) <= r * r;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        const float eps = 1e-6f;
        float r00 = Vector3.Dot(a.AxisX, b.AxisX), r01 = Vector3.Dot(a.AxisX, b.AxisY), r02 = Vector3.Dot(a.AxisX, b.AxisZ);
        float r10 = Vector3.Dot(a.AxisY, b.AxisX), r11 = Vector3.Dot(a.AxisY, b.AxisY), r12 = Vector3.Dot(a.AxisY, b.AxisZ);
        float r20 = Vector3.Dot(a.AxisZ, b.AxisX), r21 = Vector3.Dot(a.AxisZ, b.AxisY), r22 = Vector3.Dot(a.AxisZ, b.AxisZ);
        // The epsilon covers nearly parallel edges: their cross product is close to zero, both
        // sides of the comparison shrink to rounding noise, and without the margin that noise
        // could pass for a gap.
        float q00 = MathF.Abs(r00) + eps, q01 = MathF.Abs(r01) + eps, q02 = MathF.Abs(r02) + eps;
        float q10 = MathF.Abs(r10) + eps, q11 = MathF.Abs(r11) + eps, q12 = MathF.Abs(r12) + eps;
        float q20 = MathF.Abs(r20) + eps, q21 = MathF.Abs(r21) + eps, q22 = MathF.Abs(r22) + eps;
        var d = b.Center - a.Center;
        float t0 = Vector3.Dot(d, a.AxisX), t1 = Vector3.Dot(d, a.AxisY), t2 = Vector3.Dot(d, a.AxisZ);
        float a0 = a.HalfExtents.X, a1 = a.HalfExtents.Y, a2 = a.HalfExtents.Z;
        float b0 = b.HalfExtents.X, b1 = b.HalfExtents.Y, b2 = b.HalfExtents.Z;

        // Face normals of a, then of b: the distance between centres along the axis against the
        // summed half sizes of both boxes on it.
        if (MathF.Abs(t0) > a0 + b0 * q00 + b1 * q01 + b2 * q02)
            return false;
        if (MathF.Abs(t1) > a1 + b0 * q10 + b1 * q11 + b2 * q12)
            return false;
        if (MathF.Abs(t2) > a2 + b0 * q20 + b1 * q21 + b2 * q22)
            return false;
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > a0 * q00 + a1 * q10 + a2 * q20 + b0)
            return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > a0 * q01 + a1 * q11 + a2 * q21 + b1)
            return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > a0 * q02 + a1 * q12 + a2 * q22 + b2)
            return false;

        // Cross products of a's edges with b's, in the order X, Y, Z of a and within each X, Y, Z
        // of b. They are not normalised, which is harmless because both sides scale alike.
        if (MathF.Abs(t2 * r10 - t1 * r20) > a1 * q20 + a2 * q10 + b1 * q02 + b2 * q01)
            return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > a1 * q21 + a2 * q11 + b0 * q02 + b2 * q00)
            return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > a1 * q22 + a2 * q12 + b0 * q01 + b1 * q00)
            return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > a0 * q20 + a2 * q00 + b1 * q12 + b2 * q11)
            return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > a0 * q21 + a2 * q01 + b0 * q12 + b2 * q10)
            return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > a0 * q22 + a2 * q02 + b0 * q11 + b1 * q10)
            return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > a0 * q10 + a1 * q00 + b1 * q22 + b2 * q21)
            return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > a0 * q11 + a1 * q01 + b0 * q22 + b2 * q20)
            return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > a0 * q12 + a1 * q02 + b0 * q21 + b1 * q20)
            return false;
        return true;
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when it is inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Box)
        {
            var local = s.ToLocal(p);
            var clamped = Vector3.Clamp(local, -s.HalfExtents, s.HalfExtents);
            // An inside point is handed back as it came, free of the rounding that a trip to local
            // space and back would add.
            return clamped == local ? p : s.ToWorld(clamped);
        }
        var q = ClosestPointOnSegment(p, s.P0, s.P1);
        var v = p - q;
        float len = v.Length();
        // The division is reached only when len exceeds the radius. Otherwise p is within the
        // capsule and is its own nearest point.
        return len <= s.Radius ? p : q + v * (s.Radius / len);
    }

    /// <summary>Whether the slab test of a ray (1 / direction given) against a box of bounds passes within the range.</summary>
    public static bool RayAabb(Vector3 origin, Vector3 invDirection, float maxDistance, Vector3 min, Vector3 max)
    {
        float tx1 = (min.X - origin.X) * invDirection.X, tx2 = (max.X - origin.X) * invDirection.X;
        float tMin = MathF.Min(tx1, tx2), tMax = MathF.Max(tx1, tx2);
        float ty1 = (min.Y - origin.Y) * invDirection.Y, ty2 = (max.Y - origin.Y) * invDirection.Y;
        tMin = MathF.Max(tMin, MathF.Min(ty1, ty2));
        tMax = MathF.Min(tMax, MathF.Max(ty1, ty2));
        float tz1 = (min.Z - origin.Z) * invDirection.Z, tz2 = (max.Z - origin.Z) * invDirection.Z;
        tMin = MathF.Max(tMin, MathF.Min(tz1, tz2));
        tMax = MathF.Min(tMax, MathF.Max(tz1, tz2));
        return tMax >= MathF.Max(tMin, 0f) && tMin <= maxDistance;
    }

    /// <summary>
    /// Bounds that merely share a face, edge or corner count as overlapping, in line with Overlap.
    /// </summary>
    public static bool AabbOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X <= maxB.X && maxA.X >= minB.X && minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z;

    /// <summary>
    /// Returns the fallback for a vector too short to have a direction, where the division would
    /// give NaN or noise. The fallback is returned as it is, so callers must pass a unit vector if
    /// they need one.
    /// </summary>
    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : fallback;
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static Vector3 WithComponent(Vector3 v, int i, float value)
    {
        if (i == 0)
            v.X = value;
        else if (i == 1)
            v.Y = value;
        else
            v.Z = value;
        return v;
    }
}
