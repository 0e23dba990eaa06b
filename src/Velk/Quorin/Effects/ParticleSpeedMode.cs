namespace Velk.Quorin;

/// <summary>What the run speed drives on a particle system.</summary>
public enum ParticleSpeedMode
{
    StartSpeed = 0,
    SimulationSpeed = 1,
}
