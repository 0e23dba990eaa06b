/*
 * Gives float and rotation maths: Euler angles to and from quaternions, interpolation, angle
 * wrapping, spring smoothing and noise. Clamp01 and Repeat sit under the interpolation, angle and
 * PingPong methods, so a change to either reaches them too. The stored data is one permutation
 * table for the noise, built once and then only read. A spring's velocity lives with the caller,
 * who passes it back in at each step.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>Small maths helpers in the engine's conventions (degrees, left-handed, y up, z forward).</summary>
public static class MathEx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>
    /// The smallest normal float, not the gap between 1 and the next float; Approximately uses it
    /// as its floor near zero.
    /// </summary>
    public const float Epsilon = 1.17549435E-38f;

    /// <summary>Rotation by z, then x, then y degrees.</summary>
    public static Quaternion Euler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    /// <summary>The z-x-y Euler angles of a rotation, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
        // This matrix term equals minus the sine of the x angle, so its size tells how near x is
        // to 90 degrees up or down.
        float r12 = 2f * (yz - wx);
        float x, y, z;
        if (MathF.Abs(r12) < 0.99999f)
        {
            x = MathF.Asin(-r12);
            y = MathF.Atan2(2f * (xz + wy), 1f - 2f * (xx + yy));
            z = MathF.Atan2(2f * (xy + wz), 1f - 2f * (xx + zz));
        }
        else
        {
            // Within about a quarter degree of straight up or down, y and z turn about the same
            // axis and cannot be told apart. x snaps to 90 or -90 degrees, z is set to 0 and y
            // takes the whole turn.
            x = r12 < 0 ? MathF.PI / 2 : -MathF.PI / 2;
            y = MathF.Atan2(-2f * (xz - wy), 1f - 2f * (yy + zz));
            z = 0f;
        }
        return new Vector3(WrapDegrees(x * Rad2Deg), WrapDegrees(y * Rad2Deg), WrapDegrees(z * Rad2Deg));
    }

    private static float WrapDegrees(float d)
    {
        d %= 360f;
        if (d < 0)
            d += 360f;
        // A tiny negative such as -0.00001 rounds to exactly 360 once 360 is added, which would
        // leave the [0, 360) range, so values this close become 0.
        if (d >= 359.9999f)
            d = 0f;
        return d;
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        // A forward shorter than 1e-6 has no usable direction, and normalizing zero would give
        // NaN.
        if (forward.LengthSquared() < 1e-12f)
            return Quaternion.Identity;
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        // When up is zero or parallel to forward the cross product vanishes; world up replaces it,
        // or the x axis if forward is itself nearly vertical.
        if (x.LengthSquared() < 1e-12f)
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.999f ? Vector3.UnitY : Vector3.UnitX, z);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        // System.Numerics multiplies row vectors, so the right, up and forward axes go in as rows;
        // columns would give the inverse rotation.
        var m = new Matrix4x4(
            x.X, x.Y, x.Z, 0,
            y.X, y.Y, y.Z, 0,
            z.X, z.Y, z.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Also works with a above b: InverseLerp(10, 0, 2.5) is 0.75. Equal ends give 0 instead of a
    /// division by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float value) => a != b ? Clamp01((value - a) / (b - a)) : 0f;

    /// <summary>
    /// The floor makes negatives wrap upwards: Repeat(-30, 360) is 330. The clamp absorbs rounding,
    /// so length itself can come back; a negative length makes Math.Clamp throw.
    /// </summary>
    public static float Repeat(float t, float length) => Math.Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>
    /// Folds a period of twice the length: PingPong(5, 3) gives 3 - |5 - 3| = 1.
    /// </summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>
    /// The tolerance grows with the larger value; the fixed floor lets two zeros pass the strict
    /// comparison.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1E-06f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), Epsilon * 8f);

    /// <summary>
    /// Lands on the target instead of overshooting: from 2 to 10 by 3 gives 5. A negative maxDelta
    /// moves away from the target.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // The curve 3t² - 2t³ is flat at both ends; t = 0.25 becomes 0.15625.
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }

    /// <summary>Critically damped spring towards a target; keeps its velocity in <paramref name="velocity"/>.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // A rational approximation of e to the power -x, which keeps the spring stable for long
        // frames.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTo = target;
        float maxChange = maxSpeed * smoothTime;
        // The speed limit works by shortening the distance; the target moves with it, so the
        // spring pulls towards a nearer point.
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // Both sides agree when the step passed the real target, whether rising or falling; the
        // result is then held at that target.
        if (originalTo - current > 0f == output > originalTo)
        {
            output = originalTo;
            velocity = (output - originalTo) / deltaTime;
        }
        return output;
    }

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, Time.DeltaTime);

    /// <summary>
    /// Each axis is damped alone, so maxSpeed limits each component and a diagonal move can be
    /// faster.
    /// </summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var r = new Vector3(
            SmoothDamp(current.X, target.X, ref vx, smoothTime, maxSpeed, deltaTime),
            SmoothDamp(current.Y, target.Y, ref vy, smoothTime, maxSpeed, deltaTime),
            SmoothDamp(current.Z, target.Z, ref vz, smoothTime, maxSpeed, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return r;
    }

    /// <summary>
    /// A factor applied once a frame at 60 frames a second, for a frame of <paramref name="deltaTime"/> seconds:
    /// <paramref name="perFrame"/> to the power 60 × delta time (a 1/60 step gives the factor itself).
    /// </summary>
    public static float PerFrameAt60(float perFrame, float deltaTime) => MathF.Pow(perFrame, 60f * deltaTime);

    /// <summary>
    /// A step added once a frame at 60 frames a second, for a frame of <paramref name="deltaTime"/> seconds:
    /// <paramref name="perFrame"/> × 60 × delta time (a 1/60 step gives the step itself).
    /// </summary>
    public static float StepAt60(float perFrame, float deltaTime) => perFrame * (60f * deltaTime);

    /// <summary>
    /// The signed shortest turn, in (-180, 180]: from 350 to 10 is 20, from 10 to 350 is -20.
    /// </summary>
    public static float DeltaAngle(float current, float target)
    {
        float d = Repeat(target - current, 360f);
        if (d > 180f)
            d -= 360f;
        return d;
    }

    /// <summary>
    /// The result is not wrapped: halfway from 350 to 10 is 360.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>Classic 2D gradient noise in [0, 1].</summary>
    public static float PerlinNoise(float x, float y)
    {
        // Masking repeats the pattern every 256 units and also keeps negative cells in the table's
        // range.
        int xi = (int)MathF.Floor(x) & 255, yi = (int)MathF.Floor(y) & 255;
        float xf = x - MathF.Floor(x), yf = y - MathF.Floor(y);
        float u = Fade(xf), v = Fade(yf);
        int aa = Perm[Perm[xi] + yi], ab = Perm[Perm[xi] + yi + 1];
        int ba = Perm[Perm[xi + 1] + yi], bb = Perm[Perm[xi + 1] + yi + 1];
        float x1 = LerpUnclamped(Grad(aa, xf, yf), Grad(ba, xf - 1, yf), u);
        float x2 = LerpUnclamped(Grad(ab, xf, yf - 1), Grad(bb, xf - 1, yf - 1), u);
        return Clamp01((LerpUnclamped(x1, x2, v) + 1f) * 0.5f);
    }

    /// <summary>
    /// Slope and curvature are zero at 0 and 1, so neighbouring cells join without visible creases.
    /// </summary>
    private static float Fade(float t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static float Grad(int hash, float x, float y) => (hash & 3) switch
    {
        0 => x + y,
        1 => -x + y,
        2 => x - y,
        _ => -x - y,
    };

    private static readonly int[] Perm = BuildPermutation();

    private static int[] BuildPermutation()
    {
        // The 256 values are stored twice because lookups reach index 255 + 255 + 1 = 511 without
        // wrapping; the fixed seed makes the noise repeatable.
        var p = new int[512];
        var rng = new System.Random(1234);
        var basePerm = new int[256];
        for (int i = 0; i < 256; i++)
            basePerm[i] = i;
        rng.Shuffle(basePerm);
        for (int i = 0; i < 512; i++)
            p[i] = basePerm[i & 255];
        return p;
    }
}
