namespace Velk.Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time with its incoming and outgoing slopes.</summary>
[Serializable]
public struct Keyframe
{
    public float Time;
    public float Value;

    /// <summary>Slope arriving at the key; an infinite slope holds the previous value up to the key (a step).</summary>
    public float InTangent;

    /// <summary>Slope leaving the key; an infinite slope holds this value up to the next key (a step).</summary>
    public float OutTangent;

    public Keyframe(float time, float value)
    {
        Time = time;
        Value = value;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public override readonly string ToString() => $"({Time}, {Value}, in {InTangent}, out {OutTangent})";
}
