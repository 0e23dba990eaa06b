using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>The root component of a themed template: one model that stands for a <see cref="ThemedAssetType"/>.</summary>
public class ThemedAsset : ScriptBehaviour
{
    /// <summary>Raised when the asset has been placed for a use.</summary>
    public EngineEvent OnAssetSpawned = new();

    /// <summary>Raised before the asset goes back to its pool.</summary>
    public EngineEvent OnAssetDespawned = new();
}
