namespace Velk.Quorin.Meta;

/// <summary>The achievement type counts per run; the lasting progress is the best run.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SingleRunAttribute : AchievementTypeAttribute
{
    public override AchievementTypeFlags Flag => AchievementTypeFlags.SingleRun;
}
