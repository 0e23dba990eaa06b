/*
 * Measures the cost per frame of many looping sounds played through one AudioLocation. Setup
 * builds the host, the location and generated sine tones, starts them all and runs Frame until the
 * start-up work is past. The benchmark then times that same Frame, which steps the host once, so
 * it depends on the host Setup stored; Cleanup disposes it.
 */
using BenchmarkDotNet.Attributes;
using Velk.Components.Audio;
using Velk.Components.Singletons;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Quorin.Bench.Audio;

/// <summary>
/// The audio library's per-frame work: 32 looping samples and a looping composition of two, ticked by the audio
/// manager and mixed. One operation is one frame of 1/60 s; the allocation goal per frame is zero.
/// </summary>
[MemoryDiagnoser]
public class AudioPlayablesBenchmark
{
    private const int Samples = 32;

    private TestHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        SingletonBehaviour.TemplateSource = static path => Resources.Load<SceneObject>(path);
        var config = ConfigAsset.CreateInstance<AudioLocationConfig>();
        config.Name = "Bench";
        // 34 leaves room for the 33 playables started below: 32 samples and one composition.
        config.MaxConcurrentAudio = Samples + 2;
        var location = new SceneObject("Bench Location").AddComponent<AudioLocation>();
        location.Initialize(config, false);
        // Pitches run from 220 to 1150 Hz and lengths from 0.5 to 0.8 s, so the loops do not all
        // wrap in the same frame.
        for (int i = 0; i < Samples; i++)
            Looping(location, Tone(220f + 30f * i, 0.5f + 0.05f * (i % 7))).Play();
        var composition = AudioCompositionAsset.CreateAudioCompositionAsset([Tone(110f, 1f), Tone(165f, 1f)]);
        composition.Loop.IsEnabled = true;
        location.CreateNewAudioPlayable(composition)!.Play();
        // 120 frames of 1/60 s make two seconds, longer than any single tone.
        for (int i = 0; i < 120; i++)
            Frame();
    }

    private static AudioPlayable Looping(AudioLocation location, AudioSampleAsset asset)
    {
        asset.PlayAudioSettings.Loop.IsEnabled = true;
        return location.CreateNewAudioPlayable(asset)!;
    }

    private static AudioSampleAsset Tone(float hertz, float seconds)
    {
        var data = new float[(int)(seconds * AudioSettings.OutputSampleRate)];
        for (int i = 0; i < data.Length; i++)
            data[i] = 0.2f * MathF.Sin(MathF.Tau * hertz * i / AudioSettings.OutputSampleRate);
        var asset = AudioSampleAsset.CreateAudioSampleAsset(AudioClip.Create("Tone", 1, AudioSettings.OutputSampleRate, data));
        asset.Name = "Tone";
        return asset;
    }

    [Benchmark]
    public void Frame() => _host!.StepFrame();

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
