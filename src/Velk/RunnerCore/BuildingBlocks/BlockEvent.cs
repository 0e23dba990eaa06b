using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>An event with a block, for callbacks wired in content.</summary>
[Serializable]
public class BlockEvent : EngineEvent<Block>
{
}
