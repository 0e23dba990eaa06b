using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Quorin;

/// <summary>Whether the tracks beside a kind of scenery show rails and lie in its shadow.</summary>
[Serializable]
public class BoundaryTrackInfo
{
    /// <summary>Any kind the theme names no info for: rails shown, no shadows.</summary>
    public static readonly BoundaryTrackInfo Default = new();

    public BoundarySlotAssetType? BoundaryType;

    public bool SpawnTracks = true;

    public bool ShowShadows;
}
