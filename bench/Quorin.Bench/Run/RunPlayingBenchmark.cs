using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorin.Desktop;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore.Character;
using Velk.Testing;

namespace Quorin.Bench.Run;

/// <summary>
/// The headless game with its run machine walked into the playing state by the run inputs once the route is built
/// behind the menu: one whole frame, and one tick of the machine alone, in which the playing tick drives the runner
/// and the route. The runner is kept on the flat stretch of the route at seed 1 (put back to its start when it
/// reaches its end), so every frame is one of play. The allocation goal per frame is zero once the run is under way.
/// </summary>
[MemoryDiagnoser]
public class RunPlayingBenchmark
{
    private DirectoryInfo? _data;
    private Engine? _engine;
    private const float OpenGroundStart = 200f;
    private const float OpenGroundEnd = 340f;

    private RunStateSystem _system = null!;
    private CharacterMotor _motor = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = AnsweredConsent.CreateFolder("quorin-bench-run");
        _engine = Game.Start(Quorin.Desktop.CommandLine.Parse(["--headless", "--data-dir", _data.FullName, "--seed", "1"]));
        Game.StepIntoMain(_engine);
        EngineConsole.WriteToStandardError = false;
        _system = Resources.Load<RunStateSystem>("Systems/RunStateSystem")
            ?? throw new InvalidOperationException("The run state system is missing.");
        var preview = Scenes.FindObjectOfType<TrackPreview>() ?? throw new InvalidOperationException("The track preview is missing.");
        _motor = preview.Motor ?? throw new InvalidOperationException("The first scene has no runner.");
        for (int i = 0; i < 600 && !preview.IsGrounded; i++)
            _engine.Frame(1f / 60f);
        if (!preview.IsGrounded)
            throw new InvalidOperationException("The route was not laid under the runner.");
        RunInputs.WaitForRoute(_engine);
        RunInputs.IntoPlay(_engine);
        _motor.Teleport(new Vector3(0f, 0f, OpenGroundStart));
        for (int i = 0; i < 120; i++)
            Frame();
    }

    [Benchmark]
    public void Frame()
    {
        KeepOnOpenGround();
        _engine!.Frame(1f / 60f);
    }

    [Benchmark]
    public void PlayingTick()
    {
        KeepOnOpenGround();
        _system.Update();
    }

    private void KeepOnOpenGround()
    {
        if (_motor.WorldPlacerPosition.Z > OpenGroundEnd)
            _motor.Teleport(new Vector3(0f, 0f, OpenGroundStart));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine?.Dispose();
        _data?.Delete(true);
    }
}
