using System.Numerics;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Tests.RunnerCore.Character;

/// <summary>
/// The shipped runner over one chunk of each section the shipped scheduler hands out: dropped into any lane anywhere
/// along it, it lands (after a pad's launch, when it drops onto one) on the route's floor or on top of something standing
/// on it, never below, and runs on.
/// </summary>
public class MotorSectionContentTests
{
    // A flat chunk first, whose start lies 22.5 behind the origin: the chunk under test starts here.
    private const float ChunkStart = 157.5f;

    private static List<string> SectionChunks()
    {
        using var f = new MotorFixture("Chunks/FlatRun");
        var scheduler = Resources.Load<WeightedScheduler>("Sections/WeightedScheduler")!;
        var sections = scheduler.Entries.Select(e => e.Section!)
            .Concat([scheduler.IntroSection!, scheduler.TutorialSection!, scheduler.FallbackSection!, scheduler.LandingSection!]);
        return sections.Select(s => "Chunks/" + s.GetChunkTemplates()[^1].Name).Distinct().ToList();
    }

    [Fact]
    public void Dropped_anywhere_on_a_chunk_of_each_section_the_runner_lands_on_it_and_runs_on()
    {
        var chunks = SectionChunks();
        Assert.True(chunks.Count >= 10, string.Join(", ", chunks));
        foreach (var chunk in chunks)
            DropAlong(chunk);
    }

    private static void DropAlong(string chunk)
    {
        using var f = new MotorFixture("Chunks/FlatRun", chunk, "Chunks/FlatRun");
        for (int lane = -1; lane <= 1; lane++)
        {
            for (int cell = 1; cell < 16; cell += 3)
            {
                var drop = new Vector3(lane * 20f, 40f, ChunkStart + cell * 11.25f);
                f.Start(drop);
                Assert.True(f.StepUntil(() => f.Motor.Grounded, 400), $"{chunk}: dropped at {drop}, the runner never landed (at {f.Feet})");
                Assert.InRange(f.Feet.Y, -0.01f, 14.5f);
                f.Step(5);
                Assert.True(f.Feet.Y > -0.5f, $"{chunk}: dropped at {drop}, the runner sank to {f.Feet}");
            }
        }
        Assert.True(!f.Host.Errors.Any(), chunk + ": " + string.Join("; ", f.Host.Errors));
    }
}
