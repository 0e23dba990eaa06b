/*
 * Tests the scrolling background from its parts up to the controller. Template and Layer build
 * scaled boxes and a layer prepared for the limits -100 to 100; the tests then feed distances to
 * Update and compare positions, which exposes how filled layers wrap and how single layers swap
 * their object. Further tests cover the template selectors, the particle ring, and a controller
 * that turns a theme into layers and follows the runner. Most tests create a host first and keep
 * it for their whole length, as scene objects are made inside it.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;

namespace Velk.Tests.Quorin;

public class BackgroundTests
{
    // A background template of that width: a unit box scaled.
    private static BackgroundLayerObject Template(string name, float width)
    {
        var root = new SceneObject(name);
        // The box is one unit wide, so the X scale is the object's width in world units, which the
        // filling relies on.
        root.Transform.LocalScale = new Vector3(width, 10f, 1f);
        root.AddComponent<MeshFilter>().SharedMesh = Mesh.CreateBox(Vector3.One);
        root.AddComponent<MeshRenderer>();
        return root.AddComponent<BackgroundLayerObject>();
    }

    private static BackgroundLayerController Layer(BgLayerStyle style, float speed, Vector3 offset, params BackgroundLayerObject[] templates)
    {
        var config = new BackgroundLayer { Style = style, Speed = speed, Offset = offset, Templates = templates.ToList(), Tint = new Color(0.5f, 0.5f, 0.5f, 1f) };
        var parent = new SceneObject("Background").Transform;
        var layer = BackgroundLayerController.CreateLayerController(parent, config, new Material { Name = "Base" })!;
        // Prepare places the objects, so the layer is ready for Update as soon as this helper
        // returns.
        layer.Prepare(new Vector2(-100f, 100f));
        return layer;
    }

    /// <summary>
    /// Works for filled layers only; a single layer would fail the cast. The order is that of the
    /// Objects list, not from left to right.
    /// </summary>
    private static float[] Xs(BackgroundLayerController layer) => ((FilledBackgroundLayer)layer).Objects.Select(o => o.Transform.LocalPosition.X).ToArray();

    /// <summary>
    /// The first centre is the lower limit plus half a width: -100 + 30 = -70. Steps of 60 follow
    /// until the limit is covered: the object at 50 ends at 80, so one more at 110 is needed. An X
    /// offset of 5 shifts the whole row.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { -70f, -10f, 50f, 110f })]
    [InlineData(5f, new[] { -65f, -5f, 55f, 115f })]
    public void A_filled_layer_lays_objects_side_by_side_across_its_limits(float offsetX, float[] expected)
    {
        using var host = new TestHost();
        var layer = Layer(BgLayerStyle.FillRandom, 0.5f, new Vector3(offsetX, 10f, -30f), Template("Skyline", 60f));
        Assert.Equal(expected, Xs(layer));
        var objects = ((FilledBackgroundLayer)layer).Objects;
        Assert.All(objects, o => Assert.Equal(("Skyline", 10f, -30f), (o.Name, o.Transform.LocalPosition.Y, o.Transform.LocalPosition.Z)));
        Assert.All(objects, o => Assert.Same(layer.SharedMaterial, o.Renderer!.SharedMaterial));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), layer.SharedMaterial.Color);
    }

    [Fact]
    public void A_filled_layer_moves_by_its_speed_and_an_object_past_the_limit_reenters_edge_to_edge()
    {
        using var host = new TestHost();
        var layer = Layer(BgLayerStyle.FillRandom, 0.5f, Vector3.Zero, Template("Skyline", 60f));
        // The last object already reaches past 100: it goes in front of the first, which has moved 5.
        layer.Update(10f);
        // The distance is multiplied by the speed, so 10 moves the row by 5. The last object lands
        // at -65 - 60 = -125 but keeps its place in the list.
        Assert.Equal(new[] { -65f, -5f, 55f, -125f }, Xs(layer));
        layer.Update(10f);
        Assert.Equal(new[] { -60f, 0f, 60f, -120f }, Xs(layer));
        // Each object that passes 100 goes in front of the chain: the band stays closed.
        for (int i = 0; i < 100; i++)
            layer.Update(10f);
        // Sorted first, because wrapping leaves the list out of spatial order.
        var xs = Xs(layer).Order().ToArray();
        for (int i = 1; i < xs.Length; i++)
            Assert.Equal(60f, xs[i] - xs[i - 1], 3);
        // The rightmost centre may lie between one width inside the limit and half a width beyond
        // it, so from 40 to 130.
        Assert.InRange(xs[^1], 100f - 60f, 100f + 30f);
    }

    [Fact]
    public void A_layer_with_a_negative_speed_wraps_at_the_lower_limit()
    {
        using var host = new TestHost();
        var layer = Layer(BgLayerStyle.FillSequential, -1f, Vector3.Zero, Template("Clouds", 60f));
        // Moves the row by -40 to -110, -50, 10 and 70; the first then goes to 70 + 60 = 130.
        layer.Update(40f);
        // The first passes -100 and goes behind the last, edge to edge.
        Assert.Equal(new[] { 130f, -50f, 10f, 70f }, Xs(layer));
        for (int i = 0; i < 100; i++)
            layer.Update(10f);
        var xs = Xs(layer).Order().ToArray();
        for (int i = 1; i < xs.Length; i++)
            Assert.Equal(60f, xs[i] - xs[i - 1], 3);
    }

    [Fact]
    public void The_sequential_selector_takes_the_objects_in_turn_and_the_random_one_any()
    {
        using var host = new TestHost();
        var pool = new[] { Template("A", 60f), Template("B", 60f), Template("C", 60f) }.ToList();
        var layer = Layer(BgLayerStyle.FillSequential, 0f, Vector3.Zero, pool[0]);
        // The query is lazy: the selector runs only while Assert.Equal reads it, which advances
        // the layer's turn five times and wraps after C.
        var picks = Enumerable.Range(0, 5).Select(_ => layer.SequentialObjectSelector(pool)!.Name);
        Assert.Equal(["A", "B", "C", "A", "B"], picks);
        Assert.Null(layer.SequentialObjectSelector([]));
        Assert.Same(pool[0], layer.RandomObjectSelector([pool[0]]));
        var two = pool.Take(2).ToList();
        // With two equally likely templates, 200 draws miss one of them with a chance of 2 ×
        // 0.5^200, so the random test is stable in practice.
        var drawn = Enumerable.Range(0, 200).Select(_ => layer.RandomObjectSelector(two)!.Name).ToHashSet();
        Assert.Equal(["A", "B"], drawn.Order());
    }

    [Fact]
    public void A_fresh_sequential_layer_starts_with_the_first_template()
    {
        using var host = new TestHost();
        var layer = Layer(BgLayerStyle.FillSequential, 0f, Vector3.Zero, Template("A", 60f), Template("B", 60f), Template("C", 60f));
        // Four objects are needed to span the limits, so the three templates run out and the turn
        // returns to A.
        Assert.Equal(["A", "B", "C", "A"], ((FilledBackgroundLayer)layer).Objects.Select(o => o.Name));
    }

    [Theory]
    [InlineData(BgLayerStyle.SingleRandom)]
    [InlineData(BgLayerStyle.SingleSequential)]
    public void A_single_layer_shows_one_object_that_drifts_and_gives_way_to_the_next_at_the_far_end(BgLayerStyle style)
    {
        using var host = new TestHost();
        var layer = (SingleBackgroundLayer)Layer(style, 1f, new Vector3(0f, 40f, -10f), Template("Cloud A", 80f), Template("Cloud B", 80f));
        Assert.Single(layer.Objects, o => o.SceneObject.ActiveSelf);
        var first = layer.Visible!;
        layer.Update(90f);
        Assert.Equal(90f, first.Transform.LocalPosition.X);
        // The total of 110 passes the upper limit of 100, so the next object starts at the lower
        // limit with the Y and Z of the offset.
        layer.Update(20f);
        // The random style may draw the same object again, so the first one must be hidden only if
        // another has taken its place.
        Assert.False(first.SceneObject.ActiveSelf && !ReferenceEquals(layer.Visible, first));
        Assert.Equal(new Vector3(-100f, 40f, -10f), layer.Visible!.Transform.LocalPosition);
        Assert.True(layer.Visible.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Points_along_a_circle_start_on_x_and_turn_counter_clockwise()
    {
        // Four points are 90 degrees apart, so index 1 is (2 cos 90°, 2 sin 90°) = (0, 2).
        // Floating-point cosine is not exactly zero there, hence the tolerance below.
        var points = BackgroundCylinderParticles.GetPointsAlongCircle(2f, 4);
        var expected = new[] { new Vector3(2f, 0f, 0f), new Vector3(0f, 2f, 0f), new Vector3(-2f, 0f, 0f), new Vector3(0f, -2f, 0f) };
        Assert.Equal(4, points.Length);
        for (int i = 0; i < 4; i++)
            Assert.True(Vector3.Distance(expected[i], points[i]) < 1e-5f, $"point {i}: {points[i]}");
    }

    [Fact]
    public void The_cylinder_shows_particle_systems_on_the_ring_and_hides_them_all()
    {
        using var host = new TestHost();
        var template = new SceneObject("Sparks");
        template.AddComponent<ParticleSystem>();
        template.SetActive(false);
        var cylinder = new SceneObject("Cylinder").AddComponent<BackgroundCylinderParticles>();
        cylinder.Transform.Position = new Vector3(0f, 5f, 0f);
        cylinder.ParticleTemplate = template.GetComponent<ParticleSystem>();
        cylinder.CylinderRadius = 3f;
        cylinder.ParticleClones = 6;
        cylinder.ShowParticles();
        cylinder.ShowParticles();
        // The second call adds six more clones to the first six instead of replacing them.
        Assert.Equal(12, cylinder.CurrentParticleSystems.Count);
        // The first point of the ring is the cylinder's position plus the radius on X: (0 + 3, 5,
        // 0).
        Assert.Equal(new Vector3(3f, 5f, 0f), cylinder.CurrentParticleSystems[0].Transform.Position);
        cylinder.SetSimulationSpeed(0.25f);
        Assert.All(cylinder.CurrentParticleSystems, p => Assert.Equal(0.25f, p.SimulationSpeed));
        cylinder.HideParticles();
        // Destroyed objects leave the scene with the frame, so the child count is checked only
        // after a step.
        host.StepFrame();
        Assert.Empty(cylinder.CurrentParticleSystems);
        Assert.Equal(0, cylinder.Transform.ChildCount);
    }

    [Fact]
    public void The_controller_builds_the_themes_layers_and_follows_the_runner_at_its_distance()
    {
        using var f = new StumbleFixture();
        var controller = new SceneObject("Background").AddComponent<BackgroundController>();
        var theme = ConfigAsset.CreateInstance<ThemeConfig>();
        theme.DistanceFromPlayer = 480f;
        theme.Limits = new Vector2(-100f, 100f);
        theme.BackgroundLayers.Add(new BackgroundLayer { Style = BgLayerStyle.FillRandom, Speed = 0.5f, Templates = [Template("Skyline", 60f)] });
        // A style value that matches no layer type: it must be skipped without disturbing the
        // layers before and after it.
        theme.BackgroundLayers.Add(new BackgroundLayer { Style = (BgLayerStyle)7, Templates = [Template("Odd", 60f)] });
        theme.BackgroundLayers.Add(new BackgroundLayer { Style = BgLayerStyle.SingleSequential, Templates = [Template("Cloud", 60f)] });

        // Without a base material the controller logs its error and builds nothing; the same theme
        // works once the material is set.
        controller.OnThemeUpdate(theme);
        Assert.Contains(BackgroundController.NoBaseMaterialError, f.Host.Errors);
        Assert.Empty(controller.Layers);

        controller.BaseMaterial = new Material { Name = "Base" };
        controller.MainCharacterSystem = ConfigAsset.CreateInstance<MainCharacterSystem>();
        controller.OnThemeUpdate(theme);
        Assert.Equal([typeof(FilledBackgroundLayer), typeof(SingleBackgroundLayer)], controller.Layers.Select(l => l.GetType()));
        f.Motor.Teleport(new Vector3(0f, 0f, 100f));
        f.Motor.Velocity = new Vector3(0f, 0f, 30f);
        f.Host.StepFrame();
        Assert.Equal(100f + 480f, controller.Transform.Position.Z, 3);
        // A theme change replaces the objects.
        controller.OnThemeUpdate(theme);
        f.Host.StepFrame();
        // Four skyline objects and one cloud make 5; objects left over from the previous theme
        // would raise the count.
        Assert.Equal(5, controller.Transform.ChildCount);
    }
}
