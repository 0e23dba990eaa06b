/*
 * Checks the life of a single power: its level, its start, its timing, its end and what a second
 * pick-up does to it. A power is added through the system, moved on with Tick in steps of half a
 * second and then judged by its status, elapsed time and recorded effect calls. Configs made here
 * last 10 s unless a test sets BaseDuration, which is where the tick counts come from. Limits are
 * exclusive: a power standing exactly on its duration or cooldown has not passed it yet.
 */
using Velk.Engine;
using Velk.RunnerCore.Powers;
using static Velk.RunnerCore.Powers.Power;

namespace Velk.Tests.RunnerCore.Powers;

public sealed class PowerTests : IDisposable
{
    private readonly PowerContent _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Levels count from 0, so level 1 gives the second config, and values outside 0 to 2 go to the
    /// nearest end. The direct lookup and the one that reads the level from the shared variable
    /// must agree.
    /// </summary>
    [Theory]
    [InlineData(-5, "Magnet1")]
    [InlineData(0, "Magnet1")]
    [InlineData(1, "Magnet2")]
    [InlineData(2, "Magnet3")]
    [InlineData(3, "Magnet3")]
    [InlineData(99, "Magnet3")]
    public void A_level_is_clamped_to_the_configured_levels(int level, string config)
    {
        var set = Resources.Load<PowerConfigSet>("Powers/Magnet")!;
        Assert.Equal(config, set.GetPowerAtLevel(level)!.Name);
        Resources.Load<Velk.Common.IntVariable>("Variables/MagnetLevel")!.Value = level;
        Assert.Equal(config, set.GetPower()!.Name);
    }

    /// <summary>
    /// Twenty ticks make exactly 10 s, where the ratio of time left is 0 but the power still runs.
    /// Tick 21 updates the effect once more and then expires it, hence 21 updates.
    /// </summary>
    [Fact]
    public void A_timed_power_is_still_active_at_exactly_its_duration_and_expires_on_the_first_tick_past_it()
    {
        var power = _run.System.AddPower(PowerContent.Config("Timed"), null)!;
        var effect = PowerContent.Effect(power);
        Assert.Equal("Timed", power.SceneObject.Name);
        Assert.Same(power.SceneObject, effect.SceneObject.Transform.Parent!.SceneObject);

        _run.Tick(20);
        Assert.Equal(10f, power.ElapsedTime);
        Assert.Equal(StatusType.Active, power.Status);
        Assert.Equal(0f, power.ActiveDurationRatio);

        _run.Tick();
        Assert.Equal(StatusType.Expired, power.Status);
        Assert.Empty(_run.System.ActivePowers);
        Assert.Equal(["Initialized", "Activated", .. Enumerable.Repeat("Updated", 21), "Deactivated:Active", "Destroyed"], effect.Calls);
        // The effect hears Destroyed during the tick, but whether the objects are gone is checked
        // only after a frame has been stepped.
        _run.Host.StepFrame();
        Assert.False(power.IsAlive());
        Assert.False(effect.IsAlive());
    }

    /// <summary>
    /// Four ticks reach 2 s exactly and the fifth starts the cooldown. Six more reach 3 s, a ratio
    /// of 1, and only the seventh ends it. Unlike a timed power, this one stays in the system's
    /// list.
    /// </summary>
    [Fact]
    public void A_permanent_power_cools_down_after_its_time_and_is_inactive_again_after_its_cooldown()
    {
        var power = _run.System.AddPower(PowerContent.Config("Board", c =>
        {
            c.DurationType = DurationType.Permanent;
            c.BaseDuration = 2f;
            c.BaseCooldown = 3f;
        }), null)!;

        _run.Tick(4);
        Assert.Equal(StatusType.Active, power.Status);
        _run.Tick();
        Assert.Equal(StatusType.OnCooldown, power.Status);
        _run.Tick(6);
        Assert.Equal(StatusType.OnCooldown, power.Status);
        Assert.Equal(1f, power.CooldownRatio);
        _run.Tick();
        Assert.Equal(StatusType.Inactive, power.Status);
        Assert.Same(power, Assert.Single(_run.System.ActivePowers));
    }

    /// <summary>
    /// Runs to twenty times the base duration. The elapsed time keeps counting, so only the ending
    /// is switched off for passive powers.
    /// </summary>
    [Fact]
    public void A_passive_permanent_power_never_ends_by_time()
    {
        var power = _run.System.AddPower(PowerContent.Config("Sneakers", c =>
        {
            c.DurationType = DurationType.Permanent;
            c.ActivationType = ActivationType.Passive;
            c.BaseDuration = 1f;
        }), null)!;
        _run.Tick(40);
        Assert.Equal(StatusType.Active, power.Status);
        Assert.Equal(20f, power.ElapsedTime);
    }

    /// <summary>
    /// The time left is divided by the given seconds to get a speed. In the first row 2 s have
    /// passed and 8 s are left, so the speed is 8 / 2 = 4 and a tick counts as 2 s: four ticks
    /// reach 10 s exactly and the fifth passes it.
    /// </summary>
    [Theory]
    [InlineData(4, 2f, 5)] // 8 s left in 2 s: four times as fast
    [InlineData(4, 16f, 33)] // half as fast
    [InlineData(4, 0f, 17)] // unchanged
    [InlineData(4, -1f, 1)] // a landing already behind: ends at the next tick
    [InlineData(20, 5f, 1)] // nothing left to stretch: ends at the next tick
    public void Adjusting_the_duration_makes_the_rest_pass_in_the_given_seconds(int ticksBefore, float seconds, int ticksToExpire)
    {
        var power = _run.System.AddPower(PowerContent.Config("Jetpack"), null)!;
        _run.Tick(ticksBefore);

        power.AdjustDuration(seconds);

        // For rows that expect 1 this is Tick(0), so the next line also shows that AdjustDuration
        // does not expire the power by itself.
        _run.Tick(ticksToExpire - 1);
        Assert.Equal(StatusType.Active, power.Status);
        _run.Tick();
        Assert.Equal(StatusType.Expired, power.Status);
    }

    /// <summary>
    /// The refused call is not free of effects: it puts the time ratio back from 4 to 1, while the
    /// elapsed time stays at 2 s and neither the channel nor the effect hears a second activation.
    /// </summary>
    [Fact]
    public void Activating_an_active_power_logs_and_changes_only_the_time_ratio()
    {
        var activated = 0;
        var channel = PowerContent.Channel("PowerActivated");
        channel.AddListener(() => activated++);
        var power = _run.System.AddPower(PowerContent.Config("Jetpack", c => c.OnActivated = [channel]), null)!;
        _run.Tick(4);
        power.AdjustDuration(2f);
        Assert.Equal(4f, power.TimeRatio);

        power.Activate();

        Assert.Equal("Cannot activate a non-inactive (Active) power", Assert.Single(_run.Host.Errors));
        Assert.Equal(1f, power.TimeRatio);
        Assert.Equal(2f, power.ElapsedTime);
        Assert.Equal(StatusType.Active, power.Status);
        Assert.Equal(1, activated);
        Assert.Single(PowerContent.Effect(power).Calls, "Activated");
    }

    /// <summary>
    /// The first power is expired inside the second AddPower, before any tick. The newcomer starts
    /// from zero and does not inherit the 5 s already used.
    /// </summary>
    [Fact]
    public void A_second_pick_up_with_a_mutex_group_expires_the_first_and_starts_with_the_full_time()
    {
        var config = Resources.Load<PowerConfigSet>("Powers/Magnet")!.GetPowerAtLevel(0)!;
        var first = _run.System.AddPower(config, null)!;
        _run.Tick(10);

        var second = _run.System.AddPower(config, null)!;

        Assert.Equal(StatusType.Expired, first.Status);
        Assert.Equal(StatusType.Active, second.Status);
        _run.Tick();
        Assert.Same(second, Assert.Single(_run.System.ActivePowers));
        Assert.Equal(0.5f, second.ElapsedTime);
    }

    /// <summary>
    /// Each power keeps its own clock, 11 ticks against 1, and the list keeps the order of adding.
    /// </summary>
    [Fact]
    public void Two_pick_ups_without_a_mutex_group_run_side_by_side()
    {
        var config = PowerContent.Config("Score");
        var first = _run.System.AddPower(config, null)!;
        _run.Tick(10);
        var second = _run.System.AddPower(config, null)!;
        _run.Tick();
        Assert.Equal([first, second], _run.System.ActivePowers);
        Assert.Equal([5.5f, 0.5f], _run.System.ActivePowers.Select(p => p.ElapsedTime));
    }

    /// <summary>
    /// The second pick-up expires the first and the third expires the second, which makes 2. No
    /// tick runs in between, so expiring the first one again at the third pick-up would give 3 and
    /// a second Destroyed.
    /// </summary>
    [Fact]
    public void Expiring_twice_raises_the_expired_channels_once()
    {
        var expired = 0;
        var channel = PowerContent.Channel("PowerActivated");
        channel.AddListener(() => expired++);
        var config = PowerContent.Config("Magnet", c =>
        {
            c.MutexGroupName = "Magnet";
            c.OnExpired = [channel];
        });
        var first = _run.System.AddPower(config, null)!;
        var effect = PowerContent.Effect(first);
        _run.System.AddPower(config, null);
        _run.System.AddPower(config, null);
        Assert.Equal(2, expired);
        Assert.Single(effect.Calls, "Destroyed");
    }

    /// <summary>
    /// The callback is the place to set up a power before it starts: it gets the same object that
    /// AddPower returns, still inactive, and the activation follows before AddPower returns.
    /// </summary>
    [Fact]
    public void After_initialize_is_called_with_the_new_power_before_it_is_activated()
    {
        Power? seen = null;
        StatusType status = default;
        var power = _run.System.AddPower(PowerContent.Config("Jetpack"), p =>
        {
            seen = p;
            status = p.Status;
        });
        Assert.Same(power, seen);
        Assert.Equal(StatusType.Inactive, status);
        Assert.Equal(StatusType.Active, power!.Status);
    }
}
