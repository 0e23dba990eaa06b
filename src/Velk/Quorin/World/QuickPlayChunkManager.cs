using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Quorin;

/// <summary>A chunk the route lays over and over in place of its sections' templates.</summary>
public class QuickPlayChunkManager : QuickPlayManager<Chunk, QuickPlayChunkManager>
{
}
