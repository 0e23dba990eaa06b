using System.Collections.ObjectModel;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.EngineCollections;

/// <summary>
/// An asset that lists assets of one type (its <c>_loadedAssets</c> in content) and finds them by their exact name.
/// A name it does not hold gives null, never <see cref="DefaultAsset"/>: a caller that wants the fallback asks for it
/// (<c>GetAsset(name) ?? DefaultAsset</c>). Two members with the same name are an error when the asset loads; the
/// first of them is the one found.
/// </summary>
public abstract class EngineCollection<T> : EngineCollection
    where T : EngineObject
{
    [SerializeField]
    private List<T?> _loadedAssets = new();

    /// <summary>An asset the editor marked as the collection's default; lookups never return it on their own.</summary>
    public T? DefaultAsset;

    /// <summary>How the editor gathers the assets; not read at run time.</summary>
    public EngineCollectionConfiguration Configuration = new();

    private ReadOnlyCollection<T?>? _view;

    /// <summary>A read-only view of the listed assets, in list order.</summary>
    public IReadOnlyList<T?> LoadedAssets => _view ??= _loadedAssets.AsReadOnly();

    public int Count => _loadedAssets.Count;

    public Type GetAssetType => typeof(T);

    /// <summary>The first listed asset whose name is <paramref name="name"/> (ordinal); null for a null name or none.</summary>
    public virtual T? GetAsset(string? name)
    {
        TryGetAsset(name, out var asset);
        return asset;
    }

    /// <summary>As <see cref="GetAsset"/>; false (and a null asset) for a null name or a name no asset has.</summary>
    public virtual bool TryGetAsset(string? name, out T? asset)
    {
        if (name is not null)
        {
            var list = _loadedAssets;
            for (int i = 0; i < list.Count; i++)
            {
                var candidate = list[i];
                if (candidate.IsAlive() && string.Equals(candidate.Name, name, StringComparison.Ordinal))
                {
                    asset = candidate;
                    return true;
                }
            }
        }
        asset = null;
        return false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ReportDuplicateNames();
    }

    /// <summary>Logs one error for each member whose name an earlier member already has, naming both entries.</summary>
    private void ReportDuplicateNames()
    {
        var list = _loadedAssets;
        if (list.Count < 2)
            return;
        var first = new Dictionary<string, int>(list.Count, StringComparer.Ordinal);
        for (int i = 0; i < list.Count; i++)
        {
            var asset = list[i];
            if (!asset.IsAlive())
                continue;
            if (first.TryGetValue(asset.Name, out var earlier))
            {
                Log.EngineCollection.LogErrorFormat(this, 0,
                    "The collection '{0}' holds two assets named '{1}': entry {2} and entry {3}. Lookups find entry {2}.",
                    Name, asset.Name, earlier, i);
            }
            else
            {
                first.Add(asset.Name, i);
            }
        }
    }
}
