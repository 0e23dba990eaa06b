/*
 * Split walks the triangles of one sub-mesh after another, renumbering source vertices from 0 in
 * the current part, and Flush turns the lists gathered so far into a MeshPart and empties them.
 */
namespace Velk.Engine;

/// <summary>Cuts meshes with more vertices than 16-bit indices reach into parts that fit (whole triangles per part).</summary>
public static class MeshSplitter
{
    public static List<MeshPart> Split(Mesh mesh, int maxVertices = Mesh.MaxVertices16)
    {
        var parts = new List<MeshPart>();
        var map = new Dictionary<int, int>();
        var verts = new List<int>();
        var indices = new List<ushort>();
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++)
                {
                    if (!map.ContainsKey(tris[t + k]))
                        fresh++;
                }
                // The check comes before the triangle is added, so a triangle is never divided.
                // With a limit of 4, triangles 0 1 2 and 2 1 3 fill a part; 3 4 5 needs two more,
                // so it opens the next, where vertex 3 is stored again.
                if (verts.Count + fresh > maxVertices)
                    Flush(s);
                for (int k = 0; k < 3; k++)
                {
                    int src = tris[t + k];
                    if (!map.TryGetValue(src, out var local))
                    {
                        local = verts.Count;
                        map[src] = local;
                        verts.Add(src);
                    }
                    indices.Add((ushort)local);
                }
            }
            Flush(s);
        }
        return parts;

        void Flush(int subMesh)
        {
            if (indices.Count > 0)
                parts.Add(new MeshPart(subMesh, verts.ToArray(), indices.ToArray()));
            map.Clear();
            verts.Clear();
            indices.Clear();
        }
    }
}
