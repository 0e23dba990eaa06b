/*
 * Shapes each sample by itself with a curve set by the level, so nothing carries over between
 * blocks and ResetState has nothing to clear.
 */
namespace Velk.Engine;

/// <summary>Bends the waveform towards a square: 0 leaves it clean, 1 distorts it hard.</summary>
public sealed class AudioDistortionFilter : AudioFilter, IAfterLoadCallback
{
    [SerializeField]
    private float _distortionLevel = 0.5f;

    /// <summary>0..1.</summary>
    public float DistortionLevel
    {
        get => _distortionLevel;
        set => _distortionLevel = Math.Clamp(value, 0f, 1f);
    }

    internal override void Process(Span<float> stereo, int frames, int rate)
    {
        // Stopping at 0.99 keeps the divisor below above zero; k peaks near 198.
        float level = Math.Clamp(_distortionLevel, 0f, 0.99f);
        if (level <= 0f)
            return;
        float k = 2f * level / (1f - level);
        for (int i = 0; i < frames * 2; i++)
        {
            float x = stereo[i];
            // At level 0.5, k is 2: 0.5 becomes 0.75, while 1 stays 1.
            stereo[i] = (1f + k) * x / (1f + k * MathF.Abs(x));
        }
    }

    internal override void ResetState()
    {
    }

    void IAfterLoadCallback.OnAfterLoad() => DistortionLevel = _distortionLevel;
}
