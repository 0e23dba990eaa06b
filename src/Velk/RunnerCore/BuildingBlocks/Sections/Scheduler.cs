using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Decides which section comes next on the route.</summary>
public abstract class Scheduler : ConfigAsset
{
    /// <summary>Forgets the sections' own state; called when a route starts with a forced seed. Nothing in the base.</summary>
    public virtual void Reset()
    {
    }

    /// <summary>Readies a new route; nothing in the base.</summary>
    public virtual void OnPrepare(VelkRandom random)
    {
    }

    /// <summary>Whether a section is due before any free choice.</summary>
    public abstract bool HasQueuedSection();

    /// <summary>
    /// The section to start at <paramref name="distance"/> from the route's start; <paramref name="requestedPosition"/>
    /// becomes the distance at which it is to be inserted, 0 when it is simply appended.
    /// </summary>
    public abstract SectionConfig? GetNextSection(int distance, VelkRandom random, ref float requestedPosition);

    /// <summary>A new list of the templates the scheduler's sections can produce, for pool preloading.</summary>
    public abstract List<Chunk> GetAllChunkTemplates();

    /// <summary>
    /// Adds to <paramref name="templates"/> the templates of the sections the scheduler lays outside its free choice
    /// (such as one inserted where a flight lands), each once, so that their pools are preloaded too. Nothing in the base.
    /// </summary>
    public virtual void AddFixedChunkTemplates(List<Chunk> templates)
    {
    }
}
