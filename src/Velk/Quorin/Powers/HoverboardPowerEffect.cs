/*
 * Lets a board take a crash in place of the runner by registering with the character's stumble for
 * an automatic revive. When the revive event arrives during an active power, OnAutoRevive clears
 * the area and raises the hit event, then a routine makes the runner jump and deactivates the
 * power at the end of the frame. The finished flag keeps one activation from breaking twice.
 * Alongside this, OnUpdated and Update write the duration and cooldown variables that other code
 * can read.
 */
using System.Collections;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Powers;

namespace Velk.Quorin;

/// <summary>
/// The base effect of every board: while active a fatal crash breaks the board instead of the run (area cleared, the
/// runner jumps, the board cools down); publishes the board's remaining time and its cooldown.
/// </summary>
public class HoverboardPowerEffect : PowerEffect
{
    [SerializeField]
    private MainCharacterSystem? _characterSystem;

    [SerializeField]
    private ReviveSystem? _reviveSystem;

    [SerializeField]
    private EventChannel? _reviveEvent;

    [SerializeField]
    private EventChannel? _hitEvent;

    [SerializeField]
    private FloatVariable? _durationVariable;

    [SerializeField]
    private FloatVariable? _cooldownVariable;

    [NonSerialized]
    private bool _finished;

    [NonSerialized]
    private Action? _reviveListener;

    /// <summary>The board broke in this activation.</summary>
    public bool Finished => _finished;

    private CharacterInfo? Character => _characterSystem.IsAlive() ? _characterSystem!.MainCharacter : null;

    public override void OnActivated()
    {
        // Cleared on activation, since an effect that broke before would otherwise ignore the next
        // crash.
        _finished = false;
        _reviveListener ??= OnAutoRevive;
        if (_reviveEvent.IsAlive())
            _reviveEvent!.AddListener(_reviveListener);
        if (Character?.Stumble is { } stumble)
        {
            stumble.SetAutoRevive(this, true);
            stumble.RecoverIfStumbling();
        }
        if (_durationVariable.IsAlive() && Owner is { } owner)
            _durationVariable!.Value = owner.ActiveDurationRatio;
    }

    public override void OnUpdated()
    {
        base.OnUpdated();
        // The ratio counts only in the active status; any other status publishes 0, which readers
        // can take as no running board.
        if (_durationVariable.IsAlive() && Owner is { } owner)
            _durationVariable!.Value = owner.Status == Power.StatusType.Active ? owner.ActiveDurationRatio : 0f;
    }

    protected override void Update()
    {
        // The cooldown is published inverted: a CooldownRatio of 0.25 gives 0.75. Outside the
        // cooldown the value is 0.
        if (_cooldownVariable.IsAlive() && Owner is { } owner)
            _cooldownVariable!.Value = owner.Status == Power.StatusType.OnCooldown ? 1f - owner.CooldownRatio : 0f;
    }

    public override void OnDeactivated()
    {
        if (_durationVariable.IsAlive())
            _durationVariable!.Value = 0f;
        // Starts the published cooldown at its full value, until Update next writes the variable
        // from the owner's status.
        if (_cooldownVariable.IsAlive())
            _cooldownVariable!.Value = 1f;
        if (_reviveEvent.IsAlive() && _reviveListener is not null)
            _reviveEvent!.RemoveListener(_reviveListener);
        Character?.Stumble?.SetAutoRevive(this, false);
    }

    private void OnAutoRevive()
    {
        // The event can come again before the end of the frame, while the power is still active;
        // the flag drops such repeats.
        if (_finished || Owner is not { Status: Power.StatusType.Active })
            return;
        var character = Character;
        character?.Graphics?.EffectsController?.ShowHoverboardCrashEffect();
        if (_reviveSystem.IsAlive() && character is not null)
            _reviveSystem!.ClearArea(character.Transform.Position);
        _finished = true;
        if (_hitEvent.IsAlive())
            _hitEvent!.Raise();
        // The power stays active for the rest of this frame, and with it the automatic revive that
        // OnDeactivated switches off.
        StartRoutine(BreakAtEndOfFrame());
    }

    private IEnumerator BreakAtEndOfFrame()
    {
        yield return WaitEndOfFrame.Instance;
        if (Character?.Motor is { } motor)
        {
            motor.CanAccelerateForward = true;
            motor.Jump();
        }
        // The status is checked again because the power may have ended by other means during the
        // wait.
        if (Owner is { Status: Power.StatusType.Active } owner)
            owner.Deactivate();
    }
}
