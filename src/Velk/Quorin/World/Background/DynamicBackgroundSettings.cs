using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>How the menu's background shows its particle cylinder.</summary>
[Serializable]
public class DynamicBackgroundSettings
{
    public bool ShowParticles;

    public Vector3Reference CylinderRotation = new();

    public bool ApplyRotationSpeed;

    public Vector3Reference CylinderRotationSpeed = new();

    public bool ChangeParticleSpeed;

    /// <summary>Seconds over which the particle speed follows the curve.</summary>
    public float ParticleSpeedChangeTime;

    public AnimationCurve ParticleSpeedChangeCurve = new();
}
