using System.Diagnostics;

namespace Velk.Engine;

/// <summary>The real-time clock behind <see cref="Time.RealtimeSinceStartup"/>.</summary>
public interface IEngineClock
{
    double Now { get; }
}

/// <summary>The machine's monotonic clock.</summary>
public sealed class StopwatchClock : IEngineClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}

/// <summary>A clock that moves only when told: the headless loop advances it by each frame's step.</summary>
public sealed class ManualClock : IEngineClock
{
    public double Now { get; set; }

    public void Advance(double seconds) => Now += seconds;
}
