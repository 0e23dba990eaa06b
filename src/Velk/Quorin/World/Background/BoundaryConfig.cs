using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;

namespace Velk.Quorin;

/// <summary>A theme's rules for the tracks beside each kind of scenery and the pieces between kinds.</summary>
public class BoundaryConfig : ConfigAsset
{
    public List<BoundaryTrackInfo> TrackInfos = new();

    public List<BoundaryTransitionInfo> TransitionInfo = new();

    /// <summary>The first track info of the kind (by name; two nones match), else <see cref="BoundaryTrackInfo.Default"/>.</summary>
    public BoundaryTrackInfo GetTrackInfo(BoundarySlotAssetType? type)
    {
        for (int i = 0; i < TrackInfos.Count; i++)
        {
            var info = TrackInfos[i];
            if (info is not null && info.BoundaryType == type)
                return info;
        }
        return BoundaryTrackInfo.Default;
    }

    /// <summary>The first transition of the kind and direction, else <see cref="BoundaryTransitionInfo.Default"/>.</summary>
    public BoundaryTransitionInfo GetTransitionInfo(BoundarySlotAssetType? type, BoundaryTransitionInfo.TransitionType transition)
    {
        for (int i = 0; i < TransitionInfo.Count; i++)
        {
            var info = TransitionInfo[i];
            if (info is not null && info.BoundaryType == type && info.Transition == transition)
                return info;
        }
        return BoundaryTransitionInfo.Default;
    }
}
