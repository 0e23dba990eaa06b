namespace Velk.RunnerCore.Character;

/// <summary>At which height an impact met the runner.</summary>
public enum VerticalImpactType
{
    Unknown = -1,
    Head = 0,
    Center = 1,
    Legs = 2,
}
