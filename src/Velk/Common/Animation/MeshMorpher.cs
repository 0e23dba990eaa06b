/*
 * Blends cached target vertices into one mesh that this component creates and destroys. Awake must
 * run first: it copies the target positions, sizes the buffer from the first target and takes UVs
 * and triangles from it. The inherited Update then drives ShowFrame, which passes the position to
 * SetMorph; that rewrites the shared vertex buffer and assigns it to the mesh. Enabling puts the
 * mesh on the target filter, and disabling clears the filter.
 */
using System.Numerics;
using Velk.Engine;

namespace Velk.Common;

/// <summary>Blends the vertex positions of a mesh between a sequence of targets with equal vertex counts.</summary>
public class MeshMorpher : MeshSequence
{
    [SerializeField]
    private Mesh?[] _morphTargets = [];

    private Mesh? _mesh;
    private Vector3[] _vertices = [];
    private Vector3[][] _morphTargetsVertices = [];

    public Mesh?[] MorphTargets => _morphTargets;

    /// <summary>The blended mesh this component owns.</summary>
    public Mesh? BlendedMesh => _mesh;

    protected override int FrameCount => _morphTargets.Length;

    protected override void Awake()
    {
        base.Awake();
        int n = _morphTargets.Length;
        _morphTargetsVertices = new Vector3[n][];
        for (int i = 0; i < n; i++)
            _morphTargetsVertices[i] = _morphTargets[i] is { } target ? target.Vertices : [];
        // Cloned because SetMorph writes its blends into this buffer, which would otherwise
        // overwrite the cached positions of target 0.
        _vertices = n > 0 ? (Vector3[])_morphTargetsVertices[0].Clone() : [];
        _mesh = new Mesh(SceneObject.Name + " (Morph)");
        _mesh.MarkDynamic();
        _mesh.Vertices = _vertices;
        if (n > 0 && _morphTargets[0] is { } first)
        {
            _mesh.Uv = (Vector2[])first.Uv.Clone();
            _mesh.Triangles = (int[])first.Triangles.Clone();
        }
    }

    protected override void OnEnable()
    {
        if (TargetMeshFilter.IsAlive())
            TargetMeshFilter.SharedMesh = _mesh;
        if (WrapMode == WrapMode.Once)
            ResetTime();
    }

    protected override void OnDisable()
    {
        if (TargetMeshFilter.IsAlive())
            TargetMeshFilter.SharedMesh = null;
    }

    protected override void OnDestroy()
    {
        if (_mesh is not null)
            DestroyImmediate(_mesh);
        // With no mesh, a later SetMorph returns early.
        _mesh = null;
    }

    protected override void ShowFrame(float position) => SetMorph(position);

    /// <summary>Blends between target floor(t) and the next by the fraction of t; with fewer than two targets the first shows.</summary>
    public void SetMorph(float t)
    {
        int n = _morphTargetsVertices.Length;
        if (n == 0 || _mesh is null)
            return;
        if (n == 1)
        {
            CopyVertices(_morphTargetsVertices[0]);
            return;
        }
        // The cap at n - 2 keeps i + 1 valid. With three targets, t = 1.25 gives i = 1 and f =
        // 0.25, while t = 2 gives i = 1 and f = 1, exactly the last target.
        int i = Math.Clamp((int)MathF.Floor(t), 0, n - 2);
        float f = Math.Clamp(t - i, 0f, 1f);
        var from = _morphTargetsVertices[i];
        var to = _morphTargetsVertices[i + 1];
        int count = Math.Min(_vertices.Length, Math.Min(from.Length, to.Length));
        for (int v = 0; v < count; v++)
            _vertices[v] = Vector3.Lerp(from[v], to[v], f);
        _mesh.Vertices = _vertices;
    }

    public void Reset()
    {
        ResetTime();
        SetMorph(0f);
    }

    private void CopyVertices(Vector3[] source)
    {
        int count = Math.Min(_vertices.Length, source.Length);
        Array.Copy(source, _vertices, count);
        _mesh!.Vertices = _vertices;
    }
}
