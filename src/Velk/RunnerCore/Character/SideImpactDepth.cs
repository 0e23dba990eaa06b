namespace Velk.RunnerCore.Character;

/// <summary>Where along an obstacle's length a side hit happened.</summary>
public enum SideImpactDepth
{
    Middle = 0,
    FrontCorner = 1,
    BackCorner = 2,
}
