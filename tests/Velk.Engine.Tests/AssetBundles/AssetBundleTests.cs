/*
 * Exercises asset bundles end to end: opening from the package, loading assets, scenes and fonts,
 * resolving references, and unloading. Each test writes files below the desktop bundle folder,
 * opens the bundle by its package path and steps the host, because an asynchronous opening
 * completes only when a frame runs. Errors the host collects are part of the contract, so tests
 * check both that expected ones appear and that none appear before them.
 */
using Velk.Engine.Tests.Content;

namespace Velk.Engine.Tests.AssetBundles;

public class AssetBundleTests : IDisposable
{
    private const string Kinds = "Velk.Engine.Tests.Content.KindsConfig";
    private const string Root = "package/AssetBundles/Desktop/";
    private readonly ContentHost _c = new();

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Single quotes become double quotes, as JSON needs; the text therefore cannot contain an
    /// apostrophe. The bundle name may have slashes and becomes nested folders.
    /// </summary>
    private void Bundle(string bundle, string file, string json) => _c.Write(Root + bundle + "/" + file, json.Replace('\'', '"'));

    /// <summary>
    /// Opens a bundle that is expected to succeed: one frame must be enough, and the request's
    /// error is shown if it is not.
    /// </summary>
    private AssetBundle Open(string bundle)
    {
        var request = AssetBundle.LoadFromPackageAsync("AssetBundles/Desktop/" + bundle);
        _c.Host.StepFrame();
        Assert.True(request.IsDone, request.Error);
        return request.AssetBundle ?? throw new InvalidOperationException(request.Error);
    }

    [Fact]
    public void An_opening_reads_on_a_worker_and_completes_in_the_next_frame_with_the_bundles_documents()
    {
        Bundle("theme/paris", "Paris_Config.json", "{'type': '" + Kinds + "', 'fields': {'Int': 7}}");
        Bundle("theme/paris", "Props/Lamp.json", "{'name': 'Lamp', 'components': [{'type': 'Velk.Engine.Tests.Content.Receiver'}]}");
        // A top-level array makes this document a scene rather than an asset, and a leading
        // comment is tolerated.
        Bundle("theme/paris", "Street.json", "// a scene\n[{'name': 'Road'}]");
        Bundle("theme/paris", "Sky.png", "not really an image");

        var request = AssetBundle.LoadFromPackageAsync("AssetBundles/Desktop/theme/paris");
        // Still pending however fast the worker was, since completion is handed over in the frame
        // step.
        Assert.False(request.IsDone);
        _c.Host.StepFrame();
        Assert.True(request.IsDone);
        var bundle = request.AssetBundle!;

        // Names are relative to the bundle and lose their extension. The scene and the image are
        // not among the assets; the image is reachable only as raw bytes.
        Assert.Equal(["Paris_Config", "Props/Lamp"], bundle.GetAllAssetNames());
        Assert.Equal(["Street"], bundle.GetAllScenePaths());
        Assert.Equal(7, bundle.LoadAsset<KindsConfig>("Paris_Config")!.Int);
        // Asking by the base type gives the same instance, so a loaded asset is shared whatever
        // type it is requested as.
        Assert.Same(bundle.LoadAsset<KindsConfig>("Paris_Config"), bundle.LoadAsset<ConfigAsset>("Paris_Config"));
        // One prefab document answers both for its root object and for a component on it.
        Assert.NotNull(bundle.LoadAsset<Receiver>("Props/Lamp"));
        Assert.Equal("Lamp", bundle.LoadAsset<SceneObject>("Props/Lamp")!.Name);
        Assert.Equal("not really an image"u8.ToArray(), bundle.GetFileBytes("Sky.png"));
        Assert.Same(bundle, Assert.Single(AssetBundle.GetAllLoadedAssetBundles()));
        Assert.Empty(_c.Errors);
    }

    [Fact]
    public void A_name_of_another_type_or_of_nothing_gives_null_without_an_error_and_a_broken_document_names_its_file()
    {
        Bundle("b", "Config.json", "{'type': '" + Kinds + "'}");
        // Text in an integer field breaks the document, yet the bundle still opens: the fault is
        // reported only when this asset is loaded.
        Bundle("b", "Broken.json", "{'type': '" + Kinds + "', 'fields': {'Int': 'seven'}}");
        var bundle = Open("b");

        Assert.Null(bundle.LoadAsset<Material>("Config"));
        Assert.Null(bundle.LoadAsset<KindsConfig>("Missing"));
        Assert.Null(bundle.LoadAsset<KindsConfig>("Street"));
        Assert.Empty(_c.Errors);

        Assert.Null(bundle.LoadAsset<KindsConfig>("Broken"));
        // The error gives the file and the JSON path of the bad field.
        Assert.Contains(_c.Errors, e => e.Contains("package/AssetBundles/Desktop/b/Broken.json") && e.Contains("$.fields.Int"));
    }

    [Fact]
    public void A_reference_is_found_in_the_bundle_then_in_the_other_open_bundles_then_in_the_resources()
    {
        // Each target lives in exactly one place, with its own Int, so every reference tests one
        // step of the lookup.
        _c.Resource("Configs/Shared.json", "{\"type\": \"" + Kinds + "\", \"fields\": {\"Int\": 3}}");
        Bundle("shared", "Common.json", "{'type': '" + Kinds + "', 'fields': {'Int': 2}}");
        Bundle("main", "Own.json", "{'type': '" + Kinds + "', 'fields': {'Int': 1}}");
        Bundle("main", "Config.json", "{'type': '" + Kinds + "', 'fields': {'Other': {'$asset': 'Own'}, 'Inner': null}}");
        Bundle("main", "FromShared.json", "{'type': '" + Kinds + "', 'fields': {'Other': {'$asset': 'Common'}}}");
        Bundle("main", "FromResources.json", "{'type': '" + Kinds + "', 'fields': {'Other': {'$asset': 'Configs/Shared'}}}");
        Bundle("main", "Dangling.json", "{'type': '" + Kinds + "', 'fields': {'Other': {'$asset': 'Nowhere'}}}");
        // The bundle that is referred to is open before the referring asset is loaded, as the
        // lookup covers open bundles.
        var shared = Open("shared");
        var main = Open("main");

        // Identity is compared, not content: a reference must yield the very instance that a
        // direct load gives.
        Assert.Same(main.LoadAsset<KindsConfig>("Own"), main.LoadAsset<KindsConfig>("Config")!.Other);
        Assert.Same(shared.LoadAsset<KindsConfig>("Common"), main.LoadAsset<KindsConfig>("FromShared")!.Other);
        Assert.Same(Resources.Load<KindsConfig>("Configs/Shared"), main.LoadAsset<KindsConfig>("FromResources")!.Other);
        Assert.Empty(_c.Errors);

        // A reference that leads nowhere fails the whole asset, not just the field that holds it.
        Assert.Null(main.LoadAsset<KindsConfig>("Dangling"));
        Assert.Contains(_c.Errors, e => e.Contains("the asset 'Nowhere' does not exist in the bundle 'AssetBundles/Desktop/main'"));
    }

    /// <summary>
    /// The paths with a parent step and with a leading slash are refused for their form, even
    /// though they point towards a bundle that exists and is open.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "AssetBundles/Desktop/missing", "does not exist in the app package" },
        { "AssetBundles/Desktop/../Desktop/open", "is refused" },
        { "/AssetBundles/Desktop/open", "is refused" },
        { "AssetBundles/Desktop/open", "already open" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_opening_that_cannot_be_done_completes_without_a_bundle_and_says_why(string path, string reason)
    {
        Bundle("open", "A.json", "{'type': '" + Kinds + "'}");
        Open("open");

        var request = AssetBundle.LoadFromPackageAsync(path);
        _c.Host.StepFrame();
        Assert.True(request.IsDone);
        Assert.Null(request.AssetBundle);
        Assert.Contains(reason, request.Error);
        // The blocking call must refuse for the same reason, without a frame step.
        Assert.Null(AssetBundle.LoadFromPackage(path, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_bundle_being_opened_cannot_be_opened_a_second_time()
    {
        Bundle("b", "A.json", "{'type': '" + Kinds + "'}");
        // Both requests are made before any frame runs, so the first is still pending when the
        // second arrives. The second completes with an error and leaves the first undisturbed.
        var first = AssetBundle.LoadFromPackageAsync("AssetBundles/Desktop/b");
        var second = AssetBundle.LoadFromPackageAsync("AssetBundles/Desktop/b");
        _c.Host.StepFrame();
        Assert.NotNull(first.AssetBundle);
        Assert.Null(second.AssetBundle);
        Assert.Contains("already being opened", second.Error);
    }

    /// <summary>
    /// The bundle closes in both cases; the flag decides only whether assets already handed out are
    /// destroyed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Unloading_closes_the_bundle_and_destroys_what_it_loaded_only_when_asked(bool unloadAll)
    {
        Bundle("b", "A.json", "{'type': '" + Kinds + "'}");
        var bundle = Open("b");
        var asset = bundle.LoadAsset<KindsConfig>("A")!;

        bundle.Unload(unloadAll);

        Assert.False(bundle.IsLoaded);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        Assert.Equal(unloadAll, asset.IsDestroyed);
        // Even an asset that survived unloading is not picked up again: the reopened bundle builds
        // a new instance.
        var again = Open("b");
        Assert.NotSame(asset, again.LoadAsset<KindsConfig>("A"));
    }

    [Fact]
    public void A_scene_of_the_bundle_loads_through_the_scenes_and_a_name_it_does_not_have_is_refused()
    {
        Bundle("levels", "Street.json", "[{'name': 'Road', 'components': [{'type': 'Velk.Engine.Tests.Content.Receiver'}]}]");
        var bundle = Open("levels");

        var op = bundle.LoadSceneAsync("Street", LoadSceneMode.Additive);
        // Loading a scene may take several frames, so the host steps until it is done, within a
        // limit of 5.
        _c.Host.StepUntil(() => op.IsDone, 5);

        Assert.Equal("Street", op.Scene!.Name);
        Assert.Equal("Road", Assert.Single(op.Scene.GetRootObjects()).Name);
        // An unknown scene name throws at the call itself, instead of giving an operation that
        // fails later.
        Assert.Throws<ArgumentException>(() => bundle.LoadSceneAsync("Missing", LoadSceneMode.Additive));
        Assert.Empty(_c.Errors);
    }

    [Fact]
    public void A_bundle_holds_its_font_files_as_fonts_named_without_extension_and_unloading_destroys_them()
    {
        // Fonts are binary, so they are written directly to disk instead of through the JSON
        // helper.
        var folder = Path.Combine(_c.Assets, Root, "font", "kana");
        Directory.CreateDirectory(folder);
        // The generated font covers U+3040 to U+30FF, which includes U+3042, the glyph asked for
        // below.
        File.WriteAllBytes(Path.Combine(folder, "Kana.ttf"), Velk.Testing.TestFonts.Build(0x3040, 0x30FF));
        File.WriteAllBytes(Path.Combine(folder, "Broken.otf"), [0, 1, 0, 0, 0, 9, 1, 2, 3]);
        var bundle = Open("font/kana");

        // The unreadable font is listed as well, and no error exists until something tries to load
        // it.
        Assert.Equal(["Broken", "Kana"], bundle.GetAllAssetNames());
        var font = bundle.LoadAsset<Font>("Kana")!;
        Assert.True(font.HasGlyph(0x3042));
        Assert.Equal(Path.Combine(folder, "Kana.ttf"), font.Path);
        Assert.Empty(_c.Errors);
        // Loading everything reaches the broken font: it is left out of the result and reported,
        // while the good one comes back as the instance already loaded.
        Assert.Same(font, Assert.Single(bundle.LoadAllAssets(typeof(Font))));
        Assert.Contains(_c.Errors, e => e.Contains("package/AssetBundles/Desktop/font/kana/Broken.otf", StringComparison.Ordinal) && e.Contains("the font could not be read", StringComparison.Ordinal));

        bundle.Unload(true);
        Assert.True(font.IsDestroyed);
    }
}
