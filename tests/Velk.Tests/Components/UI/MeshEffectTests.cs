/*
 * Checks components that change or follow the mesh of a UI graphic, in a headless UI host. A test
 * builds a graphic under the shared canvas, adds an effect with chosen field values, and compares
 * the rebuilt vertices, colours and indices with numbers worked out by hand. The effect tests call
 * Rebuild themselves, while the fill follower and the shine modifier act during a frame and so
 * need the host to step. The host has to exist before any scene object and is disposed after each
 * test.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Tests.Components.UI;

/// <summary>Mesh effects on a 100 x 50 image centred on its pivot, the invisible hit box, the fill follower and the shine modifier.</summary>
public sealed class MeshEffectTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the host is up before the canvas below is
    /// created. Swapping the two would build the canvas without a host.
    /// </summary>
    private readonly UIHost _ui = new();
    private readonly Canvas _canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();

    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// The default size puts the corners at x = -50 and 50 and y = -25 and 25, the numbers the
    /// assertions build on. The size is set before the component is added.
    /// </summary>
    private T Graphic<T>(string name = "Image", float width = 100, float height = 50) where T : Graphic
    {
        var rt = UIObjects.Create(name, _canvas.Transform);
        rt.SizeDelta = new Vector2(width, height);
        return rt.SceneObject.AddComponent<T>();
    }

    /// <summary>
    /// Fields are written by name, past the property setters, so the graphic is marked dirty by
    /// hand. Rebuild then runs the effect and leaves the finished mesh ready to compare.
    /// </summary>
    private static TEffect Effect<TEffect>(Graphic graphic, params (string Field, object? Value)[] fields) where TEffect : BaseMeshEffect
    {
        var effect = graphic.SceneObject.AddComponent<TEffect>();
        foreach (var (field, value) in fields)
            UIHost.SetField(effect, field, value);
        graphic.SetVerticesDirty();
        graphic.Rebuild();
        return effect;
    }

    /// <summary>
    /// Drops Z, so positions can be compared as plain 2D points.
    /// </summary>
    private static Vector2 P(UIVertex v) => new(v.Position.X, v.Position.Y);

    /// <summary>
    /// Vertex order stays the same and only positions change: with Both, the vertex at (-50, -25)
    /// moves to (50, 25), which is its negation.
    /// </summary>
    [Fact]
    public void Flipping_both_ways_maps_each_corner_to_the_opposite_one_and_a_change_rebuilds()
    {
        var image = Graphic<Image>();
        image.Rebuild();
        // ToArray takes a snapshot, because the image is rebuilt several times below and is
        // compared with this first state each time.
        var before = image.MeshVertices.Select(P).ToArray();
        var flip = Effect<FlipEffect>(image, ("_flip", FlipType.Both));
        Assert.Equal(before.Select(p => -p), image.MeshVertices.Select(P));

        // The property setter has to mark the graphic dirty itself; no SetVerticesDirty call helps
        // it here.
        flip.Flip = FlipType.Horizontal;
        Assert.True(image.IsVerticesDirty);
        image.Rebuild();
        Assert.Equal(before.Select(p => new Vector2(-p.X, p.Y)), image.MeshVertices.Select(P));
        // Disabling must also lead to a fresh mesh: the next Rebuild gives the untouched corners
        // again.
        flip.Enabled = false;
        image.Rebuild();
        Assert.Equal(before, image.MeshVertices.Select(P));
    }

    /// <summary>
    /// The red of the first image does not show in the result, because without blending the
    /// gradient replaces the vertex colour.
    /// </summary>
    [Fact]
    public void A_vertical_white_to_black_gradient_without_blending_gives_three_quarters_at_the_bottom_and_half_at_the_top()
    {
        var image = Graphic<Image>();
        image.Color = Color.Red;
        Effect<GradientEffect>(image, ("_direction", GradientDirection.Vertical));
        foreach (var v in image.MeshVertices)
        {
            // 0.75 * 255 = 191.25 becomes 191 at the bottom, and 0.5 * 255 = 127.5 becomes 128 at
            // the top.
            byte expected = v.Position.Y < 0 ? (byte)191 : (byte)128;
            Assert.Equal(new Color32(expected, expected, expected, 255), v.Color);
        }

        var blended = Graphic<Image>("Blended");
        blended.Color = Color.Red;
        Effect<GradientEffect>(blended, ("_direction", GradientDirection.Horizontal), ("_blendColors", true));
        var left = blended.MeshVertices.First(v => v.Position.X < 0).Color;
        // The value equals an even mix of red with a mid grey: (1 + 0.5) / 2 = 0.75 gives 191, and
        // (0 + 0.5) / 2 = 0.25 gives 64.
        Assert.Equal(new Color32(191, 64, 64, 255), left);
    }

    /// <summary>
    /// A position relative to a zero height or width would be 0 / 0. The factor has to be zero
    /// instead, which selects the start of the gradient: white for the first effect, black for the
    /// second.
    /// </summary>
    [Fact]
    public void Gradients_on_a_mesh_without_extent_use_the_factor_zero()
    {
        var flat = Graphic<Image>("Flat", 100, 0);
        Effect<GradientEffect>(flat, ("_direction", GradientDirection.DiagonalBottomTop));
        // Only the left corners are compared, since this mesh still has a width of 100 and just
        // its height is zero.
        Assert.All(flat.MeshVertices.Where(v => v.Position.X < 0), v => Assert.Equal(new Color32(255, 255, 255, 255), v.Color));
        var thin = Graphic<Image>("Thin", 0, 50);
        Effect<GradientImageEffect>(thin, ("_blendMode", GradientImageEffect.Blend.Override));
        Assert.All(thin.MeshVertices, v => Assert.Equal(new Color32(0, 0, 0, 255), v.Color));
    }

    /// <summary>
    /// The offset is taken from the horizontal factor: the left edge gets 0 - 0.5, clamped to 0
    /// (black), and the right edge gets 1 - 0.5 = 0.5 (128).
    /// </summary>
    [Fact]
    public void An_image_gradient_with_an_offset_of_a_half_runs_from_the_clamped_first_key_to_the_middle()
    {
        var image = Graphic<Image>();
        image.Color = new Color(1f, 0.5f, 1f, 1f);
        var effect = Effect<GradientImageEffect>(image, ("_offset", 0.5f), ("_blendMode", GradientImageEffect.Blend.Override));
        // Six vertices rather than the four of a quad, which fits two triangles of three vertices
        // without shared corners.
        Assert.Equal(6, image.MeshVertices.Count);
        Assert.All(image.MeshVertices, v => Assert.Equal(v.Position.X < 0 ? new Color32(0, 0, 0, 255) : new Color32(128, 128, 128, 255), v.Color));

        effect.BlendMode = GradientImageEffect.Blend.Multiply;
        effect.ApplyColors(Color.White, Color.Red);
        // Neither the BlendMode setter nor ApplyColors marks the graphic dirty, so a caller has to
        // request the rebuild, as is done below.
        Assert.False(image.IsVerticesDirty);
        effect.Offset = 0f;
        image.SetVerticesDirty();
        image.Rebuild();
        // Multiply works per channel with the image colour (1, 0.5, 1). Red at the right end gives
        // (1, 0, 0); white at the left end gives (1, 0.5, 1), that is 255, 128, 255.
        Assert.Equal(new Color32(255, 0, 0, 255), image.MeshVertices.First(v => v.Position.X > 0).Color);
        Assert.Equal(new Color32(255, 128, 255, 255), image.MeshVertices.First(v => v.Position.X < 0).Color);
    }

    /// <summary>
    /// The step is the rectangle plus the offset: 100 + 10 = 110 across and 50 + 5 = 55 up. Both
    /// moves along the two axes at once, so an amount of 2 gives two quads on a diagonal, not four.
    /// An amount of 0 leaves an empty mesh.
    /// </summary>
    [Theory]
    [InlineData(RepeatQuadType.Horizontal, 3, new[] { 0f, 110f, 220f }, new[] { 0f, 0f, 0f })]
    [InlineData(RepeatQuadType.Vertical, 2, new[] { 0f, 0f }, new[] { 0f, 55f })]
    [InlineData(RepeatQuadType.Both, 2, new[] { 0f, 110f }, new[] { 0f, 55f })]
    [InlineData(RepeatQuadType.Horizontal, 0, new float[0], new float[0])]
    public void Repeated_quads_sit_a_rectangle_and_an_offset_apart(RepeatQuadType type, int amount, float[] xs, float[] ys)
    {
        var image = Graphic<Image>();
        Effect<RepeatQuadImageEffect>(image, ("_amount", amount), ("_type", type), ("_offsetX", 10f), ("_offsetY", 5f));
        Assert.Equal(4 * amount, image.MeshVertices.Count);
        Assert.Equal(6 * amount, image.MeshIndices.Count);
        // Each quad has four vertices and starts with its bottom left corner, so quad i is found
        // at index 4 * i.
        for (int i = 0; i < amount; i++)
            Assert.Equal(new Vector2(-50 + xs[i], -25 + ys[i]), P(image.MeshVertices[4 * i]));
    }

    /// <summary>
    /// Four quads of four vertices and six indices give 16 and 24. In each quad the first vertex is
    /// the lower left corner and the fourth the upper right one.
    /// </summary>
    [Fact]
    public void A_square_repeat_makes_a_mirrored_two_by_two_tile_right_of_and_below_the_image()
    {
        var image = Graphic<Image>();
        Effect<SquareRepeatImageEffect>(image, ("_color", Color.Blue));
        var v = image.MeshVertices;
        Assert.Equal((16, 24), (v.Count, image.MeshIndices.Count));
        Assert.All(v, x => Assert.Equal(new Color32(0, 0, 255, 255), x.Color));
        Assert.Equal((new Vector2(-50, -25), new Vector2(0, 0)), (P(v[0]), v[0].Uv0));
        // Mirrored in U: the far right edge of the second quad, at x = 50 + 100, has U = 0 like
        // the left edge of the image.
        Assert.Equal((new Vector2(150, 25), new Vector2(0, 1)), (P(v[7]), v[7].Uv0));
        // Mirrored in V: the bottom edge of the third quad, at y = -25 - 50, has V = 1 like the
        // top of the image.
        Assert.Equal((new Vector2(-50, -75), new Vector2(0, 1)), (P(v[8]), v[8].Uv0));
        Assert.Equal((new Vector2(150, -25), new Vector2(0, 0)), (P(v[15]), v[15].Uv0));
        // Two triangles share the diagonal from corner 3 to corner 0.
        Assert.Equal(new[] { 3, 1, 0, 3, 0, 2 }, image.MeshIndices.Take(6));
    }

    [Fact]
    public void A_hit_box_draws_nothing_but_is_a_raycast_target()
    {
        var box = Graphic<HitBox>();
        box.Rebuild();
        Assert.Empty(box.MeshVertices);
        Assert.True(box.RaycastTarget);
    }

    /// <summary>
    /// Builds a follower on an inactive object, so its start-up checks first run when
    /// SetActive(true) is called and both references are in place. Image and tip may be null, to
    /// provoke those checks.
    /// </summary>
    private (FillFollower Follower, RectTransform Tip) Follower(Image? image, RectTransform? tip, bool withChild = true)
    {
        var so = UIObjects.Create("Follower", _canvas.Transform).SceneObject;
        so.SetActive(false);
        if (tip is not null && withChild)
            UIObjects.Create("Effect", tip);
        var follower = so.AddComponent<FillFollower>();
        UIHost.SetField(follower, "_fillImage", image);
        UIHost.SetField(follower, "_fillTip", tip);
        so.SetActive(true);
        // The tip can be null here despite the operator; the caller that passes null reads only
        // Follower.
        return (follower, tip!);
    }

    /// <summary>
    /// With 200 x 40 around the centre, the fill runs between x = -100 and 100, or between y = -20
    /// and 20.
    /// </summary>
    private Image Filled(FillMethod method = FillMethod.Horizontal, int origin = 0, ImageType type = ImageType.Filled)
    {
        var image = Graphic<Image>("Fill", 200, 40);
        image.Type = type;
        image.FillMethod = method;
        image.FillOrigin = origin;
        return image;
    }

    /// <summary>
    /// The edge is the start side plus the filled part of the length. Origin 0 at 0.25 gives -100 +
    /// 0.25 * 200 = -50, origin 1 gives 100 - 50 = 50. Vertical from the top at 0.75 gives 20 -
    /// 0.75 * 40 = -10.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.5f, 0f, 0f)]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -50f, 0f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 50f, 0f)]
    [InlineData(FillMethod.Vertical, 0, 1f, 0f, 20f)]
    [InlineData(FillMethod.Vertical, 1, 0.75f, 0f, -10f)]
    public void The_follower_keeps_its_tip_at_the_moving_edge(FillMethod method, int origin, float amount, float x, float y)
    {
        var image = Filled(method, origin);
        image.FillAmount = amount;
        var (_, tip) = Follower(image, UIObjects.Create("Tip", image.Transform));
        // The tip is moved in the frame update, so one frame has to pass first.
        _ui.Host.StepFrames(1);
        Assert.Equal(new Vector3(x, y, 0), tip.LocalPosition);
        Assert.Empty(_ui.Errors);
    }

    /// <summary>
    /// The messages are compared as one sequence, so the order of the calls below must match the
    /// order of the expected texts.
    /// </summary>
    [Fact]
    public void Each_setup_error_disables_the_follower_and_a_bare_tip_does_not()
    {
        var image = Filled();
        // A sibling of the image rather than its child, which breaks the parenting rule.
        var stray = UIObjects.Create("Stray", _canvas.Transform);
        Assert.False(Follower(null, UIObjects.Create("Tip", image.Transform)).Follower.Enabled);
        Assert.False(Follower(image, null).Follower.Enabled);
        Assert.False(Follower(image, stray).Follower.Enabled);
        var sliced = Filled(type: ImageType.Sliced);
        Assert.False(Follower(sliced, UIObjects.Create("Tip", sliced.Transform)).Follower.Enabled);
        var radial = Filled(FillMethod.Radial360);
        Assert.False(Follower(radial, UIObjects.Create("Tip", radial.Transform)).Follower.Enabled);
        Assert.Equal(new[]
        {
            "No reference found to fillImage. A reference to a fillImage must be provided in order to follow it's fill.\nFillFollower script will be disabled.",
            "No reference found to fillTip. A reference to an object must be provided in order for it to follow the fill of the fillImage.\nFillFollower script will be disabled.",
            "The fillTip object 'Stray' must be parented under the fillImage object 'Fill'.\nFillFollower script will be disabled.",
            "The Image Type 'Sliced' is not supported. Image Type must be 'Filled'.\nFillFollower script will be disabled.",
            "The fillMethod 'Radial360' on the referenced fillImage is not currently supported. Only Vertical and Horizontal fills is supported at the moment.\nFillFollower script will be disabled.",
        }, _ui.Errors.Select(e => e.Replace("UI - ", "")));

        var (bare, _) = Follower(image, UIObjects.Create("Tip", image.Transform), withChild: false);
        // Its advice is a level 2 warning: shown only at that log level.
        Assert.True(bare.Enabled);
        // Still the five errors from above: the bare tip adds none.
        Assert.Equal(5, _ui.Errors.Length);
    }

    /// <summary>
    /// The setup checks pass here because the method is horizontal at that time. The follower stays
    /// enabled after the change, which is why two frames log two errors.
    /// </summary>
    [Fact]
    public void A_fill_method_changed_later_is_an_error_every_frame_and_centres_the_tip()
    {
        var image = Filled();
        image.FillAmount = 1f;
        var (_, tip) = Follower(image, UIObjects.Create("Tip", image.Transform));
        // Lets the follower run once with a full horizontal fill, so that the tip is off centre
        // before the method changes.
        _ui.Host.StepFrames(1);
        image.FillMethod = FillMethod.Radial90;
        _ui.Host.StepFrames(2);
        Assert.Equal(Vector3.Zero, tip.LocalPosition);
        Assert.Equal(2, _ui.Errors.Count(e => e.Contains("has it's Image Fill Method set to something different than Horizonal or Vertical", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The object is switched off while the modifier is added, so that its progress field is set
    /// before it is first enabled.
    /// </summary>
    [Fact]
    public void The_shine_modifier_takes_its_images_material_and_sets_the_mask_progress_only_when_it_changes()
    {
        var image = Graphic<Image>();
        image.Material = new Material();
        var so = image.SceneObject;
        so.SetActive(false);
        var shine = so.AddComponent<UIShineMaterialModifier>();
        UIHost.SetField(shine, "_progress", 0.25f);
        so.SetActive(true);
        Assert.Same(image.Material, shine.Material);
        _ui.Host.StepFrames(1);
        // The starting 0.25 is not written to the material: it counts as the known value, and only
        // a later difference, such as 0.75 below, is sent.
        Assert.Equal(0f, image.Material.GetFloat(ShaderConstants._MaskProgress));

        UIHost.SetField(shine, "_progress", 0.75f);
        _ui.Host.StepFrames(1);
        Assert.Equal(0.75f, image.Material.GetFloat("_MaskProgress"));
        // The constant and the name lead to the same property, so the two GetFloat reads above
        // look at one value.
        Assert.Equal(Shader.PropertyToID("_MaskProgress"), ShaderConstants._MaskProgress);
    }
}
