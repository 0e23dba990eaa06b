using System.Numerics;
using Velk.Testing;

namespace Velk.Engine.Tests.Physics;

public class BroadPhaseTests
{
    private const float Step = 20f;
    private const int Window = 30;

    // A stretch of route as the route streams it: a collider laid ahead and one removed behind at every step.
    private sealed class Stream
    {
        private readonly BroadPhase _phase = new();
        private readonly Queue<int> _ids = new();
        private float _z;

        public BroadPhase Phase => _phase;

        public float Front => _z;

        public void Advance(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                _ids.Enqueue(_phase.Insert(null!, new Vector3(-30f, 0f, _z), new Vector3(30f, 14f, _z + 40f)));
                _z += Step;
                if (_ids.Count > Window)
                    _phase.Remove(_ids.Dequeue());
            }
        }
    }

    [Fact]
    public void Colliders_streaming_along_z_allocate_nothing_once_the_window_is_full()
    {
        var stream = new Stream();
        stream.Advance(3 * Window);
        Assert.Equal(0, Allocations.Steady(() => stream.Advance(500)));
    }

    [Fact]
    public void The_buckets_and_the_range_follow_the_colliders_that_are_left()
    {
        var stream = new Stream();
        stream.Advance(500);
        var phase = stream.Phase;
        float back = stream.Front - (Window * Step);
        Assert.Equal(BroadPhase.KeyOf(back), phase.MinKey);
        Assert.Equal(BroadPhase.KeyOf(stream.Front - Step + 40f), phase.MaxKey);
        // Behind the window the buckets are gone; inside it each holds the colliders that reach it.
        Assert.True(phase.BucketItems(BroadPhase.KeyOf(back) - 1).IsEmpty);
        Assert.True(phase.BucketItems(BroadPhase.KeyOf(back - 200f)).IsEmpty);
        int middle = BroadPhase.KeyOf(stream.Front - (Window * Step / 2f));
        Assert.InRange(phase.BucketItems(middle).Length, 1, 3);
    }
}
