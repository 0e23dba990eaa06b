/*
 * Checks the contract of the payload-free event channel and of the typed channels: log order,
 * duplicate listeners, changes during a raise, exceptions, threads, destroyed listeners and
 * allocation. Theories take a flag, turn it into an adapter through Make, and drive either channel
 * through the same four operations. Listeners write to the shared call list or to the engine
 * console, and assertions read that list or the host's log. xUnit builds a new instance of the
 * class for each test case, so the host and the list start fresh and Dispose ends the host.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Common;

public class EventChannelTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A listener that is a component, so a delegate bound to its methods has the component as
    /// target. That gives the channel something to check for destruction and to name in its
    /// warning.
    /// </summary>
    private sealed class Listener : ScriptBehaviour
    {
        public int Calls;

        public void OnRaised() => Calls++;

        public void OnRaisedInt(int value) => Calls++;
    }

    /// <summary>Both kinds of channel behind one face, so each rule is checked on both.</summary>
    public abstract class Kind
    {
        public abstract void Add(Action a);

        public abstract void Remove(Action a);

        public abstract void Raise();

        public abstract void SetOutput(bool on);
    }

    private sealed class Plain(EventChannel c) : Kind
    {
        public override void Add(Action a) => c.AddListener(a);

        public override void Remove(Action a) => c.RemoveListener(a);

        public override void Raise() => c.Raise();

        public override void SetOutput(bool on) => c.OutputEventRaised = on;
    }

    /// <summary>
    /// Adapts a channel with an int payload to payload-free actions, so it has to translate
    /// delegates on both add and remove.
    /// </summary>
    private sealed class Typed(EventChannelInt c) : Kind
    {
        /// <summary>
        /// Keeps one wrapper per action. RemoveListener can only match a delegate equal to the one
        /// added, and a new closure built on removal would not be equal to it.
        /// </summary>
        private readonly Dictionary<Action, Action<int>> _wrapped = new();

        private Action<int> Wrap(Action a)
        {
            // The same action returns the same wrapper, so adding it twice registers two equal
            // delegates and one removal takes away one of them.
            if (!_wrapped.TryGetValue(a, out var w))
                _wrapped[a] = w = _ => a();
            return w;
        }

        public override void Add(Action a) => c.AddListener(Wrap(a));

        public override void Remove(Action a) => c.RemoveListener(Wrap(a));

        public override void Raise() => c.Raise(1);

        public override void SetOutput(bool on) => c.OutputEventRaised = on;
    }

    /// <summary>
    /// Both kinds get the name "Coins" because the expected log lines contain it.
    /// </summary>
    private static Kind Make(bool typed)
    {
        if (typed)
        {
            var c = ConfigAsset.CreateInstance<EventChannelInt>();
            c.Name = "Coins";
            return new Typed(c);
        }
        var p = ConfigAsset.CreateInstance<EventChannel>();
        p.Name = "Coins";
        return new Plain(p);
    }

    [Theory]
    [InlineData(false, new[] { "log:Event raised: Coins", "log:listener" })]
    [InlineData(true, new[] { "log:listener", "log:Event raised: Coins" })]
    public void The_log_line_comes_before_the_listeners_without_payload_and_after_them_with_one(bool typed, string[] expected)
    {
        var channel = Make(typed);
        channel.SetOutput(true);
        channel.Add(() => EngineConsole.Log("listener"));
        channel.Raise();
        // Only plain log entries are compared, in the order written, so the position of "listener"
        // shows whether the channel logged before or after calling it.
        Assert.Equal(expected, _host.Log.Where(l => l.Type == LogType.Log).Select(l => "log:" + l.Text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Added_twice_removed_once_leaves_one_call_per_raise(bool typed)
    {
        var channel = Make(typed);
        // One delegate instance is held in a variable because the adds and the removes must refer
        // to the same listener.
        Action a = () => _calls.Add("a");
        channel.Add(a);
        channel.Add(a);
        channel.Remove(a);
        channel.Raise();
        Assert.Equal(["a"], _calls);
        channel.Remove(a);
        // Two adds and one remove left one registration, which the line above removes. This
        // further remove finds nothing and must be harmless; the raise then adds no second "a".
        channel.Remove(a);
        channel.Raise();
        Assert.Equal(["a"], _calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Changes_made_during_a_raise_take_effect_from_the_next_raise(bool typed)
    {
        var channel = Make(typed);
        Action late = () => _calls.Add("late");
        Action removed = () => _calls.Add("removed");
        // Edits the listener list while the raise is running. The raise must go on with the list
        // it started with: "removed" is still called and "late" is not.
        Action first = () =>
        {
            _calls.Add("first");
            channel.Remove(removed);
            channel.Add(late);
        };
        channel.Add(first);
        channel.Add(removed);
        channel.Raise();
        Assert.Equal(["first", "removed"], _calls);
        _calls.Clear();
        // Without this, the second raise would record "first" again and add "late" another time.
        // With it, only the listener added during the first raise is left.
        channel.Remove(first);
        channel.Raise();
        Assert.Equal(["late"], _calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_listener_stops_the_raise_and_reaches_the_raiser(bool typed)
    {
        var channel = Make(typed);
        channel.SetOutput(true);
        channel.Add(() => throw new InvalidOperationException("listener failed"));
        channel.Add(() => _calls.Add("later"));
        // The exception must arrive unwrapped, as Assert.Throws accepts the exact type only. The
        // second listener is never reached, so the call list stays empty.
        Assert.Throws<InvalidOperationException>(channel.Raise);
        Assert.Empty(_calls);
        var lines = _host.Log.Where(l => l.Type == LogType.Log).Select(l => l.Text).ToArray();
        // The plain channel logs before calling listeners, so its line is already written when the
        // exception comes. The typed channel logs afterwards and never gets there.
        Assert.Equal(typed ? [] : ["Event raised: Coins"], lines);
    }

    [Fact]
    public void RemoveAllListeners_empties_the_typed_channel()
    {
        var channel = ConfigAsset.CreateInstance<EventChannelString>();
        // Clearing a channel that has had no listener yet must not throw.
        channel.RemoveAllListeners();
        channel.AddListener(s => _calls.Add(s));
        channel.AddListener(s => _calls.Add(s + "!"));
        channel.Raise("x");
        channel.RemoveAllListeners();
        channel.Raise("y");
        Assert.Equal(["x", "x!"], _calls);
        Assert.Equal(0, channel.ListenerCount);
    }

    [Fact]
    public void Typed_listeners_added_from_many_threads_are_all_kept()
    {
        var channel = ConfigAsset.CreateInstance<EventChannelInt>();
        int calls = 0;
        // The added delegates share one closure and one method, so they compare equal, yet all
        // 4000 must be kept as separate registrations. An unsynchronised add could lose some.
        // Parallel.For returns after the last iteration, so the count below is final.
        Parallel.For(0, 4000, new ParallelOptions { MaxDegreeOfParallelism = 8 }, _ => channel.AddListener(_ => Interlocked.Increment(ref calls)));
        Assert.Equal(4000, channel.ListenerCount);
        channel.Raise(0);
        Assert.Equal(4000, calls);
    }

    [Fact]
    public void A_destroyed_listener_is_skipped_with_one_warning_naming_it()
    {
        var plain = ConfigAsset.CreateInstance<EventChannel>();
        plain.Name = "RunEnded";
        var typed = ConfigAsset.CreateInstance<EventChannelInt>();
        typed.Name = "Score";
        var variable = ConfigAsset.CreateInstance<IntVariable>();
        variable.Name = "Multiplier";
        var leaked = new SceneObject("Hud").AddComponent<Listener>();
        plain.AddListener(leaked.OnRaised);
        typed.AddListener(leaked.OnRaisedInt);
        variable.OnChanged.AddListener(leaked.OnRaisedInt);
        // The component is destroyed while still subscribed to three events, without a frame being
        // stepped in between.
        EngineObject.DestroyImmediate(leaked.SceneObject);

        plain.Raise();
        plain.Raise();
        typed.Raise(2);
        // The value differs from the variable's starting value, so it is announced and reaches the
        // dead listener.
        variable.Value = 4;

        Assert.Equal(0, leaked.Calls);
        var warnings = _host.Log.Where(l => l.Type == LogType.Warning).Select(l => l.Text).ToArray();
        // Four raises give three warnings: the second raise of the plain channel stays silent, as
        // its leaked listener was reported by the first.
        Assert.Equal(3, warnings.Length);
        Assert.Contains("\"RunEnded\" still has the listener Listener.OnRaised of \"Hud\"", warnings[0], StringComparison.Ordinal);
        Assert.Contains("\"Score\" still has the listener Listener.OnRaisedInt of \"Hud\"", warnings[1], StringComparison.Ordinal);
        Assert.Contains("\"Multiplier\"", warnings[2], StringComparison.Ordinal);
    }

    [Fact]
    public void Raising_channels_and_setting_variables_allocate_nothing_once_warm()
    {
        var plain = ConfigAsset.CreateInstance<EventChannel>();
        var typed = ConfigAsset.CreateInstance<EventChannelInt>();
        var score = ConfigAsset.CreateInstance<IntVariable>();
        var time = ConfigAsset.CreateInstance<FloatVariable>();
        var listener = new SceneObject("Hud").AddComponent<Listener>();
        plain.AddListener(listener.OnRaised);
        typed.AddListener(listener.OnRaisedInt);
        score.OnChanged.AddListener(listener.OnRaisedInt);
        time.OnChanged.AddListener(_ => listener.OnRaised());

        // Causes four listener calls: two raises and two variable sets. Both variables get a value
        // different from the previous frame's, since an unchanged one would not be announced.
        void Frame(int i)
        {
            plain.Raise();
            typed.Raise(i);
            score.Value = i;
            time.Value = i * 0.5f;
        }

        // The warm-up frame takes the one-time costs, such as JIT compilation, out of the
        // measurement.
        Frame(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 2; i < 200; i++)
            Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One warm-up frame plus 198 measured ones (2 to 199) make 199 frames of four calls, which
        // proves the measured loop did reach the listeners.
        Assert.Equal(4 * 199, listener.Calls);
    }
}
