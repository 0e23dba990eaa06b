using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Told by a panel's animation clips, through clip events, when its in or out animation is done.</summary>
public class AnimationTargetEvents : ScriptBehaviour
{
    public event Action? OnAnimateInDone;

    public event Action? OnAnimateOutDone;

    public void FireAnimateInDoneEvent() => OnAnimateInDone?.Invoke();

    public void FireAnimateOutDoneEvent() => OnAnimateOutDone?.Invoke();
}
