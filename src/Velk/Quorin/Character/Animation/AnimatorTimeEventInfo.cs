namespace Velk.Quorin;

/// <summary>An animation event at a normalized state time (1 = one clip length).</summary>
[Serializable]
public class AnimatorTimeEventInfo
{
    public float Time;
}
