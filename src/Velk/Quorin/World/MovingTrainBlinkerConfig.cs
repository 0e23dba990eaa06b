using Velk.Engine;

namespace Velk.Quorin;

/// <summary>How a moving train's lights blink: the easing of one blink, its length and how often it repeats.</summary>
public class MovingTrainBlinkerConfig : ConfigAsset
{
    public AnimationCurve Animation = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Seconds of one blink.</summary>
    public float Duration = 0.25f;

    public int Loops = 6;
}
