namespace Velk.Engine;

/// <summary>A clip playing on a layer and its weight within the layer.</summary>
public readonly struct AnimatorClipInfo
{
    public AnimatorClipInfo(AnimationClip clip, float weight)
    {
        Clip = clip;
        Weight = weight;
    }

    public AnimationClip Clip { get; }

    public float Weight { get; }
}
