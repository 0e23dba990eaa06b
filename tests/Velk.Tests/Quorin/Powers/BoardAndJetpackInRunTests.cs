/*
 * Walks a RunMachine to its Playing state with the shipped runner and then follows the board and
 * jetpack powers frame by frame. Frames ticks the machine; the powers, the board system and the
 * runner are looked up through Resources at each use. Starting a power or refreshing a board takes
 * effect over later frames, so tests tick between an action and its check. Loops that wait for a
 * result have a frame limit, so a result that stays out ends in a failed assertion instead of a
 * hang.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Powers;
using Velk.Tests.Quorin.Bootstraps;
using static Velk.RunnerCore.Powers.Power;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

/// <summary>The selected board and the jetpack in a headless run of the shipped content.</summary>
public sealed class BoardAndJetpackInRunTests : IDisposable
{
    private readonly RunMachine _run = new();

    public BoardAndJetpackInRunTests()
    {
        StartUpGate.Open();
        EngineObject.Instantiate(Resources.Load<SceneObject>("Character/Runner")!);
        _run.WalkTo("Playing");
        // Set after the walk, for the frames the tests count themselves: at 0.1 s each, Frames(20)
        // is 2 s and a limit of 400 frames is 40 s.
        _run.Host.DeltaTime = 0.1f;
    }

    public void Dispose() => _run.Dispose();

    private static PowerSystem Powers => Resources.Load<PowerSystem>("Systems/PowerSystem")!;

    private static HoverboardSystem Boards => Resources.Load<HoverboardSystem>("Systems/HoverboardSystem")!;

    private static CharacterInfo Runner => Resources.Load<MainCharacterSystem>("Systems/MainCharacterSystem")!.MainCharacter!;

    private static FloatVariable Variable(string name) => Resources.Load<FloatVariable>("Variables/" + name)!;

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            _run.Tick();
    }

    /// <summary>
    /// Single throws when the list holds no power of that name or more than one, so each lookup
    /// also checks that exactly one board power is registered, even while it is inactive.
    /// </summary>
    private static Power Board() => Powers.ActivePowers.Single(p => p.Config.Name == "Hoverboard");

    [Fact]
    public void A_double_tap_puts_the_board_under_the_runner_and_the_first_crash_breaks_it_while_the_run_goes_on()
    {
        var board = Board();
        Assert.Equal(StatusType.Inactive, board.Status);
        Assert.False(Boards.HasActiveHoverboard);

        Assert.True(Powers.TriggerDoubleTap());
        Frames(2);
        Assert.Equal(StatusType.Active, board.Status);
        Assert.True(Boards.HasActiveHoverboard);
        Assert.True(Runner.Graphics!.HoverboardActive);
        Assert.NotNull(Runner.Graphics.PropsController!.Hoverboard!.GetComponentInChildren<RunHoverboardController>()?.HoverboardAnimator);

        var effect = board.Effects.OfType<HoverboardPowerEffect>().Single();
        // Read before the crash, because the breaking board makes the runner jump once and the
        // check below needs the difference.
        int jumps = Runner.Motor!.JumpCount;
        var cause = new DeathCause { Type = DeathCauseType.Wall, HorizontalImpact = HorizontalImpactType.Frontal };
        // Two crashes within one frame: the first finishes the effect at once, but the status
        // turns to OnCooldown only with the next frame. The second one must not kill the runner in
        // between, nor add a second jump.
        Runner.Stumble!.Kill(cause);
        Runner.Stumble.Kill(cause);
        Assert.True(effect.Finished);
        Assert.True(Runner.Stumble.IsAlive);
        Frames(1);
        Assert.Equal(StatusType.OnCooldown, board.Status);
        Assert.Equal(jumps + 1, Runner.Motor.JumpCount);
        Assert.False(Boards.HasActiveHoverboard);

        // The variable runs down: shortly after the break it still reads 0.8 to 1, and 20 frames
        // later it must be lower.
        var cooldown = Variable("HoverboardCooldown");
        Frames(1);
        float early = cooldown.Value;
        Frames(20);
        Assert.InRange(early, 0.8f, 1f);
        Assert.True(cooldown.Value < early);
        Assert.Equal("Playing", _run.State);

        // The same cause as before, now with the board on cooldown, so nothing absorbs it and the
        // run ends.
        Runner.Stumble.Kill(cause);
        Frames(2);
        Assert.Equal("Dead", _run.State);
    }

    [Fact]
    public void A_jetpack_flies_the_runner_to_the_routes_landing_with_its_coin_trail()
    {
        var upgrades = Resources.Load<Velk.Quorin.Meta.UpgradeSystem>("Systems/UpgradeSystem")!;
        var config = upgrades.GetPowerConfigSet("jetpack")!.GetPowerAtLevel(0)!;
        var jetpack = Powers.AddPower(config, null)!;
        var effect = jetpack.Effects.OfType<JetpackPowerEffect>().Single();
        var coins = Resources.Load<JetpackCoinSpawner>("Spawning/Spawners/JetpackCoins")!;
        var motor = Runner.Motor!;

        // Adding the power does not start the flight. The runner takes off once the route has
        // placed a landing that the effect accepts, which takes a number of frames.
        for (int i = 0; i < 200 && !motor.IsFlying; i++)
            Frames(1);
        Assert.True(motor.IsFlying);
        float landing = motor.LandingPoint;
        // The route may land the runner before or after the requested point, but the effect
        // accepts only a landing within its match distance. The tests below therefore measure
        // against the motor's LandingPoint and not the request.
        Assert.InRange(landing, effect.RequestedLandingZ - JetpackPowerEffect.DefaultLandingMatchDistance, effect.RequestedLandingZ + JetpackPowerEffect.DefaultLandingMatchDistance);
        Frames(30);
        Assert.NotEmpty(coins.SpawnedTransforms);

        for (int i = 0; i < 400 && jetpack.Status != StatusType.Expired; i++)
            Frames(1);
        Assert.Equal(StatusType.Expired, jetpack.Status);
        // The position is read at whole frames of 0.1 s, after the power has expired, so it can
        // only be near the landing; 30 units either way are allowed.
        Assert.InRange(motor.WorldPlacerPosition.Z, landing - 30f, landing + 30f);
        Assert.Equal("Playing", _run.State);
        Assert.Empty(_run.Host.Errors);
    }

    // Where the route's answer lies: from the asked landing, or (behind, at) from the runner.
    [Theory]
    [InlineData("early", -250f)]
    [InlineData("late", 250f)]
    [InlineData("behind", -5f)]
    [InlineData("at", 0f)]
    public void A_jetpack_ends_exactly_at_an_early_or_late_landing_and_at_once_at_one_at_or_behind_the_runner(string where, float offset)
    {
        var upgrades = Resources.Load<Velk.Quorin.Meta.UpgradeSystem>("Systems/UpgradeSystem")!;
        var jetpack = Powers.AddPower(upgrades.GetPowerConfigSet("jetpack")!.GetPowerAtLevel(0)!, null)!;
        var effect = jetpack.Effects.OfType<JetpackPowerEffect>().Single();
        var motor = Runner.Motor!;
        bool nearRunner = where is "behind" or "at";
        // The early and late cases are offset from the requested landing, the other two from the
        // runner: with the runner at Z 100, "behind" gives 95 and "at" gives 100.
        float landing = (nearRunner ? motor.WorldPlacerPosition.Z : effect.RequestedLandingZ) + offset;
        // A landing near the runner is far from the requested one and would be refused as no
        // match. The distance is widened to just cover it: for a request at 1100 and a landing at
        // 95 it becomes 1006, while the gap is 1005.
        if (nearRunner)
            Set(effect, "_landingMatchDistance", effect.RequestedLandingZ - landing + 1f);

        // A landing 5000 past the request lies outside the match distance, so the effect ignores
        // it and keeps waiting for the next one.
        effect.OnLandingPlaced(effect.RequestedLandingZ + 5000f);
        Assert.False(motor.IsFlying);
        // Answered by hand, without a tick since the power was added, so the runner still stands
        // where the landing was computed from.
        effect.OnLandingPlaced(landing);
        if (nearRunner)
        {
            // With no distance left to fly the motor never takes off, and the power expires with
            // the next frame.
            Assert.False(motor.IsFlying);
            Frames(1);
            Assert.Equal(StatusType.Expired, jetpack.Status);
            return;
        }
        Assert.True(motor.IsFlying);
        for (int i = 0; i < 400 && jetpack.Status != StatusType.Expired; i++)
            Frames(1);
        Assert.Equal(StatusType.Expired, jetpack.Status);
        Assert.InRange(motor.WorldPlacerPosition.Z, landing - 30f, landing + 30f);
    }

    // Upgrades switched on, the look loaded for the run.
    [Theory]
    [InlineData(false, false, "swift_default_Run")]
    [InlineData(true, false, "swift_U1_Run")]
    [InlineData(true, true, "swift_all_Run")]
    public void The_upgraded_board_loads_the_look_of_its_switched_on_upgrades(bool u1, bool u2, string look)
    {
        var meta = Velk.Quorin.Meta.GameStateManager.Instance;
        var inventory = meta.ProfileController!.Profile!.BoardInventoryInfo;
        // The flag given with each upgrade says whether it is switched on. An owned upgrade that
        // is off does not count for the look: with both off the default look is expected, although
        // the board owns U1 and U2.
        var swift = new Velk.Quorin.Meta.OwnedBoardState { ID = "swift" };
        swift.AddUpgrade("U1", u1);
        swift.AddUpgrade("U2", u2);
        inventory.OwnedBoards.Add(swift);
        inventory.SelectedBoard = "swift";
        // Called after the inventory has been changed, so that the controller works from the new
        // board when the refresh below asks for its look.
        meta.BoardsController!.InitializeAvailableBoards();

        bool refreshed = false;
        Boards.RefreshSelectedBoard(() => refreshed = true);
        // The refresh reports through its callback, possibly some frames later, so the run is
        // ticked until it has; the selected looks are read only after that.
        for (int i = 0; i < 100 && !refreshed; i++)
            Frames(1);
        Assert.True(refreshed);
        Assert.Equal(look, ((HoverboardRunVariationConfig)Boards.SelectedRunHoverboard!).Name);
        Assert.Equal("swift", Boards.SelectedHoverboardBundle);
        Assert.NotNull(Boards.SelectedHoverboard!.AttacheableTemplate);
    }

    [Fact]
    public void The_warp_board_turns_the_runners_lane_changes_into_teleports_with_the_run_teleport_effect()
    {
        var meta = Velk.Quorin.Meta.GameStateManager.Instance;
        // Owned without any upgrade, so the default look is the one expected below.
        meta.ProfileController!.Profile!.BoardInventoryInfo.OwnedBoards.Add(new Velk.Quorin.Meta.OwnedBoardState { ID = "warp" });
        meta.BoardsController!.InitializeAvailableBoards();
        meta.BoardsController.SelectBoard("warp");
        bool refreshed = false;
        Boards.RefreshSelectedBoard(() => refreshed = true);
        for (int i = 0; i < 100 && !refreshed; i++)
            Frames(1);
        Assert.True(refreshed);
        Assert.Equal("warp_default_Run", ((HoverboardRunVariationConfig)Boards.SelectedRunHoverboard!).Name);
        Assert.Equal([HoverboardPowerType.Teleport], Boards.SelectedHoverboard!.Powers);

        // As a run entry does.
        Boards.LoadSelectedBoard();
        // Hands the selected board to the runner's graphics. It comes before the double tap,
        // because the controller and its teleport effect are then looked up under the runner's
        // props.
        Runner.Graphics!.PrepareForRun(Boards.SelectedHoverboard);
        var board = Assert.Single(Boards.BoardPowers);
        Assert.Contains(board.Config.EffectTemplates, e => e is TeleportPowerEffect);
        Assert.True(Powers.TriggerDoubleTap());
        Frames(3);
        Assert.Equal(StatusType.Active, board.Status);
        var controller = Runner.Graphics!.PropsController!.Hoverboard!.GetComponentInChildren<RunHoverboardController>()!;
        var warp = Assert.IsType<DefaultTeleportEffectController>(controller.TeleportVFX);
        Assert.Equal(TeleportEffectState.None, warp.State);
        // The model it takes in holds the board: the effect lives outside both.
        Assert.Null(warp.Transform.Parent);

        // The motor's lane change as the warp sees it (this test route has no ground to change lanes on).
        Runner.Motor!.Events.OnLaneChangeStarted.Invoke(1);
        Assert.Equal(TeleportEffectState.Disappearing, warp.State);
        Runner.Motor.Events.OnLaneChangeFinished.Invoke();
        // Only the end of the disappearing phase is checked; which state follows is left open.
        Assert.NotEqual(TeleportEffectState.Disappearing, warp.State);

        // Ending the power must also take the teleport effect off the board's controller, which is
        // checked a frame later through the reference fetched before.
        board.Deactivate();
        Frames(1);
        Assert.Null(controller.TeleportVFX);
        Assert.Empty(_run.Host.Errors);
    }
}
