using BenchmarkDotNet.Attributes;
using Quorin.Desktop;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;

namespace Quorin.Bench.Run;

/// <summary>
/// The headless game with its run machine walked into the playing state by the run inputs: one whole frame, and one
/// tick of the machine alone. The allocation goal per frame is zero once the run is under way.
/// </summary>
[MemoryDiagnoser]
public class RunPlayingBenchmark
{
    private static readonly string[] IntoPlay = ["InitializationFinished", "StartRun", "CountdownFinished"];

    private DirectoryInfo? _data;
    private Engine? _engine;
    private RunStateSystem _system = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("quorin-bench-run");
        _engine = Game.Start(Quorin.Desktop.CommandLine.Parse(["--headless", "--data-dir", _data.FullName, "--seed", "1"]));
        EngineConsole.WriteToStandardError = false;
        _system = Resources.Load<RunStateSystem>("Systems/RunStateSystem")
            ?? throw new InvalidOperationException("The run state system is missing.");
        foreach (var channel in IntoPlay)
        {
            (Resources.Load<EventChannel>("Channels/" + channel)
                ?? throw new InvalidOperationException($"The channel '{channel}' is missing.")).Raise();
        }
        if (_system.StateMachine?.CurrentState.ID != "Playing")
            throw new InvalidOperationException("The run machine did not reach the playing state.");
        for (int i = 0; i < 120; i++)
            _engine.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame() => _engine!.Frame(1f / 60f);

    [Benchmark]
    public void PlayingTick() => _system.Update();

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine?.Dispose();
        _data?.Delete(true);
    }
}
