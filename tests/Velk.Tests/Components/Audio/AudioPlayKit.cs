using Velk.Components.Audio;
using Velk.Engine;

namespace Velk.Tests.Components.Audio;

/// <summary>What the rendered mix and the sources tell the playables' tests.</summary>
internal static class AudioPlayKit
{
    /// <summary>The loudest sample of the left channel over the last <paramref name="seconds"/> of the mix.</summary>
    public static float Peak(float seconds)
    {
        var samples = new float[Math.Max(1, (int)(seconds * AudioSettings.OutputSampleRate))];
        AudioListener.GetOutputData(samples, 0);
        return samples.Max(MathF.Abs);
    }

    /// <summary>A tone asset of <paramref name="seconds"/>, named.</summary>
    public static AudioSampleAsset Tone(string name, float seconds, float hertz = 440f)
    {
        var asset = AudioSampleAsset.CreateAudioSampleAsset(AudioAssetKit.Sine(hertz, seconds));
        asset.Name = name;
        return asset;
    }

    /// <summary>Counts the starts of every source while alive.</summary>
    public sealed class Onsets : IDisposable
    {
        private readonly Action<AudioSource> _handler;

        public Onsets()
        {
            _handler = s => Sources.Add(s);
            AudioSettings.SourceStarted += _handler;
        }

        public List<AudioSource> Sources { get; } = new();

        public int Count => Sources.Count;

        public void Dispose() => AudioSettings.SourceStarted -= _handler;
    }
}
