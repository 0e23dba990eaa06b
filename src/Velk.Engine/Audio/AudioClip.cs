namespace Velk.Engine;

/// <summary>
/// A sound held in memory as 32-bit float samples, interleaved by channel. It comes from a ".wav" or ".ogg" resource
/// (decoded by the installed <see cref="IAudioDecoder"/>), from a JSON description that synthesizes it, or from code.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private float[]? _data;
    private readonly Lazy<float[]>? _rendering;

    private AudioClip(string name, int frames, int channels, int frequency, float[]? data, Lazy<float[]>? rendering = null)
    {
        Name = name;
        Frames = frames;
        Channels = channels;
        Frequency = frequency;
        _data = data;
        _rendering = rendering;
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
    public ReadOnlySpan<float> Samples => Data;

    // A clip still rendering on a worker is waited for by its first reader.
    internal float[] Data => _data ??= _rendering!.Value;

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

    /// <summary>
    /// A clip whose samples <paramref name="render"/> makes on a worker thread (it touches no engine object); the first
    /// read of its samples waits for them.
    /// </summary>
    internal static AudioClip CreateRendered(string name, int frames, int channels, int frequency, Func<float[]> render)
    {
        Check(frames, channels, frequency);
        var rendering = new Lazy<float[]>(render, LazyThreadSafetyMode.ExecutionAndPublication);
        ThreadPool.UnsafeQueueUserWorkItem(static r =>
        {
            try
            {
                _ = r.Value;
            }
            catch (Exception)
            {
                // The lazy value keeps the failure: the clip's first reader gets it.
            }
        }, rendering, false);
        return new AudioClip(name, frames, channels, frequency, null, rendering);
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
        var data = Data;
        int count = Math.Min(destination.Length, data.Length - start);
        data.AsSpan(start, count).CopyTo(destination);
        return count;
    }

    /// <summary>Writes samples from frame <paramref name="offsetFrames"/> on; what does not fit is left out.</summary>
    public void SetData(ReadOnlySpan<float> samples, int offsetFrames)
    {
        int start = Math.Clamp(offsetFrames, 0, Frames) * Channels;
        var data = Data;
        int count = Math.Min(samples.Length, data.Length - start);
        samples[..count].CopyTo(data.AsSpan(start, count));
    }
}
