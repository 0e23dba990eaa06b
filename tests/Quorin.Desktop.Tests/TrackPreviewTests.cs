using System.Numerics;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.RunnerCore.BuildingBlocks;

namespace Quorin.Desktop.Tests;

public class TrackPreviewTests
{
    /// <summary>Lays the first <paramref name="length"/> units at seed 1 with the chunk builder alone and gives what it prints.</summary>
    private static (string Sections, string Chunks, List<string> Warnings) LayAtSeedOne(float length)
    {
        using var host = new TestHost();
        var builder = new ChunkBuilder(PoolManager.Pools.Create(TrackPreview.PoolName)!);
        var scheduler = Resources.Load<Scheduler>(TrackPreview.SchedulerPath)!;
        TrackPreview.LaySections(builder, scheduler, TrackPreview.RouteRandom(1), Vector3.Zero, length, true);
        Assert.True(builder.NextAnchorPosition.Z >= length);
        Assert.Empty(host.Errors);
        int before = host.Log.Count;
        builder.PrintSpawnedSections();
        builder.PrintSpawnedChunks();
        return (host.Log[before].Text, host.Log[before + 1].Text, host.Log.Take(before).Where(l => l.Type == LogType.Warning).Select(l => l.Text).ToList());
    }

    [Fact]
    public void The_first_10000_units_at_seed_1_give_the_same_sections_and_templates_on_every_run_the_intro_first()
    {
        var first = LayAtSeedOne(10000f);
        var second = LayAtSeedOne(10000f);
        Assert.Equal((first.Sections, first.Chunks), (second.Sections, second.Chunks));
        Assert.Equal(first.Warnings, second.Warnings);
        var sections = first.Sections.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("Spawned Sections:", sections[0]);
        Assert.Equal("[0, 360] Intro", sections[1]);
        Assert.DoesNotContain(sections, s => s.EndsWith(" Tutorial", StringComparison.Ordinal));
        var chunks = first.Chunks.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("[0, 180] StartRun(Clone)", chunks[1], StringComparison.Ordinal);
        Assert.EndsWith("(Intro)", chunks[1], StringComparison.Ordinal);
        Assert.All(first.Warnings, w => Assert.Equal("LevelGen: No available section to spawn. Using fallback", w));
        // The run is pinned: what seed 1 lays is part of the content.
        Assert.Equal(ExpectedSections, sections.Skip(1));
        Assert.Equal(ExpectedFirstChunks, chunks.Skip(1).Take(ExpectedFirstChunks.Length));
    }

    private static readonly string[] ExpectedSections =
    [
        "[0, 360] Intro",
        "[360, 1260] ObstacleDeck",
        "[1260, 1440] TrainPair",
        "[1440, 1620] EasyRun",
        "[1620, 2160] RaisedComposite",
        "[2160, 2520] RaisedRun",
        "[2520, 3420] ObstacleDeck",
        "[3420, 3600] TrainPair",
        "[3600, 3960] Fallback",
        "[3960, 4500] RaisedComposite",
        "[4500, 4860] RaisedRun",
        "[4860, 5760] ObstacleDeck",
        "[5760, 5940] TrainPair",
        "[5940, 6300] Fallback",
        "[6300, 6840] RaisedComposite",
        "[6840, 7200] RaisedRun",
        "[7200, 8100] ObstacleDeck",
        "[8100, 8280] TrainPair",
        "[8280, 8640] Fallback",
        "[8640, 9180] RaisedComposite",
        "[9180, 9540] RaisedRun",
        "[9540, 10440] ObstacleDeck",
    ];

    private static readonly string[] ExpectedFirstChunks =
    [
        "[0, 180] StartRun(Clone)001 (Intro)",
        "[180, 360] ScatteredObstacles(Clone)001 (Intro)",
        "[360, 540] FlatRun(Clone)001 (ObstacleDeck)",
        "[540, 720] RampOntoTrain(Clone)001 (ObstacleDeck)",
        "[720, 900] ObstaclesInLanes(Clone)001 (ObstacleDeck)",
        "[900, 1080] ScatteredObstacles(Clone)002 (ObstacleDeck)",
        "[1080, 1260] ObstacleVariants(Clone)001 (ObstacleDeck)",
        "[1260, 1440] RampOntoTrain(Clone)002 (TrainPair)",
        "[1440, 1620] FlatRun(Clone)002 (EasyRun)",
        "[1620, 1800] FlatRunWalls(Clone)001 (RaisedComposite)",
        "[1800, 1980] RaisedFloor(Clone)001 (RaisedComposite)",
        "[1980, 2160] ObstaclesInLanes(Clone)002 (RaisedComposite)",
    ];
}
