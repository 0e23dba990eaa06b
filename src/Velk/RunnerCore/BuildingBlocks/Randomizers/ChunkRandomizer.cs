using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// Varies a chunk (or a themed asset) each time it is laid. Set up once with <see cref="Initialize"/>, then applied
/// with the route's random every time the chunk is prepared; the result depends only on the draws.
/// </summary>
public abstract class ChunkRandomizer : ScriptBehaviour
{
    public virtual void Initialize()
    {
    }

    public abstract void ApplyRandomizer(VelkRandom random);
}
