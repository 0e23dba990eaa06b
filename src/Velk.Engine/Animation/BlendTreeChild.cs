/*
 * Holds one clip of a blend tree and the threshold BlendTree.Weights compares the parameter with.
 */
namespace Velk.Engine;

[Serializable]
public sealed class BlendTreeChild
{
    public AnimationClip? Clip;
    public float Threshold;

    public BlendTreeChild()
    {
    }

    public BlendTreeChild(AnimationClip? clip, float threshold)
    {
        Clip = clip;
        Threshold = threshold;
    }
}
