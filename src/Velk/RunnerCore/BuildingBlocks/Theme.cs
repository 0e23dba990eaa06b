using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// One look of the world: for each <see cref="ThemedAssetType"/> the templates that stand for it. The look is
/// resolved into a cache when the asset loads (a later entry of a type replaces an earlier one).
/// </summary>
public class Theme : ConfigAsset
{
    [SerializeField]
    private Group[] _groups = [];

    private readonly Dictionary<ThemedAssetType, ThemedAsset[]> _cache = new();

    public IReadOnlyList<Group> Groups => _groups;

    [Serializable]
    public class Group
    {
        public string Name = "";
        public Entry[] Entries = [];
    }

    [Serializable]
    public class Entry
    {
        public ThemedAssetType? Type;
        public bool InheritParentAssets = true;
        public ThemedAsset?[] Templates = [];
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshCache();
    }

    /// <summary>Resolves the look again from the groups; missing templates are left out.</summary>
    public void RefreshCache()
    {
        _cache.Clear();
        for (int g = 0; g < _groups.Length; g++)
        {
            var entries = _groups[g]?.Entries ?? [];
            for (int e = 0; e < entries.Length; e++)
            {
                var entry = entries[e];
                if (entry?.Type is not { } type)
                    continue;
                var templates = new List<ThemedAsset>(entry.Templates.Length);
                for (int t = 0; t < entry.Templates.Length; t++)
                {
                    if (entry.Templates[t].IsAlive())
                        templates.Add(entry.Templates[t]!);
                }
                _cache[type] = templates.ToArray();
            }
        }
    }

    /// <summary>The templates of a type: empty for no type, null for a type the theme has no entry for.</summary>
    public ThemedAsset[]? RequestAssets(ThemedAssetType? type)
    {
        if (type is null)
            return [];
        return _cache.TryGetValue(type, out var assets) ? assets : null;
    }
}
