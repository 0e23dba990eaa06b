/*
 * Holds what AnimatorGraphBuilder produces: layers, each with a flat array of states and a tree of
 * machines linked through Parent. Names from the controller have become hashes, direct references
 * or parameter indexes, while Source still points at the authored object. LayerRuntime also
 * carries mutable playback position, transition progress and a pending request, so two animators
 * sharing one graph would overwrite each other's playback.
 */
namespace Velk.Engine;

/// <summary>One animator's compiled view of its controller: states with resolved clips, transitions, behaviours.</summary>
internal sealed class AnimatorGraph
{
    public AnimatorGraph(RuntimeAnimatorController controller, AnimatorController graph, AnimatorControllerParameter[] parameters, LayerRuntime[] layers)
    {
        Controller = controller;
        Graph = graph;
        Parameters = parameters;
        Layers = layers;
    }

    public RuntimeAnimatorController Controller { get; }

    public AnimatorController Graph { get; }

    public AnimatorControllerParameter[] Parameters { get; }

    public LayerRuntime[] Layers { get; }
}

internal sealed class RuntimeMachine
{
    public RuntimeMachine(AnimatorStateMachine source, RuntimeMachine? parent, string path, StateMachineBehaviour[] behaviours)
    {
        Source = source;
        Parent = parent;
        PathHash = Animator.StringToHash(path);
        Path = path;
        Behaviours = behaviours;
    }

    public AnimatorStateMachine Source { get; }

    public RuntimeMachine? Parent { get; }

    public string Path { get; }

    public int PathHash { get; }

    public StateMachineBehaviour[] Behaviours { get; }

    /// <summary>
    /// Filled in after all machines of the layer are collected; null when no state could be found
    /// for it.
    /// </summary>
    public RuntimeState? DefaultState { get; set; }

    /// <summary>
    /// Walks from m up through its parents, so a machine contains itself and everything nested
    /// below it; null gives false.
    /// </summary>
    public bool Contains(RuntimeMachine? m)
    {
        for (var x = m; x is not null; x = x.Parent)
        {
            if (ReferenceEquals(x, this))
                return true;
        }
        return false;
    }
}

internal sealed class RuntimeState
{
    public RuntimeState(AnimatorState source, RuntimeMachine machine, string fullPath)
    {
        Source = source;
        Machine = machine;
        ShortHash = Animator.StringToHash(source.Name);
        // Hash of the dotted path from the layer name down, such as "Base.Move.Run" for state Run
        // in machine Move on layer Base.
        FullHash = Animator.StringToHash(fullPath);
        TagHash = Animator.StringToHash(source.Tag);
    }

    public AnimatorState Source { get; }

    public RuntimeMachine Machine { get; }

    public int ShortHash { get; }

    public int FullHash { get; }

    public int TagHash { get; }

    /// <summary>The clips played (one, or a blend tree's children), after overrides; entries may be null.</summary>
    public AnimationClip?[] Clips { get; set; } = [];

    /// <summary>
    /// Runs parallel to Clips; an entry stays null when its clip is null or there is no binding.
    /// </summary>
    public ClipMap?[] Maps { get; set; } = [];

    /// <summary>Scratch weights of the clips, refilled each update.</summary>
    public float[] Weights { get; set; } = [];

    /// <summary>
    /// Index into AnimatorGraph.Parameters; -1 when no parameter is named or the name is unknown.
    /// </summary>
    public int BlendParameter { get; set; } = -1;

    public int SpeedParameter { get; set; } = -1;

    public RuntimeTransition[] Transitions { get; set; } = [];

    /// <summary>The state's own behaviours, then those of its machines from the innermost out.</summary>
    public StateMachineBehaviour[] Behaviours { get; set; } = [];

    /// <summary>
    /// One looping clip is enough, even among blend tree children that do not loop; a state without
    /// clips does not loop.
    /// </summary>
    public bool Loops
    {
        get
        {
            for (int i = 0; i < Clips.Length; i++)
            {
                if (Clips[i] is { IsLooping: true })
                    return true;
            }
            return false;
        }
    }
}

internal sealed class RuntimeTransition
{
    public RuntimeTransition(AnimatorStateTransition source)
    {
        Source = source;
    }

    public AnimatorStateTransition Source { get; }

    /// <summary>
    /// The state actually entered; for a nested machine, this is its default state.
    /// </summary>
    public RuntimeState? Destination { get; set; }

    /// <summary>Set when the destination is a nested machine (entered through its default state).</summary>
    public RuntimeMachine? DestinationMachine { get; set; }

    /// <summary>
    /// Parameter is an index into AnimatorGraph.Parameters, resolved from the condition's name.
    /// </summary>
    public (int Parameter, AnimatorConditionMode Mode, float Threshold)[] Conditions { get; set; } = [];
}

internal sealed class LayerRuntime
{
    public LayerRuntime(int index, string name, float weight, RuntimeMachine root)
    {
        Index = index;
        Name = name;
        Weight = weight;
        Root = root;
    }

    public int Index { get; }

    public string Name { get; }

    public float Weight { get; set; }

    public RuntimeMachine Root { get; }

    public RuntimeState[] States { get; set; } = [];

    public RuntimeTransition[] AnyState { get; set; } = [];

    /// <summary>
    /// One flag per channel, set where the map of at least one clip on this layer sets it; empty
    /// without a binding.
    /// </summary>
    public bool[] Mask { get; set; } = [];

    /// <summary>
    /// The builder leaves the playback fields from here on at their defaults, so a new layer has no
    /// current state, no transition and nothing pending.
    /// </summary>
    public RuntimeState? Current;
    public float CurrentTime;
    public float CurrentEventFrom;
    public bool CurrentEventInclusive;

    public RuntimeState? Next;
    public float NextTime;
    public float NextEventFrom;
    public bool NextEventInclusive;
    public float TransitionElapsed;
    public float TransitionDuration;

    public bool HasPending;
    public int PendingHash;
    public float PendingTime;
    public bool PendingFade;
    public float PendingFadeDuration;
    public bool PendingFadeFixed;

    public bool InTransition => Next is not null;

    /// <summary>
    /// Share of the transition completed: 0.1 elapsed of 0.4 gives 0.25. A zero duration gives 1
    /// and avoids the division.
    /// </summary>
    public float TransitionWeight => TransitionDuration > 0 ? MathEx.Clamp01(TransitionElapsed / TransitionDuration) : 1f;

    /// <summary>
    /// Accepts the hash of either the short name or the full path. States sharing a short name
    /// resolve to the first collected, so only the path tells them apart.
    /// </summary>
    public RuntimeState? FindState(int hash)
    {
        for (int i = 0; i < States.Length; i++)
        {
            if (States[i].ShortHash == hash || States[i].FullHash == hash)
                return States[i];
        }
        return null;
    }
}
