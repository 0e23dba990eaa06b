using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>A section that deals its deck of templates once each in shuffled order, after an optional prelude.</summary>
public class SectionDeckConfig : SectionConfig
{
    public Chunk? PreludeChunk;

    public Chunk?[] DeckChunks = [];

    [SerializeField]
    private ConstraintPair[] _constraints = [];

    public override IReadOnlyList<ConstraintPair> Constraints => _constraints;

    public void SetConstraints(params ConstraintPair[] constraints) => _constraints = constraints ?? [];

    public override float MaxSize() => MathF.Max(Depth(PreludeChunk), MaxDepth(DeckChunks));

    public override ISectionIterator GetIterator() => new DeckIterator(DeckChunks, PreludeChunk);

    /// <summary>The prelude (when set), then the deck.</summary>
    public override List<Chunk> GetChunkTemplates()
    {
        var list = new List<Chunk>(DeckChunks.Length + 1);
        if (PreludeChunk is not null)
            list.Add(PreludeChunk);
        list.AddRange(CopyTemplates(DeckChunks));
        return list;
    }

    /// <summary>The prelude's exit z (when set) plus the sum over the deck.</summary>
    public override float GetEstimatedLength()
    {
        float sum = ExitZ(PreludeChunk);
        for (int i = 0; i < DeckChunks.Length; i++)
            sum += ExitZ(DeckChunks[i]);
        return sum;
    }
}
