/*
 * Checks how the power system adds, ticks, double-taps and clears powers, mostly by reading the
 * status of the power that AddPower returns and the calls its recording effect wrote down. xUnit
 * builds a new instance of the class for each test case, so the powers in _run are not shared
 * between tests, and Dispose ends them. Tick(n) advances time by n half seconds, and a time limit
 * counts as passed only on the first tick beyond it. Listeners are attached before the step they
 * count, because a channel raised earlier would go unheard.
 */
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Powers;
using static Velk.RunnerCore.Powers.Power;

namespace Velk.Tests.RunnerCore.Powers;

public sealed class PowerSystemTests : IDisposable
{
    private readonly PowerContent _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The callback runs after the defaults, so a test can override any of them. With 1 s of run
    /// time the board ends on the third tick after its activation (1.5 s is past 1 s), and with 5 s
    /// of cooldown it is inactive again on the eleventh tick after that.
    /// </summary>
    private static PowerConfig Hoverboard(Action<PowerConfig>? set = null) => PowerContent.Config("Hoverboard", c =>
    {
        c.DurationType = DurationType.Permanent;
        c.ActivationType = ActivationType.DoubleTap;
        c.BaseDuration = 1f;
        c.BaseCooldown = 5f;
        set?.Invoke(c);
    });

    /// <summary>
    /// The magnet starts on its own, so it is active and no candidate for a double tap. The
    /// listener is attached before AddPower, so the count of 0 also shows that an immediate start
    /// leaves this channel silent. The exact call list proves that the refused tap reached no
    /// effect: there is one activation and the two updates come from the two ticks.
    /// </summary>
    [Fact]
    public void A_double_tap_without_an_inactive_double_tap_power_returns_false_and_changes_nothing()
    {
        int activated = 0;
        PowerContent.Channel("PowerActivated").AddListener(() => activated++);
        var running = _run.System.AddPower(PowerContent.Config("Magnet"), null)!;
        _run.Tick(2);

        Assert.False(_run.System.CanActivateDoubleTap());
        Assert.False(_run.System.TriggerDoubleTap());

        Assert.Equal(StatusType.Active, running.Status);
        Assert.Equal(1f, running.ElapsedTime);
        Assert.Equal(0, activated);
        Assert.Equal(["Initialized", "Activated", "Updated", "Updated"], PowerContent.Effect(running).Calls);
    }

    /// <summary>
    /// Adding the board does not raise the channel, so the count of 1 comes from the tap. A tap
    /// during the cooldown must leave the status alone. The second successful tap shows that the
    /// same power object is reused after its cooldown instead of a new one being added.
    /// </summary>
    [Fact]
    public void A_double_tap_power_waits_inactive_runs_on_a_double_tap_and_cannot_be_triggered_in_its_cooldown()
    {
        int activated = 0;
        PowerContent.Channel("PowerActivated").AddListener(() => activated++);
        var board = _run.System.AddPower(Hoverboard(), null)!;
        Assert.Equal(StatusType.Inactive, board.Status);
        Assert.True(_run.System.CanActivateDoubleTap());

        Assert.True(_run.System.TriggerDoubleTap());
        Assert.Equal(StatusType.Active, board.Status);
        Assert.Equal(1, activated);

        _run.Tick(3);
        Assert.Equal(StatusType.OnCooldown, board.Status);
        Assert.False(_run.System.CanActivateDoubleTap());
        Assert.False(_run.System.TriggerDoubleTap());
        Assert.Equal(StatusType.OnCooldown, board.Status);

        _run.Tick(11);
        Assert.Equal(StatusType.Inactive, board.Status);
        Assert.True(_run.System.TriggerDoubleTap());
        Assert.Equal(StatusType.Active, board.Status);
        Assert.Equal(2, activated);
    }

    /// <summary>
    /// The hoverboard stays inactive throughout, so the only thing that blocks the tap is the
    /// random board. Once that has expired and a tick has run, the same hoverboard is on offer
    /// again without being added anew.
    /// </summary>
    [Fact]
    public void No_double_tap_is_offered_while_a_random_board_is_active()
    {
        _run.System.AddPower(Hoverboard(), null);
        var random = _run.System.AddPower(PowerContent.Config("RandomBoard", c => c.IsRandomBoard = true), null)!;

        Assert.True(_run.System.IsRandomBoardActive());
        Assert.True(random.IsRandomBoardConfig());
        Assert.False(_run.System.CanActivateDoubleTap());

        random.Expire();
        _run.Tick();
        Assert.False(_run.System.IsRandomBoardActive());
        Assert.True(_run.System.CanActivateDoubleTap());
    }

    /// <summary>
    /// The rows set three rules apart. RunEnded expires timed powers and leaves permanent ones in
    /// the status they had. DeactivateAndRemove also stops permanent powers: an active or paused
    /// immediate one goes to its cooldown, a passive one to inactive. RemoveAll expires even a
    /// permanent power.
    /// </summary>
    public static TheoryData<string, DurationType, ActivationType, StatusType, StatusType> EndOfRun => new()
    {
        // clean-up, duration, activation, status before, status after (Expired: removed)
        { "RunEnded", DurationType.ExpireAfterDuration, ActivationType.Immediate, StatusType.Active, StatusType.Expired },
        { "RunEnded", DurationType.ExpireAfterDuration, ActivationType.DoubleTap, StatusType.Inactive, StatusType.Expired },
        { "RunEnded", DurationType.ExpireAfterDuration, ActivationType.Immediate, StatusType.Paused, StatusType.Expired },
        { "RunEnded", DurationType.Permanent, ActivationType.Immediate, StatusType.Active, StatusType.Active },
        { "RunEnded", DurationType.Permanent, ActivationType.Immediate, StatusType.OnCooldown, StatusType.OnCooldown },
        { "RunEnded", DurationType.Permanent, ActivationType.DoubleTap, StatusType.Paused, StatusType.Paused },
        { "DeactivateAndRemove", DurationType.ExpireAfterDuration, ActivationType.Immediate, StatusType.Active, StatusType.Expired },
        { "DeactivateAndRemove", DurationType.ExpireAfterDuration, ActivationType.Immediate, StatusType.Paused, StatusType.Expired },
        { "DeactivateAndRemove", DurationType.Permanent, ActivationType.DoubleTap, StatusType.Inactive, StatusType.Inactive },
        { "DeactivateAndRemove", DurationType.Permanent, ActivationType.Immediate, StatusType.Active, StatusType.OnCooldown },
        { "DeactivateAndRemove", DurationType.Permanent, ActivationType.Immediate, StatusType.Paused, StatusType.OnCooldown },
        { "DeactivateAndRemove", DurationType.Permanent, ActivationType.Immediate, StatusType.OnCooldown, StatusType.OnCooldown },
        { "DeactivateAndRemove", DurationType.Permanent, ActivationType.Passive, StatusType.Active, StatusType.Inactive },
        { "RemoveAll", DurationType.Permanent, ActivationType.Immediate, StatusType.Active, StatusType.Expired },
    };

    /// <summary>
    /// Brings one power into the wanted status, runs one clean-up and reads the result without a
    /// tick in between, so the clean-up itself must set the status and update the list.
    /// </summary>
    [Theory]
    [MemberData(nameof(EndOfRun))]
    public void The_end_of_run_clean_ups_keep_permanent_powers_and_expire_the_others(string cleanUp, DurationType duration, ActivationType activation, StatusType before, StatusType after)
    {
        var power = _run.System.AddPower(PowerContent.Config("Power", c =>
        {
            c.DurationType = duration;
            c.ActivationType = activation;
            // A power can reach its cooldown only by outliving its duration, so those rows get 0.5
            // s: the first tick lands exactly on it and the second passes it. With 10 s the other
            // rows cannot run out by themselves.
            c.BaseDuration = before == StatusType.OnCooldown ? 0.5f : 10f;
            c.PausedByHeadstart = true;
        }), null)!;
        if (before == StatusType.OnCooldown)
            _run.Tick(2);
        // Every row allows the headstart pause, but only the paused rows raise the channel. One of
        // these is a double-tap power that was never activated, so an inactive power can be paused
        // too.
        if (before == StatusType.Paused)
            PowerContent.Channel("HeadstartStart").Raise();
        // Guards the set-up: without it, a row that missed its starting status could still pass,
        // as several rows expect the same status for different starts.
        Assert.Equal(before, power.Status);

        switch (cleanUp)
        {
            case "RunEnded":
                PowerContent.Channel("RunEnded").Raise();
                break;
            case "DeactivateAndRemove":
                _run.System.DeactivateAndRemoveAllPowers();
                break;
            // Any name without a case of its own ends here, so a misspelt clean-up in the table
            // would run RemoveAllPowers.
            default:
                _run.System.RemoveAllPowers();
                break;
        }

        Assert.Equal(after, power.Status);
        Assert.Equal(after != StatusType.Expired, _run.System.ActivePowers.Contains(power));
    }

    /// <summary>
    /// The board is never tapped, yet the clean-up still notifies its effect and its channel, and
    /// the effect sees the status Inactive. The null in the channel list must be skipped without
    /// stopping the clean-up. The channel is an ordinary one borrowed for counting; only its place
    /// in OnDeactivated gives it its role here.
    /// </summary>
    [Fact]
    public void A_permanent_power_never_activated_still_hears_its_deactivation_at_the_end_of_the_run()
    {
        var deactivated = PowerContent.Channel("PowerActivated");
        int raised = 0;
        deactivated.AddListener(() => raised++);
        var board = _run.System.AddPower(Hoverboard(c => c.OnDeactivated = [deactivated, null]), null)!;

        _run.System.DeactivateAndRemoveAllPowers();

        Assert.Equal(StatusType.Inactive, board.Status);
        Assert.Equal(["Initialized", "Deactivated:Inactive"], PowerContent.Effect(board).Calls);
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// Channels are raised in array order, and the deactivated ones come before the expired ones.
    /// The effect is updated in the expiring tick too, hence two updates for two ticks. It hears
    /// its deactivation while the status is still Active, so code in OnDeactivated can rely on
    /// that.
    /// </summary>
    [Fact]
    public void Channels_and_effects_hear_activation_deactivation_and_expiry_in_order()
    {
        var order = new List<string>();
        // Makes a new channel per name that writes into the shared list, so the order across
        // different channels can be compared.
        EventChannel Channel(string name)
        {
            var channel = ConfigAsset.CreateInstance<EventChannel>();
            channel.AddListener(() => order.Add(name));
            return channel;
        }
        var power = _run.System.AddPower(PowerContent.Config("Magnet", c =>
        {
            c.BaseDuration = 0.5f;
            c.OnActivated = [Channel("activated 1"), Channel("activated 2")];
            c.OnDeactivated = [Channel("deactivated")];
            c.OnExpired = [Channel("expired")];
        }), null)!;
        // Fetched while the power is alive, because the calls are read after it has expired.
        var effect = PowerContent.Effect(power);
        Assert.Equal(["activated 1", "activated 2"], order);

        _run.Tick(2);

        Assert.Equal(["activated 1", "activated 2", "deactivated", "expired"], order);
        Assert.Equal(["Initialized", "Activated", "Updated", "Updated", "Deactivated:Active", "Destroyed"], effect.Calls);
    }

    /// <summary>
    /// Uses content of its own in which the power system has no template. AddPower must then return
    /// null, log exactly one error and leave the list empty, and the system must still stand an
    /// update and a double tap afterwards. The host is declared after the content, so it is
    /// disposed first.
    /// </summary>
    [Fact]
    public void Without_a_power_template_no_power_is_made_and_an_error_says_so()
    {
        using var content = new TestContent().Write("Systems/PowerSystem", "{'type': 'Velk.RunnerCore.Powers.PowerSystem'}");
        using var host = content.StartHost();
        var system = Resources.Load<PowerSystem>("Systems/PowerSystem")!;

        Assert.Null(system.AddPower(ConfigAsset.CreateInstance<PowerConfig>(), null));
        Assert.Equal(PowerSystem.MissingTemplateMessage, Assert.Single(host.Errors));
        Assert.Empty(system.ActivePowers);
        system.UpdatePowers();
        Assert.False(system.TriggerDoubleTap());
    }

    /// <summary>
    /// Mixes running, paused, passive, inactive and short-lived powers so that the update passes
    /// through different branches. The count of ten is three tracked, three paused, and one each of
    /// cycling, passive, flight and hoverboard.
    /// </summary>
    [Fact]
    public void Ticking_ten_live_powers_allocates_nothing()
    {
        var tracked = PowerContent.Config("Tracked", c =>
        {
            // Long enough never to run out here: even at half a second per pass, 600 passes come
            // to 300 s.
            c.BaseDuration = 1e6f;
            c.EffectTemplates = [Resources.Load<PowerEffect>("Effects/TimeTracked")];
        });
        var paused = PowerContent.Config("Paused", c =>
        {
            c.BaseDuration = 1e6f;
            c.EffectTemplates = [Resources.Load<PowerEffect>("Effects/TimeTracked")];
            c.PausedByGroupName = "Flight";
        });
        for (int i = 0; i < 3; i++)
        {
            _run.System.AddPower(tracked, null);
            _run.System.AddPower(paused, null);
        }
        // Both times are shorter than a half-second tick, so a single tick is enough to pass
        // either of them.
        _run.System.AddPower(PowerContent.Config("Cycling", c =>
        {
            c.DurationType = DurationType.Permanent;
            c.BaseDuration = 0.25f;
            c.BaseCooldown = 0.25f;
            c.EffectTemplates = [];
        }), null);
        _run.System.AddPower(PowerContent.Config("Passive", c =>
        {
            c.DurationType = DurationType.Permanent;
            c.ActivationType = ActivationType.Passive;
            c.EffectTemplates = [];
        }), null);
        // Added after the powers that name its group, so its start has to pause the three already
        // in the list.
        _run.System.AddPower(PowerContent.Config("Flight", c =>
        {
            c.BaseDuration = 1e6f;
            c.PauseGroupName = "Flight";
            c.EffectTemplates = [];
        }), null);
        _run.System.AddPower(Hoverboard(c => c.EffectTemplates = []), null);
        Assert.Equal(10, _run.System.ActivePowers.Count);
        Assert.Equal(3, _run.System.ActivePowers.Count(p => p.Status == StatusType.Paused));
        // Lets work that is done only on the first calls happen before the count is taken.
        _run.Tick(4);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls UpdatePowers directly, so that nothing the Tick helper may allocate is counted. No
        // assertion or lambda may be placed inside the measured stretch, since its allocations
        // would be charged to the update.
        for (int i = 0; i < 600; i++)
            _run.System.UpdatePowers();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(10, _run.System.ActivePowers.Count);
    }
}
