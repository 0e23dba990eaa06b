using Velk.Common;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// Hands out the chunk templates of one section instance. The route takes the first template of a new instance
/// without asking <see cref="HasNextChunk"/> and asks it before every further one.
/// </summary>
public interface ISectionIterator
{
    Chunk? GetNextChunkTemplate(VelkRandom random);

    bool HasNextChunk();

    void PrepareSection(VelkRandom random);
}
