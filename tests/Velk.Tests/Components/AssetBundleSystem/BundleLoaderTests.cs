/*
 * Tests the bundle loaders and the asset and scene loaders that run after them. Start pairs one of
 * each in a LoaderRunner, wraps it in an AbsRequest and hands the runner to RoutineHandler, after
 * which the frames of the BundleContent host move it on. The asset loader is built before any
 * bundle is open, so it holds the bundle loader's AssetBundleRef and finds the bundle there later.
 * The cached test steps its runner by hand, and the synchronous test calls its loaders directly
 * without frames.
 */
using Velk.Components.AssetBundleSystem;
using Velk.Components.Singletons;
using Velk.Engine;

namespace Velk.Tests.Components.AssetBundleSystem;

public class BundleLoaderTests : IDisposable
{
    private readonly BundleContent _c = new();

    public void Dispose() => _c.Dispose();

    private static AssetBundleFromFileAsync FromFile(string bundle) =>
        new(bundle, default, BundleContent.PathOf(bundle), false, "");

    /// <summary>
    /// The request is not finished on return as a rule; the caller steps the host until IsDone.
    /// Start a master before its puppets, as the tests do.
    /// </summary>
    private AbsRequest Start(AssetBundleLoaderAsync bundle, AssetLoaderAsync asset)
    {
        var request = new AbsRequest(new LoaderRunner(bundle, asset, [], false), null);
        RoutineHandler.Instance!.StartRoutine(request.Runner);
        return request;
    }

    [Fact]
    public void A_puppet_waits_for_its_master_and_ends_with_the_same_bundle_from_one_opening()
    {
        _c.Asset("b", "A", 1).Asset("b", "B", 2);
        var master = FromFile("b");
        var puppet = new AssetBundleLoaderPuppetAsync(master, true, "applicant");
        var first = Start(master, new AssetLoaderServerAsync(master.AssetBundleRef, "b", "A", typeof(BundleTestConfig), false));
        var second = Start(puppet, new AssetLoaderServerAsync(puppet.AssetBundleRef, "b", "B", typeof(BundleTestConfig), false));
        // Minus one means not done yet; the loop stores the first frame in which each loader is
        // seen done. Its limit of ten frames turns a stuck load into a failed assertion instead of
        // a hang.
        int masterDoneAt = -1;
        int puppetDoneAt = -1;

        for (int frame = 0; frame < 10 && !(first.IsDone && second.IsDone); frame++)
        {
            _c.Host.StepFrame();
            if (master.IsDone && masterDoneAt < 0)
                masterDoneAt = frame;
            if (puppet.IsDone && puppetDoneAt < 0)
                puppetDoneAt = frame;
        }

        Assert.Equal(1, first.GetAsset<BundleTestConfig>()!.Asset!.Value);
        Assert.Equal(2, second.GetAsset<BundleTestConfig>()!.Asset!.Value);
        Assert.Same(master.AssetBundle, puppet.AssetBundle);
        // One loaded bundle in total shows that the puppet took over its master's bundle and
        // opened none itself.
        Assert.Single(AssetBundle.GetAllLoadedAssetBundles());
        // Both may finish in the same frame; the puppet just must not be first.
        Assert.True(masterDoneAt >= 0 && puppetDoneAt >= masterDoneAt);
        Assert.Equal(("b", true, "applicant"), (puppet.AssetBundleNameRequested, puppet.IsDependency, puppet.ApplicantBundleName));
    }

    [Fact]
    public void A_missing_bundle_fails_its_loader_and_every_puppet_of_it_the_same_way()
    {
        var master = FromFile("missing");
        var puppet = new AssetBundleLoaderPuppetAsync(master, false, "");
        // The dummy asset loader is enough here, since the request already fails at the bundle and
        // no asset is ever looked up.
        var first = Start(master, new AssetLoaderDummyAsync("missing"));
        var second = Start(puppet, new AssetLoaderDummyAsync("missing"));

        _c.Host.StepUntil(() => first.IsDone && second.IsDone, 10);

        foreach (var r in new[] { first, second })
        {
            Assert.True(r.IsError);
            Assert.Equal(ErrorTypes.LoadingAssetBundleFromFileFailure, r.ErrorType);
            Assert.Contains("does not exist in the app package", r.Error);
        }
        Assert.Contains(_c.Errors, e => e.Contains("Failed loading the asset bundle at ") && e.Contains("AssetBundles/Desktop/missing"));
    }

    [Fact]
    public void A_cached_bundle_is_done_on_the_first_step_and_the_asset_load_starts_on_the_next()
    {
        _c.Asset("b", "A", 4);
        // The bundle is opened up front, so the cached loader has nothing to wait for and the test
        // can count the runner's steps exactly.
        var bundle = AssetBundle.LoadFromPackage(BundleContent.PathOf("b"), out _)!;
        var cached = new AssetBundleCachedAsync("b", bundle, false, "");
        var asset = new AssetLoaderServerAsync(cached.AssetBundleRef, "b", "A", typeof(BundleTestConfig), false);
        var runner = new LoaderRunner(cached, asset, [], false);

        // The first step completes the bundle but leaves the asset at progress 0. The second
        // returns false, which ends the runner, and the asset is available by then.
        Assert.True(runner.MoveNext());
        Assert.True(cached.IsDone);
        Assert.Equal(0f, asset.Progress);
        Assert.False(runner.MoveNext());
        Assert.Equal(4, runner.GetAsset<BundleTestConfig>()!.Asset!.Value);
    }

    /// <summary>
    /// Each row gives the asset name, a type key, the expected error and a piece of the logged
    /// line. The test turns the key into arguments: "Material" asks for the wrong type, "no bundle"
    /// withholds the bundle, and anything else asks for BundleTestConfig. So "A" with "Material"
    /// fails although the file exists, because it holds a BundleTestConfig.
    /// </summary>
    public static TheoryData<string, string, ErrorTypes, string> AssetFailures => new()
    {
        { "Missing", "BundleTestConfig", ErrorTypes.LoadingAssetFromBundleFailure, "Failed to load the asset Missing from the b bundle." },
        { "A", "Material", ErrorTypes.LoadingAssetFromBundleFailure, "Failed to load the asset A from the b bundle." },
        { "A", "no bundle", ErrorTypes.ReceivedNullAssetBundle, "The AssetBundle object has NOT been set properly." },
    };

    [Theory]
    [MemberData(nameof(AssetFailures))]
    public void An_asset_that_is_not_there_fails_the_request_with_a_line_naming_it(string name, string type, ErrorTypes error, string line)
    {
        _c.Asset("b", "A");
        var bundle = FromFile("b");
        // A fresh wrapper is unknown to the bundle loader, so it stays empty even though the
        // bundle itself opens. That separates a missing bundle reference from a missing bundle.
        var box = type == "no bundle" ? new RefWrapper<AssetBundle>() : bundle.AssetBundleRef;
        var request = Start(bundle, new AssetLoaderServerAsync(box, "b", name, type == "Material" ? typeof(Material) : typeof(BundleTestConfig), false));

        _c.Host.StepUntil(() => request.IsDone, 10);

        Assert.True(request.IsError);
        Assert.Equal(error, request.ErrorType);
        Assert.Contains(_c.Errors, e => e.Contains(line));
    }

    [Fact]
    public void A_scene_of_the_bundle_loads_and_a_scene_it_does_not_have_fails()
    {
        // A scene document is an array of root objects, whereas an asset or template document is a
        // single object.
        _c.File("levels", "Street.json", "[{'name': 'Road'}]");
        var bundle = FromFile("levels");
        var street = new SceneLoaderAsync(bundle.AssetBundleRef, "levels", "Street", LoadSceneMode.Additive);
        var missing = new SceneLoaderAsync(bundle.AssetBundleRef, "levels", "Nowhere", LoadSceneMode.Additive);
        var loaded = Start(bundle, street);
        // The second request goes through a puppet because the first one is already opening the
        // same bundle. Its scene loader still reads the master's AssetBundleRef.
        var failed = Start(new AssetBundleLoaderPuppetAsync(bundle, false, ""), missing);

        _c.Host.StepUntil(() => loaded.IsDone && failed.IsDone, 10);

        Assert.True(loaded.IsSuccess);
        // A scene loader that succeeded has an empty error text, not null.
        Assert.Equal("", street.Error);
        Assert.Equal("Road", Scenes.GetSceneByName("Street")!.GetRootObjects()[0].Name);
        Assert.True(failed.IsError);
        Assert.Equal(ErrorTypes.LoadingAssetFromBundleFailure, failed.ErrorType);
        Assert.Equal("The scene Nowhere is not in the levels bundle.", failed.Error);
    }

    [Fact]
    public void The_synchronous_loaders_give_the_asset_a_templates_component_or_their_error()
    {
        _c.Asset("b", "A", 3);
        // The file describes an object with a component. Asking for the component's type below
        // makes the loader return the BundleTestPart itself, with its value of 9.
        _c.File("b", "Lamp.json", "{'name': 'Lamp', 'components': [{'type': 'Velk.Tests.Components.AssetBundleSystem.BundleTestPart', 'fields': {'Value': 9}}]}");
        var fromFile = new AssetBundleFromFile("b", BundleContent.PathOf("b"), false, "");
        var bundle = fromFile.LoadAssetBundle();
        // Creating a loader for a missing bundle does not fail; the null result and the ErrorType
        // come from LoadAssetBundle, so that call has to precede the check.
        var missing = new AssetBundleFromFile("x", BundleContent.PathOf("x"), false, "");

        Assert.True(fromFile.IsSuccess);
        Assert.Equal(3, ((BundleTestConfig)new AssetLoaderServer(bundle, "b", "A", typeof(BundleTestConfig), false).LoadAsset()!).Value);
        Assert.Equal(9, ((BundleTestPart)new AssetLoaderServer(bundle, "b", "Lamp", typeof(BundleTestPart), false).LoadAsset()!).Value);
        Assert.Null(missing.LoadAssetBundle());
        Assert.Equal(ErrorTypes.LoadingAssetBundleFromFileFailure, missing.ErrorType);
        var none = new AssetLoaderServer(bundle, "b", "Missing", typeof(BundleTestConfig), false);
        Assert.Null(none.LoadAsset());
        Assert.Equal(ErrorTypes.LoadingAssetFromBundleFailure, none.ErrorType);
    }
}
