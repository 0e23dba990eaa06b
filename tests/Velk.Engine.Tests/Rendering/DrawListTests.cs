/*
 * Checks how the engine turns the contents of a scene into draw calls: batching, queue order,
 * layers, culling, one-frame draws, command buffers, particles and trails. Each test starts a
 * TestHost before it makes objects, because scene objects and global uniforms find the running
 * engine by themselves and are never handed it. The helpers then fill the scene, and a frame is
 * stepped. Results are read from the engine's RenderRegistry, whose counters describe the frame
 * just stepped, and from IsVisible on the renderers. One test steps no frame and asks the registry
 * for a draw list directly, to look at batch order and matrices.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Testing;

namespace Velk.Engine.Tests.Rendering;

public class DrawListTests
{
    /// <summary>
    /// The camera stands at (0, 10, -20) and looks slightly down towards +Z, so boxes near the Z
    /// axis with a positive z are in view and a larger z is farther away. The tests place their
    /// boxes by this.
    /// </summary>
    private static Camera MakeCamera()
    {
        var so = new SceneObject("Camera");
        var cam = so.AddComponent<Camera>();
        so.Transform.Position = new Vector3(0, 10, -20);
        so.Transform.LookAt(new Vector3(0, 0, 40));
        return cam;
    }

    /// <summary>
    /// Mesh and material go in through the shared properties, so several boxes can hold the very
    /// same instances, which batching needs.
    /// </summary>
    private static MeshRenderer Box(Mesh mesh, Material material, Vector3 position, int layer = 0)
    {
        var so = new SceneObject("Box") { Layer = layer };
        so.AddComponent<MeshFilter>().SharedMesh = mesh;
        var r = so.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        so.Transform.Position = position;
        return r;
    }

    /// <summary>
    /// Steps a whole frame before reading the count, so two calls in a row measure two different
    /// frames. Changes made to the scene between calls show up in the next count.
    /// </summary>
    private static int DrawCalls(TestHost host)
    {
        host.StepFrame();
        return host.Engine.Service<RenderRegistry>().DrawCalls;
    }

    [Fact]
    public void Renderers_sharing_a_mesh_and_a_material_draw_in_one_call()
    {
        using var host = new TestHost();
        MakeCamera();
        var mesh = Mesh.CreateBox(Vector3.One);
        var materials = new[] { new Material(), new Material(), new Material() };
        // i % 3 deals ten boxes to each of the three materials, so 30 renderers with one mesh come
        // to three batches.
        for (int i = 0; i < 30; i++)
            Box(mesh, materials[i % 3], new Vector3(i % 10 - 5, 0, i));
        Assert.Equal(3, DrawCalls(host));
        Assert.Equal(30, host.Engine.Service<RenderRegistry>().VisibleRenderers);

        // A renderer with its own material copy is drawn apart.
        var r = Box(mesh, materials[0], new Vector3(0, 0, 5));
        // Reading Material, unlike SharedMaterial, gives this renderer a copy of its own. The copy
        // is a different instance from materials[0], so the box cannot join that batch and a
        // fourth call appears.
        r.Material!.Color = Color.Red;
        Assert.Equal(4, DrawCalls(host));
    }

    [Fact]
    public void Batches_follow_the_queues_with_transparent_items_far_to_near_and_each_batch_reads_its_own_matrices()
    {
        using var host = new TestHost();
        var cam = MakeCamera();
        var meshA = Mesh.CreateBox(Vector3.One);
        var meshB = Mesh.CreateBox(Vector3.One);
        var opaque = new Material();
        var cutout = new Material { RenderQueue = RenderQueue.AlphaTest };
        var glass = new Material { RenderQueue = RenderQueue.Transparent };
        var overlay = new Material { RenderQueue = RenderQueue.Overlay };
        // Added out of order: overlay, glass and the later queues first, the two meshes of one material interleaved.
        Box(meshA, overlay, new Vector3(0, 0, 5));
        foreach (float z in new[] { 20f, 40f, 10f, 30f })
            Box(meshA, glass, new Vector3(0, 0, z));
        Box(meshB, cutout, new Vector3(3, 0, 12));
        for (int i = 0; i < 6; i++)
            Box(i % 2 == 0 ? meshA : meshB, opaque, new Vector3(i - 3, 0, 15 + i));
        var registry = host.Engine.Service<RenderRegistry>();
        registry.OrderedCameras();

        // The list is built straight from the registry with no frame stepped, so its batches and
        // matrices can be looked at one by one.
        var list = registry.BuildDrawList(cam);

        var batches = list.Batches.ToArray();
        // Within one material the batches are ordered by the mesh's InstanceId. The expected order
        // is worked out from the ids, so the test does not depend on which mesh got the lower one.
        var (first, second) = meshA.InstanceId < meshB.InstanceId ? (meshA, meshB) : (meshB, meshA);
        // The 12 boxes become five batches: six opaque split three and three by mesh, one cutout,
        // four glass and one overlay.
        Assert.Equal(
            new (Material, Mesh, int)[] { (opaque, first, 3), (opaque, second, 3), (cutout, meshB, 1), (glass, meshA, 4), (overlay, meshA, 1) },
            batches.Select(b => (b.Material, b.Mesh, b.Count)).ToArray());
        // The overlay batch counts as transparent as well as the glass one, while the alpha-tested
        // batch counts as opaque.
        Assert.Equal(new[] { false, false, false, true, true }, batches.Select(b => b.Transparent).ToArray());
        // First is the batch's starting index in the list's shared Matrices, and Count entries
        // follow it. The glass boxes were added at z 20, 40, 10, 30 and must come back as 40, 30,
        // 20, 10, so that nearer glass blends over farther glass.
        var glassZ = Enumerable.Range(batches[3].First, 4).Select(i => list.Matrices[i].Translation.Z).ToArray();
        Assert.Equal(new[] { 40f, 30f, 20f, 10f }, glassZ);
        // Each opaque batch holds the matrices of its own mesh, in the order the boxes were added.
        var firstX = Enumerable.Range(batches[0].First, 3).Select(i => list.Matrices[i].Translation.X).ToArray();
        // Even i took meshA at x = i - 3, giving -3, -1, 1, and odd i took meshB, giving -2, 0, 2.
        // Which set comes first depends on the id order above.
        Assert.Equal(first == meshA ? new[] { -3f, -1f, 1f } : new[] { -2f, 0f, 2f }, firstX);
        Assert.Equal(new[] { 12f }, new[] { list.Matrices[batches[2].First].Translation.Z });
    }

    [Fact]
    public void Renderers_disabled_in_any_order_leave_the_registry_and_come_back_once()
    {
        using var host = new TestHost();
        MakeCamera();
        var mesh = Mesh.CreateBox(Vector3.One);
        var material = new Material();
        var boxes = new MeshRenderer[6];
        for (int i = 0; i < boxes.Length; i++)
            boxes[i] = Box(mesh, material, new Vector3(i - 3, 0, 10));
        var registry = host.Engine.Service<RenderRegistry>();

        // The boxes leave from the middle, the end and the start, by the component's switch and by
        // the object's, so removal cannot rely on the order of adding.
        boxes[1].Enabled = false;
        boxes[5].SceneObject.SetActive(false);
        boxes[0].Enabled = false;
        boxes[1].Enabled = true;
        // Enabling a renderer that is already enabled must change nothing; a second registration
        // would show as a duplicate below.
        boxes[1].Enabled = true;
        DrawCalls(host);

        // Sorting by position in boxes leaves the registry free to keep its renderers in any
        // order, while a missing or doubled entry still fails.
        Assert.Equal(new[] { boxes[1], boxes[2], boxes[3], boxes[4] }, registry.Renderers.OrderBy(r => Array.IndexOf(boxes, r)));
        Assert.Equal(4, registry.VisibleRenderers);
        Assert.False(boxes[0].IsVisible);
    }

    [Fact]
    public void Cameras_draw_only_the_layers_of_their_culling_mask()
    {
        using var host = new TestHost();
        var cam = MakeCamera();
        var mesh = Mesh.CreateBox(Vector3.One);
        var world = Box(mesh, new Material(), new Vector3(0, 0, 10), layer: 0);
        var ui = Box(mesh, new Material(), new Vector3(1, 0, 10), layer: 5);
        // ~(1 << 5) clears bit 5 alone, so the camera sees every layer but 5. The two boxes have
        // different materials and would take two calls if both were drawn, so a count of 1 shows
        // that one was left out.
        cam.CullingMask = ~(1 << 5);
        Assert.Equal(1, DrawCalls(host));
        Assert.True(world.IsVisible);
        Assert.False(ui.IsVisible);
        cam.CullingMask = 1 << 5;
        Assert.Equal(1, DrawCalls(host));
        Assert.False(world.IsVisible);
        Assert.True(ui.IsVisible);
    }

    [Fact]
    public void Renderers_outside_the_view_are_culled_unless_their_bounds_say_otherwise()
    {
        using var host = new TestHost();
        MakeCamera();
        var mesh = Mesh.CreateBox(Vector3.One);
        // The camera is at z = -20 and looks towards +Z, so z = -60 is 40 units behind it. The box
        // at z = 5000 is straight ahead but too far off, and the third is in view but disabled, so
        // each is left out for a different reason.
        var behind = Box(mesh, new Material(), new Vector3(0, 0, -60));
        var farAway = Box(mesh, new Material(), new Vector3(0, 0, 5000));
        var disabled = Box(mesh, new Material(), new Vector3(0, 0, 10));
        disabled.Enabled = false;
        Assert.Equal(0, DrawCalls(host));
        Assert.False(behind.IsVisible || farAway.IsVisible || disabled.IsVisible);

        // A huge bounds override keeps a renderer drawn wherever its mesh is (a sky dome).
        behind.Bounds = new Bounds(Vector3.Zero, new Vector3(50000));
        Assert.Equal(1, DrawCalls(host));
        Assert.True(behind.IsVisible);
        // Dropping the override brings back the bounds that come from the mesh, and the box is
        // behind the camera again.
        behind.ResetBounds();
        Assert.Equal(0, DrawCalls(host));
    }

    /// <summary>
    /// The box is 420 units ahead of the camera, so a bend of -0.001 lowers it by 0.001 * 420 * 420
    /// = 176.4, from y 250 to 73.6, which is inside the view. Culling by the unbent position would
    /// drop a box that the bend brings on screen.
    /// </summary>
    [Fact]
    public void The_bend_is_taken_into_account_when_culling()
    {
        using var host = new TestHost();
        MakeCamera();
        // Far ahead and above the view: the downward bend of the world brings it into view.
        var r = Box(Mesh.CreateBox(new Vector3(4, 1, 4)), new Material(), new Vector3(0, 250, 400));
        Assert.Equal(0, DrawCalls(host));
        Shader.SetGlobalFloat("_BendY", -0.001f);
        Assert.Equal(1, DrawCalls(host));
        // The drop grows with the square of the z distance from the camera, 400 - (-20) = 420.
        // With the sideways bend at 0, x stays at 1.
        Assert.Equal(new Vector3(1, 250 - 0.001f * 420f * 420f, 400), WorldBend.Apply(new Vector3(1, 250, 400), new Vector3(0, 10, -20), 0f, -0.001f));
        Assert.True(r.IsVisible);
    }

    [Fact]
    public void Every_sub_mesh_with_a_material_is_drawn_and_missing_materials_are_skipped()
    {
        using var host = new TestHost();
        MakeCamera();
        var mesh = new Mesh();
        // mergeSubMeshes: false keeps the two boxes as two sub-meshes, so each takes a material
        // slot of its own.
        mesh.CombineMeshes(
        [
            new CombineInstance(Mesh.CreateBox(Vector3.One), Matrix4x4.Identity),
            new CombineInstance(Mesh.CreateBox(Vector3.One), Matrix4x4.CreateTranslation(2, 0, 0)),
        ], mergeSubMeshes: false);
        var r = Box(mesh, new Material(), new Vector3(0, 0, 10));
        // Slot 0 draws the first sub-mesh, the null in slot 1 skips the second, and slot 2 has no
        // sub-mesh to draw, which leaves one call. With slot 1 filled it is two calls, still not
        // three.
        r.SharedMaterials = [new Material(), null, new Material()];
        Assert.Equal(1, DrawCalls(host));
        r.SharedMaterials = [new Material(), new Material(), new Material()];
        Assert.Equal(2, DrawCalls(host));
    }

    [Fact]
    public void Meshes_drawn_through_Graphics_count_for_one_frame_and_one_camera()
    {
        using var host = new TestHost();
        var cam = MakeCamera();
        var other = MakeCamera();
        // A mask of 0 sees no layer, so this camera adds no draws of its own, not even the mesh
        // that is sent to it by name below.
        other.CullingMask = 0;
        var mesh = Mesh.CreateBox(Vector3.One);
        var mat = new Material();
        // Without a camera the mesh goes to any camera that sees layer 0; with one it goes to that
        // camera alone. The first two draws share mesh and material and so merge into one call for
        // cam.
        Graphics.DrawMesh(mesh, Matrix4x4.CreateTranslation(0, 0, 10), mat, 0);
        Graphics.DrawMesh(mesh, Matrix4x4.CreateTranslation(1, 0, 10), mat, 0, cam);
        Graphics.DrawMesh(mesh, Matrix4x4.CreateTranslation(1, 0, 10), mat, 0, other);
        Assert.Equal(1, DrawCalls(host));
        // Nothing was submitted again, so the next frame has nothing to draw.
        Assert.Equal(0, DrawCalls(host));
    }

    [Fact]
    public void A_command_buffer_draws_a_renderer_into_a_render_texture_with_the_cameras_view()
    {
        using var host = new TestHost();
        var cam = MakeCamera();
        var model = Box(Mesh.CreateBox(Vector3.One), new Material(), new Vector3(0, 0, 10), layer: 7);
        // The camera itself must not draw layer 7. Any draw call counted below therefore comes
        // from the command buffer, which draws the renderer whatever the culling mask says.
        cam.CullingMask = ~(1 << 7);
        var rt = new RenderTexture(128, 256);
        RenderTexture.Active = rt;
        GL.Clear(true, true, Color.Clear);
        RenderTexture.Active = null;
        // Clearing the texture while it was the active target was enough to create it.
        Assert.True(rt.IsCreated);

        var buffer = new CommandBuffer { Name = "Model" };
        buffer.SetRenderTarget(rt);
        buffer.ClearRenderTarget(true, true, Color.Clear);
        buffer.SetProjectionMatrix(cam.ProjectionMatrix);
        buffer.DrawRenderer(model, model.SharedMaterial!, 0);
        // The box has no sub-mesh 3, so this command draws nothing and the count below stays at 1.
        buffer.DrawRenderer(model, model.SharedMaterial!, 3);
        cam.AddCommandBuffer(CameraEvent.BeforeForwardOpaque, buffer);
        Assert.Single(cam.GetCommandBuffers(CameraEvent.BeforeForwardOpaque));
        Assert.Equal(1, DrawCalls(host));

        cam.RemoveCommandBuffer(CameraEvent.BeforeForwardOpaque, buffer);
        Assert.Equal(0, cam.CommandBufferCount);
        Assert.Equal(0, DrawCalls(host));

        rt.Release();
        Assert.False(rt.IsCreated);
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderTexture(0, 10));
    }

    [Fact]
    public void A_particle_system_has_the_quads_of_its_whole_pool_from_when_it_wakes()
    {
        using var host = new TestHost(0.1f);
        var cam = MakeCamera();
        var so = new SceneObject("Sparks");
        // The object is kept inactive while it is set up, so that it wakes with MaxParticles
        // already at 40. The pool's size is taken on waking: the capacity is 0 before
        // SetActive(true) and 40 right after it, with no frame stepped.
        so.SetActive(false);
        so.Transform.Position = new Vector3(0, 0, 10);
        var ps = so.AddComponent<ParticleSystem>();
        ps.MaxParticles = 40;
        ps.RateOverTime = 20f;
        ps.StartSpeed = 0f;
        var renderer = so.AddComponent<ParticleSystemRenderer>();
        Assert.Equal(0, renderer.QuadCapacity);

        so.SetActive(true);
        Assert.Equal(40, renderer.QuadCapacity);
        Assert.Null(renderer.GetDrawMesh());
        host.StepFrames(3);
        // QuadCount follows the live particles, while the capacity stays at the size of the pool.
        Assert.Equal(ps.ParticleCount, renderer.QuadCount);
        Assert.Equal(40, renderer.QuadCapacity);
        Assert.True(DrawCalls(host) >= 1);
    }

    [Fact]
    public void Particles_and_trails_are_drawn_as_one_call_each_facing_the_camera()
    {
        using var host = new TestHost(0.1f);
        var cam = MakeCamera();
        var so = new SceneObject("Sparks");
        so.Transform.Position = new Vector3(0, 0, 10);
        var ps = so.AddComponent<ParticleSystem>();
        ps.RateOverTime = 20f;
        ps.StartSpeed = 0f;
        var trailObject = new SceneObject("Trail");
        trailObject.Transform.Position = new Vector3(0, 0, 10);
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.MinVertexDistance = 0.1f;
        // Each move is one unit, well over the MinVertexDistance of 0.1, so the trail gains length
        // to draw.
        for (int i = 0; i < 5; i++)
        {
            trailObject.Transform.Position = new Vector3(i, 0, 10);
            host.StepFrame();
        }
        var reg = host.Engine.Service<RenderRegistry>();
        // Read without another step: this is the last of the five frames, with one call for the
        // particles and one for the trail.
        Assert.Equal(2, reg.DrawCalls);
        var renderer = so.GetComponent<ParticleSystemRenderer>()!;
        Assert.Equal(ps.ParticleCount, renderer.QuadCount);
        // Each quad lies in the camera's image plane.
        var mesh = renderer.GetDrawMesh()!;
        var v = mesh.Vertices;
        var forward = cam.Transform.Forward;
        // The difference between two corners of the first quad has no part along the camera's
        // forward direction, so both lie at the same depth.
        Assert.True(MathF.Abs(Vector3.Dot(v[2] - v[0], forward)) < 1e-4f);
        Assert.Same(ParticleSystemRenderer.DefaultMaterial, renderer.GetDrawMaterial(0));
    }

    [Fact]
    public void A_steady_frame_of_drawing_allocates_nothing()
    {
        using var host = new TestHost(0.02f);
        var cam = MakeCamera();
        var mesh = Mesh.CreateBox(Vector3.One);
        var materials = new[] { new Material(), new Material(), new Material() };
        for (int i = 0; i < 60; i++)
            Box(mesh, materials[i % 3], new Vector3(i % 10 - 5, 0, i));
        var ps = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        ps.Transform.Position = new Vector3(0, 0, 10);
        var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
        var rt = new RenderTexture(32, 32);
        var buffer = new CommandBuffer();
        buffer.SetRenderTarget(rt);
        buffer.DrawRenderer(trail, new Material(), 0);
        cam.AddCommandBuffer(CameraEvent.BeforeForwardOpaque, buffer);
        Graphics.DrawMesh(mesh, Matrix4x4.Identity, materials[0], 0);
        // These frames let buffers and pools grow to their working size before anything is
        // measured. The single Graphics.DrawMesh above is used up here too.
        host.StepFrames(60);
        // z lives outside the measured action, so the trail keeps moving forward if the action
        // runs more than once.
        int z = 0;
        long allocated = Allocations.Steady(() =>
        {
            for (int i = 0; i < 60; i++)
            {
                trail.Transform.Position = new Vector3(0, 0, z++);
                host.StepFrame();
            }
        });
        Assert.Equal(0, allocated);
    }
}
