/*
 * Keeps GPU copies of engine meshes, one entry for each mesh object. Get compares the mesh's
 * version numbers with those noted in the entry, then returns the parts as they are, rewrites the
 * vertex buffers through Update, or rebuilds everything through Upload. Both routes write vertices
 * with Fill, which also reports whether the colours are opaque. Copies live until Collect finds
 * their mesh destroyed or Dispose runs, and the calls that reach Raylib need its GL context.
 */
using System.Numerics;
using RlMesh = Raylib_cs.Mesh;

namespace Velk.Engine.Backends.Raylib;

/// <summary>
/// GPU copies of meshes: uploaded on first use, updated in place when only a dynamic mesh's vertex values changed, and
/// uploaded again when its topology changed. Meshes beyond 16-bit indices are cut into parts.
/// </summary>
internal sealed unsafe class RaylibMeshes : IDisposable
{
    /// <summary>One index range of one GPU mesh, drawing (part of) a sub-mesh.</summary>
    public struct Part
    {
        public RlMesh Gpu;
        public int SubMesh;
        public int IndexOffset;
        public int IndexCount;

        /// <summary>Every vertex colour of the GPU mesh has full alpha (white where the mesh has no colours).</summary>
        public bool Opaque;
    }

    /// <summary>
    /// Version and Topology are the mesh's numbers at the last upload or update. Single means one
    /// GPU mesh holds all vertices in source order, which Update relies on.
    /// </summary>
    private sealed class Entry
    {
        public int Version;
        public int Topology;
        public readonly List<RlMesh> Gpu = new();
        public readonly List<Part> Parts = new();
        public bool Single;
    }

    /// <summary>
    /// Keyed by reference, so two meshes with equal contents still get a copy each.
    /// </summary>
    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _dead = new();

    /// <summary>The parts that draw sub-mesh <paramref name="subMesh"/> of <paramref name="mesh"/>, uploading as needed.</summary>
    public List<Part> Get(Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            _entries[mesh] = e;
            Upload(mesh, e);
        }
        else if (e.Version != mesh.Version)
        {
            // Updating in place needs unchanged indices and vertices in source order. A split mesh
            // has its vertices rearranged by a map the entry does not keep, so it is rebuilt.
            if (e.Topology == mesh.TopologyVersion && e.Single && mesh.IsDynamic)
                Update(mesh, e);
            else
                Upload(mesh, e);
        }
        // This is the entry's own list with the parts of all sub-meshes: callers pick theirs by
        // SubMesh, and a later upload clears and refills it.
        return e.Parts;
    }

    private void Upload(Mesh mesh, Entry e)
    {
        Free(e);
        e.Version = mesh.Version;
        e.Topology = mesh.TopologyVersion;
        if (mesh.VertexCount <= Mesh.MaxVertices16)
        {
            e.Single = true;
            // The sub-meshes share one index buffer, laid end to end: with 6 and 12 indices the
            // total is 18 and the parts start at 0 and 6.
            int total = 0;
            for (int s = 0; s < mesh.SubMeshCount; s++)
                total += mesh.GetTriangles(s).Length;
            var gpu = Create(mesh, null, total, out bool opaque);
            int at = 0;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var tris = mesh.GetTriangles(s);
                for (int i = 0; i < tris.Length; i++)
                    gpu.Indices[at + i] = (ushort)tris[i];
                e.Parts.Add(new Part { SubMesh = s, IndexOffset = at, IndexCount = tris.Length, Opaque = opaque });
                at += tris.Length;
            }
            Raylib_cs.Raylib.UploadMesh(ref gpu, mesh.IsDynamic);
            e.Gpu.Add(gpu);
            // UploadMesh writes the GL ids into the struct, and each part holds a copy of that
            // struct, so the parts receive it only after the upload.
            for (int i = 0; i < e.Parts.Count; i++)
            {
                var p = e.Parts[i];
                p.Gpu = gpu;
                e.Parts[i] = p;
            }
            return;
        }
        e.Single = false;
        // Here each part owns a whole GPU mesh, so its range starts at 0, and one sub-mesh may
        // appear in several parts.
        foreach (var part in MeshSplitter.Split(mesh))
        {
            var gpu = Create(mesh, part.VertexMap, part.Indices.Length, out bool opaque);
            for (int i = 0; i < part.Indices.Length; i++)
                gpu.Indices[i] = part.Indices[i];
            Raylib_cs.Raylib.UploadMesh(ref gpu, false);
            e.Gpu.Add(gpu);
            e.Parts.Add(new Part { Gpu = gpu, SubMesh = part.SubMesh, IndexOffset = 0, IndexCount = part.Indices.Length, Opaque = opaque });
        }
    }

    /// <summary>A CPU mesh with every attribute filled (white colours, up normals and zero UVs where the source has none).</summary>
    private static RlMesh Create(Mesh mesh, int[]? map, int indexCount, out bool opaque)
    {
        // With a map, vertex i of the GPU mesh is source vertex map[i]; without one the order is
        // the mesh's own.
        int n = map?.Length ?? mesh.VertexCount;
        var gpu = new RlMesh(n, indexCount / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocIndices();
        opaque = Fill(mesh, map, gpu);
        return gpu;
    }

    /// <summary>Copies the vertices; true when every colour written has full alpha.</summary>
    private static bool Fill(Mesh mesh, int[]? map, RlMesh gpu)
    {
        var v = mesh.Vertices;
        var nrm = mesh.Normals;
        var uv = mesh.Uv;
        var col = mesh.Colors;
        int count = map?.Length ?? v.Length;
        // An attribute whose length differs from the vertex count counts as missing altogether,
        // and every vertex gets the default.
        bool hasN = nrm.Length == v.Length, hasUv = uv.Length == v.Length, hasC = col.Length == v.Length;
        byte alpha = 255;
        for (int i = 0; i < count; i++)
        {
            int s = map is null ? i : map[i];
            var p = v[s];
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = p.Z;
            var n = hasN ? nrm[s] : Vector3.UnitY;
            gpu.Normals[i * 3] = n.X;
            gpu.Normals[i * 3 + 1] = n.Y;
            gpu.Normals[i * 3 + 2] = n.Z;
            var t = hasUv ? uv[s] : Vector2.Zero;
            gpu.TexCoords[i * 2] = t.X;
            gpu.TexCoords[i * 2 + 1] = t.Y;
            var c = hasC ? col[s] : Color.White;
            gpu.Colors[i * 4] = ToByte(c.R);
            gpu.Colors[i * 4 + 1] = ToByte(c.G);
            gpu.Colors[i * 4 + 2] = ToByte(c.B);
            byte a = ToByte(c.A);
            gpu.Colors[i * 4 + 3] = a;
            // The bitwise AND stays 255 only while every alpha is 255: one 254 clears a bit that
            // no later vertex can set again.
            alpha &= a;
        }
        return alpha == 255;
    }

    /// <summary>
    /// Rounds to the nearest step and clamps: 0.5 gives 128, 1.2 gives 306 and then 255, and
    /// negative values give 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static void Update(Mesh mesh, Entry e)
    {
        e.Version = mesh.Version;
        // The struct is a copy, but its pointers lead to the CPU arrays kept since the upload, so
        // Fill writes into those. The copies in the parts share them, and only Opaque needs
        // storing again.
        var gpu = e.Gpu[0];
        bool opaque = Fill(mesh, null, gpu);
        for (int i = 0; i < e.Parts.Count; i++)
        {
            var p = e.Parts[i];
            p.Opaque = opaque;
            e.Parts[i] = p;
        }
        // Sizes are in bytes: 100 vertices send 1200 for positions, 1200 for normals, 800 for UVs
        // and 400 for colours. Indices are not sent, as the topology is the same.
        int n = gpu.VertexCount;
        Raylib_cs.Raylib.UpdateMeshBuffer(gpu, RlMesh.VboIdIndexVertices, gpu.Vertices, n * 3 * sizeof(float), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(gpu, RlMesh.VboIdIndexNormals, gpu.Normals, n * 3 * sizeof(float), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(gpu, RlMesh.VboIdIndexTexCoords, gpu.TexCoords, n * 2 * sizeof(float), 0);
        Raylib_cs.Raylib.UpdateMeshBuffer(gpu, RlMesh.VboIdIndexColors, gpu.Colors, n * 4, 0);
    }

    private static void Free(Entry e)
    {
        // UnloadMesh releases the GL buffers and the CPU arrays alike. The parts point at both, so
        // they are cleared too.
        foreach (var g in e.Gpu)
            Raylib_cs.Raylib.UnloadMesh(g);
        e.Gpu.Clear();
        e.Parts.Clear();
    }

    /// <summary>Frees the GPU copies of destroyed meshes.</summary>
    public void Collect()
    {
        _dead.Clear();
        foreach (var (m, e) in _entries)
        {
            if (m.IsDestroyed)
            {
                Free(e);
                _dead.Add(m);
            }
        }
        // Entries are removed after the walk over the dictionary; the list is then emptied so that
        // it does not keep destroyed meshes in memory.
        foreach (var m in _dead)
            _entries.Remove(m);
        _dead.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            Free(e);
        _entries.Clear();
    }
}
