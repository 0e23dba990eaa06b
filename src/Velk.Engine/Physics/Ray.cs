/*
 * Scales the direction to length one on construction, so the distance given to GetPoint is a true
 * length along the ray.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>A half line: an origin and a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float len = direction.Length();
        // A zero direction stays zero, as 0/0 would give NaN; (0, 0, 2) becomes (0, 0, 1).
        Direction = len > 0f ? direction / len : Vector3.Zero;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin}, {Direction})";
}
