using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Quorin;

/// <summary>The game's chunk: a chunk that knows the section it was laid for.</summary>
public class QuorinChunk : Chunk
{
    /// <summary>The section the chunk was laid for; the chunk builder keeps a section's chunks together when it inserts.</summary>
    [NonSerialized]
    public SectionConfig? OwningSection;
}
