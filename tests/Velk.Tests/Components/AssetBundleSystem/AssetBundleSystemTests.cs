/*
 * Checks the AssetBundleSystem front from initialization through loading and reference counting to
 * unloading, with bundles read from the app package. A test writes a manifest and bundle files
 * through BundleContent, gets a ready front from it or initializes Front.Instance itself, starts
 * requests and steps the host until they are done. Content has to be written before it is read:
 * the manifest at initialization, a bundle's files when it is opened. Many asserts look into the
 * worker's runtime cache, whose reference lists decide what may unload.
 */
using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Front = Velk.Components.AssetBundleSystem.AssetBundleSystem;
using Types = Velk.Components.AssetBundleSystem.CachedBundleReference.Types;

namespace Velk.Tests.Components.AssetBundleSystem;

public class AssetBundleSystemTests : IDisposable
{
    /// <summary>
    /// Compared as a whole with the thrown message, so the two texts have to match letter for
    /// letter.
    /// </summary>
    private const string NotInitialized = "It looks like the AssetBundleSystem has NOT been intialized. Did you call any Initialize method?";
    private readonly BundleContent _c = new();

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Needs an initialized front in package mode. The worker is null once the front is destroyed,
    /// so a test that wants the cache after that has to fetch it before.
    /// </summary>
    private static RuntimeAssetBundlesCache Cache(Front front) => ((AbsStreamingAssetsMode)front.Worker!).BundlesCache;

    /// <summary>
    /// a needs b and b needs c, while other needs c directly. So c is shared by two chains and b
    /// serves a alone, which the unload test relies on. The values 1 to 4 tell which bundle an
    /// asset came from.
    /// </summary>
    private void Chain()
    {
        _c.Manifest("{'bundles': [{'name': 'a', 'dependencies': ['b']}, {'name': 'b', 'dependencies': ['c']}, {'name': 'c'}, {'name': 'other', 'dependencies': ['c']}]}")
            .Asset("a", "A", 1).Asset("b", "B", 2).Asset("c", "C", 3).Asset("other", "O", 4);
    }

    /// <summary>
    /// Pairs of bundle and asset name. Besides empty names they cover climbing with two dots,
    /// rooted paths, backslashes, a doubled slash and a drive letter; Props/../../A shows that
    /// climbing counts in the middle of a path too.
    /// </summary>
    public static TheoryData<string, string> InvalidNames => new()
    {
        { "a", "" },
        { "", "A" },
        { "../a", "A" },
        { "/a", "A" },
        { "a\\b", "A" },
        { "a//b", "A" },
        { "a", ".." },
        { "a", "../A" },
        { "a", "Props/../../A" },
        { "a", "Props\\..\\..\\A" },
        { "a", "/A" },
        { "a", "\\A" },
        { "a", "C:/A" },
    };

    [Theory]
    [MemberData(nameof(InvalidNames))]
    public void An_empty_or_unsafe_name_is_answered_inside_the_call_with_an_invalid_request_even_before_initialization(string bundle, string asset)
    {
        AbsRequest? completed = null;

        // The front is not initialized here. Names are checked first, so the caller gets a
        // finished, failed request and not the exception for a missing initialization.
        var request = Front.Instance!.LoadAssetAsync(bundle, asset, typeof(BundleTestConfig), r => completed = r);

        Assert.Same(request, completed);
        Assert.True(request.IsDone && request.IsError);
        Assert.Equal(ErrorTypes.InvalidRequestFormat, request.ErrorType);
        Assert.Equal(1f, request.Progress);
        Assert.Contains(_c.Errors, e => e.Contains("An invalid LoadAssetAsync request has been received and it will be ignored."));
    }

    [Fact]
    public void An_asset_name_with_folders_inside_its_bundle_loads()
    {
        // The dot in Old.Lamp belongs to the name and must not be cut off like a file extension.
        _c.Manifest("{'bundles': [{'name': 'theme/paris'}]}").Asset("theme/paris", "Props/Lamp", 7).Asset("theme/paris", "Props/Old.Lamp", 8);
        var front = _c.Front();

        var lamp = front.LoadAssetAsync<BundleTestConfig>("theme/paris", "Props/Lamp", null);
        var dotted = front.LoadAssetAsync<BundleTestConfig>("theme/paris", "Props/Old.Lamp", null);
        _c.Host.StepUntil(() => lamp.IsDone && dotted.IsDone, 10);

        Assert.True(lamp.IsSuccess, lamp.Error);
        Assert.Equal(7, lamp.GetAsset<BundleTestConfig>()!.Asset!.Value);
        Assert.Equal(8, dotted.GetAsset<BundleTestConfig>()!.Asset!.Value);
        Assert.DoesNotContain(_c.Errors, e => e.Contains("invalid LoadAssetAsync", StringComparison.Ordinal));
    }

    [Fact]
    public void Before_initialization_every_request_with_valid_names_throws_and_an_empty_unload_answers_false()
    {
        var front = Front.Instance!;
        // Held as delegates so that one loop can check them all. The names are valid and so get
        // past the name check; an empty asset name is accepted by LoadAssetBundleAsync, which
        // wants the bundle itself.
        Action[] operations =
        [
            () => front.LoadAssetAsync("a", "A", typeof(BundleTestConfig), null),
            () => front.LoadAssetBundleAsync("a", "", null),
            () => front.LoadSceneAsync("a", "S", LoadSceneMode.Additive, null),
            () => front.LoadSpriteAtlasAsync("a", "Atlas", "", null),
            () => front.UnloadAssetBundle("a", false, false),
            () => front.DereferenceBundledAsset("a", "A"),
            () => front.WillTriggerDownload("a"),
            () => front.CleanAssetBundlesCache(),
        ];

        foreach (var operation in operations)
            Assert.Equal(NotInitialized, Assert.Throws<InvalidOperationException>(operation).Message);
        // An empty name is answered before the initialization check, so this returns false where
        // the same call with a name throws.
        Assert.False(front.UnloadAssetBundle("", false, false));
        Assert.False(front.IsInitialized);
    }

    [Fact]
    public void Initialization_happens_inside_the_call_and_a_later_call_gets_its_callback_at_once()
    {
        Chain();
        var front = Front.Instance!;
        int calls = 0;

        // With this config there is nothing to wait for, so the callback has run by the time the
        // call returns, without a frame being stepped.
        front.InitializeAsync(() => calls++, _c.AbsConfig());
        Assert.True(front.IsInitialized);
        Assert.Equal(1, calls);

        front.InitializeAsync(() => calls++);
        Assert.Equal(2, calls);
        Assert.Equal(BundlesDeliveryMode.StreamingAssets, Front.BundlesDeliveryMode);
    }

    [Fact]
    public void Callers_arriving_while_an_initialization_runs_are_called_once_at_its_end()
    {
        Chain();
        var front = Front.Instance!;
        var calls = new List<string>();

        // This setting makes the initialization last over frames, which leaves time for a second
        // caller to arrive.
        front.InitializeAsync(() => calls.Add("first"), _c.AbsConfig("'_autoPreDonwloadMarkedAssetBundles': true"));
        front.InitializeAsync(() => calls.Add("second"));
        Assert.Empty(calls);
        Assert.False(front.IsInitialized);

        _c.Host.StepFrames(2);

        Assert.Equal(["first", "second"], calls);
        Assert.True(front.IsInitialized);
    }

    [Fact]
    public void A_failed_initialization_calls_every_waiting_callback_and_can_be_tried_again()
    {
        var front = Front.Instance!;
        var seen = new List<bool>();

        // Two failures with different causes: first no config is given, then there is a config but
        // no manifest. The callbacks run all the same, so a caller has to read IsInitialized to
        // learn the outcome.
        front.InitializeAsync(() => seen.Add(front.IsInitialized));
        front.InitializeAsync(() => seen.Add(front.IsInitialized), _c.AbsConfig());
        // The synchronous form throws for the missing manifest, where the asynchronous one calls
        // back.
        Assert.Equal("No AssetBundleManifest is available !!", Assert.Throws<InvalidOperationException>(() => front.Initialize()).Message);
        Assert.Throws<InvalidOperationException>(() => front.LoadAssetAsync("a", "A", null, null));

        Chain();
        // No config is passed this time: the one injected by the failed call is still there, and
        // with the manifest now written the third try succeeds.
        front.InitializeAsync(() => seen.Add(front.IsInitialized));

        Assert.Equal([false, false, true], seen);
        Assert.Contains(_c.Errors, e => e.Contains("The AssetBundleSystem is missing the necessary AbsConfig. Please check the AssetBundleSystem template references or inject one when initializing."));
        Assert.Contains(_c.Warnings, w => w.Contains("The asset bundle manifest for the Desktop platform doesn't exists in AssetBundles/Desktop/Desktop.json."));
    }

    [Fact]
    public void An_asset_loads_with_every_dependency_and_each_dependency_is_referenced_once_by_the_bundle()
    {
        Chain();
        var front = _c.Front();

        var first = front.LoadAssetAsync<BundleTestConfig>("a", "A", null);
        var second = front.LoadAssetAsync<BundleTestConfig>("a", "A", null);
        _c.Host.StepUntil(() => first.IsDone && second.IsDone, 10);

        // The deepest dependency comes first. c is listed although only b names it, since the
        // whole chain is resolved for the requested bundle.
        Assert.Equal(["c", "b"], first.Runner.DependencyLoaders.Select(d => d.AssetBundleNameRequested));
        Assert.IsType<AssetBundleFromFileAsync>(first.Runner.BundleLoader);
        // The second request comes while a is still being opened, so it gets a puppet loader and
        // the file is not opened twice.
        Assert.IsType<AssetBundleLoaderPuppetAsync>(second.Runner.BundleLoader);
        Assert.Same(first.GetAsset<BundleTestConfig>()!.Asset, second.GetAsset<BundleTestConfig>()!.Asset);
        var cache = Cache(front);
        // Two requests for one asset leave two entries on a. Its dependencies count the bundle a,
        // not the requests, and so hold one entry.
        Assert.Equal("(Asset)A\n(Asset)A\n", cache.GetReferences("a"));
        Assert.Equal("(AssetBundle)a\n", cache.GetReferences("b"));
        Assert.Equal("(AssetBundle)a\n", cache.GetReferences("c"));
        Assert.Equal(3, AssetBundle.GetAllLoadedAssetBundles().Length);
    }

    /// <summary>
    /// Looks at the open bundles after a single frame. By default a is already open beside its
    /// dependencies; with _loadDependenciesFirst it still waits, and the list ends at b.
    /// </summary>
    [Theory]
    [InlineData(false, "AssetBundles/Desktop/c AssetBundles/Desktop/b AssetBundles/Desktop/a")]
    [InlineData(true, "AssetBundles/Desktop/c AssetBundles/Desktop/b")]
    public void With_dependencies_first_the_bundle_opens_only_after_every_dependency(bool dependenciesFirst, string openAfterOneFrame)
    {
        Chain();
        var front = _c.Front(dependenciesFirst ? "'_loadDependenciesFirst': true" : "");

        var request = front.LoadAssetAsync<BundleTestConfig>("a", "A", null);
        _c.Host.StepFrame();

        Assert.Equal(openAfterOneFrame, string.Join(" ", AssetBundle.GetAllLoadedAssetBundles().Select(b => b.PackagePath)));
        _c.Host.StepUntil(() => request.IsDone, 10);
        Assert.Equal(1, request.GetAsset<BundleTestConfig>()!.Asset!.Value);
    }

    [Fact]
    public void A_referenced_bundle_stays_with_its_dependencies_and_unloads_with_them_once_dereferenced()
    {
        Chain();
        var front = _c.Front();
        var a = front.LoadAssetAsync<BundleTestConfig>("a", "A", null);
        var other = front.LoadAssetBundleAsync("other", "", null);
        _c.Host.StepUntil(() => a.IsDone && other.IsDone, 10);
        var cache = Cache(front);

        // Refused because the loaded asset A still refers to the bundle; the dependencies keep
        // their entries too.
        Assert.False(front.UnloadAssetBundle("a", false, false));
        Assert.Equal("(AssetBundle)a\n", cache.GetReferences("b"));
        Assert.Equal("(AssetBundle)a\n(AssetBundle)other\n", cache.GetReferences("c"));

        front.DereferenceBundledAsset(a.GetAsset<BundleTestConfig>()!);
        // Now a goes and takes its entries off b and c. b is left with none and unloads as well,
        // while c stays open for other.
        Assert.True(front.UnloadAssetBundle("a", false, false));

        Assert.False(cache.Contains("a") || cache.Contains("b"));
        Assert.Equal("(AssetBundle)other\n", cache.GetReferences("c"));
        // The second argument was false, so an object already loaded outlives its bundle.
        Assert.False(a.GetAsset<BundleTestConfig>()!.Asset!.IsDestroyed);
        // A bundle that is not cached gives false and an error in the log, not an exception.
        Assert.False(front.UnloadAssetBundle("never", false, false));
        Assert.Contains(_c.Errors, e => e.Contains("The bundle never has not been found in the cache."));
    }

    [Fact]
    public void A_forced_unload_destroys_what_the_bundle_loaded_and_a_later_request_opens_it_again()
    {
        Chain();
        var front = _c.Front();
        var first = front.LoadAssetAsync<BundleTestConfig>("c", "C", null);
        _c.Host.StepUntil(() => first.IsDone, 10);
        var asset = first.GetAsset<BundleTestConfig>()!.Asset!;

        // The asset C is still referenced here. With true as the second argument the bundle
        // unloads all the same, and what was loaded from it is destroyed.
        Assert.True(front.UnloadAssetBundle("c", true, false));
        var again = front.LoadAssetAsync<BundleTestConfig>("c", "C", null);
        _c.Host.StepUntil(() => again.IsDone, 10);

        Assert.True(asset.IsDestroyed);
        Assert.NotSame(asset, again.GetAsset<BundleTestConfig>()!.Asset);
    }

    [Fact]
    public void A_missing_bundle_fails_inside_the_call_and_a_missing_dependency_fails_the_request()
    {
        // gone is listed in the manifest but has no files, while nowhere is not listed at all; the
        // two requests below fail differently because of that.
        _c.Manifest("{'bundles': [{'name': 'a', 'dependencies': ['gone']}, {'name': 'gone'}]}").Asset("a", "A");
        var front = _c.Front();
        AbsRequest? completed = null;

        var missing = front.LoadAssetAsync<BundleTestConfig>("nowhere", "A", r => completed = r);
        var broken = front.LoadAssetAsync<BundleTestConfig>("a", "A", null);
        _c.Host.StepUntil(() => broken.IsDone, 10);

        Assert.Same(missing, completed);
        Assert.Equal(ErrorTypes.UnknownError, missing.ErrorType);
        Assert.True(missing.IsError);
        Assert.True(broken.IsError);
        // For gone the failure comes up when its file is opened, so it takes frames to show, and
        // the dependency's error type is passed on to the request.
        Assert.Equal(ErrorTypes.LoadingAssetBundleFromFileFailure, broken.ErrorType);
        Assert.Equal(0, ((AssetLoaderServerAsync)broken.Runner.AssetLoader!).Progress);
    }

    [Fact]
    public void A_failed_dependency_leaves_the_cache_so_the_next_request_opens_it_again()
    {
        _c.Manifest("{'bundles': [{'name': 'a', 'dependencies': ['late']}, {'name': 'late'}]}").Asset("a", "A", 1);
        var front = _c.Front();
        var broken = front.LoadAssetAsync<BundleTestConfig>("a", "A", null);
        _c.Host.StepUntil(() => broken.IsDone, 10);
        Assert.True(broken.IsError);
        // A failed loader must not stay cached, or the next request would be given that failure
        // again and not open the file.
        Assert.False(Cache(front).Contains("late"));

        _c.Asset("late", "L", 2);
        var again = front.LoadAssetAsync<BundleTestConfig>("a", "A", null);
        _c.Host.StepUntil(() => again.IsDone, 10);

        Assert.False(again.IsError, again.Runner.Error);
        Assert.IsType<AssetBundleFromFileAsync>(again.Runner.DependencyLoaders[0]);
        Assert.Equal(1, again.GetAsset<BundleTestConfig>()!.Asset!.Value);
        Assert.True(Cache(front).HasBundle("late"));
    }

    [Fact]
    public void Destroying_the_front_unloads_its_cached_bundles_and_a_load_still_under_way_is_unloaded_when_it_ends()
    {
        Chain();
        var front = _c.Front();
        var loaded = front.LoadAssetAsync<BundleTestConfig>("c", "C", null);
        _c.Host.StepUntil(() => loaded.IsDone, 10);
        var asset = loaded.GetAsset<BundleTestConfig>()!.Asset!;
        var cache = Cache(front);
        // No frame is stepped after this request, so other has a loader in the cache but is not
        // open yet: the list below shows c alone.
        var underWay = front.LoadAssetBundleAsync("other", "", null);
        Assert.True(cache.HasLoader("other"));
        Assert.Equal(["AssetBundles/Desktop/c"], AssetBundle.GetAllLoadedAssetBundles().Select(b => b.PackagePath));

        // Ends the front: the worker is dropped, the cache emptied, and the loaded asset destroyed
        // with its bundle although it is still referenced.
        EngineObject.DestroyImmediate(front.SceneObject);

        Assert.Null(front.Worker);
        Assert.Equal(0, cache.Count);
        Assert.True(asset.IsDestroyed);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        // The opening left under way ends with nothing kept open, and the abandoned loader fails.
        var loader = (AssetBundleFromFileAsync)underWay.Runner.BundleLoader!;
        _c.Host.StepFrames(2);
        Assert.Empty(AssetBundle.GetAllLoadedAssetBundles());
        // The destroyed front no longer runs its routines, so the loader is driven by hand. The
        // loop has no limit and relies on the loader coming to an end.
        while (loader.MoveNext())
        {
        }
        Assert.True(loader.IsError);
        Assert.Equal("The load was given up.", loader.Error);
        Assert.Equal(0, cache.Count);
    }

    [Fact]
    public void A_component_type_loads_the_template_and_a_variant_reference_loads_from_name_dot_variant()
    {
        // In the manifest the variant is part of the bundle's name, joined by a dot; callers give
        // city and hd apart.
        _c.Manifest("{'bundles': [{'name': 'city.hd'}]}")
            .File("city.hd", "Lamp.json", "{'name': 'Lamp', 'components': [{'type': 'Velk.Tests.Components.AssetBundleSystem.BundleTestPart', 'fields': {'Value': 5}}]}");
        var front = _c.Front();
        var reference = new SceneObjectAssetBundleReference { AssetBundleName = "city", AssetBundleVariant = "hd", AssetName = "Lamp" };

        // Lamp is a scene object. Asking for a component type loads that template and hands out
        // the BundleTestPart on it.
        var part = front.LoadAssetAsync<BundleTestPart>("city", "hd", "Lamp", null);
        var template = front.LoadAssetAsync(reference, null);
        _c.Host.StepUntil(() => part.IsDone && template.IsDone, 10);

        Assert.Equal(5, part.GetAsset<BundleTestPart>()!.Asset!.Value);
        var result = template.GetAsset<SceneObject>()!;
        Assert.Equal(("city", "hd", "Lamp"), (result.AssetBundleName, result.AssetBundleVariant, result.Asset!.Name));
    }

    [Fact]
    public void Sounds_mixers_and_text_files_load_through_their_references()
    {
        _c.Manifest("{'bundles': [{'name': 'sounds'}]}")
            .File("sounds", "Beep.json", "{'type': 'Velk.Engine.AudioClip', 'fields': {'Tones': [{'Pitch': 880, 'Duration': 0.25}]}}")
            .File("sounds", "Mix.json", "{'type': 'Velk.Engine.AudioMixer', 'fields': {'Groups': [{'Name': 'Master'}, {'Name': 'SFX', 'Parent': 'Master'}]}}")
            .File("sounds", "Credits.txt", "Made by the Quorin team");
        var front = _c.Front();

        var clip = front.LoadAssetAsync(new AudioClipAssetBundleReference { AssetBundleName = "sounds", AssetName = "Beep" }, null);
        var mixer = front.LoadAssetAsync(new AudioMixerAssetBundleReference { AssetBundleName = "sounds", AssetName = "Mix" }, null);
        var text = front.LoadAssetAsync(new TextAssetAssetBundleReference { AssetBundleName = "sounds", AssetName = "Credits" }, null);
        // Credits is a text file, so asking for it as a sound has to fail and not give an asset of
        // another type.
        var wrong = front.LoadAssetAsync(new AudioClipAssetBundleReference { AssetBundleName = "sounds", AssetName = "Credits" }, null);
        _c.Host.StepUntil(() => clip.IsDone && mixer.IsDone && text.IsDone && wrong.IsDone, 10);

        Assert.InRange(clip.GetAsset<AudioClip>()!.Asset!.Length, 0.25f, 0.27f); // the tone and its release
        Assert.NotNull(mixer.GetAsset<AudioMixer>()!.Asset!.FindMatchingGroups("SFX").SingleOrDefault());
        Assert.Equal("Made by the Quorin team", text.GetAsset<TextAsset>()!.Asset!.Text);
        Assert.Null(wrong.GetAsset<AudioClip>()?.Asset);
        Assert.True(wrong.IsError);
        Assert.Equal(typeof(TextAsset), new TextAssetAssetBundleReference().AssetType);
    }

    [Fact]
    public void The_manifests_sha1_is_saved_when_it_changes_and_left_alone_when_it_does_not()
    {
        Chain();
        _c.Front();
        var saved = Prefs.GetString(AbsStreamingAssetsMode.StreamingAssetManifestBundleSha1Key);
        Assert.Equal(40, saved.Length);

        var mode = new AbsStreamingAssetsMode(Front.Instance!);
        // At a lower log level the message could be missing just because it is filtered, and the
        // check for its absence would prove nothing.
        BundleContent.SetLevel((int)Front.LogLevels.Other);
        mode.LoadManifestFromStreamingAssets();
        Assert.DoesNotContain(_c.Host.Log, l => l.Text.Contains("is different from the SHA1"));

        // Other contents give another SHA1, so the same mode now saves the new one and logs the
        // difference.
        _c.Manifest("{'bundles': []}");
        mode.LoadManifestFromStreamingAssets();
        Assert.NotEqual(saved, Prefs.GetString(AbsStreamingAssetsMode.StreamingAssetManifestBundleSha1Key));
        Assert.Contains(_c.Host.Log, l => l.Text.Contains("previously saved. Removing the cached manifest bundle."));
    }

    [Fact]
    public void A_scene_of_a_bundle_loads_through_the_front_and_counts_as_a_reference()
    {
        _c.Manifest("{'bundles': [{'name': 'levels'}]}").File("levels", "Street.json", "[{'name': 'Road'}]");
        var front = _c.Front();

        var request = front.LoadSceneAsync("levels", "Street", LoadSceneMode.Additive, null);
        _c.Host.StepUntil(() => request.IsDone, 10);

        Assert.True(request.IsSuccess);
        Assert.NotNull(Scenes.GetSceneByName("Street"));
        // The scene is entered like a loaded asset, under its own name.
        Assert.Equal("(Asset)Street\n", Cache(front).GetReferences("levels"));
    }

    [Fact]
    public void A_sprite_atlas_is_loaded_once_per_tag_and_answers_the_engines_requests()
    {
        _c.Manifest("{'bundles': [{'name': 'ui'}]}").File("ui", "Icons.json", "{'type': 'Velk.Engine.SpriteAtlas', 'fields': {'_tag': 'Icons'}}");
        var front = _c.Front();
        var answered = new List<string>();
        Action<SpriteAtlas> engine = a => answered.Add("engine " + a.Tag);
        // The engine asks before the atlas is loaded. Both requests wait, and the callback handed
        // over twice runs once when the atlas arrives.
        front.SpriteAtlasHelper!.AtlasRequestedBySpriteAtlasManager("Icons", engine);
        front.SpriteAtlasHelper.AtlasRequestedBySpriteAtlasManager("Icons", engine);

        var first = front.LoadSpriteAtlasAsync("ui", "Icons", "", null);
        _c.Host.StepUntil(() => first.IsDone, 10);
        AbsRequest? inside = null;
        // The atlas for this tag is already there, so the request is finished inside the call,
        // with a LoaderRunnerDummy in place of a real load.
        var second = front.LoadSpriteAtlasAsync("ui", "Icons", "Icons", r => inside = r);
        front.SpriteAtlasHelper.AtlasRequestedBySpriteAtlasManager("Icons", a => answered.Add("late " + a.Tag));

        Assert.Equal(["engine Icons", "late Icons"], answered);
        Assert.Same(second, inside);
        Assert.Same(first.GetAsset<SpriteAtlas>()!.Asset, second.GetAsset<SpriteAtlas>()!.Asset);
        Assert.IsType<LoaderRunnerDummy>(second.Runner);
    }
}
