using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;

namespace Quorin.Bench.Character;

/// <summary>
/// One frame of the run with the shipped runner's motor stepped over a route of shipped chunks (flat ground, a
/// raised floor with its ramps up and down, walls beside the track) in the middle lane; back to the start at the
/// route's end. The allocation goal per frame is zero.
/// </summary>
[MemoryDiagnoser]
public class CharacterMotorBenchmark
{
    private static readonly string[] Route = ["Chunks/FlatRun", "Chunks/RaisedFloor", "Chunks/FlatRunWalls", "Chunks/RaisedFloor", "Chunks/FlatRun"];

    private TestHost? _host;
    private CharacterMotor _motor = null!;
    private float _end;

    /// <summary>Steps the motor in the frame's update, as run play does.</summary>
    public sealed class MotorDriver : ScriptBehaviour
    {
        public CharacterMotor? Motor;

        protected override void Update() => Motor?.UpdateMovement();
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost(1f / 60f, new EngineOptions { AssetsDirectory = Path.Combine(AppContext.BaseDirectory, "assets") });
        EngineConsole.WriteToStandardError = false;
        var builder = new ChunkBuilder(PoolManager.Pools.Create("Chunks")!);
        builder.Prepare(new Vector3(0f, 0f, -2f * WorldConstants.CellDepth));
        var random = new VelkRandom(new MTRandomGen(1, 0));
        for (int lap = 0; lap < 4; lap++)
        {
            foreach (var path in Route)
            {
                var chunk = builder.BeginChunkPlacement(Resources.Load<QuorinChunk>(path) ?? throw new InvalidOperationException($"The chunk '{path}' is missing."));
                chunk.Prepare(random);
                builder.FinishChunkPlacement();
                chunk.Spawn();
            }
        }
        _end = builder.NextAnchorPosition.Z - WorldConstants.CellDepth;
        var runner = EngineObject.Instantiate(Resources.Load<SceneObject>("Character/Runner")
            ?? throw new InvalidOperationException("The runner template is missing."));
        // The rig's animator has a benchmark of its own.
        runner.GetComponentInChildren<Animator>()!.Enabled = false;
        _motor = runner.GetComponent<CharacterMotor>()!;
        _host.StepFrame();
        _motor.Teleport(Vector3.Zero);
        _motor.ResetMotor(false);
        _motor.StartMotor(0f);
        new SceneObject("Driver").AddComponent<MotorDriver>().Motor = _motor;
        for (int i = 0; i < 1200; i++)
            Frame();
    }

    [Benchmark]
    public void Frame()
    {
        if (_motor.WorldPlacerPosition.Z > _end)
            _motor.Teleport(new Vector3(0f, 0f, 10f));
        _host!.StepFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
