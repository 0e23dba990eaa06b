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
        Assert.StartsWith("[0, 180] FlatRun(Clone)", chunks[1], StringComparison.Ordinal);
        Assert.EndsWith("(Intro)", chunks[1], StringComparison.Ordinal);
        Assert.All(first.Warnings, w => Assert.Equal("LevelGen: No available section to spawn. Using fallback", w));
        // The run is pinned: what seed 1 lays is part of the content.
        Assert.Equal(ExpectedSections, sections.Skip(1));
    }

    private static readonly string[] ExpectedSections =
    [
        "[0, 360] Intro",
        "[360, 1260] ObstacleDeck",
        "[1260, 1440] EasyRun",
        "[1440, 1980] RaisedComposite",
        "[1980, 2160] TrainPair",
        "[2160, 2520] RaisedRun",
        "[2520, 3420] ObstacleDeck",
        "[3420, 3780] Fallback",
        "[3780, 4320] RaisedComposite",
        "[4320, 4680] RaisedRun",
        "[4680, 4860] TrainPair",
        "[4860, 5760] ObstacleDeck",
        "[5760, 6120] Fallback",
        "[6120, 6660] RaisedComposite",
        "[6660, 7020] RaisedRun",
        "[7020, 7920] ObstacleDeck",
        "[7920, 8100] TrainPair",
        "[8100, 8460] Fallback",
        "[8460, 9000] RaisedComposite",
        "[9000, 9360] RaisedRun",
        "[9360, 10260] ObstacleDeck",
    ];
}
