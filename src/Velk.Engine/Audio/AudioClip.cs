namespace Velk.Engine;

/// <summary>
/// A sound held in memory as 32-bit float samples, interleaved by channel. It comes from a ".wav" or ".ogg" resource
/// (decoded by the installed <see cref="IAudioDecoder"/>), from a JSON description that synthesizes it, or from code.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly float[] _data;

    private AudioClip(string name, int frames, int channels, int frequency, float[] data)
    {
        Name = name;
        Frames = frames;
        Channels = channels;
        Frequency = frequency;
        _data = data;
        Length = frequency > 0 ? (float)((double)frames / frequency) : 0f;
    }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Seconds at pitch 1: <see cref="Frames"/> / <see cref="Frequency"/>, computed once.</summary>
    public float Length { get; }

    /// <summary>The samples, <see cref="Frames"/> × <see cref="Channels"/> of them, interleaved.</summary>
    public ReadOnlySpan<float> Samples => _data;

    internal float[] Data => _data;

    /// <summary>A silent clip; fill it with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int frames, int channels, int frequency)
    {
        Check(frames, channels, frequency);
        return new AudioClip(name, frames, channels, frequency, new float[frames * channels]);
    }

    /// <summary>A clip over <paramref name="samples"/> (interleaved, kept without a copy).</summary>
    public static AudioClip Create(string name, int channels, int frequency, float[] samples)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is 1 or 2 && samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        Check(samples.Length / Math.Max(channels, 1), channels, frequency);
        return new AudioClip(name, samples.Length / channels, channels, frequency, samples);
    }

    private static void Check(int frames, int channels, int frequency)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 or 2 channels.");
        if (frequency is < 1000 or > 192000)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip's frequency is 1000 to 192000 Hz.");
        if (frames < 0 || (long)frames * channels > Array.MaxLength)
            throw new ArgumentOutOfRangeException(nameof(frames), frames, "Too many sample frames for one clip.");
    }

    /// <summary>Copies samples from frame <paramref name="offsetFrames"/> on into <paramref name="destination"/>; gives the count copied.</summary>
    public int GetData(Span<float> destination, int offsetFrames)
    {
        int start = Math.Clamp(offsetFrames, 0, Frames) * Channels;
        int count = Math.Min(destination.Length, _data.Length - start);
        _data.AsSpan(start, count).CopyTo(destination);
        return count;
    }

    /// <summary>Writes samples from frame <paramref name="offsetFrames"/> on; what does not fit is left out.</summary>
    public void SetData(ReadOnlySpan<float> samples, int offsetFrames)
    {
        int start = Math.Clamp(offsetFrames, 0, Frames) * Channels;
        int count = Math.Min(samples.Length, _data.Length - start);
        samples[..count].CopyTo(_data.AsSpan(start, count));
    }
}
