using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Base of the teleport board's effects on a menu board model; the menu character's animation events start and end
/// each teleport.
/// </summary>
public abstract class MenuTeleportEffectController : ScriptBehaviour
{
    protected TeleportEffectState _teleportState;
    protected float _timer;

    /// <summary>The menu character the effect plays for.</summary>
    public MenuCharacter? Character { get; private set; }

    public TeleportEffectState State => _teleportState;

    public virtual void Initialize(MenuCharacter character)
    {
        ArgumentNullException.ThrowIfNull(character);
        Character = character;
    }

    public abstract void Cleanup();

    public abstract void TeleportStart();

    public abstract void TeleportEnd();

    protected void EnterState(TeleportEffectState state)
    {
        _teleportState = state;
        _timer = 0f;
    }

    /// <summary>The menu character's model, when both are alive.</summary>
    protected CharacterGraphics? Graphics => Character.IsAlive() && Character!.CharacterGraphics.IsAlive() ? Character.CharacterGraphics : null;

    protected static void SetEnabled(Renderer?[] renderers, bool enabled)
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            if (renderers[i].IsAlive())
                renderers[i]!.Enabled = enabled;
        }
    }

    /// <summary>The world position of the character's socket of <paramref name="type"/>, or the character's own.</summary>
    protected System.Numerics.Vector3 AttachPointPosition(Velk.Common.ModelAttachPointType? type)
    {
        var point = Graphics?.AttachPoints?.GetAttachPoint(type);
        return point.IsAlive() ? point!.Position : Character.IsAlive() ? Character!.Transform.Position : Transform.Position;
    }
}
