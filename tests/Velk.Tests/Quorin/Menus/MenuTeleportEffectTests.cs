/*
 * Drives three menu teleport controllers by hand through TeleportStart, TeleportEnd and Cleanup,
 * and checks what they leave behind on the character, its shadow, the hoverboard and the warp
 * objects. The constructor builds that scene in code; Default and Warps then make a controller,
 * fill its fields by name and call Initialize before a test uses it. Time passes only when a test
 * steps the host, so a check straight after a call sees the immediate effect and a check after
 * stepping sees the timed one. xUnit creates the class anew for each test case, so no scene state
 * is carried over in the fields.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using static Velk.Tests.Quorin.CharacterModelFixture;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

/// <summary>The teleport board's menu effects on a menu character made in code, driven as its animation events would.</summary>
public sealed class MenuTeleportEffectTests : IDisposable
{
    /// <summary>
    /// Comes first because field initializers run in textual order, before the constructor body:
    /// the host exists by the time the scene objects are made. The stepped frame counts in the
    /// tests (4 to hide, 5 to show) go with this value, so change them together.
    /// </summary>
    private readonly TestHost _host = new(0.05f);
    private readonly ModelAttachPointType _warpPoint = PointType("Warp");
    private readonly MenuCharacter _character;
    private readonly CharacterGraphics _model;
    private readonly MeshRenderer _board;
    /// <summary>
    /// The board's own material. Keeping the reference lets the tests ask for this very object back
    /// after a teleport, not just for one that looks like it.
    /// </summary>
    private readonly Material _deck = new() { Name = "Deck" };
    private readonly Material _fx = new() { Name = "TeleportFX" };
    private readonly Transform _shadow;

    public MenuTeleportEffectTests()
    {
        _character = new SceneObject("MenuCharacter").AddComponent<MenuCharacter>();
        _model = Model(_warpPoint);
        _model.Transform.SetParent(_character.Transform, false);
        _model.Renderer("Body").SharedMesh = Mesh.CreateBox(Vector3.One);
        _character.CharacterGraphics = _model;
        var effects = new SceneObject("Effects").AddComponent<CharacterEffectsController>();
        _shadow = new SceneObject("Shadow").Transform;
        Set(effects, "_shadowEffect", _shadow);
        _character.EffectsController = effects;
        // Moves the character off the origin, so a warp that was left at its default position
        // can't pass for one placed at the attach point.
        _character.Transform.Position = new Vector3(0f, 0f, 50f);
        _board = new SceneObject("Board").AddComponent<MeshRenderer>();
        _board.SharedMaterial = _deck;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Looked up on each read, so it gives the attach point's position at the moment of the check
    /// and not the one at set-up.
    /// </summary>
    private Vector3 WarpPosition => _model.AttachPoints!.GetAttachPoint(_warpPoint)!.Position;

    private DefaultMenuTeleportEffectController Default()
    {
        var warp = SceneObject.CreateTemplate("Warp");
        warp.AddComponent<Animator>();
        var effect = new SceneObject("MenuTeleport").AddComponent<DefaultMenuTeleportEffectController>();
        // The fields are reached through their names as strings, so renaming one in the controller
        // still compiles and shows up only when the tests run.
        Set(effect, "_hoverboardRenderers", new Renderer?[] { _board });
        Set(effect, "_teleportFXMaterial", _fx);
        Set(effect, "_warpEffectTemplate", warp);
        Set(effect, "_warpAttachPoint", _warpPoint);
        effect.Initialize(_character);
        return effect;
    }

    [Fact]
    public void The_default_menu_teleport_goes_through_its_states_and_puts_everything_back()
    {
        var effect = Default();
        effect.TeleportStart();
        Assert.Equal(TeleportEffectState.Disappearing, effect.State);
        Assert.Same(_fx, _model.Renderer("Body").SharedMaterial);
        Assert.Same(_fx, _board.SharedMaterial);
        // The warp already exists after the start but stays hidden until TeleportEnd; before the
        // first start it is null, as the next test shows.
        Assert.False(effect.Warp!.ActiveSelf);
        // A second start while disappearing has to be ignored. If it saved the materials again, it
        // would take the effect material for the original one, and the checks after reappearing
        // would fail.
        effect.TeleportStart();
        Assert.Equal(TeleportEffectState.Disappearing, effect.State);

        _host.StepFrames(4);
        Assert.Equal(TeleportEffectState.Invisible, effect.State);
        Assert.Equal(Vector3.Zero, _character.Transform.LocalScale);
        Assert.False(_model.Renderer("Body").Enabled);
        Assert.False(_board.Enabled);

        effect.TeleportEnd();
        Assert.Equal(TeleportEffectState.Appearing, effect.State);
        Assert.Equal(Vector3.One, _character.Transform.LocalScale);
        Assert.True(effect.Warp.ActiveSelf);
        Assert.Equal(WarpPosition, effect.Warp.Transform.Position);

        _host.StepFrames(5);
        Assert.Equal(TeleportEffectState.None, effect.State);
        Assert.True(_model.Renderer("Body").Enabled);
        Assert.True(_board.Enabled);
        // The model's first material comes from the fixture and isn't kept here, so the body can
        // only be checked for having lost the effect material; the board is compared with the
        // exact one it had.
        Assert.NotSame(_fx, _model.Renderer("Body").SharedMaterial);
        Assert.Same(_deck, _board.SharedMaterial);
        Assert.False(effect.Warp.ActiveSelf);

        // Cleanup sets effect.Warp to null, so the object is held here to check that it was
        // destroyed too. The frame stepped in between leaves room for destruction that takes
        // effect at the end of a frame.
        var warp = effect.Warp;
        effect.Cleanup();
        _host.StepFrame();
        Assert.False(warp.IsAlive());
        Assert.Null(effect.Warp);
    }

    [Fact]
    public void A_menu_teleport_end_without_a_start_only_sets_the_scale_to_one()
    {
        var effect = Default();
        // A scale other than one makes the reset visible; with the default scale the check would
        // pass even if TeleportEnd did nothing.
        _character.Transform.LocalScale = new Vector3(0.5f);
        effect.TeleportEnd();
        Assert.Equal(Vector3.One, _character.Transform.LocalScale);
        Assert.Equal(TeleportEffectState.None, effect.State);
        Assert.Null(effect.Warp);
        Assert.Same(_deck, _board.SharedMaterial);
    }

    [Fact]
    public void Cleanup_of_the_default_menu_teleport_while_hidden_shows_everything_again()
    {
        var effect = Default();
        effect.TeleportStart();
        // Four frames reach the Invisible state, as in the first test, with the scale at zero and
        // the renderers off. Cleanup must undo that by itself, as TeleportEnd isn't called.
        _host.StepFrames(4);
        effect.Cleanup();
        Assert.Equal(TeleportEffectState.None, effect.State);
        Assert.Equal(Vector3.One, _character.Transform.LocalScale);
        Assert.True(_model.Renderer("Body").Enabled);
        Assert.True(_board.Enabled);
        Assert.Same(_deck, _board.SharedMaterial);
    }

    /// <summary>
    /// Builds the warps as children of the effect with different local rotations, none for the
    /// start and a half turn for the end, so that mixing them up would show. The colour count is
    /// set only for the colour-changing type and is ignored for the simple one.
    /// </summary>
    private T Warps<T>(int colorCount = 1) where T : SimpleWarpsMenuTeleportEffectController
    {
        var root = new SceneObject("MenuTeleport");
        var start = new SceneObject("StartWarp");
        var end = new SceneObject("EndWarp");
        start.Transform.SetParent(root.Transform, false);
        end.Transform.SetParent(root.Transform, false);
        end.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var effect = root.AddComponent<T>();
        Set(effect, "_hoverboardRenderers", new Renderer?[] { _board });
        Set(effect, "_startWarp", start);
        Set(effect, "_endWarp", end);
        Set(effect, "_warpAttachPoint", _warpPoint);
        if (effect is ColorChangingMenuTeleportEffectController)
            Set(effect, "_colorCount", colorCount);
        // A quarter turn of the parent tells local from world rotation: if it leaked into the
        // start warp, the dot product with identity would be cos 45°, about 0.71, well under the
        // 0.9999 asked for.
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        effect.Initialize(_character);
        return effect;
    }

    [Fact]
    public void The_simple_warps_menu_teleport_hides_behind_the_start_warp_and_shows_after_the_end_warp()
    {
        var effect = Warps<SimpleWarpsMenuTeleportEffectController>();
        var start = effect.Transform.Find("StartWarp")!.SceneObject;
        var end = effect.Transform.Find("EndWarp")!.SceneObject;
        Assert.Equal((false, false), (start.ActiveSelf, end.ActiveSelf));

        effect.TeleportStart();
        Assert.Equal(TeleportEffectState.Disappearing, effect.State);
        Assert.Equal((true, false), (start.ActiveSelf, end.ActiveSelf));
        Assert.Equal(WarpPosition, start.Transform.Position);
        // The captured local rotation becomes the world rotation, whatever the effect's own turn.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, start.Transform.Rotation)) > 0.9999f);
        // Unlike the default effect, this one hides body, shadow and board within the
        // TeleportStart call, before a frame is stepped.
        Assert.False(_model.Renderer("Body").Enabled);
        Assert.False(_shadow.SceneObject.ActiveSelf);
        Assert.False(_board.Enabled);
        // Ten frames are twice what reappearing is given below, yet the state must hold: this
        // effect stays in Disappearing until TeleportEnd is called.
        _host.StepFrames(10);
        Assert.Equal(TeleportEffectState.Disappearing, effect.State);

        effect.TeleportEnd();
        Assert.Equal(TeleportEffectState.Appearing, effect.State);
        Assert.True(end.ActiveSelf);
        Assert.Equal(WarpPosition, end.Transform.Position);
        _host.StepFrames(5);
        Assert.Equal(TeleportEffectState.None, effect.State);
        Assert.True(_model.Renderer("Body").Enabled);
        Assert.True(_shadow.SceneObject.ActiveSelf);
        Assert.True(_board.Enabled);

        effect.Cleanup();
        // Quaternion equality is exact, so the local rotations taken at set-up have to be written
        // back as they were, not worked out again from the world rotation.
        Assert.Equal(Quaternion.Identity, start.Transform.LocalRotation);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), end.Transform.LocalRotation);
    }

    [Fact]
    public void The_colour_changing_menu_teleport_moves_to_the_next_band_on_every_start_and_back_to_zero_on_cleanup()
    {
        var effect = Warps<ColorChangingMenuTeleportEffectController>(colorCount: 4);
        // Demands exactly one affected material; the offsets read in the loop are all taken from
        // it.
        var material = Assert.Single(effect.AffectedMaterials);
        var bands = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            // The third start comes while the last is still under way: the base ignores it, the band still moves.
            effect.TeleportStart();
            bands.Add(material.MainTextureOffset.X);
            if (i != 1)
            {
                effect.TeleportEnd();
                _host.StepFrames(5);
            }
        }
        // Four colours make bands 1/4 wide, so five starts give 0.25, 0.5, 0.75, then 1.0 wrapped
        // to 0, then 0.25 again. Quarters are exact in binary, so the floats can be compared
        // without a tolerance. The offset stands at 0.25 before Cleanup, which makes the return to
        // zero visible.
        Assert.Equal([0.25f, 0.5f, 0.75f, 0f, 0.25f], bands);
        effect.Cleanup();
        Assert.Equal(Vector2.Zero, material.MainTextureOffset);
        Assert.True(_board.Enabled);
    }
}
