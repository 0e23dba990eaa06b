/*
 * Binds a shown board to its menu character: Initialize registers the board as sneaker owner and
 * switches its effects, OnDisable withdraws the ownership and cleans up the teleport effect, and
 * animation events in between are passed on to the board's handlers.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A board model in the menus: its effects, the character's sneakers while it shows, and the character's animation events.</summary>
public class MenuHoverboardController : ScriptBehaviour, ICharacterAnimationEventListener
{
    [SerializeField]
    private CharacterAnimationEventHandler[] _eventHandlers = [];

    [SerializeField]
    private bool _showSneakers;

    [SerializeField]
    private SceneObject?[] _effects = [];

    [SerializeField]
    private MenuTeleportEffectController? _teleportVFX;

    [NonSerialized]
    private MenuCharacter? _character;

    public MenuCharacter? Character => _character;

    public void Initialize(MenuCharacter character, bool showEffects)
    {
        ArgumentNullException.ThrowIfNull(character);
        _character = character;
        if (_showSneakers && character.PropsController.IsAlive())
            character.PropsController!.AddSneakerOwner(this);
        for (int i = 0; i < _effects.Length; i++)
        {
            // Effects are switched off as well as on, so false hides those left active in the
            // model.
            if (_effects[i].IsAlive())
                _effects[i]!.SetActive(showEffects);
        }
        if (showEffects && _teleportVFX.IsAlive())
            _teleportVFX!.Initialize(character);
    }

    protected override void OnDisable()
    {
        if (_showSneakers && _character.IsAlive() && _character!.PropsController.IsAlive())
            _character.PropsController!.RemoveSneakerOwner(this);
        // Runs even when Initialize was never called or was called without effects, so Cleanup
        // must cope with an effect that was not initialised.
        if (_teleportVFX.IsAlive())
            _teleportVFX!.Cleanup();
        base.OnDisable();
    }

    public void OnEventTriggered(CharacterAnimationEventType? eventType)
    {
        for (int i = 0; i < _eventHandlers.Length; i++)
            _eventHandlers[i]?.OnEventTriggered(eventType);
    }
}
