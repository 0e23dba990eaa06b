/*
 * Checks that the power system keeps a spent power as a spare and hands it out again, without
 * leftovers, for the same config. The tests end a power by time or with Expire, let a tick clear
 * it away, and add the next one. They tell reuse from a new power by object identity, by the
 * scene's root count and by the calls the recording effect has logged. Other cases cover spares
 * that do not fit, the limit of one spare per config, spares prepared ahead, and a repeated cycle
 * that must not allocate.
 */
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Powers;
using Velk.Testing;
using static Velk.RunnerCore.Powers.Power;

namespace Velk.Tests.RunnerCore.Powers;

/// <summary>A spent power whose effects can be reused is kept and serves its config's next power as a new one would.</summary>
public sealed class PowerReuseTests : IDisposable
{
    private readonly PowerContent _run = new();

    public void Dispose() => _run.Dispose();

    private static PowerEffect Template(string name) => Resources.Load<PowerEffect>("Effects/" + name)!;

    /// <summary>
    /// The duration is a single half-second tick, so a power from this config is still Active after
    /// one tick and Expired after two.
    /// </summary>
    private static PowerConfig Reusable(string name = "Magnet", Action<PowerConfig>? set = null) => PowerContent.Config(name, c =>
    {
        c.BaseDuration = 0.5f;
        c.EffectTemplates = [Template("ReusableRecording")];
        set?.Invoke(c);
    });

    /// <summary>
    /// A kept power stays in the scene as a root object, so an unchanged count means that nothing
    /// new was made.
    /// </summary>
    private static int RootCount => Scenes.ActiveScene.RootCount;

    [Fact]
    public void The_next_power_of_the_config_is_the_spent_one_made_new_again()
    {
        int activated = 0;
        var channel = ConfigAsset.CreateInstance<EventChannel>();
        channel.AddListener(() => activated++);
        var config = Reusable(set: c => c.OnActivated = [channel]);
        var first = _run.System.AddPower(config, null)!;
        // The effect is fetched now because the spent power's slot is null later, and the test
        // needs the reference to compare with.
        var effect = PowerContent.Effect(first);
        // Changing the duration leaves the first power different from a new one, so anything
        // carried over could show in the times and ratios checked below.
        first.AdjustDuration(0.25f);
        _run.Tick(2);
        Assert.Equal(StatusType.Expired, first.Status);
        Assert.Null(first.Effects[0]);
        Assert.Empty(_run.System.ActivePowers);
        // Counted while the spare is waiting, so reusing it must leave the number as it is.
        int roots = RootCount;

        var second = _run.System.AddPower(config, null)!;

        Assert.Same(first, second);
        Assert.Same(effect, PowerContent.Effect(second));
        Assert.Same(second, effect.Owner);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.Equal(roots, RootCount);
        Assert.Equal(StatusType.Active, second.Status);
        Assert.Equal(0f, second.ElapsedTime);
        Assert.Equal(1f, second.TimeRatio);
        Assert.Equal(1f, second.ActiveDurationRatio);
        Assert.Equal(2, activated);
        // One instance logs both lives. Updated appears once for two ticks, because the tick that
        // expires the power does not update the effect, and Reset comes before the second
        // Initialized.
        Assert.Equal(["Initialized", "Activated", "Updated", "Deactivated:Active", "Destroyed", "Reset", "Initialized", "Activated"], effect.Calls);
        Assert.Equal([second], _run.System.ActivePowers);

        // It runs its full time again, not what was left of the first.
        _run.Tick();
        // The first tick brings the time to exactly 0.5 s, which is not yet past the limit; the
        // second tick is.
        Assert.Equal(StatusType.Active, second.Status);
        _run.Tick();
        Assert.Equal(StatusType.Expired, second.Status);
    }

    public static TheoryData<string> NotServedAgain => new() { "an effect that cannot be reused", "the config's templates changed", "a power of another config" };

    [Theory]
    [MemberData(nameof(NotServedAgain))]
    public void A_spent_power_that_cannot_serve_the_next_power_is_not_used_for_it(string @case)
    {
        // The first case uses the plain recording effect, which cannot be reused; the other cases
        // start from a reusable one.
        var config = @case == "an effect that cannot be reused" ? PowerContent.Config("Magnet", c => c.BaseDuration = 0.5f) : Reusable();
        var first = _run.System.AddPower(config, null)!;
        first.Expire();
        _run.Tick();
        // The spare was built with one effect and the config now asks for two, so it no longer
        // matches.
        if (@case == "the config's templates changed")
            config.EffectTemplates = [Template("ReusableRecording"), Template("TimeTrackedWithoutVariable")];
        var next = @case == "a power of another config" ? Reusable("Jetpack") : config;

        var second = _run.System.AddPower(next, null)!;
        // Destroyed objects go at the frame's end.
        _run.Host.StepFrame();

        Assert.NotSame(first, second);
        // A log without Reset or any earlier run shows that this effect was made new and not taken
        // from a spare.
        Assert.Equal(["Initialized", "Activated"], PowerContent.Effect(second).Calls);
        Assert.Equal(next.EffectTemplates.Length, second.Effects.Count);
        // A spare that can no longer serve its config goes; one of another config stays for its own.
        Assert.Equal(@case != "a power of another config", !first.IsAlive());
    }

    [Fact]
    public void One_spent_power_is_kept_per_config_when_two_of_it_end()
    {
        var config = Reusable();
        var a = _run.System.AddPower(config, null)!;
        var b = _run.System.AddPower(config, null)!;
        a.Expire();
        b.Expire();
        _run.Tick();
        _run.Host.StepFrame();

        // Exactly one of the two survives. Which one is left open, so the test looks it up before
        // comparing.
        Assert.NotEqual(a.IsAlive(), b.IsAlive());
        var kept = a.IsAlive() ? a : b;
        Assert.Same(kept, _run.System.AddPower(config, null));
        // The call before this one used up the spare, so a second power has to be made.
        Assert.NotSame(kept, _run.System.AddPower(config, null));
    }

    [Fact]
    public void A_power_prepared_ahead_is_the_first_of_its_config_and_nothing_is_made_for_an_effect_that_cannot_be_reused()
    {
        int roots = RootCount;
        var config = Reusable();
        _run.System.PrepareSpare(config);
        _run.System.PrepareSpare(config);
        _run.System.PrepareSpare(PowerContent.Config("Jetpack"));
        // Three calls add one root: the second finds a spare already waiting, and Jetpack's effect
        // cannot be reused.
        Assert.Equal(roots + 1, RootCount);
        Assert.Empty(_run.System.ActivePowers);

        var power = _run.System.AddPower(config, null)!;

        Assert.Equal(roots + 1, RootCount);
        Assert.Equal(StatusType.Active, power.Status);
        Assert.Equal(config.Name, power.SceneObject.Name);
        // Reset comes first even though this effect has never run, because the power was prepared
        // as a spare before being handed out.
        Assert.Equal(["Reset", "Initialized", "Activated"], PowerContent.Effect(power).Calls);
    }

    [Fact]
    public void Picking_up_a_kept_power_again_and_again_allocates_nothing()
    {
        // A recording effect's log grows with each use and could allocate by itself, so an effect
        // that logs no calls is used here.
        var config = PowerContent.Config("Tracked", c => c.EffectTemplates = [Template("TimeTracked")]);
        void PickUpAndEnd()
        {
            var power = _run.System.AddPower(config, null)!;
            // The powers are updated directly and not through Tick, so the work of stepping a host
            // frame stays out of the measurement.
            _run.System.UpdatePowers();
            power.Expire();
            _run.System.UpdatePowers();
        }
        // The first round makes the power and the second takes the reuse path once, so one-time
        // costs are paid before the measuring starts.
        PickUpAndEnd();
        PickUpAndEnd();

        Assert.Equal(0, Allocations.Steady(() =>
        {
            for (int i = 0; i < 20; i++)
                PickUpAndEnd();
        }));
    }
}
