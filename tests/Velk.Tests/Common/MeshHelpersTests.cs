using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Common;

public sealed class MeshHelpersTests : IDisposable
{
    private readonly TestHost _host = new(0.1f);

    public void Dispose() => _host.Dispose();

    [Theory]
    // n meshes, wrap mode, loop duration, time: the position.
    [InlineData(4, WrapMode.Loop, 1f, 0.5f, 1.5f)]
    [InlineData(4, WrapMode.Loop, 1f, 1f, 0f)]
    [InlineData(4, WrapMode.Loop, 1f, 1.25f, 0.75f)]
    [InlineData(4, WrapMode.Once, 1f, 1f, 3f)]
    [InlineData(4, WrapMode.Once, 1f, 2f, 3f)]
    [InlineData(4, WrapMode.PingPong, 1f, 1f, 3f)]
    [InlineData(4, WrapMode.PingPong, 1f, 1.5f, 1.5f)]
    [InlineData(4, WrapMode.Default, 2f, 1f, 1.5f)]
    [InlineData(1, WrapMode.Loop, 1f, 3f, 0f)]
    [InlineData(4, WrapMode.Loop, 0f, 3f, 0f)]
    [InlineData(4, WrapMode.PingPong, -1f, 3f, 0f)]
    public void The_frame_position_runs_n_minus_one_frames_a_loop_and_wraps_by_mode(int n, WrapMode mode, float loopDuration, float seconds, float expected)
    {
        float time = MeshFrameTime.Advance(0f, seconds, n, loopDuration);
        float position = MeshFrameTime.Position(time, n, mode);
        Assert.False(float.IsNaN(position));
        Assert.Equal(expected, position, 4);
    }

    [Theory]
    [InlineData(WrapMode.Loop, false)]
    [InlineData(WrapMode.PingPong, true)]
    [InlineData(WrapMode.Once, true)]
    public void A_flip_book_in_loop_mode_never_shows_its_last_mesh(WrapMode mode, bool showsLast)
    {
        // A quarter of a frame each step, exactly.
        _host.DeltaTime = 0.125f;
        var meshes = new Mesh?[] { new("A"), new("B"), new("C") };
        var book = FlipBook(meshes, mode);
        Assert.Same(meshes[0], book.GetComponent<MeshFilter>()!.SharedMesh);
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            _host.StepFrame();
            seen.Add(book.CurrentIndex);
        }
        Assert.Equal(showsLast, seen.Contains(2));
        Assert.Contains(1, seen);
    }

    [Fact]
    public void A_flip_book_without_meshes_steps_without_fault_and_shows_nothing()
    {
        var book = FlipBook([], WrapMode.Loop);
        _host.StepFrames(3);
        Assert.Empty(_host.Errors);
        Assert.Equal(-1, book.CurrentIndex);
        Assert.Null(book.GetComponent<MeshFilter>()!.SharedMesh);
    }

    [Fact]
    public void A_morpher_blends_between_neighbouring_targets_and_is_exact_at_the_last()
    {
        var targets = new[] { Line(0f), Line(10f), Line(30f) };
        var morpher = Morpher(targets);
        var mesh = morpher.BlendedMesh!;
        Assert.Same(mesh, morpher.GetComponent<MeshFilter>()!.SharedMesh);

        morpher.SetMorph(0.5f);
        Assert.Equal(new Vector3(5f, 0f, 0f), mesh.Vertices[1]);
        morpher.SetMorph(1.25f);
        Assert.Equal(new Vector3(15f, 0f, 0f), mesh.Vertices[1]);
        morpher.SetMorph(2f);
        Assert.Equal(targets[2].Vertices, mesh.Vertices);
        morpher.Reset();
        Assert.Equal(targets[0].Vertices, mesh.Vertices);

        morpher.SceneObject.SetActive(false);
        Assert.Null(morpher.GetComponent<MeshFilter>()!.SharedMesh);
        EngineObject.DestroyImmediate(morpher.SceneObject);
        Assert.False(mesh.IsAlive());
    }

    [Fact]
    public void A_morpher_with_one_target_shows_it_whatever_the_time()
    {
        var only = Line(7f);
        var morpher = Morpher([only]);
        morpher.SetMorph(3.5f);
        _host.StepFrames(5);
        Assert.Equal(only.Vertices, morpher.BlendedMesh!.Vertices);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_one_mesh_animation_raises_its_end_right_after_the_start_delay_looping_or_not(bool looping)
    {
        var mesh = new Mesh("Only");
        var anim = Animation([mesh], looping);
        Set(anim, "_startDelay", 0.5f);
        int ended = 0;
        anim.OnEnded.AddListener(() => ended++);
        anim.SceneObject.SetActive(true);

        _host.StepFrames(3);
        Assert.Equal(0, ended);
        _host.StepFrames(4);
        Assert.Equal(1, ended);
        _host.StepFrames(10);
        Assert.Equal(1, ended);
        Assert.Same(mesh, anim.GetComponent<MeshFilter>()!.SharedMesh);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mesh_animation_steps_through_its_meshes_and_a_single_pass_ends_after_the_last(bool looping)
    {
        var meshes = new List<Mesh?> { new("A"), new("B"), new("C") };
        var anim = Animation(meshes, looping);
        var filter = anim.GetComponent<MeshFilter>()!;
        Set(anim, "_durationMin", 0.3f);
        Set(anim, "_durationMax", 0.3f);
        int ended = 0;
        anim.OnEnded.AddListener(() => ended++);
        var shown = new List<int>();
        anim.SceneObject.SetActive(true);
        for (int i = 0; i < 8; i++)
        {
            shown.Add(meshes.IndexOf(filter.SharedMesh));
            _host.StepFrame();
        }
        Assert.Equal(0, shown[0]);
        Assert.Contains(2, shown);
        if (looping)
        {
            Assert.Equal(0, ended);
            Assert.True(shown.LastIndexOf(0) > 0);
        }
        else
        {
            Assert.Equal(1, ended);
            Assert.Equal(2, shown[^1]);
        }
    }

    [Fact]
    public void Combining_meshes_over_the_vertex_limit_keeps_the_first_and_leaves_the_rest_enabled()
    {
        var material = new Material { Name = "Shared" };
        var root = new SceneObject("Group");
        root.SetActive(false);
        var big = Child(root, "Big", Grid(40000), material, new Vector3(5f, 0f, 0f));
        var second = Child(root, "Second", Grid(30000), material, Vector3.Zero);
        var other = Child(root, "Other", Grid(4), new Material { Name = "Other" }, Vector3.Zero);
        var group = root.AddComponent<MeshCombineGroup>();
        Set(group, "_material", material);
        root.SetActive(true);
        _host.StepFrame();

        Assert.Equal("Max combined vertex count exceeded Group", _host.Log.Single(l => l.Type == LogType.Warning).Text);
        Assert.False(big.Enabled);
        Assert.True(second.Enabled);
        Assert.True(other.Enabled);
        var combined = group.CombinedMesh!;
        Assert.Same(combined, root.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal(40000, combined.VertexCount);
        Assert.Equal(IndexFormat.UInt16, combined.IndexFormat);
        Assert.Equal(new Vector3(5f, 0f, 0f), combined.Vertices[0]);
        var own = root.GetComponent<MeshRenderer>()!;
        Assert.True(own.Enabled);
        Assert.Same(material, own.SharedMaterial);
    }

    [Fact]
    public void Combining_takes_only_renderers_of_the_one_material_with_one_material_and_a_mesh()
    {
        var material = new Material { Name = "Shared" };
        var root = new SceneObject("Group");
        root.SetActive(false);
        var a = Child(root, "A", Grid(4), material, new Vector3(0f, 1f, 0f));
        var b = Child(root, "B", Grid(4), material, new Vector3(0f, 2f, 0f));
        var two = Child(root, "Two", Grid(4), material, Vector3.Zero);
        two.SharedMaterials = [material, material];
        var empty = Child(root, "Empty", null, material, Vector3.Zero);
        root.Transform.Position = new Vector3(0f, 10f, 0f);
        var group = root.AddComponent<MeshCombineGroup>();
        Set(group, "_material", material);
        root.SetActive(true);
        _host.StepFrame();

        Assert.Equal((false, false, true, true), (a.Enabled, b.Enabled, two.Enabled, empty.Enabled));
        Assert.Equal(8, group.CombinedMesh!.VertexCount);
        Assert.Equal(new Vector3(0f, 1f, 0f), group.CombinedMesh.Vertices[0]);
        Assert.Equal(new Vector3(0f, 2f, 0f), group.CombinedMesh.Vertices[4]);
        Assert.DoesNotContain(_host.Log, l => l.Type == LogType.Warning);
    }

    [Fact]
    public void A_texture_offset_scrolls_its_own_material_unless_the_run_is_paused()
    {
        var shared = new Material { Name = "Belt" };
        var so = new SceneObject("Belt");
        so.SetActive(false);
        var renderer = so.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = shared;
        var paused = ConfigAsset.CreateInstance<BoolVariable>();
        var anim = so.AddComponent<TextureOffsetAnimation>();
        Set(anim, "_speed", new Vector2(1f, 0.5f));
        Set(anim, "_offset", new Vector2(0.25f, 0f));
        Set(anim, "_runPaused", paused);
        so.SetActive(true);
        Assert.Equal(new Vector2(0.25f, 0f), renderer.SharedMaterial!.MainTextureOffset);
        Assert.NotSame(shared, renderer.SharedMaterial);

        _host.StepFrames(2);
        Assert.Equal(0.45f, renderer.SharedMaterial.MainTextureOffset.X, 4);
        Assert.Equal(0.1f, renderer.SharedMaterial.MainTextureOffset.Y, 4);
        paused.Value = true;
        _host.StepFrames(3);
        Assert.Equal(0.45f, renderer.SharedMaterial.MainTextureOffset.X, 4);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
    }

    private static MeshAnimation Animation(List<Mesh?> meshes, bool looping)
    {
        var so = new SceneObject("Anim");
        so.SetActive(false);
        var filter = so.AddComponent<MeshFilter>();
        var anim = so.AddComponent<MeshAnimation>();
        Set(anim, "_meshFilter", filter);
        Set(anim, "_meshes", meshes);
        Set(anim, "_randomStart", false);
        Set(anim, "_looping", looping);
        return anim;
    }

    private static MeshFlipBook FlipBook(Mesh?[] meshes, WrapMode mode)
    {
        var so = new SceneObject("Book");
        so.SetActive(false);
        so.AddComponent<MeshFilter>();
        var book = so.AddComponent<MeshFlipBook>();
        Set(book, "_meshes", meshes);
        Set(book, "_wrapMode", mode);
        so.SetActive(true);
        return book;
    }

    private static MeshMorpher Morpher(Mesh[] targets)
    {
        var so = new SceneObject("Morph");
        so.SetActive(false);
        so.AddComponent<MeshFilter>();
        var morpher = so.AddComponent<MeshMorpher>();
        Set(morpher, "_morphTargets", targets.Cast<Mesh?>().ToArray());
        so.SetActive(true);
        return morpher;
    }

    // Three vertices in a row, the middle one at x.
    private static Mesh Line(float x) => new("Line" + x)
    {
        Vertices = [Vector3.Zero, new(x, 0f, 0f), new(2f * x, 0f, 0f)],
        Uv = [Vector2.Zero, Vector2.UnitX, Vector2.One],
        Triangles = [0, 1, 2],
    };

    // count vertices at the origin, in triangles of three (the rest unused).
    private static Mesh Grid(int count)
    {
        var mesh = new Mesh("Grid" + count) { IndexFormat = IndexFormat.UInt32 };
        mesh.Vertices = new Vector3[count];
        mesh.Triangles = [0, 1, 2];
        return mesh;
    }

    private static MeshRenderer Child(SceneObject root, string name, Mesh? mesh, Material material, Vector3 position)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = position;
        child.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }
}
