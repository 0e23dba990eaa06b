using Velk.Common;
using Velk.Components.Pooling;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Entities;

namespace Velk.Quorin;

/// <summary>What the parts that lay and fill the route share: the builder, the route random, the config, the entity manager and the pools.</summary>
public class RouteContext
{
    public ChunkBuilder? ChunkBuilder;

    /// <summary>The route random: one object for the system's life, given a new generator by each route.</summary>
    public VelkRandom? Random;

    public RouteConfig? RouteConfig;

    public EntityManager? EntityManager;

    public SpawnPool? BlockPool;

    public SpawnPool? ChunkPool;

    /// <summary>Nothing in the route writes it.</summary>
    public SectionConfig? SectionConfig;
}
