namespace Velk.RunnerCore.Character;

/// <summary>Which corner of an obstacle a frontal hit was near.</summary>
public enum FrontalImpactOffset
{
    Middle = 0,
    LeftCorner = 1,
    RightCorner = 2,
}
