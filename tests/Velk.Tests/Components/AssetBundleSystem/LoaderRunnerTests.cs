/*
 * Checks how LoaderRunner combines a bundle loader, an asset loader and dependency loaders into
 * one stepwise operation, and how AbsRequest presents the outcome to callers. Scripted loaders
 * take a fixed number of steps and can fail or throw on demand, so tests call MoveNext themselves
 * and check progress, order and errors at exact steps. Where scheduling or callback isolation
 * matters, the runner is started through RoutineHandler instead. The last tests cover splitting a
 * variant off a bundle name and converting a loaded asset to the requested type.
 */
using Velk.Components.AssetBundleSystem;
using Velk.Components.Singletons;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.AssetBundleSystem;

public class LoaderRunnerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the host and its error log
    /// are not shared between cases.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Steps the runner until it ends; the number of steps it took.</summary>
    private static int Run(LoaderRunner runner, int max = 50)
    {
        // The call that returns false is counted too, so a runner that ends at once gives 1.
        // Reaching max throws, which turns a runner that never ends into a failed test instead of
        // a hang.
        for (int step = 1; step <= max; step++)
        {
            if (!runner.MoveNext())
                return step;
        }
        throw new InvalidOperationException("The runner did not end.");
    }

    /// <summary>
    /// Names run d0, d1 and so on. Each loader reports a fixed progress of 0.25 whatever step it
    /// has reached, which keeps the expected sums exact. A count of 0 gives an empty array.
    /// </summary>
    private static ScriptedBundleLoader[] Dependencies(int count, int steps = 3) =>
        Enumerable.Range(0, count).Select(i => new ScriptedBundleLoader("d" + i, steps, isDependency: true) { SetProgress = 0.25f }).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Progress_is_bundle_asset_and_dependencies_over_the_dependency_count_plus_two_and_the_asset_waits_for_all(int count)
    {
        var config = ConfigAsset.CreateInstance<BundleTestConfig>();
        var deps = Dependencies(count);
        var bundle = new ScriptedBundleLoader("b", 3) { SetProgress = 0.5f };
        var asset = new ScriptedAssetLoader("a", 2, config) { SetProgress = 0.125f };
        var runner = new LoaderRunner(bundle, asset, deps, false);
        int completions = 0;
        runner.OnCompleted += () => completions++;

        Assert.True(runner.MoveNext());
        // With three dependencies this is (0.5 + 0.125 + 0.75) / 5 = 0.275, and with none 0.625 /
        // 2 = 0.3125. The 2 stands for the bundle and the asset.
        Assert.Equal((0.5f + 0.125f + (count * 0.25f)) / (count + 2), runner.Progress, 5);
        Assert.Null(runner.GetAsset<BundleTestConfig>());

        runner.MoveNext();
        runner.MoveNext();
        // Three steps have now been made, counting the one inside the first assertion. The bundle
        // and its dependencies need three each, so they have just finished and the asset has not
        // been stepped yet.
        Assert.Equal(0, asset.StepCount);
        // Run adds two steps, matching the asset loader's two. The total does not grow with the
        // dependency count, because the dependencies advance in the same step as the bundle.
        Assert.Equal(5, 3 + Run(runner));
        Assert.Equal(2, asset.StepCount);
        Assert.Equal(1, completions);
        Assert.True(runner.IsSuccess);
        Assert.False(runner.IsError);
        Assert.Same(config, runner.GetAsset<BundleTestConfig>()!.Asset);
    }

    [Fact]
    public void Dependencies_first_leaves_the_bundle_and_the_progress_alone_until_every_dependency_is_done()
    {
        var deps = Dependencies(2, steps: 3);
        var bundle = new ScriptedBundleLoader("b", 1) { SetProgress = 1f };
        // The last argument selects dependencies first. The dummy asset loader takes the place of
        // a real one when just the bundle is wanted.
        var runner = new LoaderRunner(bundle, new AssetLoaderDummyAsync("b"), deps, true);

        runner.MoveNext();
        runner.MoveNext();
        Assert.Equal(0, bundle.StepCount);
        // Both dependencies already report 0.25, yet the runner shows 0 during this phase.
        Assert.Equal(0f, runner.Progress);

        runner.MoveNext();
        // The third step finishes the dependencies and goes on to the bundle within the same call.
        // Progress is then (1 + 1 + 2 × 0.25) / 4 = 0.625, where the second 1 comes from the dummy
        // asset loader.
        Assert.Equal(1, bundle.StepCount);
        Assert.Equal((1f + 1f + 0.5f) / 4, runner.Progress, 5);
        Assert.False(runner.MoveNext());
        Assert.True(runner.IsSuccess);
    }

    /// <summary>
    /// Columns are the scenario, the expected error type, a fragment of the error text and whether
    /// the asset loader was started. A failing dependency gets the same type as a failing bundle,
    /// and both keep the asset from starting.
    /// </summary>
    public static TheoryData<string, ErrorTypes, string, bool> Failures => new()
    {
        { "bundle fails", ErrorTypes.LoadingAssetBundleFromFileFailure, "scripted failure of b", false },
        { "bundle throws", ErrorTypes.LoadingAssetBundleFromFileFailure, "the loader broke", false },
        { "dependency fails", ErrorTypes.LoadingAssetBundleFromFileFailure, "scripted failure of d", false },
        { "dependency throws", ErrorTypes.LoadingAssetBundleFromFileFailure, "the loader broke", false },
        { "asset missing", ErrorTypes.LoadingAssetFromBundleFailure, "no such asset", true },
        { "asset throws", ErrorTypes.LoadingAssetFromBundleFailure, "the asset loader broke", true },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_loader_ends_the_request_in_error_with_its_type_and_text(string failure, ErrorTypes type, string error, bool assetStarted)
    {
        var config = ConfigAsset.CreateInstance<BundleTestConfig>();
        // The scenario text switches on one fault among the three loaders. It is compared as a
        // plain string, so a new row whose text matches none of these comparisons would run
        // without a fault.
        var bundle = new ScriptedBundleLoader("b", 2, fails: failure == "bundle fails", throws: failure == "bundle throws");
        var dependency = new ScriptedBundleLoader("d", 1, fails: failure == "dependency fails", throws: failure == "dependency throws", isDependency: true);
        var asset = new ScriptedAssetLoader("a", 1, failure == "asset missing" ? null : config, throws: failure == "asset throws");
        var request = new AbsRequest(new LoaderRunner(bundle, asset, [dependency], false), null);
        int calls = 0;
        request.OnCompleted += _ => calls++;

        Run(request.Runner);

        Assert.Equal(1, calls);
        Assert.True(request.IsDone);
        Assert.True(request.IsError);
        Assert.False(request.IsSuccess);
        Assert.Equal(type, request.ErrorType);
        Assert.Contains(error, request.Error);
        Assert.Equal(assetStarted, asset.StepCount > 0);
        // A failed request gives no result object at all, whereas a wrong asset type gives a
        // result whose Asset is null.
        Assert.Null(request.GetAsset<BundleTestConfig>());
    }

    [Fact]
    public void A_failed_bundle_waits_for_its_unfinished_dependency_loaders_before_the_request_ends()
    {
        var dependency = new ScriptedBundleLoader("d", 4, isDependency: true);
        var runner = new LoaderRunner(new ScriptedBundleLoader("b", 1, fails: true), new ScriptedAssetLoader("a", 1, null), [dependency], false);

        // The bundle fails on the first step while the dependency still needs three more, so the
        // runner must keep going. Ending here would leave a loader half done with nobody stepping
        // it.
        Assert.True(runner.MoveNext());
        Assert.False(dependency.IsDone);
        Run(runner);

        Assert.True(dependency.IsDone);
        Assert.Equal(4, dependency.StepCount);
        Assert.Equal(ErrorTypes.LoadingAssetBundleFromFileFailure, runner.ErrorType);
    }

    [Fact]
    public void A_throwing_completion_callback_fails_only_its_own_request_and_a_throwing_caller_callback_stops_no_other()
    {
        var brokenBundle = new ScriptedBundleLoader("broken", 1);
        // This handler throws inside the loader's own completion, which the runner turns into an
        // error of this request. The throwing callback of the fine request below runs after its
        // load has been decided, so it is logged and the success stands.
        brokenBundle.OnCompleted += _ => throw new InvalidOperationException("bookkeeping broke");
        var broken = new AbsRequest(new LoaderRunner(brokenBundle, new AssetLoaderDummyAsync("broken"), [], false), null);
        var seen = new List<string>();
        var fine = new AbsRequest(new LoaderRunner(new ScriptedBundleLoader("fine", 2), new AssetLoaderDummyAsync("fine"), [], false), _ => throw new InvalidOperationException("caller broke"));
        // Subscribed after the throwing constructor callback, so being called proves that one
        // caller's exception does not cut off the next.
        fine.OnCompleted += r => seen.Add("second " + r.IsSuccess);
        var host = RoutineHandler.Instance!;

        host.StartRoutine(broken.Runner);
        host.StartRoutine(fine.Runner);
        _host.StepUntil(() => broken.IsDone && fine.IsDone, 10);

        Assert.True(broken.IsError);
        Assert.Equal(ErrorTypes.LoadingAssetBundleFromFileFailure, broken.ErrorType);
        Assert.Contains("bookkeeping broke", broken.Error);
        Assert.True(fine.IsSuccess);
        Assert.Equal(["second True"], seen);
        Assert.Contains(_host.Errors, e => e.Contains("caller broke"));
    }

    [Fact]
    public void An_asset_of_another_type_gives_an_empty_result_marks_a_type_mismatch_and_leaves_the_request_loaded()
    {
        var config = ConfigAsset.CreateInstance<BundleTestConfig>();
        var assetLoader = new ScriptedAssetLoader("a", 1, config);
        var runner = new LoaderRunner(new ScriptedBundleLoader("b", 1), assetLoader, [], false);
        var request = new AbsRequest(runner, null);
        Run(runner);

        var result = request.GetAsset<Material>();

        Assert.NotNull(result);
        Assert.Null(result.Asset);
        Assert.Equal(ErrorTypes.MismatchAssetType, assetLoader.ErrorType);
        // The mismatch is recorded as an error type on both the loader and the request, but
        // IsError stays false because the load itself succeeded. Check IsError, not ErrorType, to
        // learn whether a request failed; asking again with the right type still works.
        Assert.Equal(ErrorTypes.MismatchAssetType, request.ErrorType);
        Assert.False(request.IsError);
        Assert.True(request.IsSuccess);
        Assert.Same(config, request.GetAsset<BundleTestConfig>()!.Asset);
    }

    [Fact]
    public void A_decided_request_completes_inside_the_call_that_starts_it()
    {
        var config = ConfigAsset.CreateInstance<BundleTestConfig>();
        AbsRequest? completed = null;
        var request = new AbsRequest(new LoaderRunnerDummy(false, config, "", ErrorTypes.UnknownError, "city.hd", "Icon"), r => completed = r);

        RoutineHandler.Instance!.StartRoutine(request.Runner);

        // No frame is stepped after StartRoutine, so the completion callback must have run inside
        // that call.
        Assert.Same(request, completed);
        Assert.Equal(1f, request.Progress);
        var result = request.GetAsset<BundleTestConfig>()!;
        Assert.Equal(("city", "hd", "Icon"), (result.AssetBundleName, result.AssetBundleVariant, result.AssetName));
        Assert.Null(request.GetAsset<Material>()!.Asset);
        Assert.Equal(ErrorTypes.MismatchAssetType, request.ErrorType);
        Assert.False(request.IsError);
        Assert.Same(result.Asset, request.GetAsset<BundleTestConfig>()!.Asset);
        // Waiting on a finished request ends at its first MoveNext, so a routine that yields on it
        // is not held up.
        Assert.False(request.WaitForRequest().MoveNext());
    }

    [Fact]
    public void A_runner_without_its_loaders_ends_in_error_on_its_first_step()
    {
        var runner = new LoaderRunner(null, new AssetLoaderDummyAsync("b"), [], false);
        int completions = 0;
        runner.OnCompleted += () => completions++;

        Assert.False(runner.MoveNext());

        Assert.True(runner.IsDone);
        Assert.True(runner.IsError);
        Assert.Equal(1, completions);
        // A runner that has not been stepped already carries this text, so a non-empty Error alone
        // does not show that a loader failed.
        Assert.Equal("An internal unknown error occurred !!", new LoaderRunner(new ScriptedBundleLoader("b", 1), new AssetLoaderDummyAsync("b"), [], false).Error);
        Assert.Contains(_host.Errors, e => e.Contains("The AssetBundleLoader cannot be null !!"));
    }

    /// <summary>
    /// A single dot separates name and variant. With two dots, as in "a.b.c", or none, the whole
    /// text stays the name and the variant is empty.
    /// </summary>
    [Theory]
    [InlineData("city.hd", "city", "hd")]
    [InlineData("a.b.c", "a.b.c", "")]
    [InlineData("theme/paris", "theme/paris", "")]
    public void A_result_splits_a_variant_off_its_bundle_name(string bundle, string name, string variant)
    {
        var result = new BundledAsset<BundleTestConfig>(bundle, "A", null);
        Assert.Equal((name, variant), (result.AssetBundleName, result.AssetBundleVariant));
    }

    [Fact]
    public void A_template_is_converted_to_its_component_and_other_assets_stay_as_they_are()
    {
        var template = SceneObject.CreateTemplate("Lamp");
        var part = template.AddComponent<BundleTestPart>();
        var config = ConfigAsset.CreateInstance<BundleTestConfig>();

        Assert.Same(part, AssetConverter.ConvertAsset<BundleTestPart>(template));
        Assert.Same(template, AssetConverter.ConvertAsset<SceneObject>(template));
        Assert.Null(AssetConverter.ConvertAsset<Animator>(template));
        // The overload that takes a Type hands back a non-template asset unchanged even when the
        // type does not fit. The generic overload below gives null for the same pair, so callers
        // of the Type overload must check the type themselves.
        Assert.Same(config, AssetConverter.ConvertAsset(config, typeof(BundleTestPart)));
        Assert.Null(AssetConverter.ConvertAsset<BundleTestPart>(config));
        Assert.Null(AssetConverter.ConvertAsset<BundleTestPart>(null));
    }
}
