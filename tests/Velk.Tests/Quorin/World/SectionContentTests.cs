/*
 * Checks section content from two sides. The first class loads the shipped scheduler and chunk
 * templates under a test host and asserts on their sections, boundary pairs and randomized
 * layouts. The second writes a small content tree, starts a host on it and loads a scheduler by
 * path, where a refusal shows as a null asset together with a message in the host's errors.
 * Content has to be written before its host starts.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Tests.Quorin;

/// <summary>The shipped sections, their scheduler and the randomizers of the chunk templates (assets/resources).</summary>
public sealed class SectionContentTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static WeightedScheduler Scheduler() => Resources.Load<WeightedScheduler>("Sections/WeightedScheduler")!;

    [Fact]
    public void The_scheduler_has_sections_of_every_kind_with_pairs_of_the_boundary_kinds_on_their_sides()
    {
        var scheduler = Scheduler();
        Assert.NotNull(scheduler);
        Assert.Empty(_host.Errors);
        Assert.Equal(1900f, scheduler.MinimumRepeatDistance);
        Assert.IsType<EventChannelFloat>(scheduler.ScheduleLandingEvent);
        Assert.IsType<SectionSequentialConfig>(scheduler.IntroSection);
        Assert.IsType<SectionSequentialConfig>(scheduler.TutorialSection);
        Assert.IsType<SectionRandomOneConfig>(scheduler.FallbackSection);
        Assert.NotNull(scheduler.LandingSection);
        var pool = scheduler.Entries.Select(e => e.Section!).ToList();
        // The patterns also fail on null members, so a deck without a prelude or without its chunk
        // array does not count as a match.
        Assert.Contains(pool, s => s is SectionDeckConfig { PreludeChunk: not null, DeckChunks.Length: > 1 });
        Assert.Contains(pool, s => s is SectionAlternatingOneConfig { Chunks.Length: 2 });
        Assert.Contains(pool, s => s is SectionCompositeConfig { Sections.Length: > 1 });
        Assert.Contains(scheduler.Entries, e => e.MinimumZ > 0f);
        Assert.Contains(scheduler.Entries, e => e.MaximumZ > 0f);
        // At least two weights have to differ, and with the next check each one is positive, so no
        // entry of the pool is switched off by its weight.
        Assert.True(scheduler.Entries.Select(e => e.Weight).Distinct().Count() > 1);
        Assert.All(scheduler.Entries, e => Assert.True(e.Weight > 0));

        // The pool alone is not all the route takes: the four sections held in fields of their own
        // go through the same checks. A section that is in both is simply checked twice.
        var taken = pool.Concat([scheduler.IntroSection!, scheduler.TutorialSection!, scheduler.FallbackSection!, scheduler.LandingSection!]).ToList();
        foreach (var section in taken)
        {
            Assert.NotEmpty(section.Constraints);
            Assert.NotEmpty(section.GetChunkTemplates());
            Assert.All(section.GetChunkTemplates(), t => Assert.IsType<QuorinChunk>(t));
            foreach (var pair in section.Constraints)
            {
                // A null side is allowed in a pair; a side that is set has to be a slot of its own
                // kind, so a left slot written on the right fails here with the section's name.
                Assert.True(pair.Left is null || pair.Left.Side == ChunkBoundarySlot.SideType.Left, $"{section.Name}: {pair}");
                Assert.True(pair.Right is null || pair.Right.Side == ChunkBoundarySlot.SideType.Right, $"{section.Name}: {pair}");
            }
        }
    }

    /// <summary>
    /// Resource paths of the templates under test; each runs as a case with its own instance of the
    /// class, and so with its own host and pool.
    /// </summary>
    public static TheoryData<string> RandomizedTemplates() => new(["Chunks/ObstaclesInLanes", "Chunks/RampOntoTrain", "Chunks/ScatteredObstacles", "Chunks/ObstacleVariants", "Chunks/StartRun"]);

    [Theory]
    [MemberData(nameof(RandomizedTemplates))]
    public void A_randomized_template_is_laid_the_same_for_a_seed_and_differently_across_seeds(string path)
    {
        var builder = new ChunkBuilder(PoolManager.Pools.Create("Chunks")!);
        var chunk = builder.BeginChunkPlacement(Resources.Load<QuorinChunk>(path)!);
        string Layout(uint seed)
        {
            // The one placed chunk is prepared again for each seed, so a layout may depend on the
            // seed only and not on what the previous preparation left behind.
            chunk.Prepare(new VelkRandom(new MTRandomGen(seed, 0)));
            // Inactive blocks are left out and positions are rounded to cells, so a layout changes
            // when a randomizer switches a block or moves it to another cell, not by a smaller
            // shift.
            return string.Join(" ", chunk.Blocks.Where(b => b.SceneObject.ActiveInHierarchy)
                .Select(b => WorldConstants.CellFromWorldPositionRounded(b.Transform.Position).ToString()));
        }
        // ToList runs all sixteen preparations here. Left lazy, they would run again at each use,
        // and the comparison below would no longer come after seed 16.
        var layouts = Enumerable.Range(1, 16).Select(s => Layout((uint)s)).ToList();
        // Seed 1 is laid a second time after seeds 2 to 16 went over the same chunk, which shows
        // that nothing of them carries over.
        Assert.Equal(layouts[0], Layout(1));
        Assert.True(layouts.Distinct().Count() > 1, $"{path} looks the same for every seed");
        Assert.Empty(_host.Errors);
    }
}

/// <summary>Schedulers read from written content.</summary>
public sealed class SchedulerContentCheckTests
{
    /// <summary>
    /// The second argument does two jobs: it is the place named in the expected message, and
    /// "intro" also puts NoPairs into the intro field. Each case thus has NoPairs in exactly one
    /// place the scheduler takes directly.
    /// </summary>
    [Theory]
    [InlineData("Sections/NoPairs", "pool entry 0")]
    [InlineData("Sections/Good", "intro")]
    public void A_scheduler_that_takes_a_section_without_a_pair_is_refused_when_it_loads(string pool, string refused)
    {
        // The composite holds NoPairs as a child but has one pair of its own with neither side
        // given. It is entry 1 in both cases and must not add an error.
        using var content = new TestContent()
            .Write("Boundary/Left", "{'type': 'Velk.RunnerCore.BuildingBlocks.BoundarySlotAssetType', 'fields': {'Side': 'Left'}}")
            .Write("Chunks/Flat", "{'name': 'Flat', 'components': [{'type': 'Velk.Quorin.QuorinChunk', 'fields': {'_info': {'ExitAnchorOffset': {'z': 16}}, 'Tracks': [{'$ref': 'track'}]}}], 'children': [{'name': 'Track', 'components': [{'type': 'Velk.Quorin.TrackControllerDynamic', 'id': 'track'}]}]}")
            .Write("Sections/Good", "{'type': 'Velk.RunnerCore.BuildingBlocks.SectionSequentialConfig', 'fields': {'Chunks': [{'$asset': 'Chunks/Flat'}], '_constraints': [{'Left': {'$asset': 'Boundary/Left'}, 'Right': null}]}}")
            .Write("Sections/NoPairs", "{'type': 'Velk.RunnerCore.BuildingBlocks.SectionSequentialConfig', 'fields': {'Chunks': [{'$asset': 'Chunks/Flat'}]}}")
            .Write("Sections/Composite", "{'type': 'Velk.RunnerCore.BuildingBlocks.SectionCompositeConfig', 'fields': {'Sections': [{'$asset': 'Sections/NoPairs'}], '_constraints': [{}]}}")
            .Write("Sections/Scheduler", "{'type': 'Velk.Quorin.WeightedScheduler', 'fields': {'_entries': [{'Section': {'$asset': '" + pool + "'}, 'Weight': 1}, {'Section': {'$asset': 'Sections/Composite'}, 'Weight': 1}], "
                + "'_introSection': {'$asset': '" + (refused == "intro" ? "Sections/NoPairs" : "Sections/Good") + "'}, '_fallbackSection': {'$asset': 'Sections/Good'}}}");
        using var host = content.StartHost();
        // The refusal makes the whole scheduler null rather than dropping the one entry.
        Assert.Null(Resources.Load<WeightedScheduler>("Sections/Scheduler"));
        // The comparison is with a list of one, so a second message, such as one for the
        // composite, would fail it too.
        Assert.Equal([$"Content error in 'resources/Sections/Scheduler.json' at $.fields: the scheduler 'Scheduler' takes the section 'NoPairs' ({refused}), which has no constraint pair; every section the route takes needs one"],
            host.Errors);
        // The sections alone load; a composite counts by its own pairs, and a pair's side may be none.
        Assert.NotNull(Resources.Load<SectionCompositeConfig>("Sections/Composite"));
        Assert.Null(Resources.Load<SectionSequentialConfig>("Sections/Good")!.Constraints[0].Right);
    }

    [Fact]
    public void A_scheduler_whose_taken_sections_all_have_pairs_loads_without_a_tutorial_or_landing()
    {
        // The section's only pair has null on both sides, and that is enough: the rule asks for a
        // pair, not for a boundary. Tutorial, landing and fallback are not written, and their
        // absence must not raise an error.
        using var content = new TestContent()
            .Write("Chunks/Flat", "{'name': 'Flat', 'components': [{'type': 'Velk.Quorin.QuorinChunk', 'fields': {'_info': {'ExitAnchorOffset': {'z': 16}}, 'Tracks': [{'$ref': 'track'}]}}], 'children': [{'name': 'Track', 'components': [{'type': 'Velk.Quorin.TrackControllerDynamic', 'id': 'track'}]}]}")
            .Write("Sections/Good", "{'type': 'Velk.RunnerCore.BuildingBlocks.SectionSequentialConfig', 'fields': {'Chunks': [{'$asset': 'Chunks/Flat'}], '_constraints': [{'Left': null, 'Right': null}]}}")
            .Write("Sections/Scheduler", "{'type': 'Velk.Quorin.WeightedScheduler', 'fields': {'_entries': [{'Section': {'$asset': 'Sections/Good'}, 'Weight': 1}], '_introSection': {'$asset': 'Sections/Good'}}}");
        using var host = content.StartHost();
        var scheduler = Resources.Load<WeightedScheduler>("Sections/Scheduler");
        Assert.NotNull(scheduler);
        Assert.Empty(host.Errors);
        Assert.Null(scheduler.TutorialSection);
    }
}
