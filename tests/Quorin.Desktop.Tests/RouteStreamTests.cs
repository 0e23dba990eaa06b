using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Quorin;

namespace Quorin.Desktop.Tests;

/// <summary>The route streamed at top speed under the preview without a runner, as the route benchmark runs it.</summary>
public class RouteStreamTests
{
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
        Assert.True(game.StepUntil(() => preview.Speed >= TrackPreview.MaxSpeed, 60 * 70));
        game.Frames(300);

        var before = Counts();
        float start = preview.Observer.Z;
        // About 1,750 units, with the route laid 2,000 ahead of them.
        game.Frames(3000);
        Assert.True(preview.Observer.Z - start > 1700f);
        var grown = new List<string>();
        foreach (var (name, count) in Counts())
        {
            int had = before.GetValueOrDefault(name);
            if (count > had)
                grown.Add($"{name}: {had} -> {count}");
        }
        Assert.Empty(grown);
    }

    private static Dictionary<string, int> Counts()
    {
        var counts = new Dictionary<string, int>();
        foreach (var name in PoolNames)
        {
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
