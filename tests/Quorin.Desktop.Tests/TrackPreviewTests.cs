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
        "[360, 1440] ObstacleDeck",
        "[1440, 1620] EasyRun",
        "[1620, 1800] TrainPair",
        "[1800, 2340] RaisedComposite",
        "[2340, 2700] RaisedRun",
        "[2700, 3780] ObstacleDeck",
        "[3780, 3960] TrainPair",
        "[3960, 4140] Fallback",
        "[4140, 4680] RaisedComposite",
        "[4680, 5040] RaisedRun",
        "[5040, 6120] ObstacleDeck",
        "[6120, 6300] TrainPair",
        "[6300, 6480] Fallback",
        "[6480, 7020] RaisedComposite",
        "[7020, 7380] RaisedRun",
        "[7380, 8460] ObstacleDeck",
        "[8460, 8640] TrainPair",
        "[8640, 8820] Fallback",
        "[8820, 9360] RaisedComposite",
        "[9360, 9720] RaisedRun",
        "[9720, 10800] ObstacleDeck",
    ];

    private static readonly string[] ExpectedFirstChunks =
    [
        "[0, 180] StartRun(Clone)001 (Intro)",
        "[180, 360] ScatteredObstacles(Clone)001 (Intro)",
        "[360, 540] FlatRun(Clone)001 (ObstacleDeck)",
        "[540, 720] Barriers(Clone)001 (ObstacleDeck)",
        "[720, 900] ScatteredObstacles(Clone)002 (ObstacleDeck)",
        "[900, 1080] RampOntoTrain(Clone)001 (ObstacleDeck)",
        "[1080, 1260] ObstaclesInLanes(Clone)001 (ObstacleDeck)",
        "[1260, 1440] ObstacleVariants(Clone)001 (ObstacleDeck)",
        "[1440, 1620] ScatteredObstacles(Clone)003 (EasyRun)",
        "[1620, 1800] RampOntoTrain(Clone)002 (TrainPair)",
        "[1800, 1980] FlatRunWalls(Clone)001 (RaisedComposite)",
        "[1980, 2160] RaisedFloor(Clone)001 (RaisedComposite)",
    ];
}
