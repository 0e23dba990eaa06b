namespace Velk.Quorin.Meta;

/// <summary>The achievement type counts whole seconds.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TimeBasedAttribute : AchievementTypeAttribute
{
    public override AchievementTypeFlags Flag => AchievementTypeFlags.TimeBased;
}
