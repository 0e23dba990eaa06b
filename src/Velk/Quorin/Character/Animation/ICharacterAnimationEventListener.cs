namespace Velk.Quorin;

/// <summary>The one receiver of a <see cref="CharacterAnimationEventTrigger"/>'s events.</summary>
public interface ICharacterAnimationEventListener
{
    void OnEventTriggered(CharacterAnimationEventType? eventType);
}
