/*
 * Spawns the layer's objects once, up front, and reuses them by switching them on and off instead
 * of spawning during the run. Prepare_Internal fills the list and activates a first pick; until
 * then Update has nothing to move. Each Update shifts the visible object along local x and, once
 * it passes the limit it is heading for, asks the selector for the next one.
 */
using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A background layer that shows one of its objects at a time, drifting across its band; the next one enters when it leaves.</summary>
public class SingleBackgroundLayer : BackgroundLayerController
{
    private readonly List<BackgroundLayerObject> _objects = new();

    private BackgroundLayerObject? _visible;

    public SingleBackgroundLayer(Transform parent, BackgroundLayer config, Material baseMaterial)
        : base(parent, config, baseMaterial)
    {
    }

    public IReadOnlyList<BackgroundLayerObject> Objects => _objects;

    /// <summary>The object shown now.</summary>
    public BackgroundLayerObject? Visible => _visible;

    public override void Prepare_Internal()
    {
        if (_config.Templates is not { Count: > 0 })
            return;
        for (int i = 0; i < _config.Templates.Count; i++)
        {
            var template = _config.Templates[i];
            // Dead templates are skipped, so an object's index can differ from its template's
            // index.
            if (!template.IsAlive())
                continue;
            var item = Spawn(template);
            item.Transform.LocalPosition = _config.Offset;
            item.SceneObject.SetActive(false);
            _objects.Add(item);
        }
        _visible = _objectSelector(_objects);
        _visible?.SceneObject.SetActive(true);
    }

    public override void Update(float delta)
    {
        float speed = _config.Speed;
        if (speed == 0f || !_visible.IsAlive())
            return;
        var transform = _visible!.CachedTransform ?? _visible.Transform;
        var position = transform.LocalPosition;
        position.X += speed * delta;
        // Only the limit in the direction of travel counts, so an object entering at the other end
        // is not swapped out at once. With limits -50 to 50 and speed 10, a 0.1 step from 49.5
        // gives 50.5, and the next object starts at -50.
        bool pastUpper = speed > 0f && position.X > _limits.Y;
        bool pastLower = speed < 0f && position.X < _limits.X;
        if (!pastUpper && !pastLower)
        {
            transform.LocalPosition = position;
            return;
        }
        // Left the band: the next object enters at the far end, at the height and depth the last one had.
        _visible.SceneObject.SetActive(false);
        var next = _objectSelector(_objects);
        if (!next.IsAlive())
        {
            _visible = null;
            return;
        }
        _visible = next;
        var nextTransform = next!.CachedTransform ?? next.Transform;
        nextTransform.LocalPosition = new Vector3(pastUpper ? _limits.X : _limits.Y, position.Y, position.Z);
        // Activated only after it is moved, so it never shows at its old place; this also works
        // when the selector returns the object that just left.
        next.SceneObject.SetActive(true);
    }

    public override void Dispose()
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            if (_objects[i].IsAlive())
                EngineObject.Destroy(_objects[i].SceneObject);
        }
        _objects.Clear();
        _visible = null;
        base.Dispose();
    }
}
