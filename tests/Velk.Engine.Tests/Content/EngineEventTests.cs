/*
 * Checks events whose listeners come from a content document, from AddListener, or from both.
 * WriteTemplate writes a prefab with an Emitter that holds the events and Receivers that record
 * each call; a test loads it through Resources, clones it, raises the clone's events and compares
 * the record. The remaining tests use bare EngineEvent objects to pin call order, changes made
 * during a raise, and allocation. xUnit builds a new instance of the class for each case, so each
 * has its own ContentHost.
 */
namespace Velk.Engine.Tests.Content;

[Serializable]
public class FloatEvent : EngineEvent<float>
{
}

public sealed class Emitter : ScriptBehaviour
{
    /// <summary>
    /// Content fills both events by field name, so renaming either field breaks the "fields" object
    /// in WriteTemplate and the expected error paths.
    /// </summary>
    public EngineEvent OnFire = new();
    public FloatEvent OnValue = new();
}

public sealed class Receiver : ScriptBehaviour
{
    /// <summary>
    /// Each instance has its own list, which lets a test tell a call on the clone from a call on
    /// the template.
    /// </summary>
    public readonly List<string> Calls = new();

    public void Ping() => Calls.Add("ping");

    /// <summary>
    /// The two Add overloads are told apart by the kind of the JSON argument: 3 picks this one,
    /// "three" picks the string one, and true fits neither and is a content error.
    /// </summary>
    public void Add(int n) => Calls.Add("add " + n);

    public void Add(string s) => Calls.Add("add text " + s);

    /// <summary>
    /// Invariant formatting keeps 1.5 as "take 1.5" on a machine whose culture writes a decimal
    /// comma.
    /// </summary>
    public void Take(float v) => Calls.Add("take " + v.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Point(Receiver other) => Calls.Add("point " + other.Name);

    /// <summary>
    /// Returns a value, so content may not name it as a listener; the Unresolvable rows rely on
    /// that.
    /// </summary>
    public int Answer() => 42;

    /// <summary>
    /// Sum and SumWhole add to a number instead of building a string, so the listeners allocate
    /// nothing themselves and a byte count around a raise measures the event alone.
    /// </summary>
    public float Total;

    public void Sum(float v) => Total += v;

    public void SumWhole(int n) => Total += n;
}

public class EngineEventTests : IDisposable
{
    private readonly ContentHost _c = new();

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// The Receiver is component 0 and the Emitter component 1, which is why the expected error
    /// paths start with $.components[1]. Reordering the components means changing those paths. The
    /// child's Receiver exists to be passed as an object argument through the id "other".
    /// </summary>
    private void WriteTemplate(string listeners, string valueListeners = "[]") => _c.Resource("Prefabs/Wired.json", $$"""
        {
          "name": "Wired",
          "components": [
            { "type": "Velk.Engine.Tests.Content.Receiver", "id": "rx" },
            { "type": "Velk.Engine.Tests.Content.Emitter", "fields": { "OnFire": {{listeners}}, "OnValue": {{valueListeners}} } }
          ],
          "children": [ { "name": "Other", "id": "other", "components": [ { "type": "Velk.Engine.Tests.Content.Receiver" } ] } ]
        }
        """);

    [Fact]
    public void Persistent_listeners_from_content_run_in_order_before_run_time_ones_and_follow_the_clone()
    {
        // A listener may also target an asset, here one loaded by path and not part of the
        // template.
        _c.Resource("Configs/Counter.json", """{"type": "Velk.Engine.Tests.Content.OtherConfig"}""");
        WriteTemplate(
            """
            [
              { "target": { "$ref": "rx" }, "method": "Ping" },
              { "target": { "$ref": "rx" }, "method": "Add", "argument": 3 },
              { "target": { "$ref": "rx" }, "method": "Add", "argument": "three" },
              { "target": { "$ref": "rx" }, "method": "Point", "argument": { "$ref": "other" } },
              { "target": { "$asset": "Configs/Counter" }, "method": "Bump" }
            ]
            """,
            """
            [
              { "target": { "$ref": "rx" }, "method": "Take" },
              { "target": { "$ref": "rx" }, "method": "Add", "argument": 2 }
            ]
            """);
        var template = Resources.Load<SceneObject>("Prefabs/Wired")!;
        var clone = EngineObject.Instantiate(template);
        var emitter = clone.GetComponent<Emitter>()!;
        var rx = clone.GetComponent<Receiver>()!;
        Assert.Equal(5, emitter.OnFire.PersistentListenerCount);
        // Call 1 is Add with the written argument 3, so it is constant. Call 0 of OnValue is Take
        // with no argument written, so it receives whatever value is raised.
        Assert.Equal(PersistentCallMode.Constant, emitter.OnFire.GetPersistentCall(1).Mode);
        Assert.Equal(PersistentCallMode.EventArgument, emitter.OnValue.GetPersistentCall(0).Mode);

        // Added last and expected last among the OnFire calls, after those from content.
        emitter.OnFire.AddListener(() => rx.Calls.Add("run time"));
        emitter.OnFire.Invoke();
        emitter.OnValue.Invoke(1.5f);

        // Take gets the raised 1.5, while Add keeps its written 2 and ignores the raised value.
        // Bump leaves no entry here because its target is the asset, not this Receiver.
        Assert.Equal(["ping", "add 3", "add text three", "point Other", "run time", "take 1.5", "add 2"], rx.Calls);
        // The template's own Receiver stays untouched because the clone's listeners were
        // redirected to the clone's Receiver.
        Assert.Empty(template.GetComponent<Receiver>()!.Calls);
        // The asset is shared, not cloned with the template, so loading it by path shows the one
        // Bump.
        Assert.Equal(1, Resources.Load<OtherConfig>("Configs/Counter")!.Bumps);

        // Takes away the run-time listener only; the content listeners still run on the next
        // raise.
        emitter.OnFire.RemoveAllListeners();
        rx.Calls.Clear();
        emitter.OnFire.Invoke();
        Assert.Equal(["ping", "add 3", "add text three", "point Other"], rx.Calls);
    }

    // Binding a content listener looks its method up and makes a delegate; a prepared event did that ahead, so its
    // first raise allocates nothing, where an unprepared clone's first raise binds.
    [Fact]
    public void Prepared_content_listeners_are_bound_before_the_first_raise()
    {
        WriteTemplate(
            """[ { "target": { "$ref": "rx" }, "method": "SumWhole", "argument": 2 }, { "target": { "$ref": "rx" }, "method": "SumWhole", "argument": 3 } ]""",
            """[ { "target": { "$ref": "rx" }, "method": "Sum" } ]""");
        var template = Resources.Load<SceneObject>("Prefabs/Wired")!;
        // Each call makes a fresh clone, so the raises measured are that clone's first. Cloning
        // and preparing happen before the first reading, and the counter covers only this thread,
        // so work on other threads does not disturb it.
        long FirstRaises(bool prepare, out Receiver rx)
        {
            var clone = EngineObject.Instantiate(template);
            var emitter = clone.GetComponent<Emitter>()!;
            rx = clone.GetComponent<Receiver>()!;
            if (prepare)
            {
                emitter.OnFire.PrepareCalls();
                emitter.OnValue.PrepareCalls();
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            emitter.OnFire.Invoke();
            emitter.OnValue.Invoke(1.5f);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // The unprepared run goes first, so one-time allocations on the raise path fall into its
        // count and not into the one that must be zero.
        Assert.True(FirstRaises(false, out var unprepared) > 0);
        Assert.Equal(0, FirstRaises(true, out var prepared));
        // Both ways must call the same listeners: 2 + 3 from OnFire and 1.5 from OnValue make 6.5.
        Assert.Equal((6.5f, 6.5f), (unprepared.Total, prepared.Total));
    }

    [Fact]
    public void A_raise_calls_the_listeners_it_began_with_and_skips_destroyed_targets()
    {
        var ev = new EngineEvent<int>();
        var seen = new List<string>();
        var so = new SceneObject("gone");
        var rx = so.AddComponent<Receiver>();
        void Second(int v) => seen.Add("second " + v);
        // Changes the list while it is being raised: adds a new listener and removes one that has
        // not run yet. Removing Second works with a newly made delegate because delegates with the
        // same method and target are equal.
        ev.AddListener(v =>
        {
            seen.Add("first " + v);
            ev.AddListener(x => seen.Add("late " + x));
            ev.RemoveListener(Second);
        });
        ev.AddListener(Second);
        ev.AddListener(rx.Add);
        ev.Invoke(1);
        EngineObject.DestroyImmediate(so);
        ev.Invoke(2);
        // Raise 1 still calls Second, although it was removed meanwhile, and not "late", which was
        // added meanwhile. Raise 2 calls "late" once; the further one added during raise 2 does
        // not run. The Receiver destroyed between the raises gets only the 1.
        Assert.Equal(["first 1", "second 1", "first 2", "late 2"], seen);
        Assert.Equal(["add 1"], rx.Calls);
    }

    [Fact]
    public void Listeners_come_and_go_without_allocating_once_the_list_has_grown_even_after_a_raise_that_threw()
    {
        var ev = new EngineEvent();
        var calls = new Action[16];
        int called = 0;
        for (int i = 0; i < calls.Length; i++)
            calls[i] = () => called++;
        Action boom = () => throw new InvalidOperationException("boom");
        // A raise that ends in an exception must leave the event able to change its list in place;
        // if it still counted as being raised, later changes could have to copy the list.
        ev.AddListener(boom);
        Assert.Throws<InvalidOperationException>(ev.Invoke);
        ev.RemoveListener(boom);
        // Grows the list to 16 listeners and empties it again before measuring, so the rounds
        // below need no more room.
        foreach (var call in calls)
            ev.AddListener(call);
        foreach (var call in calls)
            ev.RemoveListener(call);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 3; round++)
        {
            foreach (var call in calls)
                ev.AddListener(call);
            ev.Invoke();
            // Removes the listeners at odd indexes from 15 down to 1, which leaves gaps between
            // those that stay; RemoveAllListeners then clears the other eight.
            for (int i = calls.Length - 1; i >= 0; i -= 2)
                ev.RemoveListener(calls[i]);
            ev.RemoveAllListeners();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each of the 3 rounds raises once with all 16 listeners in place: 3 * 16 = 48.
        Assert.Equal(48, called);
        Assert.Equal(0, ev.RuntimeListenerCount);
    }

    [Fact]
    public void Listeners_that_come_and_go_between_raises_keep_their_order_and_allocate_nothing()
    {
        var ev = new EngineEvent();
        var typed = new EngineEvent<int>();
        // Room for 64 numbers, where a cycle adds 10 and Clear keeps the capacity, so this list
        // never grows during the measurement.
        var seen = new List<int>(64);
        var calls = new Action[6];
        var typedCalls = new Action<int>[6];
        for (int i = 0; i < calls.Length; i++)
        {
            // A for loop has one variable shared by its closures; without this copy, they would
            // all read its final value, 6.
            int n = i;
            calls[i] = () => seen.Add(n);
            // Raised with 7, typed listener n records 70 + n, which sets its entries apart from
            // the plain ones.
            typedCalls[i] = v => seen.Add(10 * v + n);
        }
        void Cycle()
        {
            seen.Clear();
            for (int i = 0; i < calls.Length; i++)
            {
                ev.AddListener(calls[i]);
                typed.AddListener(typedCalls[i]);
            }
            ev.RemoveListener(calls[2]);
            typed.RemoveListener(typedCalls[0]);
            ev.Invoke();
            typed.Invoke(7);
            // Also removes calls[2] and typedCalls[0], which are already gone; removing an absent
            // listener must change nothing.
            for (int i = calls.Length - 1; i >= 0; i--)
            {
                ev.RemoveListener(calls[i]);
                typed.RemoveListener(typedCalls[i]);
            }
        }

        Cycle();
        // The plain event lost listener 2 and the typed one lost listener 0, so 2 and 70 are
        // missing and the rest keep the order in which they were added.
        Assert.Equal([0, 1, 3, 4, 5, 71, 72, 73, 74, 75], seen);
        Assert.Equal(0, ev.RuntimeListenerCount + typed.RuntimeListenerCount);
        Assert.Equal(0, Velk.Testing.Allocations.Steady(Cycle));
    }

    /// <summary>
    /// Each row holds the listeners' JSON, the path where the error is expected and part of its
    /// reason. A bad listener is reported at its index in the list, but a value that is no list at
    /// all is reported at the field itself. Take fails on OnFire because that event raises no value
    /// to pass on.
    /// </summary>
    public static TheoryData<string, string, string> Unresolvable => new()
    {
        { """[{ "target": { "$ref": "rx" }, "method": "Nope" }]""", "$.components[1].fields.OnFire[0]", "'Receiver' has no public method 'Nope' returning nothing that takes no argument" },
        { """[{ "target": { "$ref": "rx" }, "method": "Answer" }]""", "$.components[1].fields.OnFire[0]", "no public method 'Answer' returning nothing" },
        { """[{ "target": { "$ref": "rx" }, "method": "Add", "argument": true }]""", "$.components[1].fields.OnFire[0]", "that takes the argument true" },
        { """[{ "target": { "$ref": "rx" }, "method": "Take" }]""", "$.components[1].fields.OnFire[0]", "'Take' returning nothing that takes no argument" },
        { """[{ "method": "Ping" }]""", "$.components[1].fields.OnFire[0]", "a listener needs a \"target\"" },
        { """{ "target": { "$ref": "rx" } }""", "$.components[1].fields.OnFire", "an event is a list of listeners" },
    };

    [Theory]
    [MemberData(nameof(Unresolvable))]
    public void An_unresolvable_listener_is_a_content_error(string listeners, string path, string reason)
    {
        WriteTemplate(listeners);
        // One listener that cannot be resolved fails the whole template at load, before anything
        // is raised, and is reported once.
        Assert.Null(Resources.Load<SceneObject>("Prefabs/Wired"));
        var error = Assert.Single(_c.Errors);
        Assert.StartsWith($"Content error in 'resources/Prefabs/Wired.json' at {path}: ", error);
        Assert.Contains(reason, error);
    }
}
