using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Turns one type of character animation event into an event wired in content.</summary>
[Serializable]
public class CharacterAnimationEventHandler
{
    public CharacterAnimationEventType? _eventType;

    public EngineEvent? _onTriggered = new();

    public void OnEventTriggered(CharacterAnimationEventType? eventType)
    {
        if (eventType != _eventType)
            return;
        _onTriggered?.Invoke();
    }
}
