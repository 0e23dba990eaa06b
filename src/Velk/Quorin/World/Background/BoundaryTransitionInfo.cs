using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Quorin;

/// <summary>The piece placed where a kind of scenery begins or ends beside the track.</summary>
[Serializable]
public class BoundaryTransitionInfo
{
    public enum TransitionType
    {
        Entering = 0,
        Exiting = 1,
    }

    /// <summary>No piece: what a kind without a transition gets.</summary>
    public static readonly BoundaryTransitionInfo Default = new();

    public BoundarySlotAssetType? BoundaryType;

    /// <summary>The transition piece to place.</summary>
    public ThemedAsset? AssetType;

    public TransitionType Transition;

    public float Probability = 1f;

    /// <summary>Neighbouring kinds for which no piece is placed.</summary>
    public BoundarySlotAssetType[] Exceptions = [];
}
