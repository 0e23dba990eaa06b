/*
 * Serves a fixed array of chunk templates through a new SequentialIterator per request, and
 * derives the section's maximum size and estimated length from that same array.
 */
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>A section that hands out its templates in order.</summary>
public class SectionSequentialConfig : SectionConfig
{
    public Chunk?[] Chunks = [];

    [SerializeField]
    private ConstraintPair[] _constraints = [];

    public override IReadOnlyList<ConstraintPair> Constraints => _constraints;

    /// <summary>
    /// A null array becomes empty, so Constraints does not turn null through this call.
    /// </summary>
    public void SetConstraints(params ConstraintPair[] constraints) => _constraints = constraints ?? [];

    public override float MaxSize() => MaxDepth(Chunks);

    public override ISectionIterator GetIterator() => new SequentialIterator(Chunks);

    public override List<Chunk> GetChunkTemplates() => CopyTemplates(Chunks);

    /// <summary>The sum of the templates' exit z.</summary>
    public override float GetEstimatedLength()
    {
        // Exit z values of 90 and 120 give 210; no templates give 0.
        float sum = 0f;
        for (int i = 0; i < Chunks.Length; i++)
            sum += ExitZ(Chunks[i]);
        return sum;
    }
}
