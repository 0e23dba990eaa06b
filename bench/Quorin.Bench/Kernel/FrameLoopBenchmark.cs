/*
 * Times one engine frame in which 1,000 behaviours each add the frame time to their own field, on
 * a scene that Setup builds once.
 */
using BenchmarkDotNet.Attributes;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Quorin.Bench.Kernel;

/// <summary>One frame of the headless loop over 1,000 updating behaviours.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private TestHost? _host;

    private sealed class Spinner : ScriptBehaviour
    {
        public float Angle;

        protected override void Update() => Angle += Time.DeltaTime;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new TestHost();
        for (int i = 0; i < 1000; i++)
            new SceneObject("b" + i).AddComponent<Spinner>();
        // Stepped before measuring, so that work done only in the first frames stays out of the
        // result.
        _host.StepFrames(2);
    }

    [Benchmark]
    public void Frame() => _host!.StepFrame();

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
