/*
 * Checks how a bundle manifest is parsed and queried, how faulty manifests are refused, and how a
 * bundle's content hash is computed. The parsing tests pass JSON text straight to the parser
 * through one helper, while the hash test writes real files through the content host, which is
 * disposed after each test.
 */
using System.Text;
using Velk.Engine.Tests.Content;

namespace Velk.Engine.Tests.AssetBundles;

public class AssetBundleManifestTests : IDisposable
{
    private readonly ContentHost _c = new();

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// JSON is written with single quotes for legibility and each one becomes a double quote here,
    /// so a test's text cannot hold an apostrophe. The file name is passed only so that errors can
    /// cite it.
    /// </summary>
    private static AssetBundleManifest? Parse(string json, out string? error) =>
        AssetBundleManifest.Parse(Encoding.UTF8.GetBytes(json.Replace('\'', '"')), "Desktop.json", out error);

    [Fact]
    public void All_dependencies_put_each_dependencys_own_before_it_once_and_never_the_bundle_itself()
    {
        // The data holds a cycle, theme/paris to shared and back, and reaches shared by two
        // routes.
        var manifest = Parse("""
            {'bundles': [
              {'name': 'theme/paris', 'hash': '00112233445566778899aabbccddeeff', 'dependencies': ['props', 'shared']},
              {'name': 'props', 'dependencies': ['shared', 'fonts']},
              {'name': 'shared', 'dependencies': ['theme/paris']},
              {'name': 'fonts'},
              {'name': 'city.hd'}
            ]}
            """, out var error)!;

        Assert.Null(error);
        // Depth first: props is entered, which needs shared (its way back to theme/paris is
        // dropped) and fonts, then props itself is added; the direct dependency on shared is
        // already listed.
        Assert.Equal(["shared", "fonts", "props"], manifest.GetAllDependencies("theme/paris"));
        Assert.Equal(["props", "shared"], manifest.GetDirectDependencies("theme/paris"));
        Assert.Empty(manifest.GetAllDependencies("unknown"));
        Assert.Equal("00112233445566778899aabbccddeeff", manifest.GetAssetBundleHash("theme/paris").ToString());
        // An entry without a hash is accepted and gives an invalid hash instead of an error.
        Assert.False(manifest.GetAssetBundleHash("fonts").IsValid);
        Assert.Equal(["city.hd"], manifest.GetAllAssetBundlesWithVariant());
        Assert.Equal(5, manifest.GetAllAssetBundles().Length);
    }

    /// <summary>
    /// Each reason is a fragment of the expected message. The four backslashes are two in the JSON
    /// text, which decodes to a name with a single one.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "[]", "a manifest is an object with a \"bundles\" list" },
        { "{'bundles': [{'name': '../up'}]}", "'../up' is not a bundle name" },
        { "{'bundles': [{'name': 'a\\\\b'}]}", "is not a bundle name" },
        { "{'bundles': [{'name': '/rooted'}]}", "is not a bundle name" },
        { "{'bundles': [{'name': 'a'}, {'name': 'a'}]}", "the bundle 'a' is listed twice" },
        { "{'bundles': [{'name': 'a', 'hash': 'xyz'}]}", "the hash of 'a' is not 32 hexadecimal digits" },
        { "{'bundles': [{'name': 'a', 'dependencies': ['b']}]}", "the bundle 'a' depends on 'b', which the manifest does not list" },
        { "{'bundles': [{'name': 'a', 'dependencies': ['a']}]}", "the bundle 'a' depends on itself" },
        { "{'bundles': [", "is not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_manifest_that_is_not_one_is_refused_with_its_reason(string json, string reason)
    {
        Assert.Null(Parse(json, out var error));
        Assert.Contains("Desktop.json", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void The_content_hash_of_a_bundle_follows_its_files_names_and_bytes()
    {
        // Files are written below package/, but the hash is asked for by the path inside the
        // package, without that prefix.
        _c.Write("package/AssetBundles/Desktop/b/A.json", "{}");
        var first = AssetBundleManifest.ComputeBundleHash("AssetBundles/Desktop/b");
        Assert.Equal(first, AssetBundleManifest.ComputeBundleHash("AssetBundles/Desktop/b"));

        // One added space leaves the JSON's meaning as it was, so a different hash shows that raw
        // bytes count.
        _c.Write("package/AssetBundles/Desktop/b/A.json", "{ }");
        var edited = AssetBundleManifest.ComputeBundleHash("AssetBundles/Desktop/b");
        // The move keeps the bytes and changes the name alone, which is why the result is compared
        // with the edited hash and not the first.
        File.Move(Path.Combine(_c.Assets, "package/AssetBundles/Desktop/b/A.json"), Path.Combine(_c.Assets, "package/AssetBundles/Desktop/b/B.json"));
        var renamed = AssetBundleManifest.ComputeBundleHash("AssetBundles/Desktop/b");

        Assert.True(first.IsValid);
        Assert.NotEqual(first, edited);
        Assert.NotEqual(edited, renamed);
        Assert.Equal(first, Hash128.Parse(first.ToString()));
    }
}
