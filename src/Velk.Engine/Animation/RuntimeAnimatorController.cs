namespace Velk.Engine;

/// <summary>What an <see cref="Animator"/> plays: a controller, or an override of one.</summary>
public abstract class RuntimeAnimatorController : EngineObject
{
    /// <summary>The controller that holds the graph (the override's base, or the controller itself).</summary>
    public abstract AnimatorController? Graph { get; }

    /// <summary>The clip played in place of <paramref name="clip"/>.</summary>
    public virtual AnimationClip? ResolveClip(AnimationClip? clip) => clip;

    /// <summary>Every clip the graph plays, after overrides, without duplicates.</summary>
    public AnimationClip[] AnimationClips
    {
        get
        {
            var list = new List<AnimationClip>();
            var graph = Graph;
            if (graph is null)
                return [];
            foreach (var layer in graph.Layers)
                Collect(layer.StateMachine, list);
            return list.ToArray();
        }
    }

    private void Collect(AnimatorStateMachine machine, List<AnimationClip> list)
    {
        foreach (var s in machine.States)
        {
            Add(ResolveClip(s.Clip), list);
            if (s.BlendTree is { } tree)
            {
                foreach (var c in tree.Children)
                    Add(ResolveClip(c.Clip), list);
            }
        }
        foreach (var m in machine.StateMachines)
            Collect(m, list);
    }

    private static void Add(AnimationClip? clip, List<AnimationClip> list)
    {
        if (clip is not null && !list.Contains(clip))
            list.Add(clip);
    }
}
