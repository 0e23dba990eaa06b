using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Quorin.Bench.Pooling;

/// <summary>
/// A run's worth of pool traffic: each of 30 frames spawns 10,000 instances from a warm pool along the track, steps
/// the frame and despawns them again. One operation is one spawn with its despawn; the allocation goal per operation
/// is zero. The templates: two empty objects with engine events off; a rendered box with a collider (a coin or an
/// obstacle); that box with a behaviour handling "OnSpawned" and "OnDespawned" and the pool sending engine events.
/// </summary>
[MemoryDiagnoser]
public class PoolSpawnBenchmark
{
    private const int InstancesPerFrame = 10_000;
    private const int Frames = 30;

    private TestHost? _host;
    private SpawnPool _pool = null!;
    private Transform _template = null!;
    private readonly Transform[] _instances = new Transform[InstancesPerFrame];

    public enum TemplateKind
    {
        Empty,
        RendererAndCollider,
        SpawnHandlers,
    }

    [Params(TemplateKind.Empty, TemplateKind.RendererAndCollider, TemplateKind.SpawnHandlers)]
    public TemplateKind Template { get; set; }

    private sealed class SpawnHandler : ScriptBehaviour
    {
        public int Spawns;
        public float Lift;

        private void OnSpawned(SpawnPool pool) => Spawns++;

        private void OnDespawned() => Lift = 0;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        var pool = _pool = PoolManager.Pools.Create("Blocks")!;
        pool.sendEngineEvents = Template == TemplateKind.SpawnHandlers;
        var template = SceneObject.CreateTemplate("Block");
        var child = SceneObject.CreateTemplate("Mesh");
        child.Transform.SetParent(template.Transform);
        if (Template != TemplateKind.Empty)
        {
            child.AddComponent<MeshFilter>().SharedMesh = Mesh.CreateBox(Vector3.One);
            child.AddComponent<MeshRenderer>().SharedMaterial = new Material { Name = "Block" };
            template.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 1);
        }
        if (Template == TemplateKind.SpawnHandlers)
            template.AddComponent<SpawnHandler>();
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
            instances[i] = _pool.Spawn(_template, new Vector3(20 * (i % 3 - 1), 0, i * 3.5f), Quaternion.Identity)!;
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
