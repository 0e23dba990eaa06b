using Velk.Common;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>The templates of a sequential section, one after the other.</summary>
public class SequentialIterator : ISectionIterator
{
    public readonly Chunk?[] Chunks;

    private int _currentChunkIndex;

    public SequentialIterator(Chunk?[] chunks) => Chunks = chunks ?? [];

    public void PrepareSection(VelkRandom random) => _currentChunkIndex = 0;

    /// <summary>The next template; none past the end.</summary>
    public Chunk? GetNextChunkTemplate(VelkRandom random)
    {
        if (_currentChunkIndex >= Chunks.Length)
            return null;
        return Chunks[_currentChunkIndex++];
    }

    public bool HasNextChunk() => _currentChunkIndex < Chunks.Length;
}
