/*
 * Tests the in-memory table that follows a bundle from loading to unloading. An entry starts with
 * a loader through PreCacheBundle, gets its bundle through CacheBundle, and then collects
 * references from assets and depending bundles. CanBeUnloaded turns true when those references are
 * gone, and Dispose unloads what is still stored. Unknown names are answered with a negative
 * result instead of an exception, so several tests also check the error log.
 */
using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Types = Velk.Components.AssetBundleSystem.CachedBundleReference.Types;

namespace Velk.Tests.Components.AssetBundleSystem;

public class RuntimeAssetBundlesCacheTests : IDisposable
{
    private readonly BundleContent _c = new();
    private readonly RuntimeAssetBundlesCache _cache = new();

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Writes a package with one asset "A" and loads it directly, so the cache knows nothing of the
    /// bundle until a test stores it.
    /// </summary>
    private AssetBundle Open(string name)
    {
        _c.Asset(name, "A");
        return AssetBundle.LoadFromPackage(BundleContent.PathOf(name), out _)!;
    }

    [Fact]
    public void A_bundle_is_unloadable_once_every_asset_is_dereferenced_and_each_depending_bundle_counts_once()
    {
        _cache.CacheBundle("b", Open("b"));
        _cache.AddReference("b", Types.Asset, "A");
        _cache.AddReference("b", Types.Asset, "A");
        _cache.AddReference("b", Types.AssetBundle, "theme");
        _cache.AddReference("b", Types.AssetBundle, "theme");

        // The two asset additions are both listed, while the repeated "theme" addition is kept
        // once. Assets are thus counted per use and depending bundles per name.
        Assert.Equal("(Asset)A\n(Asset)A\n(AssetBundle)theme\n", _cache.GetReferences("b"));
        // This takes away one of the two A references. The plural call below clears the one left,
        // after which "theme" alone still holds the bundle. Removing a reference that was never
        // added has no effect and logs no error.
        _cache.RemoveReference("b", Types.Asset, "A");
        Assert.False(_cache.CanBeUnloaded("b"));
        _cache.RemoveReferences(Types.Asset, "A");
        _cache.RemoveReference("b", Types.Asset, "never added");
        Assert.False(_cache.CanBeUnloaded("b"));
        _cache.RemoveReferences(Types.AssetBundle, "theme");

        Assert.True(_cache.CanBeUnloaded("b"));
        Assert.Equal("", _cache.GetReferences("b"));
        Assert.Empty(_c.Errors);
    }

    [Fact]
    public void An_entry_goes_from_its_loader_to_its_bundle_and_a_missing_entry_answers_no_with_an_error()
    {
        var bundle = Open("b");
        var loader = new AssetBundleFromFileAsync("b", default, BundleContent.PathOf("b"), false, "");
        _cache.PreCacheBundle("b", loader);
        // A second loader for the same name is ignored, so callers already waiting on the first
        // keep the right one.
        _cache.PreCacheBundle("b", new AssetBundleCachedAsync("b", bundle, false, ""));
        Assert.Same(loader, _cache.GetLoader("b"));
        Assert.True(_cache.HasLoader("b") && !_cache.HasBundle("b"));

        _cache.CacheBundle("b", bundle);

        Assert.True(_cache.HasBundle("b") && !_cache.HasLoader("b"));
        Assert.Same(bundle, _cache.GetBundle("b"));
        Assert.Empty(_c.Errors);
        Assert.False(_cache.CanBeUnloaded("never"));
        Assert.Equal("No references found for never", _cache.GetReferences("never"));
        Assert.Null(_cache.GetBundle("never"));
        _cache.AddReference("never", Types.Asset, "A");
        // Four calls were made on the unknown name but three errors are expected, since
        // GetReferences answers with text and logs nothing. The slice drops the log prefix up to
        // the first " - "; the 3 is that separator's length.
        Assert.Equal(
            [
                "The cache doesn't contain the never bundle. There is no way to know if it is safe to unload it.",
                "The cache doesn't contain the never bundle.",
                "The cache doesn't contain the never bundle. Impossible to add the (Asset)A reference.",
            ],
            _c.Errors.Select(e => e[(e.IndexOf(" - ", StringComparison.Ordinal) + 3)..]));
    }

    [Fact]
    public void Storing_the_same_bundle_again_changes_nothing_and_logs_nothing()
    {
        // The level must be raised first. Otherwise cache updates would not be logged, and an
        // unchanged line count would prove nothing.
        BundleContent.SetLevel((int)Velk.Components.AssetBundleSystem.AssetBundleSystem.LogLevels.RuntimeBundleCache);
        var bundle = Open("b");
        _cache.PreCacheBundle("b", new AssetBundleCachedAsync("b", bundle, false, ""));
        _cache.CacheBundle("b", bundle);
        int lines = _c.Host.Log.Count;

        _cache.CacheBundle("b", bundle);

        Assert.Equal(lines, _c.Host.Log.Count);
        Assert.Contains(_c.Host.Log, l => l.Text.Contains("The b <color=white>bundle</color> instance has been <color=green>successfully updated</color>."));
    }

    [Fact]
    public void References_are_equal_by_type_and_ordinal_name()
    {
        var a = new CachedBundleReference(Types.Asset, "A");
        Assert.True(a.Equals(new CachedBundleReference(Types.Asset, "A")));
        Assert.False(a.Equals(new CachedBundleReference(Types.AssetBundle, "A")));
        // Names differ by case, and the next check shows that a string with the same text as
        // ToString is not equal either.
        Assert.False(a.Equals(new CachedBundleReference(Types.Asset, "a")));
        Assert.False(a.Equals("(Asset)A"));
        Assert.Equal("(AssetBundle)theme/paris", new CachedBundleReference(Types.AssetBundle, "theme/paris").ToString());
    }

    [Fact]
    public void Disposing_unloads_every_stored_bundle_with_its_objects()
    {
        var bundle = Open("b");
        var asset = bundle.LoadAsset<BundleTestConfig>("A")!;
        _cache.CacheBundle("b", bundle);
        // This entry has a loader but no bundle yet, so Dispose must also cope with a load that
        // has not finished.
        _cache.PreCacheBundle("loading", new AssetBundleFromFileAsync("loading", default, BundleContent.PathOf("loading"), false, ""));

        _cache.Dispose();

        Assert.False(bundle.IsLoaded);
        // Unloading takes the objects loaded from the bundle with it, so references to its assets
        // must not be used after Dispose.
        Assert.True(asset.IsDestroyed);
        Assert.Equal(0, _cache.Count);
    }
}
