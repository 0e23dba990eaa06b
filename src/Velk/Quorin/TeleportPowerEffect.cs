/*
 * Puts a lane change and a collision ability on the runner's motor and runs the hoverboard's
 * effects beside them. OnActivated adds the abilities, starts a wait for the hoverboard
 * controller, listens to the four channels and registers this effect as a user of both abilities.
 * The enabled channels call Pause and the disabled ones Resume, which only withdraw or renew that
 * registration and stop or start the board's effects. OnDeactivated ends the listening and the
 * registration, then cleans up the board or, if none is found, stops the wait.
 */
using System.Collections;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Powers;

namespace Velk.Quorin;

/// <summary>The teleport board: lane changes become teleports with the board's effect; given up under the jetpack and the pogostick.</summary>
public class TeleportPowerEffect : PowerEffect
{
    [SerializeField]
    private MainCharacterSystem? _characterSystem;

    [SerializeField]
    private LaneChangeAbility? _laneChangeAbility;

    [SerializeField]
    private CollisionAbility? _collisionAbility;

    [SerializeField]
    private EventChannel? _jetpackEnabled;

    [SerializeField]
    private EventChannel? _jetpackDisabled;

    [SerializeField]
    private EventChannel? _pogostickEnabled;

    [SerializeField]
    private EventChannel? _pogostickDisabled;

    [NonSerialized]
    private RunHoverboardController? _hoverboardController;

    [NonSerialized]
    private Routine? _waitForHoverboardRoutine;

    /// <summary>
    /// Created on the first activation and reused, so the channels are given the same delegate for
    /// removal as for adding. While it is null, OnDeactivated skips the channels.
    /// </summary>
    [NonSerialized]
    private Action? _pauseListener;

    [NonSerialized]
    private Action? _resumeListener;

    private CharacterInfo? Character => _characterSystem.IsAlive() ? _characterSystem!.MainCharacter : null;

    /// <summary>
    /// Searches again on each read until a live controller turns up, and once more after the cached
    /// one is destroyed, so callers must expect null.
    /// </summary>
    private RunHoverboardController? HoverboardController =>
        _hoverboardController.IsAlive() ? _hoverboardController : _hoverboardController = RunHoverboardController.Find(_characterSystem);

    public override void OnActivated()
    {
        base.OnActivated();
        // Without a runner or motor the abilities are not added, but the wait, the listening and
        // the registration still go ahead.
        if (Character?.Motor is { } motor)
        {
            motor.Abilities.AddAbility(_laneChangeAbility, true);
            motor.Abilities.AddAbility(_collisionAbility, true);
        }
        _waitForHoverboardRoutine = StartRoutine(WaitForHoverboard());
        _pauseListener ??= Pause;
        _resumeListener ??= Resume;
        PropChannels.Listen(true, _jetpackEnabled, _pogostickEnabled, _pauseListener);
        PropChannels.Listen(true, _jetpackDisabled, _pogostickDisabled, _resumeListener);
        Register(true);
    }

    public override void OnDeactivated()
    {
        base.OnDeactivated();
        if (_pauseListener is not null && _resumeListener is not null)
        {
            PropChannels.Listen(false, _jetpackEnabled, _pogostickEnabled, _pauseListener);
            PropChannels.Listen(false, _jetpackDisabled, _pogostickDisabled, _resumeListener);
        }
        Register(false);
        if (HoverboardController is { } board)
            board.Cleanup();
        else if (_waitForHoverboardRoutine is not null)
            StopRoutine(_waitForHoverboardRoutine);
        _waitForHoverboardRoutine = null;
    }

    private IEnumerator WaitForHoverboard()
    {
        // Looks once per frame; a controller that already exists is initialized without a yield.
        while (HoverboardController is null)
            yield return null;
        _waitForHoverboardRoutine = null;
        HoverboardController?.Initialize(Character);
    }

    private void Pause()
    {
        Register(false);
        HoverboardController?.PauseEffects();
    }

    private void Resume()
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
