namespace Velk.Quorin.Meta;

/// <summary>The achievement type is fed by the trophy set of its name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class TrophyAttribute : AchievementTypeAttribute
{
    public override AchievementTypeFlags Flag => AchievementTypeFlags.Trophy;
}
