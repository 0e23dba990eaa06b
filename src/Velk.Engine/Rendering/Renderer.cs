using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// Base of what cameras draw: shared materials (one per sub-mesh), the scene object's layer, world bounds (computed, or
/// the override set through <see cref="Bounds"/>) and per-renderer material copies through <see cref="Material"/>.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private Material?[] _materials = [];
    private Bounds? _boundsOverride;
    private bool[] _instanced = [];

    /// <summary>The shared materials, one per sub-mesh (a copy of the array; assign an array to change them).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value is null ? [] : (Material?[])value.Clone();
            _instanced = new bool[_materials.Length];
        }
    }

    /// <summary>The first shared material; setting it leaves a single material.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
                _materials = new Material?[1];
            _materials[0] = value;
            if (_instanced.Length != _materials.Length)
                _instanced = new bool[_materials.Length];
            _instanced[0] = false;
        }
    }

    /// <summary>This renderer's own copy of the first material, made on first use (named "&lt;name&gt; (Instance)").</summary>
    public Material? Material
    {
        get => Instance(0);
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all materials (made on first use); setting assigns them as they are.</summary>
    public Material?[] Materials
    {
        get
        {
            for (int i = 0; i < _materials.Length; i++)
                Instance(i);
            return (Material?[])_materials.Clone();
        }
        set => SharedMaterials = value;
    }

    public int MaterialCount => _materials.Length;

    /// <summary>The material drawn on sub-mesh <paramref name="index"/>, or null out of range; copies nothing.</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)_materials.Length ? _materials[index] : null;

    internal Material?[] MaterialArray => _materials;

    private Material? Instance(int index)
    {
        if ((uint)index >= (uint)_materials.Length || _materials[index] is not { } shared)
            return null;
        if (_instanced.Length != _materials.Length)
            _instanced = new bool[_materials.Length];
        if (!_instanced[index])
        {
            _materials[index] = new Material(shared) { Name = shared.Name + " (Instance)" };
            _instanced[index] = true;
        }
        return _materials[index];
    }

    /// <summary>The layer of the scene object (cameras draw the layers in their culling mask).</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>True when a camera drew the renderer in the last rendered frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>The world bounds: the override when one is set, else the mesh's bounds moved by the transform.</summary>
    public Bounds Bounds
    {
        get => _boundsOverride ?? ComputeWorldBounds();
        set => _boundsOverride = value;
    }

    public bool HasBoundsOverride => _boundsOverride.HasValue;

    /// <summary>Drops the override set through <see cref="Bounds"/>.</summary>
    public void ResetBounds() => _boundsOverride = null;

    private protected virtual Bounds ComputeWorldBounds()
    {
        var mesh = GetDrawMesh();
        return mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : mesh.Bounds.Transformed(GetDrawMatrix());
    }

    /// <summary>The mesh the renderer draws this frame, or null.</summary>
    internal abstract Mesh? GetDrawMesh();

    /// <summary>The matrix the mesh is drawn with.</summary>
    internal virtual Matrix4x4 GetDrawMatrix() => Transform.LocalToWorldMatrix;

    /// <summary>Called once per camera before its draws are collected (particles and trails face the camera).</summary>
    internal virtual void PrepareForCamera(Camera camera)
    {
    }

    /// <summary>How many materials are drawn (one per sub-mesh up to the mesh's count).</summary>
    internal virtual int DrawMaterialCount => _materials.Length;

    /// <summary>The material sub-mesh <paramref name="index"/> is drawn with, or null to skip it.</summary>
    internal virtual Material? GetDrawMaterial(int index) => (uint)index < (uint)_materials.Length ? _materials[index] : null;

    /// <summary>The index range of a sub-mesh to draw (count -1: all of it).</summary>
    internal virtual (int Start, int Count) GetIndexRange(int subMesh) => (0, -1);

    /// <summary>Where the render registry keeps this renderer; -1 while it is not enabled.</summary>
    internal int RegistryIndex = -1;

    private protected override void EngineEnable() => Engine.RequireCurrent().Service<RenderRegistry>().AddRenderer(this);

    private protected override void EngineDisable()
    {
        IsVisible = false;
        Engine.RequireCurrent().Service<RenderRegistry>().RemoveRenderer(this);
    }
}
