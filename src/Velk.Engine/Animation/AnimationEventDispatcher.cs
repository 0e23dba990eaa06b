/*
 * Turns a span of a clip's playing time into calls on the target's components. FireRange cuts the
 * span into windows of one clip cycle, FireWindow picks the events inside each, and Dispatch calls
 * the matching method of each component. Bind finds that method by reflection and compiles it to a
 * delegate, cached under component type and event name for all targets. Prepare fills the same
 * cache ahead, but Dispatch binds whatever is still missing.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Velk.Engine;

/// <summary>
/// Calls clip events by name on the components of the animated object. The receiver method of a type is looked up
/// once and bound to a delegate (ahead, when an animator or clip player wakes, so that a first event in a run binds
/// nothing); an event that no component receives is reported once per clip and name.
/// </summary>
internal static class AnimationEventDispatcher
{
    /// <summary>
    /// A null value records that the type has no usable method of that name, so a failed lookup
    /// isn't repeated either.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<object, AnimationEvent>?> _receivers = new();
    private static readonly HashSet<(int, string)> _reported = new();

    static AnimationEventDispatcher() => ProcessState.Register(typeof(AnimationEventDispatcher), static () => _reported.Clear());

    /// <summary>Fires the clip's events whose time lies in (from, to] of playing time (also at from when inclusive).</summary>
    public static void FireRange(AnimationClip clip, float from, float to, bool includeFrom, SceneObject target)
    {
        var events = clip.SortedEvents;
        if (events.Length == 0 || to < from || (to == from && !includeFrom))
            return;
        float len = clip.Length;
        if (!clip.IsLooping || len <= 0)
        {
            FireWindow(clip, events, from, to, includeFrom, target);
            return;
        }
        // Cycle numbers of both ends. With a length of 2, from 1.5 to 4.5 gives cycles 0 to 2 and
        // the windows (1.5, 2], [0, 2] and [0, 0.5].
        int first = (int)MathF.Floor(from / len);
        int last = (int)MathF.Floor(to / len);
        // At most five cycles fire after a long step. Raising first makes its lower bound
        // negative, so that cycle fires from its start even when from isn't included.
        if (last - first > 4)
            first = last - 4;
        for (int k = first; k <= last; k++)
        {
            float lo = k == first ? from - k * len : 0f;
            float hi = k == last ? to - k * len : len;
            // Later cycles include their start, so an event at 0 fires on each wrap. A range
            // ending exactly there fires it now, and a next range starting there with includeFrom
            // false doesn't repeat it.
            FireWindow(clip, events, lo, hi, k == first ? includeFrom : true, target);
            if (target.IsDestroyed)
                return;
        }
    }

    private static void FireWindow(AnimationClip clip, AnimationEvent[] events, float lo, float hi, bool inclusive, SceneObject target)
    {
        for (int i = 0; i < events.Length; i++)
        {
            float t = events[i].Time;
            // Relies on the events being in ascending time.
            if (t > hi)
                break;
            if (t > lo || (inclusive && t == lo))
                Dispatch(clip, events[i], target);
        }
    }

    /// <summary>Binds the receivers of the clip's events on the components the target has now.</summary>
    public static void Prepare(AnimationClip? clip, SceneObject target)
    {
        if (clip is null || clip.IsDestroyed)
            return;
        var events = clip.SortedEvents;
        for (int i = 0; i < events.Length; i++)
        {
            var name = events[i].FunctionName;
            if (string.IsNullOrEmpty(name))
                continue;
            for (int k = 0; k < target.ComponentCount; k++)
                _receivers.GetOrAdd((target.GetComponentAt(k).GetType(), name), static key => Bind(key.Item1, key.Item2));
        }
    }

    /// <summary>Whether the receiver of that type and name was looked up already (tests).</summary>
    internal static bool IsBound(Type type, string name) => _receivers.ContainsKey((type, name));

    public static void Dispatch(AnimationClip clip, AnimationEvent e, SceneObject target)
    {
        if (string.IsNullOrEmpty(e.FunctionName) || target.IsDestroyed)
            return;
        bool received = false;
        int count = target.ComponentCount;
        // The count is taken before the calls, so components a receiver appends don't get this
        // event; the second test covers a list that shrinks meanwhile.
        for (int i = 0; i < count && i < target.ComponentCount; i++)
        {
            var c = target.GetComponentAt(i);
            if (c.IsDestroyed)
                continue;
            var receiver = _receivers.GetOrAdd((c.GetType(), e.FunctionName), static key => Bind(key.Item1, key.Item2));
            if (receiver is null)
                continue;
            // Set before the call, so a receiver that throws still counts and no missing receiver
            // is reported.
            received = true;
            try
            {
                receiver(c, e);
            }
            catch (Exception ex)
            {
                EngineConsole.LogException(new BehaviourHookException(e.FunctionName, c, ex), c);
            }
        }
        // The target isn't part of the key, so the same clip and name on another object stays
        // silent.
        if (!received && _reported.Add((clip.InstanceId, e.FunctionName)))
            EngineConsole.LogWarning($"Animation event '{e.FunctionName}' of clip '{clip.Name}' has no receiver on '{target.Name}'.", target);
    }

    private static Action<object, AnimationEvent>? Bind(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        MethodInfo? best = null;
        int bestRank = int.MaxValue;
        // Walks from the component's own type towards its bases and stops at the first with a
        // usable method, so a string overload there beats an AnimationEvent overload further up.
        // Going type by type also finds private methods of base classes.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                    continue;
                int rank = Rank(m);
                if (rank < bestRank)
                {
                    best = m;
                    bestRank = rank;
                }
            }
            if (best is not null)
                break;
        }
        if (best is null)
            return null;
        var obj = Expression.Parameter(typeof(object), "obj");
        var ev = Expression.Parameter(typeof(AnimationEvent), "e");
        var instance = Expression.Convert(obj, best.DeclaringType!);
        var ps = best.GetParameters();
        Expression call;
        if (ps.Length == 0)
        {
            call = Expression.Call(instance, best);
        }
        else
        {
            // Rank lets through one parameter at most, so the first decides. For other reference
            // types the cast yields null when the object isn't of that type.
            var pt = ps[0].ParameterType;
            Expression arg;
            if (pt == typeof(AnimationEvent))
                arg = ev;
            else if (pt == typeof(string))
                arg = Expression.Field(ev, nameof(AnimationEvent.StringParameter));
            else if (pt == typeof(int))
                arg = Expression.Field(ev, nameof(AnimationEvent.IntParameter));
            else if (pt == typeof(float))
                arg = Expression.Field(ev, nameof(AnimationEvent.FloatParameter));
            else
                arg = Expression.TypeAs(Expression.Field(ev, nameof(AnimationEvent.ObjectReferenceParameter)), pt);
            call = Expression.Call(instance, best, arg);
        }
        return Expression.Lambda<Action<object, AnimationEvent>>(call, obj, ev).Compile();
    }

    /// <summary>Which overload receives the event: the event itself first, a bare method last; -1 never.</summary>
    private static int Rank(MethodInfo m)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0)
            return 10;
        // int.MaxValue never passes the strict comparison in Bind, so methods with several
        // parameters or a by-reference one are never chosen.
        if (ps.Length != 1 || ps[0].ParameterType.IsByRef)
            return int.MaxValue;
        var pt = ps[0].ParameterType;
        if (pt == typeof(AnimationEvent))
            return 0;
        if (pt == typeof(string) || pt == typeof(int) || pt == typeof(float))
            return 1;
        if (!pt.IsValueType)
            return 2;
        return int.MaxValue;
    }
}
