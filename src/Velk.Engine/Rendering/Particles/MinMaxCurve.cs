namespace Velk.Engine;

/// <summary>A particle start value: a constant, or a random value between two constants.</summary>
[Serializable]
public struct MinMaxCurve
{
    public ParticleSystemCurveMode Mode;
    public float Constant;
    public float ConstantMin;
    public float ConstantMax;

    public MinMaxCurve(float constant)
    {
        Mode = ParticleSystemCurveMode.Constant;
        Constant = constant;
        ConstantMin = constant;
        ConstantMax = constant;
    }

    public MinMaxCurve(float min, float max)
    {
        Mode = ParticleSystemCurveMode.TwoConstants;
        Constant = max;
        ConstantMin = min;
        ConstantMax = max;
    }

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    /// <summary>The value for a random number in [0, 1).</summary>
    public readonly float Evaluate(float random01) =>
        Mode == ParticleSystemCurveMode.TwoConstants ? ConstantMin + (ConstantMax - ConstantMin) * random01 : Constant;
}
