using Velk.Common;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>One template of a random-one section, picked evenly.</summary>
public class RandomOneIterator : ISectionIterator
{
    public readonly Chunk?[] Chunks;

    private bool _hasReturnedChunk;

    public RandomOneIterator(Chunk?[] chunks) => Chunks = chunks ?? [];

    public void PrepareSection(VelkRandom random) => _hasReturnedChunk = false;

    /// <summary>One draw; none without a draw when the section holds no template.</summary>
    public Chunk? GetNextChunkTemplate(VelkRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        _hasReturnedChunk = true;
        return Chunks.Length == 0 ? null : random.RandomElement(Chunks);
    }

    public bool HasNextChunk() => !_hasReturnedChunk;
}
