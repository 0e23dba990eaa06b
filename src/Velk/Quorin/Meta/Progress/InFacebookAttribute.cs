namespace Velk.Quorin.Meta;

/// <summary>The achievement type exists only while social rewards are enabled.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InFacebookAttribute : AchievementTypeAttribute
{
    public override AchievementTypeFlags Flag => AchievementTypeFlags.Facebook;
}
