namespace Velk.Quorin.Meta;

/// <summary>The achievement type is complete only when its progress equals the goal.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ExactAttribute : AchievementTypeAttribute
{
    public override AchievementTypeFlags Flag => AchievementTypeFlags.Exact;
}
