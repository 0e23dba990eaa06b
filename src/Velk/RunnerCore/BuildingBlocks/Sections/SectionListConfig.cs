using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>A section drawn from one list of templates, with its own constraints.</summary>
public abstract class SectionListConfig : SectionConfig
{
    public Chunk?[] Chunks = [];

    [SerializeField]
    private ConstraintPair[] _constraints = [];

    public override IReadOnlyList<ConstraintPair> Constraints => _constraints;

    public void SetConstraints(params ConstraintPair[] constraints) => _constraints = constraints ?? [];

    public override float MaxSize() => MaxDepth(Chunks);

    public override List<Chunk> GetChunkTemplates() => CopyTemplates(Chunks);
}
