namespace Velk.Quorin.Meta;

/// <summary>What marks an achievement type carries.</summary>
[Flags]
public enum AchievementTypeFlags
{
    None = 0,
    Facebook = 2,
    SingleRun = 4,
    TimeBased = 8,
    Trophy = 16,
    KeepProgress = 32,
    Exact = 64,
}
