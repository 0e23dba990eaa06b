/*
 * Puts a chasing guard and dog behind the shipped runner and checks how they answer its jumps,
 * lane changes, stumbles, recoveries and death. The fixture builds the chaser, its channels and a
 * small enemy template in code, on top of the runner's own fixture, which also supplies the host.
 * A test raises the runner's motor or stumble events by hand, steps the host for a number of
 * frames, then reads the chaser's distance, position and visibility. Animator commands are checked
 * through the host's log, so a trigger counts as set once its text appears there.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;
using Velk.RunnerCore.Entities;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin;

/// <summary>The shipped runner on a floor, with a chaser following it; the chaser's graphics log what they set.</summary>
internal sealed class ChaserFixture : IDisposable
{
    public ChaserFixture(float deltaTime = 0.01f)
    {
        // Comes first because the host that steps frames and keeps the log is reached through it;
        // Dispose hands over to it alone.
        Runner = new StumbleFixture(deltaTime);
        Characters = ConfigAsset.CreateInstance<MainCharacterSystem>();
        Proximity = ConfigAsset.CreateInstance<EventChannel>();
        Proximity.AddListener(() => ProximityRaised++);
        Paused = ConfigAsset.CreateInstance<BoolVariable>();
        TrainType = StumbleFixture.Type("MovingTrain", ImpactType.Hard);
        Chaser = new SceneObject("Chaser").AddComponent<GuardAndDogBehaviour>();
        Chaser.MainCharacterSystem = Characters;
        Chaser.PlayGuardProximityAudio = Proximity;
        Chaser.IsGamePaused = Paused;
        Chaser.MovingTrainType = TrainType;

        var theme = ConfigAsset.CreateInstance<ThemeConfig>();
        theme.Name = "test_Config";
        var template = new SceneObject("Enemies");
        var guard = new SceneObject("Guard");
        guard.Transform.SetParent(template.Transform, false);
        // Guard and dog start away from their parent's origin, so a test that later finds the
        // guard at local zero knows that the chaser moved it there.
        guard.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
        var dog = new SceneObject("Dog");
        dog.Transform.SetParent(template.Transform, false);
        dog.Transform.LocalPosition = new Vector3(4f, 0f, 2f);
        var renderer = guard.AddComponent<MeshRenderer>();
        template.AddComponent<GuardAndDogGraphics>().Bind(guard.AddComponent<Animator>(), dog.AddComponent<Animator>(), true, renderer);
        template.SetActive(false);
        theme.Enemies = template;
        Chaser.PrepareEnemies(theme);
        Graphics = Chaser.GuardAndDogGraphics!;
        // The template was switched off above, so the graphics prepared from it are switched on
        // explicitly before any test uses them.
        Graphics.SceneObject.SetActive(true);
        // The reaction delay depends on this speed; tests that set no other speed get distance /
        // 25, such as 1.2 s at a distance of 30.
        Motor.ForwardSpeedTarget = 25f;
    }

    public StumbleFixture Runner { get; }

    public MainCharacterSystem Characters { get; }

    public EventChannel Proximity { get; }

    public int ProximityRaised { get; private set; }

    public BoolVariable Paused { get; }

    public EntityType TrainType { get; }

    public GuardAndDogBehaviour Chaser { get; }

    public GuardAndDogGraphics Graphics { get; }

    public CharacterMotor Motor => Runner.Motor;

    public CharacterMotorEvents Events => Runner.Motor.Events;

    /// <summary>The triggers and bools the graphics set so far, as they log them.</summary>
    public List<string> Set => Runner.Host.Log.Where(l => l.Text.StartsWith("Set ", StringComparison.Ordinal)).Select(l => l.Text).ToList();

    /// <summary>
    /// Builds the exact log text for a trigger id, with the invariant culture so that the machine's
    /// number format cannot break the match.
    /// </summary>
    public static string Trigger(int id) => "Set trigger " + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose() => Runner.Dispose();
}

public class GuardAndDogBehaviourTests
{
    /// <summary>
    /// The delay is distance over speed: 30 / 25 = 1.2 s and 10 / 35 = 0.2857 s.
    /// </summary>
    [Theory]
    [InlineData(30f, 25f, 1.2f)]
    [InlineData(10f, 35f, 0.2857f)]
    public void A_jump_is_mirrored_after_the_time_the_chaser_needs_to_reach_the_take_off(float distance, float speed, float delay)
    {
        // Frames of one millisecond let the delay be measured by counting frames; at the default
        // 0.01 the tolerance of 0.002 below would be finer than a frame.
        using var f = new ChaserFixture(0.001f);
        f.Chaser.ResetGuardAndDogPosition(distance);
        f.Motor.ForwardSpeedTarget = speed;
        Assert.Equal(delay, f.Chaser.ReactionDelay, 3);
        f.Events.OnJumpStarted.Invoke(new CharacterMotorEvents.JumpEventData(true));
        int frames = 0;
        // The cap of 3000 frames is 3 s, well beyond the longer delay, so a jump that never comes
        // fails the range check instead of looping forever.
        while (f.Chaser.JumpVelocity == 0f && frames < 3000)
        {
            f.Runner.Host.StepFrame();
            frames++;
        }
        Assert.InRange(frames * 0.001f, delay - 0.002f, delay + 0.002f);
        // A jump of 0.7 of the runner's 3 under gravity -40.
        Assert.Equal(12.96f, f.Chaser.JumpVelocity, 2);
        Assert.Contains(ChaserFixture.Trigger(CharacterAnimatorConstants.ParamTrigger_Jump), f.Set);
    }

    [Fact]
    public void A_landing_before_the_delayed_jump_cancels_it()
    {
        using var f = new ChaserFixture();
        // At a distance of 30 and a speed of 25 the mirrored jump is due after 1.2 s. The landing
        // comes at 0.5 s, and the test runs on to 2 s, so a jump that was not cancelled would have
        // shown.
        f.Chaser.ResetGuardAndDogPosition(30f);
        f.Events.OnJumpStarted.Invoke(new CharacterMotorEvents.JumpEventData(true));
        f.Runner.Host.StepSeconds(0.5f);
        f.Events.OnLand.Invoke();
        f.Runner.Host.StepSeconds(1.5f);
        Assert.Equal(0f, f.Chaser.JumpVelocity);
        Assert.DoesNotContain(ChaserFixture.Trigger(CharacterAnimatorConstants.ParamTrigger_Jump), f.Set);
    }

    [Fact]
    public void A_lane_change_is_mirrored_on_the_ground_but_not_in_the_air()
    {
        using var f = new ChaserFixture();
        // A distance of 10 at speed 25 gives a delay of 0.4 s, so the 0.45 s stepped below ends
        // just after the chaser's own take-off.
        f.Chaser.ResetGuardAndDogPosition(10f);
        f.Events.OnLaneChangeStarted.Invoke(-1);
        Assert.Contains(ChaserFixture.Trigger(CharacterAnimatorConstants.ParamTrigger_LaneChangeLeft), f.Set);

        f.Events.OnJumpStarted.Invoke(new CharacterMotorEvents.JumpEventData(true));
        f.Runner.Host.StepSeconds(0.45f);
        // Run by hand before the air state is read. The jump began about 0.05 s ago and, at 12.96
        // against gravity 40, lasts about 0.65 s, so the chaser is still well off the ground.
        f.Chaser.UpdateMovement();
        Assert.True(f.Chaser.IsInAir);
        f.Events.OnLaneChangeStarted.Invoke(1);
        Assert.DoesNotContain(ChaserFixture.Trigger(CharacterAnimatorConstants.ParamTrigger_LaneChangeRight), f.Set);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_first_stumble_plays_the_proximity_sound_and_a_stumble_while_stumbling_only_closes_in(bool wasStumbling, int raised)
    {
        using var f = new ChaserFixture();
        // Hides the pair first, so that the visibility check after the stumble proves the stumble
        // itself brought them back, in both cases.
        f.Chaser.ReviveReset();
        Assert.False(f.Graphics.IsVisible);
        var cause = StumbleFixture.EntityCause(null);
        cause.WasStumbling = wasStumbling;
        f.Runner.Stumble.OnStumble.Invoke(cause);
        Assert.Equal(raised, f.ProximityRaised);
        Assert.True(f.Graphics.IsVisible);
        // Gives the closing-in tween time to finish; the distance is expected to rest on the
        // minimum, not merely to approach it.
        f.Runner.Host.StepSeconds(0.75f);
        Assert.Equal(f.Chaser.MinDistance, f.Chaser.CurrentDistanceToCharacter, 3);
    }

    [Theory]
    [InlineData(false, 30f, false)]
    [InlineData(true, 10f, true)]
    public void A_recovery_falls_back_and_hides_unless_the_debug_flag_keeps_the_chaser_close(bool staysOnScreen, float distance, bool visible)
    {
        using var f = new ChaserFixture();
        // The game state manager is a shared instance, so its profile controller may already exist
        // from an earlier test; the meta game is started only when it does not.
        if (GameStateManager.Instance.ProfileController is null)
            MetaGame.Start();
        // Set in both cases, so that a value left in the shared profile cannot decide the result.
        GameStateManager.Instance.ProfileController!.DebugChaserStaysOnScreen = staysOnScreen;
        f.Chaser.EnterRunSetup();
        f.Runner.Stumble.OnStumbleRecovered.Invoke();
        f.Runner.Host.StepSeconds(1.6f);
        Assert.Equal(distance, f.Chaser.CurrentDistanceToCharacter, 3);
        Assert.Equal(visible, f.Graphics.IsVisible);
    }

    [Theory]
    // Frontal on a moving train at head or centre height: the train-hit sequence, which does nothing while hidden.
    [InlineData(VerticalImpactType.Head, false)]
    [InlineData(VerticalImpactType.Center, false)]
    // At leg height it is the normal final catch.
    [InlineData(VerticalImpactType.Legs, true)]
    public void A_frontal_moving_train_death_while_hidden_moves_nothing_unless_it_hit_the_legs(VerticalImpactType vertical, bool caught)
    {
        using var f = new ChaserFixture();
        f.Chaser.ReviveReset();
        // Kept to compare exactly: in the train-hit cases the chaser's root must not move at all
        // while the pair is hidden.
        var before = f.Chaser.Transform.Position;
        f.Runner.Stumble.OnKilled.Invoke(StumbleFixture.EntityCause(f.TrainType, HorizontalImpactType.Frontal, vertical));
        f.Runner.Host.StepSeconds(0.5f);
        Assert.True(f.Chaser.Killed);
        Assert.Equal(caught, f.Graphics.IsVisible);
        // Only the leg-height hit brings the chaser to the runner, level with its feet along z.
        if (caught)
            Assert.Equal(f.Motor.WorldPlacerPosition.Z, f.Chaser.Transform.Position.Z, 3);
        else
            Assert.Equal(before, f.Chaser.Transform.Position);
    }

    [Fact]
    public void A_frontal_moving_train_death_while_shown_flings_the_pair_towards_the_camera()
    {
        using var f = new ChaserFixture();
        // The camera is handed to nothing here; it only has to exist in the scene before the
        // runner is killed.
        var camera = new SceneObject("Camera").AddComponent<CameraController>();
        camera.Transform.Position = new Vector3(5f, 22f, -32f);
        f.Chaser.EnterRunSetup();
        f.Runner.Stumble.OnKilled.Invoke(StumbleFixture.EntityCause(f.TrainType, HorizontalImpactType.Frontal, VerticalImpactType.Head));
        f.Runner.Host.StepSeconds(1f);
        // Both end on one spot, at the camera's x and, from where the camera was put, 22 lower and
        // 32 further along z. Their differing offsets in the template no longer matter.
        Assert.Equal(new Vector3(5f, 0f, 0f), f.Graphics.GuardTransform!.Position);
        Assert.Equal(new Vector3(5f, 0f, 0f), f.Graphics.DogTransform!.Position);
        Assert.Contains("Set trigger delayed " + CharacterAnimatorConstants.ParamTrigger_HitMovingTrain.ToString(System.Globalization.CultureInfo.InvariantCulture) + " 0.2 0.8", f.Set);
    }

    [Theory]
    // The floor of the fixture is at 0: within reach of the probe from the body.
    [InlineData(0f, 0f)]
    // Far above it: no ground within 100, the feet's height.
    [InlineData(150f, 150f)]
    public void The_final_catch_lands_on_the_ground_below_the_body_or_at_the_feet(float runnerY, float expectedY)
    {
        using var f = new ChaserFixture();
        f.Chaser.EnterRunSetup();
        f.Motor.Teleport(new Vector3(0f, runnerY, 40f));
        var cause = StumbleFixture.EntityCause(null);
        // This animation set goes with the Catch trigger that the last check looks for.
        cause.DeathAnimation = Resources.Load<DeathAnimationSet>("Character/DeathAnimations/Caught");
        f.Runner.Stumble.OnKilled.Invoke(cause);
        f.Runner.Host.StepSeconds(0.3f);
        var feet = f.Motor.WorldPlacerPosition;
        // Compared to one decimal only, as the height may come from a probe of the floor, while z
        // must match the feet to three.
        Assert.Equal(expectedY, f.Chaser.Transform.Position.Y, 1);
        Assert.Equal(feet.Z, f.Chaser.Transform.Position.Z, 3);
        Assert.Equal(Vector3.Zero, f.Graphics.GuardTransform!.LocalPosition);
        Assert.Contains(ChaserFixture.Trigger(Animator.StringToHash("Catch")), f.Set);
    }

    [Fact]
    public void Pausing_pauses_the_distance_tween_but_not_the_sequence()
    {
        using var f = new ChaserFixture();
        f.Chaser.EnterRunSetup();
        // The run setup leaves the distance at 10, so half a second of an unpaused tween towards
        // 30 would clearly change it.
        f.Chaser.DoCatchupTween(30f, 1f, null);
        f.Paused.Value = true;
        Assert.True(f.Chaser.CurrentTween!.IsPaused);
        f.Runner.Host.StepSeconds(0.5f);
        Assert.Equal(10f, f.Chaser.CurrentDistanceToCharacter, 3);
        f.Paused.Value = false;
        Assert.False(f.Chaser.CurrentTween!.IsPaused);

        // The final catch runs as a sequence, which must keep advancing in a pause: after 0.5 s
        // more than 0.4 s has to have elapsed.
        f.Chaser.DoFinalCatchupTween(1f);
        f.Paused.Value = true;
        Assert.False(f.Chaser.Sequence!.IsPaused);
        f.Runner.Host.StepSeconds(0.5f);
        Assert.True(f.Chaser.Sequence!.Elapsed > 0.4f);
    }

    [Fact]
    public void The_chaser_follows_the_runner_and_moves_back_with_the_floating_origin()
    {
        using var f = new ChaserFixture();
        f.Motor.Teleport(new Vector3(20f, 0f, 500f));
        f.Chaser.EnterRunSetup();
        Assert.Equal(new Vector3(20f, 0f, f.Motor.WorldBodyCenterPosition.Z - 10f), f.Chaser.Transform.Position);
        // Only the chaser is moved back here, not the runner, so the gap behind the body centre
        // grows from 10 to 410.
        f.Chaser.WorldReposition(400f);
        Assert.Equal(f.Motor.WorldBodyCenterPosition.Z - 410f, f.Chaser.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_theme_without_a_chaser_template_logs_its_name_and_leaves_no_graphics()
    {
        using var f = new ChaserFixture();
        var theme = ConfigAsset.CreateInstance<ThemeConfig>();
        theme.Name = "bare_Config";
        // The fixture has already prepared a working theme, so the null check also shows that the
        // earlier graphics are let go.
        f.Chaser.PrepareEnemies(theme);
        Assert.Null(f.Chaser.GuardAndDogGraphics);
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, GuardAndDogBehaviour.NoEnemiesError, "bare_Config"), f.Runner.Host.Errors);
        // No assertion follows: the test passes if the setup and the movement update run without
        // graphics and do not throw.
        f.Chaser.EnterRunSetup();
        f.Chaser.UpdateMovement();
    }
}
