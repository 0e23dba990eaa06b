using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Runs one background layer of a theme: makes its objects under the background, tinted by one material of its own,
/// and moves them sideways as the runner runs.
/// </summary>
public abstract class BackgroundLayerController : IDisposable
{
    protected Transform _parent;
    protected BackgroundLayer _config;
    protected Material _sharedMaterial;
    protected Vector2 _limits;
    protected Func<List<BackgroundLayerObject>, BackgroundLayerObject?> _objectSelector;
    protected int _objectSelectorIndex = -1;

    protected BackgroundLayerController(Transform parent, BackgroundLayer config, Material baseMaterial)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(baseMaterial);
        _parent = parent;
        _config = config;
        _sharedMaterial = new Material(baseMaterial) { Name = baseMaterial.Name, Color = config.Tint };
        _objectSelector = RandomObjectSelector;
    }

    /// <summary>The x range the layer's objects move in.</summary>
    public Vector2 Limits => _limits;

    public BackgroundLayer Config => _config;

    /// <summary>The layer's own tinted copy of the base material.</summary>
    public Material SharedMaterial => _sharedMaterial;

    /// <summary>Builds the controller of the layer's style; none for a style it does not know.</summary>
    public static BackgroundLayerController? CreateLayerController(Transform parent, BackgroundLayer config, Material baseMaterial)
    {
        ArgumentNullException.ThrowIfNull(config);
        BackgroundLayerController? layer = config.Style switch
        {
            BgLayerStyle.FillRandom => new FilledBackgroundLayer(parent, config, baseMaterial),
            BgLayerStyle.FillSequential => new FilledBackgroundLayer(parent, config, baseMaterial),
            BgLayerStyle.SingleRandom => new SingleBackgroundLayer(parent, config, baseMaterial),
            BgLayerStyle.SingleSequential => new SingleBackgroundLayer(parent, config, baseMaterial),
            _ => null,
        };
        if (layer is not null && config.Style is BgLayerStyle.FillSequential or BgLayerStyle.SingleSequential)
            layer._objectSelector = layer.SequentialObjectSelector;
        return layer;
    }

    /// <summary>Sets the limits, then lays the layer out.</summary>
    public void Prepare(Vector2 limits)
    {
        _limits = limits;
        Prepare_Internal();
    }

    public abstract void Prepare_Internal();

    /// <summary>Moves the layer for <paramref name="delta"/> units run forward.</summary>
    public abstract void Update(float delta);

    public virtual void Dispose()
    {
        if (_sharedMaterial.IsAlive())
            EngineObject.Destroy(_sharedMaterial);
        GC.SuppressFinalize(this);
    }

    /// <summary>Any object of the pool, by the engine's unseeded random; none for no pool or an empty one.</summary>
    public BackgroundLayerObject? RandomObjectSelector(List<BackgroundLayerObject> pool)
    {
        if (pool is not { Count: > 0 })
            return null;
        if (pool.Count == 1)
            return pool[0];
        return pool[EngineRandomGen.DefaultRandom.Range(0, pool.Count)];
    }

    /// <summary>The pool's objects in turn, from the first; none for no pool or an empty one.</summary>
    public BackgroundLayerObject? SequentialObjectSelector(List<BackgroundLayerObject> pool)
    {
        if (pool is not { Count: > 0 })
            return null;
        if (pool.Count == 1)
            return pool[0];
        _objectSelectorIndex++;
        if (_objectSelectorIndex >= pool.Count)
            _objectSelectorIndex = 0;
        return pool[_objectSelectorIndex];
    }

    /// <summary>An instance of <paramref name="template"/> under the background, in the layer's material, named like it.</summary>
    protected BackgroundLayerObject Spawn(BackgroundLayerObject template)
    {
        var clone = EngineObject.Instantiate(template.SceneObject, _parent, false);
        clone.Name = template.SceneObject.Name;
        var instance = clone.GetComponent<BackgroundLayerObject>()
            ?? throw new InvalidOperationException($"The background template {template.Name} lost its {nameof(BackgroundLayerObject)}.");
        instance.SetMaterial(_sharedMaterial);
        return instance;
    }

    protected static float Width(BackgroundLayerObject item) => item.CachedBounds.Size.X;
}
