namespace Velk.Engine;

/// <summary>What a particle system does once it has stopped and its last particle died.</summary>
public enum ParticleSystemStopAction
{
    None,
    Disable,
    Destroy,

    /// <summary>Only the <see cref="ParticleSystem.Stopped"/> event (which is raised in every case).</summary>
    Callback,
}
