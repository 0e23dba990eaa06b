using System.Text;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>The cache entry of one bundle: its loader while it loads, its bundle once loaded, and who uses it.</summary>
public class CachedBundle
{
    private readonly List<CachedBundleReference> _references = new();

    public CachedBundle()
    {
    }

    public CachedBundle(string bundleName, AssetBundle? bundle)
    {
        BundleName = bundleName;
        Bundle = bundle;
    }

    public CachedBundle(string bundleName, AssetBundleLoaderAsync? loader)
    {
        BundleName = bundleName;
        Loader = loader;
    }

    /// <summary>Empty while the bundle is being loaded.</summary>
    public AssetBundle? Bundle { get; set; }

    /// <summary>The loader of the bundle, kept only until the bundle is stored.</summary>
    public AssetBundleLoaderAsync? Loader { get; set; }

    public string BundleName { get; set; } = "";

    public int ReferenceCount => _references.Count;

    public IReadOnlyList<CachedBundleReference> References => _references;

    /// <summary>Stores the loaded bundle and drops the loader.</summary>
    public void CacheBundle(AssetBundle? bundle)
    {
        if (Loader is null && Bundle is null)
        {
            Log.AssetBundleSystem.LogErrorFormat("The {0} bundle was cached without a loader neither a bundle. Something smells here !!", BundleName);
        }
        if (Loader is not null)
        {
            if (Bundle is not null)
                Log.AssetBundleSystem.LogWarningFormat("The {0} bundle has both loader and bundle instances. This will be automatically fixed but it shouldn't happen.", BundleName);
            Loader = null;
            Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.RuntimeBundleCache,
                "<color=white>Loader</color> for the {0} bundle has been <color=green>successfully discarded</color>.", BundleName);
        }
        if (ReferenceEquals(Bundle, bundle))
            return;
        Bundle = bundle;
        Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.RuntimeBundleCache,
            "The {0} <color=white>bundle</color> instance has been <color=green>successfully updated</color>.", BundleName);
    }

    /// <summary>Adds a user; a depending bundle is counted once however often it was requested.</summary>
    public void AddReference(CachedBundleReference reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        if (reference.Type == CachedBundleReference.Types.AssetBundle && IndexOf(reference) >= 0)
            return;
        _references.Add(reference);
        if (ShowsCacheLines)
            Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.RuntimeBundleCache,
                "The {0} <color=white>reference</color> has been <color=white>added</color> to the {1} bundle. References list:\n{2}",
                reference, BundleName, GetReferences());
    }

    /// <summary>Removes the first equal user; nothing happens when there is none.</summary>
    public void RemoveReference(CachedBundleReference reference)
    {
        int index = IndexOf(reference);
        if (index < 0)
            return;
        _references.RemoveAt(index);
        if (ShowsCacheLines)
            Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.RuntimeBundleCache,
                "The {0} <color=white>reference</color> has been <color=white>removed</color> from the {1} bundle. References list:\n{2}",
                reference, BundleName, GetReferences());
    }

    /// <summary>Each reference's text followed by a line break, in the order added.</summary>
    public string GetReferences()
    {
        var text = new StringBuilder();
        for (int i = 0; i < _references.Count; i++)
            text.Append(_references[i]).Append('\n');
        return text.ToString();
    }

    private static bool ShowsCacheLines => Log.AssetBundleSystem.Level >= (int)AssetBundleSystem.LogLevels.RuntimeBundleCache;

    private int IndexOf(CachedBundleReference? reference)
    {
        for (int i = 0; i < _references.Count; i++)
        {
            if (_references[i].Equals(reference))
                return i;
        }
        return -1;
    }
}
