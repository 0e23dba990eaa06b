using Velk.Engine;

namespace Velk.Testing;

/// <summary>Readings of the engine's kept mix: the latest output of a channel, its RMS level and its peak.</summary>
public static class AudioReadings
{
    /// <summary>The last <paramref name="frames"/> samples of one channel.</summary>
    public static float[] Last(int frames, int channel)
    {
        var samples = new float[frames];
        AudioListener.GetOutputData(samples, channel);
        return samples;
    }

    public static float Rms(float[] samples)
    {
        double sum = 0;
        foreach (var s in samples)
            sum += s * (double)s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    public static float Peak(float[] samples)
    {
        float peak = 0;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }
}
