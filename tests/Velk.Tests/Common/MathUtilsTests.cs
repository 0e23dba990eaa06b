/*
 * Pins down the math helpers by value: blinking and ranges, easing curves, splines, waypoint
 * paths, ray hits and overlap tests. Expected numbers are small enough to work out by hand, and
 * rows sit just inside and just outside a limit. Where a helper has several overloads, the same
 * case is often sent through more than one, or with its arguments swapped, so that they must
 * agree. Waypoint tests share one straight path along z.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Tests.Common;

public class MathUtilsTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Compares by distance rather than per component, and prints both vectors on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A cycle lasts 1/3 s, off first and on later: 0.2 s is 0.6 of a cycle and on, while 0.34 s is
    /// just into the second cycle and off again. Negative time continues the pattern, so -0.1 s
    /// falls in the on part of the cycle that ends at 0.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.2f, true)]
    [InlineData(0.34f, false)]
    [InlineData(-0.1f, true)]
    public void BlinkState_cycles_three_times_a_second(float time, bool on) => Assert.Equal(on, MathUtils.BlinkState(time));

    [Theory]
    [InlineData(5, 1, 3, true)]
    [InlineData(1, 5, 3, true)]
    [InlineData(1, 5, 5, true)]
    [InlineData(1, 5, 1, true)]
    [InlineData(1, 5, 6, false)]
    [InlineData(5, 1, 0, false)]
    [InlineData(2, 2, 2, true)]
    public void InRange_includes_both_ends_in_either_order(int from, int to, int value, bool expected)
    {
        Assert.Equal(expected, MathUtils.InRange(from, to, value));
        // The cast picks the float overload, which must follow the same rule.
        Assert.Equal(expected, MathUtils.InRange((float)from, to, value));
    }

    /// <summary>
    /// Zero and negative input give 1, and a power of two is returned unchanged. 1 &lt;&lt; 30 is
    /// the largest power of two an int can hold, so no row goes above it.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(5, 8)]
    [InlineData(8, 8)]
    [InlineData(-3, 1)]
    [InlineData(1 << 30, 1 << 30)]
    public void NextPowOfTwo_rounds_up(int n, int expected) => Assert.Equal(expected, MathUtils.NextPowOfTwo(n));

    [Fact]
    public void Eases_and_curves_hit_their_ends()
    {
        Assert.Equal(1f, MathUtils.EaseOut(1f));
        Assert.Equal(0f, MathUtils.EaseOut(0f));
        // The curve is 1 - (1 - t)^3, so 0.5 gives 1 - 0.125. EaseIn is t^3, which is why 2 gives
        // 8 below.
        Assert.Equal(0.875f, MathUtils.EaseOut(0.5f));
        Assert.Equal(8f, MathUtils.EaseIn(2f)); // not clamped
        // The cube of this t is 0.5, so the result is halfway from 2 to 4. Unlike the one-argument
        // form, the ranged form clamps t.
        Assert.Equal(3f, MathUtils.EaseIn(2f, 4f, MathF.Cbrt(0.5f)), 5);
        Assert.Equal(4f, MathUtils.EaseIn(2f, 4f, 7f)); // clamped
        Assert.Equal(0.5f, MathUtils.CubicSCurve(0.5f));
        Assert.Equal(1f, MathUtils.CubicSCurve(3f));
        // The third argument is a fraction, not a value between the ends: 0.5 gives the middle,
        // and 2 is clamped to the end.
        Assert.Equal(15f, MathUtils.SmootherStep(10f, 20f, 0.5f));
        Assert.Equal(20f, MathUtils.SmootherStep(10f, 20f, 2f));
        Assert.Equal(10f, MathUtils.Berp(10f, 20f, 0f));
        Assert.Equal(20f, MathUtils.Berp(10f, 20f, 1f), 4);
        // Both ends are hit, yet the curve must go past 1 on the way. Sampling 101 points finds
        // this without fixing where the peak lies.
        float peak = 0f;
        for (int i = 0; i <= 100; i++)
            peak = MathF.Max(peak, MathUtils.Berp(0f, 1f, i / 100f));
        Assert.True(peak > 1f, "Berp overshoots its end");
    }

    [Fact]
    public void Splines_pass_through_their_control_points()
    {
        Vector3 p0 = new(0, 0, 0), p1 = new(1, 2, 0), p2 = new(3, 2, 1), p3 = new(4, 0, 5);
        Near(p0, MathUtils.QuadraticBezier(p0, p1, p2, 0f));
        // Weights 1/4, 1/2, 1/4: x is 0.5 + 0.75 = 1.25.
        Near(new Vector3(1.25f, 1.5f, 0.25f), MathUtils.QuadraticBezier(p0, p1, p2, 0.5f));
        Near(p3, MathUtils.CubicBezier(p0, p1, p2, p3, 1f));
        // Weights 1/8, 3/8, 3/8, 1/8: x is (0 + 3 + 9 + 4) / 8 = 2. The scalar overload below
        // gives (1 + 6 + 9 + 4) / 8 = 2.5.
        Near(new Vector3(2f, 1.5f, 1f), MathUtils.CubicBezier(p0, p1, p2, p3, 0.5f));
        Assert.Equal(2.5f, MathUtils.CubicBezier(1f, 2f, 3f, 4f, 0.5f), 5);
        // The curve runs from the second point to the third; the outer two only shape it.
        Near(p1, MathUtils.CatmulRomInterpolate(0f, p0, p1, p2, p3));
        Near(p2, MathUtils.CatmulRomInterpolate(1f, p0, p1, p2, p3));
        Near(p1, MathUtils.ThreePointSplineInterpolate(0.5f, p0, p1, p2));
        Near(p2, MathUtils.ThreePointSplineInterpolate(1f, p0, p1, p2));
        // The middle point belongs to t = 0.5, and a t below 0 is clamped to the first point.
        Near(p0, MathUtils.ThreePointSplineInterpolate(-1f, p0, p1, p2));
        // Hermite with its tangents: value and slope at both ends.
        Assert.Equal(5f, MathUtils.HermiteInterpolate(1f, 1f, 2f, 5f, 3f), 5);
        // Arguments after t are start value, start slope, end value and end slope, so the
        // derivative must return 2 at t = 0 and 3 at t = 1.
        Assert.Equal(2f, MathUtils.HermiteDerivativeInterpolate(0f, 1f, 2f, 5f, 3f), 5);
        Assert.Equal(3f, MathUtils.HermiteDerivativeInterpolate(1f, 1f, 2f, 5f, 3f), 5);
        // The three-point form carries no normalising factors.
        Near(0.5f * p0, MathUtils.QuadraticInterpolate(0f, p0, p1, p2));
        // With the points at t = 0, 0.5 and 1, the weight is the bare product of distances to the
        // other two: here 0.5 * -0.5 = -0.25. The next line's t = 2 is clamped to 1, giving 1 *
        // 0.5.
        Near(-0.25f * p1, MathUtils.QuadraticInterpolate(0.5f, p0, p1, p2));
        Near(0.5f * p2, MathUtils.QuadraticInterpolate(2f, p0, p1, p2));
    }

    /// <summary>
    /// The gaps of 10, 20 and 30 differ, so a tangent tells which segment was used. The times are 0
    /// to 3 in steps of one.
    /// </summary>
    private static List<Waypoint> Line() => new()
    {
        new Waypoint(new Vector3(0, 0, 0), 0f),
        new Waypoint(new Vector3(0, 0, 10), 1f),
        new Waypoint(new Vector3(0, 0, 30), 2f),
        new Waypoint(new Vector3(0, 0, 60), 3f),
    };

    /// <summary>
    /// The tangent is the difference between the segment's ends: at 1.5 it is 30 - 10 = 20. On a
    /// waypoint's own time the segment ending there is used, so 3 gives 30, while 0 has nothing
    /// before it and gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.5f, 5f, 10f)]
    [InlineData(1.5f, 20f, 20f)]
    [InlineData(3f, 60f, 30f)]
    [InlineData(9f, 60f, 0f)] // past the end the segment shrinks to the last waypoint
    public void LinearInterpolate_follows_the_segment_around_t(float t, float z, float tangentZ)
    {
        Vector3 position = default, tangent = default;
        MathUtils.LinearInterpolate(t, Line(), ref position, ref tangent);
        Near(new Vector3(0, 0, z), position);
        Near(new Vector3(0, 0, tangentZ), tangent);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 30f)]
    [InlineData(3f, 60f)]
    public void CatmulRomInterpolate_passes_through_the_waypoints(float t, float z)
    {
        // The non-zero start values show that the position is really written, even where the
        // expected result is zero. The first and last rows have no neighbour on one side, where
        // the tangent must still be a number.
        Vector3 position = new(7), tangent = new(7);
        MathUtils.CatmulRomInterpolate(t, Line(), ref position, ref tangent);
        Near(new Vector3(0, 0, z), position);
        Assert.False(float.IsNaN(tangent.Z));
    }

    [Fact]
    public void CatmulRomInterpolate_between_waypoints_moves_forward_with_a_forward_tangent()
    {
        Vector3 position = default, tangent = default;
        MathUtils.CatmulRomInterpolate(1.5f, Line(), ref position, ref tangent);
        Assert.InRange(position.Z, 10f, 30f);
        Assert.True(tangent.Z > 0f);
        var w = Line();
        // Time 1.5 lies between the second and third waypoints, so the list form must pick these
        // four. The four-waypoint form takes the path time, not a fraction of the segment.
        Near(position, MathUtils.CatmulRomInterpolate(1.5f, w[0], w[1], w[2], w[3]));
    }

    /// <summary>
    /// A segment needs two waypoints. With one or none the ref arguments keep what the caller put
    /// in, so callers should set them beforehand.
    /// </summary>
    [Fact]
    public void Waypoint_interpolation_leaves_the_outputs_alone_with_fewer_than_two_waypoints()
    {
        Vector3 position = new(1, 2, 3), tangent = new(4, 5, 6);
        MathUtils.LinearInterpolate(0.5f, new List<Waypoint> { new(Vector3.One, 0f) }, ref position, ref tangent);
        MathUtils.CatmulRomInterpolate(0.5f, new List<Waypoint>(), ref position, ref tangent);
        Assert.Equal(new Vector3(1, 2, 3), position);
        Assert.Equal(new Vector3(4, 5, 6), tangent);
        var copy = new Waypoint();
        copy.CopyFrom(new Waypoint(new Vector3(1, 2, 3), 4f));
        Assert.Equal((new Vector3(1, 2, 3), 4f), (copy.p, copy.t));
    }

    [Fact]
    public void CatmulRomSubdivide_makes_slices_per_segment_without_the_last_point()
    {
        // The old entry must be gone afterwards, as the method replaces the list's content instead
        // of appending.
        var output = new List<Vector3> { new(99) };
        var three = new List<Vector3> { new(0), new(1), new(2) };
        MathUtils.CatmulRomSubdivide(three, 10, output);
        // Fewer than four points cannot form the curve, so they are copied as they are and the
        // slice count is ignored.
        Assert.Equal(three, output);

        var four = new List<Vector3> { new(0, 0, 0), new(0, 0, 1), new(0, 0, 2), new(0, 0, 3) };
        MathUtils.CatmulRomSubdivide(four, 10, output);
        // Three segments of ten slices. A segment starts at a multiple of ten, and the last input
        // point is left out, so a caller that needs it must add it.
        Assert.Equal(30, output.Count);
        Near(four[0], output[0]);
        Near(four[1], output[10]);
        Near(four[2], output[20]);
        Assert.True(output[29].Z < 3f);
        for (int i = 1; i < output.Count; i++)
            Assert.True(output[i].Z > output[i - 1].Z);
    }

    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, 1f, true, 4f)] // from outside: the entry distance
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f, 1f, true, 1f)] // from inside: the exit distance
    [InlineData(0f, 0f, -5f, 0f, 0f, 2f, 1f, true, 2f)] // in units of the direction's length
    [InlineData(0f, 0f, 5f, 0f, 0f, 1f, 1f, false, 0f)] // sphere behind the ray
    [InlineData(0f, 3f, -5f, 0f, 0f, 1f, 1f, false, 0f)] // misses
    public void RaySphereIntersect_gives_the_nearest_distance_ahead(float ox, float oy, float oz, float dx, float dy, float dz, float r, bool hit, float distance)
    {
        var origin = new Vector3(ox, oy, oz);
        var direction = new Vector3(dx, dy, dz);
        Assert.Equal(hit, MathUtils.RaySphereIntersect(origin, direction, r, out float t));
        // On a miss the distance has no checked meaning.
        if (hit)
            Assert.Equal(distance, t, 4);
        // Moving ray and sphere by the same offset must not change the result, which checks the
        // overload that takes a centre.
        var center = new Vector3(10, -3, 2);
        var ray = new Ray(origin + center, direction);
        Assert.Equal(hit, MathUtils.RaySphereIntersect(ray, center, r, out float t2));
        Assert.Equal(hit, MathUtils.RaySphereIntersect(new Ray(origin, direction), r, out float t3));
        if (hit)
        {
            // The engine's rays have unit directions: distances are in world units.
            Assert.Equal(distance * direction.Length(), t2, 4);
            Assert.Equal(t2, t3, 4);
        }
    }

    /// <summary>
    /// Capsules overlap when the distance between their segments is below the sum of the radii:
    /// 0.15 against 0.2 overlaps and 0.25 does not. For the end caps it is 1.8 - 1 = 0.8 against 1,
    /// and for the two spheres 1.5 against 2.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3, Vector3, float, bool> Capsules => new()
    {
        // crossing segments
        { new(-1, 0, 0), new(1, 0, 0), 0.1f, new(0, -1, 0.15f), new(0, 1, 0.15f), 0.1f, true },
        // same, too far apart
        { new(-1, 0, 0), new(1, 0, 0), 0.1f, new(0, -1, 0.25f), new(0, 1, 0.25f), 0.1f, false },
        // the lines would cross, the segments do not
        { new(-1, 0, 0), new(1, 0, 0), 0.1f, new(5, -1, 0), new(5, 1, 0), 0.1f, false },
        // end caps touch
        { new(0, 0, 0), new(1, 0, 0), 0.5f, new(1.8f, 0, 0), new(3, 0, 0), 0.5f, true },
        // parallel side by side
        { new(0, 0, 0), new(0, 0, 4), 0.5f, new(0.9f, 0, 1), new(0.9f, 0, 5), 0.5f, true },
        { new(0, 0, 0), new(0, 0, 4), 0.5f, new(1.1f, 0, 1), new(1.1f, 0, 5), 0.5f, false },
        // parallel in a row, apart
        { new(0, 0, 0), new(0, 0, 1), 0.5f, new(0, 0, 3), new(0, 0, 4), 0.5f, false },
        // degenerate capsules are spheres
        { new(0, 0, 0), new(0, 0, 0), 1f, new(0, 1.5f, 0), new(0, 1.5f, 0), 1f, true },
    };

    [Theory]
    [MemberData(nameof(Capsules))]
    public void CapsuleCapsuleOverlap_tests_the_segments(Vector3 x1, Vector3 x2, float xr, Vector3 y1, Vector3 y2, float yr, bool expected)
    {
        Assert.Equal(expected, MathUtils.CapsuleCapsuleOverlap(x1, x2, xr, y1, y2, yr));
        // Swapping the capsules and reversing one segment must not change the answer.
        Assert.Equal(expected, MathUtils.CapsuleCapsuleOverlap(y2, y1, yr, x1, x2, xr));
    }

    /// <summary>
    /// The radii sum to 1.5 and the segment runs from z = 0 to 3. A centre at z = 4.4 is 1.4 away
    /// from the end, at 4.6 it is 1.6 away.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.4f, 0f, true)] // beside the middle
    [InlineData(0f, 1.5f, 0f, false)] // exactly touching is not an overlap
    [InlineData(0f, 0f, 4.4f, true)] // beyond the end cap
    [InlineData(0f, 0f, 4.6f, false)]
    [InlineData(0f, 0f, -1.4f, true)]
    public void SphereCapsuleOverlap_measures_to_the_segment(float x, float y, float z, bool expected)
    {
        Assert.Equal(expected, MathUtils.SphereCapsuleOverlap(new Vector3(x, y, z), 1f, new Vector3(0, 0, 0), new Vector3(0, 0, 3), 0.5f));
    }

    /// <summary>
    /// The box reaches from -1 to 1 on each axis. At (1.7, 1.7) the edge is 0.7 * sqrt(2) = 0.99
    /// away, at (1.8, 1.8) it is 1.13. Touching counts here, unlike in the sphere and capsule test.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0.1f, true)] // inside
    [InlineData(2f, 0f, 0f, 1f, true)] // touching a face
    [InlineData(2.1f, 0f, 0f, 1f, false)]
    [InlineData(1.7f, 1.7f, 0f, 1f, true)] // near an edge
    [InlineData(1.8f, 1.8f, 0f, 1f, false)]
    public void SphereAABBOverlap_measures_to_the_box(float x, float y, float z, float r, bool expected)
    {
        var box = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        Assert.Equal(expected, MathUtils.SphereAABBOverlap(new Vector3(x, y, z), r, box));
    }

    /// <summary>
    /// Distance is taken to the nearest point of the segment from x = 0 to 4. From (4.5, 0.5) the
    /// end is 0.71 away, from (5, 0.5) it is 1.12, beyond the radius of 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(2f, 1f, true)] // touching the middle
    [InlineData(2f, 1.1f, false)]
    [InlineData(4.5f, 0.5f, true)] // near the end point
    [InlineData(5f, 0.5f, false)] // the line would reach it, the segment does not
    [InlineData(-1f, 0f, true)]
    public void LineCircleOverlap_measures_to_the_segment(float cx, float cy, bool expected)
    {
        Assert.Equal(expected, MathUtils.LineCircleOverlap(Vector2.Zero, new Vector2(4f, 0f), new Vector2(cx, cy), 1f));
        // The direction of the segment must not matter.
        Assert.Equal(expected, MathUtils.LineCircleOverlap(new Vector2(4f, 0f), Vector2.Zero, new Vector2(cx, cy), 1f));
    }

    /// <summary>
    /// The point (0.6, 0.8) is also on the rim, since 0.36 + 0.64 = 1, but away from the axes.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(0.6f, 0.8f, true)]
    [InlineData(1.01f, 0f, false)]
    public void CirclePointOverlap_includes_the_rim(float x, float y, bool expected) =>
        Assert.Equal(expected, MathUtils.CirclePointOverlap(new Vector2(x, y), Vector2.Zero, 1f));
}
