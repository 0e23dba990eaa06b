/*
 * Matches requests for sprite atlases with the loads that bring them, keyed by tag.
 * AtlasRequestedBySpriteAtlasManager adds a callback and AtlasRequestedByAssetBundleSystem adds a
 * runner; they may come in either order and meet in one cache entry. When the runner completes
 * successfully, the handler set up by Register stores the atlas in the entry and calls the waiting
 * callbacks, and later requests for that tag are answered at once. After Dispose new requests are
 * dropped and GetCachedAtlas returns null.
 */
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// Remembers, per atlas tag, the atlas once a bundle load brought it, the callbacks waiting for it and the runner
/// loading it. The engine raises no late-binding atlas requests yet; <see cref="AtlasRequestedBySpriteAtlasManager"/>
/// is where they would arrive.
/// </summary>
public class BundledSpriteAtlasesHelper : IDisposable
{
    private const string Prefix = "<color=white>[BundledSpriteAtlasesHelper] </color>";

    /// <summary>
    /// Null once disposed, which is the state the public methods test for. Tags match by exact,
    /// case-sensitive comparison.
    /// </summary>
    private Dictionary<string, CachedSpriteAtlas>? _cache = new(StringComparer.Ordinal);

    public class CachedSpriteAtlas
    {
        public SpriteAtlas? Atlas { get; set; }

        public event Action<SpriteAtlas>? SpriteManagerCallback;

        public LoaderRunner? Runner { get; set; }

        internal void Add(Action<SpriteAtlas> callback)
        {
            // Removing before adding keeps one registration per callback: a callback added twice
            // is still called once.
            SpriteManagerCallback -= callback;
            SpriteManagerCallback += callback;
        }

        internal void Remove(Action<SpriteAtlas> callback) => SpriteManagerCallback -= callback;

        internal Action<SpriteAtlas>? TakeCallbacks()
        {
            // Clearing the event while handing the delegates over means a registration is called
            // at most once.
            var callbacks = SpriteManagerCallback;
            SpriteManagerCallback = null;
            return callbacks;
        }
    }

    /// <summary>The loaded atlas of a tag, or null.</summary>
    public SpriteAtlas? GetCachedAtlas(string tag) => _cache is not null && _cache.TryGetValue(tag, out var entry) ? entry.Atlas : null;

    /// <summary>The engine asks for the atlas of a tag: answered now when it is loaded, else when a load brings it.</summary>
    public void AtlasRequestedBySpriteAtlasManager(string tag, Action<SpriteAtlas> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_cache is null)
            return;
        if (!_cache.TryGetValue(tag, out var entry))
        {
            Log.AssetBundleSystem.LogWarningFormat(AssetBundleSystem.LogLevels.Other,
                "{0}No {1} SpriteAtlas has been found in the cache. Adding the SpriteAtlasManager callback to the list.", Prefix, tag);
            entry = new CachedSpriteAtlas();
            entry.Add(callback);
            // The entry now has neither atlas nor runner. A later
            // AtlasRequestedByAssetBundleSystem for the same tag finds it and attaches its runner,
            // so this callback is answered by that load.
            _cache[tag] = entry;
            return;
        }
        if (entry.Atlas is not { } atlas)
        {
            Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.Other,
                "{0}The {1} SpriteAtlas has already been requested. Adding the callback for the SpriteAtlasManager to the list.", Prefix, tag);
            entry.Add(callback);
            return;
        }
        Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.Other,
            "{0}The {1} SpriteAtlas has been found in the cache and it will be passed to the SpriteAtlasManager.", Prefix, tag);
        // Dropping any waiting registration first keeps this direct answer from being followed by
        // a second one.
        entry.Remove(callback);
        callback(atlas);
    }

    /// <summary>The front started loading the atlas of a tag with <paramref name="runner"/>.</summary>
    public void AtlasRequestedByAssetBundleSystem(string tag, LoaderRunner runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        if (_cache is null)
            return;
        if (!_cache.TryGetValue(tag, out var entry))
        {
            Log.AssetBundleSystem.LogWarningFormat(AssetBundleSystem.LogLevels.Other,
                "{0}No {1} SpriteAtlas has been found in the cache. Registering the request.", Prefix, tag);
            entry = new CachedSpriteAtlas();
            _cache[tag] = entry;
            Register(entry, runner);
            return;
        }
        if (entry.Atlas is not null)
        {
            Log.AssetBundleSystem.LogErrorFormat(
                "{0}The {1} SpriteAtlas has been found in the cache. You shouldn't call this function if the atlas is already available !!", Prefix, tag);
            return;
        }
        Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.Other, "{0}The {1} SpriteAtlas has already been requested.", Prefix, tag);
        // The first runner registered keeps the entry; a second one is ignored and its completion
        // is not watched here.
        if (entry.Runner is not null)
            return;
        Log.AssetBundleSystem.LogFormat(AssetBundleSystem.LogLevels.Other, "{0}Registering the LoaderRunner for the {1} SpriteAtlas.", Prefix, tag);
        Register(entry, runner);
    }

    private static void Register(CachedSpriteAtlas entry, LoaderRunner runner)
    {
        void OnCompleted()
        {
            if (!runner.IsSuccess)
                return;
            // Unsubscribing once the runner has succeeded keeps a repeated completion from
            // replacing the atlas.
            runner.OnCompleted -= OnCompleted;
            entry.Atlas = runner.GetAsset<SpriteAtlas>()?.Asset;
            if (entry.Atlas is not { } atlas)
            {
                Log.AssetBundleSystem.LogErrorFormat(
                    "{0}The LoaderRunner associated to the {1} SpriteAtlas was successfull but returned a null value.", Prefix, runner.AssetName);
                return;
            }
            // The atlas is already in the entry at this point, so a callback that requests the
            // same tag again is answered directly instead of being queued.
            entry.TakeCallbacks()?.Invoke(atlas);
            entry.Runner = null;
        }

        runner.OnCompleted += OnCompleted;
        entry.Runner = runner;
    }

    public void Dispose()
    {
        if (_cache is null)
            return;
        foreach (var entry in _cache.Values)
        {
            // A runner still loading is not stopped; if it succeeds later, its handler finds no
            // callbacks left to call.
            entry.TakeCallbacks();
            entry.Runner = null;
        }
        _cache = null;
        GC.SuppressFinalize(this);
    }
}
