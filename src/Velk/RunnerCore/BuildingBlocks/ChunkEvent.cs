using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>An event with a chunk.</summary>
[Serializable]
public class ChunkEvent : EngineEvent<Chunk>
{
}
