using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Slides the targets in from one side or out to it.</summary>
public class SlideTransitionConfig : ScriptedTransitionConfig
{
    public new const string Name = nameof(SlideTransitionConfig);

    [SerializeField]
    private SlideDirection _slideDirection;

    public SlideDirection SlideDirection => _slideDirection;

    public override Transition GetShowTransition() => new SlideShowTransition(_time, _slideDirection);

    public override Transition GetHideTransition() => new SlideHideTransition(_time, _slideDirection);
}
