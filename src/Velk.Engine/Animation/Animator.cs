namespace Velk.Engine;

/// <summary>
/// Plays an animator controller on its scene object's hierarchy: parameters, layers of state machines, transitions
/// and cross-fades, state behaviours and clip events. Stepped by the <see cref="AnimationSystem"/> in frame step 6
/// while active and enabled (a disabled animator freezes in place and keeps its state), or by <see cref="Update"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    public RuntimeAnimatorController? Controller;

    /// <summary>Multiplies every step.</summary>
    public float Speed = 1f;

    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    private AnimatorGraph? _graph;
    private PoseBinding? _binding;
    private readonly Dictionary<StateMachineBehaviour, StateMachineBehaviour> _behaviours = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, int> _paramIndex = new();
    private readonly HashSet<int> _reportedParameters = new();
    private float[] _floats = [];
    private int[] _ints = [];
    private bool[] _bools = [];
    private float[] _pose = [];
    private float[] _layerPose = [];
    private bool[] _written = [];
    private bool _stepping;
    private float _pendingStep;
    private bool _reportedNoController;
    private bool _freshBinding;
    private AnimatorGraph? _previous;

    /// <summary>The engine's name-to-id hash of parameters, states and layers (stable across runs).</summary>
    public static int StringToHash(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return 0;
        unchecked
        {
            uint h = 2166136261;
            for (int i = 0; i < name.Length; i++)
            {
                h ^= name[i];
                h *= 16777619;
            }
            return (int)h;
        }
    }

    public bool HasController => Bound() is not null;

    /// <summary>Animators here drive generic transform hierarchies, never a humanoid avatar.</summary>
    public bool IsHuman => false;

    public int LayerCount => Bound()?.Layers.Length ?? 0;

    /// <summary>The controller's parameters (names, types, defaults).</summary>
    public AnimatorControllerParameter[] Parameters => Bound()?.Parameters ?? [];

    public int ParameterCount => Parameters.Length;

    public AnimatorControllerParameter GetParameter(int index) => Parameters[index];

    private protected override void EngineEnable() => Engine.RequireCurrent().Service<AnimationSystem>().Add(this);

    private protected override void EngineDisable() => Engine.Current?.Service<AnimationSystem>().Remove(this);

    // ---- binding ------------------------------------------------------------------------------

    private AnimatorGraph? Bound()
    {
        var c = Controller;
        if (c is null || c.IsDestroyed || c.Graph is null)
        {
            if (_graph is not null)
                _previous = _graph;
            _graph = null;
            return null;
        }
        if (_graph is not null && ReferenceEquals(_graph.Controller, c))
            return _graph;
        Bind(c, c.Graph, _graph ?? _previous);
        return _graph;
    }

    /// <summary>
    /// Binds the controller again, taking the hierarchy's current values as the rest pose (after bones were added
    /// or the controller's content changed). Parameters, layer weights and requested plays are kept.
    /// </summary>
    public void Rebind()
    {
        var previous = _graph;
        _graph = null;
        _binding = null;
        var c = Controller;
        if (c is not null && !c.IsDestroyed && c.Graph is { } graph)
            Bind(c, graph, previous, keepLayers: true);
    }

    private void Bind(RuntimeAnimatorController controller, AnimatorController graph, AnimatorGraph? old, bool keepLayers = false)
    {
        var oldParams = old?.Parameters;
        var oldFloats = _floats;
        var oldInts = _ints;
        var oldBools = _bools;
        _binding ??= new PoseBinding(Transform);
        var g = AnimatorGraphBuilder.Build(controller, graph, _behaviours, _binding);
        _graph = g;
        _paramIndex.Clear();
        int n = g.Parameters.Length;
        _floats = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var p = g.Parameters[i];
            _paramIndex.TryAdd(p.NameHash, i);
            _floats[i] = p.DefaultFloat;
            _ints[i] = p.DefaultInt;
            _bools[i] = p.Type != AnimatorControllerParameterType.Trigger && p.DefaultBool;
            // A parameter of the same name and type keeps its value across a controller switch.
            if (oldParams is not null)
            {
                for (int j = 0; j < oldParams.Length; j++)
                {
                    if (oldParams[j].Name == p.Name && oldParams[j].Type == p.Type)
                    {
                        _floats[i] = oldFloats[j];
                        _ints[i] = oldInts[j];
                        _bools[i] = oldBools[j];
                        break;
                    }
                }
            }
        }
        if (keepLayers && old is not null && ReferenceEquals(old.Graph, graph))
        {
            for (int i = 0; i < g.Layers.Length && i < old.Layers.Length; i++)
            {
                var (from, to) = (old.Layers[i], g.Layers[i]);
                to.Weight = from.Weight;
                to.HasPending = from.HasPending;
                to.PendingHash = from.PendingHash;
                to.PendingTime = from.PendingTime;
                to.PendingFade = from.PendingFade;
                to.PendingFadeDuration = from.PendingFadeDuration;
                to.PendingFadeFixed = from.PendingFadeFixed;
            }
        }
        _freshBinding = true;
        int channels = _binding.ChannelCount;
        _pose = new float[channels];
        _layerPose = new float[channels];
        _written = new bool[channels];
        for (int li = 0; li < g.Layers.Length; li++)
        {
            var mask = g.Layers[li].Mask;
            for (int c = 0; c < mask.Length; c++)
                _written[c] |= mask[c];
        }
    }

    // ---- parameters ---------------------------------------------------------------------------

    private int Param(int hash, AnimatorControllerParameterType type, string? name)
    {
        var g = Bound();
        if (g is null)
        {
            if (!_reportedNoController)
            {
                _reportedNoController = true;
                EngineConsole.LogWarning($"Animator '{Name}' has no controller to set parameters on.", this);
            }
            return -1;
        }
        if (!_paramIndex.TryGetValue(hash, out var i))
        {
            if (_reportedParameters.Add(hash))
                EngineConsole.LogWarning(name is null ? $"Animator '{Name}': parameter hash {hash} does not exist." : $"Animator '{Name}': parameter '{name}' does not exist.", this);
            return -1;
        }
        var actual = g.Parameters[i].Type;
        if (actual != type && !(type == AnimatorControllerParameterType.Bool && actual == AnimatorControllerParameterType.Trigger))
        {
            if (_reportedParameters.Add(hash ^ (int)type))
                EngineConsole.LogWarning($"Animator '{Name}': parameter '{g.Parameters[i].Name}' is a {actual}, not a {type}.", this);
            return -1;
        }
        return i;
    }

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    private void SetFloat(int id, float value, string? name)
    {
        int i = Param(id, AnimatorControllerParameterType.Float, name);
        if (i >= 0)
            _floats[i] = value;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);

    public float GetFloat(int id) => GetFloat(id, null);

    private float GetFloat(int id, string? name)
    {
        int i = Param(id, AnimatorControllerParameterType.Float, name);
        return i >= 0 ? _floats[i] : 0f;
    }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    private void SetInteger(int id, int value, string? name)
    {
        int i = Param(id, AnimatorControllerParameterType.Int, name);
        if (i >= 0)
            _ints[i] = value;
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name), name);

    public int GetInteger(int id) => GetInteger(id, null);

    private int GetInteger(int id, string? name)
    {
        int i = Param(id, AnimatorControllerParameterType.Int, name);
        return i >= 0 ? _ints[i] : 0;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int id, bool value) => SetBool(id, value, null);

    private void SetBool(int id, bool value, string? name)
    {
        int i = Param(id, AnimatorControllerParameterType.Bool, name);
        if (i >= 0)
            _bools[i] = value;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name), name);

    public bool GetBool(int id) => GetBool(id, null);

    private bool GetBool(int id, string? name)
    {
        int i = Param(id, AnimatorControllerParameterType.Bool, name);
        return i >= 0 && _bools[i];
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or until reset.</summary>
    public void SetTrigger(string name) => SetTriggerValue(StringToHash(name), true, name);

    public void SetTrigger(int id) => SetTriggerValue(id, true, null);

    public void ResetTrigger(string name) => SetTriggerValue(StringToHash(name), false, name);

    public void ResetTrigger(int id) => SetTriggerValue(id, false, null);

    private void SetTriggerValue(int id, bool value, string? name)
    {
        int i = Param(id, AnimatorControllerParameterType.Trigger, name);
        if (i >= 0)
            _bools[i] = value;
    }

    // ---- layers and states ----------------------------------------------------------------------

    public string GetLayerName(int layerIndex) => Layer(layerIndex)?.Name ?? "";

    /// <summary>The index of the layer of that name, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        var g = Bound();
        if (g is null)
            return -1;
        for (int i = 0; i < g.Layers.Length; i++)
        {
            if (g.Layers[i].Name == layerName)
                return i;
        }
        return -1;
    }

    public float GetLayerWeight(int layerIndex) => Layer(layerIndex)?.Weight ?? 0f;

    /// <summary>Sets a layer's weight (clamped to [0, 1]); the base layer always plays at full weight.</summary>
    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (Layer(layerIndex) is { } l)
            l.Weight = MathEx.Clamp01(weight);
    }

    private LayerRuntime? Layer(int index)
    {
        var g = Bound();
        return g is not null && index >= 0 && index < g.Layers.Length ? g.Layers[index] : null;
    }

    public bool HasState(int layerIndex, int stateId) => Layer(layerIndex)?.FindState(stateId) is not null;

    public bool IsInTransition(int layerIndex) => Layer(layerIndex)?.InTransition ?? false;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        if (l is null)
            return default;
        var s = l.Current ?? l.Root.DefaultState;
        return s is null ? default : Info(s, l.Current is null ? 0f : l.CurrentTime);
    }

    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
    {
        var l = Layer(layerIndex);
        return l?.Next is { } s ? Info(s, l.NextTime) : default;
    }

    private AnimatorStateInfo Info(RuntimeState s, float time) =>
        new(s.FullHash, s.ShortHash, s.TagHash, time, StateLength(s), s.Source.Speed, s.Loops);

    /// <summary>The clips of the current state and their weights (a cross-fade shares the weight with the next state).</summary>
    public void GetCurrentAnimatorClipInfo(int layerIndex, List<AnimatorClipInfo> clips)
    {
        clips.Clear();
        var l = Layer(layerIndex);
        var s = l?.Current ?? l?.Root.DefaultState;
        if (l is null || s is null)
            return;
        AddClipInfos(s, l.InTransition ? 1f - l.TransitionWeight : 1f, clips);
    }

    public AnimatorClipInfo[] GetCurrentAnimatorClipInfo(int layerIndex)
    {
        var list = new List<AnimatorClipInfo>();
        GetCurrentAnimatorClipInfo(layerIndex, list);
        return list.ToArray();
    }

    public int GetCurrentAnimatorClipInfoCount(int layerIndex)
    {
        var l = Layer(layerIndex);
        var s = l?.Current ?? l?.Root.DefaultState;
        if (s is null)
            return 0;
        ComputeWeights(s);
        int n = 0;
        for (int i = 0; i < s.Clips.Length; i++)
        {
            if (s.Clips[i] is not null && s.Weights[i] > 0)
                n++;
        }
        return n;
    }

    public void GetNextAnimatorClipInfo(int layerIndex, List<AnimatorClipInfo> clips)
    {
        clips.Clear();
        var l = Layer(layerIndex);
        if (l?.Next is { } s)
            AddClipInfos(s, l.TransitionWeight, clips);
    }

    private void AddClipInfos(RuntimeState s, float scale, List<AnimatorClipInfo> clips)
    {
        ComputeWeights(s);
        for (int i = 0; i < s.Clips.Length; i++)
        {
            if (s.Clips[i] is { } clip && s.Weights[i] > 0)
                clips.Add(new AnimatorClipInfo(clip, s.Weights[i] * scale));
        }
    }

    /// <summary>Every state behaviour instance of this animator that is a <typeparamref name="T"/>.</summary>
    public T[] GetBehaviours<T>() where T : StateMachineBehaviour
    {
        var list = new List<T>();
        var g = Bound();
        if (g is null)
            return [];
        foreach (var l in g.Layers)
        {
            foreach (var s in l.States)
            {
                foreach (var b in s.Behaviours)
                {
                    if (b is T t && !list.Contains(t))
                        list.Add(t);
                }
            }
        }
        return list.ToArray();
    }

    /// <summary>
    /// Plays a state now (at the next step): on <paramref name="layer"/>, or with -1 on every layer that has it
    /// (state 0: the layer's current state). A normalized time of negative infinity restarts only another state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(StringToHash(stateName), layer, normalizedTime, false, 0, false, stateName);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        Request(stateNameHash, layer, normalizedTime, false, 0, false, null);

    /// <summary>Cross-fades to a state over a fraction of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(StringToHash(stateName), layer, normalizedTimeOffset, true, normalizedTransitionDuration, false, stateName);

    public void CrossFade(int stateNameHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(stateNameHash, layer, normalizedTimeOffset, true, normalizedTransitionDuration, false, null);

    /// <summary>Cross-fades to a state over <paramref name="fixedTransitionDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(StringToHash(stateName), layer, normalizedTimeOffset, true, fixedTransitionDuration, true, stateName);

    public void CrossFadeInFixedTime(int stateNameHash, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f) =>
        Request(stateNameHash, layer, normalizedTimeOffset, true, fixedTransitionDuration, true, null);

    private void Request(int hash, int layer, float time, bool fade, float duration, bool fixedDuration, string? name)
    {
        var g = Bound();
        if (g is null)
            return;
        bool found = false;
        for (int i = 0; i < g.Layers.Length; i++)
        {
            if (layer >= 0 && i != layer)
                continue;
            var l = g.Layers[i];
            if (hash != 0 && l.FindState(hash) is null)
                continue;
            found = true;
            l.HasPending = true;
            l.PendingHash = hash;
            l.PendingTime = time;
            l.PendingFade = fade;
            l.PendingFadeDuration = duration;
            l.PendingFadeFixed = fixedDuration;
        }
        if (!found && _reportedParameters.Add(~hash))
            EngineConsole.LogWarning($"Animator '{Name}': the state '{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}' could not be found.", this);
    }

    // ---- stepping -----------------------------------------------------------------------------

    /// <summary>Steps the animator by <paramref name="deltaTime"/> seconds (times <see cref="Speed"/>) now.</summary>
    public void Update(float deltaTime) => Step(deltaTime * Speed);

    internal void StepFrame()
    {
        float dt = UpdateMode == AnimatorUpdateMode.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Step(dt * Speed);
    }

    private void Step(float dt)
    {
        if (_stepping)
        {
            // A behaviour stepped the animator from inside a step: run it right after this one.
            _pendingStep += dt;
            return;
        }
        var g = Bound();
        if (g is null || IsDestroyed)
            return;
        if (_freshBinding)
        {
            // Bound before its bones existed (a rig built later in the same wake-up): bind once more.
            _freshBinding = false;
            if (_binding!.HasUnresolved && g.Layers.All(static l => l.Current is null))
            {
                Rebind();
                g = _graph!;
                _freshBinding = false;
            }
        }
        _stepping = true;
        try
        {
            StepOnce(g, dt);
            int guard = 0;
            while (_pendingStep != 0 && guard++ < 8 && ReferenceEquals(_graph, g))
            {
                float extra = _pendingStep;
                _pendingStep = 0;
                StepOnce(g, extra);
            }
            _pendingStep = 0;
        }
        finally
        {
            _stepping = false;
        }
    }

    private void StepOnce(AnimatorGraph g, float dt)
    {
        for (int i = 0; i < g.Layers.Length; i++)
        {
            StepLayer(g.Layers[i], dt);
            if (!ReferenceEquals(_graph, g) || IsDestroyed)
                return;
        }
        WritePose(g);
    }

    private void StepLayer(LayerRuntime l, float dt)
    {
        if (l.Current is null)
        {
            // The first step enters the default state, or straight the state played before it.
            var start = l.Root.DefaultState;
            float time = 0;
            if (l.HasPending && !l.PendingFade && l.PendingHash != 0 && l.FindState(l.PendingHash) is { } played)
            {
                start = played;
                time = float.IsNegativeInfinity(l.PendingTime) ? 0 : l.PendingTime;
                l.HasPending = false;
            }
            if (start is null)
                return;
            EnterMachines(null, start, null, l);
            l.Current = start;
            l.CurrentTime = time;
            l.CurrentEventFrom = time;
            l.CurrentEventInclusive = true;
            CallEnter(start, time, l);
        }
        if (l.HasPending)
            ApplyPending(l);
        if (l.Current is not { } cur)
            return;

        float prev = l.CurrentTime;
        l.CurrentTime += dt * StateSpeed(cur) / StateLength(cur);
        if (l.Next is { } next)
        {
            l.NextTime += dt * StateSpeed(next) / StateLength(next);
            l.TransitionElapsed += dt;
        }

        FireEvents(l);

        if (l.InTransition && l.TransitionElapsed >= l.TransitionDuration)
            FinishTransition(l);
        else if (!l.InTransition)
            TryTransitions(l, prev);

        if (l.Current is { } c)
            CallUpdate(c, l.CurrentTime, l);
        if (l.Next is { } n)
            CallUpdate(n, l.NextTime, l);
    }

    private void ApplyPending(LayerRuntime l)
    {
        l.HasPending = false;
        var target = l.PendingHash == 0 ? l.Current : l.FindState(l.PendingHash);
        if (target is null)
            return;
        float time = l.PendingTime;
        if (l.PendingFade)
        {
            if (l.Current is null)
                return;
            if (l.Next is not null)
                FinishTransition(l);
            float duration = l.PendingFadeFixed ? l.PendingFadeDuration : l.PendingFadeDuration * StateLength(l.Current);
            StartTransition(l, target, null, float.IsNegativeInfinity(time) ? 0f : time, duration);
            return;
        }
        if (float.IsNegativeInfinity(time))
        {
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
            ExitMachines(old, target, l);
        }
        bool restart = !ReferenceEquals(old, target);
        if (restart)
            EnterMachines(old, target, null, l);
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
        if (!src.HasExitTime && t.Conditions.Length == 0)
            return false;
        for (int i = 0; i < t.Conditions.Length; i++)
        {
            var (p, mode, threshold) = t.Conditions[i];
            bool ok = _graph!.Parameters[p].Type switch
            {
                AnimatorControllerParameterType.Float => Compare(_floats[p], mode, threshold),
                AnimatorControllerParameterType.Int => Compare(_ints[p], mode, threshold),
                AnimatorControllerParameterType.Bool => mode == AnimatorConditionMode.If ? _bools[p] : mode == AnimatorConditionMode.IfNot && !_bools[p],
                AnimatorControllerParameterType.Trigger => mode == AnimatorConditionMode.If && _bools[p],
                _ => false,
            };
            if (!ok)
                return false;
        }
        return true;
    }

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
        if (now <= prev)
            return false;
        if (exit >= 1f)
            return prev < exit && now >= exit;
        float crossing = exit + MathF.Floor(now - exit);
        return crossing >= 0 && prev < crossing && now >= crossing;
    }

    private void Take(LayerRuntime l, RuntimeTransition t)
    {
        for (int i = 0; i < t.Conditions.Length; i++)
        {
            int p = t.Conditions[i].Parameter;
            if (_graph!.Parameters[p].Type == AnimatorControllerParameterType.Trigger)
                _bools[p] = false;
        }
        var src = t.Source;
        float duration = src.HasFixedDuration ? src.Duration : src.Duration * StateLength(l.Current!);
        StartTransition(l, t.Destination!, t.DestinationMachine, src.Offset, duration);
    }

    private void StartTransition(LayerRuntime l, RuntimeState dest, RuntimeMachine? viaMachine, float offset, float duration)
    {
        var cur = l.Current!;
        ExitMachines(cur, dest, l, viaMachine);
        EnterMachines(cur, dest, viaMachine, l);
        l.Next = dest;
        l.NextTime = offset;
        l.NextEventFrom = offset;
        l.NextEventInclusive = true;
        l.TransitionElapsed = 0;
        l.TransitionDuration = MathF.Max(0, duration);
        CallEnter(dest, offset, l);
        if (l.TransitionDuration <= 0 && ReferenceEquals(l.Next, dest))
            FinishTransition(l);
    }

    private void FinishTransition(LayerRuntime l)
    {
        var old = l.Current;
        var next = l.Next!;
        l.Current = next;
        l.CurrentTime = l.NextTime;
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
    private void EnterMachines(RuntimeState? from, RuntimeState to, RuntimeMachine? via, LayerRuntime l)
    {
        int depth = 0;
        for (var m = to.Machine; m.Parent is not null; m = m.Parent)
            depth++;
        for (int d = depth; d > 0; d--)
        {
            var m = to.Machine;
            for (int k = 1; k < d; k++)
                m = m.Parent!;
            bool entered = from is null || !m.Contains(from.Machine) || (via is not null && via.Contains(m));
            if (!entered)
                continue;
            for (int i = 0; i < m.Behaviours.Length; i++)
            {
                var b = m.Behaviours[i];
                try
                {
                    b.OnStateMachineEnter(this, m.PathHash);
                }
                catch (Exception e)
                {
                    EngineConsole.LogException(new BehaviourHookException("OnStateMachineEnter", b, e), this);
                }
            }
        }
    }

    /// <summary>Machines around <paramref name="from"/> that are left (or re-entered), innermost first.</summary>
    private void ExitMachines(RuntimeState from, RuntimeState to, LayerRuntime l, RuntimeMachine? via = null)
    {
        for (var m = from.Machine; m.Parent is not null; m = m.Parent!)
        {
            bool exits = !m.Contains(to.Machine) || (via is not null && via.Contains(m));
            if (!exits)
                continue;
            for (int i = 0; i < m.Behaviours.Length; i++)
            {
                var b = m.Behaviours[i];
                try
                {
                    b.OnStateMachineExit(this, m.PathHash);
                }
                catch (Exception e)
                {
                    EngineConsole.LogException(new BehaviourHookException("OnStateMachineExit", b, e), this);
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
                bs[i].OnStateEnter(this, info, l.Index);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(new BehaviourHookException("OnStateEnter", bs[i], e), this);
            }
        }
    }

    private void CallUpdate(RuntimeState s, float time, LayerRuntime l)
    {
        var bs = s.Behaviours;
        if (bs.Length == 0)
            return;
        var info = Info(s, time);
        for (int i = 0; i < bs.Length; i++)
        {
            try
            {
                bs[i].OnStateUpdate(this, info, l.Index);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(new BehaviourHookException("OnStateUpdate", bs[i], e), this);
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
                bs[i].OnStateExit(this, info, l.Index);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(new BehaviourHookException("OnStateExit", bs[i], e), this);
            }
        }
    }

    private float StateSpeed(RuntimeState s)
    {
        float speed = s.Source.Speed;
        if (s.SpeedParameter >= 0)
            speed *= _floats[s.SpeedParameter];
        return speed;
    }

    private float StateLength(RuntimeState s)
    {
        ComputeWeights(s);
        float len = 0, total = 0;
        for (int i = 0; i < s.Clips.Length; i++)
        {
            if (s.Clips[i] is { } clip && s.Weights[i] > 0)
            {
                len += clip.Length * s.Weights[i];
                total += s.Weights[i];
            }
        }
        len = total > 0 ? len / total : 0;
        return len > 1e-5f ? len : 1f;
    }

    private void ComputeWeights(RuntimeState s)
    {
        if (s.Source.BlendTree is { Children.Count: > 0 } tree)
        {
            float value = s.BlendParameter >= 0 ? _floats[s.BlendParameter] : 0f;
            tree.Weights(value, s.Weights);
        }
        else if (s.Weights.Length > 0)
        {
            s.Weights[0] = 1f;
        }
    }

    // ---- events and pose ----------------------------------------------------------------------

    private void FireEvents(LayerRuntime l)
    {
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
        ComputeWeights(s);
        for (int i = 0; i < s.Clips.Length; i++)
        {
            if (s.Clips[i] is not { } clip || s.Weights[i] * stateWeight < 0.5f || clip.SortedEvents.Length == 0)
                continue;
            float len = clip.Length;
            AnimationEventDispatcher.FireRange(clip, from * len, to * len, inclusive, SceneObject);
            if (IsDestroyed || SceneObject.IsDestroyed)
                return;
        }
    }

    private void WritePose(AnimatorGraph g)
    {
        var binding = _binding!;
        if (binding.ChannelCount != _pose.Length)
        {
            Rebind();
            return;
        }
        var defaults = binding.Defaults;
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
            float t = ClipSampler.ClipTime(clip, normalizedTime * clip.Length);
            ClipSampler.Accumulate(clip, map, t, weight * s.Weights[i], defaults, _layerPose);
        }
    }
}
