namespace Velk.Quorin.Meta;

/// <summary>When an achievement update saves the achievements.</summary>
public enum AchievementSaveOption
{
    SkipSave = 0,
    AlwaysSave = 1,
    SaveIfComplete = 2,
}
