using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// A section of one template, taken in turn from its list by successive instances from a random start. The turn lives
/// in the asset, across instances and routes, until <see cref="Reset"/>.
/// </summary>
public class SectionAlternatingOneConfig : SectionRandomOneConfig
{
    [NonSerialized]
    private int _nextIndex = -1;

    public override ISectionIterator GetIterator() => new AlternatingOneIterator(Chunks, this);

    public override void Reset() => _nextIndex = -1;

    /// <summary>The index of the next template: drawn once after a reset, then the following one, round the list.</summary>
    public int GetNextIndex(VelkRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (_nextIndex == -1)
        {
            if (Chunks.Length > 2)
                EngineConsole.LogWarning("SectionAlternatingOneConfig " + Name + " has more than two chunk entries. This might lead to unintended behavior", this);
            _nextIndex = random.Range(0, Chunks.Length);
        }
        int result = _nextIndex;
        _nextIndex = Chunks.Length == 0 ? -1 : (result + 1) % Chunks.Length;
        return result;
    }
}
