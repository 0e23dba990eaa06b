/*
 * Checks that the time-tracking effect writes the share of a power's time that is left, from 1
 * down to 0, into a shared variable.
 */
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Powers;
using Velk.Tests.RunnerCore.Powers;

namespace Velk.Tests.Quorin;

public sealed class TimeTrackedPowerEffectTests : IDisposable
{
    private readonly PowerContent _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_effect_publishes_the_remaining_time_ratio_while_active_and_zero_once_deactivated()
    {
        var duration = Resources.Load<FloatVariable>("Variables/Duration")!;
        var power = _run.System.AddPower(PowerContent.Config("Magnet", c =>
        {
            c.EffectTemplates = [Resources.Load<PowerEffect>("Effects/TimeTracked")];
            c.PausedByHeadstart = true;
        }), null)!;
        Assert.Equal(1f, duration.Value);

        // Five ticks use up a quarter of the power's time: 1 - 0.25 = 0.75.
        _run.Tick(5);
        Assert.Equal(0.75f, duration.Value);

        PowerContent.Channel("HeadstartStart").Raise();
        // The headstart pauses this power. Four running ticks would have brought the ratio down to
        // 0.55.
        _run.Tick(4);
        Assert.Equal(0.75f, duration.Value);

        power.Expire();
        Assert.Equal(0f, duration.Value);
    }

    [Fact]
    public void Without_a_duration_variable_the_effect_does_nothing()
    {
        var power = _run.System.AddPower(PowerContent.Config("Magnet", c => c.EffectTemplates = [Resources.Load<PowerEffect>("Effects/TimeTrackedWithoutVariable")]), null)!;
        // At a quarter per five ticks the power lasts 20, so it is over after 21 even though
        // nothing was published.
        _run.Tick(21);
        Assert.Equal(Power.StatusType.Expired, power.Status);
        Assert.Empty(_run.Host.Errors);
    }
}
