/*
 * Covers the kernel's basics on a headless test host: finding, destroying, cloning and parenting
 * scene objects, rotation maths, awaits and posted work, and scene loading. Each test builds its
 * objects in code, steps the host where a result is due only in a later frame, and then checks the
 * state. Scenes, Time and the synchronization context are reached through static members, so the
 * host must exist before a test touches them and is disposed after it.
 */
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Kernel;

public class KernelTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Three kinds of field for the cloning test: a plain value, a reference that will point inside
    /// the cloned tree and one that will point outside it. The other tests use it as a component to
    /// search for.
    /// </summary>
    private sealed class Marker : ScriptBehaviour
    {
        public int Value;
        public Marker? Other;
        public SceneObject? Outside;
    }

    [Fact]
    public void Finding_an_object_of_a_type_searches_the_loaded_scenes_in_order_then_the_kept_objects()
    {
        Assert.Null(Scenes.FindObjectOfType<Marker>());
        var kept = new SceneObject("kept").AddComponent<Marker>();
        EngineObject.DontDestroyOnLoad(kept.SceneObject);
        Assert.Same(kept, Scenes.FindObjectOfType<Marker>());

        var off = new SceneObject("off").AddComponent<Marker>();
        off.SceneObject.SetActive(false);
        var root = new SceneObject("root");
        var deep = new SceneObject("deep").AddComponent<Marker>();
        deep.Transform.SetParent(root.Transform);
        // An inactive object is passed over; a child is found below its root; the scene comes before the kept ones.
        Assert.Same(deep, Scenes.FindObjectOfType<Marker>());
        Assert.Same(deep, Scenes.FindObjectOfType<ScriptBehaviour>());
        // Only the root is switched off, but that hides the child below it as well, so the search
        // falls through to the kept object.
        root.SetActive(false);
        Assert.Same(kept, Scenes.FindObjectOfType<Marker>());
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_liveness_follows()
    {
        var so = new SceneObject("doomed");
        var child = new SceneObject("child");
        child.Transform.SetParent(so.Transform);
        EngineObject.Destroy(so);
        // Until the frame is stepped the object is still alive and active, so code that runs later
        // in the same frame can still use it. The child then goes with its parent.
        Assert.True(so.IsAlive());
        Assert.True(so.ActiveInHierarchy);
        _host.StepFrame();
        Assert.False(so.IsAlive());
        Assert.False(child.IsAlive());
        // IsAlive is an extension method, so it can be called on null and answers false.
        Assert.False(((EngineObject?)null).IsAlive());
        Assert.Empty(Scenes.ActiveScene.GetRootObjects());

        var now = new SceneObject("now");
        EngineObject.DestroyImmediate(now);
        Assert.False(now.IsAlive());
    }

    [Fact]
    public void Delayed_destroy_waits_for_scaled_time()
    {
        var so = new SceneObject("later");
        // After 0.4 s the object must still be there; the next 0.2 s bring the total to 0.6 s,
        // past the delay of 0.5 s.
        EngineObject.Destroy(so, 0.5f);
        _host.StepSeconds(0.4f);
        Assert.True(so.IsAlive());
        _host.StepSeconds(0.2f);
        Assert.False(so.IsAlive());
    }

    [Fact]
    public void Instantiate_clones_names_fields_and_remaps_references_inside_the_tree()
    {
        var outside = new SceneObject("outside");
        var t = SceneObject.CreateTemplate("Coin");
        var child = SceneObject.CreateTemplate("Shine");
        child.Transform.SetParent(t.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        var a = t.AddComponent<Marker>();
        var b = child.AddComponent<Marker>();
        a.Value = 7;
        // Other points at a component inside the template's tree and Outside at an object beyond
        // it. In the clone the first must lead to the cloned child's component, while the second
        // stays the very same object.
        a.Other = b;
        a.Outside = outside;
        // The clone must take over the child's own inactive state; the child is still cloned and
        // stays reachable through GetChild.
        child.SetActive(false);

        var clone = EngineObject.Instantiate(t);
        Assert.Equal("Coin(Clone)", clone.Name);
        var ca = clone.GetComponent<Marker>()!;
        var cb = clone.Transform.GetChild(0).SceneObject.GetComponent<Marker>()!;
        Assert.Equal(7, ca.Value);
        Assert.Same(cb, ca.Other);
        Assert.NotSame(b, ca.Other);
        Assert.Same(outside, ca.Outside);
        Assert.Equal("Shine", cb.SceneObject.Name);
        Assert.False(cb.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(1, 2, 3), cb.Transform.LocalPosition);
        Assert.True(t.IsTemplate);
    }

    [Fact]
    public void Component_lookups_walk_children_depth_first_and_honour_inactive()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        var a1 = new SceneObject("a1");
        var b = new SceneObject("b");
        a.Transform.SetParent(root.Transform);
        a1.Transform.SetParent(a.Transform);
        b.Transform.SetParent(root.Transform);
        var m1 = a1.AddComponent<Marker>();
        var m2 = b.AddComponent<Marker>();
        // Depth first puts a1 before b, although b is nearer to the root.
        Assert.Equal(new[] { m1, m2 }, root.GetComponentsInChildren<Marker>());
        a.SetActive(false);
        Assert.Equal(new[] { m2 }, root.GetComponentsInChildren<Marker>());
        Assert.Equal(new[] { m1, m2 }, root.GetComponentsInChildren<Marker>(true));
        // The marker sits on a1 itself, so the search starts at the object and not at its parent.
        // a1 was never switched off, but its parent a was, and that is enough to pass it over
        // unless inactive objects are asked for.
        Assert.Null(a1.GetComponentInParent<Marker>());
        Assert.Same(m1, a1.GetComponentInParent<Marker>(true));
        Assert.Same(m2, root.GetComponentInChildren<Marker>());
        Assert.Same(m1, root.GetComponentInChildren<Marker>(true));
    }

    [Fact]
    public void Parenting_keeps_world_or_local_placement()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathEx.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);

        var keepWorld = new SceneObject("kw");
        keepWorld.Transform.Position = new Vector3(10, 0, 4);
        keepWorld.Transform.SetParent(parent.Transform, true);
        AssertClose(new Vector3(10, 0, 4), keepWorld.Transform.Position);
        // World +z is the parent's local -x after a 90 degree turn about y; scale 2 halves the distance.
        AssertClose(new Vector3(-2, 0, 0), keepWorld.Transform.LocalPosition);
        // The parent's scale of 2 is offset by a local scale of one half, so the child keeps its
        // world size of 1.
        AssertClose(Vector3.One * 0.5f, keepWorld.Transform.LocalScale);

        var keepLocal = new SceneObject("kl");
        keepLocal.Transform.Position = new Vector3(0, 0, 1);
        keepLocal.Transform.SetParent(parent.Transform, false);
        AssertClose(new Vector3(0, 0, 1), keepLocal.Transform.LocalPosition);
        // The parent turns local +z towards world +x.
        AssertClose(new Vector3(12, 0, 0), keepLocal.Transform.Position);
        AssertClose(new Vector3(10, 0, 0), parent.Transform.TransformPoint(Vector3.Zero));
        // Two world units ahead is one local unit: the object inherits the scale of 2.
        AssertClose(new Vector3(0, 0, 1), keepLocal.Transform.InverseTransformPoint(keepLocal.Transform.Position + keepLocal.Transform.Forward * 2));

        // keepLocal is already a child of parent, so this would close a loop in the tree; it is
        // refused with an exception.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(keepLocal.Transform));
    }

    [Fact]
    public void Euler_angles_round_trip_and_follow_the_left_handed_convention()
    {
        var q = MathEx.Euler(30, 45, 60);
        var e = MathEx.ToEuler(q);
        AssertClose(new Vector3(30, 45, 60), e, 1e-3f);
        // A turn of 90 degrees about y takes forward (+z) to the right (+x); the next line shows
        // that a positive turn about x points forward downwards.
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0, 90, 0)));
        AssertClose(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathEx.Euler(90, 0, 0)));
        var look = MathEx.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        // A direction halfway between +x and +z is a turn of 45 degrees about y, with no tilt.
        AssertClose(new Vector3(0, 45, 0), MathEx.ToEuler(look), 1e-3f);
    }

    /// <summary>
    /// The factor is raised to the power of dt × 60. A frame of 1/30 s counts as two steps, 0.68² =
    /// 0.4624; one of 1/120 s as half a step, √1.05 ≈ 1.0247; and a frame of no length leaves the
    /// value alone with a factor of 1.
    /// </summary>
    [Theory]
    [InlineData(0.68f, 1f / 60f, 0.68f)]
    [InlineData(0.68f, 1f / 30f, 0.4624f)]
    [InlineData(1.05f, 1f / 120f, 1.0246951f)]
    [InlineData(0.5f, 0f, 1f)]
    public void A_per_frame_factor_at_60_frames_a_second_scales_with_the_frame(float factor, float dt, float expected) =>
        Assert.Equal(expected, MathEx.PerFrameAt60(factor, dt), 4);

    [Fact]
    public void An_await_resumes_on_the_main_thread_in_a_later_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int startFrame = Time.FrameCount;
        int resumedFrame = -1;
        int resumedThread = -1;
        // RunAsync runs at once up to its Yield, which hands the rest to the current
        // synchronization context. The rest can therefore run only once the host steps, for which
        // it gets at most ten frames.
        var done = RunAsync();
        _host.StepUntil(() => done.IsCompleted, 10);
        Assert.True(done.IsCompletedSuccessfully);
        Assert.Equal(mainThread, resumedThread);
        Assert.True(resumedFrame > startFrame);

        async Task RunAsync()
        {
            await Task.Yield();
            resumedFrame = Time.FrameCount;
            resumedThread = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void Work_posted_in_frame_n_runs_in_frame_n_plus_one_and_a_failing_item_is_logged()
    {
        var ran = new List<int>();
        var poster = new SceneObject("poster").AddComponent<PostOnUpdate>();
        poster.Posted = ran;
        _host.StepFrames(3);
        // The first frame's Update posts an item that runs in frame 2, the second frame's one that
        // runs in frame 3. Each item records the frame it runs in, not the one it was posted in.
        Assert.Equal([2, 3], ran.Take(2));
        Assert.Contains(_host.Errors, e => e.Contains("posted item failed"));
    }

    private sealed class PostOnUpdate : ScriptBehaviour
    {
        public List<int> Posted = new();

        protected override void Update()
        {
            var ctx = SynchronizationContext.Current!;
            // The failing item is posted ahead of the good one, so the recorded frames also show
            // that a failure does not stop the items behind it.
            ctx.Post(_ => throw new InvalidOperationException("posted item failed"), null);
            ctx.Post(_ => Posted.Add(Time.FrameCount), null);
        }
    }

    [Fact]
    public void Async_scene_load_holds_at_point_nine_until_activation_is_allowed()
    {
        var source = new CodeScenes();
        Scenes.AddSource(source);
        var keeper = new SceneObject("keeper");
        EngineObject.DontDestroyOnLoad(keeper);
        var old = new SceneObject("old");
        Scene? loaded = null;
        // The handler overwrites loaded at each scene load, so the same variable later shows the
        // additive scene too.
        Scenes.SceneLoaded += (s, _) => loaded = s;

        var op = Scenes.LoadSceneAsync("Main");
        op.AllowActivation = false;
        _host.StepFrames(3);
        // Three frames are more than the load needs, yet progress stays at 0.9 and no scene has
        // been announced. Once activation is allowed, a single frame finishes the load.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Null(loaded);
        op.AllowActivation = true;
        _host.StepFrame();
        Assert.True(op.IsDone);
        Assert.Equal("Main", loaded!.Name);
        Assert.Same(loaded, Scenes.ActiveScene);
        // A normal load destroys the objects of the scene before it; keeper survives because it
        // was marked with DontDestroyOnLoad.
        Assert.False(old.IsAlive());
        Assert.True(keeper.IsAlive());
        Assert.NotNull(SceneObject.Find("from-main"));

        // Kept in its own variable because the next load makes the handler replace loaded.
        var main = loaded;
        // LoadScene finishes within the call, with no frame stepped. An additive load leaves the
        // earlier scene loaded and active, hence two scenes.
        Scenes.LoadScene("Extra", LoadSceneMode.Additive);
        Assert.Equal(2, Scenes.SceneCount);
        Assert.Equal("Extra", loaded.Name);
        Assert.Same(main, Scenes.ActiveScene);
        // No source has a scene of this name, and the call itself throws instead of returning an
        // operation that fails later.
        Assert.Throws<ArgumentException>(() => Scenes.LoadSceneAsync("Nowhere"));
    }

    private sealed class CodeScenes : ISceneSource
    {
        public bool HasScene(string name) => name is "Main" or "Extra";

        public void Build(string name, Scene scene)
        {
            // Leaves a root object named after the scene, such as "from-main" for "Main", so a
            // test can tell that Build ran.
            scene.CreateRoot("from-" + name.ToLowerInvariant());
        }
    }

    /// <summary>
    /// Compares by the distance between the two points, so the tolerance is absolute. The angle
    /// checks pass a wider one of 0.001, as their values are in degrees.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
