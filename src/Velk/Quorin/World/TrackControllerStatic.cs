using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A track whose look is fixed (the rails on a train's top): its own flags, whatever the scenery beside it.</summary>
public class TrackControllerStatic : TrackController
{
    [SerializeField]
    private bool _hasTracks = true;

    [SerializeField]
    private bool _hasShadow;

    public override void Prepare(bool hasTracks, bool hasShadow)
    {
        HasTracks = _hasTracks;
        HasShadow = _hasShadow;
    }
}
