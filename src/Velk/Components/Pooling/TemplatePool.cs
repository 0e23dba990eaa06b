using System.Numerics;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Pooling;

/// <summary>
/// The instances of one template inside a pool: the spawned ones (oldest first) and the parked ones (the most
/// recently parked last). Template pools compare by template name.
/// </summary>
[Serializable]
public sealed class TemplatePool : IEquatable<TemplatePool>
{
    public Transform? template;

    [NonSerialized]
    public SceneObject? templateObject;

    public int preloadAmount = 1;
    public bool limitInstances;
    public int limitAmount = 100;
    public bool limitFIFO;
    public bool cullDespawned;
    public int cullAbove = 50;

    [NonSerialized]
    public SpawnPool? spawnPool;

    [NonSerialized]
    public int maxActive;

    [NonSerialized]
    public int loadedOnDemand;

    [NonSerialized]
    public bool initialized;

    [NonSerialized]
    internal LinkedList<PooledInstanceData> _spawned = new();

    [NonSerialized]
    internal LinkedList<PooledInstanceData> _despawned = new();

    public TemplatePool()
    {
    }

    public TemplatePool(Transform template)
    {
        this.template = template;
        templateObject = template.SceneObject;
    }

    public int totalCount => _spawned.Count + _despawned.Count;

    public int SpawnedCount => _spawned.Count;

    public int DespawnedCount => _despawned.Count;

    /// <summary>A copy of the spawned instances, oldest first.</summary>
    public List<Transform> spawned => Copy(_spawned);

    /// <summary>A copy of the parked instances, the most recently parked last.</summary>
    public List<Transform> despawned => Copy(_despawned);

    /// <summary>
    /// The count balancing preloads up to: the preload amount, but never above an active instance limit or the cull
    /// threshold (preloading above it would be culled again at once).
    /// </summary>
    internal int PreloadTarget
    {
        get
        {
            int target = preloadAmount;
            if (limitInstances && limitAmount < target)
                target = limitAmount;
            if (cullDespawned && cullAbove < target)
                target = cullAbove;
            return target;
        }
    }

    internal string TemplateName => template.IsAlive() ? template.Name : "";

    private string PoolName => spawnPool?.poolName ?? "";

    private int LevelAdjust => spawnPool?.logLevelAdjust ?? 0;

    private static List<Transform> Copy(LinkedList<PooledInstanceData> list)
    {
        var copy = new List<Transform>(list.Count);
        for (var n = list.First; n is not null; n = n.Next)
            copy.Add(n.Value.transform);
        return copy;
    }

    /// <summary>Gives the template pool fresh empty lists (authored ones come without).</summary>
    internal void ResetLists()
    {
        _spawned = new LinkedList<PooledInstanceData>();
        _despawned = new LinkedList<PooledInstanceData>();
    }

    /// <summary>Reuses the most recently parked instance or creates one; null at the instance limit.</summary>
    public Transform? SpawnInstance(Vector3 position, Quaternion rotation)
    {
        if (limitInstances && limitFIFO && _spawned.Count >= limitAmount && _spawned.First is { } oldest)
            DespawnRecord(oldest.Value, true);

        Transform? instance;
        var last = _despawned.Last;
        if (last is null)
        {
            loadedOnDemand++;
            instance = SpawnNew(position, rotation);
        }
        else
        {
            var record = last.Value;
            _despawned.Remove(last);
            var so = record.transform.IsAlive() ? record.transform.SceneObject : null;
            if (!so.IsAlive() || so.IsPendingDestroy)
            {
                // Drop the dead record so the pool stays usable after the error.
                PoolManager.UnregisterInstance(record);
                throw new MissingPooledInstanceException("Make sure you didn't delete a despawned instance directly.");
            }
            record.inUse = true;
            _spawned.AddLast(last);
            instance = record.transform;
            instance.SetPositionAndRotation(position, rotation);
        }

        if (_spawned.Count > maxActive)
            maxActive = _spawned.Count;
        return instance;
    }

    public Transform? SpawnNew() => SpawnNew(Vector3.Zero, Quaternion.Identity);

    /// <summary>Creates a new instance (in use); null when the instance limit is reached.</summary>
    public Transform? SpawnNew(Vector3 position, Quaternion rotation)
    {
        if (!initialized)
        {
            initialized = true;
            templateObject?.GetComponent<ITemplateBehaviour>()?.Initialize();
        }

        var owner = spawnPool!;
        if (limitInstances && totalCount >= limitAmount)
        {
            Log.PoolManager.LogFormat(LevelAdjust, "SpawnPool {0} ({1}): LIMIT REACHED! Not creating new instances! (Returning null)", PoolName, TemplateName);
            return null;
        }

        var group = owner.group;
        if (group is not null)
        {
            if (position == Vector3.Zero)
                position = group.Position;
            if (rotation == Quaternion.Identity)
                rotation = group.Rotation;
        }

        var instanceObject = owner.InstantiateTemplate(templateObject!, position, rotation);
        var instance = instanceObject.Transform;

        var record = new PooledInstanceData(instance, this, true);
        PoolManager.RegisterInstance(record);

        instance.Name = string.Concat(instance.Name, (totalCount + 1).ToString("#000", System.Globalization.CultureInfo.InvariantCulture));

        if (!owner.dontReparent && group is not null)
            instance.SetParent(group, instance.GetType() != typeof(RectTransform));

        _spawned.AddLast(record.node);

        LogProgress("SpawnPool {0} ({1}): Spawned new instance '{2}'.", instance.Name);
        return instance;
    }

    /// <summary>Parks a spawned instance: inactive, under the pool's group unless the pool says otherwise.</summary>
    public bool DespawnInstance(Transform instance, bool sendEvents)
    {
        var record = PoolManager.GetInstanceData(instance);
        if (record is null || !record.inUse || !ReferenceEquals(record.pool, this))
        {
            LogProgress("SpawnPool {0} ({1}): Despawning '{2}'", instance.Name);
            throw new InvalidOperationException();
        }
        return DespawnRecord(record, sendEvents);
    }

    /// <summary>Parks the instance of a record of this template pool that is in use.</summary>
    internal bool DespawnRecord(PooledInstanceData record, bool sendEvents)
    {
        var instance = record.transform;
        LogProgress("SpawnPool {0} ({1}): Despawning '{2}'", instance.Name);

        record.inUse = false;
        _spawned.Remove(record.node);
        _despawned.AddLast(record.node);

        var owner = spawnPool!;
        if (sendEvents && owner.sendEngineEvents)
            EngineMessageBroadcaster.BroadcastDespawned(instance, owner);

        instance.SceneObject.SetActive(false);

        if (!owner.dontReparent && owner.group is not null)
            instance.SetParent(owner.group, instance.GetType() != typeof(RectTransform));

        if (cullDespawned && totalCount > cullAbove)
            PoolManager.TriggerPoolBalancing();
        return true;
    }

    // Progress messages are frequent: the level is tested before anything is handed to the log.
    private void LogProgress(string format, string instanceName)
    {
        var log = Log.PoolManager;
        int level = LevelAdjust + 1;
        if (log.Level >= level)
            log.LogFormat(level, format, PoolName, TemplateName, instanceName);
    }

    /// <summary>True when the instance is registered to this template pool.</summary>
    public bool Contains(Transform instance)
    {
        if (templateObject is null)
            Log.PoolManager.LogErrorFormat(LevelAdjust, "SpawnPool {0}: TemplatePool.templateObject is null", PoolName);
        var record = PoolManager.GetInstanceData(instance);
        return record is not null && ReferenceEquals(record.pool, this);
    }

    /// <summary>Destroys every instance, parked first, and empties both lists.</summary>
    public void DestroyAllInstances()
    {
        DestroyAll(_despawned);
        DestroyAll(_spawned);
        _despawned.Clear();
        _spawned.Clear();
    }

    private void DestroyAll(LinkedList<PooledInstanceData> list)
    {
        for (var n = list.First; n is not null; n = n.Next)
        {
            var record = n.Value;
            // Records of instances destroyed elsewhere are dropped too, so the registry keeps no dead entries.
            PoolManager.UnregisterInstance(record);
            var so = record.transform.IsAlive() ? record.transform.SceneObject : null;
            if (so.IsAlive() && !so.IsPendingDestroy)
                spawnPool!.DestroyInstance(so);
        }
    }

    /// <summary>Destroys all instances and detaches the template pool from its pool and the global lookup.</summary>
    public void SelfDestruct()
    {
        Log.PoolManager.LogFormat(LevelAdjust + 1, "SpawnPool {0}: Cleaning up TemplatePool for {1}...", PoolName, templateObject.IsAlive() ? templateObject.Name : "Unknown");
        DestroyAllInstances();
        PoolManager.Remove(this);
        spawnPool = null;
        template = null;
        templateObject = null;
    }

    /// <summary>Operations balancing still has to do here: instances to preload plus parked instances to cull.</summary>
    internal int GetBalanceOperations()
    {
        int total = totalCount;
        int ops = Math.Max(0, PreloadTarget - total);
        if (cullDespawned)
            ops += Math.Max(0, total - cullAbove);
        return ops;
    }

    /// <summary>Destroys the most recently parked instance; false when nothing is parked.</summary>
    internal bool CullOne()
    {
        var last = _despawned.Last;
        if (last is null)
            return false;
        _despawned.Remove(last);
        var record = last.Value;
        PoolManager.UnregisterInstance(record);
        var so = record.transform.IsAlive() ? record.transform.SceneObject : null;
        if (so.IsAlive() && !so.IsPendingDestroy)
            spawnPool!.DestroyInstance(so);
        return true;
    }

    public bool Equals(TemplatePool? other) => other is not null && TemplateName == other.TemplateName;

    public override bool Equals(object? obj) => obj is TemplatePool other && Equals(other);

    public override int GetHashCode() => TemplateName.GetHashCode(StringComparison.Ordinal);

    public override string ToString() => TemplateName;
}
