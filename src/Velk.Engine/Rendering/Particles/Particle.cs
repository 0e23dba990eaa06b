using System.Numerics;

namespace Velk.Engine;

/// <summary>One live particle (kept in the system's pool).</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}
