namespace Velk.Quorin.Meta;

/// <summary>The achievement type keeps its progress from tier to tier.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class KeepsProgressAttribute : AchievementTypeAttribute
{
    public override AchievementTypeFlags Flag => AchievementTypeFlags.KeepProgress;
}
