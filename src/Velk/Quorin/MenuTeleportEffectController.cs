using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The teleport board's effect on a menu board model: shown while it plays for a menu character.</summary>
public class MenuTeleportEffectController : ScriptBehaviour
{
    [SerializeField]
    private SceneObject?[] _effects = [];

    /// <summary>The menu character the effect plays for; none while stopped.</summary>
    public MenuCharacter? Character { get; private set; }

    public bool IsPlaying => Character is not null;

    /// <summary>Starts the effect for that character.</summary>
    public void Initialize(MenuCharacter character)
    {
        ArgumentNullException.ThrowIfNull(character);
        Character = character;
        SetEffects(true);
    }

    /// <summary>Stops the effect.</summary>
    public void Cleanup()
    {
        Character = null;
        SetEffects(false);
    }

    private void SetEffects(bool on)
    {
        for (int i = 0; i < _effects.Length; i++)
        {
            if (_effects[i].IsAlive())
                _effects[i]!.SetActive(on);
        }
    }
}
