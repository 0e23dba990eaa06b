using System.Numerics;

namespace Velk.RunnerCore;

/// <summary>
/// The ballistic formulas of the run's jumps. g is the vertical acceleration (negative for gravity), h an apex height
/// above the start; a height and a gravity of the same sign give NaN.
/// </summary>
public static class JumpUtils
{
    /// <summary>The height change after falling <paramref name="t"/> seconds from rest.</summary>
    public static float FallingFromRestY(float t, float g) => g / 2f * t * t;

    /// <summary>The time from take-off to the apex.</summary>
    public static float JumpApexTime(float h, float g) => MathF.Sqrt(-2f * h / g);

    /// <summary>The take-off speed that reaches <paramref name="h"/>.</summary>
    public static float InitialJumpVelocity(float h, float g) => -(JumpApexTime(h, g) * g);

    /// <summary>The vertical speed at <paramref name="t"/> of the jump with apex <paramref name="h"/>.</summary>
    public static float JumpVelocityAt(float t, float h, float g) => g * t - JumpApexTime(h, g) * g;

    /// <summary>The height above the take-off point at <paramref name="t"/> of the jump with apex <paramref name="h"/>.</summary>
    public static float RelativeJumpY(float t, float h, float g) => g / 2f * t * t - JumpApexTime(h, g) * g * t;

    /// <summary>
    /// The landing time: the later time at which a jump from <paramref name="y0"/> with apex <paramref name="h"/> above
    /// it passes <paramref name="y1"/>; NaN when <paramref name="y1"/> lies above the apex.
    /// </summary>
    public static float JumpTime(float y0, float y1, float h, float g)
    {
        float a = JumpApexTime(h, g) * g;
        return (a - MathF.Sqrt(a * a + (y0 - y1) * (-2f * g))) / g;
    }

    /// <summary>The height at <paramref name="t"/> of a jump under <paramref name="g"/> from y0 that is at y1 after <paramref name="duration"/>.</summary>
    public static float EvaluateJump(float y0, float y1, float g, float duration, float t) =>
        g / 2f * t * t + EvalulateInitialJumpVelocity(y0, y1, g, duration) * t + y0;

    /// <summary>The take-off speed of the jump of <see cref="EvaluateJump"/>.</summary>
    public static float EvalulateInitialJumpVelocity(float y0, float y1, float g, float duration) =>
        (y1 - y0 - g / 2f * duration * duration) / duration;

    /// <summary>A jump as the designers tune it: gravity, apex height and where it lands relative to the start.</summary>
    [Serializable]
    public struct JumpCurve
    {
        /// <summary>The segments of the drawn curve.</summary>
        public const int GizmoSegments = 20;

        public float Gravity;
        public float Height;
        public float EndOffsetY;

        /// <summary>The landing time; twice the apex time when the end lies above the apex.</summary>
        public readonly float ComputeDuration()
        {
            float time = JumpTime(0f, EndOffsetY, Height, Gravity);
            return float.IsNaN(time) ? 2f * JumpApexTime(Height, Gravity) : time;
        }

        /// <summary>
        /// The points of the curve a designer sees, from <paramref name="initialPosition"/> at a forward
        /// <paramref name="speed"/>: <see cref="GizmoSegments"/> + 1 points from take-off to landing.
        /// </summary>
        public readonly Vector3[] GizmoPoints(Vector3 initialPosition, float speed)
        {
            float duration = ComputeDuration();
            var points = new Vector3[GizmoSegments + 1];
            for (int i = 0; i <= GizmoSegments; i++)
            {
                float t = duration * i / GizmoSegments;
                points[i] = initialPosition + new Vector3(0f, EvaluateJump(0f, EndOffsetY, Gravity, duration, t), speed * t);
            }
            return points;
        }
    }
}
