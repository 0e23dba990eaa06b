using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// An authored piece of route that hands out chunk templates through the iterators of its instances, and the pairs of
/// boundary constraints its chunks may use. The asset is shared by all its instances; the pair chosen for the current
/// instance lives in the asset.
/// </summary>
public abstract class SectionConfig : ConfigAsset, IConstraintProvider
{
    [NonSerialized]
    private ConstraintPair? _chosenBoundary;

    [NonSerialized]
    private ISectionIterator? _iterator;

    /// <summary>The pairs the section's chunks may use, one per instance.</summary>
    public virtual IReadOnlyList<ConstraintPair> Constraints => [];

    /// <summary>
    /// A new instance: the section's iterator, prepared afresh with the random; the chosen pair is forgotten. The
    /// iterator is made once and prepared again for each instance (an instance lasts until the next one is made).
    /// </summary>
    public SectionInstance MakeInstance(VelkRandom random)
    {
        var iterator = _iterator ??= GetIterator();
        iterator.PrepareSection(random);
        _chosenBoundary = null;
        return new SectionInstance(iterator, this);
    }

    /// <summary>Makes the iterator the section's instances share now, so its first use on the route allocates none.</summary>
    public virtual void PrepareIterator() => _iterator ??= GetIterator();

    /// <summary>Forgets state kept across instances; nothing in the base.</summary>
    public virtual void Reset()
    {
    }

    public abstract ISectionIterator GetIterator();

    /// <summary>A new list of every template the section can produce, for pool preloading.</summary>
    public abstract List<Chunk> GetChunkTemplates();

    /// <summary>An estimate of the section's length from its templates' exits; the route does not use it.</summary>
    public abstract float GetEstimatedLength();

    /// <summary>
    /// The pair of the current instance: drawn from <see cref="Constraints"/> by the first chunk, then the same for
    /// every later chunk of the instance; none when the section has no pairs.
    /// </summary>
    public virtual ConstraintPair? GetConstraints(VelkRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (_chosenBoundary is not null)
            return _chosenBoundary;
        var constraints = Constraints;
        if (constraints.Count == 0)
            return null;
        _chosenBoundary = constraints[random.Range(0, constraints.Count)];
        return _chosenBoundary;
    }

    /// <summary>The depth of the section's deepest template, in world units; 0 without templates.</summary>
    public virtual float MaxSize()
    {
        var templates = GetChunkTemplates();
        float max = 0f;
        for (int i = 0; i < templates.Count; i++)
            max = MathF.Max(max, Depth(templates[i]));
        return max;
    }

    /// <summary>A template's depth from its description: the exit anchor's cells along z times the cell depth.</summary>
    protected static float Depth(Chunk? template) => template is null ? 0f : template.Info.ExitAnchorOffset.z * WorldConstants.CellDepth;

    /// <summary>The largest depth among the templates, without making a list (the scheduler asks during a run).</summary>
    protected static float MaxDepth(Chunk?[] templates)
    {
        float max = 0f;
        for (int i = 0; i < templates.Length; i++)
            max = MathF.Max(max, Depth(templates[i]));
        return max;
    }

    /// <summary>The z of a template's exit anchor (a template is asleep, so this reads its transform).</summary>
    protected static float ExitZ(Chunk? template) =>
        template is null ? 0f : template.Transform.LocalPosition.Z + WorldConstants.WorldFromCellPosition(template.Info.ExitAnchorOffset).Z;

    /// <summary>A list of the templates that are set.</summary>
    protected static List<Chunk> CopyTemplates(Chunk?[] templates)
    {
        var list = new List<Chunk>(templates.Length);
        for (int i = 0; i < templates.Length; i++)
        {
            if (templates[i] is { } template)
                list.Add(template);
        }
        return list;
    }
}
