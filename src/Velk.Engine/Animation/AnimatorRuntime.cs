/*
 * Advances a compiled graph once per Step: StepLayer runs for each layer in index order, then
 * WritePose blends the layers into one pose. Request only records a pending play or fade on the
 * layer, and StepLayer picks it up at its next run. Playing position, cross-fade progress and
 * event marks live in the graph's LayerRuntime objects, so two runtimes over one graph object
 * would move the same playback. A state's Weights array is scratch that ComputeWeights refills
 * from the current parameters, so it must run before the array is read. Behaviours and clip events
 * run in the middle of a step and may destroy the owner.
 */
namespace Velk.Engine;

/// <summary>
/// The stepping of one compiled animator graph: the parameter values, each layer's states and cross-fades, the
/// transitions, the state behaviours, the clip events and the blended pose. A plain class: the <see cref="Animator"/>
/// gives it its hierarchy (a pose binding) and itself as the owner behaviours and clip events are given; tests
/// drive it with a graph alone (no binding: no pose; no owner: no clip events, behaviours get no animator).
/// </summary>
internal sealed class AnimatorRuntime
{
    private readonly Animator? _owner;
    private readonly PoseBinding? _binding;
    private readonly float[] _pose;
    /// <summary>
    /// Scratch for one layer's blend, filled before the layer's mask and weight bring it into
    /// _pose.
    /// </summary>
    private readonly float[] _layerPose;
    /// <summary>
    /// Union of the layer masks, fixed at construction and given to the binding with every pose; a
    /// channel in no mask stays false.
    /// </summary>
    private readonly bool[] _written;

    public AnimatorRuntime(AnimatorGraph graph, PoseBinding? binding, Animator? owner)
    {
        Graph = graph;
        _binding = binding;
        _owner = owner;
        int n = graph.Parameters.Length;
        Floats = new float[n];
        Ints = new int[n];
        Bools = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var p = graph.Parameters[i];
            Floats[i] = p.DefaultFloat;
            Ints[i] = p.DefaultInt;
            // A trigger starts unset even when its parameter carries a true default.
            Bools[i] = p.Type != AnimatorControllerParameterType.Trigger && p.DefaultBool;
        }
        int channels = binding?.ChannelCount ?? 0;
        _pose = new float[channels];
        _layerPose = new float[channels];
        _written = new bool[channels];
        for (int li = 0; li < graph.Layers.Length; li++)
        {
            var mask = graph.Layers[li].Mask;
            for (int c = 0; c < mask.Length && c < channels; c++)
                _written[c] |= mask[c];
        }
    }

    public AnimatorGraph Graph { get; }

    /// <summary>Parameter values by parameter index (a trigger is a bool).</summary>
    public float[] Floats { get; }

    public int[] Ints { get; }

    public bool[] Bools { get; }

    /// <summary>The last pose written, a value per channel of the binding.</summary>
    public float[] Pose => _pose;

    /// <summary>Set when the owner bound another graph or is gone: a step in progress stops after the current call.</summary>
    public bool Detached { get; set; }

    /// <summary>Whether the pose no longer fits the binding (bones or components were added): the owner binds again.</summary>
    public bool NeedsRebind => _binding is not null && _binding.ChannelCount != _pose.Length;

    /// <summary>
    /// Tested between layers, because a callback in one layer can detach or destroy the owner; the
    /// remaining layers and the pose are then skipped.
    /// </summary>
    private bool Stopped => Detached || (_owner is not null && _owner.IsDestroyed);

    /// <summary>One step: every layer in order, then the pose.</summary>
    public void Step(float dt)
    {
        var g = Graph;
        for (int i = 0; i < g.Layers.Length; i++)
        {
            StepLayer(g.Layers[i], dt);
            if (Stopped)
                return;
        }
        WritePose();
    }

    /// <summary>Asks a layer (or, with -1, every layer that has the state) to play a state at the next step; false when none has it.</summary>
    public bool Request(int hash, int layer, float time, bool fade, float duration, bool fixedDuration)
    {
        bool found = false;
        var layers = Graph.Layers;
        for (int i = 0; i < layers.Length; i++)
        {
            if (layer >= 0 && i != layer)
                continue;
            var l = layers[i];
            // Hash 0 stands for the layer's current state, so it is accepted without a lookup.
            if (hash != 0 && l.FindState(hash) is null)
                continue;
            found = true;
            // There is one pending slot per layer: a second request before the next step replaces
            // the first.
            l.HasPending = true;
            l.PendingHash = hash;
            l.PendingTime = time;
            l.PendingFade = fade;
            l.PendingFadeDuration = duration;
            l.PendingFadeFixed = fixedDuration;
        }
        return found;
    }

    /// <summary>
    /// Speed is the state's own value without its speed parameter, while the length follows the
    /// current blend weights.
    /// </summary>
    public AnimatorStateInfo Info(RuntimeState s, float time) =>
        new(s.FullHash, s.ShortHash, s.TagHash, time, StateLength(s), s.Source.Speed, s.Loops);

    /// <summary>The clips of a state with their weights, times <paramref name="scale"/>.</summary>
    public void AddClipInfos(RuntimeState s, float scale, List<AnimatorClipInfo> clips)
    {
        ComputeWeights(s);
        for (int i = 0; i < s.Clips.Length; i++)
        {
            if (s.Clips[i] is { } clip && s.Weights[i] > 0)
                clips.Add(new AnimatorClipInfo(clip, s.Weights[i] * scale));
        }
    }

    /// <summary>
    /// Applies the same test as AddClipInfos, so with unchanged parameters it equals the number of
    /// entries that method adds.
    /// </summary>
    public int ClipCount(RuntimeState s)
    {
        ComputeWeights(s);
        int n = 0;
        for (int i = 0; i < s.Clips.Length; i++)
        {
            if (s.Clips[i] is not null && s.Weights[i] > 0)
                n++;
        }
        return n;
    }

    private void StepLayer(LayerRuntime l, float dt)
    {
        if (l.Current is null)
        {
            // The first step enters the default state, or straight the state played before it.
            var start = l.Root.DefaultState;
            float time = 0;
            // Only a jump to a named state replaces the default state here. A pending fade is left
            // for ApplyPending below, which needs the default state as the source to fade from.
            if (l.HasPending && !l.PendingFade && l.PendingHash != 0 && l.FindState(l.PendingHash) is { } played)
            {
                start = played;
                // Negative infinity marks a request without a time, which starts at 0.
                time = float.IsNegativeInfinity(l.PendingTime) ? 0 : l.PendingTime;
                l.HasPending = false;
            }
            if (start is null)
                return;
            // With no previous state, every nested machine around the start state counts as
            // entered, before the state's own OnStateEnter.
            EnterMachines(null, start, null);
            l.Current = start;
            l.CurrentTime = time;
            l.CurrentEventFrom = time;
            // Inclusive, so that an event placed exactly at the start time fires in the first
            // range; later ranges leave out their start, which has already been covered.
            l.CurrentEventInclusive = true;
            CallEnter(start, time, l);
        }
        // Applied before time advances, so a requested state already moves by dt in this step.
        if (l.HasPending)
            ApplyPending(l);
        if (l.Current is not { } cur)
            return;

        // Kept so that exit times are tested against the whole interval covered by this step.
        float prev = l.CurrentTime;
        // Time is in plays of the state, not seconds: 0.5 s at speed 1 in a 2 s state adds 0.25.
        // StateLength never returns 0, so the division holds.
        l.CurrentTime += dt * StateSpeed(cur) / StateLength(cur);
        if (l.Next is { } next)
        {
            l.NextTime += dt * StateSpeed(next) / StateLength(next);
            l.TransitionElapsed += dt;
        }

        // Runs before the cross-fade can finish or a transition can start, so the outgoing state
        // still gets its events for the time just played.
        FireEvents(l);

        // No graph transition is tested while a cross-fade runs, nor in the step that ends it;
        // only a request can cut in.
        if (l.InTransition && l.TransitionElapsed >= l.TransitionDuration)
            FinishTransition(l);
        else if (!l.InTransition)
            TryTransitions(l, prev);

        // Reads the layer again because the lines above may have changed it: a state entered in
        // this step also gets its first update in this step.
        if (l.Current is { } c)
            CallUpdate(c, l.CurrentTime, l);
        if (l.Next is { } n)
            CallUpdate(n, l.NextTime, l);
    }

    private void ApplyPending(LayerRuntime l)
    {
        // Cleared before any callback runs, so a request made by a behaviour during this one
        // survives until the next step.
        l.HasPending = false;
        var target = l.PendingHash == 0 ? l.Current : l.FindState(l.PendingHash);
        if (target is null)
            return;
        float time = l.PendingTime;
        if (l.PendingFade)
        {
            if (l.Current is null)
                return;
            // Completes a running cross-fade at once, making its destination the source of the new
            // fade. This has to come before the duration below, which may be a fraction of that
            // source's length: 0.25 of a 2 s state gives 0.5 s.
            if (l.Next is not null)
                FinishTransition(l);
            float duration = l.PendingFadeFixed ? l.PendingFadeDuration : l.PendingFadeDuration * StateLength(l.Current);
            StartTransition(l, target, null, float.IsNegativeInfinity(time) ? 0f : time, duration);
            return;
        }
        if (float.IsNegativeInfinity(time))
        {
            // A jump without a time to the state already playing alone changes nothing; it is not
            // restarted.
            if (ReferenceEquals(target, l.Current) && l.Next is null)
                return;
            time = 0f;
        }
        // A jump: whatever plays stops, the target starts at the given time.
        if (l.Next is { } next)
        {
            l.Next = null;
            CallExit(next, l.NextTime, l);
        }
        var old = l.Current;
        if (old is not null && !ReferenceEquals(old, target))
        {
            CallExit(old, l.CurrentTime, l);
            ExitMachines(old, target);
        }
        // Jumping to the playing state only moves its time, without exit or enter callbacks. For
        // another state the order is state exit, machine exits, machine enters, state enter.
        bool restart = !ReferenceEquals(old, target);
        if (restart)
            EnterMachines(old, target, null);
        l.Current = target;
        l.CurrentTime = time;
        l.CurrentEventFrom = time;
        l.CurrentEventInclusive = true;
        if (restart)
            CallEnter(target, time, l);
    }

    private void TryTransitions(LayerRuntime l, float prev)
    {
        var cur = l.Current!;
        // The first transition that passes wins, so array order is priority, with any-state
        // transitions ahead of the state's own.
        for (int i = 0; i < l.AnyState.Length; i++)
        {
            var t = l.AnyState[i];
            if (!t.Source.CanTransitionToSelf && ReferenceEquals(t.Destination, cur))
                continue;
            if (Passes(t, prev, l.CurrentTime))
            {
                Take(l, t);
                return;
            }
        }
        for (int i = 0; i < cur.Transitions.Length; i++)
        {
            var t = cur.Transitions[i];
            if (Passes(t, prev, l.CurrentTime))
            {
                Take(l, t);
                return;
            }
        }
    }

    private bool Passes(RuntimeTransition t, float prev, float now)
    {
        var src = t.Source;
        if (src.Mute || t.Destination is null)
            return false;
        if (src.HasExitTime && !CrossedExitTime(src.ExitTime, prev, now))
            return false;
        // With neither an exit time nor a condition there is nothing to trigger the transition, so
        // it is never taken.
        if (!src.HasExitTime && t.Conditions.Length == 0)
            return false;
        for (int i = 0; i < t.Conditions.Length; i++)
        {
            var (p, mode, threshold) = t.Conditions[i];
            // All conditions must hold. A mode that does not suit the parameter's type, such as
            // Greater on a bool, gives false and so blocks the transition.
            bool ok = Graph.Parameters[p].Type switch
            {
                AnimatorControllerParameterType.Float => Compare(Floats[p], mode, threshold),
                AnimatorControllerParameterType.Int => Compare(Ints[p], mode, threshold),
                AnimatorControllerParameterType.Bool => mode == AnimatorConditionMode.If ? Bools[p] : mode == AnimatorConditionMode.IfNot && !Bools[p],
                AnimatorControllerParameterType.Trigger => mode == AnimatorConditionMode.If && Bools[p],
                _ => false,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Ints arrive converted to float, exact up to 16,777,216. Equals and NotEqual compare without
    /// a tolerance.
    /// </summary>
    private static bool Compare(float value, AnimatorConditionMode mode, float threshold) => mode switch
    {
        AnimatorConditionMode.Greater => value > threshold,
        AnimatorConditionMode.Less => value < threshold,
        AnimatorConditionMode.Equals => value == threshold,
        AnimatorConditionMode.NotEqual => value != threshold,
        _ => false,
    };

    /// <summary>Below 1 the exit time recurs in every loop (e, 1 + e, ...); from 1 on it is passed once.</summary>
    private static bool CrossedExitTime(float exit, float prev, float now)
    {
        // A paused or backward-running state crosses no exit time.
        if (now <= prev)
            return false;
        if (exit >= 1f)
            return prev < exit && now >= exit;
        // The latest recurrence of the exit time not after now. For exit 0.25, prev 1.9 and now
        // 2.3 it is 0.25 + floor(2.05) = 2.25, which lies inside the step, so it counts. For exit
        // 0.9 and now 0.5 it is -0.1, before the first play, and is rejected.
        float crossing = exit + MathF.Floor(now - exit);
        return crossing >= 0 && prev < crossing && now >= crossing;
    }

    private void Take(LayerRuntime l, RuntimeTransition t)
    {
        for (int i = 0; i < t.Conditions.Length; i++)
        {
            // Triggers are reset before the callbacks run, so one set again by a behaviour is
            // kept. Layers stepped later in the same step already see the trigger as unset.
            int p = t.Conditions[i].Parameter;
            if (Graph.Parameters[p].Type == AnimatorControllerParameterType.Trigger)
                Bools[p] = false;
        }
        var src = t.Source;
        float duration = src.HasFixedDuration ? src.Duration : src.Duration * StateLength(l.Current!);
        StartTransition(l, t.Destination!, t.DestinationMachine, src.Offset, duration);
    }

    private void StartTransition(LayerRuntime l, RuntimeState dest, RuntimeMachine? viaMachine, float offset, float duration)
    {
        var cur = l.Current!;
        // Machine callbacks come at the start of the cross-fade; FinishTransition therefore calls
        // only the old state's exit.
        ExitMachines(cur, dest, viaMachine);
        EnterMachines(cur, dest, viaMachine);
        l.Next = dest;
        l.NextTime = offset;
        l.NextEventFrom = offset;
        l.NextEventInclusive = true;
        l.TransitionElapsed = 0;
        // A negative duration counts as 0.
        l.TransitionDuration = MathF.Max(0, duration);
        CallEnter(dest, offset, l);
        // Without a duration the switch completes in this call, yet the new state's OnStateEnter
        // still comes before the old state's OnStateExit, unlike in a jump.
        if (l.TransitionDuration <= 0 && ReferenceEquals(l.Next, dest))
            FinishTransition(l);
    }

    private void FinishTransition(LayerRuntime l)
    {
        var old = l.Current;
        var next = l.Next!;
        l.Current = next;
        l.CurrentTime = l.NextTime;
        // The event mark moves along with the time, so events the incoming state already fired
        // during the fade do not fire again.
        l.CurrentEventFrom = l.NextEventFrom;
        l.CurrentEventInclusive = l.NextEventInclusive;
        l.Next = null;
        l.TransitionElapsed = 0;
        l.TransitionDuration = 0;
        if (old is not null)
            CallExit(old, l.CurrentTime, l);
    }

    /// <summary>
    /// Machines around <paramref name="to"/> that were not around <paramref name="from"/> are entered, outermost
    /// first; a transition to a machine (<paramref name="via"/>) enters that machine and those inside it again.
    /// </summary>
    private void EnterMachines(RuntimeState? from, RuntimeState to, RuntimeMachine? via)
    {
        // Counts the machines below the root. The root has no parent, so it gets no machine enter
        // or exit callback.
        int depth = 0;
        for (var m = to.Machine; m.Parent is not null; m = m.Parent)
            depth++;
        for (int d = depth; d > 0; d--)
        {
            var m = to.Machine;
            // Parent links only lead upwards, so outermost first means climbing again from the
            // state's machine for each level: at depth 2, d = 2 climbs once to the outer machine
            // and d = 1 stays at the inner one.
            for (int k = 1; k < d; k++)
                m = m.Parent!;
            bool entered = from is null || !m.Contains(from.Machine) || (via is not null && via.Contains(m));
            if (!entered)
                continue;
            for (int i = 0; i < m.Behaviours.Length; i++)
            {
                var b = m.Behaviours[i];
                // Caught per behaviour, so one that throws is logged and the others are still
                // called.
                try
                {
                    b.OnStateMachineEnter(_owner!, m.PathHash);
                }
                catch (Exception e)
                {
                    EngineConsole.LogException(new BehaviourHookException("OnStateMachineEnter", b, e), _owner);
                }
            }
        }
    }

    /// <summary>Machines around <paramref name="from"/> that are left (or re-entered), innermost first.</summary>
    private void ExitMachines(RuntimeState from, RuntimeState to, RuntimeMachine? via = null)
    {
        for (var m = from.Machine; m.Parent is not null; m = m.Parent!)
        {
            // Mirrors the test in EnterMachines: going from a state in A/B to one in A/C exits B
            // and enters C, while A gets neither call unless the transition names it.
            bool exits = !m.Contains(to.Machine) || (via is not null && via.Contains(m));
            if (!exits)
                continue;
            for (int i = 0; i < m.Behaviours.Length; i++)
            {
                var b = m.Behaviours[i];
                try
                {
                    b.OnStateMachineExit(_owner!, m.PathHash);
                }
                catch (Exception e)
                {
                    EngineConsole.LogException(new BehaviourHookException("OnStateMachineExit", b, e), _owner);
                }
            }
        }
    }

    private void CallEnter(RuntimeState s, float time, LayerRuntime l)
    {
        var info = Info(s, time);
        var bs = s.Behaviours;
        for (int i = 0; i < bs.Length; i++)
        {
            try
            {
                bs[i].OnStateEnter(_owner!, info, l.Index);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(new BehaviourHookException("OnStateEnter", bs[i], e), _owner);
            }
        }
    }

    private void CallUpdate(RuntimeState s, float time, LayerRuntime l)
    {
        var bs = s.Behaviours;
        // Leaves early to spare the weight and length computation in Info on every step.
        if (bs.Length == 0)
            return;
        var info = Info(s, time);
        for (int i = 0; i < bs.Length; i++)
        {
            try
            {
                bs[i].OnStateUpdate(_owner!, info, l.Index);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(new BehaviourHookException("OnStateUpdate", bs[i], e), _owner);
            }
        }
    }

    private void CallExit(RuntimeState s, float time, LayerRuntime l)
    {
        var info = Info(s, time);
        var bs = s.Behaviours;
        for (int i = 0; i < bs.Length; i++)
        {
            try
            {
                bs[i].OnStateExit(_owner!, info, l.Index);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(new BehaviourHookException("OnStateExit", bs[i], e), _owner);
            }
        }
    }

    private float StateSpeed(RuntimeState s)
    {
        float speed = s.Source.Speed;
        // The parameter scales the speed, so 0 freezes the state and a negative value plays it
        // backwards.
        if (s.SpeedParameter >= 0)
            speed *= Floats[s.SpeedParameter];
        return speed;
    }

    /// <summary>A state's length in seconds: the weighted mean of its clips, 1 s without one.</summary>
    public float StateLength(RuntimeState s)
    {
        ComputeWeights(s);
        float len = 0, total = 0;
        for (int i = 0; i < s.Clips.Length; i++)
        {
            if (s.Clips[i] is { } clip && s.Weights[i] > 0)
            {
                // Missing clips count in neither sum. Weights 0.25 and 0.75 on clips of 1 s and 2
                // s give 1.75 s.
                len += clip.Length * s.Weights[i];
                total += s.Weights[i];
            }
        }
        len = total > 0 ? len / total : 0;
        // Lengths near zero also become 1 s, because StepLayer divides by the result.
        return len > 1e-5f ? len : 1f;
    }

    private void ComputeWeights(RuntimeState s)
    {
        if (s.Source.BlendTree is { Children.Count: > 0 } tree)
        {
            // Without a bound parameter the tree is evaluated at 0.
            float value = s.BlendParameter >= 0 ? Floats[s.BlendParameter] : 0f;
            tree.Weights(value, s.Weights);
        }
        else if (s.Weights.Length > 0)
        {
            // A plain clip state, or a tree without children, gives its first slot the full
            // weight.
            s.Weights[0] = 1f;
        }
    }

    private void FireEvents(LayerRuntime l)
    {
        // A silent upper layer still moves its event marks, so events passed meanwhile do not fire
        // in a burst once its weight rises. Layer 0 is exempt, as WritePose plays it at full
        // weight.
        if (l.Index > 0 && l.Weight <= 0)
        {
            l.CurrentEventFrom = l.CurrentTime;
            l.NextEventFrom = l.NextTime;
            return;
        }
        float tw = l.InTransition ? l.TransitionWeight : 0f;
        if (l.Current is { } cur)
        {
            FireStateEvents(cur, l.CurrentEventFrom, l.CurrentTime, l.CurrentEventInclusive, 1f - tw);
            l.CurrentEventFrom = l.CurrentTime;
            l.CurrentEventInclusive = false;
        }
        if (l.Next is { } next && ReferenceEquals(l.Next, next))
        {
            FireStateEvents(next, l.NextEventFrom, l.NextTime, l.NextEventInclusive, tw);
            l.NextEventFrom = l.NextTime;
            l.NextEventInclusive = false;
        }
    }

    /// <summary>Events fire for the clips that carry at least half of their layer's weight.</summary>
    private void FireStateEvents(RuntimeState s, float from, float to, bool inclusive, float stateWeight)
    {
        if (_owner is null)
            return;
        ComputeWeights(s);
        for (int i = 0; i < s.Clips.Length; i++)
        {
            // At a fade weight of 0.4 the outgoing clip has 0.6 and fires, the incoming one 0.4
            // and stays quiet. Events skipped this way are not made up later, since the caller
            // moves the marks on regardless.
            if (s.Clips[i] is not { } clip || s.Weights[i] * stateWeight < 0.5f || clip.SortedEvents.Length == 0)
                continue;
            float len = clip.Length;
            // Normalized times become seconds of this clip: 0.25 to 0.5 in a 2 s clip covers 0.5 s
            // to 1 s.
            AnimationEventDispatcher.FireRange(clip, from * len, to * len, inclusive, _owner.SceneObject);
            // An event receiver may have destroyed the object, so the remaining clips are not
            // fired.
            if (_owner.IsDestroyed || _owner.SceneObject.IsDestroyed)
                return;
        }
    }

    private void WritePose()
    {
        if (_binding is not { } binding || NeedsRebind)
            return;
        var g = Graph;
        var defaults = binding.Defaults;
        // Starting from the defaults returns channels that no layer drives any more to their
        // default value instead of leaving the last pose.
        Array.Copy(defaults, _pose, _pose.Length);
        for (int li = 0; li < g.Layers.Length; li++)
        {
            var l = g.Layers[li];
            float w = li == 0 ? 1f : l.Weight;
            if (w <= 0 || l.Current is null)
                continue;
            Array.Copy(defaults, _layerPose, _layerPose.Length);
            float tw = l.InTransition ? l.TransitionWeight : 0f;
            AccumulateState(l.Current, l.CurrentTime, 1f - tw, defaults);
            if (l.Next is { } next)
                AccumulateState(next, l.NextTime, tw, defaults);
            var mask = l.Mask;
            for (int c = 0; c < mask.Length; c++)
            {
                // Moves the result towards this layer by its weight: from 2 towards 6 at 0.25
                // gives 3. Later layers therefore cover earlier ones, within their masks only.
                if (mask[c])
                    _pose[c] += w * (_layerPose[c] - _pose[c]);
            }
        }
        binding.Apply(_pose, _written);
    }

    private void AccumulateState(RuntimeState s, float normalizedTime, float weight, float[] defaults)
    {
        if (weight <= 0)
            return;
        ComputeWeights(s);
        for (int i = 0; i < s.Clips.Length; i++)
        {
            if (s.Clips[i] is not { } clip || s.Maps[i] is not { } map || s.Weights[i] <= 0)
                continue;
            // Clips share the normalized time, not seconds, which keeps blended cycles in phase:
            // 0.5 is 0.5 s into a 1 s clip and 1 s into a 2 s clip.
            float t = ClipSampler.ClipTime(clip, normalizedTime * clip.Length);
            ClipSampler.Accumulate(clip, map, t, weight * s.Weights[i], defaults, _layerPose);
        }
    }
}
