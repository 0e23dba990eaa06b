namespace Velk.Components.UI;

/// <summary>Scales the background and default panels in from or out to nothing.</summary>
public class ScaleTransitionConfig : ScriptedTransitionConfig
{
    public new const string Name = nameof(ScaleTransitionConfig);

    public override Transition GetShowTransition() => new ScaleShowTransition(_time);

    public override Transition GetHideTransition() => new ScaleHideTransition(_time);
}
