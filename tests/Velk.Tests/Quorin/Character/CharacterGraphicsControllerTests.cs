/*
 * Checks how the character graphics controller turns what happens to the runner into animator
 * triggers, flags, layer weights, effects and props. GraphicsFixture supplies a runner that is
 * already started, with its motor, stumble tracker, animator and outfit. A test usually starts the
 * run, brings about an event through the motor, the stumble tracker or the controller itself, and
 * reads the animator afterwards. Triggers from earlier steps would spoil such a reading, so they
 * are cleared just before the action under test. Whatever needs time is checked after the host has
 * stepped frames or seconds.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;
using Velk.Testing;
using Velk.Tests.Quorin.Meta;
using static Velk.Quorin.CharacterAnimatorConstants;

namespace Velk.Tests.Quorin;

public sealed class CharacterGraphicsControllerTests : IDisposable
{
    /// <summary>
    /// Built anew for each test case, as xUnit creates an instance of the class per case, so poses,
    /// outfits and triggers on the runner do not carry over.
    /// </summary>
    private readonly GraphicsFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_start_up_waits_for_the_main_scene_then_subscribes_and_a_failing_step_is_reported_and_passed()
    {
        Assert.True(_f.Controller.StartedUp);

        // A second runner, while the start-up signal is closed: it waits frame after frame.
        var boot = Velk.Quorin.Bootstraps.BootstrapAsync.Instance!;
        // The fixture's own controller has already started, as checked above, so closing the
        // signal holds back only the runner created next.
        boot.MainSceneAwakeStart = false;
        var runner = EngineObject.Instantiate(Resources.Load<SceneObject>("Character/Runner")!);
        var controller = runner.GetComponent<CharacterGraphicsController>()!;
        // A character is selected but no game data is installed: the selection system's start fails, the next steps
        // are still made.
        if (GameStateManager.Instance.CharactersController is null)
            MetaGame.Start();
        GameStateManager.Instance.ProfileController!.Profile!.CharacterInfo.SelectedCharacter = new CharacterOutfitIdentifier("marlo", "");
        _f.Host.StepFrames(3);
        Assert.False(controller.StartedUp);
        // Opening the signal is all that changes here, so the start within two frames can only
        // have been waiting for it.
        boot.MainSceneAwakeStart = true;
        _f.Host.StepFrames(2);
        Assert.True(controller.StartedUp);
        // Single also proves that no other start-up step failed and that the failure was reported
        // once, not on every frame.
        var error = Assert.Single(_f.Host.Errors);
        Assert.StartsWith("CharacterGraphicsController: start-up step 'CharacterSelectionSystem.Initialize' failed; the next steps are still made.", error);
        controller.LoadCharacterOutfit(ConfigAsset.CreateInstance<OutfitRunConfig>());
        // The event is raised on the runner, not on the controller. IsRolling can only follow if
        // the start-up went on to subscribe after the failed step.
        runner.GetComponent<CharacterMotorEvents>()!.OnRollStarted.Invoke();
        Assert.True(controller.IsRolling);
    }

    /// <summary>
    /// Columns: on the board, on the pogostick, expected trigger. Either vehicle alone turns the
    /// second jump back into an ordinary one.
    /// </summary>
    [Theory]
    [InlineData(false, false, "DoubleJump")]
    [InlineData(true, false, "Jump")]
    [InlineData(false, true, "Jump")]
    public void An_air_jump_with_a_jump_counted_is_a_double_jump_but_not_on_the_board_or_the_pogostick(bool board, bool pogostick, string trigger)
    {
        _f.Run();
        Assert.True(_f.Motor.Jump());
        Assert.True(_f.Trigger(ParamTrigger_Jump));
        // The runner must have left the ground, with its first jump counted, before the second
        // jump can be an air jump.
        _f.Host.StepFrames(5);
        Assert.False(_f.Motor.Grounded);
        if (board)
            _f.Controller.SetHoverboardState(true, new Hoverboard());
        if (pogostick)
            _f.Controller.SetPogostickState(true);
        // The first jump has set the Jump trigger. Left in place, it would satisfy the two cases
        // that expect Jump whatever the second jump did.
        _f.ClearTriggers();

        _f.Motor.ForceRelativeJump(5f);

        Assert.True(_f.Trigger(Animator.StringToHash(trigger)));
        // Checks the double jump trigger both ways: it must be set in the first case and unset in
        // the other two. Whether Jump is set along with a double jump is not checked.
        Assert.Equal(trigger == "Jump", !_f.Trigger(ParamTrigger_DoubleJump));
        Assert.True(_f.Bool(ParamBool_Jumping));
        Assert.False(_f.Bool(ParamBool_Falling));
    }

    [Fact]
    public void A_lane_change_in_the_air_leaves_the_animator_alone_but_with_the_jetpack_it_triggers()
    {
        _f.Run();
        _f.Motor.Jump();
        _f.Host.StepFrames(5);
        // Set by hand as a marker: if it is still on after the lane change, the animator was left
        // alone.
        _f.Animator.SetBool(ParamBool_Grinding, true);
        _f.ClearTriggers();
        var events = _f.Motor.Events;

        // -1 is a change to the left and 1 to the right. The event is raised directly, so the
        // motor itself does not change lanes.
        events.OnLaneChangeStarted.Invoke(-1);
        Assert.False(_f.Trigger(ParamTrigger_LaneChangeLeft));
        Assert.True(_f.Bool(ParamBool_Grinding));

        _f.Controller.SetJetpackState(true);
        events.OnLaneChangeStarted.Invoke(1);
        Assert.True(_f.Trigger(ParamTrigger_LaneChangeRight));
        Assert.False(_f.Trigger(ParamTrigger_LaneChangeLeft));

        // The teleport effect holds lane-change animations back.
        _f.ClearTriggers();
        // The jetpack is still on, and with it a lane change did trigger just before, so only this
        // flag can account for the missing trigger.
        _f.Controller.StopLaneChangingAnimation = true;
        events.OnLaneChangeStarted.Invoke(-1);
        Assert.False(_f.Trigger(ParamTrigger_LaneChangeLeft));
    }

    /// <summary>
    /// Columns: on the board, on a train, landing speed, grinding before, grinding after. The size
    /// of the speed counts, so -20.5 starts a grind just as 20.5 does. At exactly 20 on the board
    /// and a train, the earlier grind goes on. The last case shows that landing off a train ends a
    /// grind even at 20.5.
    /// </summary>
    [Theory]
    [InlineData(true, true, 20f, true, true)]
    [InlineData(true, true, 20.5f, false, true)]
    [InlineData(true, true, -20.5f, false, true)]
    [InlineData(false, true, 20.5f, false, false)]
    [InlineData(false, true, 20f, false, false)]
    [InlineData(true, false, 20.5f, true, false)]
    public void A_landing_grinds_only_above_the_threshold_on_the_board_on_a_train(bool board, bool onTrain, float speed, bool grindingBefore, bool grinding)
    {
        if (board)
            _f.Controller.SetHoverboardState(true, new Hoverboard());
        _f.Controller.SetGrind(grindingBefore);

        _f.Controller.Land(speed, onTrain);

        // At the threshold the grind state stays as it was.
        Assert.Equal(grinding, _f.Bool(ParamBool_Grinding));
        // The speed goes to the animator with its sign; only the threshold ignores it.
        Assert.Equal(speed, _f.Animator.GetFloat(ParamFloat_LandSpeed));
        // IsAlive comes first because the effect may not exist. Where no grind is expected, a
        // missing effect and a hidden one both pass.
        Assert.Equal(grinding, _f.Effects.GrindEffect.IsAlive() && _f.Effects.GrindEffect!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The cause differs only in height from case to case. Legs leads to the guard's catch and the
    /// Die trigger, Head and Center to the throw and the HitMovingTrain trigger.
    /// </summary>
    [Theory]
    [InlineData(VerticalImpactType.Legs, false)]
    [InlineData(VerticalImpactType.Head, true)]
    [InlineData(VerticalImpactType.Center, true)]
    public void A_frontal_moving_train_death_at_leg_height_is_caught_by_the_guard_higher_up_it_throws_the_runner_at_the_camera(VerticalImpactType height, bool thrown)
    {
        _f.Run();
        var model = _f.Controller.ModelGraphics!.Transform;
        var cause = new DeathCause(DeathCauseType.Entity, GraphicsFixture.Entity("MovingTrain"), HorizontalImpactType.Frontal, height, null, null);

        _f.Stumble.Kill(cause);

        Assert.Equal(thrown, _f.Trigger(ParamTrigger_HitMovingTrain));
        Assert.Equal(!thrown, _f.Trigger(ParamTrigger_Die));
        Assert.Equal(!thrown, _f.Controller.GuardCatchPending);
        int layer = _f.Config.GuardCatchLayer;
        // Long enough for either ending to finish: the throw has reached its place, or the catch
        // layer has risen all the way to 1.
        _f.Host.StepSeconds(0.8f);
        if (thrown)
        {
            // Towards the camera at (0, 22, -40): to its x, the ground and 32 in front of it.
            Assert.Equal(new Vector3(0f, 0f, -8f), model.Position);
            // A thrown runner is not caught, so the catch layer must not have begun to rise.
            Assert.Equal(0f, _f.Animator.GetLayerWeight(layer));
        }
        else
        {
            Assert.Equal(1f, _f.Animator.GetLayerWeight(layer));
            // The impact height reaches the animator as the number behind the enum value.
            Assert.Equal((int)height, _f.Animator.GetInteger(ParamInt_VerticalHit));
        }
        Assert.Empty(_f.Host.Errors);
    }

    [Fact]
    public void A_death_from_a_second_stumble_plays_the_stumble_death_and_the_catch_layer_rises_after_the_catch_up()
    {
        _f.Run();
        var cause = new DeathCause(DeathCauseType.Entity, GraphicsFixture.Entity("BarrierLow"), HorizontalImpactType.Frontal, VerticalImpactType.Legs, null, null);
        // The same cause serves both stumbles; what makes the second one fatal is that the runner
        // is still stumbling from the first.
        _f.Stumble.Stumble(cause);
        Assert.True(_f.Trigger(ParamTrigger_Stumble));
        Assert.True(_f.Effects.DizzyStarsEffect.IsAlive());

        // The second stumble reports itself as already stumbling: the graphics leave it alone, then the death comes.
        _f.ClearTriggers();
        _f.Stumble.Stumble(cause);
        Assert.False(_f.Trigger(ParamTrigger_Stumble));
        _f.Host.StepUntil(() => !_f.Stumble.IsAlive, 30);
        // Either sign of the stumble death will do at this point: the trigger, or the catch that
        // is already pending.
        Assert.True(_f.Trigger(ParamTrigger_StumbleDeath) || _f.Controller.GuardCatchPending);
        Assert.False(_f.Effects.DizzyStarsEffect.IsAlive() && _f.Effects.DizzyStarsEffect!.SceneObject.ActiveInHierarchy);
        int layer = _f.Config.GuardCatchLayer;
        Assert.Equal(0f, _f.Animator.GetLayerWeight(layer));
        // Times after the death: at 0.1 s the catch still waits for the guard. At 0.4 s the wait
        // is over and the layer has left 0, and at 1.4 s it is fully up.
        _f.Host.StepSeconds(0.1f);
        Assert.True(_f.Controller.GuardCatchPending);
        _f.Host.StepSeconds(0.3f);
        Assert.False(_f.Controller.GuardCatchPending);
        float rising = _f.Animator.GetLayerWeight(layer);
        Assert.InRange(rising, 0.01f, 1f);
        _f.Host.StepSeconds(1f);
        Assert.Equal(1f, _f.Animator.GetLayerWeight(layer));
    }

    [Fact]
    public void A_revive_during_a_pending_catch_drops_the_catch_layer_to_0_at_once_and_revives_the_stumble_tracker()
    {
        _f.Run();
        int layer = _f.Config.GuardCatchLayer;
        // A wall hit has no entity, hence the null, and leads to a pending catch too.
        _f.Stumble.Kill(new DeathCause(DeathCauseType.Wall, null, HorizontalImpactType.Frontal, VerticalImpactType.Center, null, null));
        Assert.True(_f.Controller.GuardCatchPending);
        // Raised by hand, so that a drop to 0 can be told from a layer that had not begun to rise.
        _f.Animator.SetLayerWeight(layer, 0.5f);
        _f.ClearTriggers();

        GraphicsFixture.Asset<EventChannel>("Channels/ReviveComplete").Raise();

        // No frame is stepped after the channel is raised, so the listener must have done all of
        // this within Raise.
        Assert.False(_f.Controller.GuardCatchPending);
        Assert.Equal(0f, _f.Animator.GetLayerWeight(layer));
        Assert.True(_f.Trigger(ParamTrigger_RunStart));
        Assert.True(_f.Trigger(ParamTrigger_Roll));
        Assert.Equal(CharacterStumble.State.Reviving, _f.Stumble.CurrentState);
        // Had the catch only been hidden and not cancelled, the layer would rise again during this
        // second.
        _f.Host.StepSeconds(1f);
        Assert.Equal(0f, _f.Animator.GetLayerWeight(layer));
    }

    [Fact]
    public void The_same_outfit_again_changes_nothing_another_hides_the_effects_replaces_the_spray_can_and_resets_the_animator()
    {
        // Kept so that the can can be compared by identity and, later, found destroyed.
        var can = _f.Props.SprayCan;
        Assert.True(can.IsAlive() && can!.ActiveSelf);
        _f.Effects.ShowDizzyStars();
        // A marker for the animator reset: it survives the same outfit and is gone after another
        // one.
        _f.Animator.SetBool(ParamBool_HasMagnet, true);

        _f.Controller.LoadCharacterOutfit(_f.Outfit);
        Assert.True(_f.Bool(ParamBool_HasMagnet));
        Assert.Same(can, _f.Props.SprayCan);
        Assert.True(_f.Effects.DizzyStarsEffect.IsAlive());

        // A new asset counts as another outfit even though it holds only default values.
        _f.Controller.LoadCharacterOutfit(ConfigAsset.CreateInstance<OutfitRunConfig>());
        _f.Host.StepFrame();
        Assert.False(_f.Bool(ParamBool_HasMagnet));
        Assert.False(can.IsAlive());
        Assert.True(_f.Props.SprayCan.IsAlive() && _f.Props.SprayCan!.ActiveSelf);
        Assert.False(_f.Effects.DizzyStarsEffect.IsAlive() && _f.Effects.DizzyStarsEffect!.SceneObject.ActiveInHierarchy);
        // The model is the controller's child at its origin, and the sneakers are the props'.
        Assert.Same(_f.Runner.Transform, _f.Controller.ModelGraphics!.Transform.Parent);
        Assert.Equal(Vector3.Zero, _f.Controller.ModelGraphics.Transform.LocalPosition);
        Assert.Same(_f.Controller.ModelGraphics.JumpersRenderer!.SceneObject, _f.Props.SneakersModel);

        // None: no animator any more, and a warning.
        _f.Controller.LoadCharacterOutfit(null);
        Assert.Null(_f.Controller.Animator);
        Assert.Contains(_f.Host.Log, l => l.Text == CharacterGraphicsController.NoOutfitMessage);
    }

    /// <summary>
    /// With true the motor ends the roll itself; with false the controller has to do it when the
    /// clip is over.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_roll_ends_by_the_motor_or_by_the_graphics_when_the_roll_clip_ends(bool motorEndsRolls)
    {
        _f.Motor.Config.EndRollAutomatically = motorEndsRolls;
        _f.Run();
        Assert.True(_f.Motor.Dive());
        Assert.IsType<RollingState>(_f.Motor.CurrentState);
        Assert.True(_f.Controller.IsRolling);

        // Waits for both sides, since whichever ends the roll, the other has to follow: the motor
        // back to running and the controller out of its roll.
        _f.Host.StepUntil(() => _f.Motor.CurrentState is RunningState && !_f.Controller.IsRolling, 240);

        Assert.IsType<RunningState>(_f.Motor.CurrentState);
        Assert.False(_f.Controller.IsRolling);
    }

    [Fact]
    public void The_run_start_triggers_the_run_stops_the_eyes_and_hides_the_spray_can_and_the_reset_brings_them_back()
    {
        // An outfit with a face that can blink.
        var outfit = ConfigAsset.CreateInstance<OutfitRunConfig>();
        // Blinking needs a head mesh with a blend shape, so the outfit is given one before it is
        // loaded; otherwise there would be no eyes to stop.
        outfit.Visuals.HeadMesh = HumanoidSkins.Head(new HumanoidProportions(9f, 0.075f), Color.White, Color.Black);
        _f.Controller.LoadCharacterOutfit(outfit);
        var blink = _f.Controller.ModelGraphics!.BlinkController!;
        Assert.True(blink.Enabled);
        Assert.True(_f.Controller.ModelGraphics.EyeFocusController!.Enabled);
        _f.Run();
        Assert.False(blink.Enabled);
        Assert.False(_f.Controller.ModelGraphics.EyeFocusController!.Enabled);
        Assert.False(_f.Props.SprayCan!.ActiveSelf);

        _f.Controller.PauseAnimator();
        // The controller pauses by switching the animator component off, while
        // CharacterGraphics.PauseAnimator sets its speed to 0.
        Assert.False(_f.Animator.Enabled);
        _f.Controller.UnpauseAnimator();
        _f.Controller.OnReset();
        Assert.True(blink.Enabled);
        Assert.True(_f.Props.SprayCan!.ActiveSelf);
        Assert.True(_f.Trigger(ParamTrigger_Reset));
        Assert.Equal(1f, _f.Animator.GetFloat(ParamFloat_SpeedMultiplier));
    }

    [Fact]
    public void The_graphics_switches_keep_the_animator_while_the_model_is_hidden_and_warn_in_the_wrong_state()
    {
        _f.Controller.DisableGraphics();
        // Animator reads null while the model is hidden, yet it returns on EnableGraphics without
        // an outfit being loaded again, so the controller must have held on to it.
        Assert.Null(_f.Controller.Animator);
        Assert.False(_f.Controller.ModelGraphics!.SceneObject.ActiveSelf);
        // The graphics are already off, so this second call is the wrong state that has to warn.
        _f.Controller.DisableGraphics();
        Assert.Contains(_f.Host.Log, l => l.Text == CharacterGraphicsController.DisableWarning);
        _f.Controller.EnableGraphics();
        Assert.NotNull(_f.Controller.Animator);
        Assert.True(_f.Controller.ModelGraphics.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Running_in_the_shipped_outfit_with_its_falls_and_landings_allocates_nothing()
    {
        // More floor ahead, so that every try runs on it.
        var floor = new SceneObject("Floor ahead") { Layer = Velk.RunnerCore.Layers.Environment.Value };
        var box = floor.AddComponent<BoxCollider>();
        // The top lies at y = -1 + 2 / 2 = 0, level with the ground, and the box runs from z =
        // 2000 - 1500 = 500 to z = 3500.
        box.Center = new Vector3(0f, -1f, 2000f);
        box.Size = new Vector3(100f, 2f, 3000f);
        _f.WearShippedOutfit();
        var model = _f.Controller.ModelGraphics!;
        // Both eye controllers must be present, or the measurement would leave their frame work
        // out.
        Assert.NotNull(model.BlinkController);
        Assert.NotNull(model.EyeFocusController);
        _f.Run();
        void Frames()
        {
            // Falls come at frames 20, 60 and so on to 220, landings at 40, 80 and so on to 240:
            // six of each. Counting from 1 keeps a landing from coming before the first fall, and
            // each pass ends on a landing.
            for (int i = 1; i <= 240; i++)
            {
                // A fall and its landing as the motor reports them: the shadow goes back to its pool and comes out again.
                if (i % 40 == 20)
                    _f.Controller.OnFallStarted();
                else if (i % 40 == 0)
                    _f.Controller.Land(-12f, false);
                _f.Host.StepFrame();
            }
        }
        // A first pass outside the measurement lets pools and caches fill, so that only what every
        // further pass costs is counted.
        Frames();

        long allocated = Allocations.Steady(Frames);

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 240 frames");
        // The last frame of a pass follows a landing, so the shadow must be out of its pool again.
        // Being grounded shows that the runs stayed on the floor.
        Assert.True(_f.Motor.Grounded && _f.Effects.CurrentShadow.IsAlive());
        Assert.Empty(_f.Host.Errors);
    }
}
