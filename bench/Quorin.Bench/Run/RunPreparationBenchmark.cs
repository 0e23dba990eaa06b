using BenchmarkDotNet.Attributes;
using Quorin.Desktop;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Testing;

namespace Quorin.Bench.Run;

/// <summary>
/// The headless game resting in the run machine's reset state behind the menu (the preview removed, so the runner
/// stands): one entry into reset, which clears the route and builds a new one around the standing runner, stepped
/// frame by frame until preparing turns false. The goal is well under a second.
/// </summary>
[MemoryDiagnoser]
public class RunPreparationBenchmark
{
    private DirectoryInfo? _data;
    private Engine? _engine;
    private RunStateReset _reset = null!;
    private BoolVariable _preparing = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = AnsweredConsent.CreateFolder("quorin-bench-preparation");
        _engine = Game.Start(Quorin.Desktop.CommandLine.Parse(["--headless", "--data-dir", _data.FullName, "--seed", "1"]));
        Game.StepIntoMain(_engine);
        EngineConsole.WriteToStandardError = false;
        if (Scenes.FindObjectOfType<TrackPreview>() is { } preview)
            EngineObject.DestroyImmediate(preview.SceneObject);
        RunInputs.WaitForRoute(_engine);
        var system = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!;
        foreach (var behaviour in system.StateMachine!.GetState("Reset")!.GetBehaviours())
        {
            if (behaviour is RunStateReset reset)
                _reset = reset;
        }
        _preparing = Resources.Load<BoolVariable>("Variables/Preparing")!;
        if (_reset is null)
            throw new InvalidOperationException("The reset state has no run preparation.");
        ResetToReady();
    }

    /// <summary>Reset's entry, then frames until the new route's first spawn job is done; the frames it took.</summary>
    [Benchmark]
    public int ResetToReady()
    {
        _reset.StateEntry();
        int frames = 0;
        while (_preparing.Value && frames < 600)
        {
            _engine!.Frame(RunInputs.Dt);
            frames++;
        }
        if (_preparing.Value)
            throw new InvalidOperationException("The route was not ready within 600 frames.");
        return frames;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine?.Dispose();
        _data?.Delete(true);
    }
}
