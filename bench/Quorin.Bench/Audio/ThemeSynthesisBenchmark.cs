using BenchmarkDotNet.Attributes;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Quorin.Bench.Audio;

/// <summary>
/// The start-up's share of the music: reading and rendering the theme's clip document (32 s of notes) when the world
/// scene loads. One operation is one load into a fresh engine.
/// </summary>
[MemoryDiagnoser]
public class ThemeSynthesisBenchmark
{
    private TestHost? _host;

    [IterationSetup]
    public void Setup() => _host = new TestHost();

    [Benchmark]
    [InvocationCount(1)]
    public AudioClip? LoadTheme() => Resources.Load<AudioClip>("Audio/Theme");

    [IterationCleanup]
    public void Cleanup() => _host?.Dispose();
}
