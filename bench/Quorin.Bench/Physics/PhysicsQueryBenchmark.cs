using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Quorin.Bench.Physics;

/// <summary>
/// 10,000 static boxes along z (the three lanes' floor cells and obstacles standing on them, 33,750 units long):
/// time per ray and per overlap, one controller move, and a frame with 1,000 rays and one move.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmark
{
    private const int Rays = 1000;
    private const int FloorCells = 3000;
    private const int Obstacles = 1000;
    private const float CellDepth = 11.25f;

    private TestHost? _host;
    private Vector3[] _origins = [];
    private readonly RaycastHit[] _hits = new RaycastHit[4];
    private readonly Collider[] _overlaps = new Collider[32];
    private CharacterController? _controller;
    private int _mask;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        var route = new SceneObject("route");
        for (int cell = 0; cell < FloorCells; cell++)
        {
            for (int lane = -1; lane <= 1; lane++)
                AddBox(route.Transform, new Vector3(20 * lane, -7, cell * CellDepth + CellDepth / 2), new Vector3(20, 14, CellDepth));
        }
        var random = new System.Random(1);
        for (int i = 0; i < Obstacles; i++)
            AddBox(route.Transform, new Vector3(20 * random.Next(-1, 2), 2, random.Next(8, FloorCells) * CellDepth), new Vector3(20, 4, 2));

        _origins = new Vector3[Rays];
        for (int i = 0; i < Rays; i++)
            _origins[i] = new Vector3(20 * random.Next(-1, 2) + (float)random.NextDouble() * 4 - 2, 1.5f, (float)random.NextDouble() * FloorCells * CellDepth);

        var runner = new SceneObject("runner");
        runner.Transform.Position = new Vector3(0, 1.08f, 5);
        _controller = runner.AddComponent<CharacterController>();
        _mask = 1;
        _host.StepFrames(2);
    }

    private static void AddBox(Transform parent, Vector3 center, Vector3 size)
    {
        var so = new SceneObject("box");
        so.Transform.SetParent(parent, false);
        so.Transform.LocalPosition = center;
        so.AddComponent<BoxCollider>().Size = size;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int RaycastDown()
    {
        int n = 0;
        for (int i = 0; i < _origins.Length; i++)
        {
            if (Velk.Engine.Physics.Raycast(_origins[i], -Vector3.UnitY, out _, 50f, _mask))
                n++;
        }
        return n;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int RaycastForward()
    {
        int n = 0;
        for (int i = 0; i < _origins.Length; i++)
        {
            if (Velk.Engine.Physics.Raycast(_origins[i], Vector3.UnitZ, out _, 50f, _mask))
                n++;
        }
        return n;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int RaycastNonAllocForward()
    {
        int n = 0;
        for (int i = 0; i < _origins.Length; i++)
            n += Velk.Engine.Physics.RaycastNonAlloc(_origins[i], Vector3.UnitZ, _hits, 100f, _mask);
        return n;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int OverlapSphere()
    {
        int n = 0;
        for (int i = 0; i < _origins.Length; i++)
            n += Velk.Engine.Physics.OverlapSphereNonAlloc(_origins[i], 15f, _overlaps, _mask);
        return n;
    }

    [Benchmark]
    public CollisionFlags ControllerMove() => Run();

    /// <summary>One frame of the engine (with the trigger pass) plus 1,000 rays and one controller move.</summary>
    [Benchmark]
    public int Frame()
    {
        int n = RaycastDown();
        Run();
        _host!.StepFrame();
        return n;
    }

    private CollisionFlags Run()
    {
        var t = _controller!.Transform;
        if (t.Position.Z > FloorCells * CellDepth - 50)
            t.Position = new Vector3(0, 1.08f, 5);
        var flags = _controller.Move(new Vector3(0, -0.01f, 30f) / 60f);
        // Obstacles stand in the way now and then: hop over them.
        if ((flags & CollisionFlags.Sides) != 0)
            t.Position += new Vector3(0, 0, 3);
        return flags;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
