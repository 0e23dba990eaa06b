using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Lets a clip's animation event call callbacks wired in content.</summary>
public class AnimationEventBridge : ScriptBehaviour
{
    public EngineEvent Event = new();

    public void Raise() => Event.Invoke();
}
