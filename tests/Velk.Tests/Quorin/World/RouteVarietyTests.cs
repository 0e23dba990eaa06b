/*
 * Lays the route of the shipped weighted scheduler for two seeds and checks the result for visible
 * repeats. Run moves a position forward along Z, lets the route and the worker queue settle at
 * each stop, and records each chunk at the first stop that shows it. The test walks that list,
 * ordered by start, twice: once pair by pair for the same template with the same outcome, once
 * merged into uses of a section for the distance between returns.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.RunnerCore.BuildingBlocks;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin;

/// <summary>
/// A five-minute run over the shipped content (about 10,000 units) does not visibly repeat: no template is laid the
/// same way twice within 1,000 units, and no section of the pool comes back within the scheduler's repeat distance.
/// </summary>
public sealed class RouteVarietyTests : IDisposable
{
    private const float RunLength = 10_000f;
    private const float TemplateWindow = 1_000f;

    /// <summary>
    /// Field initializers run in this order, so the host stands before the route is created and the
    /// scheduler is loaded.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly RouteGenerationSystem _route = ConfigAsset.CreateInstance<RouteGenerationSystem>();
    private readonly WeightedScheduler _scheduler = Resources.Load<WeightedScheduler>("Sections/WeightedScheduler")!;

    public RouteVarietyTests()
    {
        MetaGame.Start();
        _route.Initialize();
    }

    public void Dispose() => _host.Dispose();

    private sealed record Laid(float Z, string Template, string Section, string Outcome);

    /// <summary>The randomizers' outcome as it shows: every object's switch and its place across the lanes.</summary>
    private static string Outcome(Chunk chunk)
    {
        var text = new StringBuilder();
        void Walk(Transform t)
        {
            // Depth first, so the text follows the hierarchy's order: an active child at X 20 adds
            // "+20 ", an inactive one at -2.54 adds "--2.5 ". Differences lost in rounding to one
            // decimal count as the same outcome.
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                text.Append(child.SceneObject.ActiveSelf ? '+' : '-').Append(child.LocalPosition.X.ToString("0.#", CultureInfo.InvariantCulture)).Append(' ');
                Walk(child);
            }
        }
        Walk(chunk.Transform);
        return text.ToString();
    }

    private List<Laid> Run(uint seed)
    {
        var config = ConfigAsset.CreateInstance<RouteConfig>();
        config.Scheduler = _scheduler;
        config.ForceSeed((int)seed);
        _route.Prepare(config);
        var queue = WorkerQueue.Instance!;
        var laid = new SortedDictionary<float, Laid>();
        // The last stop is at 9,990 (111 steps of 90), so reaching 10,000 depends on the route
        // laying chunks ahead of the position.
        for (float z = 0f; z <= RunLength; z += 90f)
        {
            // Finished work can let the route queue more, so both alternate until a Process leaves
            // the queue empty; the limit ends a route that never settles.
            for (int i = 0; i < 1000; i++)
            {
                _route.Process(new Vector3(0, 0, z));
                if (!queue.HasQueuedWork)
                    break;
                while (queue.HasQueuedWork)
                    queue.Process();
            }
            foreach (var chunk in _route.Context.ChunkBuilder!.Chunks)
            {
                // The start is the key: a chunk still standing at a later stop is skipped and
                // keeps its first record.
                float start = chunk.Transform.Position.Z - _route.StartPos.Z;
                if (laid.ContainsKey(start))
                    continue;
                var name = chunk.Name[..chunk.Name.IndexOf("(Clone)", StringComparison.Ordinal)];
                laid[start] = new Laid(start, name, ((QuorinChunk)chunk).OwningSection!.Name, Outcome(chunk));
            }
        }
        return laid.Values.ToList();
    }

    [Theory]
    [InlineData(1u)]
    [InlineData(2u)]
    public void A_five_minute_run_shows_no_template_laid_the_same_within_1000_units_and_no_section_back_within_its_repeat_distance(uint seed)
    {
        var laid = Run(seed);
        Assert.True(laid[^1].Z >= RunLength, $"the route was laid to {laid[^1].Z} only");
        Assert.Empty(_host.Errors);

        var repeats = new List<string>();
        for (int i = 0; i < laid.Count; i++)
        {
            // The list is ordered by start, so the scan can stop at the first chunk 1,000 units or
            // more away.
            for (int j = i + 1; j < laid.Count && laid[j].Z - laid[i].Z < TemplateWindow; j++)
            {
                if (laid[j].Template == laid[i].Template && laid[j].Outcome == laid[i].Outcome)
                    repeats.Add($"{laid[i].Template} at {laid[i].Z} and {laid[j].Z}");
            }
        }
        Assert.True(repeats.Count == 0, "laid the same way within 1000 units: " + string.Join("; ", repeats));

        // The sections' uses: runs of chunks of one section, from the first chunk's start to the last one's end.
        var uses = new List<(string Section, float Start, float End)>();
        for (int i = 0; i < laid.Count; i++)
        {
            float end = i + 1 < laid.Count ? laid[i + 1].Z : laid[i].Z + 180f;
            // Neighbouring chunks of one section extend the use and keep its first start; each
            // intro chunk stays a use of its own.
            if (uses.Count > 0 && uses[^1].Section == laid[i].Section && laid[i].Section != _scheduler.IntroSection!.Name)
                uses[^1] = (uses[^1].Section, uses[^1].Start, end);
            else
                uses.Add((laid[i].Section, laid[i].Z, end));
        }
        // The scheduler counts a use as ending its largest chunk after its start, as it records it.
        var pool = _scheduler.Entries.ToDictionary(e => e.Section!.Name, e => e.Section!.MaxSize());
        // Names outside the pool are dropped first, so the eight have to be sections the repeat
        // check below looks at.
        Assert.True(uses.Select(u => u.Section).Where(pool.ContainsKey).Distinct().Count() >= 8, "too few sections: " + string.Join(", ", uses.Select(u => u.Section)));
        var back = new List<string>();
        foreach (var (section, size) in pool)
        {
            var mine = uses.Where(u => u.Section == section).ToList();
            for (int i = 1; i < mine.Count; i++)
            {
                // With a size of 180 and a distance of 1,900, a section used at 1,000 may start
                // again from 3,080 on.
                if (mine[i].Start - (mine[i - 1].Start + size) < _scheduler.MinimumRepeatDistance)
                    back.Add($"{section} starts at {mine[i - 1].Start} and again at {mine[i].Start}");
            }
        }
        Assert.True(back.Count == 0, "back within the repeat distance: " + string.Join("; ", back));
        // The fallback fills in only now and then; it never takes over.
        Assert.True(uses.Count(u => u.Section == _scheduler.FallbackSection!.Name) <= 3, "the fallback was taken " + uses.Count(u => u.Section == _scheduler.FallbackSection!.Name) + " times");
    }
}
