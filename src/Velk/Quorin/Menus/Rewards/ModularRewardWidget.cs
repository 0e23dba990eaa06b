/*
 * Keeps at most one current reward container and swaps it whenever new data comes. SetData removes
 * the old container, picks a template by reward type, spawns or instantiates it, and sets it up
 * before handing over the reward. The render camera and model root are remembered, so they reach
 * later containers as well as the current one. RemoveCurrentContainer returns a pooled container
 * to its pool and destroys the others.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>Shows a reward through a container made from the template of its type, taken from a pool or instantiated.</summary>
public class ModularRewardWidget : BaseRewardWidget
{
    [SerializeField]
    private TypedRewardContainer[] _rewardContainers = Array.Empty<TypedRewardContainer>();

    [SerializeField]
    private Transform? _containerRoot;

    [SerializeField]
    private bool _useSpawnPool;

    [SerializeField]
    private string _spawnPoolName = "";

    [SerializeField]
    private UIItemVisualsSystem? _itemVisualsSystem;

    [SerializeField]
    private bool _cleanupBeforeDestroying = true;

    [NonSerialized]
    private ModularRewardContainer? _currentRewardContainer;

    [NonSerialized]
    private SpawnPool? _spawnPool;

    [NonSerialized]
    private Camera? _currentRenderCamera;

    [NonSerialized]
    private Transform? _currentModelRoot;

    public ModularRewardContainer? CurrentRewardContainer => _currentRewardContainer;

    public override void SetData(RewardItemData reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        // Removed before the template lookup, so a type without a template leaves the widget empty
        // and not showing the previous reward.
        RemoveCurrentContainer();
        var template = GetTemplate(reward.Type);
        if (template is null)
            return;
        var parent = _containerRoot ?? Transform;
        ModularRewardContainer? container;
        if (_useSpawnPool && GetSpawnPool() is { } pool)
            container = pool.Spawn(template.Transform, parent)?.GetComponent<ModularRewardContainer>();
        else
            container = Instantiate(template.SceneObject, parent, false).GetComponent<ModularRewardContainer>();
        if (container is null)
            return;
        // A pooled container may still have the position of its last use.
        container.Transform.LocalPosition = Vector3.Zero;
        _currentRewardContainer = container;
        // These two calls must come before SetData: LootBoxRewardContainer, for one, reads the
        // visuals system while it is being filled.
        container.SetUIItemVisualsSystem(_itemVisualsSystem);
        container.SetRenderElements(_currentRenderCamera, _currentModelRoot);
        container.SetData(reward);
    }

    public override void SetRenderElements(Camera? renderCamera, Transform? modelRoot)
    {
        _currentRenderCamera = renderCamera;
        _currentModelRoot = modelRoot;
        // SetData applies the stored values, so this call may come before or after a reward is
        // set.
        if (_currentRewardContainer.IsAlive())
            _currentRewardContainer.SetRenderElements(renderCamera, modelRoot);
    }

    /// <summary>The last entry of the type: a later entry of the same type wins.</summary>
    private ModularRewardContainer? GetTemplate(RewardType type)
    {
        ModularRewardContainer? template = null;
        for (int i = 0; i < _rewardContainers.Length; i++)
        {
            if (_rewardContainers[i] is { } entry && entry.RewardType == type)
                template = entry.RewardContainer;
        }
        return template;
    }

    private void RemoveCurrentContainer()
    {
        var container = _currentRewardContainer;
        _currentRewardContainer = null;
        if (!container.IsAlive())
            return;
        if (_cleanupBeforeDestroying)
            container.Cleanup();
        // Only a container the pool counts as spawned goes back to it; one that was instantiated
        // is destroyed even when pooling is on.
        if (_useSpawnPool && GetSpawnPool() is { } pool && pool.IsSpawned(container.Transform))
            pool.Despawn(container.Transform);
        else
            Destroy(container.SceneObject);
    }

    private SpawnPool? GetSpawnPool()
    {
        if (_spawnPool.IsAlive())
            return _spawnPool;
        var pools = PoolManager.Pools;
        // A missing or dead pool of that name is replaced by a new one, which is then cached until
        // it dies.
        _spawnPool = pools.TryGetValue(_spawnPoolName, out var found) && found.IsAlive() ? found : pools.Create(_spawnPoolName);
        return _spawnPool;
    }
}
