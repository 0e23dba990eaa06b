using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>How soon and how often the theme offers a boundary asset, in run distance.</summary>
public class BoundaryAssetConfig : ScriptBehaviour
{
    public int FirstSpawn;
    public int FirstSpawnJitter;
    public int SpawnCooldown;
    public int SpawnCooldownJitter;
}
