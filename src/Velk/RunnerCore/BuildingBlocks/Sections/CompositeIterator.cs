using System.Globalization;
using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>The templates of a composite section: each sub-section's new instance in turn, to its end.</summary>
public class CompositeIterator : ISectionIterator
{
    /// <summary>The composite's asset name, for messages.</summary>
    public readonly string SectionName;

    public readonly SectionConfig?[] Sections;

    private int _numReturnedSections;

    private SectionInstance _currentSection;

    public CompositeIterator(string sectionName, SectionConfig?[] sections)
    {
        SectionName = sectionName ?? string.Empty;
        Sections = sections ?? [];
    }

    public SectionInstance CurrentSection => _currentSection;

    public void PrepareSection(VelkRandom random)
    {
        _numReturnedSections = 0;
        _currentSection = default;
        if (Sections.Length > 0)
            _currentSection = MakeInstance(0, random);
    }

    /// <summary>
    /// The current sub-instance's next template while it has one, else the first of the next sub-section's new
    /// instance (taken without asking it); none past the last. A sub-section that gives none is logged as an error.
    /// </summary>
    public Chunk? GetNextChunkTemplate(VelkRandom random)
    {
        if (_numReturnedSections >= Sections.Length)
            return null;
        if (!HasNext(_currentSection))
        {
            _numReturnedSections++;
            if (_numReturnedSections >= Sections.Length)
                return null;
            _currentSection = MakeInstance(_numReturnedSections, random);
        }
        var template = _currentSection.Iterator?.GetNextChunkTemplate(random);
        if (template is null)
        {
            var sub = Sections[_numReturnedSections];
            EngineConsole.LogError(string.Format(CultureInfo.InvariantCulture, "Sub section {0} (index {1}) in composite section {2} returned null chunk", sub?.Name, _numReturnedSections, SectionName), sub);
        }
        return template;
    }

    public bool HasNextChunk()
    {
        int last = Sections.Length - 1;
        if (_numReturnedSections < last)
            return true;
        if (_numReturnedSections == last)
            return HasNext(_currentSection);
        return false;
    }

    private static bool HasNext(SectionInstance instance) => instance.Iterator is { } iterator && iterator.HasNextChunk();

    // A missing sub-section gives an instance that is not valid.
    private SectionInstance MakeInstance(int index, VelkRandom random) =>
        Sections[index] is { } section ? section.MakeInstance(random) : default;
}
