/*
 * Streams the route under the track preview in a headless game and measures a long stretch at top
 * speed. Each test destroys the runner, waits until preparation and pooling are idle, starts the
 * run and lets it reach top speed plus some settling frames before measuring. That order matters,
 * because instances or memory created while warming up would otherwise count against the stretch.
 * One test compares the pool totals that Counts takes before and after; the other measures the
 * bytes allocated on the main thread over several tries.
 */
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Quorin;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>The route streamed at top speed under the preview without a runner, as the route benchmark runs it.</summary>
public class RouteStreamTests
{
    /// <summary>
    /// The pools that Counts looks at; growth in a pool that is not listed here does not fail the
    /// test.
    /// </summary>
    private static readonly string[] PoolNames =
        [RouteGenerationSystem.ChunkPoolName, RouteGenerationSystem.BlockPoolName, RouteGenerationSystem.EntityPoolName, "Pickups"];

    [Theory]
    [InlineData("newyork")]
    [InlineData("oslo")]
    public void Streaming_at_top_speed_makes_no_new_pooled_instance_once_the_pools_are_preloaded(string theme)
    {
        using var game = new HeadlessGame("quorin-stream", "--seed", "1", "--theme", theme);
        var preview = Scenes.FindObjectOfType<TrackPreview>()!;
        EngineObject.Destroy(SceneObject.Find("Runner")!);
        Assert.True(game.StepUntil(() => preview.IsPrepared && !preview.Route.IsWorking && !PoolManager.Working, 600));
        preview.StartRun();
        // 60 * 70 frames is 70 seconds of game time at 60 frames a second.
        Assert.True(game.StepUntil(() => preview.Speed >= TrackPreview.MaxSpeed, 60 * 70));
        game.Frames(300);

        var before = Counts();
        float start = preview.Observer.Z;
        // About 1,750 units, with the route laid 2,000 ahead of them.
        game.Frames(3000);
        // At 35 units a second, 3,000 frames (50 seconds) cover about 1,750 units. The bound
        // leaves some slack and proves that the route really moved, since a standstill would need
        // no new instances either.
        Assert.True(preview.Observer.Z - start > 1700f);
        var grown = new List<string>();
        foreach (var (name, count) in Counts())
        {
            // A template pool that first appears during the stretch has no earlier entry, so it
            // counts from 0 and its instances are reported as growth.
            int had = before.GetValueOrDefault(name);
            if (count > had)
                grown.Add($"{name}: {had} -> {count}");
        }
        Assert.Empty(grown);
    }

    [Fact]
    public void Streaming_at_top_speed_over_many_chunks_allocates_nothing_on_the_main_thread()
    {
        using var game = new HeadlessGame("quorin-stream", "--seed", "1", "--theme", "cairo");
        var preview = Scenes.FindObjectOfType<TrackPreview>()!;
        EngineObject.Destroy(SceneObject.Find("Runner")!);
        Assert.True(game.StepUntil(() => preview.IsPrepared && !preview.Route.IsWorking && !PoolManager.Working, 600));
        preview.StartRun();
        Assert.True(game.StepUntil(() => preview.Speed >= TrackPreview.MaxSpeed, 60 * 70));
        Assert.Equal(35f, preview.Speed);
        // Past the first uses of the preloaded instances and the registries' growth to the route's working set.
        game.Frames(2400);

        var route = preview.Route;
        // These keep the worst try: they start at the largest values, so the first try replaces
        // them.
        int fewestLaid = int.MaxValue;
        float shortest = float.MaxValue;
        // Each try streams 350 units: chunks laid, spawned, dressed and passed in every one.
        long bytes = Allocations.Steady(() =>
        {
            int laid = 0;
            float start = preview.Observer.Z;
            float lastAnchor = route.Context.ChunkBuilder!.NextAnchorPosition.Z;
            for (int i = 0; i < 600; i++)
            {
                game.Engine.Frame(HeadlessGame.Dt);
                float anchor = route.Context.ChunkBuilder!.NextAnchorPosition.Z;
                // An anchor that moved forward since the last frame counts as one chunk. Several
                // laid in one frame still count once, so the total is a lower bound.
                if (anchor > lastAnchor)
                    laid++;
                lastAnchor = anchor;
            }
            fewestLaid = Math.Min(fewestLaid, laid);
            shortest = Math.Min(shortest, preview.Observer.Z - start);
        }, tries: 5);
        Assert.Equal(0, bytes);
        // 600 frames at 35 units a second make 350 units. Zero bytes means something only if each
        // try also moved and laid chunks.
        Assert.True(shortest > 340f, $"{shortest} units in a try");
        Assert.True(fewestLaid >= 2, $"{fewestLaid} chunks laid in a try");
    }

    private static Dictionary<string, int> Counts()
    {
        var counts = new Dictionary<string, int>();
        foreach (var name in PoolNames)
        {
            // A pool that is not registered is left out of the snapshot.
            if (!PoolManager.Pools.TryGetValue(name, out var pool))
                continue;
            for (int i = 0; i < pool.TemplatePoolCount; i++)
            {
                var templatePool = pool.GetTemplatePool(i);
                counts[name + "/" + templatePool] = templatePool.totalCount;
            }
        }
        return counts;
    }
}
