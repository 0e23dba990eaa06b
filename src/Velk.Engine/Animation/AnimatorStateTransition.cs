namespace Velk.Engine;

/// <summary>
/// A transition to the state (or sub-state-machine) named <see cref="Destination"/>: taken when all conditions hold
/// and, with <see cref="HasExitTime"/>, when the source's normalized time passes <see cref="ExitTime"/> (below 1: in
/// every loop). It cross-fades over <see cref="Duration"/> (seconds, or a fraction of the source's length) and starts
/// the destination at normalized time <see cref="Offset"/>. The triggers it tests are consumed when it is taken.
/// </summary>
[Serializable]
public sealed class AnimatorStateTransition
{
    public string Destination = "";
    public List<AnimatorCondition> Conditions = new();
    public bool HasExitTime;
    public float ExitTime = 1f;
    public float Duration = 0.25f;
    public bool HasFixedDuration = true;
    public float Offset;

    /// <summary>For any-state transitions: whether it may restart the state that is playing.</summary>
    public bool CanTransitionToSelf = true;

    /// <summary>A muted transition is never taken.</summary>
    public bool Mute;

    public AnimatorStateTransition()
    {
    }

    public AnimatorStateTransition(string destination, float duration = 0.25f)
    {
        Destination = destination;
        Duration = duration;
    }

    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorStateTransition WithExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}
