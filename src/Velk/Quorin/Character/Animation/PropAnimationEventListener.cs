using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A prop that takes the character animator's events and hands them to handlers wired in content.</summary>
public class PropAnimationEventListener : ScriptBehaviour, ICharacterAnimationProp, ICharacterAnimationEventListener
{
    [SerializeField]
    private CharacterAnimationEventHandler[] _eventHandlers = [];

    public CharacterAnimationEventHandler[] EventHandlers
    {
        get => _eventHandlers;
        set => _eventHandlers = value ?? [];
    }

    public void Initialize(CharacterGraphics graphics) => Refresh(graphics);

    /// <summary>Becomes the listener of every event trigger of the model's animator.</summary>
    public void Refresh(CharacterGraphics graphics)
    {
        if (graphics.Animator is not { } animator || !animator.IsAlive())
            return;
        var triggers = animator.GetBehaviours<CharacterAnimationEventTrigger>();
        for (int i = 0; i < triggers.Length; i++)
            triggers[i].SetListener(this);
    }

    public void Cleanup()
    {
    }

    public void OnEventTriggered(CharacterAnimationEventType? eventType)
    {
        var handlers = _eventHandlers;
        for (int i = 0; i < handlers.Length; i++)
            handlers[i]?.OnEventTriggered(eventType);
    }
}
