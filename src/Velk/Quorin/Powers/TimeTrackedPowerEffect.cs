/*
 * Copies the owner's ActiveDurationRatio into a shared float variable on activation and on each
 * update, writing 0 when an update finds the power not active and again on deactivation.
 */
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Powers;

namespace Velk.Quorin;

/// <summary>Publishes its power's remaining-time ratio for the in-run screen, when a duration variable is given.</summary>
public class TimeTrackedPowerEffect : PowerEffect
{
    /// <summary>
    /// True for this exact type only: a subclass gets false unless it overrides the property
    /// itself.
    /// </summary>
    public override bool CanBeReused => GetType() == typeof(TimeTrackedPowerEffect);

    [SerializeField]
    protected FloatVariable? _durationVariable;

    public override void OnActivated()
    {
        base.OnActivated();
        if (_durationVariable.IsAlive() && Owner is { } owner)
            _durationVariable.Value = owner.ActiveDurationRatio;
    }

    public override void OnUpdated()
    {
        base.OnUpdated();
        if (_durationVariable.IsAlive() && Owner is { } owner)
            _durationVariable.Value = owner.Status == Power.StatusType.Active ? owner.ActiveDurationRatio : 0f;
    }

    public override void OnDeactivated()
    {
        base.OnDeactivated();
        if (_durationVariable.IsAlive())
            _durationVariable.Value = 0f;
    }
}
