namespace Velk.Quorin;

/// <summary>An animation event at a normalized state time that carries a bool.</summary>
[Serializable]
public class AnimatorTimeBoolEventInfo : AnimatorTimeEventInfo
{
    public bool State;
}
