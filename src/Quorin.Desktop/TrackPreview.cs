using System.Collections;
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
/// The first scene's track until run play lays the route: a row of chunk templates laid end to end by the chunk
/// builder and spawned, then dressed in a city's theme by the worker queue once the theme has loaded from its
/// bundle (the default theme when the id is unknown or fails), under the theme's fog and sky.
/// </summary>
public static class TrackPreview
{
    public const string PoolName = "Chunks";

    /// <summary>The pool the themed models come from.</summary>
    public const string BlockPoolName = "Blocks";

    public const string ThemeSystemPath = "Systems/ThemeSystem";

    /// <summary>The first chunk starts two cells behind the origin, under the runner.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0f, -2f * WorldConstants.CellDepth);

    /// <summary>The templates laid, in order.</summary>
    public static IReadOnlyList<string> Templates { get; } =
        Array.AsReadOnly(["Chunks/RaisedFloor", "Chunks/RampOntoTrain", "Chunks/ObstaclesInLanes", "Chunks/FlatRunWalls", "Chunks/FlatRun"]);

    /// <summary>
    /// Lays and spawns the row and starts dressing it in the theme of <paramref name="themeId"/> (the theme system's
    /// default when none); a missing or broken template stops the start with its path. The scenery's choices draw
    /// from <paramref name="seed"/> when one is given.
    /// </summary>
    public static ChunkBuilder Lay(string? themeId = null, int? seed = null)
    {
        var pool = PoolManager.Pools.Create(PoolName)
            ?? throw new InvalidOperationException($"The pool '{PoolName}' could not be created.");
        var themes = Resources.Load<ThemeSystem>(ThemeSystemPath)
            ?? throw new InvalidOperationException($"The theme system '{ThemeSystemPath}' is missing or broken under '{Paths.ResourcesPath}'.");
        var builder = new ChunkBuilder(pool);
        builder.Prepare(StartPosition);
        var random = seed is { } s ? new VelkRandom(new MTRandomGen(unchecked((uint)s), 0)) : new VelkRandom();
        var chunks = new List<Chunk>(Templates.Count);
        for (int i = 0; i < Templates.Count; i++)
        {
            var template = Resources.Load<Chunk>(Templates[i])
                ?? throw new InvalidOperationException($"The chunk template '{Templates[i]}' is missing or broken under '{Paths.ResourcesPath}'.");
            var chunk = builder.BeginChunkPlacement(template);
            chunk.Prepare(random);
            builder.FinishChunkPlacement();
            chunk.Spawn();
            chunks.Add(chunk);
        }
        var blocks = PoolManager.Pools.Create(BlockPoolName)
            ?? throw new InvalidOperationException($"The pool '{BlockPoolName}' could not be created.");
        var queue = WorkerQueue.Instance ?? throw new InvalidOperationException("The worker queue could not be created.");
        queue.StartRoutine(Dress(chunks, themes, themeId ?? themes.DefaultThemeID, blocks, random, queue));
        return builder;
    }

    // Opens the bundles, selects the theme, waits while it loads, then queues one spawn job per chunk.
    private static IEnumerator Dress(List<Chunk> chunks, ThemeSystem themes, string themeId, SpawnPool blocks, VelkRandom random, WorkerQueue queue)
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
        for (int i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            chunk.Theme = adapter;
            if (chunk.BlockRenderer is { } renderer)
                queue.Enqueue(renderer.SpawnBlockAssets(adapter, blocks, (int)MathF.Floor(chunk.Transform.Position.Z), random));
        }
        themes.Cleanup();
    }
}
