using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// A background layer that fills its band with objects side by side and scrolls them as a conveyor: an object that
/// leaves the band at one end comes back at the other end of the chain.
/// </summary>
public class FilledBackgroundLayer : BackgroundLayerController
{
    private readonly List<BackgroundLayerObject> _objects = new();

    public FilledBackgroundLayer(Transform parent, BackgroundLayer config, Material baseMaterial)
        : base(parent, config, baseMaterial)
    {
    }

    /// <summary>The layer's objects, in their order along the band.</summary>
    public IReadOnlyList<BackgroundLayerObject> Objects => _objects;

    /// <summary>Lays objects side by side from the lower limit until the upper one is reached (the last may reach past it).</summary>
    public override void Prepare_Internal()
    {
        if (_config.Templates is not { Count: > 0 } || _limits.X >= _limits.Y)
            return;
        var offset = _config.Offset;
        float x = _limits.X;
        while (x < _limits.Y)
        {
            var template = _objectSelector(_config.Templates);
            if (!template.IsAlive())
                return;
            var item = Spawn(template!);
            float width = Width(item);
            item.Transform.LocalPosition = new Vector3(x + offset.X + width * 0.5f, offset.Y, offset.Z);
            _objects.Add(item);
            if (width <= 0f)
            {
                EngineConsole.LogError("The background object " + template!.Name + " has no width: its layer is not filled.", template);
                return;
            }
            x += width;
        }
    }

    public override void Update(float delta)
    {
        float speed = _config.Speed;
        if (speed == 0f || _objects.Count == 0)
            return;
        float step = speed * delta;
        int count = _objects.Count;
        for (int i = 0; i < count; i++)
        {
            var item = _objects[i];
            var transform = item.CachedTransform ?? item.Transform;
            var position = transform.LocalPosition;
            position.X += step;
            if (step > 0f && position.X > _limits.Y)
            {
                // Re-enters in front of its successor, edge to edge (where the successor will be after this frame's move).
                int j = i + 1 < count ? i + 1 : 0;
                position.X = X(j, i, step) - Width(_objects[j]) * 0.5f - Width(item) * 0.5f;
            }
            else if (step < 0f && position.X < _limits.X)
            {
                // Moving the other way: re-enters behind its predecessor.
                int j = i > 0 ? i - 1 : count - 1;
                position.X = X(j, i, step) + Width(_objects[j]) * 0.5f + Width(item) * 0.5f;
            }
            transform.LocalPosition = position;
        }
    }

    // Object j's x once this frame's step is done: objects after i have not moved yet.
    private float X(int j, int i, float step)
    {
        var other = _objects[j];
        float x = (other.CachedTransform ?? other.Transform).LocalPosition.X;
        return j > i ? x + step : x;
    }

    public override void Dispose()
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            if (_objects[i].IsAlive())
                EngineObject.Destroy(_objects[i].SceneObject);
        }
        _objects.Clear();
        base.Dispose();
    }
}
