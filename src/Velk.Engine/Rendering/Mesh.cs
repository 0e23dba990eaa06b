using System.Numerics;

namespace Velk.Engine;

/// <summary>Triangle geometry: vertices, normals, UVs, colours and triangle indices (front faces wind clockwise).</summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    /// <summary>Bumped by every change, so a backend knows when to upload again.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set { _vertices = value ?? []; Changed(); }
    }

    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? []; Changed(); }
    }

    public Vector2[] Uv
    {
        get => _uv;
        set { _uv = value ?? []; Changed(); }
    }

    public Color[] Colors
    {
        get => _colors;
        set { _colors = value ?? []; Changed(); }
    }

    public int[] Triangles
    {
        get => _triangles;
        set { _triangles = value ?? []; Changed(); }
    }

    public int VertexCount => _vertices.Length;

    public Bounds Bounds { get; private set; }

    /// <summary>Marks the arrays as changed after editing them in place.</summary>
    public void MarkChanged() => Changed();

    private void Changed()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>A box centred on the origin; each face has its own vertices and normal.</summary>
    public static Mesh CreateBox(Vector3 size)
    {
        var h = size * 0.5f;
        var verts = new List<Vector3>(24);
        var norms = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var tris = new List<int>(36);
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            // Corners seen from outside: bottom-left, top-left, top-right, bottom-right (clockwise).
            int b = verts.Count;
            var c = n * Vector3.Dot(h, Vector3.Abs(n));
            var du = u * Vector3.Dot(h, Vector3.Abs(u));
            var dv = v * Vector3.Dot(h, Vector3.Abs(v));
            verts.Add(c - du - dv);
            verts.Add(c - du + dv);
            verts.Add(c + du + dv);
            verts.Add(c + du - dv);
            for (int i = 0; i < 4; i++)
                norms.Add(n);
            uvs.Add(new Vector2(0, 0));
            uvs.Add(new Vector2(0, 1));
            uvs.Add(new Vector2(1, 1));
            uvs.Add(new Vector2(1, 0));
            tris.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        // u = right and v = up as seen from outside each face (left-handed).
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return new Mesh("Box") { _vertices = verts.ToArray(), _normals = norms.ToArray(), _uv = uvs.ToArray(), Triangles = tris.ToArray() };
    }

    /// <summary>A flat rectangle in the x-z plane facing up, centred on the origin.</summary>
    public static Mesh CreatePlane(float width, float depth)
    {
        float w = width * 0.5f, d = depth * 0.5f;
        return new Mesh("Plane")
        {
            _vertices = [new(-w, 0, -d), new(-w, 0, d), new(w, 0, d), new(w, 0, -d)],
            _normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            _uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
    }
}
