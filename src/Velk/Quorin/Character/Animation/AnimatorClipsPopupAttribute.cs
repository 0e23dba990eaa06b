namespace Velk.Quorin;

/// <summary>Editor marker: offers the clips of the named animator as a choice for the field. No effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AnimatorClipsPopupAttribute : Attribute
{
    public AnimatorClipsPopupAttribute(string animatorName) => AnimatorName = animatorName;

    public string AnimatorName { get; }
}
