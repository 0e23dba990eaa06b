using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The run's item spawning along the route. Its spawners and spawn sets come with them.</summary>
public class SpawnController : ConfigAsset
{
    /// <summary>Forgets the last spawns and pending locations for a new route or run.</summary>
    public void ResetSpawnController()
    {
    }
}
