/*
 * Checks the character model itself and the outfit assets applied to it: meshes and materials,
 * animator controller, props on attach points, and the eyes' switch bone. CharacterModelFixture
 * builds the models, visuals and props templates, and Set fills the private fields of the assets.
 * The tests then apply something and read it back from the renderers, the animator or the prop
 * hierarchy. The later tests go through the outfit assets, which reach the model by way of
 * ApplyToCharacter. Where something has to be destroyed, a frame is stepped before it is checked.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using static Velk.Tests.Quorin.CharacterModelFixture;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

public sealed class CharacterGraphicsTests : IDisposable
{
    private readonly TestHost _host = new();
    /// <summary>
    /// The same object marks the point on the model and the prop that looks for it, which is how
    /// the two find each other.
    /// </summary>
    private readonly ModelAttachPointType _hand = PointType("Hand");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The extra mesh's value, not its flag, decides whether the outfit renderer shows: a mesh with
    /// the flag off is shown, and the flag without a mesh hides it.
    /// </summary>
    [Fact]
    public void Visuals_set_the_meshes_and_the_outfit_material_and_hide_the_head_and_outfit_without_a_mesh()
    {
        var model = Model();
        var paint = MaterialOf("Paint");
        var body = MeshOf("Body");
        var extra = MeshOf("Cap");

        // No head mesh, and an extra mesh whose flag is off but whose value is set.
        model.ApplyVisuals(Visuals(body, null, extra, false, paint));

        Assert.Same(body, model.Renderer("Body").SharedMesh);
        Assert.False(model.Renderer("Face").SceneObject.ActiveSelf);
        Assert.True(model.Renderer("Outfit").SceneObject.ActiveSelf);
        Assert.Same(extra, model.Renderer("Outfit").SharedMesh);
        Assert.Equal([paint], model.Renderer("Body").SharedMaterials);
        Assert.Equal([paint], model.Renderer("Outfit").SharedMaterials);
        // Shoes keep their own materials; the outfit material goes to body, head and extra mesh
        // only.
        Assert.Equal("SneakersMaterial", model.Renderer("Sneakers").SharedMaterial!.Name);
        Assert.Equal("JumpersMaterial", model.Renderer("Jumpers").SharedMaterial!.Name);

        // A head mesh of three sub-meshes takes three copies of the material; no extra mesh hides the outfit.
        model.ApplyVisuals(Visuals(body, MeshOf("Head", 3), null, true, paint));
        Assert.True(model.Renderer("Face").SceneObject.ActiveSelf);
        Assert.Equal([paint, paint, paint], model.Renderer("Face").SharedMaterials);
        Assert.False(model.Renderer("Outfit").SceneObject.ActiveSelf);

        // A tint on all five renderers, and back.
        var ghost = MaterialOf("Ghost");
        model.SetMaterials(ghost);
        Assert.All(new[] { "Body", "Face", "Sneakers", "Jumpers" }, n => Assert.Same(ghost, model.Renderer(n).SharedMaterial));
        // The reset gives back different materials, the paint to the body and their own to the
        // sneakers, so each renderer's material has to be remembered separately.
        model.ResetMaterials();
        Assert.Same(paint, model.Renderer("Body").SharedMaterial);
        Assert.Equal("SneakersMaterial", model.Renderer("Sneakers").SharedMaterial!.Name);

        // Enabled belongs to the renderer and not to its object: the outfit's object is already
        // inactive here, and its renderer still has to be switched off.
        model.SetRenderersEnabled(false);
        Assert.All(new[] { "Body", "Face", "Outfit", "Sneakers", "Jumpers" }, n => Assert.False(model.Renderer(n).Enabled));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_animator_keeps_its_controller_without_one_and_takes_the_outfit_index()
    {
        var model = Model();
        var run = HumanoidClips.CreateController(HumanoidClips.CreateAll(new HumanoidProportions(9f, 0.075f)));
        // Declares the integer that the index is read back from further down.
        run.Parameters.Add(new AnimatorControllerParameter { Name = "OutfitIndex", Type = AnimatorControllerParameterType.Int });
        model.ApplyAnimatorController(run);
        // Null means "no controller of its own", so the present one stays and the animator is not
        // left empty.
        model.ApplyAnimatorController(null);
        Assert.Same(run, model.Animator!.Controller);

        model.OutfitIndex = 2;
        Assert.Equal(2, model.Animator.GetInteger(CharacterAnimatorConstants.ParamInt_OutfitIndex));
        // Pausing goes through the speed, so the animator stays enabled and keeps its state.
        model.PauseAnimator();
        Assert.Equal(0f, model.Animator.Speed);
        model.UnpauseAnimator();
        Assert.Equal(1f, model.Animator.Speed);
    }

    [Fact]
    public void Props_join_the_model_on_its_layer_and_on_their_attach_points_and_the_next_props_clean_them_up()
    {
        var model = Model(_hand);
        var template = PropsTemplate("CanProps", true, _hand);

        model.AddProps(template);
        var set = Assert.IsType<CharacterAnimationPropSet>(model.CurrentProps);
        var can = Assert.Single(set.Props);
        // Held on to because it leaves the prop set's hierarchy for the hand, and is needed again
        // after the cleanup.
        var canObject = ((CharacterAnimationProp)can).SceneObject;
        Assert.Same(model.Transform, set.Transform.Parent);
        Assert.Equal("Point:Hand", canObject.Transform.Parent!.Name);
        Assert.Equal(new Vector3(0, 0.5f, 0), canObject.Transform.LocalPosition);
        // The set and the can are walked separately: the can now hangs on the attach point, so a
        // search below the set does not reach it.
        Assert.All(set.SceneObject.GetComponentsInChildren<Transform>(true), t => Assert.Equal(9, t.SceneObject.Layer));
        Assert.All(canObject.GetComponentsInChildren<Transform>(true), t => Assert.Equal(9, t.SceneObject.Layer));

        // Null removes the present props without adding new ones. Destroying the set alone would
        // leave the can in the hand, so both are checked.
        model.AddProps(null);
        _host.StepFrames(1);
        Assert.Null(model.CurrentProps);
        Assert.False(canObject.IsAlive());
        Assert.False(set.IsAlive());
    }

    [Fact]
    public void A_props_template_without_a_prop_behaviour_on_its_root_is_an_error_and_leaves_nothing_behind()
    {
        var model = Model(_hand);
        var template = PropsTemplate("Loose", false, _hand);

        // The template is instantiated before its root can be found lacking, so the clone has to
        // be destroyed again. The search for "Loose(Clone)" below makes sure of it.
        model.AddProps(template);
        _host.StepFrames(1);

        Assert.Null(model.CurrentProps);
        Assert.Equal("Error loading props! Props template Loose has no prop script on its root!", Assert.Single(_host.Errors));
        Assert.Null(SceneObject.Find("Loose(Clone)"));
    }

    [Fact]
    public void A_prop_attaches_and_detaches_on_animation_events_and_stays_where_it_is_without_an_attach_point()
    {
        var model = Model(_hand);
        var holder = new SceneObject("Holder").Transform;
        var prop = new SceneObject("Can").AddComponent<CharacterAnimationProp>();
        // The parent a prop has before Initialize is the one that Detach gives it back to.
        prop.Transform.SetParent(holder, false);
        prop.AttachPoint = _hand;
        prop.Initialize(model);
        var point = model.AttachPoints!.GetAttachPoint(_hand)!;
        Assert.Same(point, prop.Transform.Parent);

        prop.Transform.LocalPosition = new Vector3(0, 3, 0);
        prop.Detach();
        Assert.Same(holder, prop.Transform.Parent);
        // Detaching keeps the place in the world: three above the point, although the parent is
        // now the holder. The plain sum works because the point is neither turned nor scaled.
        Assert.Equal(point.Position + new Vector3(0, 3, 0), prop.Transform.Position);
        prop.AttachToAttachPoint();
        Assert.Same(point, prop.Transform.Parent);
        // Attaching again snaps the prop to the point and drops the offset it had there before.
        Assert.Equal(Vector3.Zero, prop.Transform.LocalPosition);

        var stray = new SceneObject("Stray").AddComponent<CharacterAnimationProp>();
        // The model has only the hand point, so this type finds none; the prop stays without a
        // parent and no error is raised.
        stray.AttachPoint = PointType("Tail");
        stray.Initialize(model);
        Assert.Null(stray.Transform.Parent);
    }

    [Fact]
    public void An_event_listener_prop_takes_the_animators_triggers_and_a_blend_shape_prop_the_control_bone()
    {
        var model = Model();
        var trigger = new CharacterAnimationEventTrigger();
        var controller = HumanoidClips.CreateController(HumanoidClips.CreateAll(new HumanoidProportions(9f, 0.075f)));
        // The trigger must be in the state machine before the controller is assigned, and the
        // frame lets the animator set itself up with it.
        controller.Layers[0].StateMachine.States[0].Behaviours.Add(trigger);
        model.Animator!.Controller = controller;
        _host.StepFrames(1);

        var listener = new SceneObject("Listener").AddComponent<PropAnimationEventListener>();
        var step = ConfigAsset.CreateInstance<CharacterAnimationEventType>();
        step.Name = "Step";
        int heard = 0;
        var handler = new CharacterAnimationEventHandler { _eventType = step };
        handler._onTriggered!.AddListener(() => heard++);
        listener.EventHandlers = [handler];
        listener.Initialize(model);
        // The listener goes to the behaviours the animator runs, so these are checked and not the
        // trigger put into the controller above.
        var copies = model.Animator.GetBehaviours<CharacterAnimationEventTrigger>();
        Assert.NotEmpty(copies);
        Assert.All(copies, c => Assert.Same(listener, c.Listener));
        listener.OnEventTriggered(step);
        // No handler has this type, so it is ignored and the count stays at 1.
        listener.OnEventTriggered(ConfigAsset.CreateInstance<CharacterAnimationEventType>());
        Assert.Equal(1, heard);

        var face = new SceneObject("Prop");
        face.AddComponent<SkinnedMeshRenderer>();
        var blend = face.AddComponent<PropBlendShapeListener>();
        blend.Refresh(model);
        Assert.Same(model.BlendShapeControlTransform, blend.Controller);
    }

    [Fact]
    public void The_eyes_put_the_switch_bone_back_at_rest()
    {
        var model = Model();
        // At 1 the bone is well above the height at which the eyes count as animated, so leaving
        // it there would keep the blinking paused.
        model.EyeControlSwitchTransform!.LocalPosition = new Vector3(0, 1, 0);
        model.ConfigureEyes(ConfigAsset.CreateInstance<CharacterEyesConfig>());
        Assert.Equal(Vector3.Zero, model.EyeControlSwitchTransform.LocalPosition);
        // An outfit without eye settings passes null, which has to be accepted without an error.
        model.ConfigureEyes(null);
        Assert.Empty(_host.Errors);
    }

    /// <summary>
    /// Static because xUnit reads MemberData from a static member, before any instance of the class
    /// exists.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool> OverrideCases => new()
    {
        // Override material set, override main set, extra override on, override extra value set.
        { true, true, true, true },
        { false, false, false, true },
        { true, false, false, false },
        { false, true, true, false },
    };

    /// <summary>
    /// The override's extra mesh counts by its flag and not by its value. In the second case it has
    /// a mesh but is off, so the base mesh stays. In the last case it is on without a mesh, so the
    /// result has none.
    /// </summary>
    [Theory]
    [MemberData(nameof(OverrideCases))]
    public void Overridden_visuals_take_what_the_override_sets_and_its_extra_mesh_only_when_on(bool material, bool main, bool extraOn, bool extraValue)
    {
        var baseVisuals = Visuals(MeshOf("BaseBody"), MeshOf("BaseHead"), MeshOf("BaseExtra"), true, MaterialOf("Base"));
        var overrides = Visuals(main ? MeshOf("Body") : null, null, extraValue ? MeshOf("Extra") : null, extraOn, material ? MaterialOf("Over") : null);

        var result = CharacterOutfitVisuals.GetOverriddenVisuals(baseVisuals, overrides);

        Assert.Equal(material ? "Over" : "Base", result.Material!.Name);
        Assert.Equal(main ? "Body" : "BaseBody", result.MainMesh!.Name);
        // The override never sets a head mesh here, so the base one must come through in each
        // case.
        Assert.Same(baseVisuals.HeadMesh, result.HeadMesh);
        Assert.Equal(extraOn ? overrides.ExtraMesh.Value : baseVisuals.ExtraMesh.Value, result.ExtraMesh.Value);
        Assert.Equal(extraOn || baseVisuals.ExtraMesh.On, result.ExtraMesh.On);
        // A separate object, so that changing the result cannot change the base outfit's asset.
        Assert.NotSame(baseVisuals.ExtraMesh, result.ExtraMesh);
    }

    /// <summary>
    /// Builds a menu outfit with animator index 3. Without poseVisuals the asset keeps whatever
    /// pose visuals it was created with.
    /// </summary>
    private OutfitMenuConfig Menu(CharacterOutfitVisuals visuals, SceneObject props, RuntimeAnimatorController pose, bool customize, CharacterOutfitVisuals? poseVisuals = null)
    {
        var menu = ConfigAsset.CreateInstance<OutfitMenuConfig>();
        Set(menu, "_visuals", visuals);
        Set(menu, "_animatorIndexParameter", 3);
        Set(menu, "_props", props);
        Set(menu, "_customizePoseVisuals", customize);
        if (poseVisuals is not null)
            Set(menu, "_visualsForPoseAnimator", poseVisuals);
        menu.PoseAnimator = pose;
        return menu;
    }

    [Fact]
    public void A_menu_outfit_without_its_animator_and_props_changes_only_the_look_and_with_them_poses()
    {
        var model = Model(_hand);
        var run = new AnimatorController();
        var pose = new AnimatorController();
        model.Animator!.Controller = run;
        var look = Visuals(MeshOf("Body"), MeshOf("Head"), null, false, MaterialOf("Menu"));
        // Customizing is on and the pose has a body of its own, so the body mesh's name tells
        // which of the two sets of visuals was applied.
        var menu = Menu(look, PropsTemplate("CanProps", true, _hand), pose, true, Visuals(MeshOf("PoseBody"), null, null, false, null));

        // With the flag off, the animator, props and index must keep their earlier values: the run
        // controller, no props and 0.
        menu.ApplyToCharacter(model, false);
        Assert.Equal("Body", model.Renderer("Body").SharedMesh!.Name);
        Assert.Equal("Menu", model.Renderer("Body").SharedMaterial!.Name);
        Assert.Same(run, model.Animator.Controller);
        Assert.Null(model.CurrentProps);
        Assert.Equal(0, model.OutfitIndex);

        menu.ApplyToCharacter(model, true);
        Assert.Equal("PoseBody", model.Renderer("Body").SharedMesh!.Name);
        Assert.Same(pose, model.Animator.Controller);
        Assert.NotNull(model.CurrentProps);
        Assert.Equal(3, model.OutfitIndex);
    }

    [Fact]
    public void An_idle_outfit_applies_everything_whatever_the_flag_and_an_outfit_applies_the_asset_of_its_mode()
    {
        var model = Model(_hand);
        var idleController = new AnimatorController();
        var idle = ConfigAsset.CreateInstance<OutfitIdleConfig>();
        // Its own mesh name and index 1 make it clear below which asset was applied.
        Set(idle, "_visuals", Visuals(MeshOf("IdleBody"), null, null, false, null));
        Set(idle, "_animatorIndexParameter", 1);
        Set(idle, "_props", PropsTemplate("CanProps", true, _hand));
        idle.IdleAnimator = idleController;
        Assert.Equal(Color.Black, idle.IconBackground);

        var run = ConfigAsset.CreateInstance<OutfitRunConfig>();
        Set(run, "_visuals", Visuals(MeshOf("RunBody"), null, null, false, null));
        Assert.Equal("IdlePaint", run.IdleAnimation.State);
        var outfit = new CharacterOutfit { OutfitId = "default", Run = run, Idle = idle };

        // False is passed on purpose: a menu outfit would then change only its look, but the idle
        // one still brings its animator, props and index.
        outfit.ApplyToCharacter(model, OutfitVisualMode.Idle, false);
        Assert.Equal(("IdleBody", 1), (model.Renderer("Body").SharedMesh!.Name, model.OutfitIndex));
        Assert.Same(idleController, model.Animator!.Controller);
        Assert.NotNull(model.CurrentProps);

        outfit.ApplyToCharacter(model, OutfitVisualMode.Run, true);
        Assert.Equal("RunBody", model.Renderer("Body").SharedMesh!.Name);
        // The run outfit has no props, so applying it must also clear away those of the idle
        // outfit.
        Assert.Null(model.CurrentProps);
        // The outfit has no menu asset, and none for mode 7 either; both calls must leave the run
        // look in place without throwing.
        outfit.ApplyToCharacter(model, OutfitVisualMode.Menu, true);
        outfit.ApplyToCharacter(model, (OutfitVisualMode)7, true);
        Assert.Equal("RunBody", model.Renderer("Body").SharedMesh!.Name);
    }

    [Fact]
    public void A_menu_outfit_moves_the_model_by_its_first_offset_for_the_placement()
    {
        var menu = ConfigAsset.CreateInstance<OutfitMenuConfig>();
        var near = new MenuModelTransformOffset();
        Set(near, "_placement", MenuModelPlacement.PromotionPopup_ThreeItems);
        Set(near, "_position", new Vector3(1, 2, 3));
        Set(near, "_rotation", new Vector3(0, 90, 0));
        var later = new MenuModelTransformOffset();
        // Copied from the first and then given another position, so the position that reaches the
        // root tells which entry was chosen.
        later.CopyFrom(near);
        Set(later, "_position", new Vector3(9, 9, 9));
        menu.Offsets.Add(near);
        menu.Offsets.Add(later);
        var root = new SceneObject("Root").Transform;

        // No entry has this placement, so the root must not move.
        menu.ApplyModelOffsetForScreen(MenuModelPlacement.None, root);
        Assert.Equal(Vector3.Zero, root.LocalPosition);
        // Two entries could match; (1, 2, 3) and not (9, 9, 9) shows that the search stops at the
        // first, so the order of the list matters.
        menu.ApplyModelOffsetForScreen(MenuModelPlacement.PromotionPopup_ThreeItems, root);
        Assert.Equal(new Vector3(1, 2, 3), root.LocalPosition);
        // Compared to three decimals, as an angle read back from a rotation need not be exactly
        // 90.
        Assert.Equal(90f, root.LocalEulerAngles.Y, 3);
    }
}
