namespace Velk.Engine;

/// <summary>
/// Plays an animator controller on its scene object's hierarchy: parameters, layers of state machines, transitions
/// and cross-fades, state behaviours and clip events. Stepped by the <see cref="AnimationSystem"/> in frame step 6
/// while active and enabled (a disabled animator freezes in place and keeps its state), or by <see cref="Update"/>.
/// The component binds the controller to its hierarchy and answers queries; the stepping itself is the
/// <see cref="AnimatorRuntime"/>'s.
/// </summary>
public sealed class Animator : Behaviour
{
    public RuntimeAnimatorController? Controller;

    /// <summary>Multiplies every step.</summary>
    public float Speed = 1f;

    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    private AnimatorRuntime? _runtime;
    private PoseBinding? _binding;
    private readonly Dictionary<StateMachineBehaviour, StateMachineBehaviour> _behaviours = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, int> _paramIndex = new();
    private readonly HashSet<int> _reportedParameters = new();
    private bool _stepping;
    private float _pendingStep;
    private bool _reportedNoController;
    private bool _freshBinding;
    private AnimatorRuntime? _previous;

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

    private protected override void EngineAwake() => PrepareEvents();

    /// <summary>
    /// Binds the receivers of the controller's clip events on the components the object has now (done when the
    /// animator wakes); a component that adds events to the clips later calls it again, so that their first firing
    /// binds nothing.
    /// </summary>
    public void PrepareEvents()
    {
        if (Controller is { IsDestroyed: false } c)
        {
            foreach (var clip in c.AnimationClips)
                AnimationEventDispatcher.Prepare(clip, SceneObject);
        }
    }

    private protected override void EngineDisable() => Engine.Current?.Service<AnimationSystem>().Remove(this);

    // ---- binding ------------------------------------------------------------------------------

    private AnimatorGraph? Bound() => BoundRuntime()?.Graph;

    private AnimatorRuntime? BoundRuntime()
    {
        var c = Controller;
        if (c is null || c.IsDestroyed || c.Graph is null)
        {
            if (_runtime is not null)
            {
                _runtime.Detached = true;
                _previous = _runtime;
            }
            _runtime = null;
            return null;
        }
        if (_runtime is not null && ReferenceEquals(_runtime.Graph.Controller, c))
            return _runtime;
        Bind(c, c.Graph, _runtime ?? _previous);
        return _runtime;
    }

    /// <summary>
    /// Binds the controller again, taking the hierarchy's current values as the rest pose (after bones were added
    /// or the controller's content changed). Parameters, layer weights and requested plays are kept.
    /// </summary>
    public void Rebind()
    {
        var previous = _runtime;
        if (previous is not null)
            previous.Detached = true;
        _runtime = null;
        _binding = null;
        var c = Controller;
        if (c is not null && !c.IsDestroyed && c.Graph is { } graph)
            Bind(c, graph, previous, keepLayers: true);
    }

    private void Bind(RuntimeAnimatorController controller, AnimatorController graph, AnimatorRuntime? old, bool keepLayers = false)
    {
        if (old is not null)
            old.Detached = true;
        _binding ??= new PoseBinding(Transform);
        var g = AnimatorGraphBuilder.Build(controller, graph, _behaviours, _binding);
        var runtime = new AnimatorRuntime(g, _binding, this);
        _runtime = runtime;
        _paramIndex.Clear();
        var oldParams = old?.Graph.Parameters;
        for (int i = 0; i < g.Parameters.Length; i++)
        {
            var p = g.Parameters[i];
            _paramIndex.TryAdd(p.NameHash, i);
            // A parameter of the same name and type keeps its value across a controller switch.
            if (oldParams is not null)
            {
                for (int j = 0; j < oldParams.Length; j++)
                {
                    if (oldParams[j].Name == p.Name && oldParams[j].Type == p.Type)
                    {
                        runtime.Floats[i] = old!.Floats[j];
                        runtime.Ints[i] = old.Ints[j];
                        runtime.Bools[i] = old.Bools[j];
                        break;
                    }
                }
            }
        }
        if (keepLayers && old is not null && ReferenceEquals(old.Graph.Graph, graph))
        {
            for (int i = 0; i < g.Layers.Length && i < old.Graph.Layers.Length; i++)
            {
                var (from, to) = (old.Graph.Layers[i], g.Layers[i]);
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
            _runtime!.Floats[i] = value;
    }

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);

    public float GetFloat(int id) => GetFloat(id, null);

    private float GetFloat(int id, string? name)
    {
        int i = Param(id, AnimatorControllerParameterType.Float, name);
        return i >= 0 ? _runtime!.Floats[i] : 0f;
    }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    private void SetInteger(int id, int value, string? name)
    {
        int i = Param(id, AnimatorControllerParameterType.Int, name);
        if (i >= 0)
            _runtime!.Ints[i] = value;
    }

    public int GetInteger(string name) => GetInteger(StringToHash(name), name);

    public int GetInteger(int id) => GetInteger(id, null);

    private int GetInteger(int id, string? name)
    {
        int i = Param(id, AnimatorControllerParameterType.Int, name);
        return i >= 0 ? _runtime!.Ints[i] : 0;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int id, bool value) => SetBool(id, value, null);

    private void SetBool(int id, bool value, string? name)
    {
        int i = Param(id, AnimatorControllerParameterType.Bool, name);
        if (i >= 0)
            _runtime!.Bools[i] = value;
    }

    public bool GetBool(string name) => GetBool(StringToHash(name), name);

    public bool GetBool(int id) => GetBool(id, null);

    private bool GetBool(int id, string? name)
    {
        int i = Param(id, AnimatorControllerParameterType.Bool, name);
        return i >= 0 && _runtime!.Bools[i];
    }

    /// <summary>Sets a trigger: it stays set until a transition that tests it is taken, or until reset.</summary>
    public void SetTrigger(string name) => SetTriggerValue(StringToHash(name), true, name);

    public void SetTrigger(int id) => SetTriggerValue(id, true, null);

    public void ResetTrigger(string name) => SetTriggerValue(StringToHash(name), false, name);

    public void ResetTrigger(int id) => SetTriggerValue(id, false, null);

    /// <summary>Whether the trigger is set and not yet taken by a transition (tests and debug tools).</summary>
    public bool IsTriggerSet(int id)
    {
        int i = Param(id, AnimatorControllerParameterType.Trigger, null);
        return i >= 0 && _runtime!.Bools[i];
    }

    /// <summary>Raised with the trigger's id each time one is set (tests and debug tools).</summary>
    public event Action<int>? TriggerSet;

    private void SetTriggerValue(int id, bool value, string? name)
    {
        int i = Param(id, AnimatorControllerParameterType.Trigger, name);
        if (i < 0)
            return;
        _runtime!.Bools[i] = value;
        if (value)
            TriggerSet?.Invoke(id);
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

    private AnimatorStateInfo Info(RuntimeState s, float time) => _runtime!.Info(s, time);

    /// <summary>The clips of the current state and their weights (a cross-fade shares the weight with the next state).</summary>
    public void GetCurrentAnimatorClipInfo(int layerIndex, List<AnimatorClipInfo> clips)
    {
        clips.Clear();
        var l = Layer(layerIndex);
        var s = l?.Current ?? l?.Root.DefaultState;
        if (l is null || s is null)
            return;
        _runtime!.AddClipInfos(s, l.InTransition ? 1f - l.TransitionWeight : 1f, clips);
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
        return s is null ? 0 : _runtime!.ClipCount(s);
    }

    public void GetNextAnimatorClipInfo(int layerIndex, List<AnimatorClipInfo> clips)
    {
        clips.Clear();
        var l = Layer(layerIndex);
        if (l?.Next is { } s)
            _runtime!.AddClipInfos(s, l.TransitionWeight, clips);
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
        var runtime = BoundRuntime();
        if (runtime is null)
            return;
        if (!runtime.Request(hash, layer, time, fade, duration, fixedDuration) && _reportedParameters.Add(~hash))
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
        var runtime = BoundRuntime();
        if (runtime is null || IsDestroyed)
            return;
        if (_freshBinding)
        {
            // Bound before its bones existed (a rig built later in the same wake-up): bind once more.
            _freshBinding = false;
            if (_binding!.HasUnresolved && runtime.Graph.Layers.All(static l => l.Current is null))
            {
                Rebind();
                runtime = _runtime!;
                _freshBinding = false;
            }
        }
        _stepping = true;
        try
        {
            StepOnce(runtime, dt);
            int guard = 0;
            while (_pendingStep != 0 && guard++ < 8 && ReferenceEquals(_runtime, runtime))
            {
                float extra = _pendingStep;
                _pendingStep = 0;
                StepOnce(runtime, extra);
            }
            _pendingStep = 0;
        }
        finally
        {
            _stepping = false;
        }
    }

    private void StepOnce(AnimatorRuntime runtime, float dt)
    {
        runtime.Step(dt);
        // Bones or components were added since the binding: bind again (the pose is written from the next step on).
        if (ReferenceEquals(_runtime, runtime) && runtime.NeedsRebind && !IsDestroyed)
            Rebind();
    }
}
