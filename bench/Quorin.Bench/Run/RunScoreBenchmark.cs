using BenchmarkDotNet.Attributes;
using Quorin.Desktop;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Quorin.Bench.Run;

/// <summary>
/// The headless game in the playing state with the runner advancing: one whole frame with the score accrual, and
/// one scoring pickup. The allocation goal of both is zero.
/// </summary>
[MemoryDiagnoser]
public class RunScoreBenchmark
{
    private DirectoryInfo? _data;
    private Engine? _engine;
    private RunScore _score = null!;
    private EventChannel _pickup = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = AnsweredConsent.CreateFolder("quorin-bench-score");
        _engine = Game.Start(Quorin.Desktop.CommandLine.Parse(["--headless", "--data-dir", _data.FullName, "--seed", "1"]));
        Game.StepIntoMain(_engine);
        EngineConsole.WriteToStandardError = false;
        RunInputs.WaitForRoute(_engine);
        RunInputs.IntoPlay(_engine);
        _pickup = Resources.Load<EventChannel>("Channels/MagnetPickedUp")
            ?? throw new InvalidOperationException("The pickup channel is missing.");
        _score = GameStateManager.Instance.ProfileController!.RunScore;
        for (int i = 0; i < 120; i++)
            ScoringFrame();
    }

    [Benchmark]
    public void ScoringFrame()
    {
        _score.Distance += 0.25f;
        _engine!.Frame(1f / 60f);
    }

    [Benchmark]
    public void ScoringPickup() => _pickup.Raise();

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine?.Dispose();
        _data?.Delete(true);
    }
}
