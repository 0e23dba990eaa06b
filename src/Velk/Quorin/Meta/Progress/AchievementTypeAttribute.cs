namespace Velk.Quorin.Meta;

/// <summary>A mark on an achievement type that stands for one of its flags.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public abstract class AchievementTypeAttribute : Attribute
{
    public abstract AchievementTypeFlags Flag { get; }
}
