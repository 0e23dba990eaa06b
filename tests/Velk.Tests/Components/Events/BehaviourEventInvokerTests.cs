/*
 * Checks that BehaviourEventInvoker turns engine callbacks into events that carry the right
 * argument. Invoker adds the component and uses Record to hang listeners on its life cycle and
 * overlap events; they write a label and the argument into the shared _journal while the test host
 * steps frames. The journal is compared as one ordered list, so a wrong order or a repeat fails
 * just like a missing entry. The 2D handlers are called directly, without stepping a frame.
 */
using System.Numerics;
using Velk.Components.Events;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Events;

public class BehaviourEventInvokerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _journal = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// An engine object is logged by its name and other arguments by their text, so the same helper
    /// serves components, colliders and the plain strings of the 2D test; null gives "name()".
    /// </summary>
    private void Record(BaseInvokerEvent e, string name) =>
        e.AddListener(arg => _journal.Add($"{name}({(arg as EngineObject)?.Name ?? arg?.ToString()})"));

    private BehaviourEventInvoker Invoker(SceneObject so)
    {
        var invoker = so.AddComponent<BehaviourEventInvoker>();
        Record(invoker._OnStart, "start");
        Record(invoker._OnObjectEnabled, "enabled");
        Record(invoker._OnObjectDisabled, "disabled");
        Record(invoker._OnObjectDestroyed, "destroyed");
        Record(invoker._OnOverlapBegin, "overlap begin");
        Record(invoker._OnOverlapStay, "overlap stay");
        Record(invoker._OnOverlapEnd, "overlap end");
        return invoker;
    }

    [Fact]
    public void Life_cycle_callbacks_are_forwarded_once_each_with_the_invoker()
    {
        var so = new SceneObject("door");
        var invoker = Invoker(so);
        _journal.Add("added");
        _host.StepFrames(2);
        Assert.True(invoker.IsInitialized);
        so.SetActive(false);
        so.SetActive(true);
        EngineObject.Destroy(so);
        _host.StepFrame();
        // Listeners are added after AddComponent, so its own enable comes before them.
        Assert.Equal(["added", "start(door)", "disabled(door)", "enabled(door)", "disabled(door)", "destroyed(door)"], _journal);
    }

    [Fact]
    public void Trigger_callbacks_become_overlap_events_with_the_other_collider()
    {
        var gate = new SceneObject("gate");
        gate.Transform.Position = new Vector3(0, 0, 10);
        var box = gate.AddComponent<BoxCollider>();
        box.Size = new Vector3(4, 2, 2);
        box.IsTrigger = true;
        Invoker(gate);
        var runner = new SceneObject("runner");
        runner.AddComponent<SphereCollider>();
        _host.StepFrame();
        // Drops the start entry of the gate, so that the list below holds overlap entries only.
        _journal.Clear();

        runner.Transform.Position = new Vector3(0, 0, 10);
        // The first frame inside gives the begin and the second the stay; of the two frames
        // outside, one gives the end and the other must add nothing.
        _host.StepFrames(2);
        runner.Transform.Position = new Vector3(0, 0, 20);
        _host.StepFrames(2);

        Assert.Equal(["overlap begin(runner)", "overlap stay(runner)", "overlap end(runner)"], _journal);
    }

    [Fact]
    public void The_2d_handlers_raise_their_events_with_what_they_are_given()
    {
        var invoker = new SceneObject("flat").AddComponent<BehaviourEventInvoker>();
        (BaseInvokerEvent Event, Action<object> Handler)[] pairs =
        [
            (invoker._OnOverlap2DBegin, invoker.OnOverlap2DBegin),
            (invoker._OnOverlap2DStay, invoker.OnOverlap2DStay),
            (invoker._OnOverlap2DEnd, invoker.OnOverlap2DEnd),
            (invoker._OnContact2DBegin, invoker.OnContact2DBegin),
            (invoker._OnContact2DStay, invoker.OnContact2DStay),
            (invoker._OnContact2DEnd, invoker.OnContact2DEnd),
        ];
        // Event and handler share an index in their labels, so a handler wired to the wrong event
        // would show up as a mixed pair such as e1(r2).
        for (int i = 0; i < pairs.Length; i++)
            Record(pairs[i].Event, "e" + i);
        for (int i = 0; i < pairs.Length; i++)
            pairs[i].Handler("r" + i);
        Assert.Equal(["e0(r0)", "e1(r1)", "e2(r2)", "e3(r3)", "e4(r4)", "e5(r5)"], _journal);
    }
}
