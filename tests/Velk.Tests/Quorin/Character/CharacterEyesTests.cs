/*
 * Checks how a character model's eyes blink and how they follow a focus point. Eyes() builds the
 * model, fills the controllers' private references through Set and hands over the settings last,
 * through ConfigureEyes. The tests then drive the two controllers in one of two ways: by calling
 * Step or UpdateState with chosen values, or by letting the host run frames. Results are read from
 * the controllers, from the blend shape weight on the face renderer and from the texture offset of
 * the eye material.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using static Velk.Tests.Quorin.CharacterModelFixture;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

public sealed class CharacterEyesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so the host exists before a
    /// case builds its objects and is disposed of after it.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    // A model whose face has the head mesh (one blend shape, two sub-meshes: the skin and the eyes) and both eye
    // controllers; the eyes' origin looks along +z, the head's axes turned round so that a point ahead is straight on.
    private static (CharacterGraphics Model, CharacterBlinkController Blink, CharacterEyeFocusController Focus, Transform Point) Eyes(EyeBlinkSettings? blink = null, EyeFocusSettings? focus = null, int blinkIndex = 0)
    {
        var model = Model();
        var face = model.Renderer("Face");
        var head = new SceneObject("Head");
        var blinker = head.AddComponent<CharacterBlinkController>();
        blinker.BlinkBlendShapeIndex = blinkIndex;
        var focuser = head.AddComponent<CharacterEyeFocusController>();
        var axes = new SceneObject("Axes");
        axes.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var origin = new SceneObject("Origin");
        Set(focuser, "_headTransform", axes.Transform);
        Set(focuser, "_defaultFocusOrigin", origin.Transform);
        var animatedTarget = new SceneObject("AnimatedTarget");
        // Straight ahead of the origin, so the offset to the animated target is close to zero. The
        // switch bone test relies on this.
        animatedTarget.Transform.Position = new Vector3(0f, 0f, 10f);
        Set(focuser, "_focusOriginWhenAnimated", origin.Transform);
        Set(focuser, "_focusTargetWhenAnimated", animatedTarget.Transform);
        Set(model, "_blinkController", blinker);
        Set(model, "_eyeFocusController", focuser);
        var listener = face.SceneObject.AddComponent<BlendShapeListener>();
        Set(model, "_headBlendShapeListener", listener);
        var visuals = Visuals(MeshOf("Body"), HumanoidSkins.Head(new HumanoidProportions(9f, 0.075f), Color.White, Color.Black), null, false, MaterialOf("Skin"));
        model.ApplyVisuals(visuals);
        // The head mesh is already on the face here, and the settings come only after the renderer
        // and the listener, so the blend shape and both materials are there to check the indices
        // against.
        blinker.AssignMeshRenderer(face);
        blinker.AssignHeadBlendShapeListener(listener);
        focuser.AssignMeshRenderer(face);
        var config = ConfigAsset.CreateInstance<CharacterEyesConfig>();
        Set(config, "_blinkSettings", blink ?? new EyeBlinkSettings());
        // Material indices count from 0: 0 is the skin and 1 the eyes.
        Set(config, "_focusSettings", focus ?? new EyeFocusSettings { EyeMaterialIndex = 1 });
        var point = new SceneObject("FocusPoint");
        point.Transform.LocalPosition = new Vector3(0f, 0f, 60f);
        model.AssignEyeFocusPoint(point.Transform);
        model.ConfigureEyes(config);
        return (model, blinker, focuser, point.Transform);
    }

    [Fact]
    public void A_blink_keeps_the_eyes_closed_0_15_s_and_they_stay_open_0_4_to_5_7_s()
    {
        // The default blink index 0 is the head's one blend shape, the same shape whose weight is
        // read below.
        var (model, blink, _, _) = Eyes();
        var face = model.Renderer("Face");
        Assert.True(blink.Enabled);
        // The open wait is only known by its range, so twenty rounds sample it instead of one.
        for (int round = 0; round < 20; round++)
        {
            Assert.False(blink.IsBlinking);
            Assert.InRange(blink.BlinkWaitTime, 0.4f, 5.7f);
            // A timer that just reaches the wait is enough to change the state; it need not pass
            // it.
            blink.Step(blink.BlinkWaitTime);
            Assert.True(blink.IsBlinking);
            Assert.Equal(100f, face.GetBlendShapeWeight(0));
            Assert.Equal(0.15f, blink.BlinkWaitTime);
            // 0.1 leaves the closed time of 0.15 unfinished; the 0.05 that follows completes it
            // and opens the eyes.
            blink.Step(0.1f);
            Assert.True(blink.IsBlinking);
            blink.Step(0.05f);
            Assert.False(blink.IsBlinking);
            Assert.Equal(0f, face.GetBlendShapeWeight(0));
        }
    }

    /// <summary>
    /// The head has a single shape, so 0 is the only index that works. The negative index is turned
    /// down as well as the one past the end.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(-1, false)]
    public void A_blink_index_at_or_past_the_shape_count_disables_blinking(int index, bool enabled)
    {
        var (_, blink, _, _) = Eyes(blinkIndex: index);
        Assert.Equal(enabled, blink.Enabled);
    }

    [Fact]
    public void Disabling_mid_blink_opens_the_eyes_and_disabled_settings_stop_blinking()
    {
        var (model, blink, _, _) = Eyes();
        blink.Blink();
        // Blink() brings the timer up to the wait time, so a step of no time at all closes the
        // eyes.
        blink.Step(0f);
        Assert.True(blink.IsBlinking);

        model.DisableEyeAnimations();
        Assert.False(blink.IsBlinking);
        Assert.False(blink.Enabled);
        Assert.Equal(0f, model.Renderer("Face").GetBlendShapeWeight(0));
        // A wait in this range is an open wait, not the 0.15 of closed eyes. With the timer at 0,
        // blinking starts again from the open phase once it is enabled.
        Assert.InRange(blink.BlinkWaitTime, 0.4f, 5.7f);
        Assert.Equal(0f, blink.BlinkTimer);
        model.EnableEyeAnimations();
        Assert.True(blink.Enabled);

        var (_, off, _, _) = Eyes(new EyeBlinkSettings { Enable = false });
        Assert.Null(off.Settings);
        Assert.Equal(0f, off.BlinkWaitTime);
    }

    [Fact]
    public void A_raised_switch_bone_pauses_the_blink_timer_hands_the_shape_to_the_animation_and_counts_as_looking()
    {
        var (model, blink, focus, point) = Eyes();
        var listener = model.Renderer("Face").GetComponent<BlendShapeListener>()!;
        // Target 0 is the shape the blink controller drives too. The connection's Disabled flag
        // tells which of the two owns it: off while the animation does, on while the controller
        // does.
        listener.Connections = [new BlendShapeListener.BlendShapeConnection { TargetIndex = 0 }];
        // The bone's local y is the switch. 0.6 turns the animation on, while exactly 0.5, set
        // further down, does not keep it on.
        model.EyeControlSwitchTransform!.LocalPosition = new Vector3(0f, 0.6f, 0f);
        _host.StepFrame();
        Assert.True(blink.IsEyeBeingAnimated);
        Assert.True(focus.IsEyeBeingAnimated);
        Assert.False(listener.Connections[0].Disabled);
        float timer = blink.BlinkTimer;
        _host.StepSeconds(1f);
        Assert.Equal(timer, blink.BlinkTimer);

        // Far off to the side, but the animation holds the eyes: still looking, with the animated origin and target.
        point.Position = new Vector3(500f, 0f, 1f);
        focus.UpdateState(focus.ComputeOffset());
        Assert.Equal(CharacterEyeFocusController.FocusState.LookingAtFocusPoint, focus.CurrentState);
        // The animated target at (0, 0, 10) is dead ahead, while the focus point at (500, 0, 1)
        // lies almost at a right angle. A near-zero offset therefore shows that the focus point
        // was not used.
        Assert.True(focus.ComputeOffset().Length() < 1e-5f, $"{focus.ComputeOffset()}");

        model.EyeControlSwitchTransform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        _host.StepFrame();
        Assert.False(blink.IsEyeBeingAnimated);
        Assert.True(listener.Connections[0].Disabled);
    }

    [Fact]
    public void An_offset_of_0_45_keeps_looking_and_after_looking_away_the_eyes_stay_away_until_0_4()
    {
        var (_, blink, focus, _) = Eyes();
        Assert.Equal(CharacterEyeFocusController.FocusState.LookingAtFocusPoint, focus.CurrentState);
        // The cases run in order, each starting from the state the one before left. 0.45 is within
        // the 0.5 limit while looking but outside the 0.4 limit while away, so it gives both
        // results. 0.4 itself counts as inside, and -0.45 shows that the size of the offset
        // matters and not its sign.
        var cases = new (float Offset, CharacterEyeFocusController.FocusState State)[]
        {
            (0.45f, CharacterEyeFocusController.FocusState.LookingAtFocusPoint),
            (0.55f, CharacterEyeFocusController.FocusState.LookingAway),
            (0.45f, CharacterEyeFocusController.FocusState.LookingAway),
            (0.4f, CharacterEyeFocusController.FocusState.LookingAtFocusPoint),
            (-0.45f, CharacterEyeFocusController.FocusState.LookingAtFocusPoint),
        };
        foreach (var (offset, state) in cases)
        {
            focus.UpdateState(new Vector2(offset, 0f));
            Assert.Equal(state, focus.CurrentState);
            // The limits follow the state, as the frame step sets them.
            Set(focus, "_currentOffsetLimits", state == CharacterEyeFocusController.FocusState.LookingAway ? new Vector2(0.4f, 0.4f) : new Vector2(0.5f, 0.5f));
        }
        // Each change of state blinked.
        Assert.Equal(blink.BlinkWaitTime, blink.BlinkTimer);
    }

    [Fact]
    public void The_eyes_look_at_the_point_through_the_eye_material_and_glance_around_it()
    {
        var (model, _, focus, point) = Eyes();
        var face = model.Renderer("Face");
        Assert.True(focus.Enabled);
        Assert.Same(focus.EyeMaterial, face.GetSharedMaterial(1));
        var skin = face.GetSharedMaterial(0)!;
        // 200 steps of 0.1 s make 20 s of glancing. The set keeps distinct positions only, so its
        // count shows that the point really moves. Glances shift it sideways and up or down, never
        // nearer or farther.
        var glances = new HashSet<Vector3>();
        for (int i = 0; i < 200; i++)
        {
            focus.Step(0.1f);
            glances.Add(point.LocalPosition);
            Assert.InRange(point.LocalPosition.X, -25f, 25f);
            Assert.InRange(point.LocalPosition.Y, -20f, 20f);
            Assert.Equal(60f, point.LocalPosition.Z);
        }
        Assert.True(glances.Count > 10);
        // Straight ahead the offset is small; to the side the pupils move on the eye sub-mesh only.
        point.LocalPosition = new Vector3(20f, 0f, 60f);
        focus.Step(0f);
        // The offset is the angle to the point in radians times 0.1: atan2(20, 60) is about 0.322,
        // which gives about 0.032. Only the size is compared, to three decimals, so the direction
        // is not pinned here.
        float expected = MathF.Atan2(20f, 60f) * 0.1f;
        Assert.Equal(expected, MathF.Abs(focus.EyeMaterial!.GetTextureOffset(CharacterEyeFocusController.MainTextureProperty).X), 3);
        Assert.Equal(Vector2.Zero, skin.GetTextureOffset(CharacterEyeFocusController.MainTextureProperty));
    }

    /// <summary>
    /// The face has two materials, so 1 is the last valid index and 2 the first beyond it.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void An_eye_material_index_beyond_the_materials_disables_focus(int index, bool enabled)
    {
        var (_, _, focus, _) = Eyes(focus: new EyeFocusSettings { EyeMaterialIndex = index });
        Assert.Equal(enabled, focus.Enabled);
    }
}
