/*
 * Checks what the movement effects do to a running character by calling their OnActivated and
 * OnDeactivated directly, without a power system in between. An effect is a fresh instance of its
 * template, but the abilities, event channels and the pause variable are shared assets. The tests
 * load these same assets and read the effect's work from them: who uses an ability, its speed
 * limits, whether its gravity is on. Frames are stepped through the motor fixture, and jetpack or
 * pogostick phases are imitated by raising their channels.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Powers;
using Velk.Tests.RunnerCore.Character;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

/// <summary>The speed-up, glider, jump and low-rider effects of the shipped templates on the shipped runner's flat run.</summary>
public sealed class MovementPowerEffectsTests : IDisposable
{
    private readonly MotorFixture _f = new("Chunks/FlatRun");

    /// <summary>
    /// Three frames are run after the start so that each test begins with the runner under way;
    /// several of them jump straight away and need that jump to be accepted.
    /// </summary>
    public MovementPowerEffectsTests()
    {
        _f.Start();
        _f.Step(3);
    }

    public void Dispose() => _f.Dispose();

    private CharacterMotor Motor => _f.Motor;

    /// <summary>
    /// Makes a new instance per call and does not activate it. T may be the base class when the
    /// template varies from case to case.
    /// </summary>
    private static T Effect<T>(string template)
        where T : PowerEffect =>
        EngineObject.Instantiate(Resources.Load<SceneObject>("Powers/Effects/" + template)!).GetComponent<T>()!;

    /// <summary>
    /// Returns the loaded asset itself and not a copy, which matters: the user counts and values
    /// read by the tests are those the effect changes.
    /// </summary>
    private static TAbility Ability<TAbility>(string name)
        where TAbility : ACharacterAbility =>
        Resources.Load<TAbility>("Character/Abilities/" + name)!;

    private static EventChannel Channel(string name) => Resources.Load<EventChannel>("Channels/" + name)!;

    private static BoolVariable RunPaused => Resources.Load<BoolVariable>("Variables/RunPaused")!;

    // ----- Speed-up -----

    [Fact]
    public void A_speed_up_ramps_the_limits_from_the_motors_own_to_its_targets_and_back_then_lets_the_ability_go()
    {
        // The targets are stored in the shared ability, and the ramp overwrites them there. The
        // effect therefore has to capture 35 and 40 before it starts and put them back at the end,
        // or the next activation would start with wrong targets.
        var speed = Ability<MovementAbility>("Speedup");
        var effect = Effect<SpeedupPowerEffect>("Speed");
        var config = Motor.Config;
        Assert.Equal((35f, 40f), (effect.TargetMinSpeed, effect.TargetMaxSpeed));

        effect.OnActivated();
        Assert.Equal(1, speed.UserCount);
        _f.Step(1);
        Assert.InRange(speed.MinSpeed.Value, config.InitialTargetSpeed, 35f);
        Assert.True(_f.StepUntil(() => !effect.IsRamping, 60));
        Assert.Equal((35f, 40f), (speed.MinSpeed.Value, speed.MaxSpeed.Value));
        Assert.Equal(35f, Motor.Abilities.MinSpeed);

        effect.OnDeactivated();
        // The ability is still in use here: it is let go when the ramp down ends, not on
        // deactivation, so the limits can fall gradually.
        Assert.Equal(1, speed.UserCount);
        Assert.True(_f.StepUntil(() => !effect.IsRamping, 60));
        Assert.Equal(0, speed.UserCount);
        // The captured targets are back in the shared ability for the next activation.
        Assert.Equal((35f, 40f), (speed.MinSpeed.Value, speed.MaxSpeed.Value));
    }

    [Fact]
    public void A_speed_up_stopped_mid_ramp_ramps_down_from_its_targets_not_from_where_it_was()
    {
        var speed = Ability<MovementAbility>("Speedup");
        var effect = Effect<SpeedupPowerEffect>("Speed");
        float initial = Motor.Config.InitialTargetSpeed;
        effect.OnActivated();
        // Ten frames are about a third of the 30-frame ramp, which leaves the limit clearly
        // between its two ends.
        _f.Step(10);
        float midway = speed.MinSpeed.Value;
        Assert.InRange(midway, initial + 0.1f, 34.9f);

        effect.OnDeactivated();
        _f.Step(1);
        // One frame (of 30) down from 35, far above where the ramp up had got to.
        float expected = 35f + (initial - 35f) / 30f;
        // The last argument is a tolerance. With an initial speed of 20, for example, one frame
        // down from 35 would give 35 - 15 / 30 = 34.5.
        Assert.Equal(expected, speed.MinSpeed.Value, 0.5f);
        Assert.True(speed.MinSpeed.Value > midway);
    }

    [Fact]
    public void Speed_ramps_wait_while_the_run_is_paused()
    {
        var speed = Ability<MovementAbility>("Speedup");
        var effect = Effect<SpeedupPowerEffect>("Speed");
        effect.OnActivated();
        _f.Step(5);
        float before = speed.MinSpeed.Value;

        // Sixty paused frames are twice the length of the ramp, so a ramp that kept running would
        // be finished by the end of them.
        RunPaused.Value = true;
        _f.Step(60);
        Assert.Equal(before, speed.MinSpeed.Value);
        Assert.True(effect.IsRamping);

        RunPaused.Value = false;
        _f.Step(1);
        Assert.True(speed.MinSpeed.Value > before);
        Assert.True(_f.StepUntil(() => !effect.IsRamping, 60));
    }

    // The stripes follow the effect's flag, under the jetpack too: off, the jetpack's end shows none.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_speed_up_shows_its_stripes_only_when_it_plays_them_and_hides_them_under_the_jetpack(bool playStripes)
    {
        // Builds the camera with its effects controller by hand, as the stripes are shown through
        // it. The chained assignment gives the new controller to the camera and keeps it in the
        // local variable.
        var effects = new SceneObject("RunCamera").AddComponent<CameraController>().Effects = new SceneObject("Effects").AddComponent<CameraEffectsController>();
        var stripes = new SceneObject("Stripes");
        stripes.AddComponent<SpeedStripesEffectController>();
        stripes.SetActive(false);
        effects.EffectsPoolName = "SpeedStripesTest";
        effects.SpeedStripesEffect = stripes;
        var effect = Effect<SpeedupPowerEffect>("Speed");
        // Overrides the flag from the shipped template so both settings can be tested with the
        // same effect.
        Set(effect, "_playSpeedStripes", playStripes);
        _f.Step(1);

        effect.OnActivated();
        Assert.Equal(playStripes, effects.SpeedStripes is not null);
        Channel("JetpackStarted").Raise();
        Assert.Null(effects.SpeedStripes);
        // The end of the jetpack restores the stripes only if the effect plays them; with the flag
        // off it must not bring up stripes that were not there before.
        Channel("JetpackEnded").Raise();
        Assert.Equal(playStripes, effects.SpeedStripes is not null);
        effect.OnDeactivated();
        Assert.Null(effects.SpeedStripes);
    }

    // ----- Glider -----

    [Fact]
    public void A_glider_started_while_falling_glides_at_once_with_no_vertical_speed_and_stops_on_landing()
    {
        // The runner is first shown to be falling with a negative vertical speed, so the zero
        // after activation is the effect's doing. Landing turns the glide gravity off while the
        // effect is still active; the ability itself is released on deactivation.
        var glider = Ability<GliderAbility>("Glider");
        var effect = Effect<GliderPowerEffect>("Glider");
        Assert.True(Motor.Jump());
        Assert.True(_f.StepUntil(() => Motor.CurrentState is FallingState, 120));
        Assert.True(Motor.Velocity.Y < 0f);

        effect.OnActivated();
        Assert.Equal(0f, Motor.Velocity.Y);
        Assert.True(glider.Gravity.On);
        Assert.Equal(1, glider.UserCount);

        Assert.True(_f.StepUntil(() => Motor.Grounded, 600));
        Assert.False(glider.Gravity.On);

        effect.OnDeactivated();
        Assert.Equal(0, glider.UserCount);
    }

    [Fact]
    public void A_glider_started_on_the_ground_glides_from_the_next_fall()
    {
        // On the ground the effect merely takes the ability and waits; the gravity goes on when
        // the falling state begins. Deactivating in mid-air must turn it off at once, without
        // waiting for a landing.
        var glider = Ability<GliderAbility>("Glider");
        var effect = Effect<GliderPowerEffect>("Glider");
        effect.OnActivated();
        Assert.False(glider.Gravity.On);

        Assert.True(Motor.Jump());
        Assert.True(_f.StepUntil(() => Motor.CurrentState is FallingState, 120));
        Assert.True(glider.Gravity.On);
        effect.OnDeactivated();
        Assert.False(glider.Gravity.On);
    }

    // The movement effects that give up their abilities under the jetpack and the pogostick, and take them back after.
    [Theory]
    [InlineData("Glider", "JetpackStarted", "JetpackEnded")]
    [InlineData("Glider", "PogostickEnabled", "PogostickDisabled")]
    [InlineData("Teleport", "JetpackStarted", "JetpackEnded")]
    [InlineData("Teleport", "PogostickEnabled", "PogostickDisabled")]
    public void Gliding_and_teleporting_pause_under_the_jetpack_and_the_pogostick(string template, string enabled, string disabled)
    {
        // The cast gives both branches a common type. The teleport effect works through an ability
        // with another name, "TeleportLaneChange".
        var ability = template == "Glider" ? (ACharacterAbility)Ability<GliderAbility>("Glider") : Ability<LaneChangeAbility>("TeleportLaneChange");
        var effect = Effect<PowerEffect>(template);
        effect.OnActivated();
        Assert.Equal(1, ability.UserCount);

        Channel(enabled).Raise();
        Assert.Equal(0, ability.UserCount);
        Channel(disabled).Raise();
        Assert.Equal(1, ability.UserCount);

        // Deactivation must also end the listening, otherwise the later "ended" event would take
        // the ability again and leave it with a user that never lets go.
        effect.OnDeactivated();
        Assert.Equal(0, ability.UserCount);
        // No longer listening: a later jetpack leaves the ability alone.
        Channel(disabled).Raise();
        Assert.Equal(0, ability.UserCount);
    }

    /// <summary>
    /// Unlike gliding and teleporting, the speed-up stays the ability's user through the whole
    /// jetpack phase.
    /// </summary>
    [Fact]
    public void A_speed_up_keeps_its_ability_under_the_jetpack()
    {
        var speed = Ability<MovementAbility>("Speedup");
        var effect = Effect<SpeedupPowerEffect>("Speed");
        effect.OnActivated();
        Channel("JetpackStarted").Raise();
        Assert.Equal(1, speed.UserCount);
        Channel("JetpackEnded").Raise();
        Assert.Equal(1, speed.UserCount);
    }

    // ----- Jumps on a board -----

    /// <summary>A board with a run controller under the runner; the counts of its jump and double-jump events.</summary>
    private (int[] Jumps, int[] DoubleJumps) RideBoard()
    {
        var graphics = _f.Runner.GetComponent<CharacterGraphicsController>()!;
        var template = SceneObject.CreateTemplate("Board");
        template.AddComponent<RunHoverboardController>();
        // The attach points have to be set before the board is shown, since the board is placed on
        // the character through them.
        graphics.PropsController!.CharacterAttachPoints = graphics.ModelGraphics!.AttachPoints;
        graphics.PropsController.ShowHoverboard(template);
        var controller = graphics.PropsController.Hoverboard!.GetComponentInChildren<RunHoverboardController>()!;
        // One-element arrays are used because the listeners go on counting after this method has
        // returned; plain ints in the tuple would be copies fixed at zero.
        int[] jumps = [0], doubleJumps = [0];
        var jump = new EngineEvent();
        jump.AddListener(() => jumps[0]++);
        var doubleJump = new EngineEvent();
        doubleJump.AddListener(() => doubleJumps[0]++);
        // The events are set on the controller of the board being shown, not on that of the
        // template.
        Set(controller, "_jump", jump);
        Set(controller, "_doubleJump", doubleJump);
        return (jumps, doubleJumps);
    }

    // Which board look each jump gets: the plain jump on the ground, the double jump only for an air jump.
    [Theory]
    [InlineData("DoubleJump", 2, 1, 1)]
    [InlineData("Jumper", 2, 1, 0)]
    public void Jumps_on_a_board_play_the_double_jump_only_when_airborne_and_air_jumping(string template, int presses, int expectedJumps, int expectedDoubleJumps)
    {
        // The second press comes eight frames after the first, with the runner in the air.
        // DoubleJump allows it, giving one jump and one double jump; Jumper refuses it, giving one
        // and zero. After deactivation and a landing, a further jump leaves the count alone, so
        // the board no longer reacts.
        var (jumps, doubleJumps) = RideBoard();
        var effect = Effect<JumpAbilityPowerEffect>(template);
        effect.OnActivated();

        for (int i = 0; i < presses; i++)
        {
            Motor.Jump();
            _f.Step(8);
        }
        Assert.Equal(expectedJumps, jumps[0]);
        Assert.Equal(expectedDoubleJumps, doubleJumps[0]);

        effect.OnDeactivated();
        Assert.True(_f.StepUntil(() => Motor.Grounded, 600));
        Motor.Jump();
        Assert.Equal(expectedJumps, jumps[0]);
    }

    [Fact]
    public void The_double_jump_board_gives_a_second_jump_in_the_air_only_while_active()
    {
        // The jump is made before activation to show that the runner cannot jump again on his own.
        // Activating in mid-air grants one extra jump, and using it makes CanJump false again.
        var effect = Effect<JumpAbilityPowerEffect>("DoubleJump");
        Assert.True(Motor.Jump());
        _f.Step(8);
        Assert.False(Motor.CanJump);

        effect.OnActivated();
        Assert.True(Motor.CanJump);
        Assert.True(Motor.Jump());
        Assert.False(Motor.CanJump);
        effect.OnDeactivated();
    }

    // ----- Low rider -----

    [Fact]
    public void The_low_rider_keeps_the_collider_at_the_shrink_height_while_active()
    {
        // The standing height is read before activation, because it is the value that deactivation
        // has to restore.
        float standing = _f.Controller.Height;
        float low = Ability<CollisionAbility>("Shrink").ColliderHeight.Value;
        Assert.NotEqual(standing, low);
        var effect = Effect<LowriderPowerEffect>("Lowrider");

        effect.OnActivated();
        Assert.Equal(low, _f.Controller.Height);
        // A centre at half the height keeps the bottom of the collider at the runner's feet while
        // the top comes down.
        Assert.Equal(low / 2f, _f.Controller.Center.Y);
        // Further frames show that the motor's own updates do not put the standing height back.
        _f.Step(10);
        Assert.Equal(low, _f.Controller.Height);

        effect.OnDeactivated();
        Assert.Equal(standing, _f.Controller.Height);
    }
}
