namespace Velk.Engine;

public enum ParticleSystemStopBehavior
{
    /// <summary>No new particles; the live ones finish their lives.</summary>
    StopEmitting,

    /// <summary>No new particles and the live ones are removed at once.</summary>
    StopEmittingAndClear,
}
