using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Quorin.Bench.Audio;

/// <summary>
/// The software mix under load: 32 looping voices at different pitches, placed in 3D around the listener, each
/// through one filter (the six kinds in turn) and a mixer group. One operation is one second of sound, mixed in the
/// device's blocks of 2400 frames; the allocation goal per operation (and so per block) is zero.
/// </summary>
[MemoryDiagnoser]
public class AudioMixBenchmark
{
    private const int Voices = 32;
    private const int Block = 2400;

    private TestHost? _host;
    private AudioSystem _audio = null!;
    private readonly float[] _block = new float[Block * 2];

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        _audio = _host.Engine.Service<AudioSystem>();
        var mixer = new AudioMixer(
            "BenchMixer",
            [("Master", -1, 0f), ("SFX", 0, -3f), ("Music", 0, -6f)],
            [("SFXVolume", 1)],
            []);
        new SceneObject("Listener").AddComponent<AudioListener>();
        for (int i = 0; i < Voices; i++)
        {
            var so = new SceneObject("Voice " + i);
            float angle = i * MathF.Tau / Voices;
            so.Transform.Position = new Vector3(MathF.Cos(angle) * (2 + i % 5), 0, MathF.Sin(angle) * (2 + i % 5));
            var source = so.AddComponent<AudioSource>();
            source.Clip = Tone(220f + 30 * i, 0.5f + 0.05f * (i % 7));
            source.Loop = true;
            source.Pitch = 0.5f + i / (float)Voices;
            source.Volume = 0.1f;
            source.SpatialBlend = 1f;
            source.OutputAudioMixerGroup = mixer.Groups[1 + i % 2];
            switch (i % 6)
            {
                case 0: so.AddComponent<AudioLowPassFilter>().CutoffFrequency = 2000; break;
                case 1: so.AddComponent<AudioHighPassFilter>().CutoffFrequency = 300; break;
                case 2: so.AddComponent<AudioEchoFilter>().Delay = 120; break;
                case 3: so.AddComponent<AudioChorusFilter>(); break;
                case 4: so.AddComponent<AudioDistortionFilter>(); break;
                default: so.AddComponent<AudioReverbFilter>(); break;
            }
            source.Play();
        }
        MixOneSecond();
    }

    private static AudioClip Tone(float hertz, float seconds)
    {
        var data = new float[(int)(seconds * 44100)];
        for (int i = 0; i < data.Length; i++)
            data[i] = 0.5f * MathF.Sin(MathF.Tau * hertz * i / 44100);
        return AudioClip.Create("Tone", 1, 44100, data);
    }

    [Benchmark]
    public void MixOneSecond()
    {
        for (int done = 0; done < AudioSettings.OutputSampleRate; done += Block)
            _audio.Mix(_block, Block);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
