/*
 * Raises the runner's jump by registering this effect as a user of a jump ability, and passes
 * jumps on to the board's controller if there is one. The jump magnet and the visible sneakers are
 * claimed with this effect as owner, each behind its own flag, and OnDeactivated gives those
 * claims back. Ending a stumble is a single act at the start and has no counterpart at the end.
 */
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>Super sneakers: higher jumps while active, optionally with the jump magnet, the sneakers shown and a stumble ended.</summary>
public class JumpAbilityPowerEffect : TimeTrackedPowerEffect
{
    /// <summary>
    /// The exact type test makes a subclass answer false unless it overrides this, so one with
    /// state of its own is not reused by inheritance alone.
    /// </summary>
    public override bool CanBeReused => GetType() == typeof(JumpAbilityPowerEffect);

    [SerializeField]
    private MainCharacterSystem? _characterSystem;

    [SerializeField]
    private JumpAbility? _ability;

    [SerializeField]
    private bool _enableJumpMagnet;

    [SerializeField]
    private bool _showSneakers;

    [SerializeField]
    private bool _recoverFromStumble;

    [NonSerialized]
    private RunHoverboardController? _hoverboardController;

    [NonSerialized]
    private Action<CharacterMotorEvents.JumpEventData>? _jumpListener;

    private CharacterInfo? Character => _characterSystem.IsAlive() ? _characterSystem!.MainCharacter : null;

    private RunHoverboardController? HoverboardController =>
        _hoverboardController.IsAlive() ? _hoverboardController : _hoverboardController = RunHoverboardController.Find(_characterSystem);

    public override void OnActivated()
    {
        base.OnActivated();
        if (Character is not { } character || character.Motor is not { } motor)
            return;
        motor.Abilities.AddAbility(_ability, true);
        // Kept in a field so that OnDeactivated can remove the same delegate, and a reused effect
        // does not make another.
        _jumpListener ??= OnJumpStarted;
        motor.Events.OnJumpStarted.AddListener(_jumpListener);
        if (_ability.IsAlive())
            _ability!.RegisterUser(this);
        if (_enableJumpMagnet && character.JumpMagnet.IsAlive())
            character.JumpMagnet!.AddMagnetOwner(this);
        if (_showSneakers && character.Graphics?.PropsController is { } props)
            props.AddSneakerOwner(this);
        if (_recoverFromStumble && character.Stumble.IsAlive())
            character.Stumble!.RecoverIfStumbling();
    }

    public override void OnDeactivated()
    {
        base.OnDeactivated();
        if (Character is not { } character || character.Motor is not { } motor)
            return;
        if (_jumpListener is not null)
            motor.Events.OnJumpStarted.RemoveListener(_jumpListener);
        if (_ability.IsAlive())
            _ability!.UnregisterUser(this);
        // Tests the same flag as OnActivated, so the flag must not change while the power is
        // active or the add and the remove no longer pair up.
        if (_enableJumpMagnet && character.JumpMagnet.IsAlive())
            character.JumpMagnet!.RemoveMagnetOwner(this);
        if (_showSneakers && character.Graphics?.PropsController is { } props)
            props.RemoveSneakerOwner(this);
    }

    private void OnJumpStarted(CharacterMotorEvents.JumpEventData data)
    {
        if (HoverboardController is not { } board || Character?.Motor is not { } motor)
            return;
        // Grounded gives Jump whatever the air flag says; off the ground, the flag alone decides
        // between Jump and DoubleJump.
        if (motor.Grounded || !motor.IsAirJumping)
            board.Jump();
        else
            board.DoubleJump();
    }
}
