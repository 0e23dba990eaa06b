/*
 * Blends start and end values for the tween factories; progress is not clamped here, so an
 * overshooting ease carries values past either end.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>The interpolations of the value tweens (cached delegates, no allocation per step).</summary>
internal static class Lerps
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;

    /// <summary>
    /// Halves round away from zero: 0 to 5 at 0.5 gives 3, not 2.
    /// </summary>
    public static readonly Func<int, int, float, int> Int = static (a, b, t) => (int)MathF.Round(a + (b - a) * t, MidpointRounding.AwayFromZero);

    public static readonly Func<Vector2, Vector2, float, Vector2> Vec2 = static (a, b, t) => a + (b - a) * t;

    public static readonly Func<Vector3, Vector3, float, Vector3> Vec3 = static (a, b, t) => a + (b - a) * t;

    public static readonly Func<Color, Color, float, Color> Colour = static (a, b, t) => Color.LerpUnclamped(a, b, t);

    /// <summary>
    /// Slerp takes the shorter arc, so a 270 degree turn runs 90 degrees the other way.
    /// </summary>
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Rotation = static (a, b, t) => Quaternion.Slerp(a, b, t);
}
