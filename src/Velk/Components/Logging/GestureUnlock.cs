/*
 * Follows the pointer along Gesture one point at a time, once per Update. A press near the first
 * point starts it; Position then holds the index of the last point reached, or -1 while idle. Each
 * later frame advances, stays in the corridor to the next point, or falls back to -1. Distances
 * are taken in pixels and compared in inches.
 */
using System.Numerics;
using Velk.Engine;

namespace Velk.Components.Logging;

/// <summary>
/// Recognises a hidden drawing, a polyline through fixed screen fractions, drawn within <see cref="InchWidth"/> of
/// every point and segment without lifting; then raises <see cref="OnUnlock"/> once and disables itself.
/// </summary>
public sealed class GestureUnlock : ScriptBehaviour
{
    public Vector2[] Gesture = [];

    public float InchWidth = 0.5f;

    public int Position = -1;

    public Behaviour? Target;

    public EngineEvent OnUnlock = new();

    protected override void Update()
    {
        if (Gesture.Length < 2)
            return;
        var p = GetMouseScreenPosition();
        if (Position == -1)
        {
            if (Input.GetMouseButtonDown(0) && AtPosition(p.X, p.Y, Gesture[0].X, Gesture[0].Y))
                Position = 0;
            return;
        }
        int next = Position + 1;
        // Tested before the corridor and the release, so lifting in the very frame that reaches
        // the last point still unlocks.
        if (AtPosition(p.X, p.Y, Gesture[next].X, Gesture[next].Y))
        {
            Position = next;
            if (next == Gesture.Length - 1)
            {
                OnUnlock.Invoke();
                if (Target is not null)
                    Target.Enabled = true;
                // Cleared so that enabling the component again starts at the first point.
                Position = -1;
                Enabled = false;
            }
            return;
        }
        if (!DistanceGreen(p.X, p.Y, Gesture[Position], Gesture[next]) || Input.GetMouseButtonUp(0))
            Position = -1;
    }

    public bool AtPosition(float pointerX, float pointerY, float pointX, float pointY)
    {
        // On a 1920 x 1080 screen the fraction (0.5, 0.5) becomes pixel (960, 540); at 160 dpi a
        // tolerance of 0.5 inch then admits distances under 80 pixels.
        var point = new Vector2(pointX * Screen.Width, pointY * Screen.Height);
        return Vector2.Distance(new Vector2(pointerX, pointerY), point) / Screen.Dpi < InchWidth;
    }

    public bool DistanceGreen(float pointerX, float pointerY, Vector2 point1, Vector2 point2)
    {
        var scale = new Vector2(Screen.Width, Screen.Height);
        return DistancePointToLineSegment(new Vector2(pointerX, pointerY), point1 * scale, point2 * scale) / Screen.Dpi < InchWidth;
    }

    public static float DistancePointToLineSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var d = b - a;
        float lengthSquared = d.LengthSquared();
        // Equal ends would make the division below 0 / 0, which is NaN.
        if (lengthSquared == 0f)
            return Vector2.Distance(point, a);
        // Position of the nearest point on the line, 0 at a and 1 at b. With a = (0, 0) and b =
        // (10, 0), point (5, 3) gives 50 / 100 = 0.5 and distance 3; point (12, 0) gives 1.2 and
        // is measured to b.
        float t = Vector2.Dot(point - a, d) / lengthSquared;
        if (t < 0f)
            return Vector2.Distance(point, a);
        if (t > 1f)
            return Vector2.Distance(point, b);
        return Vector2.Distance(point, a + t * d);
    }

    public static Vector2 GetMouseScreenPosition() => Input.MousePosition;
}
