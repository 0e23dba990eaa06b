using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// One look of the world: for each <see cref="ThemedAssetType"/> the templates that stand for it. A theme may inherit
/// from a parent and override what it inherits; the look is resolved into a cache when the asset loads. A theme's
/// own groups beat its overrides, which beat everything inherited.
/// </summary>
public class Theme : ConfigAsset
{
    /// <summary>How many parents above the refreshed theme resolution follows.</summary>
    public const int MaxParentDepth = 10;

    public const string TooManyParentsFormat = "More than 10 parents in Theme {0}. This is most likely an infinite loop. Breaking out";
    public const string NullAssetMessage = ": Null ThemeAsset found for asset type ";

    [SerializeField]
    private Theme? _parent;

    [SerializeField]
    private Entry[] _parentOverride = [];

    [SerializeField]
    private Group[] _groups = [];

    private readonly Dictionary<ThemedAssetType, ThemedAsset[]> _cache = new();

    // The types in the order they first entered the cache, and the resolved pairs in that order.
    private readonly List<ThemedAssetType> _order = new();
    private readonly List<KeyValuePair<ThemedAssetType, ThemedAsset[]>> _entries = new();

    public Theme? Parent
    {
        get => _parent;
        set => _parent = value;
    }

    public IReadOnlyList<Group> Groups => _groups;

    /// <summary>The resolved look, in the order the types first entered it (a replaced entry keeps its place).</summary>
    public IReadOnlyList<KeyValuePair<ThemedAssetType, ThemedAsset[]>> Entries => _entries;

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

    /// <summary>Resolves the look again: the parents first, then the overrides, then the groups.</summary>
    public void RefreshCache()
    {
        _cache.Clear();
        _order.Clear();
        Resolve(this, 0);
        _entries.Clear();
        for (int i = 0; i < _order.Count; i++)
            _entries.Add(new KeyValuePair<ThemedAssetType, ThemedAsset[]>(_order[i], _cache[_order[i]]));
    }

    /// <summary>The templates of a type: empty for no type, null for a type the theme has no entry for.</summary>
    public ThemedAsset[]? RequestAssets(ThemedAssetType? type)
    {
        if (type is null)
            return [];
        return _cache.TryGetValue(type, out var assets) ? assets : null;
    }

    private void Resolve(Theme theme, int depth)
    {
        if (depth > MaxParentDepth)
        {
            EngineConsole.LogErrorFormat(this, TooManyParentsFormat, Name);
            return;
        }
        if (theme._parent is not null)
            Resolve(theme._parent, depth + 1);

        var overrides = theme._parentOverride ?? [];
        for (int i = 0; i < overrides.Length; i++)
        {
            var entry = overrides[i];
            if (entry?.Type is not { } type)
                continue;
            var templates = entry.Templates ?? [];
            if (!entry.InheritParentAssets || templates.Length > 0)
                Write(type, Verify(theme, type, templates));
        }

        var groups = theme._groups ?? [];
        for (int g = 0; g < groups.Length; g++)
        {
            var entries = groups[g]?.Entries ?? [];
            for (int e = 0; e < entries.Length; e++)
            {
                var entry = entries[e];
                if (entry?.Type is not { } type || entry.Templates is not { Length: > 0 } templates)
                    continue;
                Write(type, Verify(theme, type, templates));
            }
        }
    }

    private void Write(ThemedAssetType type, ThemedAsset[] templates)
    {
        if (!_cache.ContainsKey(type))
            _order.Add(type);
        _cache[type] = templates;
    }

    // The templates without the missing ones, order kept; a missing one is logged against the theme that lists it.
    private static ThemedAsset[] Verify(Theme theme, ThemedAssetType type, ThemedAsset?[] templates)
    {
        int alive = 0;
        for (int i = 0; i < templates.Length; i++)
        {
            if (templates[i].IsAlive())
                alive++;
        }
        if (alive < templates.Length)
            EngineConsole.LogError(theme + NullAssetMessage + type, theme);
        var verified = new ThemedAsset[alive];
        for (int i = 0, n = 0; i < templates.Length; i++)
        {
            if (templates[i].IsAlive())
                verified[n++] = templates[i]!;
        }
        return verified;
    }

    /// <summary>
    /// For the theme inspector: one group per group of each ancestor (nearest first), with one entry per inherited
    /// entry whose inheriting and templates come from this theme's override of the same type (by name), else an
    /// inheriting entry without templates.
    /// </summary>
    public List<Group> GetOverridenParentGroups()
    {
        var result = new List<Group>();
        var ancestor = _parent;
        for (int depth = 1; ancestor is not null && depth <= MaxParentDepth; depth++, ancestor = ancestor._parent)
        {
            var groups = ancestor._groups ?? [];
            for (int g = 0; g < groups.Length; g++)
            {
                var source = groups[g];
                if (source is null)
                    continue;
                var entries = new List<Entry>();
                var sourceEntries = source.Entries ?? [];
                for (int e = 0; e < sourceEntries.Length; e++)
                {
                    if (sourceEntries[e]?.Type is not { } type)
                        continue;
                    var own = FindOverride(type);
                    entries.Add(new Entry
                    {
                        Type = type,
                        InheritParentAssets = own?.InheritParentAssets ?? true,
                        Templates = own?.Templates ?? [],
                    });
                }
                result.Add(new Group { Name = source.Name, Entries = entries.ToArray() });
            }
        }
        return result;
    }

    /// <summary>Stores as the overrides every entry of the groups that has templates or does not inherit.</summary>
    public void SaveParentOverrideList(IReadOnlyList<Group> groups)
    {
        ArgumentNullException.ThrowIfNull(groups);
        var kept = new List<Entry>();
        for (int g = 0; g < groups.Count; g++)
        {
            var entries = groups[g]?.Entries ?? [];
            for (int e = 0; e < entries.Length; e++)
            {
                var entry = entries[e];
                if (entry is not null && (entry.Templates is { Length: > 0 } || !entry.InheritParentAssets))
                    kept.Add(entry);
            }
        }
        _parentOverride = kept.ToArray();
    }

    private Entry? FindOverride(ThemedAssetType type)
    {
        var overrides = _parentOverride ?? [];
        for (int i = 0; i < overrides.Length; i++)
        {
            if (overrides[i]?.Type is { } own && string.Equals(own.Name, type.Name, StringComparison.Ordinal))
                return overrides[i];
        }
        return null;
    }
}
