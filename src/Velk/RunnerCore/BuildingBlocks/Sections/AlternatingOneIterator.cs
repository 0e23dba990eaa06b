using Velk.Common;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>One template of an alternating section: the one whose turn it is.</summary>
public class AlternatingOneIterator : ISectionIterator
{
    public readonly Chunk?[] Chunks;

    public readonly SectionAlternatingOneConfig OwningConfig;

    private bool _hasReturnedChunk;

    public AlternatingOneIterator(Chunk?[] chunks, SectionAlternatingOneConfig owningConfig)
    {
        ArgumentNullException.ThrowIfNull(owningConfig);
        Chunks = chunks ?? [];
        OwningConfig = owningConfig;
    }

    public void PrepareSection(VelkRandom random) => _hasReturnedChunk = false;

    /// <summary>None, without taking a turn, when the section holds no template.</summary>
    public Chunk? GetNextChunkTemplate(VelkRandom random)
    {
        _hasReturnedChunk = true;
        return Chunks.Length == 0 ? null : Chunks[OwningConfig.GetNextIndex(random)];
    }

    public bool HasNextChunk() => !_hasReturnedChunk;
}
