namespace Velk.Quorin;

/// <summary>How an <see cref="AnimationOverrideSet"/> puts its animations in force.</summary>
public enum AnimationOverrideMode
{
    None = 0,
    OverrideController = 1,
    SetLayerWeight = 2,
}
