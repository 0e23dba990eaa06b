namespace Velk.Engine;

public enum FogMode
{
    /// <summary>From no fog at the start distance to full fog at the end distance.</summary>
    Linear = 1,
    Exponential = 2,
    ExponentialSquared = 3,
}
