using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.Entities;

/// <summary>Pulls magnetized entities towards their targets, faster than the character runs.</summary>
public class MagnetSystem : AssetSystem
{
    [SerializeField]
    private float _relativeSpeedBoost = 2f;

    [SerializeField]
    private float _minSpeed = 20f;

    [NonSerialized]
    private List<MagneticEntity> _entities = new();

    [NonSerialized]
    private readonly Collider[] _colliderCache = new Collider[100];

    /// <summary>The entities being pulled.</summary>
    public IReadOnlyList<MagneticEntity> Entities => _entities;

    protected override void OnEnable()
    {
        base.OnEnable();
        _entities = new List<MagneticEntity>();
    }

    public void AddMagneticEntity(MagneticEntity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (!_entities.Contains(entity))
            _entities.Add(entity);
    }

    /// <summary>
    /// Drops the entities no longer magnetized, then moves each towards its target by at most
    /// max(min speed, |character speed|) × boost × the frame time, without overshooting.
    /// </summary>
    public void UpdateMagneticEntities(float characterSpeed)
    {
        for (int i = _entities.Count - 1; i >= 0; i--)
        {
            if (!_entities[i].IsAlive() || !_entities[i].IsMagnetized)
            {
                _entities[i] = _entities[^1];
                _entities.RemoveAt(_entities.Count - 1);
            }
        }
        float speed = MathF.Max(_minSpeed, MathF.Abs(characterSpeed)) * _relativeSpeedBoost;
        float step = speed * Time.DeltaTime;
        for (int i = 0; i < _entities.Count; i++)
        {
            var entity = _entities[i];
            if (entity.Entity is not { } controller || !entity.Target.IsAlive())
                continue;
            var transform = controller.CachedTransform;
            transform.Position = MoveTowards(transform.Position, entity.Target.Position, step);
        }
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the magnetic entities of the bodies in the sphere, on the Entity layer.</summary>
    public void FindMagneticEntities(Vector3 position, float radius, List<MagneticEntity> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        int count = Physics.OverlapSphereNonAlloc(position, radius, _colliderCache, Layers.Entity.Mask);
        results.Clear();
        for (int i = 0; i < count; i++)
        {
            if (_colliderCache[i].AttachedRigidbody?.GetComponent<MagneticEntity>() is { } magnetic)
                results.Add(magnetic);
        }
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f)
            return target;
        return current + delta / distance * maxDistance;
    }
}
