/*
 * Drives the power-up event controller through the named channels it listens to, inside a headless
 * run walked to the playing state. The constructor builds what the tests share: the runner, the
 * controller with a recording offer screen put in place of its own, a fixed frame time, and
 * listeners that append to one list of raised names. A test sets wallet, profile or prize table,
 * raises a channel, and then reads the wallet, the active powers, the shared variables and that
 * list. Time moves either by whole run ticks or by frames that update the powers alone, so a frame
 * count is a number of tenths of a second.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Powers;
using Velk.Tests.Quorin.Bootstraps;
using static Velk.RunnerCore.Powers.Power;

namespace Velk.Tests.Quorin;

/// <summary>An out-of-currency screen that only counts what it was asked to offer.</summary>
public sealed class RecordingOffer : NotEnoughCurrencySystem
{
    /// <summary>
    /// Kept in call order, so comparing the whole list checks the currency, the amount and the
    /// number of offers at once.
    /// </summary>
    public List<(CurrencyType Type, int Amount)> Shown { get; } = new();

    /// <summary>
    /// The completion callback is dropped, so an offer never reports a purchase and the wallet
    /// stays as the controller left it.
    /// </summary>
    public override void Show(CurrencyType currencyType, int amount, Action<bool>? onComplete) => Shown.Add((currencyType, amount));
}

/// <summary>The shipped power-up event controller over a headless run in play with the shipped runner and board.</summary>
public sealed class PowerupEventControllerTests : IDisposable
{
    private readonly RunMachine _run = new();
    private readonly PowerupEventController _controller;
    private readonly RecordingOffer _offer = ConfigAsset.CreateInstance<RecordingOffer>();
    private readonly List<string> _raised = new();

    public PowerupEventControllerTests()
    {
        StartUpGate.Open();
        EngineObject.Instantiate(Resources.Load<SceneObject>("Character/Runner")!);
        _controller = EngineObject.Instantiate(Resources.Load<SceneObject>("Prefabs/PowerupEventController")!).GetComponent<PowerupEventController>()!;
        // Replaced before any double tap, so that a request for more boards lands in the recording
        // list.
        _controller.NotEnoughCurrencySystem = _offer;
        _run.WalkTo("Playing");
        // Set after the walk, so the tests count in steps of 0.1 s: 80 frames are 8 s.
        _run.Host.DeltaTime = 0.1f;
        // Hooked up once the run is in play, so names raised on the way there are not in the list.
        foreach (var name in new[] { "MagnetEnabled", "MagnetDisabled", "MysteryDoubleJumpEnabled", "MysteryScoreMultiplierEnabled", "MysteryDoubleCoinsEnabled", "MysteryRandomBoardEnabled" })
            RunMachine.Channel(name).AddListener(() => _raised.Add(name));
        // The flag goes into the same list as text, "Selected True" or "Selected False", so its
        // place among the other announcements can be checked too.
        Resources.Load<EventChannelBool>("Channels/MysteryPowerupSelected")!.AddListener(board => _raised.Add("Selected " + board));
    }

    public void Dispose() => _run.Dispose();

    private static PowerSystem Powers => Resources.Load<PowerSystem>("Systems/PowerSystem")!;

    private static ProfileState Profile => GameStateManager.Instance.ProfileController!.Profile!;

    /// <summary>
    /// The setter writes the stored amount directly, so a test states an absolute count instead of
    /// adding to what the profile already holds.
    /// </summary>
    private static int Boards
    {
        get => Profile.Wallet.GetCurrency(CurrencyType.Hoverboards);
        set => Profile.Wallet.Currencies[CurrencyType.Hoverboards] = value;
    }

    /// <summary>
    /// The hoverboard power is listed even while it is inactive, so this works before a tap. Single
    /// also fails the test if the name is missing or listed twice.
    /// </summary>
    private static Power Board() => Powers.ActivePowers.Single(p => p.Config.Name == "Hoverboard");

    private static PowerConfig Config(string name) => Resources.Load<PowerConfig>("Powers/" + name)!;

    private static void DoubleTap() => RunMachine.Channel("DoubleTap").Raise();

    /// <summary>
    /// Runs whole ticks of the run, with the runner moving. Taps are followed by at least one of
    /// these before the board's status is read.
    /// </summary>
    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            _run.Tick();
    }

    // Only the powers are ticked, so the runner stands and no crash ends the run while a power's time runs out.
    private void PowerFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The host's frame goes first, then the powers are updated by hand, since the run's
            // own tick is bypassed here.
            _run.Host.StepFrame();
            Powers.UpdatePowers();
        }
    }

    [Fact]
    public void A_double_tap_spends_one_board_from_the_wallet_and_starts_it()
    {
        // Two boards tell spending one apart from emptying the wallet: 2 - 1 leaves 1.
        Boards = 2;
        DoubleTap();
        Frames(1);
        Assert.Equal(StatusType.Active, Board().Status);
        Assert.Equal(1, Boards);
        Assert.Empty(_offer.Shown);
    }

    /// <summary>
    /// Labels for the switch below. The last one is handled by its default branch, so a new or
    /// misspelt label would silently run the cooldown setup.
    /// </summary>
    public static TheoryData<string> Blocked => new() { "board running", "random board on", "board cooling down" };

    [Theory]
    [MemberData(nameof(Blocked))]
    public void A_double_tap_does_nothing_and_costs_nothing_while_a_board_is_busy(string situation)
    {
        // Three boards leave stock after a setup that spends one, so a refused tap cannot be
        // explained by an empty wallet.
        Boards = 3;
        var board = Board();
        switch (situation)
        {
            case "board running":
                DoubleTap();
                Frames(2);
                Assert.Equal(StatusType.Active, board.Status);
                break;
            case "random board on":
                // Added straight to the power system without a tap, so the wallet still holds 3 in
                // this case.
                Powers.AddPower(Config("RandomHoverboard"), null);
                Assert.True(Powers.IsRandomBoardActive());
                break;
            default:
                DoubleTap();
                Frames(2);
                // A frontal wall hit while the board is running costs the board and puts it on
                // cooldown, which is the state this case needs.
                var cause = new DeathCause { Type = DeathCauseType.Wall, HorizontalImpact = HorizontalImpactType.Frontal };
                Resources.Load<MainCharacterSystem>("Systems/MainCharacterSystem")!.MainCharacter!.Stumble!.Kill(cause);
                Frames(1);
                Assert.Equal(StatusType.OnCooldown, board.Status);
                break;
        }
        // Taken after the setup, because two of the three cases have already spent a board: 3
        // became 2 there, and the second tap must leave it at 2.
        var status = board.Status;
        int boards = Boards;
        int powers = Powers.ActivePowers.Count;

        DoubleTap();
        Frames(1);
        Assert.Equal(status, board.Status);
        Assert.Equal(boards, Boards);
        Assert.Equal(powers, Powers.ActivePowers.Count);
        Assert.Empty(_offer.Shown);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_board_in_the_wallet_a_double_tap_offers_one_unless_the_tutorial_prompt_gives_it_free(bool prompt)
    {
        // The wallet is empty in both cases and the board is allowed, so the prompt flag alone
        // decides between a free start and an offer.
        Boards = 0;
        var showing = Resources.Load<BoolVariable>("Variables/ShowingHoverboardTutorialUI")!;
        showing.Value = prompt;
        Profile.TutorialState.HoverboardAllowed = true;

        DoubleTap();
        Frames(1);
        if (prompt)
        {
            Assert.Equal(StatusType.Active, Board().Status);
            Assert.Empty(_offer.Shown);
        }
        else
        {
            Assert.Equal(StatusType.Inactive, Board().Status);
            // One request for one board, and the board stays inactive because nothing was bought.
            Assert.Equal([(CurrencyType.Hoverboards, 1)], _offer.Shown);
        }
        // Holds for the free start as well: a board given by the prompt must not take the count to
        // -1.
        Assert.Equal(0, Boards);
        // The variable is a loaded asset that other code reads too, so the prompt is switched off
        // again.
        showing.Value = false;
    }

    [Fact]
    public void While_the_tutorial_forbids_the_board_a_double_tap_neither_offers_nor_starts_it()
    {
        // With one board in the wallet an allowed tap would start it, so the untouched count and
        // the missing offer both show that the tap was blocked.
        Boards = 1;
        Profile.TutorialState.RunTutorialCompleted = false;
        Profile.TutorialState.HoverboardAllowed = false;
        DoubleTap();
        Frames(1);
        Assert.Equal(StatusType.Inactive, Board().Status);
        Assert.Equal(1, Boards);
        Assert.Empty(_offer.Shown);
    }

    /// <summary>
    /// Pairs a prize's config name with the channel announcing it. The random board is left to a
    /// test of its own, because it does not start as a power on pickup.
    /// </summary>
    public static TheoryData<string, string> Prizes => new()
    {
        { "MysteryDoubleJump", "MysteryDoubleJumpEnabled" },
        { "MysteryPlusTenMultiplier", "MysteryScoreMultiplierEnabled" },
        { "MysteryDoubleCoins", "MysteryDoubleCoinsEnabled" },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void A_one_entry_mystery_table_yields_its_prize_whatever_its_weight_and_the_prize_ends_on_time(string prize, string channel)
    {
        // With a single entry the weight of 0 does not matter. Two entries of weight 0 draw
        // nothing, as the next test shows.
        _controller.MysteryPowerConfigs = [new WeightedPowerConfig { PowerConfig = Config(prize), Weight = 0 }];
        var multiplier = Resources.Load<IntVariable>("Variables/MysteryPowerupMultiplier")!;
        var coins = Resources.Load<BoolVariable>("Variables/DoubleCoinsPowerupActive")!;
        var motor = Resources.Load<MainCharacterSystem>("Systems/MainCharacterSystem")!.MainCharacter!.Motor!;
        // Read before the pickup, since it is both the expected limit for the other prizes and the
        // value to return to at the end.
        int jumps = motor.Abilities.JumpLimit;

        RunMachine.Channel("MysteryPowerupPickedUp").Raise();
        var power = Powers.ActivePowers.Single(p => p.Config.Name == prize);
        Assert.Equal(StatusType.Active, power.Status);
        // The selection is announced first, with False for a prize that is not a board, and then
        // the prize's own channel.
        Assert.Equal(["Selected False", channel], _raised);
        // These three checks also cover the prizes that were not drawn: a double jump sets the
        // limit to 2 but must leave the multiplier at 0 and the coins flag off.
        Assert.Equal(prize == "MysteryPlusTenMultiplier" ? 10 : 0, multiplier.Value);
        Assert.Equal(prize == "MysteryDoubleCoins", coins.Value);
        Assert.Equal(prize == "MysteryDoubleJump" ? 2 : jumps, motor.Abilities.JumpLimit);

        // 102 frames of 0.1 s are 10.2 s, by which time the prize must have left the list and
        // undone its change.
        PowerFrames(102);
        Assert.DoesNotContain(power, Powers.ActivePowers);
        Assert.Equal(0, multiplier.Value);
        Assert.False(coins.Value);
        Assert.Equal(jumps, motor.Abilities.JumpLimit);
    }

    [Fact]
    public void A_mystery_table_whose_weights_are_all_zero_draws_nothing_and_warns()
    {
        // The weights add up to 0 over two entries, so there is nothing to draw by. The pickup
        // must then end in a warning, without adding a power or announcing a selection.
        _controller.MysteryPowerConfigs =
        [
            new WeightedPowerConfig { PowerConfig = Config("MysteryDoubleJump"), Weight = 0 },
            new WeightedPowerConfig { PowerConfig = Config("MysteryDoubleCoins"), Weight = 0 },
        ];
        int powers = Powers.ActivePowers.Count;
        RunMachine.Channel("MysteryPowerupPickedUp").Raise();
        Assert.Equal(powers, Powers.ActivePowers.Count);
        Assert.Empty(_raised);
        Assert.Contains(_run.Host.Log, l => l.Type == LogType.Warning && l.Text.Contains(PowerupEventController.NullMysteryConfigMessage));
    }

    [Fact]
    public void The_random_board_prize_announces_true_adds_no_power_itself_and_the_board_it_asks_for_arrives()
    {
        _controller.MysteryPowerConfigs = [new WeightedPowerConfig { PowerConfig = Config("RandomHoverboard"), Weight = 5 }];
        int powers = Powers.ActivePowers.Count;

        RunMachine.Channel("MysteryPowerupPickedUp").Raise();
        Assert.Equal(["Selected True"], _raised);
        // The count is unchanged right after the pickup: the controller has only announced the
        // choice, and the board comes in later frames.
        Assert.Equal(powers, Powers.ActivePowers.Count);

        // StepUntil gives the number of frames it took, so a result below the limit of 120 means
        // that the board really arrived.
        Assert.True(_run.Host.StepUntil(Powers.IsRandomBoardActive, 120) < 120);
        Assert.Equal(["Selected True", "MysteryRandomBoardEnabled"], _raised);
    }

    [Fact]
    public void The_shipped_mystery_table_holds_the_four_prizes()
    {
        // The comparison is by position, so reordering the shipped table fails here as well as
        // adding or removing a prize.
        Assert.Equal(
            ["MysteryDoubleJump", "MysteryPlusTenMultiplier", "MysteryDoubleCoins", "RandomHoverboard"],
            _controller.MysteryPowerConfigs.Select(e => e.PowerConfig!.Name));
        Assert.All(_controller.MysteryPowerConfigs, e => Assert.True(e.Weight > 0));
    }

    [Fact]
    public void A_magnet_picked_up_at_level_three_lasts_the_level_three_time_and_a_second_one_starts_it_again()
    {
        // The upgrade level picks the config: 3 selects Magnet_Level3, whose base time is 16 s.
        Profile.UpgradeInfo.PowerupLevels["magnet"] = 3;
        var remaining = Resources.Load<FloatVariable>("Variables/MagnetDuration")!;
        RunMachine.Channel("MagnetPickedUp").Raise();
        var first = Powers.ActivePowers.Single(p => p.Config.Name == "Magnet_Level3");
        Assert.Equal(16f, first.Config.BaseDuration);
        Assert.Equal(["MagnetEnabled"], _raised);

        // 80 frames are 8 s of the 16, so the published ratio is near 0.5. The range leaves room
        // for a frame's difference.
        PowerFrames(80);
        Assert.Equal(StatusType.Active, first.Status);
        Assert.InRange(remaining.Value, 0.45f, 0.55f);
        RunMachine.Channel("MagnetPickedUp").Raise();
        // Both magnets come from the same config, so the status is what tells the new one from the
        // one it replaced.
        var second = Powers.ActivePowers.Single(p => p.Config.Name == "Magnet_Level3" && p.Status == StatusType.Active);
        Assert.Equal(StatusType.Expired, first.Status);
        // The first one's end switches the coin magnet off before the second switches it on again.
        Assert.Equal(["MagnetEnabled", "MagnetDisabled", "MagnetEnabled"], _raised);

        // 15.8 s after the second pickup the magnet still runs, which it could not do on the first
        // one's remaining 8 s. Four more frames make 16.2 s, past the full 16.
        PowerFrames(158);
        Assert.Equal(StatusType.Active, second.Status);
        PowerFrames(4);
        Assert.DoesNotContain(second, Powers.ActivePowers);
        Assert.Equal(0f, remaining.Value);
        Assert.Equal("MagnetDisabled", _raised[^1]);
    }

    [Fact]
    public void The_double_score_pickup_doubles_the_score_for_its_level_time()
    {
        Profile.UpgradeInfo.PowerupLevels["doubleScore"] = 1;
        var doubled = Resources.Load<BoolVariable>("Variables/DoubleScorePowerupActive")!;
        RunMachine.Channel("DoubleScorePickedUp").Raise();
        Assert.True(doubled.Value);
        Assert.Equal(12f, Powers.ActivePowers.Single(p => p.Config.Name == "DoubleScore_Level1").Config.BaseDuration);
        // 122 frames are 12.2 s, just past the level one time of 12 s.
        PowerFrames(122);
        Assert.False(doubled.Value);
    }

    [Fact]
    public void The_end_of_a_run_clears_the_powers_before_it_ends_the_headstart_flight()
    {
        Boards = 1;
        Profile.Wallet.AddCurrency(CurrencyType.HeadStarts, 1, RewardOrigin.Default);
        DoubleTap();
        Frames(1);
        RunMachine.Channel("MagnetPickedUp").Raise();
        var board = Board();
        // Matched by prefix, because this test does not set the magnet's level.
        var magnet = Powers.ActivePowers.Single(p => p.Config.Name.StartsWith("Magnet_", StringComparison.Ordinal));
        var boosters = Resources.Load<BoosterSystem>("Systems/BoosterSystem")!;
        boosters.UseHeadstart();
        // The run goes on (the route is processed in the playing state's tick): the route lays the landing, then the
        // flight starts.
        for (int i = 0; i < 300 && !boosters.CharacterMotor!.IsFlying; i++)
            _run.Tick();
        Assert.True(boosters.CharacterMotor!.IsFlying);
        var seen = new List<(StatusType Board, StatusType Magnet)>();
        // Records both statuses at the moment the flight's end is announced, which is how the
        // order of the cleanup becomes visible.
        RunMachine.Channel("HeadstartEnded").AddListener(() => seen.Add((board.Status, magnet.Status)));

        RunMachine.Channel("RunEnded").Raise();
        // The board is already on cooldown and the magnet expired when the channel is raised. A
        // single entry also means that it was raised once.
        Assert.Equal([(StatusType.OnCooldown, StatusType.Expired)], seen);
        Assert.False(boosters.CharacterMotor!.IsFlying);
        Assert.DoesNotContain(magnet, Powers.ActivePowers);
    }

    [Fact]
    public void The_pogostick_pickup_lays_its_coins_under_a_despawner_past_the_jump_and_forces_the_jump()
    {
        var motor = Resources.Load<MainCharacterSystem>("Systems/MainCharacterSystem")!.MainCharacter!.Motor!;
        // Waits for the runner to stand on the ground, so the jump counted below comes from the
        // pickup.
        for (int i = 0; i < 120 && !motor.Grounded; i++)
            _run.Tick();
        Assert.True(motor.Grounded);
        // Read before the pickup, because the despawn distance is laid from where the runner was
        // at that moment.
        float startZ = motor.WorldBodyCenterPosition.Z;
        int jumps = motor.JumpCount;

        RunMachine.Channel("PogostickPickedUp").Raise();
        Assert.IsType<CustomJumpingState>(motor.CurrentState);
        Assert.Equal(jumps + 1, motor.JumpCount);
        var despawner = Scenes.FindObjectOfType<CharacterDistanceDespawner>()!;
        // The distance is 350 past the starting point, and 8 * 3 + 1 gives 25 elements waiting to
        // be despawned.
        Assert.Equal(startZ + 300f + 50f, despawner.DespawnDistance, 3);
        Assert.Equal(8 * 3 + 1, despawner.ElementsToDespawn);
        Assert.True(despawner.ListeningToEvents);

        // The end of the run empties the despawner, taking its 25 elements to 0 without the runner
        // having to reach the distance.
        RunMachine.Channel("RunEnded").Raise();
        Assert.Equal(0, despawner.ElementsToDespawn);
    }

    [Fact]
    public void Without_a_power_system_the_controller_warns_and_hears_no_pickup()
    {
        // Built from a plain component instead of the prefab, so no power system is assigned. The
        // tick that follows lets it start and log its warning.
        var bare = new SceneObject("Bare").AddComponent<PowerupEventController>();
        _run.Tick();
        Assert.Contains(_run.Host.Log, l => l.Type == LogType.Warning && l.Text.Contains(PowerupEventController.NoPowerSystemMessage));
        // A controller that never got its system must also go away quietly, so it is destroyed and
        // one more tick is run before the log is checked.
        EngineObject.Destroy(bare.SceneObject);
        _run.Tick();
        Assert.Empty(_run.Host.Errors);
    }
}
