using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Quorin;

/// <summary>
/// A track whose rails the theme places on its three lanes: shown or hidden with the track's rails, in the variant
/// that fits its shadow and its neighbours' (0 in the open, 1 shadow on both sides, 2 shadow behind only, 3 ahead
/// only, 4 a shadow of its own).
/// </summary>
public class TrackControllerDynamic : TrackController
{
    [SerializeField]
    private ChunkAssetPlacer? _leftLane;

    [SerializeField]
    private ChunkAssetPlacer? _middleLane;

    [SerializeField]
    private ChunkAssetPlacer? _rightLane;

    public ChunkAssetPlacer? LeftLane => _leftLane;

    public ChunkAssetPlacer? MiddleLane => _middleLane;

    public ChunkAssetPlacer? RightLane => _rightLane;

    public override void UpdateVariant(TrackController? previous, TrackController? next)
    {
        int variant;
        if (!HasShadow)
        {
            variant = 0;
        }
        else
        {
            bool before = previous is { HasShadow: true };
            bool after = next is { HasShadow: true };
            variant = before && after ? 1 : before ? 2 : after ? 3 : 4;
        }
        UpdateVariant(variant);
    }

    public override void UpdateVariant(int variant)
    {
        Apply(_leftLane, variant);
        Apply(_middleLane, variant);
        Apply(_rightLane, variant);
    }

    private void Apply(ChunkAssetPlacer? placer, int variant)
    {
        if (placer is null)
            return;
        placer.SceneObject.SetActive(HasTracks);
        placer.VisualVariant = variant;
    }
}
