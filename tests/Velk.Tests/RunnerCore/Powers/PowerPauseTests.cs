/*
 * Checks when a power is paused, by another power or by the headstart, and that it later resumes
 * with its status and elapsed time intact. The powers advance in half-second ticks through
 * PowerContent, so durations translate directly into tick counts. Paused and Pauser build two
 * configs that meet in the group Flight; PausedAfterTwoSeconds brings them to a common starting
 * point and AssertResumesWithEightSecondsLeft checks the common end. The order in which powers are
 * added matters, because it decides whether a paused power sees its pauser end in the same tick or
 * one later.
 */
using Velk.Engine;
using Velk.RunnerCore.Powers;
using static Velk.RunnerCore.Powers.Power;

namespace Velk.Tests.RunnerCore.Powers;

public sealed class PowerPauseTests : IDisposable
{
    private readonly PowerContent _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// This config can be paused both by the Flight group and by the headstart. It leaves the
    /// duration at the config's default, which the timing checks take to be 10 s. The extra action
    /// runs last, so a test can override any of these values.
    /// </summary>
    private static PowerConfig Paused(Action<PowerConfig>? set = null) => PowerContent.Config("Sneakers", c =>
    {
        c.PausedByGroupName = "Flight";
        c.PausedByHeadstart = true;
        set?.Invoke(c);
    });

    /// <summary>
    /// Two seconds are four ticks, and the power expires on the fifth, once its time goes past the
    /// limit. It does not set PausedByHeadstart, so a flight keeps running through one.
    /// </summary>
    private static PowerConfig Pauser(Action<PowerConfig>? set = null) => PowerContent.Config("Jetpack", c =>
    {
        c.PauseGroupName = "Flight";
        c.BaseDuration = 2f;
        set?.Invoke(c);
    });

    /// <summary>A power of 10 s with 2 s used, paused by a flight started after it.</summary>
    private (Power Paused, Power Pauser) PausedAfterTwoSeconds(Action<PowerConfig>? pauser = null)
    {
        var paused = _run.System.AddPower(Paused(), null)!;
        _run.Tick(4);
        var flight = _run.System.AddPower(Pauser(pauser), null)!;
        Assert.Equal(StatusType.Paused, paused.Status);
        Assert.Equal(StatusType.Active, flight.Status);
        return (paused, flight);
    }

    /// <summary>
    /// Expects a power that had used exactly 2 of its 10 s when it was paused, and whose resuming
    /// has not yet added any time.
    /// </summary>
    private void AssertResumesWithEightSecondsLeft(Power power)
    {
        Assert.Equal(StatusType.Active, power.Status);
        Assert.Equal(2f, power.ElapsedTime);
        // Sixteen ticks of 0.5 s use up the remaining 8 s exactly and leave the power Active; the
        // seventeenth goes past 10 s and expires it.
        _run.Tick(16);
        Assert.Equal(StatusType.Active, power.Status);
        _run.Tick();
        Assert.Equal(StatusType.Expired, power.Status);
    }

    [Theory]
    [InlineData("group", true)]
    [InlineData("config", true)]
    [InlineData("empty group", false)]
    [InlineData("other group", false)]
    public void A_power_is_paused_by_the_powers_its_config_or_group_names(string relation, bool paused)
    {
        // The config case falls to the default arm as well, so its pauser has no group name and
        // can match through the PausedBy list alone.
        var pauser = Pauser(c => c.PauseGroupName = relation switch
        {
            "group" => "Flight",
            "other group" => "Board",
            _ => "",
        });
        var power = _run.System.AddPower(Paused(c =>
        {
            if (relation == "config")
                c.PausedBy.Add(pauser);
            // Both group names are now empty, and two empty names must not count as a match.
            if (relation == "empty group")
                c.PausedByGroupName = "";
        }), null)!;

        _run.System.AddPower(pauser, null);

        Assert.Equal(paused ? StatusType.Paused : StatusType.Active, power.Status);
        Assert.Equal(paused ? 1 : 0, power.PauserCount);
    }

    [Fact]
    public void A_power_added_while_its_pauser_runs_starts_paused()
    {
        var flight = _run.System.AddPower(Pauser(), null)!;
        var power = _run.System.AddPower(Paused(), null)!;
        Assert.Equal(StatusType.Paused, power.Status);
        // The flight uses its 2 s in four ticks and expires on the fifth.
        _run.Tick(5);
        Assert.Equal(StatusType.Expired, flight.Status);
        // The list is ticked from its end, so the later power sees its pauser's end one tick later.
        Assert.Equal(StatusType.Paused, power.Status);
        _run.Tick();
        Assert.Equal(StatusType.Active, power.Status);
        // The tick that resumes the power does not count towards its time.
        Assert.Equal(0f, power.ElapsedTime);
    }

    [Theory]
    [InlineData("expired")]
    [InlineData("cooling down")]
    [InlineData("inactive")]
    [InlineData("destroyed")]
    [InlineData("out of time")]
    public void A_paused_power_resumes_with_its_time_left_once_its_pauser_ends(string end)
    {
        // Cooling down and inactive both end the flight with Deactivate below; the duration type
        // chosen here is what separates the two cases.
        var (power, flight) = PausedAfterTwoSeconds(c => c.DurationType = end == "cooling down" ? DurationType.Permanent : DurationType.ExpireAfterDuration);
        _run.Tick(2);
        Assert.Equal(StatusType.Paused, power.Status);
        // The flight has run for 1 s by now, but the paused power's clock has not moved.
        Assert.Equal(2f, power.ElapsedTime);

        switch (end)
        {
            case "expired":
                flight.Expire();
                break;
            case "cooling down":
            case "inactive":
                flight.Deactivate();
                break;
            case "destroyed":
                // The immediate form removes the pauser before the next tick, so the paused power
                // meets a pauser that no longer exists.
                EngineObject.DestroyImmediate(flight.SceneObject);
                break;
            case "out of time":
                // With the two ticks above this makes the flight's full 2 s; the shared tick after
                // the switch carries it past the limit.
                _run.Tick(2);
                break;
        }
        // The flight was added after the power, so it is ticked first and its end is noticed in
        // this same tick.
        _run.Tick();

        AssertResumesWithEightSecondsLeft(power);
    }

    [Fact]
    public void A_second_pauser_is_not_recorded_so_the_power_resumes_when_the_first_ends()
    {
        var (power, first) = PausedAfterTwoSeconds(c => c.BaseDuration = 1f);
        var second = _run.System.AddPower(Pauser(c =>
        {
            c.ActivationType = ActivationType.DoubleTap;
            c.BaseDuration = 100f;
        }), null)!;

        // A double tap offers the new pauser to every power, paused ones included.
        Assert.True(_run.System.TriggerDoubleTap());
        Assert.Equal(1, power.PauserCount);

        // The first flight reaches its 1 s after two ticks and expires on the third. The second
        // has 100 s and is still running, but it was not recorded and so does not hold the power.
        _run.Tick(3);

        Assert.Equal(StatusType.Expired, first.Status);
        Assert.Equal(StatusType.Active, second.Status);
        Assert.Equal(StatusType.Active, power.Status);
    }

    [Theory]
    [InlineData(ActivationType.Immediate, StatusType.Active)]
    [InlineData(ActivationType.DoubleTap, StatusType.Inactive)]
    public void The_headstart_pauses_a_power_whatever_its_status_and_it_comes_back_to_it(ActivationType activation, StatusType status)
    {
        // A double-tap power waits as Inactive until it is triggered, so the two rows cover a
        // running power and a waiting one.
        var power = _run.System.AddPower(Paused(c => c.ActivationType = activation), null)!;
        var other = _run.System.AddPower(PowerContent.Config("Score"), null)!;
        _run.Tick(4);

        PowerContent.Channel("HeadstartStart").Raise();
        _run.Tick(10);

        Assert.Equal(StatusType.Paused, power.Status);
        Assert.Equal(status == StatusType.Active ? 2f : 0f, power.ElapsedTime);
        // Score does not opt in to the headstart pause. It has run 7 s by now, still under its 10,
        // so Active here means it kept going.
        Assert.Equal(StatusType.Active, other.Status);
        PowerContent.Channel("HeadstartEnd").Raise();
        // The status returns as soon as the channel is raised, with no tick in between.
        Assert.Equal(status, power.Status);
    }

    [Fact]
    public void A_power_paused_earlier_by_another_stays_paused_for_a_later_headstart()
    {
        var (power, flight) = PausedAfterTwoSeconds();
        flight.Expire();
        // This tick ends the first pause, so the headstart below has to record the status afresh
        // and not rely on what the earlier pause left.
        _run.Tick();
        Assert.Equal(StatusType.Active, power.Status);

        PowerContent.Channel("HeadstartStart").Raise();
        _run.Tick(4);

        Assert.Equal(StatusType.Paused, power.Status);
        PowerContent.Channel("HeadstartEnd").Raise();
        AssertResumesWithEightSecondsLeft(power);
    }

    [Fact]
    public void The_end_of_a_headstart_leaves_paused_a_power_that_an_active_power_still_pauses()
    {
        var (power, flight) = PausedAfterTwoSeconds(c => c.BaseDuration = 100f);
        PowerContent.Channel("HeadstartStart").Raise();
        _run.Tick(2);
        // The headstart is over but the flight, with 100 s to run, still holds the power, so the
        // ticks that follow must not wake it.
        PowerContent.Channel("HeadstartEnd").Raise();
        _run.Tick(2);

        Assert.Equal(StatusType.Paused, power.Status);
        flight.Expire();
        _run.Tick();
        AssertResumesWithEightSecondsLeft(power);
    }

    [Fact]
    public void A_power_held_by_the_headstart_and_a_pauser_resumes_when_both_let_go_with_the_status_it_had_before_the_first()
    {
        var power = _run.System.AddPower(Paused(), null)!;
        _run.Tick(4);
        PowerContent.Channel("HeadstartStart").Raise();
        var flight = _run.System.AddPower(Pauser(c => c.ActivationType = ActivationType.DoubleTap), null)!;
        Assert.True(_run.System.TriggerDoubleTap());
        // Unlike a second flight, the first one is recorded even though the headstart already
        // holds the power.
        Assert.Equal(1, power.PauserCount);

        // The fifth tick ends the flight and releases it as a pauser, which leaves the headstart
        // as the one remaining hold.
        _run.Tick(5);
        Assert.Equal(StatusType.Expired, flight.Status);
        Assert.Equal(StatusType.Paused, power.Status);
        PowerContent.Channel("HeadstartEnd").Raise();
        // The status restored is the Active from before the headstart. Had the flight's pause
        // saved the status it found, the power would come back as Paused.
        AssertResumesWithEightSecondsLeft(power);
    }

    [Theory]
    [InlineData(ActivationType.Immediate)]
    [InlineData(ActivationType.DoubleTap)]
    public void A_power_whose_paused_by_group_is_its_own_pause_group_never_pauses_itself(ActivationType activation)
    {
        // The power belongs to the very group that pauses it. An immediate start tests this while
        // the power is being added, and a double tap tests the path that offers a pauser to all
        // powers.
        var power = _run.System.AddPower(PowerContent.Config("Board", c =>
        {
            c.ActivationType = activation;
            c.PauseGroupName = "Board";
            c.PausedByGroupName = "Board";
        }), null)!;
        if (activation == ActivationType.DoubleTap)
            Assert.True(_run.System.TriggerDoubleTap());

        Assert.Equal(StatusType.Active, power.Status);
        Assert.Equal(0, power.PauserCount);
        Assert.Empty(_run.Host.Errors);
    }
}
