/*
 * Turns falls into glides by listening to the motor's fall and land events while the power is
 * active. Activation hooks those events, adds the glider ability to the motor and registers this
 * effect as its user; deactivation takes back the listeners, the magnet ownership and the
 * registration. A fall starts the glide on the ability and on the hoverboard controller, and a
 * landing ends it on both. Between the two, the prop callbacks of the base class withdraw and
 * restore the registration.
 */
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Powers;

namespace Velk.Quorin;

/// <summary>The glider: falls become glides, with the jump magnet on; given up under the jetpack and the pogostick.</summary>
public class GliderPowerEffect : PropPausedPowerEffect
{
    [SerializeField]
    private MainCharacterSystem? _characterSystem;

    [SerializeField]
    private EnemySystem? _enemySystem;

    [SerializeField]
    private GliderAbility? _gliderAbility;

    [NonSerialized]
    private RunHoverboardController? _hoverboardController;

    [NonSerialized]
    private Action? _fallListener;

    [NonSerialized]
    private Action? _landListener;

    private CharacterInfo? Character => _characterSystem.IsAlive() ? _characterSystem!.MainCharacter : null;

    /// <summary>
    /// Looked up on first use and kept; a cached controller that is no longer alive is searched for
    /// again.
    /// </summary>
    private RunHoverboardController? HoverboardController =>
        _hoverboardController.IsAlive() ? _hoverboardController : _hoverboardController = RunHoverboardController.Find(_characterSystem);

    public override void OnActivated()
    {
        base.OnActivated();
        if (Character is not { } character || character.Motor is not { } motor)
            return;
        // The delegates are created once and kept, so that deactivation removes the same instances
        // that were added here.
        _fallListener ??= OnFallStarted;
        _landListener ??= OnLanded;
        motor.Events.OnFallStarted.AddListener(_fallListener);
        motor.Events.OnLand.AddListener(_landListener);
        motor.Abilities.AddAbility(_gliderAbility, true);
        if (character.JumpMagnet.IsAlive())
            character.JumpMagnet!.AddMagnetOwner(this);
        ListenToProps(true);
        if (_enemySystem.IsAlive() && _enemySystem!.GuardAndDogBehaviour is { } chaser)
            chaser.IsGliderAbilityActive = true;
        if (_gliderAbility.IsAlive())
            _gliderAbility!.RegisterUser(this);
        // A fall already under way raised its event before the listener was added, so the glide is
        // started by hand. Clearing the vertical speed first makes it begin level instead of
        // carrying on the speed of the drop.
        if (motor.CurrentState is FallingState)
        {
            motor.Velocity.Y = 0f;
            OnFallStarted();
        }
    }

    public override void OnDeactivated()
    {
        base.OnDeactivated();
        ListenToProps(false);
        if (Character is { } character && character.Motor is { } motor)
        {
            if (_fallListener is not null)
                motor.Events.OnFallStarted.RemoveListener(_fallListener);
            if (_landListener is not null)
                motor.Events.OnLand.RemoveListener(_landListener);
            if (character.JumpMagnet.IsAlive())
                character.JumpMagnet!.RemoveMagnetOwner(this);
        }
        // Forgetting the controller makes the next activation look it up afresh.
        _hoverboardController = null;
        if (_enemySystem.IsAlive() && _enemySystem!.GuardAndDogBehaviour is { } chaser)
            chaser.IsGliderAbilityActive = false;
        if (_gliderAbility.IsAlive())
        {
            _gliderAbility!.EndGlide();
            _gliderAbility.UnregisterUser(this);
        }
    }

    private void OnFallStarted()
    {
        if (_gliderAbility.IsAlive())
            _gliderAbility!.StartGlide();
        HoverboardController?.StartGlide();
    }

    private void OnLanded()
    {
        if (_gliderAbility.IsAlive())
            _gliderAbility!.EndGlide();
        HoverboardController?.EndGlide();
    }

    /// <summary>
    /// Only the registration is dropped while a prop runs; the motor listeners stay, so OnPropEnded
    /// has just to register again.
    /// </summary>
    protected override void OnPropStarted() => _gliderAbility?.UnregisterUser(this);

    protected override void OnPropEnded() => _gliderAbility?.RegisterUser(this);
}
