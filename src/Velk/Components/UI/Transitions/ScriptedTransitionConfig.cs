using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>A transition config with a duration.</summary>
public abstract class ScriptedTransitionConfig : TransitionConfig
{
    [SerializeField]
    protected float _time;
}
