using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// Which bundles are loaded or loading in this run, and who still uses each. A bundle nothing references may be
/// unloaded. Keyed by bundle name ("name.variant" for a variant).
/// </summary>
public class RuntimeAssetBundlesCache : IDisposable
{
    private readonly Dictionary<string, CachedBundle> _bundlesCache = new(StringComparer.Ordinal);

    public int Count => _bundlesCache.Count;

    public bool Contains(string name) => _bundlesCache.ContainsKey(name);

    public bool HasBundle(string name) => _bundlesCache.TryGetValue(name, out var e) && e.Bundle is not null;

    public bool HasLoader(string name) => _bundlesCache.TryGetValue(name, out var e) && e.Loader is not null;

    /// <summary>The entry itself, or null.</summary>
    public CachedBundle? GetEntry(string name) => _bundlesCache.TryGetValue(name, out var e) ? e : null;

    public AssetBundle? GetBundle(string name)
    {
        if (_bundlesCache.TryGetValue(name, out var e))
            return e.Bundle;
        Log.AssetBundleSystem.LogErrorFormat("The cache doesn't contain the {0} bundle.", name);
        return null;
    }

    public AssetBundleLoaderAsync? GetLoader(string name)
    {
        if (_bundlesCache.TryGetValue(name, out var e))
            return e.Loader;
        Log.AssetBundleSystem.LogErrorFormat("The cache doesn't contain the {0} bundle.", name);
        return null;
    }

    /// <summary>Records the loader of a bundle that starts loading; an existing entry is left as it is.</summary>
    public void PreCacheBundle(string name, AssetBundleLoaderAsync loader)
    {
        if (_bundlesCache.ContainsKey(name))
        {
            Log.AssetBundleSystem.LogWarningFormat(AssetBundleSystem.LogLevels.EchoLowPriority,
                "The cache already contains a bundle with name {0}. There's no need to pre-cache the loader.", name);
            return;
        }
        _bundlesCache[name] = new CachedBundle(name, loader);
    }

    public void CacheBundle(string name, AssetBundle bundle)
    {
        if (_bundlesCache.TryGetValue(name, out var e))
            e.CacheBundle(bundle);
        else
            _bundlesCache[name] = new CachedBundle(name, bundle);
    }

    public void AddReference(string name, CachedBundleReference.Types type, string referenceName) =>
        AddReference(name, new CachedBundleReference(type, referenceName));

    public void AddReference(string name, CachedBundleReference reference)
    {
        if (_bundlesCache.TryGetValue(name, out var e))
            e.AddReference(reference);
        else
            Log.AssetBundleSystem.LogErrorFormat("The cache doesn't contain the {0} bundle. Impossible to add the {1} reference.", name, reference);
    }

    public void RemoveReference(string name, CachedBundleReference.Types type, string referenceName) =>
        RemoveReference(name, new CachedBundleReference(type, referenceName));

    public void RemoveReference(string name, CachedBundleReference reference)
    {
        if (_bundlesCache.TryGetValue(name, out var e))
            e.RemoveReference(reference);
        else
            Log.AssetBundleSystem.LogErrorFormat("The cache doesn't contain the {0} bundle. Impossible to remove the {1} reference.", name, reference);
    }

    public void RemoveReferences(CachedBundleReference.Types type, string referenceName) =>
        RemoveReferences(new CachedBundleReference(type, referenceName));

    /// <summary>Removes the reference from every entry.</summary>
    public void RemoveReferences(CachedBundleReference reference)
    {
        foreach (var e in _bundlesCache.Values)
            e.RemoveReference(reference);
    }

    public string GetReferences(string name) =>
        _bundlesCache.TryGetValue(name, out var e) ? e.GetReferences() : "No references found for " + name;

    /// <summary>True when nothing references the bundle; false (with an error) for a bundle the cache does not have.</summary>
    public bool CanBeUnloaded(string name)
    {
        if (_bundlesCache.TryGetValue(name, out var e))
            return e.ReferenceCount == 0;
        Log.AssetBundleSystem.LogErrorFormat("The cache doesn't contain the {0} bundle. There is no way to know if it is safe to unload it.", name);
        return false;
    }

    /// <summary>Forgets the entry; the bundle itself is not unloaded here.</summary>
    public void RemoveBundle(string name)
    {
        if (!_bundlesCache.ContainsKey(name))
            return;
        if (_bundlesCache.Remove(name))
            Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.RuntimeBundleCache,
                "The {0} <color=white>bundle</color> has been <color=white>removed</color> from the runtime cache.", name);
        else
            Log.AssetBundleSystem.LogWarningFormat("Failed to remove the {0} bundle from the runtime cache.", name);
    }

    /// <summary>
    /// Unloads every stored bundle with the objects loaded from it, abandons the loaders still under way (what they
    /// open is unloaded), then empties the cache.
    /// </summary>
    public virtual void Dispose()
    {
        foreach (var e in _bundlesCache.Values)
        {
            e.Bundle?.Unload(true);
            e.Loader?.Abandon();
        }
        _bundlesCache.Clear();
        GC.SuppressFinalize(this);
    }
}
