using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Quorin.Bench.Physics;

/// <summary>
/// A route that streams past a runner: 40 pooled chunks of 90 units (three lanes of floor cells, obstacles standing
/// on them and trigger coins; 50 colliders each), 12 of them live at a time. The runner moves half a unit per frame;
/// a chunk it has left behind is deactivated, moved ahead of the live ones and activated again, so colliders leave
/// and join the world as in a run. Each benchmark first steps the route by a frame's worth, then times per ray (all
/// rays 50 units long), per overlap, one controller move, and a whole frame (1,000 rays, one move, the engine's frame
/// with its trigger pass). Every 2,000 units the whole route and the runner move back to the origin.
/// </summary>
[MemoryDiagnoser]
public class PhysicsQueryBenchmark
{
    private const int Rays = 1000;
    private const int PooledChunks = 40;
    private const int LiveChunks = 12;
    private const int CellsPerChunk = 8;
    private const int ObstaclesPerChunk = 6;
    private const int CoinsPerChunk = 20;
    private const float CellDepth = 11.25f;
    private const float ChunkLength = CellsPerChunk * CellDepth;
    private const float RayLength = 50f;
    private const float StepPerFrame = 0.5f;
    private const float OriginShift = 2000f;

    private TestHost? _host;
    private readonly SceneObject[] _chunks = new SceneObject[PooledChunks];
    private readonly Queue<SceneObject> _live = new(LiveChunks);
    private readonly Queue<SceneObject> _parked = new(PooledChunks);
    private float _frontZ;
    private Vector3[] _offsets = [];
    private readonly RaycastHit[] _hits = new RaycastHit[4];
    private readonly Collider[] _overlaps = new Collider[32];
    private CharacterController? _controller;
    private float _runnerZ;
    private int _mask;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        var random = new System.Random(1);
        for (int c = 0; c < PooledChunks; c++)
        {
            var chunk = _chunks[c] = new SceneObject("chunk" + c);
            for (int cell = 0; cell < CellsPerChunk; cell++)
            {
                for (int lane = -1; lane <= 1; lane++)
                    AddBox(chunk.Transform, new Vector3(20 * lane, -7, cell * CellDepth + CellDepth / 2), new Vector3(20, 14, CellDepth));
            }
            for (int i = 0; i < ObstaclesPerChunk; i++)
                AddBox(chunk.Transform, new Vector3(20 * random.Next(-1, 2), 2, random.Next(1, CellsPerChunk) * CellDepth), new Vector3(20, 4, 2));
            for (int i = 0; i < CoinsPerChunk; i++)
            {
                var coin = new SceneObject("coin");
                coin.Transform.SetParent(chunk.Transform, false);
                coin.Transform.LocalPosition = new Vector3(20 * random.Next(-1, 2), 1, i * ChunkLength / CoinsPerChunk);
                var sphere = coin.AddComponent<SphereCollider>();
                sphere.Radius = 0.5f;
                sphere.IsTrigger = true;
            }
            chunk.SetActive(false);
            _parked.Enqueue(chunk);
        }
        for (int i = 0; i < LiveChunks; i++)
            StreamChunkIn();

        // Rays start around the runner: a little behind it, mostly ahead, in the three lanes.
        _offsets = new Vector3[Rays];
        for (int i = 0; i < Rays; i++)
            _offsets[i] = new Vector3(20 * random.Next(-1, 2) + (float)random.NextDouble() * 4 - 2, 1.5f, (float)random.NextDouble() * 220 - 20);

        var runner = new SceneObject("runner");
        runner.Transform.Position = new Vector3(0, 1.08f, 5);
        _controller = runner.AddComponent<CharacterController>();
        _mask = 1;
        _host.StepFrames(2);
        // A lap of the pool, so every chunk has been streamed in and out before measuring.
        for (int i = 0; i < (int)(PooledChunks * ChunkLength / StepPerFrame); i++)
            Frame();
    }

    private static void AddBox(Transform parent, Vector3 center, Vector3 size)
    {
        var so = new SceneObject("box");
        so.Transform.SetParent(parent, false);
        so.Transform.LocalPosition = center;
        so.AddComponent<BoxCollider>().Size = size;
    }

    private void StreamChunkIn()
    {
        var chunk = _parked.Dequeue();
        chunk.Transform.Position = new Vector3(0, 0, _frontZ);
        chunk.SetActive(true);
        _frontZ += ChunkLength;
        _live.Enqueue(chunk);
    }

    /// <summary>
    /// Moves the runner's mark on by one frame; the chunk it has left behind goes ahead of the others. Far from the
    /// origin everything is moved back, as the game's floating origin does.
    /// </summary>
    private void Advance()
    {
        _runnerZ += StepPerFrame;
        if (_runnerZ > OriginShift)
        {
            var shift = new Vector3(0, 0, -OriginShift);
            _runnerZ -= OriginShift;
            _frontZ -= OriginShift;
            for (int i = 0; i < _chunks.Length; i++)
                _chunks[i].Transform.Position += shift;
            _controller!.Transform.Position = new Vector3(0, 1.08f, _runnerZ);
        }
        var last = _live.Peek();
        if (last.Transform.Position.Z + ChunkLength < _runnerZ - 30)
        {
            _live.Dequeue();
            last.SetActive(false);
            _parked.Enqueue(last);
            StreamChunkIn();
        }
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int RaycastDown()
    {
        Advance();
        return CastDown();
    }

    private int CastDown()
    {
        var runner = new Vector3(0, 0, _runnerZ);
        int n = 0;
        for (int i = 0; i < _offsets.Length; i++)
        {
            if (Velk.Engine.Physics.Raycast(runner + _offsets[i], -Vector3.UnitY, out _, RayLength, _mask))
                n++;
        }
        return n;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int RaycastForward()
    {
        Advance();
        var runner = new Vector3(0, 0, _runnerZ);
        int n = 0;
        for (int i = 0; i < _offsets.Length; i++)
        {
            if (Velk.Engine.Physics.Raycast(runner + _offsets[i], Vector3.UnitZ, out _, RayLength, _mask))
                n++;
        }
        return n;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int RaycastNonAllocForward()
    {
        Advance();
        var runner = new Vector3(0, 0, _runnerZ);
        int n = 0;
        for (int i = 0; i < _offsets.Length; i++)
            n += Velk.Engine.Physics.RaycastNonAlloc(runner + _offsets[i], Vector3.UnitZ, _hits, RayLength, _mask);
        return n;
    }

    [Benchmark(OperationsPerInvoke = Rays)]
    public int OverlapSphere()
    {
        Advance();
        var runner = new Vector3(0, 0, _runnerZ);
        int n = 0;
        for (int i = 0; i < _offsets.Length; i++)
            n += Velk.Engine.Physics.OverlapSphereNonAlloc(runner + _offsets[i], 15f, _overlaps, _mask);
        return n;
    }

    [Benchmark]
    public CollisionFlags ControllerMove()
    {
        Advance();
        return Move();
    }

    /// <summary>One frame of a run: the route streams, 1,000 rays, one controller move, the engine's frame.</summary>
    [Benchmark]
    public int Frame()
    {
        Advance();
        int n = CastDown();
        Move();
        _host!.StepFrame();
        return n;
    }

    private CollisionFlags Move()
    {
        var t = _controller!.Transform;
        // The runner follows the route's mark, and hops over the obstacles standing in its way.
        if (MathF.Abs(t.Position.Z - _runnerZ) > 5)
            t.Position = new Vector3(0, 1.08f, _runnerZ);
        var flags = _controller.Move(new Vector3(0, -0.01f, StepPerFrame));
        if ((flags & CollisionFlags.Sides) != 0)
            t.Position += new Vector3(0, 0, 3);
        return flags;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
