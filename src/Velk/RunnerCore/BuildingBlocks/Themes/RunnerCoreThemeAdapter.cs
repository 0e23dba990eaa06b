using Velk.Common;
using Velk.Components.Pooling;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// The run's view of a loaded theme: the templates of each type, and which boundary asset comes next, with a
/// cooldown per asset counted in run distance.
/// </summary>
public class RunnerCoreThemeAdapter
{
    private readonly List<BoundarySlotEntry> _boundaryAssets = new();
    private readonly List<BoundaryAssetCacheEntry> _availableBoundaryAssetCache = new(64);
    private readonly Theme _theme;

    public RunnerCoreThemeAdapter(Theme theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        _theme = theme;
        var entries = theme.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Key is not BoundarySlotAssetType type)
                continue;
            var templates = entries[i].Value;
            var states = new BoundaryAssetSpawnState[templates.Length];
            for (int t = 0; t < templates.Length; t++)
                states[t] = new BoundaryAssetSpawnState(templates[t], templates[t].GetComponent<BoundaryAssetConfig>());
            _boundaryAssets.Add(new BoundarySlotEntry(type, states));
        }
    }

    public Theme Theme => _theme;

    public IReadOnlyList<BoundarySlotEntry> BoundaryAssets => _boundaryAssets;

    public ThemedAsset[]? RequestAssets(ThemedAssetType? type) => _theme.RequestAssets(type);

    /// <summary>
    /// Makes every template with a config wait for its first spawn distance (plus jitter), and every other one
    /// available at once; entries in list order, templates in theme order.
    /// </summary>
    public void ResetSpawnStates(VelkRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        for (int i = 0; i < _boundaryAssets.Count; i++)
        {
            var states = _boundaryAssets[i].SpawnStates;
            for (int s = 0; s < states.Length; s++)
            {
                var state = states[s];
                state.NextSpawn = state.Config is { } config ? config.FirstSpawn + random.Range(0, config.FirstSpawnJitter) : -1;
            }
        }
    }

    /// <summary>Prepares as many instances of each template in the pool as its type asks for.</summary>
    public void SetBlockPreloadAmounts(SpawnPool blockPool)
    {
        ArgumentNullException.ThrowIfNull(blockPool);
        var entries = _theme.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var templates = entries[i].Value;
            for (int t = 0; t < templates.Length; t++)
                blockPool.GetTemplatePool(templates[t].Transform).preloadAmount = entries[i].Key.PreloadAmount;
        }
    }

    /// <summary>
    /// Draws one of the boundary assets that fit: on <paramref name="side"/>, at most <paramref name="maxDepth"/>
    /// cells deep, off cooldown at <paramref name="currentDistance"/> (one without settings always is). The drawn asset
    /// goes on its cooldown. None when nothing fits.
    /// </summary>
    public BoundaryAssetResult GetBoundaryAsset(ChunkBoundarySlot.SideType side, int maxDepth, int currentDistance, VelkRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var available = _availableBoundaryAssetCache;
        available.Clear();
        for (int i = 0; i < _boundaryAssets.Count; i++)
        {
            var entry = _boundaryAssets[i];
            if (entry.Type.CellDepth > maxDepth || entry.Type.Side != side)
                continue;
            var states = entry.SpawnStates;
            for (int s = 0; s < states.Length; s++)
            {
                // A template without settings is always available, also at the negative distances a route starts at.
                if (states[s].Config is null || currentDistance >= states[s].NextSpawn)
                    available.Add(new BoundaryAssetCacheEntry(entry.Type, states[s]));
            }
        }
        if (available.Count == 0)
            return default;
        var picked = random.RandomElement(available);
        var state = picked.SpawnState;
        if (state.Config is { } config)
            state.NextSpawn = currentDistance + config.SpawnCooldown + random.Range(0, config.SpawnCooldownJitter);
        return new BoundaryAssetResult(picked.Slot, state.Template);
    }

    /// <summary>A boundary type of the theme with the spawn state of each of its templates, in theme order.</summary>
    public readonly record struct BoundarySlotEntry(BoundarySlotAssetType Type, BoundaryAssetSpawnState[] SpawnStates);

    /// <summary>One boundary template, its settings and the run distance from which it may be used again.</summary>
    public class BoundaryAssetSpawnState
    {
        public BoundaryAssetSpawnState(ThemedAsset template, BoundaryAssetConfig? config)
        {
            Template = template;
            Config = config;
        }

        public ThemedAsset Template { get; }

        public BoundaryAssetConfig? Config { get; }

        public int NextSpawn { get; set; }
    }

    public readonly record struct BoundaryAssetCacheEntry(BoundarySlotAssetType Slot, BoundaryAssetSpawnState SpawnState);

    /// <summary>The drawn boundary type and template; both none when nothing fits.</summary>
    public readonly record struct BoundaryAssetResult(BoundarySlotAssetType? Slot, ThemedAsset? Template);
}
