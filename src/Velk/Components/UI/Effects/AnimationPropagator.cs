using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Links panels to the propagators that animate them, for the animation tooling; nothing reads it while the game runs.</summary>
public class AnimationPropagator : ScriptBehaviour
{
    [SerializeField]
    private List<SlicePanel> _associatedPanels = new();

    [SerializeField]
    private List<RootPropagator> _propagators = new();
}
