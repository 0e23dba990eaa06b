/*
 * Supplies the other audio tests with clips built from formulas, ready-made sources, readings of
 * the mixed output and a small WAV writer. A typical test makes a clip with Sine or Level, hands
 * it to Source, plays it, steps the host and then reads the result with Last, Rms or Peak.
 */
using System.Numerics;
using Velk.Testing;

namespace Velk.Engine.Tests.Audio;

/// <summary>Clips made in code and readings of the kept mix.</summary>
internal static class AudioKit
{
    public const int Rate = AudioSettings.OutputSampleRate;

    /// <summary>
    /// The wave starts at phase zero. It loops without a jump only if hertz * seconds is a whole
    /// number, as with 100 Hz for 0.25 s, which is 25 cycles.
    /// </summary>
    public static AudioClip Sine(float hertz, float seconds, float amplitude = 0.5f, int rate = Rate)
    {
        int frames = (int)Math.Round(seconds * rate);
        var data = new float[frames];
        for (int i = 0; i < frames; i++)
            data[i] = amplitude * MathF.Sin(2 * MathF.PI * hertz * i / rate);
        return AudioClip.Create("Sine", 1, rate, data);
    }

    /// <summary>A constant level: easy to read back after gains.</summary>
    public static AudioClip Level(float level, float seconds, int rate = Rate)
    {
        var data = new float[(int)Math.Round(seconds * rate)];
        Array.Fill(data, level);
        return AudioClip.Create("Level", 1, rate, data);
    }

    /// <summary>
    /// Returns a source that has its clip but is not playing, so a test can set it up before
    /// calling Play.
    /// </summary>
    public static AudioSource Source(AudioClip clip, Vector3? position = null, string name = "Source")
    {
        var so = new SceneObject(name);
        if (position is { } p)
            so.Transform.Position = p;
        var source = so.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>The last <paramref name="frames"/> samples of one channel.</summary>
    public static float[] Last(int frames, int channel) => AudioReadings.Last(frames, channel);

    public static float Rms(float[] samples) => AudioReadings.Rms(samples);

    public static float Peak(float[] samples) => AudioReadings.Peak(samples);

    /// <summary>A 16-bit PCM wave file: a ramp 0..999 on the left, its negative on the right.</summary>
    public static void WriteWav(string path, int rate, int channels, int frames)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        // Two bytes per 16-bit sample: 11025 stereo frames take 44100 bytes.
        int bytes = frames * channels * 2;
        w.Write("RIFF"u8);
        // The RIFF size counts what follows it: 4 bytes for "WAVE", 24 for the format chunk and 8
        // for the data header make 36, plus the samples.
        w.Write(36 + bytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        // Format tag 1 is uncompressed PCM. The casts here matter, because BinaryWriter picks the
        // field width from the argument's type.
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(bytes);
        for (int f = 0; f < frames; f++)
        {
            // The ramp starts again at 0 after 999, so a value names its frame only within the
            // first 1000 frames.
            short v = (short)(f % 1000);
            w.Write(v);
            // Only one or two samples are written per frame, so channels must be 1 or 2 to agree
            // with the header.
            if (channels == 2)
                w.Write((short)-v);
        }
    }
}
