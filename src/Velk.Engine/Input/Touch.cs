using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// One touch of this frame. Positions are in pixels with the origin at the bottom-left of the window, y up. The left
/// mouse button is finger 0; keyboard gestures play synthetic touches of finger 0.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, bool IsSynthetic)
{
    /// <summary>Where the touch began.</summary>
    public Vector2 StartPosition { get; init; }
}
