using System.Collections;
using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;

namespace Quorin.Desktop;

/// <summary>
/// The first scene's track until run play lays the route: the scheduler's sections laid whole by the chunk builder,
/// their chunks prepared (randomizers applied) with the run's seed and spawned, then dressed in a city's theme by the
/// worker queue once the theme has loaded from its bundle (the default theme when the id is unknown or fails), under
/// the theme's fog and sky.
/// </summary>
public static class TrackPreview
{
    public const string PoolName = "Chunks";

    /// <summary>The pool the themed models come from.</summary>
    public const string BlockPoolName = "Blocks";

    public const string SchedulerPath = "Sections/WeightedScheduler";

    public const string ThemeSystemPath = "Systems/ThemeSystem";

    /// <summary>Sections are laid until the row reaches this far from its start, beyond what the camera shows.</summary>
    public const float PreviewLength = 1000f;

    /// <summary>The first chunk starts two cells behind the origin, under the runner.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0f, -2f * WorldConstants.CellDepth);

    /// <summary>
    /// Lays and spawns the row with the engine's seed and starts dressing it in the theme of <paramref name="themeId"/>
    /// (the theme system's default when none); a missing or broken scheduler or theme system stops the start with its path.
    /// </summary>
    public static ChunkBuilder Lay(string? themeId = null)
    {
        var pool = PoolManager.Pools.Create(PoolName)
            ?? throw new InvalidOperationException($"The pool '{PoolName}' could not be created.");
        var scheduler = Resources.Load<Scheduler>(SchedulerPath)
            ?? throw new InvalidOperationException($"The section scheduler '{SchedulerPath}' is missing or broken under '{Paths.ResourcesPath}'.");
        var themes = Resources.Load<ThemeSystem>(ThemeSystemPath)
            ?? throw new InvalidOperationException($"The theme system '{ThemeSystemPath}' is missing or broken under '{Paths.ResourcesPath}'.");
        var builder = new ChunkBuilder(pool);
        int? seed = Engine.Current?.Options.Seed;
        var random = RouteRandom(seed);
        LaySections(builder, scheduler, random, StartPosition, PreviewLength, seed.HasValue);
        for (int i = 0; i < builder.Chunks.Count; i++)
            builder.Chunks[i].Spawn();
        var blocks = PoolManager.Pools.Create(BlockPoolName)
            ?? throw new InvalidOperationException($"The pool '{BlockPoolName}' could not be created.");
        var queue = WorkerQueue.Instance ?? throw new InvalidOperationException("The worker queue could not be created.");
        queue.StartRoutine(Dress(builder, themes, themeId ?? themes.DefaultThemeID, blocks, random, queue));
        return builder;
    }

    // Opens the bundles, selects the theme, waits while it loads, then queues one spawn job per chunk.
    private static IEnumerator Dress(ChunkBuilder builder, ThemeSystem themes, string themeId, SpawnPool blocks, VelkRandom random, WorkerQueue queue)
    {
        var front = AssetBundleSystem.Instance ?? throw new InvalidOperationException("The asset bundle system could not be created.");
        bool opened = false;
        front.InitializeAsync(() => opened = true, ConfigAsset.CreateInstance<AbsConfig>());
        yield return new WaitUntil(() => opened);
        if (!front.IsInitialized)
        {
            EngineConsole.LogError("The asset bundles could not be opened: the track preview stays without a theme.");
            yield break;
        }
        themes.SelectTheme(themeId, null, null);
        yield return new WaitUntil(() => !themes.IsBusy);
        if (themes.Theme is not { Theme: { } theme } config)
            yield break;

        config.ApplyRenderSettings();
        RenderSettings.Skybox = config.Skybox;
        if (Camera.Main is { } camera)
            camera.ClearFlags = config.Skybox is null ? CameraClearFlags.SolidColor : CameraClearFlags.Skybox;
        var adapter = new RunnerCoreThemeAdapter(theme);
        adapter.ResetSpawnStates(random);
        adapter.SetBlockPreloadAmounts(blocks);
        var chunks = builder.Chunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            chunk.Theme = adapter;
            if (chunk.BlockRenderer is { } renderer)
                queue.Enqueue(renderer.SpawnBlockAssets(adapter, blocks, (int)MathF.Floor(chunk.Transform.Position.Z), random));
        }
        themes.Cleanup();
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
            // One pair per instance, handed to the block renderer before the chunk is prepared.
            var constraints = instance.Config!.GetConstraints(random);
            if (chunk.BlockRenderer is { } renderer)
                renderer.Constraints = constraints;
            if (chunk is QuorinChunk game)
                game.OwningSection = instance.Config;
            chunk.Prepare(random);
            builder.FinishChunkPlacement();
        }
    }
}
