using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore;
using Velk.RunnerCore.BuildingBlocks;

namespace Quorin.Desktop;

/// <summary>
/// The first scene's track until run play lays the route: a row of chunk templates laid end to end by the chunk
/// builder and spawned. The chunks have no theme yet, so the physics debug drawing shows their blocks.
/// </summary>
public static class TrackPreview
{
    public const string PoolName = "Chunks";

    /// <summary>The first chunk starts two cells behind the origin, under the runner.</summary>
    public static readonly Vector3 StartPosition = new(0f, 0f, -2f * WorldConstants.CellDepth);

    /// <summary>The templates laid, in order.</summary>
    public static IReadOnlyList<string> Templates { get; } =
        Array.AsReadOnly(["Chunks/RaisedFloor", "Chunks/RampOntoTrain", "Chunks/ObstaclesInLanes", "Chunks/FlatRunWalls", "Chunks/FlatRun"]);

    /// <summary>Lays and spawns the row; a missing or broken template stops the start with its path.</summary>
    public static ChunkBuilder Lay()
    {
        var pool = PoolManager.Pools.Create(PoolName)
            ?? throw new InvalidOperationException($"The pool '{PoolName}' could not be created.");
        var builder = new ChunkBuilder(pool);
        builder.Prepare(StartPosition);
        var random = new VelkRandom();
        for (int i = 0; i < Templates.Count; i++)
        {
            var template = Resources.Load<Chunk>(Templates[i])
                ?? throw new InvalidOperationException($"The chunk template '{Templates[i]}' is missing or broken under '{Paths.ResourcesPath}'.");
            var chunk = builder.BeginChunkPlacement(template);
            chunk.Prepare(random);
            builder.FinishChunkPlacement();
            chunk.Spawn();
        }
        Physics.World.DebugDraw = true;
        return builder;
    }
}
