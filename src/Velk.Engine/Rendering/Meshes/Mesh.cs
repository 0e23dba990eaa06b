using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// Triangle geometry: vertices, normals, UVs, colours, sub-meshes of triangle indices (front faces wind clockwise as
/// seen from outside), bounds, bone weights and blend shapes. The arrays are the mesh's own: edit them in place and call
/// <see cref="MarkChanged"/>, or assign new ones.
/// </summary>
public sealed class Mesh : EngineObject
{
    /// <summary>The most vertices a mesh with 16-bit indices can hold.</summary>
    public const int MaxVertices16 = 65535;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private readonly List<int[]> _subMeshes = new() { Array.Empty<int>() };
    private BoneWeight[] _boneWeights = [];
    private Matrix4x4[] _bindPoses = [];
    private readonly List<BlendShape> _blendShapes = new();
    private IndexFormat _indexFormat = IndexFormat.UInt16;
    private Bounds _bounds;

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    /// <summary>Bumped by every change, so a backend knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped when the vertex count or the triangles change (not when only vertex values do).</summary>
    public int TopologyVersion { get; private set; }

    /// <summary>A mesh whose vertices change often (the backend updates its buffers in place).</summary>
    public bool IsDynamic { get; private set; }

    public void MarkDynamic() => IsDynamic = true;

    public IndexFormat IndexFormat
    {
        get => _indexFormat;
        set
        {
            if (value == IndexFormat.UInt16 && _vertices.Length > MaxVertices16)
                throw new InvalidOperationException(TooManyVertices(_vertices.Length));
            _indexFormat = value;
        }
    }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            value ??= [];
            if (_indexFormat == IndexFormat.UInt16 && value.Length > MaxVertices16)
                throw new InvalidOperationException(TooManyVertices(value.Length));
            if (value.Length != _vertices.Length)
                TopologyVersion++;
            _vertices = value;
            Changed();
        }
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

    /// <summary>The triangles of every sub-mesh, one after the other; setting them leaves a single sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            if (_subMeshes.Count == 1)
                return _subMeshes[0];
            int n = 0;
            for (int i = 0; i < _subMeshes.Count; i++)
                n += _subMeshes[i].Length;
            var all = new int[n];
            n = 0;
            for (int i = 0; i < _subMeshes.Count; i++)
            {
                _subMeshes[i].CopyTo(all, n);
                n += _subMeshes[i].Length;
            }
            return all;
        }
        set
        {
            SubMeshCount = 1;
            SetTriangles(value, 0);
        }
    }

    public int VertexCount => _vertices.Length;

    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            if (value < 1)
                throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one sub-mesh.");
            while (_subMeshes.Count > value)
                _subMeshes.RemoveAt(_subMeshes.Count - 1);
            while (_subMeshes.Count < value)
                _subMeshes.Add([]);
            TopologyVersion++;
            Changed();
        }
    }

    /// <summary>The box around the vertices (recomputed when they change), or the one set here.</summary>
    public Bounds Bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    public BoneWeight[] BoneWeights
    {
        get => _boneWeights;
        set { _boneWeights = value ?? []; Changed(); }
    }

    /// <summary>Per bone: mesh space to the bone's space at bind time (row vectors: <c>v * BindPoses[i]</c>).</summary>
    public Matrix4x4[] BindPoses
    {
        get => _bindPoses;
        set { _bindPoses = value ?? []; Changed(); }
    }

    public int BlendShapeCount => _blendShapes.Count;

    internal List<BlendShape> BlendShapes => _blendShapes;

    /// <summary>The triangles of one sub-mesh (the mesh's own array).</summary>
    public int[] GetTriangles(int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshes.Count)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"The mesh '{Name}' has {_subMeshes.Count} sub-meshes, not {subMesh + 1}.");
        return _subMeshes[subMesh];
    }

    /// <summary>Sets one sub-mesh's triangles; every index must name a vertex and the count must be a multiple of 3.</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        triangles ??= [];
        if ((uint)subMesh >= (uint)_subMeshes.Count)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"The mesh '{Name}' has {_subMeshes.Count} sub-meshes, not {subMesh + 1}.");
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"The triangle list of '{Name}' has {triangles.Length} indices, not a multiple of 3.", nameof(triangles));
        for (int i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)_vertices.Length)
                throw new ArgumentException($"Triangle index {triangles[i]} of '{Name}' is out of range (the mesh has {_vertices.Length} vertices).", nameof(triangles));
        }
        _subMeshes[subMesh] = triangles;
        TopologyVersion++;
        Changed();
    }

    /// <summary>Empties the mesh (keeping its index format and dynamic flag).</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _boneWeights = [];
        _bindPoses = [];
        _blendShapes.Clear();
        _subMeshes.Clear();
        _subMeshes.Add([]);
        TopologyVersion++;
        Changed();
    }

    /// <summary>Marks the arrays as changed after editing them in place.</summary>
    public void MarkChanged() => Changed();

    private void Changed()
    {
        Version++;
        RecalculateBounds();
    }

    private string TooManyVertices(int count) =>
        $"The mesh '{Name}' uses 16-bit indices, which allow at most {MaxVertices16} vertices, not {count}; set IndexFormat to UInt32 first.";

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        _bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (each vertex gets the mean of its faces' normals).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int s = 0; s < _subMeshes.Count; s++)
        {
            var t = _subMeshes[s];
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                var a = _vertices[t[i]];
                var face = Vector3.Cross(_vertices[t[i + 1]] - a, _vertices[t[i + 2]] - a);
                n[t[i]] += face;
                n[t[i + 1]] += face;
                n[t[i + 2]] += face;
            }
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(n[i]);
        Normals = n;
    }

    public void AddBlendShapeFrame(string shapeName, float frameWeight, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        ArgumentNullException.ThrowIfNull(shapeName);
        ArgumentNullException.ThrowIfNull(deltaVertices);
        if (deltaVertices.Length != _vertices.Length)
            throw new ArgumentException($"A blend shape of '{Name}' needs {_vertices.Length} vertex offsets, not {deltaVertices.Length}.", nameof(deltaVertices));
        int index = GetBlendShapeIndex(shapeName);
        BlendShape shape;
        if (index < 0)
        {
            shape = new BlendShape(shapeName);
            _blendShapes.Add(shape);
        }
        else
        {
            shape = _blendShapes[index];
            if (shape.Frames.Count > 0 && shape.Frames[^1].Weight >= frameWeight)
                throw new ArgumentException($"Frames of the blend shape '{shapeName}' must come in rising weights.", nameof(frameWeight));
        }
        shape.Frames.Add((frameWeight, deltaVertices, deltaNormals));
        Changed();
    }

    public int GetBlendShapeIndex(string shapeName)
    {
        for (int i = 0; i < _blendShapes.Count; i++)
        {
            if (_blendShapes[i].Name == shapeName)
                return i;
        }
        return -1;
    }

    public string GetBlendShapeName(int index) => _blendShapes[index].Name;

    public int GetBlendShapeFrameCount(int index) => _blendShapes[index].Frames.Count;

    public void ClearBlendShapes()
    {
        _blendShapes.Clear();
        Changed();
    }

    /// <summary>
    /// Replaces this mesh by the given meshes, each moved by its matrix (when <paramref name="useMatrices"/>), as one
    /// sub-mesh (<paramref name="mergeSubMeshes"/>) or one per instance. A 16-bit mesh refuses more than 65535 vertices.
    /// </summary>
    public void CombineMeshes(IReadOnlyList<CombineInstance> combine, bool mergeSubMeshes = true, bool useMatrices = true)
    {
        ArgumentNullException.ThrowIfNull(combine);
        int vertexCount = 0;
        bool anyUv = false, anyColor = false, anyNormal = false;
        for (int i = 0; i < combine.Count; i++)
        {
            var m = combine[i].Mesh;
            if (m is null)
                continue;
            if ((uint)combine[i].SubMeshIndex >= (uint)m.SubMeshCount)
                throw new ArgumentOutOfRangeException(nameof(combine), $"Combine instance {i} asks for sub-mesh {combine[i].SubMeshIndex} of '{m.Name}', which has {m.SubMeshCount}.");
            vertexCount += m.VertexCount;
            anyUv |= m._uv.Length == m.VertexCount && m.VertexCount > 0;
            anyColor |= m._colors.Length == m.VertexCount && m.VertexCount > 0;
            anyNormal |= m._normals.Length == m.VertexCount && m.VertexCount > 0;
        }
        if (_indexFormat == IndexFormat.UInt16 && vertexCount > MaxVertices16)
            throw new InvalidOperationException(TooManyVertices(vertexCount));

        var verts = new Vector3[vertexCount];
        var norms = anyNormal ? new Vector3[vertexCount] : [];
        var uvs = anyUv ? new Vector2[vertexCount] : [];
        var cols = anyColor ? new Color[vertexCount] : [];
        var subs = new List<int[]>();
        var merged = new List<int>();
        int baseVertex = 0;
        for (int i = 0; i < combine.Count; i++)
        {
            var m = combine[i].Mesh;
            if (m is null)
                continue;
            var matrix = useMatrices ? combine[i].Transform : Matrix4x4.Identity;
            Matrix4x4.Invert(matrix, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool mirrored = matrix.GetDeterminant() < 0f;
            int n = m.VertexCount;
            for (int v = 0; v < n; v++)
            {
                verts[baseVertex + v] = Vector3.Transform(m._vertices[v], matrix);
                if (anyNormal)
                {
                    var nv = m._normals.Length == n ? Vector3.TransformNormal(m._normals[v], normalMatrix) : Vector3.UnitY;
                    norms[baseVertex + v] = nv == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(nv);
                }
                if (anyUv)
                    uvs[baseVertex + v] = m._uv.Length == n ? m._uv[v] : Vector2.Zero;
                if (anyColor)
                    cols[baseVertex + v] = m._colors.Length == n ? m._colors[v] : Color.White;
            }
            var src = m._subMeshes[combine[i].SubMeshIndex];
            var dst = mergeSubMeshes ? null : new int[src.Length];
            for (int t = 0; t + 2 < src.Length; t += 3)
            {
                int a = src[t] + baseVertex, b = src[t + 1] + baseVertex, c = src[t + 2] + baseVertex;
                if (mirrored)
                    (b, c) = (c, b);
                if (dst is null)
                {
                    merged.Add(a);
                    merged.Add(b);
                    merged.Add(c);
                }
                else
                {
                    dst[t] = a;
                    dst[t + 1] = b;
                    dst[t + 2] = c;
                }
            }
            if (dst is not null)
                subs.Add(dst);
            baseVertex += n;
        }
        if (mergeSubMeshes || subs.Count == 0)
            subs = [merged.ToArray()];

        _vertices = verts;
        _normals = norms;
        _uv = uvs;
        _colors = cols;
        _boneWeights = [];
        _bindPoses = [];
        _blendShapes.Clear();
        _subMeshes.Clear();
        _subMeshes.AddRange(subs);
        TopologyVersion++;
        Changed();
    }

    /// <summary>A copy with its own arrays (the name is kept).</summary>
    public Mesh Clone()
    {
        var m = new Mesh(Name)
        {
            _indexFormat = _indexFormat,
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _colors = (Color[])_colors.Clone(),
            _boneWeights = (BoneWeight[])_boneWeights.Clone(),
            _bindPoses = (Matrix4x4[])_bindPoses.Clone(),
            IsDynamic = IsDynamic,
        };
        m._subMeshes.Clear();
        for (int i = 0; i < _subMeshes.Count; i++)
            m._subMeshes.Add((int[])_subMeshes[i].Clone());
        m._blendShapes.AddRange(_blendShapes);
        m._bounds = _bounds;
        return m;
    }

    /// <summary>A box centred on the origin; each face has its own vertices and normal.</summary>
    public static Mesh CreateBox(Vector3 size) => MeshShapes.Box(size);

    /// <summary>A flat rectangle in the x-z plane facing up, centred on the origin.</summary>
    public static Mesh CreatePlane(float width, float depth) => MeshShapes.Plane(width, depth);

    /// <summary>An upright cylinder (axis y) centred on the origin, with caps.</summary>
    public static Mesh CreateCylinder(float radius, float height, int segments = 16, bool inward = false) => MeshShapes.Cylinder(radius, height, segments, inward);

    /// <summary>A sphere centred on the origin.</summary>
    public static Mesh CreateSphere(float radius, int segments = 16, int rings = 12) => MeshShapes.Sphere(radius, segments, rings);

    /// <summary>An upright capsule (axis y) of the total <paramref name="height"/>, centred on the origin.</summary>
    public static Mesh CreateCapsule(float radius, float height, int segments = 16) => MeshShapes.Capsule(radius, height, segments);

    /// <summary>A wedge in the box of <paramref name="size"/> centred on the origin, rising from its low front (-z) to its high back (+z).</summary>
    public static Mesh CreateRamp(Vector3 size) => MeshShapes.Ramp(size);

    /// <summary>
    /// An outline in the x-y plane pushed out <paramref name="depth"/> along z about 0 (caps and walls); with
    /// <paramref name="separateSides"/> the walls are sub-mesh 1, the caps sub-mesh 0.
    /// </summary>
    public static Mesh CreatePrism(IReadOnlyList<Vector2> outline, float depth, bool separateSides = false) => MeshShapes.Prism(outline, depth, separateSides);

    /// <summary>Builds a mesh from arrays (no copies are made).</summary>
    internal static Mesh FromArrays(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        var m = new Mesh(name)
        {
            _indexFormat = vertices.Length > MaxVertices16 ? IndexFormat.UInt32 : IndexFormat.UInt16,
            _vertices = vertices,
            _normals = normals,
            _uv = uv,
        };
        m._subMeshes[0] = triangles;
        m.TopologyVersion++;
        m.Changed();
        return m;
    }
}
