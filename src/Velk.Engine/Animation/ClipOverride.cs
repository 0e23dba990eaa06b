namespace Velk.Engine;

/// <summary>The clip named <see cref="Original"/> is played as <see cref="Override"/>.</summary>
[Serializable]
public sealed class ClipOverride
{
    public string Original = "";
    public AnimationClip? Override;

    public ClipOverride()
    {
    }

    public ClipOverride(string original, AnimationClip? clip)
    {
        Original = original;
        Override = clip;
    }
}
