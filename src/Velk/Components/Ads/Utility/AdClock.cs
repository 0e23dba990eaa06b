using System.Diagnostics;
using Velk.Engine;

namespace Velk.Components.Ads.Utility;

/// <summary>
/// The one clock of the ads component: the request polls, the requests' stopwatches and the late-reward wait. While
/// an engine runs it is the engine's unscaled time (real time in the game, the stepped clock of a test host); without
/// one, the machine's clock.
/// </summary>
public static class AdClock
{
    private static readonly long _start = Stopwatch.GetTimestamp();

    /// <summary>Seconds on the clock.</summary>
    public static double Now => Velk.Engine.Engine.Current is null ? Stopwatch.GetElapsedTime(_start).TotalSeconds : Time.UnscaledSeconds;

    /// <summary>Completes once <paramref name="milliseconds"/> have passed on the clock.</summary>
    public static Task Delay(int milliseconds, CancellationToken token = default) =>
        Velk.Engine.Engine.Current is null ? Task.Delay(milliseconds, token) : EngineTask.Delay(milliseconds, token);
}
