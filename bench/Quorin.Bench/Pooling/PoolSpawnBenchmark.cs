using BenchmarkDotNet.Attributes;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Quorin.Bench.Pooling;

/// <summary>
/// A run's worth of pool traffic: each of 300 frames spawns 10,000 instances from a warm pool, steps the frame and
/// despawns them again. One operation is one spawn with its despawn; the allocation goal per operation is zero.
/// </summary>
[MemoryDiagnoser]
public class PoolSpawnBenchmark
{
    private const int InstancesPerFrame = 10_000;
    private const int Frames = 300;

    private TestHost? _host;
    private Transform _template = null!;
    private readonly Transform[] _instances = new Transform[InstancesPerFrame];

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        var pool = PoolManager.Pools.Create("Blocks")!;
        var template = SceneObject.CreateTemplate("Block");
        SceneObject.CreateTemplate("Mesh").Transform.SetParent(template.Transform);
        _template = template.Transform;
        pool.GetTemplatePool(_template).preloadAmount = InstancesPerFrame;
        SpawnDespawnFrame();
        SpawnDespawnFrame();
    }

    [Benchmark(OperationsPerInvoke = InstancesPerFrame * Frames)]
    public void SpawnAndDespawn()
    {
        for (int frame = 0; frame < Frames; frame++)
            SpawnDespawnFrame();
    }

    private void SpawnDespawnFrame()
    {
        var instances = _instances;
        for (int i = 0; i < instances.Length; i++)
            instances[i] = PoolManager.Spawn(_template)!;
        _host!.StepFrame();
        for (int i = 0; i < instances.Length; i++)
            PoolManager.Despawn(instances[i]);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
    }
}
