using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// The curved-world bend of the world shader: a point at distance d ahead of the camera along z moves by
/// (_BendX × d², _BendY × d², 0).
/// </summary>
public static class WorldBend
{
    public static readonly int BendXId = Shader.PropertyToID("_BendX");
    public static readonly int BendYId = Shader.PropertyToID("_BendY");

    public static Vector3 Apply(Vector3 world, Vector3 camera, float bendX, float bendY)
    {
        float d = world.Z - camera.Z;
        float d2 = d * d;
        return new Vector3(world.X + bendX * d2, world.Y + bendY * d2, world.Z);
    }

    /// <summary>The box around a box after bending (for culling).</summary>
    internal static Bounds Apply(in Bounds b, Vector3 camera, float bendX, float bendY)
    {
        if (bendX == 0f && bendY == 0f)
            return b;
        float d0 = b.Min.Z - camera.Z, d1 = b.Max.Z - camera.Z;
        float lo = d0 * d1 <= 0f ? 0f : MathF.Min(d0 * d0, d1 * d1);
        float hi = MathF.Max(d0 * d0, d1 * d1);
        float x0 = MathF.Min(bendX * lo, bendX * hi), x1 = MathF.Max(bendX * lo, bendX * hi);
        float y0 = MathF.Min(bendY * lo, bendY * hi), y1 = MathF.Max(bendY * lo, bendY * hi);
        return Bounds.FromMinMax(b.Min + new Vector3(x0, y0, 0f), b.Max + new Vector3(x1, y1, 0f));
    }
}
