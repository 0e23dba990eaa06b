using System.Text;
using BenchmarkDotNet.Attributes;
using Velk.Components.Logging;
using Velk.Components.Utilities;

namespace Quorin.Bench.Components;

/// <summary>The cost of a category write that the level rule drops, of one that is written and stored, and of a number append.</summary>
[MemoryDiagnoser]
public class LogWriteBenchmark
{
    private readonly object _argument = "value";
    private readonly StringBuilder _builder = new(64);

    [GlobalSetup]
    public void Setup()
    {
        Log.Json.LogFormat("warm up {0}", _argument);
        LogManager.Instance.Tick();
    }

    [Benchmark]
    public void DroppedByLevel() => Log.Json.LogFormat(3, "dropped {0} {1}", _argument, _argument);

    [Benchmark]
    public void WrittenAndStored()
    {
        Log.Json.LogFormat("written {0}", _argument);
        LogManager.Instance.Tick();
    }

    [Benchmark]
    public StringBuilder ScoreText() => _builder.CleanAndConcat(1234567, 8).Concat(-0.25f, 2);
}
