/*
 * Fakes a bundle loader and an asset loader, so that a test decides when loading ends and how.
 * MoveNextInternal counts a step and says whether more are to come, and FinalizeLoader records the
 * outcome that IsError and Error then report. Progress is whatever the test puts into SetProgress;
 * stepping does not move it.
 */
using Velk.Components.AssetBundleSystem;
using Velk.Engine;

namespace Velk.Tests.Components.AssetBundleSystem;

/// <summary>A bundle loader that finishes after a given number of steps, with a progress the test sets.</summary>
public sealed class ScriptedBundleLoader : AssetBundleLoaderAsync
{
    private readonly int _steps;
    private readonly bool _fails;
    private readonly bool _throws;

    public ScriptedBundleLoader(string name, int steps, bool fails = false, bool throws = false, bool isDependency = false)
        : base(name, "", 0, isDependency, isDependency ? "applicant" : "")
    {
        _steps = steps;
        _fails = fails;
        _throws = throws;
    }

    public int StepCount { get; private set; }

    public float SetProgress { get; set; }

    public override bool IsError => Exception is not null || (IsDone && _fails);

    public override bool IsSuccess => IsDone && !IsError;

    public override float Progress => SetProgress;

    /// <summary>
    /// The scripted failure text can be read before the loader is done, so IsError is what tells
    /// whether the failure has happened.
    /// </summary>
    public override string Error => Exception is not null ? FaultError : _fails ? "scripted failure of " + AssetBundleNameRequested : "";

    protected override bool MoveNextInternal()
    {
        StepCount++;
        if (_throws)
            throw new InvalidOperationException("the loader broke");
        // With 3 steps the first two calls return true and the third ends the loader; 0 and 1 both
        // end it on the first call.
        return StepCount < _steps;
    }

    protected override void FinalizeLoader()
    {
        if (_fails)
            ErrorType = ErrorTypes.LoadingAssetBundleFromFileFailure;
        base.FinalizeLoader();
    }
}

/// <summary>An asset loader that finishes after a given number of steps with a given asset.</summary>
public sealed class ScriptedAssetLoader : AssetLoaderAsync
{
    private readonly int _steps;
    private readonly EngineObject? _result;
    private readonly bool _throws;

    public ScriptedAssetLoader(string name, int steps, EngineObject? result, bool throws = false)
        : base("bundle", name, null)
    {
        _steps = steps;
        _result = result;
        _throws = throws;
    }

    public int StepCount { get; private set; }

    public float SetProgress { get; set; }

    public override bool IsError => Exception is not null || (IsDone && _result is null);

    public override float Progress => SetProgress;

    public override string Error => Exception is not null ? FaultError : "no such asset";

    protected override bool MoveNextInternal()
    {
        // Counted before the throw, so StepCount includes the step that broke.
        StepCount++;
        if (_throws)
            throw new InvalidOperationException("the asset loader broke");
        return StepCount < _steps;
    }

    protected override void FinalizeLoader()
    {
        // A null result is the way to script a failure here: it sets the error type and makes
        // IsError true once IsDone holds.
        _asset = _result;
        if (_result is null)
            ErrorType = ErrorTypes.LoadingAssetFromBundleFailure;
    }
}
