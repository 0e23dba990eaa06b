namespace Velk.Quorin;

/// <summary>How an outfit's eyes blink.</summary>
[Serializable]
public class EyeBlinkSettings
{
    public bool Enable = true;

    /// <summary>Seconds the eyes stay closed.</summary>
    public float BlinkDuration = 0.15f;

    public float MinTimeBetweenBlinks = 0.4f;

    public float MaxTimeBetweenBlinks = 5.7f;
}
