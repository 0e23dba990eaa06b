using Velk.Engine;

namespace Velk.Quorin;

/// <summary>An object of a background layer: the root of a background template, with the renderer the layer tints.</summary>
public class BackgroundLayerObject : ScriptBehaviour
{
    [SerializeField]
    private Renderer? _renderer;

    [NonSerialized]
    public Transform? CachedTransform;

    /// <summary>The renderer's bounds when the object woke up.</summary>
    [NonSerialized]
    public Bounds CachedBounds;

    public Renderer? Renderer => _renderer;

    protected override void Awake()
    {
        _renderer ??= GetComponent<Renderer>();
        CachedTransform = Transform;
        CachedBounds = GetBounds();
    }

    /// <summary>The renderer's current bounds (empty at the object without a renderer).</summary>
    public Bounds GetBounds() => _renderer.IsAlive() ? _renderer!.Bounds : new Bounds(Transform.Position, System.Numerics.Vector3.Zero);

    public void SetMaterial(Material material)
    {
        if (_renderer.IsAlive())
            _renderer!.SharedMaterial = material;
    }
}
