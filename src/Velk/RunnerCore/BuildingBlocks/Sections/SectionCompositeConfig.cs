/*
 * Passes each call on to its sub-sections in array order, skipping empty slots. The base class
 * keeps the first iterator made here, so an array assigned to Sections afterwards does not reach
 * it.
 */
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>A section made of other sections, one after the other; its own pairs hold for the chunks of all of them.</summary>
public class SectionCompositeConfig : SectionConfig
{
    public SectionConfig?[] Sections = [];

    [SerializeField]
    private ConstraintPair[] _constraints = [];

    public override IReadOnlyList<ConstraintPair> Constraints => _constraints;

    public void SetConstraints(params ConstraintPair[] constraints) => _constraints = constraints ?? [];

    public override ISectionIterator GetIterator() => new CompositeIterator(Name, Sections);

    public override void PrepareIterator()
    {
        base.PrepareIterator();
        for (int i = 0; i < Sections.Length; i++)
            Sections[i]?.PrepareIterator();
    }

    /// <summary>
    /// A sub-section may keep state across routes, as an alternating one keeps its turn; without
    /// this pass-down that state would outlive the reset.
    /// </summary>
    public override void Reset()
    {
        for (int i = 0; i < Sections.Length; i++)
            Sections[i]?.Reset();
    }

    /// <summary>Every sub-section's list, in order.</summary>
    public override List<Chunk> GetChunkTemplates()
    {
        var list = new List<Chunk>();
        for (int i = 0; i < Sections.Length; i++)
        {
            if (Sections[i] is { } section)
                list.AddRange(section.GetChunkTemplates());
        }
        return list;
    }

    public override float GetEstimatedLength()
    {
        float sum = 0f;
        for (int i = 0; i < Sections.Length; i++)
            sum += Sections[i]?.GetEstimatedLength() ?? 0f;
        return sum;
    }

    /// <summary>The sum of the sub-sections' sizes.</summary>
    public override float MaxSize()
    {
        // The base takes the deepest single template, but sub-sections lie end to end, so their
        // sizes add up: 22.5 and 11.25 give 33.75, and an empty slot adds 0.
        float sum = 0f;
        for (int i = 0; i < Sections.Length; i++)
            sum += Sections[i]?.MaxSize() ?? 0f;
        return sum;
    }
}
