namespace Velk.Engine;

public enum ParticleSystemCurveMode
{
    Constant,

    /// <summary>A random value between two constants for each particle.</summary>
    TwoConstants,
}
