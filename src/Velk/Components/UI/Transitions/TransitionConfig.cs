using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Makes a fresh transition for each show or hide of a slice.</summary>
public abstract class TransitionConfig : ConfigAsset
{
    [SerializeField]
    private float _offset;

    /// <summary>Seconds a slice waits after the navigation asked for it before its transition starts (0 or less: at once).</summary>
    public float Offset => _offset;

    public abstract Transition GetShowTransition();

    public abstract Transition GetHideTransition();
}
