/*
 * Runs small scenes on a fresh engine host and compares the hooks that fired with an exact list.
 * Each scenario is a row with a name, an action that drives the host and the journal it must
 * leave; one theory runs the action and compares the whole sequence, so an extra hook fails as
 * surely as a missing one. The Recorder components write to a static journal, which the
 * constructor empties before each case and some scenarios empty again midway to drop the entries
 * of their set-up. A separate test covers a hook that throws.
 */
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Kernel;

/// <summary>The reference for the hook order the engine promises.</summary>
public class LifeCycleOrderTests : IDisposable
{
    private readonly TestHost _host = new();

    /// <summary>
    /// The journal is static while xUnit makes a new instance for each case, so without this clear
    /// the entries of the previous case would lead the next one's list.
    /// </summary>
    public LifeCycleOrderTests() => Recorder.Journal.Clear();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// On an active object the first two entries read "?.Awake" and "?.OnEnable", because the id
    /// arrives only after AddComponent has returned; later hooks carry the real id.
    /// </summary>
    private static Recorder Add(SceneObject so, string id)
    {
        // AddComponent wakes the component at once; give it its id through a template instead when that matters.
        var r = so.AddComponent<Recorder>();
        r.Id = id;
        return r;
    }

    /// <summary>
    /// Components on a template do not wake, so the ids set here are copied into a clone before its
    /// Awake and show up from the first entry. Several ids put several Recorders on the same
    /// object, in the order given.
    /// </summary>
    private static SceneObject Template(string name, params string[] ids)
    {
        var t = SceneObject.CreateTemplate(name);
        foreach (var id in ids)
            t.AddComponent<Recorder>().Id = id;
        return t;
    }

    /// <summary>
    /// xUnit reads this static property without a test instance, so engine calls must stay inside
    /// the lambdas, which run only once the host exists.
    /// </summary>
    public static TheoryData<string, Action<TestHost>, string[]> Scenarios => new()
    {
        {
            "instantiate an active tree: Awake+OnEnable per component, parent first; Start next frame",
            host =>
            {
                var root = Template("root", "a");
                var child = Template("child", "b");
                child.Transform.SetParent(root.Transform, false);
                EngineObject.Instantiate(root);
                // The marker splits what runs inside Instantiate, the four Awake and OnEnable
                // entries, from what waits for the frame.
                Recorder.Journal.Add("--returned");
                host.StepFrame();
            },
            ["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "--returned", "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"]
        },
        {
            "behaviours disabled between frames leave gaps; the rest keep their order, enabled again they go last",
            host =>
            {
                var so = new SceneObject[6];
                for (int i = 0; i < so.Length; i++)
                    so[i] = new SceneObject("so" + i);
                for (int i = 0; i < so.Length; i++)
                    Add(so[i], ((char)('a' + i)).ToString());
                // This frame uses up the Start of a to f, so that only g can log one in the
                // checked frame.
                host.StepFrame();
                so[1].SetActive(false);
                so[3].SetActive(false);
                Add(new SceneObject("g"), "g");
                // b comes back after g was added, yet it is expected to update before g, which
                // still waits for its Start at this point. f was never disabled and stays ahead of
                // both.
                so[1].SetActive(true);
                // With d already off, switching off a, c and e leaves f, b and g as the behaviours
                // that run.
                so[0].SetActive(false);
                so[2].SetActive(false);
                so[4].SetActive(false);
                Recorder.Journal.Clear();
                host.StepFrame();
            },
            ["g.Start", "f.Update", "b.Update", "g.Update", "f.LateUpdate", "b.LateUpdate", "g.LateUpdate"]
        },
        {
            "instantiate an inactive tree: nothing until it is activated",
            host =>
            {
                var t = Template("t", "a");
                // Switched off before the copy, so the clone is inactive too; the frame stepped
                // before the marker must add nothing, which is why "--activate" heads the expected
                // list.
                t.SetActive(false);
                var clone = EngineObject.Instantiate(t);
                host.StepFrame();
                Recorder.Journal.Add("--activate");
                clone.SetActive(true);
                host.StepFrame();
            },
            ["--activate", "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"]
        },
        {
            "inactive child of an active clone wakes only when activated",
            host =>
            {
                var root = Template("root", "a");
                var child = Template("child", "b");
                child.SetActive(false);
                child.Transform.SetParent(root.Transform, false);
                var clone = EngineObject.Instantiate(root);
                Recorder.Journal.Add("--activate child");
                // No frame follows, so the b entries can only come from inside SetActive, and no
                // Start is expected for either object.
                clone.Transform.GetChild(0).SceneObject.SetActive(true);
            },
            ["a.Awake", "a.OnEnable", "--activate child", "b.Awake", "b.OnEnable"]
        },
        {
            "added during Update: Awake and OnEnable inside the call, Start and Update from the next frame",
            host =>
            {
                var so = new SceneObject("so");
                var a = Add(so, "a");
                host.StepFrame();
                Recorder.Journal.Clear();
                a.OnUpdateDo = r =>
                {
                    // The callback removes itself first; otherwise the second frame would add
                    // another object and more entries.
                    r.OnUpdateDo = null;
                    // This runs between a.Update and a.LateUpdate, so the new component's two "?"
                    // entries land there. It gets no LateUpdate in this frame, and its Start comes
                    // at the head of the next.
                    Add(new SceneObject("late"), "b");
                };
                host.StepFrame();
                host.StepFrame();
            },
            ["a.Update", "?.Awake", "?.OnEnable", "a.LateUpdate", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"]
        },
        {
            "enabled and disabled in one frame: hooks run, no Start",
            host =>
            {
                var so = new SceneObject("so");
                var a = Add(so, "a");
                // Disabled before any frame has run, so the first frame passes without a Start; it
                // is still owed and comes after the second OnEnable.
                a.Enabled = false;
                host.StepFrame();
                Recorder.Journal.Add("--enable");
                a.Enabled = true;
                host.StepFrame();
            },
            ["?.Awake", "?.OnEnable", "a.OnDisable", "--enable", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate"]
        },
        {
            "destroyed during Awake: Awake completes, OnEnable, then OnDisable and OnDestroy at the end of the next frame; never Start",
            host =>
            {
                var t = Template("t", "a");
                // The delegate is set on the template's component and carried over to the clone.
                // Recorder passes itself as r, so the object destroyed is the clone and not the
                // template.
                t.GetComponent<Recorder>()!.OnAwakeDo = r => EngineObject.Destroy(r.SceneObject);
                EngineObject.Instantiate(t);
                host.StepFrame();
                host.StepFrame();
            },
            ["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnDestroy"]
        },
        {
            "destroyed during Update: LateUpdate still runs this frame, then OnDisable and OnDestroy",
            host =>
            {
                var t = Template("t", "a");
                var clone = EngineObject.Instantiate(t);
                host.StepFrame();
                Recorder.Journal.Clear();
                clone.GetComponent<Recorder>()!.OnUpdateDo = r => EngineObject.Destroy(r.SceneObject);
                host.StepFrame();
                // One more frame, to show that no hook follows OnDestroy.
                host.StepFrame();
            },
            ["a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"]
        },
        {
            "deactivating a parent disables the children; reactivating enables them again without a second Awake or Start",
            host =>
            {
                var root = Template("root", "a");
                var child = Template("child", "b");
                child.Transform.SetParent(root.Transform, false);
                var clone = EngineObject.Instantiate(root);
                host.StepFrame();
                Recorder.Journal.Clear();
                // Both calls happen without a frame between them, so all four hooks run inside
                // SetActive, parent before child in either direction.
                clone.SetActive(false);
                clone.SetActive(true);
            },
            ["a.OnDisable", "b.OnDisable", "a.OnEnable", "b.OnEnable"]
        },
        {
            "destroying a component leaves its object and siblings alive",
            host =>
            {
                var t = Template("t", "a", "b");
                var clone = EngineObject.Instantiate(t);
                host.StepFrame();
                Recorder.Journal.Clear();
                // Destroyed between frames, a still gets the Update and LateUpdate of the next
                // frame before its OnDisable and OnDestroy; b logs neither of those two.
                EngineObject.Destroy(clone.GetComponents<Recorder>()[0]);
                host.StepFrame();
            },
            ["a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy"]
        },
        {
            "a template never wakes up",
            host =>
            {
                Template("t", "a");
                host.StepFrames(2);
            },
            []
        },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Hooks_run_in_the_promised_order(string scenario, Action<TestHost> run, string[] expected)
    {
        run(_host);
        Assert.True(expected.SequenceEqual(Recorder.Journal),
            $"{scenario}\nexpected: {string.Join(", ", expected)}\nactual:   {string.Join(", ", Recorder.Journal)}");
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        var so = new SceneObject("so");
        var a = Add(so, "a");
        var b = Add(so, "b");
        // The callback is never removed, so a throws in both frames. It was added before b on the
        // same object, and two b.Update entries show that neither throw cut the frame short.
        a.OnUpdateDo = _ => throw new InvalidOperationException("boom");
        _host.StepFrames(2);
        Assert.Equal(2, Recorder.Journal.Count(j => j == "b.Update"));
        Assert.Contains(_host.Errors, e => e.Contains("boom") && e.Contains("Update"));
    }
}
