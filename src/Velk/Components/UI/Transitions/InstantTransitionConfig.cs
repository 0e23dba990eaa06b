namespace Velk.Components.UI;

/// <summary>Switches the targets on or off at once.</summary>
public class InstantTransitionConfig : TransitionConfig
{
    public new const string Name = nameof(InstantTransitionConfig);

    public override Transition GetShowTransition() => new InstantShowTransition();

    public override Transition GetHideTransition() => new InstantHideTransition();
}
