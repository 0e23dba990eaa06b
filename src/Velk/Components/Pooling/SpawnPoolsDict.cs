using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Pooling;

/// <summary>
/// The registry of pools by name (<see cref="PoolManager.Pools"/>). Pools register themselves when they are created
/// and leave when they are destroyed; callers create, destroy and read.
/// </summary>
public sealed class SpawnPoolsDict : IDictionary<string, SpawnPool>
{
    private readonly Dictionary<string, SpawnPool> _pools = new();

    public int Count => _pools.Count;

    public bool IsReadOnly => true;

    /// <summary>Creates a pool on a new scene object named after it; null when the name is rejected.</summary>
    public SpawnPool? Create(string poolName)
    {
        if (!AssertValidPoolName(poolName, out var name))
            return null;
        var owner = new SceneObject(name + "Pool");
        return owner.AddComponent<SpawnPool>();
    }

    /// <summary>Adds a pool to an existing scene object; its name is kept. Null when the name is rejected.</summary>
    public SpawnPool? Create(string poolName, SceneObject owner)
    {
        if (!AssertValidPoolName(poolName, out var name))
            return null;
        var ownerName = owner.Name;
        owner.Name = name;
        try
        {
            return owner.AddComponent<SpawnPool>();
        }
        finally
        {
            owner.Name = ownerName;
        }
    }

    private bool AssertValidPoolName(string poolName, out string name)
    {
        name = poolName.Replace("Pool", "", StringComparison.Ordinal);
        if (name != poolName)
        {
            Log.PoolManager.LogWarningFormat(
                "'{0}' has the word 'Pool' in it. This word is reserved for SceneObject defaul naming. The pool name has been changed to '{1}'",
                poolName,
                name);
        }
        if (ContainsKey(name))
        {
            Log.PoolManager.LogWarningFormat("A pool with the name '{0}' already exists", name);
            return false;
        }
        return true;
    }

    /// <summary>Destroys the pool's scene object (at the end of the frame).</summary>
    public bool Destroy(string poolName)
    {
        if (!_pools.TryGetValue(poolName, out var pool))
        {
            Log.PoolManager.LogErrorFormat("PoolManager: Unable to destroy '{0}'. Not in PoolManager", poolName);
            return false;
        }
        EngineObject.Destroy(pool.SceneObject);
        return true;
    }

    /// <summary>Destroys every registered pool (at the end of the frame) and empties the registry now.</summary>
    public void DestroyAll()
    {
        foreach (var pair in _pools)
            EngineObject.Destroy(pair.Value);
        _pools.Clear();
    }

    /// <summary>Registers a pool under its name and triggers balancing; a taken name is an error.</summary>
    public void Add(SpawnPool pool)
    {
        if (_pools.ContainsKey(pool.poolName))
        {
            Log.PoolManager.LogErrorFormat(
                "A pool with the name '{0}' already exists. This should only happen if a SpawnPool with this name is added to a scene twice.",
                pool.poolName);
            return;
        }
        _pools.Add(pool.poolName, pool);
        PoolManager.TriggerPoolBalancing();
    }

    /// <summary>Unregisters a pool; false (with an error) when it is not the pool registered under its name.</summary>
    public bool Remove(SpawnPool pool)
    {
        if (_pools.TryGetValue(pool.poolName, out var registered) && ReferenceEquals(registered, pool))
        {
            _pools.Remove(pool.poolName);
            return true;
        }
        Log.PoolManager.LogErrorFormat("PoolManager: Unable to remove '{0}'. Pool not in PoolManager", pool.poolName);
        return false;
    }

    internal void ForgetAll() => _pools.Clear();

    internal bool IsRegistered(SpawnPool pool) => _pools.TryGetValue(pool.poolName, out var registered) && ReferenceEquals(registered, pool);

    public bool ContainsKey(string poolName) => _pools.ContainsKey(poolName);

    public bool TryGetValue(string poolName, [MaybeNullWhen(false)] out SpawnPool spawnPool) => _pools.TryGetValue(poolName, out spawnPool);

    /// <summary>The pool of that name; a name not registered is reported as a handled exception and gives null.</summary>
    public SpawnPool this[string key]
    {
        get
        {
            if (_pools.TryGetValue(key, out var pool))
                return pool;
            NamedDictionary.ReportMissing("Pool", key, ToString());
            return null!;
        }
        set => throw new NotImplementedException(
            "Cannot set PoolManager.Pools[key] directly. SpawnPools add themselves to PoolManager.Pools when created, so there is no need to set them explicitly. Create pools using PoolManager.Pools.Create() or add a SpawnPool component to a SceneObject.");
    }

    public Dictionary<string, SpawnPool>.Enumerator GetEnumerator() => _pools.GetEnumerator();

    IEnumerator<KeyValuePair<string, SpawnPool>> IEnumerable<KeyValuePair<string, SpawnPool>>.GetEnumerator() => _pools.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _pools.GetEnumerator();

    public override string ToString() => NamedDictionary.KeysToString(_pools);

    private const string AddMessage =
        "SpawnPools add themselves to PoolManager.Pools when created, so there is no need to Add() them explicitly. Create pools using PoolManager.Pools.Create() or add a SpawnPool component to a SceneObject.";

    private const string RemoveMessage =
        "SpawnPools can only be destroyed, not removed and kept alive outside of PoolManager. There are only 2 legal ways to destroy a SpawnPool: Destroy the SceneObject directly, if you have a reference, or use PoolManager.Destroy(string poolName).";

    public void Add(string key, SpawnPool value) => throw new NotImplementedException(AddMessage);

    public void Add(KeyValuePair<string, SpawnPool> item) => throw new NotImplementedException(AddMessage);

    public bool Remove(string poolName) => throw new NotImplementedException(RemoveMessage);

    public bool Remove(KeyValuePair<string, SpawnPool> item) => throw new NotImplementedException(RemoveMessage);

    public bool Contains(KeyValuePair<string, SpawnPool> item) => throw new NotImplementedException("Use PoolManager.Pools.Contains(string poolName) instead.");

    public ICollection<string> Keys => throw new NotImplementedException("If you need this, please request it.");

    public ICollection<SpawnPool> Values => throw new NotImplementedException("If you need this, please request it.");

    public void Clear() => throw new NotImplementedException("Use PoolManager.Pools.DestroyAll() instead.");

    public void CopyTo(KeyValuePair<string, SpawnPool>[] array, int arrayIndex) => throw new NotImplementedException("PoolManager.Pools cannot be copied");
}
