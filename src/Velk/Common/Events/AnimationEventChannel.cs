using Velk.Engine;

namespace Velk.Common;

/// <summary>A target for keyframe events: raises its event.</summary>
public class AnimationEventChannel : ScriptBehaviour
{
    public EngineEvent Event = new();

    public void Raise() => Event.Invoke();
}
