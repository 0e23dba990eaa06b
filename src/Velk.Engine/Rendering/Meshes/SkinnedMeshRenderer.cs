/*
 * Produces the mesh to draw for a renderer whose vertices depend on bones or blend shapes.
 * GetDrawMesh hands out the source mesh itself when neither applies, and otherwise a mesh of its
 * own that Bake fills. Bake copies the source into scratch arrays, applies the blend shapes, lets
 * Skin move the result by the bones and then writes it to the target. The baked mesh is reused
 * within a frame until a setter resets _bakedFrame or the source's version changes.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// Draws a mesh deformed on the CPU by its bones (transforms, which several renderers may share) and by blend-shape
/// weights. Without bones the mesh moves with the renderer's transform.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    [SerializeField] private Mesh? _sharedMesh;
    [SerializeField] private Transform?[] _bones = [];
    [SerializeField] private Transform? _rootBone;
    [SerializeField] private float[] _blendShapeWeights = [];

    /// <summary>
    /// Made at the first bake and kept when SharedMesh changes, since Bake refills it if the counts
    /// differ.
    /// </summary>
    private Mesh? _baked;
    /// <summary>
    /// Setters write -1 here so that the next GetDrawMesh bakes again, even within the same frame.
    /// </summary>
    private int _bakedFrame = -1;
    private int _bakedSourceVersion = -1;
    private Vector3[] _work = [];
    /// <summary>
    /// Empty when the source lacks one normal per vertex; Bake and Skin test this length to decide
    /// whether to handle normals.
    /// </summary>
    private Vector3[] _workNormals = [];
    private Matrix4x4[] _skin = [];

    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _bakedFrame = -1;
        }
    }

    /// <summary>The bones, by the indices of the mesh's bone weights (the renderer's copy of the array).</summary>
    public Transform?[] Bones
    {
        get => (Transform?[])_bones.Clone();
        set
        {
            _bones = value is null ? [] : (Transform?[])value.Clone();
            _bakedFrame = -1;
        }
    }

    public Transform? RootBone
    {
        get => _rootBone;
        set => _rootBone = value;
    }

    /// <summary>
    /// The unsigned cast turns a negative index into a huge one, so one comparison covers both
    /// ends. The array grows only when a weight is set, so a missing entry reads as 0.
    /// </summary>
    public float GetBlendShapeWeight(int index) => (uint)index < (uint)_blendShapeWeights.Length ? _blendShapeWeights[index] : 0f;

    /// <summary>Sets the weight (usually 0 to 100) of a blend shape of the mesh.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        int count = _sharedMesh?.BlendShapeCount ?? 0;
        if ((uint)index >= (uint)count)
            throw new ArgumentOutOfRangeException(nameof(index), $"The mesh of '{Name}' has {count} blend shapes, not {index + 1}.");
        if (_blendShapeWeights.Length < count)
            Array.Resize(ref _blendShapeWeights, count);
        if (_blendShapeWeights[index] == weight)
            return;
        _blendShapeWeights[index] = weight;
        _bakedFrame = -1;
    }

    /// <summary>
    /// Bones count only if the mesh has one bone weight per vertex, because Skin indexes the
    /// weights by vertex.
    /// </summary>
    private bool IsSkinned => _bones.Length > 0 && _sharedMesh is { } m && m.BoneWeights.Length == m.VertexCount && m.VertexCount > 0;

    private bool HasWeights
    {
        get
        {
            for (int i = 0; i < _blendShapeWeights.Length; i++)
            {
                if (_blendShapeWeights[i] != 0f)
                    return true;
            }
            return false;
        }
    }

    internal override Mesh? GetDrawMesh()
    {
        var src = _sharedMesh;
        if (src is null)
            return null;
        if (!IsSkinned && !HasWeights)
            return src;
        int frame = Time.FrameCount;
        // Bones move without telling the renderer, so a bake holds for one frame only.
        if (_baked is null || _bakedFrame != frame || _bakedSourceVersion != src.Version)
        {
            _baked ??= CreateBakeTarget(src);
            Bake(_baked);
            _bakedFrame = frame;
            _bakedSourceVersion = src.Version;
        }
        return _baked;
    }

    /// <summary>
    /// Makes the deformed mesh and its buffers now, also for a renderer that has not woken: the first draw then only
    /// writes into them. A renderer that never wakes never draws, so its mesh never reaches the backend.
    /// </summary>
    public void PrepareBake()
    {
        var src = _sharedMesh;
        if (src is null || (!IsSkinned && !HasWeights))
            return;
        // The frame is not recorded, so the first draw bakes again with the bone poses of that
        // moment.
        _baked ??= CreateBakeTarget(src);
        Bake(_baked);
    }

    private static Mesh CreateBakeTarget(Mesh src)
    {
        var m = new Mesh(src.Name + " (Skinned)");
        m.MarkDynamic();
        return m;
    }

    /// <summary>
    /// Writes the deformed mesh (blend shapes, then bones) into <paramref name="target"/>, in the renderer's local space.
    /// </summary>
    public void BakeMesh(Mesh target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Bake(target);
    }

    private void Bake(Mesh target)
    {
        var src = _sharedMesh;
        if (src is null)
        {
            target.Clear();
            return;
        }
        int n = src.VertexCount;
        if (_work.Length != n)
        {
            _work = new Vector3[n];
            _workNormals = new Vector3[src.Normals.Length == n ? n : 0];
        }
        else if (_workNormals.Length != (src.Normals.Length == n ? n : 0))
        {
            _workNormals = new Vector3[src.Normals.Length == n ? n : 0];
        }
        // Shapes and bones work on this copy, which leaves the source mesh unchanged.
        Array.Copy(src.Vertices, _work, n);
        if (_workNormals.Length == n && n > 0)
            Array.Copy(src.Normals, _workNormals, n);
        var shapes = src.BlendShapes;
        for (int i = 0; i < shapes.Count && i < _blendShapeWeights.Length; i++)
            shapes[i].Apply(_blendShapeWeights[i], _work, _workNormals.Length == n ? _workNormals : null);

        // Skinning comes last because it overwrites the work arrays with posed positions, while
        // the shapes apply to the unposed mesh.
        if (IsSkinned)
            Skin(src, n);

        // A dynamic target with matching counts gets only new positions and normals; its
        // triangles, UVs and colours stay as they are.
        bool sameShape = target.VertexCount == n && target.SubMeshCount == src.SubMeshCount && target.IsDynamic;
        if (!sameShape)
        {
            target.Clear();
            target.IndexFormat = src.IndexFormat;
            // Cloned so that the target cannot end up holding the scratch arrays, which the next
            // bake overwrites.
            target.Vertices = (Vector3[])_work.Clone();
            target.Normals = (Vector3[])_workNormals.Clone();
            target.Uv = src.Uv;
            target.Colors = src.Colors;
            target.SubMeshCount = src.SubMeshCount;
            for (int s = 0; s < src.SubMeshCount; s++)
                target.SetTriangles(src.GetTriangles(s), s);
            return;
        }
        Array.Copy(_work, target.Vertices, n);
        if (target.Normals.Length == _workNormals.Length)
            Array.Copy(_workNormals, target.Normals, _workNormals.Length);
        target.MarkChanged();
    }

    private void Skin(Mesh src, int n)
    {
        var binds = src.BindPoses;
        if (_skin.Length != _bones.Length)
            _skin = new Matrix4x4[_bones.Length];
        var toLocal = Transform.WorldToLocalMatrix;
        for (int b = 0; b < _bones.Length; b++)
        {
            var bind = b < binds.Length ? binds[b] : Matrix4x4.Identity;
            var bone = _bones[b];
            // Applied left to right: mesh to bone space, bone to world, world to renderer space.
            // With a bind shift of -1 in y, a bone at y 3 and the renderer at x 2, all unrotated,
            // (0, 1, 0) becomes (0, 0, 0), (0, 3, 0) and then (-2, 3, 0).
            _skin[b] = bone is null ? Matrix4x4.Identity : bind * bone.LocalToWorldMatrix * toLocal;
        }
        var weights = src.BoneWeights;
        bool normals = _workNormals.Length == n;
        for (int i = 0; i < n; i++)
        {
            var w = weights[i];
            var v = _work[i];
            var p = Vector3.Zero;
            var nn = Vector3.Zero;
            // The weights are used as given, so they need to sum to 1. A bone that lifts the
            // vertex by 2 at weight 0.75 and a still one at 0.25 lift it by 1.5.
            Accumulate(w.BoneIndex0, w.Weight0, v, normals ? _workNormals[i] : default, ref p, ref nn);
            Accumulate(w.BoneIndex1, w.Weight1, v, normals ? _workNormals[i] : default, ref p, ref nn);
            Accumulate(w.BoneIndex2, w.Weight2, v, normals ? _workNormals[i] : default, ref p, ref nn);
            Accumulate(w.BoneIndex3, w.Weight3, v, normals ? _workNormals[i] : default, ref p, ref nn);
            _work[i] = p;
            // Normalising a zero sum would give NaN, so such a normal points up instead.
            if (normals)
                _workNormals[i] = nn.LengthSquared() > 0f ? Vector3.Normalize(nn) : Vector3.UnitY;
        }
    }

    private void Accumulate(int bone, float weight, Vector3 v, Vector3 n, ref Vector3 p, ref Vector3 nn)
    {
        // An unused slot or a bone index outside the array adds nothing.
        if (weight == 0f || (uint)bone >= (uint)_skin.Length)
            return;
        p += Vector3.Transform(v, _skin[bone]) * weight;
        nn += Vector3.TransformNormal(n, _skin[bone]) * weight;
    }

    private protected override void EngineDestroy()
    {
        // Only the baked mesh belongs to the renderer; the source mesh is left alone.
        if (_baked is not null)
            DestroyImmediate(_baked);
        _baked = null;
    }
}
