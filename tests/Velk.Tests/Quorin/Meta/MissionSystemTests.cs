/*
 * These tests drive the mission system through its public inputs: event channels, the target and
 * condition helpers, the wallets and the host's clock. A target helper reports amounts such as a
 * jump, a condition helper holds a bit mask of what is true of the run, and the live missions turn
 * both into progress. Tests then read either the progress of a mission or the text list that the
 * constructor fills from the helpers' events. Much of the behaviour hangs on the run's boundaries,
 * so the StartRun and RunEnded channels frame many of the cases.
 */
using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Meta;

/// <summary>Mission targets and conditions through the content's helpers, channels and mission system.</summary>
public sealed class MissionSystemTests : IDisposable
{
    private readonly MissionsFixture _f = new();
    /// <summary>
    /// Helper events as text, in the order they were raised, so one list comparison checks kind,
    /// amount and order together. The test runner builds a new instance for each test, so the list
    /// starts empty.
    /// </summary>
    private readonly List<string> _reports = new();

    public MissionSystemTests()
    {
        // Three shapes end up in the list: "Jump 1" for counted amounts, "reset X" for a target
        // reset and "broken X" for a condition that stopped holding.
        _f.TargetHelper.TargetUpdate += (t, n) => _reports.Add($"{t} {n}");
        _f.TargetHelper.TargetReset += t => _reports.Add($"reset {t}");
        _f.ConditionHelper.ConditionReset += c => _reports.Add($"broken {c}");
    }

    public void Dispose() => _f.Dispose();

    // Replaces the live missions with one mission of the target and condition (a fresh set of the controller's own).
    private ActiveMission Only(MissionTarget target, MissionCondition condition, int goal)
    {
        // Changes the controller's list in place, so the mission system works on these missions
        // from the next event on.
        var mission = new ActiveMission(target, condition, goal);
        _f.Live.Clear();
        _f.Live.Add(mission);
        // No test here comes near a goal of 1000, so this mission keeps the set unfinished when
        // the first one completes. Without it the set could be replaced before the test reads its
        // mission. The single-run test also uses it, as Live[1], for a mission whose progress
        // outlasts the run.
        _f.Live.Add(new ActiveMission(MissionTarget.JumpTrains, MissionCondition.None, 1000));
        return mission;
    }

    private static void Run(Action during)
    {
        // StartRun comes first because it resets the condition mask and the progress of single-run
        // missions. RunEnded comes last because the Exactly condition and the completion of a set
        // are judged there.
        MissionsFixture.Channel("StartRun").Raise();
        during();
        MissionsFixture.Channel("RunEnded").Raise();
    }

    [Fact]
    public void A_run_starts_with_every_without_condition_and_no_lane()
    {
        _f.ConditionHelper.ToggleOn(MissionCondition.WithMagnet | MissionCondition.OnLeftLane);
        MissionsFixture.Channel("StartRun").Raise();
        // 0x7C00 is bits 10 to 14. The comparison is exact, so a bit outside that range which was
        // toggled on before the start must be gone: starting a run replaces the mask and does not
        // add to it.
        Assert.Equal(0x7C00, (int)_f.ConditionHelper.ConditionMask);
        Assert.True(_f.ConditionHelper.ConditionCheck(MissionCondition.SingleRun));
        Assert.False(_f.ConditionHelper.ConditionCheck(MissionCondition.OnMiddleLane));
    }

    [Fact]
    public void A_jetpack_pickup_counts_the_jetpack_then_a_power_up_and_breaks_without_power_ups()
    {
        var without = Only(MissionTarget.Roll, MissionCondition.WithoutPowerups, 10);
        without.SetMissionProgress(4);
        MissionsFixture.Channel("JetpackPickedUp").Raise();
        // One pickup reports two targets, and their order is fixed. The "broken" entries are
        // filtered out here because their place among the counts is not part of the rule.
        Assert.Equal(["PickupJetpacks 1", "PickupPowerups 1"], _reports.Where(r => !r.StartsWith("broken", StringComparison.Ordinal)));
        Assert.Contains("broken WithoutPowerups", _reports);
        // Breaking the condition takes the mission from 4 back to 0, although a jetpack has
        // nothing to do with its Roll target.
        Assert.Equal(0, without.MissionProgress);
    }

    [Fact]
    public void A_key_pickup_counts_for_collecting_keys_twice_from_the_channel_and_the_wallet()
    {
        MissionsFixture.Channel("KeyPickedUp").Raise();
        _f.Profile.Wallet.AddCurrency(CurrencyType.Keys, 1, RewardOrigin.Pickup);
        // The channel accounts for PickupKeys and one CollectKeys, and the wallet change for the
        // other CollectKeys. Dropping either source would change how quickly a key-collecting
        // mission fills.
        Assert.Equal(["PickupKeys 1", "CollectKeys 1", "CollectKeys 1"], _reports);
    }

    [Theory]
    [InlineData(-10.01f, MissionCondition.OnLeftLane)]
    [InlineData(-10f, MissionCondition.OnMiddleLane)]
    [InlineData(10f, MissionCondition.OnMiddleLane)]
    [InlineData(10.01f, MissionCondition.OnRightLane)]
    public void A_lane_change_sets_only_the_bit_of_the_lane_it_ends_in(float x, MissionCondition lane)
    {
        // Starting in the left lane means that its bit is already set, so the cases ending
        // elsewhere also show that the old bit is cleared. The limits belong to the middle: -10
        // and 10 are still middle, -10.01 is left and 10.01 is right.
        _f.ConditionHelper.SetLane(-20f);
        _f.ConditionHelper.SetLane(x);
        const MissionCondition lanes = MissionCondition.OnLeftLane | MissionCondition.OnMiddleLane | MissionCondition.OnRightLane;
        Assert.Equal(lane, _f.ConditionHelper.ConditionMask & lanes);
    }

    [Fact]
    public void Coins_on_the_left_lane_count_only_while_the_runner_is_in_it()
    {
        var left = Only(MissionTarget.PickupCoins, MissionCondition.OnLeftLane, 100);
        MissionsFixture.Channel("StartRun").Raise();
        var coins = Velk.Engine.Resources.Load<Velk.Common.EventChannelInt>("Channels/CoinsCollected")!;
        // No lane bit is set right after the start, so these 3 coins do not count.
        coins.Raise(3);
        _f.ConditionHelper.SetLane(-20f);
        coins.Raise(4);
        // Moving to the middle stops the counting but keeps what was gained: of 3, 4 and 5 coins
        // the mission holds 4. A lane condition pauses a mission, whereas a broken Without
        // condition empties it.
        _f.ConditionHelper.SetLane(0f);
        coins.Raise(5);
        Assert.Equal(4, left.MissionProgress);
    }

    [Fact]
    public void A_coin_breaks_without_coins_and_the_mission_counts_again_after()
    {
        var mission = Only(MissionTarget.Jump, MissionCondition.WithoutCoins, 10);
        MissionsFixture.Channel("StartRun").Raise();
        _f.TargetHelper.HandleEvent(MissionTarget.Jump, 3);
        // The coin drops the 3 jumps to 0. The next 2 jumps then give 2, so breaking the condition
        // restarts the mission and does not shut it out for the rest of the run.
        MissionsFixture.Channel("CoinPickedUp").Raise();
        Assert.Equal(0, mission.MissionProgress);
        _f.TargetHelper.HandleEvent(MissionTarget.Jump, 2);
        Assert.Equal(2, mission.MissionProgress);
    }

    [Fact]
    public void Run_time_reports_whole_seconds_across_runs_and_a_lane_change_resets_the_stay()
    {
        var stay = Only(MissionTarget.StayInLane, MissionCondition.None, 100);
        Run(() => _f.TargetHelper.HandleRunTime(3.6f));
        // The fraction is carried between runs: 3.6 seconds report 3 and leave 0.6, then 0.6 + 2.5
        // = 3.1 reports 3 again. Without the carry the second report would be 2.
        Run(() => _f.TargetHelper.HandleRunTime(2.5f));
        Assert.Equal(["StayInLane 3", "StayInLane 3"], _reports);
        // The seconds of both runs were reported, yet the mission's own progress does not outlast
        // them. The list holds no "reset" entry, so this loss is not announced through
        // TargetReset.
        Assert.Equal(0, stay.MissionProgress);

        MissionsFixture.Channel("StartRun").Raise();
        // About 0.1 second is left over, so 2 more seconds report 2.
        _f.TargetHelper.HandleRunTime(2f);
        Assert.Equal(2, stay.MissionProgress);
        _f.TargetHelper.HandleCharacterChangedLane();
        Assert.Equal(0, stay.MissionProgress);
    }

    [Theory]
    [InlineData(false, new[] { "Roll 1", "broken WithoutRolls" })]
    [InlineData(true, new string[0])]
    public void A_roll_on_a_hoverboard_neither_counts_nor_breaks_without_rolls(bool onBoard, string[] reports)
    {
        // The hoverboard system is a shared asset, so setting the flag here changes what both
        // helpers see. Both are called because counting a roll and breaking the condition are
        // separate decisions, and each has to consult the flag.
        Velk.Engine.Resources.Load<HoverboardSystem>("Systems/HoverboardSystem")!.HasActiveHoverboard = onBoard;
        _f.TargetHelper.HandleCharacterRoll();
        _f.ConditionHelper.HandleCharacterRoll();
        Assert.Equal(reports, _reports);
    }

    [Theory]
    [InlineData(true, new[] { "Jump 1", "broken WithoutJumps" })]
    [InlineData(false, new string[0])]
    public void Only_a_jump_the_player_triggered_counts_and_breaks_without_jumps(bool user, string[] reports)
    {
        // The flag says whether the player triggered the jump. With false, neither helper may
        // react, so a jump the player did not ask for cannot cost the WithoutJumps progress.
        var data = new Velk.RunnerCore.Character.CharacterMotorEvents.JumpEventData(user);
        _f.TargetHelper.HandleCharacterJump(data);
        _f.ConditionHelper.HandleCharacterJump(data);
        Assert.Equal(reports, _reports);
    }

    [Fact]
    public void Wallet_changes_report_spending_and_collecting()
    {
        _f.Profile.Wallet.AddCurrency(CurrencyType.Coins, 400, RewardOrigin.Default);
        // The 400 coins are there to be spent, and their own report is cleared. Afterwards 300
        // removed counts as spending, and coins entering the run wallet count as collected just
        // like an addition to the profile's wallet.
        _reports.Clear();
        _f.Profile.Wallet.RemoveCurrency(CurrencyType.Coins, 300, RewardOrigin.Default);
        _f.Profiles.RunWallet.AddCurrency(CurrencyType.Coins, 50, RewardOrigin.Default);
        _f.Profile.Wallet.AddCurrency(CurrencyType.Hoverboards, 2, RewardOrigin.Default);
        Assert.Equal(["SpendCoins 300", "CollectCoins 50", "CollectHoverboards 2"], _reports);
    }

    [Theory]
    [InlineData(4, false, 0)]
    [InlineData(3, true, 3)]
    public void An_exactly_mission_is_judged_at_the_end_of_the_run(int reached, bool completed, int progress)
    {
        var exactly = Only(MissionTarget.Jump, MissionCondition.Exactly, 3);
        // With a goal of 3, reaching 4 overshoots: the mission is not completed and falls back to
        // 0. Reaching 3 completes it and keeps 3. The verdict has to wait for RunEnded, since a
        // further jump could still spoil an exact count.
        Run(() => _f.TargetHelper.HandleEvent(MissionTarget.Jump, reached));
        Assert.Equal((completed, progress), (exactly.IsCompleted, exactly.MissionProgress));
    }

    [Fact]
    public void A_single_run_mission_loses_its_progress_at_the_start_and_the_end_of_each_run()
    {
        var single = Only(MissionTarget.Jump, MissionCondition.SingleRun, 5);
        var lasting = _f.Live[1];
        // Progress left from before the run must be wiped by StartRun, not just by the end of the
        // previous run.
        single.SetMissionProgress(2);
        MissionsFixture.Channel("StartRun").Raise();
        Assert.Equal(0, single.MissionProgress);
        _f.TargetHelper.HandleEvent(MissionTarget.Jump, 4);
        _f.TargetHelper.HandleEvent(MissionTarget.JumpTrains, 4);
        MissionsFixture.Channel("RunEnded").Raise();
        // Both missions gained 4 without reaching their goals (5 and 1000), so the difference
        // comes from the SingleRun condition alone.
        Assert.Equal((0, 4), (single.MissionProgress, lasting.MissionProgress));
    }

    [Theory]
    [InlineData(9.5f, true)]
    [InlineData(10.5f, false)]
    public void A_lose_before_mission_completes_when_the_runner_dies_within_its_seconds(float seconds, bool completed)
    {
        var lose = Only(MissionTarget.LoseBefore, MissionCondition.None, 10);
        MissionsFixture.Channel("StartRun").Raise();
        // Stepping the host moves the game time between the start and the death, which is what
        // gets compared with the goal of 10 seconds. On success the progress jumps to the goal,
        // 10, and does not show the 9.5 seconds survived.
        _f.Host.StepSeconds(seconds);
        MissionsFixture.Channel("CharacterDied").Raise();
        Assert.Equal(completed, lose.IsCompleted);
        Assert.Equal(completed ? 10 : 0, lose.MissionProgress);
    }

    [Fact]
    public void Jumps_coins_and_rolls_of_a_run_advance_the_live_missions_and_the_end_of_the_run_completes_the_set()
    {
        var missions = MissionsFixture.Controller;
        var coins = Velk.Engine.Resources.Load<Velk.Common.EventChannelInt>("Channels/CoinsCollected")!;
        int before = _f.Profile.Wallet.GetCurrency(CurrencyType.Coins);
        Run(() =>
        {
            for (int i = 0; i < 10; i++)
                _f.TargetHelper.HandleCharacterJump(new Velk.RunnerCore.Character.CharacterMotorEvents.JumpEventData(true));
            // Ten jumps and 5 coins meet both goals of the fixture's first story set. Raising the
            // channel reports the coins without paying them into the wallet, so the balance grows
            // by exactly the reward of 50.
            coins.Raise(5);
        });
        Assert.Equal(1, missions.CurrentMissionSet);
        Assert.Equal(50, _f.Profile.Wallet.GetCurrency(CurrencyType.Coins) - before);
        Assert.Equal(1, _f.Profile.MissionInfo.CurrentMissionSet);
        // The set index counts from zero, so index 1 is the second story set, recognised by its
        // goal of 11. The index is checked on the controller and in the profile, because the
        // latter is what gets saved.
        Assert.Equal(11, Assert.Single(missions.ActiveMissions).MissionGoal);
    }
}
