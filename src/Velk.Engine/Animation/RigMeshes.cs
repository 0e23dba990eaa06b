/*
 * Builds a capsule mesh from horizontal rings stacked from the bottom pole to the top one. Capsule
 * lists the rings, turns each into a row of vertices with normals, then joins neighbouring rows
 * into quads. AddFront takes each quad's two triangles, drops those without area and picks the
 * winding from the vertex normals.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>Meshes of rig limbs.</summary>
internal static class RigMeshes
{
    /// <summary>A capsule along y centred on the origin: <paramref name="height"/> end to end, clockwise front faces.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 10, int capRings = 3)
    {
        radius = MathF.Max(radius, 1e-3f);
        // Half the straight part: radius 0.5 and height 2 give 0.5, so y runs from -1 to 1. A
        // height below twice the radius gives 0, a sphere.
        float half = MathF.Max(height * 0.5f - radius, 0f);
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var rows = new List<(float Y, float R, float Ny)>();
        // Needs capRings of at least 1, as 0 / 0 would make the angle NaN.
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            rows.Add((-half + MathF.Sin(a) * radius, MathF.Cos(a) * radius, MathF.Sin(a)));
        }
        // Repeats the equator ring at +half; the gap between both equators becomes the cylinder
        // wall.
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2 * i / capRings;
            rows.Add((half + MathF.Sin(a) * radius, MathF.Cos(a) * radius, MathF.Sin(a)));
        }
        foreach (var (y, r, ny) in rows)
        {
            float nr = MathF.Sqrt(MathF.Max(0, 1 - ny * ny));
            // The extra column repeats the first position, so the last quad closes without
            // wrapping indices.
            for (int s = 0; s <= segments; s++)
            {
                float phi = 2 * MathF.PI * s / segments;
                float c = MathF.Cos(phi), sn = MathF.Sin(phi);
                verts.Add(new Vector3(c * r, y, sn * r));
                norms.Add(Vector3.Normalize(new Vector3(c * nr, ny, sn * nr) + new Vector3(0, 1e-6f, 0)));
            }
        }
        var tris = new List<int>();
        int stride = segments + 1;
        for (int row = 0; row < rows.Count - 1; row++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = row * stride + s, b = a + 1, c = a + stride, d = c + 1;
                AddFront(verts, norms, tris, a, c, d);
                AddFront(verts, norms, tris, a, d, b);
            }
        }
        return new Mesh("Capsule") { Vertices = verts.ToArray(), Normals = norms.ToArray(), Triangles = tris.ToArray() };
    }

    /// <summary>Adds the triangle so that it faces outward (the engine's front faces turn clockwise).</summary>
    private static void AddFront(List<Vector3> v, List<Vector3> n, List<int> tris, int a, int b, int c)
    {
        var cross = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        // Pole rings shrink to a point, which leaves one triangle of each quad there flat.
        if (cross.LengthSquared() < 1e-14f)
            return;
        var outward = n[a] + n[b] + n[c];
        if (Vector3.Dot(cross, outward) >= 0)
            tris.AddRange([a, b, c]);
        else
            tris.AddRange([a, c, b]);
    }
}
