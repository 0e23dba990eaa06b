/*
 * Gives the motor a lane-change and a collision ability and drives the visual effect of the board
 * the runner holds. The board may not exist yet at activation, so a routine looks for it on each
 * pass and initializes its effect once found. Props unregister this effect from both abilities and
 * pause the visuals, and their end reverses both; deactivation unregisters too and cleans the
 * board up.
 */
using System.Collections;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Powers;

namespace Velk.Quorin;

/// <summary>The teleport board: lane changes become teleports with the board's effect; given up under the jetpack and the pogostick.</summary>
public class TeleportPowerEffect : PropPausedPowerEffect
{
    [SerializeField]
    private MainCharacterSystem? _characterSystem;

    [SerializeField]
    private LaneChangeAbility? _laneChangeAbility;

    [SerializeField]
    private CollisionAbility? _collisionAbility;

    [NonSerialized]
    private RunHoverboardController? _hoverboardController;

    [NonSerialized]
    private Routine? _waitForHoverboardRoutine;

    private CharacterInfo? Character => _characterSystem.IsAlive() ? _characterSystem!.MainCharacter : null;

    /// <summary>
    /// Keeps the board once found and searches again whenever the kept one is no longer alive.
    /// </summary>
    private RunHoverboardController? HoverboardController =>
        _hoverboardController.IsAlive() ? _hoverboardController : _hoverboardController = RunHoverboardController.Find(_characterSystem);

    public override void OnActivated()
    {
        base.OnActivated();
        if (Character?.Motor is { } motor)
        {
            motor.Abilities.AddAbility(_laneChangeAbility, true);
            motor.Abilities.AddAbility(_collisionAbility, true);
        }
        _waitForHoverboardRoutine = StartRoutine(WaitForHoverboard());
        ListenToProps(true);
        Register(true);
    }

    public override void OnDeactivated()
    {
        base.OnDeactivated();
        ListenToProps(false);
        Register(false);
        // The property searches once more here. If there is still no board, the wait is stopped,
        // or it would set up the effect after the power had ended.
        if (HoverboardController is { } board)
            board.Cleanup();
        else if (_waitForHoverboardRoutine is not null)
            StopRoutine(_waitForHoverboardRoutine);
        _waitForHoverboardRoutine = null;
    }

    private IEnumerator WaitForHoverboard()
    {
        while (HoverboardController is null)
            yield return null;
        _waitForHoverboardRoutine = null;
        HoverboardController?.Initialize(Character);
    }

    protected override void OnPropStarted()
    {
        // Only the user registration is withdrawn; the abilities stay added to the motor, so
        // OnPropEnded needs just to register again.
        Register(false);
        HoverboardController?.PauseEffects();
    }

    protected override void OnPropEnded()
    {
        Register(true);
        HoverboardController?.StartEffects(Character);
    }

    private void Register(bool on)
    {
        if (on)
        {
            _laneChangeAbility?.RegisterUser(this);
            _collisionAbility?.RegisterUser(this);
        }
        else
        {
            _laneChangeAbility?.UnregisterUser(this);
            _collisionAbility?.UnregisterUser(this);
        }
    }
}
