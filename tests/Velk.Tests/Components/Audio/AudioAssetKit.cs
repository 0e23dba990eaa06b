using Velk.Components.Audio;
using Velk.Engine;

namespace Velk.Tests.Components.Audio;

/// <summary>Clips and assets made in code for the audio library's tests.</summary>
internal static class AudioAssetKit
{
    public const int Rate = AudioSettings.OutputSampleRate;

    /// <summary>A sine of <paramref name="hertz"/> lasting <paramref name="seconds"/>.</summary>
    public static AudioClip Sine(float hertz, float seconds, float amplitude = 0.25f)
    {
        int frames = (int)Math.Round(seconds * Rate);
        var data = new float[frames];
        for (int i = 0; i < frames; i++)
            data[i] = amplitude * MathF.Sin(2 * MathF.PI * hertz * i / Rate);
        return AudioClip.Create("Sine" + hertz, 1, Rate, data);
    }

    /// <summary>A silent clip of <paramref name="seconds"/>.</summary>
    public static AudioClip Clip(float seconds) => AudioClip.Create("Clip" + seconds, (int)Math.Round(seconds * Rate), 1, Rate);

    /// <summary>A sample asset over a clip of <paramref name="seconds"/>: new settings, envelopes off, as a new clip leaves it.</summary>
    public static AudioSampleAsset Sample(float seconds, string name = "Sample")
    {
        var asset = AudioSampleAsset.CreateAudioSampleAsset(Clip(seconds));
        asset.Name = name;
        return asset;
    }
}
