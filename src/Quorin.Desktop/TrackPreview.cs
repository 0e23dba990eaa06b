using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;

namespace Quorin.Desktop;

/// <summary>
/// The first scene's track until run play lays the route: the scheduler's sections laid whole by the chunk builder,
/// their chunks prepared (randomizers applied) with the run's seed and spawned. The chunks have no theme yet, so the
/// physics debug drawing shows their blocks.
/// </summary>
public static class TrackPreview
{
    public const string PoolName = "Chunks";

    public const string SchedulerPath = "Sections/WeightedScheduler";

    /// <summary>Sections are laid until the row reaches this far from its start, beyond what the camera shows.</summary>
    public const float PreviewLength = 1000f;

    /// <summary>The first chunk starts two cells behind the origin, under the runner.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0f, -2f * WorldConstants.CellDepth);

    /// <summary>Lays and spawns the row with the engine's seed; a missing or broken scheduler stops the start with its path.</summary>
    public static ChunkBuilder Lay()
    {
        var pool = PoolManager.Pools.Create(PoolName)
            ?? throw new InvalidOperationException($"The pool '{PoolName}' could not be created.");
        var scheduler = Resources.Load<Scheduler>(SchedulerPath)
            ?? throw new InvalidOperationException($"The section scheduler '{SchedulerPath}' is missing or broken under '{Paths.ResourcesPath}'.");
        var builder = new ChunkBuilder(pool);
        int? seed = Engine.Current?.Options.Seed;
        LaySections(builder, scheduler, RouteRandom(seed), StartPosition, PreviewLength, seed.HasValue);
        for (int i = 0; i < builder.Chunks.Count; i++)
            builder.Chunks[i].Spawn();
        Physics.World.DebugDraw = true;
        return builder;
    }

    /// <summary>The route random: seeded with the given seed, else from the clock.</summary>
    public static VelkRandom RouteRandom(int? seed) =>
        seed is { } forced ? new VelkRandom(new MTRandomGen(unchecked((uint)forced), 0)) : new VelkRandom();

    /// <summary>
    /// Lays whole sections from <paramref name="start"/> until the next anchor is <paramref name="length"/> or more
    /// from it and nothing is queued, drawing as the route does: the scheduler's sections, each instance's templates
    /// (the first without asking for a next one), one pair per instance, then each chunk's randomizers. A forced seed
    /// resets the scheduler first. The chunks are laid, not spawned.
    /// </summary>
    public static void LaySections(ChunkBuilder builder, Scheduler scheduler, VelkRandom random, Vector3 start, float length, bool forcedSeed)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(scheduler);
        ArgumentNullException.ThrowIfNull(random);
        builder.Prepare(start);
        if (forcedSeed)
            scheduler.Reset();
        scheduler.OnPrepare(random);
        float requested = 0f;
        var section = scheduler.GetNextSection(0, random, ref requested);
        if (section is null)
            return;
        var instance = section.MakeInstance(random);
        bool fresh = true;
        while (true)
        {
            float distance = builder.NextAnchorPosition.Z - start.Z;
            if (!fresh && !instance.Iterator!.HasNextChunk())
            {
                if (distance >= length && !scheduler.HasQueuedSection())
                    return;
                var next = scheduler.GetNextSection((int)distance, random, ref requested);
                if (next is null)
                    return;
                instance = next.MakeInstance(random);
            }
            fresh = false;
            var template = instance.Iterator!.GetNextChunkTemplate(random);
            if (template is null)
            {
                EngineConsole.LogError(string.Format(CultureInfo.InvariantCulture, "RouteGenerator: Section {0} returned null chunk", instance.Config!.Name), instance.Config);
                continue;
            }
            Chunk chunk;
            if (requested > 0f)
            {
                chunk = builder.BeginChunkInsertPlacement(template, requested + start.Z);
                requested += chunk.Depth;
            }
            else
            {
                chunk = builder.BeginChunkPlacement(template);
            }
            // The pair is drawn as the route draws it; the block renderer that uses it comes with the themes.
            instance.Config!.GetConstraints(random);
            if (chunk is QuorinChunk game)
                game.OwningSection = instance.Config;
            chunk.Prepare(random);
            builder.FinishChunkPlacement();
        }
    }
}
