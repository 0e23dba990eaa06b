namespace Velk.Engine;

public enum ParticleSystemGradientMode
{
    Color,

    /// <summary>A random colour between two colours for each particle.</summary>
    TwoColors,
}
