/*
 * Measures one direct update of the power system inside a headless game, with allocations
 * recorded. Setup starts the game on its own data folder, fills the loaded system with powers
 * built in code and steps a few frames, so the measured method works on a populated system.
 * Nothing is rebuilt between measured calls, so each goes on from the state the last one left.
 * Cleanup disposes the engine and then deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Quorin.Desktop;
using Velk.Engine;
using Velk.RunnerCore.Powers;
using Velk.Testing;

namespace Quorin.Bench.Run;

/// <summary>
/// One tick of the shipped power system over ten live powers: running, paused by another, cooling down, passive and
/// waiting for a double tap. The allocation goal is zero.
/// </summary>
[MemoryDiagnoser]
public class PowerSystemBenchmark
{
    private DirectoryInfo? _data;
    private Engine? _engine;
    private PowerSystem _system = null!;

    /// <summary>
    /// The duration follows from the pair of types: Permanent with Immediate gets 0.01, any other
    /// pair 1e30, so the Passive and DoubleTap powers stay long although they are Permanent.
    /// </summary>
    private static PowerConfig Config(string name, Power.DurationType duration, Power.ActivationType activation, string? pauseGroup = null, string? pausedByGroup = null)
    {
        var config = ConfigAsset.CreateInstance<PowerConfig>();
        config.Name = name;
        config.DurationType = duration;
        config.ActivationType = activation;
        // Long enough for any run of the benchmark; the cycling power turns round at once.
        config.BaseDuration = duration == Power.DurationType.Permanent && activation == Power.ActivationType.Immediate ? 0.01f : 1e30f;
        config.BaseCooldown = 0.01f;
        config.PauseGroupName = pauseGroup;
        config.PausedByGroupName = pausedByGroup;
        return config;
    }

    [GlobalSetup]
    public void Setup()
    {
        _data = AnsweredConsent.CreateFolder("quorin-bench-powers");
        _engine = Game.Start(Quorin.Desktop.CommandLine.Parse(["--headless", "--data-dir", _data.FullName, "--seed", "1"]));
        Game.StepIntoMain(_engine);
        EngineConsole.WriteToStandardError = false;
        _system = Resources.Load<PowerSystem>("Systems/PowerSystem")
            ?? throw new InvalidOperationException("The power system is missing.");
        var running = Config("Running", Power.DurationType.ExpireAfterDuration, Power.ActivationType.Immediate);
        var paused = Config("Paused", Power.DurationType.ExpireAfterDuration, Power.ActivationType.Immediate, pausedByGroup: "Flight");
        // Three rounds over two shared configs give 3 x 2 = 6 powers, and the four single ones
        // below make ten; the count check fails if a repeated config does not add a power of its
        // own.
        for (int i = 0; i < 3; i++)
        {
            _system.AddPower(running, null);
            _system.AddPower(paused, null);
        }
        _system.AddPower(Config("Flight", Power.DurationType.ExpireAfterDuration, Power.ActivationType.Immediate, pauseGroup: "Flight"), null);
        _system.AddPower(Config("Cycling", Power.DurationType.Permanent, Power.ActivationType.Immediate), null);
        _system.AddPower(Config("Passive", Power.DurationType.Permanent, Power.ActivationType.Passive), null);
        _system.AddPower(Config("Board", Power.DurationType.Permanent, Power.ActivationType.DoubleTap), null);
        if (_system.ActivePowers.Count != 10)
            throw new InvalidOperationException("Ten powers were expected.");
        // About 0.17 s of game time passes here, which keeps the first ticks after the powers are
        // added out of the figures.
        for (int i = 0; i < 10; i++)
            _engine.Frame(1f / 60f);
    }

    [Benchmark]
    public void UpdatePowers() => _system.UpdatePowers();

    [GlobalCleanup]
    public void Cleanup()
    {
        _engine?.Dispose();
        _data?.Delete(true);
    }
}
