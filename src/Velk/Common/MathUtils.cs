using System.Numerics;
using Velk.Engine;

namespace Velk.Common;

/// <summary>Easing, splines, waypoint interpolation and overlap tests.</summary>
public static class MathUtils
{
    private const float Pi = 3.1415927f;

    /// <summary>Three on/off cycles per second.</summary>
    public static bool BlinkState(float time) => MathEx.Repeat(3f * time, 1f) > 0.5f;

    public static bool CirclePointOverlap(Vector2 p, Vector2 c, float radius) => Vector2.DistanceSquared(p, c) <= radius * radius;

    /// <summary>Whether the segment p1-p2 touches the circle.</summary>
    public static bool LineCircleOverlap(Vector2 p1, Vector2 p2, Vector2 c_center, float c_radius)
    {
        var d = p2 - p1;
        float lengthSquared = d.LengthSquared();
        float t = lengthSquared > 0f ? MathEx.Clamp01(Vector2.Dot(c_center - p1, d) / lengthSquared) : 0f;
        var nearest = p1 + d * t;
        return Vector2.DistanceSquared(nearest, c_center) <= c_radius * c_radius;
    }

    /// <summary>Whether value lies between from and to, both ends included, in either order.</summary>
    public static bool InRange(int from, int to, int value) =>
        from < to ? from <= value && value <= to : to <= value && value <= from;

    public static bool InRange(float from, float to, float value) =>
        from < to ? from <= value && value <= to : to <= value && value <= from;

    public static float EaseOut(float t)
    {
        float u = t - 1f;
        return u * u * u + 1f;
    }

    public static float EaseIn(float t) => t * t * t;

    public static float EaseIn(float a, float b, float t)
    {
        float c = MathEx.Clamp01(t);
        return MathEx.LerpUnclamped(a, b, c * c * c);
    }

    public static float CubicSCurve(float t)
    {
        float c = MathEx.Clamp01(t);
        return c * c * (3f - 2f * c);
    }

    /// <summary>An ease-out that overshoots the end and settles back.</summary>
    public static float Berp(float start, float end, float t)
    {
        float c = MathEx.Clamp01(t);
        float s = MathF.Sin(c * Pi * (2.5f * c * c * c + 0.2f));
        float v = ((1f - c) * 1.2f + 1f) * (c + s * MathF.Pow(1f - c, 2.2f));
        return start + (end - start) * v;
    }

    public static float SmootherStep(float from, float to, float t)
    {
        float c = MathEx.Clamp01(t);
        return MathEx.LerpUnclamped(from, to, c * c * c * (c * (6f * c - 15f) + 10f));
    }

    public static Vector3 QuadraticBezier(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    public static Vector3 CubicBezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    public static float CubicBezier(float p0, float p1, float p2, float p3, float t)
    {
        float u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    public static Vector3 HermiteInterpolate(float t, Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1)
    {
        float t2 = t * t, t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * p0 + (t3 - 2f * t2 + t) * m0 + (3f * t2 - 2f * t3) * p1 + (t3 - t2) * m1;
    }

    public static float HermiteInterpolate(float t, float p0, float m0, float p1, float m1)
    {
        float t2 = t * t, t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * p0 + (t3 - 2f * t2 + t) * m0 + (3f * t2 - 2f * t3) * p1 + (t3 - t2) * m1;
    }

    public static Vector3 HermiteDerivativeInterpolate(float t, Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1)
    {
        float t2 = t * t;
        return (6f * t2 - 6f * t) * p0 + (3f * t2 - 4f * t + 1f) * m0 + (6f * t - 6f * t2) * p1 + (3f * t2 - 2f * t) * m1;
    }

    public static float HermiteDerivativeInterpolate(float t, float p0, float m0, float p1, float m1)
    {
        float t2 = t * t;
        return (6f * t2 - 6f * t) * p0 + (3f * t2 - 4f * t + 1f) * m0 + (6f * t - 6f * t2) * p1 + (3f * t2 - 2f * t) * m1;
    }

    public static Vector3 QuadraticInterpolate(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float c = MathEx.Clamp01(t);
        return p0 * ((c - 0.5f) * (c - 1f)) + p1 * (c * (c - 1f)) + p2 * (c * (c - 0.5f));
    }

    /// <summary>A Catmull-Rom spline through three points: the first half of t spans p0-p1, the second p1-p2.</summary>
    public static Vector3 ThreePointSplineInterpolate(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float c = MathEx.Clamp01(t);
        return c < 0.5f
            ? CatmulRomInterpolate(2f * c, p0, p0, p1, p2)
            : CatmulRomInterpolate(2f * (c - 0.5f), p0, p1, p2, p2);
    }

    /// <summary>The uniform Catmull-Rom spline between p1 and p2.</summary>
    public static Vector3 CatmulRomInterpolate(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) =>
        HermiteInterpolate(t, p1, (p2 - p0) * 0.5f, p2, (p3 - p1) * 0.5f);

    /// <summary>
    /// The non-uniform Catmull-Rom spline between p1 (at t1) and p2 (at t2). Equal times t1 and t2 give p1.
    /// </summary>
    public static Vector3 CatmulRomInterpolate(float t, Vector3 p0, float t0, Vector3 p1, float t1, Vector3 p2, float t2, Vector3 p3, float t3)
    {
        float d = t2 - t1;
        if (d == 0f)
            return p1;
        NonUniformTangents(p0, t0, p1, t1, p2, t2, p3, t3, d, out var m0, out var m1);
        return HermiteInterpolate((t - t1) / d, p1, m0, p2, m1);
    }

    /// <summary>The derivative of the non-uniform Catmull-Rom spline, per unit of the segment parameter. Equal times t1 and t2 give zero.</summary>
    public static Vector3 CatmulRomDerivativeInterpolate(float t, Vector3 p0, float t0, Vector3 p1, float t1, Vector3 p2, float t2, Vector3 p3, float t3)
    {
        float d = t2 - t1;
        if (d == 0f)
            return Vector3.Zero;
        NonUniformTangents(p0, t0, p1, t1, p2, t2, p3, t3, d, out var m0, out var m1);
        return HermiteDerivativeInterpolate((t - t1) / d, p1, m0, p2, m1);
    }

    private static void NonUniformTangents(Vector3 p0, float t0, Vector3 p1, float t1, Vector3 p2, float t2, Vector3 p3, float t3, float d, out Vector3 m0, out Vector3 m1)
    {
        m0 = (p2 - p0) / (t2 - t0) * d;
        m1 = (p3 - p1) / (t3 - t1) * d;
    }

    /// <summary>The non-uniform Catmull-Rom spline between w1 and w2.</summary>
    public static Vector3 CatmulRomInterpolate(float t, Waypoint w0, Waypoint w1, Waypoint w2, Waypoint w3) =>
        CatmulRomInterpolate(t, w0.p, w0.t, w1.p, w1.t, w2.p, w2.t, w3.p, w3.t);

    /// <summary>
    /// Position and tangent at time <paramref name="t"/> of the Catmull-Rom spline through waypoints in ascending time.
    /// Fewer than two waypoints leave both outputs unchanged.
    /// </summary>
    public static void CatmulRomInterpolate(float t, IList<Waypoint> waypoints, ref Vector3 position, ref Vector3 tangent)
    {
        int n = waypoints.Count;
        if (n < 2)
            return;
        int i = FirstAtOrAfter(waypoints, t);
        var a = waypoints[Math.Clamp(i - 1, 0, n - 1)];
        var b = waypoints[Math.Min(i, n - 1)];
        var before = waypoints[Math.Clamp(i - 2, 0, n - 1)];
        var after = waypoints[Math.Min(i + 1, n - 1)];
        position = CatmulRomInterpolate(t, before.p, before.t, a.p, a.t, b.p, b.t, after.p, after.t);
        tangent = CatmulRomDerivativeInterpolate(t, before.p, before.t, a.p, a.t, b.p, b.t, after.p, after.t);
    }

    /// <summary>
    /// Position and tangent at time <paramref name="t"/> of the polyline through waypoints in ascending time.
    /// Fewer than two waypoints leave both outputs unchanged.
    /// </summary>
    public static void LinearInterpolate(float t, IList<Waypoint> waypoints, ref Vector3 position, ref Vector3 tangent)
    {
        int n = waypoints.Count;
        if (n < 2)
            return;
        int i = FirstAtOrAfter(waypoints, t);
        var a = waypoints[Math.Clamp(i - 1, 0, n - 1)];
        var b = waypoints[Math.Min(i, n - 1)];
        position = Vector3.Lerp(a.p, b.p, MathEx.InverseLerp(a.t, b.t, t));
        tangent = b.p - a.p;
    }

    private static int FirstAtOrAfter(IList<Waypoint> waypoints, float t)
    {
        int n = waypoints.Count;
        for (int i = 0; i < n; i++)
        {
            if (waypoints[i].t >= t)
                return i;
        }
        return n;
    }

    /// <summary>
    /// Fills <paramref name="outPoints"/> with <paramref name="segmentSlices"/> points per segment of the uniform
    /// Catmull-Rom spline through <paramref name="inPoints"/> (the last input point itself is not added); fewer than
    /// four points are copied unchanged.
    /// </summary>
    public static void CatmulRomSubdivide(IList<Vector3> inPoints, int segmentSlices, List<Vector3> outPoints)
    {
        outPoints.Clear();
        int n = inPoints.Count;
        if (n < 4)
        {
            for (int k = 0; k < n; k++)
                outPoints.Add(inPoints[k]);
            return;
        }
        int s = segmentSlices;
        for (int j = 0; j < s; j++)
            outPoints.Add(CatmulRomInterpolate((float)j / s, inPoints[0], inPoints[0], inPoints[1], inPoints[2]));
        for (int i = 1; i < n - 2; i++)
        {
            for (int j = 0; j < s; j++)
                outPoints.Add(CatmulRomInterpolate((float)j / s, inPoints[i - 1], inPoints[i], inPoints[i + 1], inPoints[i + 2]));
        }
        for (int j = 0; j < s; j++)
            outPoints.Add(CatmulRomInterpolate((float)j / s, inPoints[n - 3], inPoints[n - 2], inPoints[n - 1], inPoints[n - 1]));
    }

    /// <summary>The nearest distance ahead along the ray at which it meets the sphere (the exit point from inside).</summary>
    public static bool RaySphereIntersect(Ray ray, Vector3 sphereCenter, float sphereRadius, out float t) =>
        RaySphereIntersect(ray.Origin, ray.Direction, sphereCenter, sphereRadius, out t);

    /// <summary>The nearest distance ahead along a ray in the sphere's space (sphere at the origin).</summary>
    public static bool RaySphereIntersect(Ray objectSpaceRay, float sphereRadius, out float t) =>
        RaySphereIntersect(objectSpaceRay.Origin, objectSpaceRay.Direction, sphereRadius, out t);

    /// <summary>The ray moved by -center against a sphere at the origin.</summary>
    internal static bool RaySphereIntersect(Vector3 origin, Vector3 direction, Vector3 sphereCenter, float sphereRadius, out float t) =>
        RaySphereIntersect(origin - sphereCenter, direction, sphereRadius, out t);

    /// <summary>
    /// The nearest distance ahead along the ray (in units of its direction's length) at which it meets a sphere at the
    /// origin: the entry point from outside, the exit point from inside.
    /// </summary>
    internal static bool RaySphereIntersect(Vector3 origin, Vector3 direction, float sphereRadius, out float t)
    {
        t = 0f;
        float a = Vector3.Dot(direction, direction);
        float b = 2f * Vector3.Dot(direction, origin);
        float c = Vector3.Dot(origin, origin) - sphereRadius * sphereRadius;
        float discriminant = b * b - 4f * a * c;
        if (discriminant < 0f)
            return false;
        float root = MathF.Sqrt(discriminant);
        float q = b < 0f ? 0.5f * (-b - root) : 0.5f * (root - b);
        float t0 = q / a;
        float t1 = c / q;
        if (t0 > t1)
            (t0, t1) = (t1, t0);
        if (t1 < 0f)
            return false;
        t = t0 >= 0f ? t0 : t1;
        return true;
    }

    /// <summary>Whether two capsules (segments x1-x2 and y1-y2 with radii) overlap.</summary>
    public static bool CapsuleCapsuleOverlap(Vector3 x1, Vector3 x2, float xr, Vector3 y1, Vector3 y2, float yr)
    {
        float radius = xr + yr;
        return SegmentSegmentDistanceSquared(x1, x2, y1, y2) < radius * radius;
    }

    /// <summary>Whether a sphere and a capsule (segment cx1-cx2 with radius cr) overlap.</summary>
    public static bool SphereCapsuleOverlap(Vector3 sx, float sr, Vector3 cx1, Vector3 cx2, float cr)
    {
        float radius = sr + cr;
        return Vector3.DistanceSquared(sx, ClosestPointOnSegment(sx, cx1, cx2)) < radius * radius;
    }

    public static bool SphereAABBOverlap(Vector3 c, float r, Bounds aabb)
    {
        var e = Vector3.Max(aabb.Min - c, Vector3.Zero) + Vector3.Max(c - aabb.Max, Vector3.Zero);
        return Vector3.Dot(e, e) <= r * r;
    }

    /// <summary>The smallest power of two at or above n (1 for n up to 1); n at most 2^30.</summary>
    public static int NextPowOfTwo(int n)
    {
        int p = 1;
        while (p < n)
            p <<= 1;
        return p;
    }

    private static Vector3 ClosestPointOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 0f)
            return a;
        return a + ab * MathEx.Clamp01(Vector3.Dot(point - a, ab) / lengthSquared);
    }

    private static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
            return r.LengthSquared();
        if (a <= 1e-12f)
        {
            s = 0f;
            t = MathEx.Clamp01(f / e);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = MathEx.Clamp01(-c / a);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > 1e-12f * a * e ? MathEx.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = MathEx.Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = MathEx.Clamp01((b - c) / a);
                }
            }
        }
        var closest1 = p1 + d1 * s;
        var closest2 = p2 + d2 * t;
        return Vector3.DistanceSquared(closest1, closest2);
    }
}
