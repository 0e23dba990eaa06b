namespace Velk.Quorin;

/// <summary>Which clips a state may choose among, and how likely each is.</summary>
public interface IAnimationConstraintProvider
{
    List<string> Animations { get; }

    List<AnimationConstraint> Constraints { get; }
}
