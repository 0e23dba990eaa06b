/*
 * Checks the teleport effects that replace the lane change animation, following their state from
 * None through Disappearing, Invisible and Appearing back to None. The constructor puts a board
 * with two separate materials under the runner, so that a swap and its undoing can be told apart
 * part by part. A test creates an effect, ties it to the character with Initialize, starts it with
 * a sideways gesture and steps the run until the state changes. The default effect moves the model
 * out and swaps materials, while the animated ones switch renderers off. The static helpers for
 * materials and colour bands are tested directly.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Tests.RunnerCore.Character;
using static Velk.Tests.Quorin.CharacterModelFixture;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

/// <summary>The teleport board's run effects on the shipped runner riding a two-part board.</summary>
public sealed class TeleportEffectTests : IDisposable
{
    private readonly MotorFixture _f = new("Chunks/FlatRun");
    /// <summary>
    /// Loaded from the path the effect's material comes from, so the tests can recognise it by
    /// reference on the model and the board.
    /// </summary>
    private readonly Material _fx = Resources.Load<Material>("Character/Effects/Teleport/TeleportFX")!;
    private readonly Material _deck = new() { Name = "Deck" };
    private readonly Material _stripe = new() { Name = "Stripe" };

    public TeleportEffectTests()
    {
        // The order of the parts matters: Deck is index 0 and Stripe index 1 in the renderer
        // arrays and material caches compared below.
        var board = SceneObject.CreateTemplate("TeleportBoard");
        Part(board, "Deck", _deck);
        Part(board, "Stripe", _stripe);
        _f.Start();
        _f.Step(3);
        // No outfit is loaded here: the props take the model's sockets as loading would.
        Graphics.PropsController!.CharacterAttachPoints = Model.AttachPoints;
        Graphics.PropsController.ShowHoverboard(board);
        // The model gets a mesh and a material of its own, so there is something to swap out and
        // to bring back.
        Model.MainRenderer!.SharedMesh = Mesh.CreateBox(Vector3.One);
        Model.MainRenderer.SharedMaterial = new Material { Name = "Outfit" };
    }

    public void Dispose() => _f.Dispose();

    private CharacterInfo Character => _f.Runner.GetComponent<CharacterInfo>()!;

    private CharacterGraphicsController Graphics => _f.Runner.GetComponent<CharacterGraphicsController>()!;

    private CharacterGraphics Model => Graphics.ModelGraphics!;

    /// <summary>
    /// Collected anew on each use, so the result reflects the board shown at that moment, with Deck
    /// before Stripe.
    /// </summary>
    private Renderer[] Board => Graphics.PropsController!.Hoverboard!.GetComponentsInChildren<Renderer>();

    private float LaneChange => _f.Motor.Abilities.LaneChangeDuration;

    /// <summary>
    /// Parented without keeping the world position, so the part sits at the board's origin.
    /// </summary>
    private static void Part(SceneObject board, string name, Material material)
    {
        var part = SceneObject.CreateTemplate(name);
        part.Transform.SetParent(board.Transform, false);
        part.AddComponent<MeshFilter>().SharedMesh = Mesh.CreateBox(Vector3.One);
        part.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>
    /// Creating the object is not enough: Initialize ties it to the character, turns off the usual
    /// lane change animation and makes it react to gestures.
    /// </summary>
    private DefaultTeleportEffectController DefaultEffect()
    {
        var template = Resources.Load<SceneObject>("Character/Effects/Teleport/RunTeleport")!;
        var effect = EngineObject.Instantiate(template).GetComponent<DefaultTeleportEffectController>()!;
        effect.Initialize(Character);
        return effect;
    }

    /// <summary>
    /// Gives up after 200 steps and fails the test, so a state that is never reached cannot hang
    /// it.
    /// </summary>
    private void StepUntil(Func<bool> condition) => Assert.True(_f.StepUntil(condition, 200));

    [Fact]
    public void The_default_run_teleport_leaves_the_model_behind_plays_the_warp_and_brings_it_back()
    {
        var effect = DefaultEffect();
        Assert.True(Graphics.StopLaneChangingAnimation);
        Assert.Equal(TeleportEffectState.None, effect.State);

        _f.Gesture(GestureInputType.Right);
        Assert.Equal(TeleportEffectState.Disappearing, effect.State);
        // The model hangs under the effect while it vanishes, so it no longer follows the runner
        // into the new lane.
        Assert.Same(effect.Transform, Model.Transform.Parent);
        Assert.Same(_fx, Model.MainRenderer!.SharedMaterial);
        Assert.All(Board, r => Assert.Same(_fx, r.SharedMaterial));
        // The cache holds the board's own materials in renderer order, which is what the later
        // restore reads from.
        Assert.Equal([_deck, _stripe], effect.HoverboardMaterialsCache!);
        var warp = effect.WarpEffectAnimator!;
        // The warp stands still while the model shrinks. Its speed becomes 1 once the model is
        // invisible.
        Assert.Equal(0f, warp.Speed);
        // The lane the model stood in at the gesture, compared again after the runner has moved
        // sideways.
        float laneX = Model.Transform.Position.X;

        StepUntil(() => effect.State != TeleportEffectState.Disappearing);
        Assert.Equal(TeleportEffectState.Invisible, effect.State);
        Assert.Equal(1f, warp.Speed);
        // The animator's speed is a hundredth of the run's target speed, so a target of 10 would
        // give 0.1.
        Assert.Equal(_f.Motor.ForwardSpeedTarget * 0.01f, warp.GetFloat("GameSpeed"), 4);
        // X has stayed in the old lane while Z has kept up with the runner, so the model vanishes
        // beside the runner and not behind it.
        Assert.Equal(laneX, Model.Transform.Position.X, 3);
        Assert.Equal(_f.Motor.WorldPlacerPosition.Z, Model.Transform.Position.Z, 1);
        Assert.True(Model.Transform.LocalScale.X < 0.5f);

        StepUntil(() => effect.State != TeleportEffectState.Invisible);
        Assert.Equal(TeleportEffectState.Appearing, effect.State);
        // Back under the runner's graphics before it grows again, starting from scale zero, so it
        // appears in the new lane.
        Assert.Same(Graphics.Transform, Model.Transform.Parent);
        Assert.Equal(Vector3.Zero, Model.Transform.LocalScale);

        StepUntil(() => effect.State == TeleportEffectState.None);
        Assert.Equal(Vector3.One, Model.Transform.LocalScale);
        Assert.NotSame(_fx, Model.MainRenderer!.SharedMaterial);
        Assert.Equal([_deck, _stripe], Board.Select(r => r.SharedMaterial));
        // An empty cache marks that no swap is waiting to be undone.
        Assert.Null(effect.HoverboardMaterialsCache);
        Assert.DoesNotContain(_f.Host.Log, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void A_lane_change_while_appearing_shrinks_the_model_again_and_keeps_the_board_cache()
    {
        var effect = DefaultEffect();
        _f.Gesture(GestureInputType.Right);
        StepUntil(() => effect.State == TeleportEffectState.Appearing);

        // The second gesture comes before the first teleport is over. The cache must still name
        // Deck and Stripe, because the restore at the end has no other record of them.
        _f.Gesture(GestureInputType.Left);
        Assert.Equal(TeleportEffectState.Disappearing, effect.State);
        Assert.Equal([_deck, _stripe], effect.HoverboardMaterialsCache!);
        Assert.Same(effect.Transform, Model.Transform.Parent);

        StepUntil(() => effect.State == TeleportEffectState.None);
        Assert.Equal([_deck, _stripe], Board.Select(r => r.SharedMaterial));
        Assert.Equal(Vector3.One, Model.Transform.LocalScale);
    }

    [Fact]
    public void A_board_already_in_the_teleport_material_reports_its_empty_cache_entries_and_restores_the_rest()
    {
        // The deck wears the teleport material before the swap, so it has no other material to
        // remember and its cache entry is null.
        Board[0].SharedMaterial = _fx;
        var effect = DefaultEffect();
        _f.Gesture(GestureInputType.Right);
        Assert.Equal([null, _stripe], effect.HoverboardMaterialsCache!);

        StepUntil(() => effect.State == TeleportEffectState.None);
        var errors = _f.Host.Log.Where(l => l.Type == LogType.Exception).Select(l => l.Text).ToList();
        // The null entry is reported once, with its index and renderer, and does not stop the
        // loop: the stripe at index 1 still gets its material back.
        Assert.Single(errors);
        Assert.Contains("TeleportEffectHelper: Null material at index 0. Renderer is Deck", errors[0]);
        Assert.Same(_stripe, Board[1].SharedMaterial);
    }

    [Fact]
    public void Cleanup_in_the_middle_of_a_teleport_puts_everything_back()
    {
        var effect = DefaultEffect();
        _f.Gesture(GestureInputType.Right);
        // Two steps leave the effect in mid-teleport, with the model moved out and the materials
        // swapped.
        _f.Step(2);
        effect.Cleanup();

        Assert.Equal(TeleportEffectState.None, effect.State);
        Assert.False(Graphics.StopLaneChangingAnimation);
        Assert.Same(Graphics.Transform, Model.Transform.Parent);
        Assert.Equal(Vector3.One, Model.Transform.LocalScale);
        Assert.NotSame(_fx, Model.MainRenderer!.SharedMaterial);
        Assert.Equal([_deck, _stripe], Board.Select(r => r.SharedMaterial));
        // A gesture after Cleanup must start nothing, which shows that the effect has stopped
        // listening.
        _f.Gesture(GestureInputType.Left);
        Assert.Equal(TeleportEffectState.None, effect.State);
    }

    /// <summary>
    /// Builds an animated effect in code and fills its private fields by name. The setup callback
    /// runs after the common fields, so it may override them, and before Initialize, so the effect
    /// starts with them in place. The result has the base type, which is why a caller wanting a
    /// subclass casts it.
    /// </summary>
    private AnimatedTeleportEffectController Animated<T>(Action<T>? setup = null) where T : AnimatedTeleportEffectController
    {
        var so = new SceneObject("AnimatedTeleport");
        var animator = so.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>("Character/Effects/Teleport/WarpController");
        var effect = so.AddComponent<T>();
        Set(effect, "_animator", animator);
        Set(effect, "_positionOffset", new Vector3(0f, 1f, 5f));
        setup?.Invoke(effect);
        effect.Initialize(Character);
        return effect;
    }

    [Fact]
    public void The_animated_run_teleport_hides_character_and_board_until_its_animation_and_end_time_are_over()
    {
        var effect = Animated<AnimatedTeleportEffectController>();
        Assert.Same(Character.Transform, effect.Transform.Parent);
        Assert.False(effect.SceneObject.ActiveSelf);

        // Kept from before the gesture, to compare the effect's lane with the one the runner left.
        var start = _f.Motor.WorldPlacerPosition;
        _f.Gesture(GestureInputType.Right);
        Assert.True(effect.SceneObject.ActiveSelf);
        Assert.Equal(TeleportEffectState.Disappearing, effect.State);
        // This variant hides the renderers and leaves their materials alone, so there is no cache
        // to check.
        Assert.False(Model.MainRenderer!.Enabled);
        Assert.All(Board, r => Assert.False(r.Enabled));
        var animator = effect.GetComponent<Animator>()!;
        // The factor is 0.1 here, ten times that of the default effect's warp.
        Assert.Equal(_f.Motor.ForwardSpeedTarget * 0.1f, animator.GetFloat("GameSpeed"), 3);

        StepUntil(() => effect.State != TeleportEffectState.Disappearing);
        Assert.Equal(TeleportEffectState.Invisible, effect.State);
        Assert.False(animator.Enabled);
        Assert.Equal(start.X, effect.Transform.Position.X, 3);
        // The 5 is the Z part of the position offset set in Animated, added to the runner's
        // current position.
        Assert.Equal(_f.Motor.WorldPlacerPosition.Z + 5f, effect.Transform.Position.Z, 1);

        StepUntil(() => effect.State == TeleportEffectState.None);
        Assert.True(Model.MainRenderer.Enabled);
        Assert.All(Board, r => Assert.True(r.Enabled));
    }

    /// <summary>
    /// A band is the drawn index over the colour count: draw 2 of 4 gives 0.5 when the current band
    /// is 0. When the draw hits the current band another one is returned, as 0.75 drawn again
    /// becomes 0.25. With a single colour there is nowhere to move, so it stays at 0.
    /// </summary>
    [Theory]
    // Colour count, current band, drawn band: the new band.
    [InlineData(4, 0.75f, 3, 0.25f)]
    [InlineData(4, 0.5f, 2, 0f)]
    [InlineData(4, 0f, 2, 0.5f)]
    [InlineData(4, 0f, 0, 0.25f)]
    [InlineData(2, 0.5f, 1, 0f)]
    [InlineData(1, 0f, 0, 0f)]
    public void The_colour_changing_teleport_moves_off_a_band_drawn_again(int count, float current, int draw, float expected)
    {
        Assert.Equal(expected, TeleportColorBands.NextBand(current, count, draw), 5);
    }

    [Fact]
    public void The_colour_changing_run_teleport_puts_every_board_and_effect_material_on_one_band()
    {
        var glow = new SceneObject("Glow").AddComponent<MeshRenderer>();
        glow.SharedMaterial = new Material { Name = "Glow" };
        var effect = (ColorChangingTeleportEffectController)Animated<ColorChangingTeleportEffectController>(e =>
        {
            Set(e, "_colorCount", 4);
            Set(e, "_effectRenderers", new Renderer?[] { glow });
            // With the X axis off, the band shows in the Y offset and X stays 0.
            Set(e, "_offsetInXAxis", false);
        });
        // Deck, Stripe and Glow: the board's materials are gathered together with those of the
        // effect renderers.
        Assert.Equal(3, effect.AffectedMaterials.Count);
        for (int i = 0; i < 4; i++)
        {
            float before = effect.AffectedMaterials[0].MainTextureOffset.Y;
            // Right and left alternate, so the runner has a lane to move into on each round.
            _f.Gesture(i % 2 == 0 ? GestureInputType.Right : GestureInputType.Left);
            var offset = effect.AffectedMaterials[0].MainTextureOffset;
            Assert.Equal(0f, offset.X);
            Assert.NotEqual(before, offset.Y);
            Assert.Contains(offset.Y, new[] { 0f, 0.25f, 0.5f, 0.75f });
            Assert.All(effect.AffectedMaterials, m => Assert.Equal(offset, m.MainTextureOffset));
            // The teleport has to finish before the next gesture, so that each round is a fresh
            // one.
            StepUntil(() => effect.State == TeleportEffectState.None);
        }
    }

    [Fact]
    public void The_helper_reports_missing_lists_and_entries_and_skips_lists_of_unequal_length()
    {
        var a = new SceneObject("A").AddComponent<MeshRenderer>();
        var b = new SceneObject("B").AddComponent<MeshRenderer>();
        TeleportEffectHelper.AssignMaterials(null, [_deck]);
        TeleportEffectHelper.AssignMaterials([a], null);
        // Two renderers against one material: the lists are skipped whole and nothing is logged,
        // which is why the log below has three entries for four faulty calls.
        TeleportEffectHelper.AssignMaterials([a, b], [_deck]);
        Assert.Null(a.SharedMaterial);
        // A null entry is reported and passed over, and index 1 is still assigned.
        TeleportEffectHelper.AssignMaterials([null, b], [_deck, _stripe]);
        Assert.Same(_stripe, b.SharedMaterial);
        var log = _f.Host.Log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Text).ToList();
        Assert.Equal(3, log.Count);
        Assert.Equal("TeleportEffectHelper : Errors assigning materials. Renderers are null.", log[0]);
        Assert.Equal("TeleportEffectHelper : Errors assigning materials. Materials are null.", log[1]);
        Assert.Contains("TeleportEffectHelper: Null renderer at index 0. Material is Deck", log[2]);

        var three = new SceneObject("Three").AddComponent<MeshRenderer>();
        three.SharedMaterials = [_deck, _stripe, _fx];
        // Slot 0 already holds Deck, so nothing is replaced and its old entry is null. Slot 1
        // changes from Stripe to the teleport material and returns Stripe. Slot 2 is beyond the
        // two given materials and is left as it was, with null again.
        var old = TeleportEffectHelper.ReassignMaterial(three, [_deck, _fx]);
        Assert.Equal([_deck, _fx, _fx], three.SharedMaterials);
        Assert.Equal([null, _stripe, null], old);
    }
}
