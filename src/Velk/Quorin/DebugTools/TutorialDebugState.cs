namespace Velk.Quorin;

/// <summary>How the tutorial is overridden when the profile loads.</summary>
public enum TutorialDebugState
{
    SkipInEditor = 0,
    Skip = 1,
    Default = 2,
    ForcePlay = 3,
}
