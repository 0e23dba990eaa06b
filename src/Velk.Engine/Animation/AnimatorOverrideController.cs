namespace Velk.Engine;

/// <summary>
/// The graph of <see cref="Controller"/> with some clips swapped (matched by the original clip's name). States,
/// parameters and state behaviours are the base's, so an animator switching between the two keeps its behaviours.
/// </summary>
public sealed class AnimatorOverrideController : RuntimeAnimatorController
{
    public AnimatorController? Controller;
    public List<ClipOverride> Overrides = new();

    public AnimatorOverrideController()
    {
        Name = "AnimatorOverrideController";
    }

    public AnimatorOverrideController(AnimatorController controller)
    {
        Controller = controller;
        Name = controller.Name + " (Override)";
    }

    public override AnimatorController? Graph => Controller;

    /// <summary>The override of the clip named <paramref name="originalClipName"/> (null: none); setting null removes it.</summary>
    public AnimationClip? this[string originalClipName]
    {
        get
        {
            for (int i = 0; i < Overrides.Count; i++)
            {
                if (Overrides[i].Original == originalClipName)
                    return Overrides[i].Override;
            }
            return null;
        }
        set
        {
            for (int i = 0; i < Overrides.Count; i++)
            {
                if (Overrides[i].Original == originalClipName)
                {
                    if (value is null)
                        Overrides.RemoveAt(i);
                    else
                        Overrides[i].Override = value;
                    return;
                }
            }
            if (value is not null)
                Overrides.Add(new ClipOverride(originalClipName, value));
        }
    }

    public override AnimationClip? ResolveClip(AnimationClip? clip)
    {
        if (clip is null)
            return null;
        for (int i = 0; i < Overrides.Count; i++)
        {
            if (Overrides[i].Original == clip.Name && Overrides[i].Override is { } o)
                return o;
        }
        return clip;
    }
}
