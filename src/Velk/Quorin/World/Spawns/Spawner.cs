using System.Numerics;
using Velk.Components.Pooling;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Knows how to place one kind of pickup arrangement at a point: every instance comes from the named object pool
/// (created on first use) and is parented under the caller's transform.
/// </summary>
public abstract class Spawner : ConfigAsset
{
    /// <summary>The menu path of the spawner assets in the editor.</summary>
    public const string MenuPath = "Quorin/Spawning/Spawners/";

    [SerializeField]
    protected SceneObject? _template;

    [SerializeField]
    protected string _poolName = "";

    [SerializeField]
    protected bool _showGizmos = true;

    // How many instances of the template its pool keeps ready (the most the route holds at once); 0 leaves the pool as it is.
    [SerializeField]
    protected int _preloadAmount;

    /// <summary>What is instantiated.</summary>
    public SceneObject? Template
    {
        get => _template;
        set => _template = value;
    }

    /// <summary>The pool the instances come from: <see cref="PoolManager.DefaultPoolName"/> when none is named.</summary>
    public string PoolName
    {
        get => string.IsNullOrEmpty(_poolName) ? PoolManager.DefaultPoolName : _poolName;
        set => _poolName = value;
    }

    /// <summary>The template's pool keeps at least this many instances ready once the pools balance.</summary>
    public int PreloadAmount
    {
        get => _preloadAmount;
        set => _preloadAmount = value;
    }

    /// <summary>Raises the template's preload amount in its pool to <see cref="PreloadAmount"/> and asks the pools to balance.</summary>
    public void Preload()
    {
        if (_preloadAmount <= 0 || !_template.IsAlive() || GetPool(PoolName) is not { } pool)
            return;
        var templatePool = pool.GetTemplatePool(_template.Transform);
        if (templatePool.preloadAmount >= _preloadAmount)
            return;
        templatePool.preloadAmount = _preloadAmount;
        PoolManager.TriggerPoolBalancing();
    }

    /// <summary>Spawns at a world position under <paramref name="parent"/>; the routine host is for spawners that run routines.</summary>
    public abstract void Spawn(Vector3 position, Transform? parent, Behaviour? routineHost);

    /// <summary>Draws the spawner at a position in the editor; there is no editor here, so nothing is drawn.</summary>
    public abstract void DrawGizmos(Vector3 position);

    /// <summary>Draws the selected spawner in the editor.</summary>
    public virtual void DrawGizmosSelected(Vector3 position)
    {
    }

    /// <summary>
    /// Spawns the template from the pool at the position and rotation, parented under <paramref name="parent"/> with
    /// its world position kept; null without a template or when the pool gives nothing.
    /// </summary>
    public Transform? SpawnItem(Vector3 position, Quaternion rotation, Transform? parent)
    {
        if (!_template.IsAlive())
            return null;
        var pool = GetPool(PoolName);
        return pool?.Spawn(_template.Transform, position, rotation, parent);
    }

    private static SpawnPool? GetPool(string name)
    {
        if (PoolManager.Pools.TryGetValue(name, out var pool) && pool.IsAlive())
            return pool;
        var created = PoolManager.Pools.Create(name);
        if (created is not null)
            return created;
        // A name the registry keeps under another form ("CoinPool" becomes "Coin").
        return PoolManager.Pools.TryGetValue(name.Replace("Pool", "", StringComparison.Ordinal), out pool) && pool.IsAlive() ? pool : null;
    }
}
