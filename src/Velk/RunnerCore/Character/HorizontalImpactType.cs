namespace Velk.RunnerCore.Character;

/// <summary>From which side an impact came.</summary>
public enum HorizontalImpactType
{
    Unknown = -1,
    Left = 0,
    CornerLeft = 1,
    Frontal = 2,
    CornerRight = 3,
    Right = 4,
}
