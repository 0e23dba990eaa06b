/*
 * Ties a teleport effect to the lane-change events of a character's motor. Initialize stores the
 * character and subscribes the two abstract handlers that subclasses supply; Cleanup removes them
 * but leaves Character set, and Initialize can then be called again to resume.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Base of the teleport board's run effects: the runner's lane changes start and finish each teleport.</summary>
public abstract class TeleportEffectController : ScriptBehaviour
{
    protected TeleportEffectState _teleportState;

    private Action<int>? _onStarted;
    private Action? _onFinished;
    private CharacterInfo? _subscribed;

    public CharacterInfo? Character { get; private set; }

    public TeleportEffectState State => _teleportState;

    public virtual void Initialize(CharacterInfo character)
    {
        ArgumentNullException.ThrowIfNull(character);
        Character = character;
        _onStarted ??= OnLaneChangingStarted;
        _onFinished ??= OnLaneChangingFinished;
        if (character.Motor is { } motor && motor.IsAlive())
        {
            motor.Events.OnLaneChangeStarted.AddListener(_onStarted);
            motor.Events.OnLaneChangeFinished.AddListener(_onFinished);
            // Set only when listeners were really added, so Cleanup never tries to remove them
            // from a motor that was missing here.
            _subscribed = character;
        }
    }

    public virtual void Cleanup()
    {
        // Goes by _subscribed, which is cleared below, so a repeated Cleanup finds nothing to
        // remove.
        if (_subscribed?.Motor is { } motor && motor.IsAlive())
        {
            motor.Events.OnLaneChangeStarted.RemoveListener(_onStarted!);
            motor.Events.OnLaneChangeFinished.RemoveListener(_onFinished!);
        }
        _subscribed = null;
    }

    public abstract void OnLaneChangingStarted(int direction);

    public abstract void OnLaneChangingFinished();

    /// <summary>The renderers of the board the character rides now; empty without one.</summary>
    protected static Renderer[] CurrentBoardRenderers(CharacterInfo? character)
    {
        var props = character?.Graphics?.PropsController;
        return props.IsAlive() ? props!.GetCurrentHoverboardRenderers() ?? [] : [];
    }
}
