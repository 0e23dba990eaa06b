/*
 * Checks the real bundle folders on disk against their manifest, then loads assets out of them as
 * the game's features do. The constructor starts a host over the repository's assets and
 * initializes the bundle system, which the tests then reach directly or through the feature
 * loaders. Loads answer through callbacks, so a test requests first, steps the host until a
 * callback has set a local, and only then asserts.
 */
using System.Text;
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Testing;
using Front = Velk.Components.AssetBundleSystem.AssetBundleSystem;

namespace Velk.Tests.Components.AssetBundleSystem;

/// <summary>The bundles shipped in assets/package/AssetBundles, loaded through the feature naming.</summary>
public class ShippedBundlesTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host is up by the time
    /// Front.Instance is read there.
    /// </summary>
    private readonly TestHost _host = new(options: new EngineOptions { AssetsDirectory = Repository.PathOf("assets") });
    private readonly Front _front;

    public ShippedBundlesTests()
    {
        _front = Front.Instance!;
        _front.InitializeAsync(null, ConfigAsset.CreateInstance<AbsConfig>());
    }

    public void Dispose() => _host.Dispose();


    [Fact]
    public void The_manifest_lists_every_bundle_folder_with_the_hash_of_its_files()
    {
        Assert.True(_front.IsInitialized);
        var manifest = _front.Worker!.StreamingAssetsManifest!;
        // Files lying directly in this folder belong to no bundle and are filtered out below.
        var root = Path.Combine(AppPackage.RootPath, "AssetBundles", "Desktop");
        // A bundle is a folder with files of its own; its sub-folders belong to it.
        var withFiles = Directory.GetFiles(root, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetDirectoryName(f) != root)
            .Select(f => Path.GetRelativePath(root, Path.GetDirectoryName(f)!).Replace('\\', '/'))
            .Distinct().ToArray();
        // Keeps only the topmost folders that hold files: of "a" and "a/b" only "a" stays. The
        // added slash keeps a sibling such as "ab" from being taken for a sub-folder of "a".
        var folders = withFiles.Where(f => !withFiles.Any(o => f.StartsWith(o + "/", StringComparison.Ordinal)))
            .Order(StringComparer.Ordinal).ToArray();

        Assert.Equal(folders, manifest.GetAllAssetBundles().Order(StringComparer.Ordinal));
        // Mismatches are collected rather than asserted one by one, so a single failing run lists
        // the new hash of every bundle whose files changed.
        var wrong = new StringBuilder();
        foreach (var bundle in manifest.GetAllAssetBundles())
        {
            var hash = AssetBundleManifest.ComputeBundleHash("AssetBundles/Desktop/" + bundle);
            if (hash != manifest.GetAssetBundleHash(bundle))
                wrong.Append($"\n{bundle}: the manifest has {manifest.GetAssetBundleHash(bundle)}, the files give {hash}");
        }
        Assert.True(wrong.Length == 0, "Bundle hashes to put into Desktop.json:" + wrong);
    }

    /// <summary>
    /// Pairs of bundle and asset name, both built by FeatureBundleNames, so a change to the naming
    /// is tested against the shipped folders without editing strings here.
    /// </summary>
    public static TheoryData<string, string> Features => new()
    {
        { FeatureBundleNames.ThemeBundle("newyork"), FeatureBundleNames.ThemeConfig("newyork") },
        { FeatureBundleNames.CharacterBundle("marlo"), FeatureBundleNames.CharacterAsset("marlo", "default", "Run") },
        { FeatureBundleNames.CharacterBundle("marlo"), FeatureBundleNames.CharacterAsset("marlo", "default", "Menu") },
        { FeatureBundleNames.CharacterBundle("marlo"), FeatureBundleNames.CharacterAsset("marlo", "default", "Idle") },
        { FeatureBundleNames.CharacterBundle("marlo"), FeatureBundleNames.CharacterAsset("marlo", "default", "Thumbnail") },
        { FeatureBundleNames.BoardBundle("default"), FeatureBundleNames.BoardAsset("default", "default", "Run") },
        { FeatureBundleNames.BoardBundle("default"), FeatureBundleNames.BoardAsset("default", "default", "Menu") },
        { FeatureBundleNames.BoardBundle("default"), FeatureBundleNames.BoardAsset("default", "default", "Thumbnail") },
    };

    [Theory]
    [MemberData(nameof(Features))]
    public void Each_feature_configuration_loads_from_its_bundle_by_the_naming_table(string bundle, string asset)
    {
        var loader = ConfigAsset.CreateInstance<TestFeatureLoader>();
        ConfigAsset? loaded = null;
        bool failed = false;

        loader.LoadAsset<ConfigAsset>(bundle, asset, c => loaded = c, () => failed = true);
        // Waiting for either callback lets a failed load end the wait at once and show up in the
        // assertion on failed.
        _host.StepUntil(() => loaded is not null || failed, 10);

        Assert.False(failed);
        Assert.Equal(asset, loaded!.Name);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_city_icon_and_the_default_season_token_load_with_their_templates()
    {
        var icons = ConfigAsset.CreateInstance<CityIconAssetSystem>();
        var tokens = ConfigAsset.CreateInstance<SeasonTokenAssetSystem>();
        CityIconConfiguration? icon = null;
        SeasonTokenConfiguration? token = null;

        icons.RequestCityIcon("newyork", c => icon = c, null);
        tokens.RequestSeasonToken("default", c => token = c, null);
        // Both requests are under way together, and the wait ends only when both have answered.
        _host.StepUntil(() => icon is not null && token is not null, 10);

        Assert.Equal("CityIcon_newyork", icon!.Name);
        // The menu template is instantiated before its renderer is looked up, while the game
        // template is inspected as loaded, down to the mesh it refers to.
        var shown = EngineObject.Instantiate(token!.MenuToken!);
        Assert.NotNull(shown.GetComponent<MeshRenderer>());
        Assert.NotNull(token.GameToken!.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.IsAssignableFrom<KeyAsset>(token);
        Assert.Empty(_host.Errors);
    }
}
