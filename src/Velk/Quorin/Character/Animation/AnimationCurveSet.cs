using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A pair of scale curves over time.</summary>
[Serializable]
public class AnimationCurveSet
{
    public AnimationCurve ScaleX = new();

    public AnimationCurve ScaleY = new();

    /// <summary>The later of the two curves' last key times.</summary>
    public float Duration => MathF.Max(ScaleX?.LastKeyTime ?? 0f, ScaleY?.LastKeyTime ?? 0f);
}
