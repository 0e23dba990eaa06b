using System.Text;
using BenchmarkDotNet.Attributes;
using Velk.Components.Logging;
using Velk.Components.Utilities;

namespace Quorin.Bench.Components;

/// <summary>
/// The cost of a log line: one the level rule drops; an information line written with the stack trace (a level the
/// category writes with one: with the default settings every written line) and one without it (a level within the
/// category's hide-stack levels), each captured into the log storage; the same two with the storage's tick that
/// stores them (one tick per 100 lines, as a frame would); and a number append.
/// </summary>
[MemoryDiagnoser]
public class LogWriteBenchmark
{
    private const int LinesPerTick = 100;

    private readonly object _argument = "value";
    private readonly StringBuilder _builder = new(64);

    [GlobalSetup]
    public void Setup()
    {
        // Json writes level 0 with its trace, Audio without (the defaults would give it one too).
        Log.Json.ApplySetting(new LogCategorySettings { categoryText = "Json", logLevel = 0, hideStackLevel = 0, hasInitializedMessagePrefix = true, messagePrefix = "Json - " });
        Log.Audio.ApplySetting(new LogCategorySettings { categoryText = "Audio", logLevel = 0, hideStackLevel = 1, hasInitializedMessagePrefix = true, messagePrefix = "Audio - " });
        Log.Json.LogFormat("warm up {0}", _argument);
        Log.Audio.LogFormat("warm up {0}", _argument);
        LogManager.Instance.Tick();
    }

    [Benchmark]
    public void DroppedByLevel() => Log.Json.LogFormat(3, "dropped {0} {1}", _argument, _argument);

    // Without ticks the storage's incoming queue fills up to its bound and then drops its oldest entry per line.
    [Benchmark]
    public void WrittenWithTrace() => Log.Json.LogFormat("written {0}", _argument);

    [Benchmark]
    public void WrittenWithoutTrace() => Log.Audio.LogFormat("written {0}", _argument);

    [Benchmark(OperationsPerInvoke = LinesPerTick)]
    public void StoredWithTrace()
    {
        for (int i = 0; i < LinesPerTick; i++)
            Log.Json.LogFormat("written {0}", _argument);
        LogManager.Instance.Tick();
    }

    [Benchmark(OperationsPerInvoke = LinesPerTick)]
    public void StoredWithoutTrace()
    {
        for (int i = 0; i < LinesPerTick; i++)
            Log.Audio.LogFormat("written {0}", _argument);
        LogManager.Instance.Tick();
    }

    [Benchmark]
    public StringBuilder ScoreText() => _builder.CleanAndConcat(1234567, 8).Concat(-0.25f, 2);
}
