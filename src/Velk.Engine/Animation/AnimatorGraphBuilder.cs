/*
 * Turns the authored controller into an AnimatorGraph in two passes. The first handles each layer
 * alone: Collect flattens the machine tree, default states are resolved, then transitions, clips
 * and parameter indexes are compiled for each state. The second builds the channel masks once the
 * clips of all layers are mapped. Names are looked up within one layer, and the first entry
 * collected wins over later duplicates. Behaviour copies live in the caller's dictionary, so
 * passing the same one to another build reuses them.
 */
namespace Velk.Engine;

/// <summary>
/// Compiles a controller for one animator: names resolved, clips overridden and mapped onto the binding's channels
/// (without a binding nothing is mapped and no pose is made), behaviours copied.
/// </summary>
internal static class AnimatorGraphBuilder
{
    public static AnimatorGraph Build(RuntimeAnimatorController controller, AnimatorController graph, Dictionary<StateMachineBehaviour, StateMachineBehaviour> instances, PoseBinding? binding)
    {
        var parameters = graph.Parameters.ToArray();
        var paramIndex = new Dictionary<int, int>();
        // TryAdd keeps the first of two parameters with the same name; the later one stays in the
        // array but no lookup by name reaches it.
        for (int i = 0; i < parameters.Length; i++)
            paramIndex.TryAdd(parameters[i].NameHash, i);

        var layers = new LayerRuntime[graph.Layers.Count];
        for (int li = 0; li < layers.Length; li++)
        {
            var src = graph.Layers[li];
            // A missing state machine becomes an empty one, so the layer keeps its index.
            var machine = src.StateMachine ?? new AnimatorStateMachine();
            var states = new List<RuntimeState>();
            var machines = new List<RuntimeMachine>();
            var anyState = new List<(AnimatorStateTransition, RuntimeMachine)>();
            var root = Collect(machine, null, src.Name, instances, states, machines, anyState);
            // The first layer gets full weight whatever its DefaultWeight; others are clamped, so
            // 0.3 stays 0.3 and 1.5 becomes 1.
            var layer = new LayerRuntime(li, src.Name, li == 0 ? 1f : MathEx.Clamp01(src.DefaultWeight), root)
            {
                States = states.ToArray(),
            };
            // Collect adds a machine's states before those of its nested machines, so on a
            // duplicate name the outer state wins.
            var byName = new Dictionary<string, RuntimeState>();
            foreach (var s in states)
                byName.TryAdd(s.Source.Name, s);
            var machineByName = new Dictionary<string, RuntimeMachine>();
            foreach (var m in machines)
                machineByName.TryAdd(m.Source.Name, m);
            // Must finish before transitions are compiled, because a transition to a machine reads
            // that machine's DefaultState.
            foreach (var m in machines)
                m.DefaultState = ResolveDefault(m, byName, machineByName, 0);

            foreach (var s in states)
            {
                s.Transitions = CompileTransitions(s.Source.Transitions, byName, machineByName, paramIndex, graph, $"state '{s.Source.Name}'");
                ResolveClips(s, controller, binding);
                if (s.Source.BlendTree is { } tree && tree.Parameter.Length > 0)
                    s.BlendParameter = paramIndex.TryGetValue(Animator.StringToHash(tree.Parameter), out var bp) ? bp : -1;
                if (s.Source.SpeedParameter.Length > 0)
                    s.SpeedParameter = paramIndex.TryGetValue(Animator.StringToHash(s.Source.SpeedParameter), out var sp) ? sp : -1;
            }
            // Any-state transitions of nested machines join the layer's single list, outer
            // machines first; the machine they came from is not kept.
            var any = new List<AnimatorStateTransition>();
            foreach (var (t, _) in anyState)
                any.Add(t);
            layer.AnyState = CompileTransitions(any, byName, machineByName, paramIndex, graph, $"layer '{src.Name}' any state");
            layers[li] = layer;
        }

        // Masks last: every clip is mapped by now, so the channel count is final.
        foreach (var layer in layers)
        {
            // Without a binding, Mask stays empty and the Maps entries stay null.
            if (binding is null)
                continue;
            var mask = binding.CreateMask();
            foreach (var s in layer.States)
            {
                for (int i = 0; i < s.Clips.Length; i++)
                {
                    if (s.Clips[i] is not { } clip)
                        continue;
                    var map = binding.Map(clip);
                    s.Maps[i] = map;
                    // The layer's mask is the union of its clips' masks: a channel is set if at
                    // least one clip sets it.
                    for (int c = 0; c < map.Mask.Length; c++)
                        mask[c] |= map.Mask[c];
                }
            }
            layer.Mask = mask;
        }
        return new AnimatorGraph(controller, graph, parameters, layers);
    }

    /// <summary>
    /// Walks the machine tree depth first, appending to the shared lists, and returns the machine
    /// it created. The path grows by a dot and a name at each level, starting from the layer name.
    /// </summary>
    private static RuntimeMachine Collect(AnimatorStateMachine machine, RuntimeMachine? parent, string path, Dictionary<StateMachineBehaviour, StateMachineBehaviour> instances,
        List<RuntimeState> states, List<RuntimeMachine> machines, List<(AnimatorStateTransition, RuntimeMachine)> anyState)
    {
        var rm = new RuntimeMachine(machine, parent, path, Instances(machine.Behaviours, instances));
        machines.Add(rm);
        foreach (var t in machine.AnyStateTransitions)
            anyState.Add((t, rm));
        foreach (var s in machine.States)
        {
            var rs = new RuntimeState(s, rm, path + "." + s.Name);
            var own = Instances(s.Behaviours, instances);
            var list = new List<StateMachineBehaviour>(own);
            // Starts at the state's own machine and climbs to the root, which gives the
            // innermost-first order of Behaviours.
            for (var m = rm; m is not null; m = m.Parent)
                list.AddRange(m.Behaviours);
            rs.Behaviours = list.ToArray();
            states.Add(rs);
        }
        foreach (var child in machine.StateMachines)
            Collect(child, rm, path + "." + child.Name, instances, states, machines, anyState);
        return rm;
    }

    /// <summary>
    /// Returns this animator's copies of the template behaviours, skipping null entries. A template
    /// used in several places yields the same copy each time, so its fields are shared between
    /// those states and machines.
    /// </summary>
    private static StateMachineBehaviour[] Instances(List<StateMachineBehaviour>? templates, Dictionary<StateMachineBehaviour, StateMachineBehaviour> instances)
    {
        if (templates is null || templates.Count == 0)
            return [];
        var result = new List<StateMachineBehaviour>(templates.Count);
        foreach (var t in templates)
        {
            if (t is null)
                continue;
            if (!instances.TryGetValue(t, out var inst))
            {
                inst = SerializedCopy.CopyObject(t);
                instances[t] = inst;
            }
            result.Add(inst);
        }
        return result.ToArray();
    }

    /// <summary>
    /// Finds the state entered when a machine is the target. If the default names a nested machine,
    /// that machine's own default is used: Move defaulting to Ground, which defaults to Idle, gives
    /// Idle.
    /// </summary>
    private static RuntimeState? ResolveDefault(RuntimeMachine m, Dictionary<string, RuntimeState> states, Dictionary<string, RuntimeMachine> machines, int depth)
    {
        var name = m.Source.DefaultState;
        // From depth 16 on, the named default is ignored, which ends a chain of names that leads
        // back to itself.
        if (depth < 16 && name.Length > 0)
        {
            foreach (var s in m.Source.States)
            {
                if (s.Name == name && states.TryGetValue(name, out var rs))
                    return rs;
            }
            foreach (var child in m.Source.StateMachines)
            {
                if (child.Name == name && machines.TryGetValue(name, out var cm))
                    return ResolveDefault(cm, states, machines, depth + 1);
            }
        }
        // With no usable name, the first state listed is taken, then the nested machines are tried
        // in order; null means none of them led to a state.
        if (m.Source.States.Count > 0 && states.TryGetValue(m.Source.States[0].Name, out var first))
            return first;
        foreach (var child in m.Source.StateMachines)
        {
            if (machines.TryGetValue(child.Name, out var cm) && ResolveDefault(cm, states, machines, depth + 1) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>
    /// Resolves destinations and condition parameters by name, keeping the authored order. A
    /// transition that cannot be resolved is logged and left out, so each one returned has a
    /// destination and valid parameter indexes.
    /// </summary>
    private static RuntimeTransition[] CompileTransitions(List<AnimatorStateTransition>? list, Dictionary<string, RuntimeState> states, Dictionary<string, RuntimeMachine> machines,
        Dictionary<int, int> paramIndex, AnimatorController graph, string owner)
    {
        if (list is null || list.Count == 0)
            return [];
        var result = new List<RuntimeTransition>(list.Count);
        foreach (var t in list)
        {
            if (t is null)
                continue;
            var rt = new RuntimeTransition(t);
            // State names are tried before machine names, so a state hides a machine of the same
            // name. A machine without a default state counts as unresolved.
            if (states.TryGetValue(t.Destination, out var dest))
            {
                rt.Destination = dest;
            }
            else if (machines.TryGetValue(t.Destination, out var dm) && dm.DefaultState is { } d)
            {
                rt.Destination = d;
                rt.DestinationMachine = dm;
            }
            else
            {
                EngineConsole.LogWarning($"Animator controller '{graph.Name}': the transition of {owner} goes to '{t.Destination}', which is no state.");
                continue;
            }
            var conditions = new List<(int, AnimatorConditionMode, float)>();
            bool valid = true;
            foreach (var c in t.Conditions)
            {
                if (!paramIndex.TryGetValue(Animator.StringToHash(c.Parameter), out var pi))
                {
                    EngineConsole.LogWarning($"Animator controller '{graph.Name}': a transition of {owner} tests the parameter '{c.Parameter}', which does not exist.");
                    // The whole transition is dropped, since removing only this condition would
                    // let it fire when the remaining ones hold.
                    valid = false;
                    break;
                }
                conditions.Add((pi, c.Mode, c.Threshold));
            }
            if (!valid)
                continue;
            rt.Conditions = conditions.ToArray();
            result.Add(rt);
        }
        return result.ToArray();
    }

    /// <summary>
    /// Fills the state's clips after overrides. A blend tree with children replaces the state's own
    /// clip; an empty tree falls back to it.
    /// </summary>
    private static void ResolveClips(RuntimeState s, RuntimeAnimatorController controller, PoseBinding? binding)
    {
        if (s.Source.BlendTree is { Children.Count: > 0 } tree)
        {
            var clips = new AnimationClip?[tree.Children.Count];
            for (int i = 0; i < clips.Length; i++)
                clips[i] = controller.ResolveClip(tree.Children[i].Clip);
            s.Clips = clips;
        }
        else
        {
            s.Clips = [controller.ResolveClip(s.Source.Clip)];
        }
        // Maps and Weights are sized to match Clips, so one index serves all three; Maps is filled
        // in the mask pass.
        s.Maps = new ClipMap?[s.Clips.Length];
        s.Weights = new float[s.Clips.Length];
        for (int i = 0; i < s.Clips.Length; i++)
        {
            // Called for its effect on the binding, which must know the clips of all layers before
            // a mask is created; the result is fetched again then.
            if (s.Clips[i] is { } clip)
                binding?.Map(clip);
        }
    }
}
