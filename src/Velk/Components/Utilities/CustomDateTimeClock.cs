/*
 * Shows a chosen date-time that moves on with real time. Start sets the elapsed time to the real
 * time since ActualStartingDateTime, then launches a thread-pool loop that adds one second after
 * each delay until Stop cancels it. The loop and the readers of Now share the elapsed time, so its
 * getter and setter take a lock. A later Start measures from ActualStartingDateTime again, so the
 * time spent stopped is counted too.
 */
using System.Globalization;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Utilities;

/// <summary>
/// A settable clock: shows <see cref="StartingDateTime"/> plus the elapsed milliseconds, which a background loop
/// advances by a second every second while the clock runs.
/// </summary>
public class CustomDateTimeClock : IDateTimeClock
{
    public const int TickFrequencyMs = 1000;
    public const string DateTimeFormat = "dd/MM/yy HH:mm:ss";

    private readonly Func<DateTime> _localNow;
    private Task? _tickTask;
    private CancellationTokenSource _cancellationTokenSource;
    private readonly object _elapsedTimeLock;
    private long _elapsedTimeMs;

    public CustomDateTimeClock(DateTime startingDateTime, DateTime actualStartingDateTime)
        : this(startingDateTime, actualStartingDateTime, static () => DateTime.Now)
    {
    }

    public CustomDateTimeClock(DateTime startingDateTime)
        : this(startingDateTime, DateTime.Now)
    {
    }

    public CustomDateTimeClock(CustomDateTimeClockData data)
        : this(data.StartingDateTime, data.ActualStartingDateTime)
    {
    }

    /// <summary>A clock whose <see cref="Start"/> measures real time with <paramref name="localNow"/>.</summary>
    internal CustomDateTimeClock(DateTime startingDateTime, DateTime actualStartingDateTime, Func<DateTime> localNow)
    {
        _localNow = localNow;
        _cancellationTokenSource = new CancellationTokenSource();
        _elapsedTimeLock = new object();
        StartingDateTime = startingDateTime;
        ActualStartingDateTime = actualStartingDateTime;
    }

    public long ElapsedTimeMs
    {
        get
        {
            lock (_elapsedTimeLock)
                return _elapsedTimeMs;
        }
        set
        {
            lock (_elapsedTimeLock)
                _elapsedTimeMs = value;
        }
    }

    public DateTime StartingDateTime { get; }

    public DateTime ActualStartingDateTime { get; }

    internal bool IsRunning => _tickTask is not null;

    public DateTime Now => StartingDateTime.AddMilliseconds(ElapsedTimeMs);

    /// <summary>Sets the elapsed time to the real time since <see cref="ActualStartingDateTime"/> and starts ticking.</summary>
    public void Start()
    {
        if (_tickTask is not null)
        {
            Log.Utilities.LogWarningFormat("Trying to start a custom clock when it's already running");
            return;
        }
        // With a StartingDateTime of 10:00:00, an ActualStartingDateTime of 08:00:00 and a real
        // time of 08:05:00, this gives 300000 ms and Now shows 10:05:00. A real time before
        // ActualStartingDateTime gives a negative value, and Now then lies before
        // StartingDateTime.
        ElapsedTimeMs = (long)(_localNow() - ActualStartingDateTime).TotalMilliseconds;
        EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "Starting custom clock. Setting elapsed time to: {0}", ElapsedTimeMs));
        // Read here so that the loop keeps the token of this run; Stop replaces the source, and
        // reading the field inside the lambda could pick up the new one.
        var token = _cancellationTokenSource.Token;
        _tickTask = Task.Run(() => TickLoop(token), CancellationToken.None);
    }

    /// <summary>Stops ticking; the time shown freezes.</summary>
    public void Stop()
    {
        if (_tickTask is null)
        {
            Log.Utilities.LogWarningFormat("Trying to stop a custom clock when it's not running");
            return;
        }
        // Cancelling ends the loop's pending delay. A cancelled source stays cancelled, so the
        // next Start needs the new one created below.
        _cancellationTokenSource.Cancel();
        _cancellationTokenSource.Dispose();
        _cancellationTokenSource = new CancellationTokenSource();
        _tickTask = null;
    }

    private async Task TickLoop(CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
                // Throws when cancelled during the wait, which leaves the loop before the
                // unfinished second is added.
                await Task.Delay(TickFrequencyMs, token).ConfigureAwait(false);
                ElapsedTimeMs += TickFrequencyMs;
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>True for a custom clock with the same starting time to the second.</summary>
    public bool Compare(IDateTimeClock other) =>
        other is CustomDateTimeClock c
        && c.StartingDateTime.Year == StartingDateTime.Year
        && c.StartingDateTime.Month == StartingDateTime.Month
        && c.StartingDateTime.Day == StartingDateTime.Day
        && c.StartingDateTime.Hour == StartingDateTime.Hour
        && c.StartingDateTime.Minute == StartingDateTime.Minute
        && c.StartingDateTime.Second == StartingDateTime.Second;

    public override string ToString() =>
        "StartingDateTime: " + StartingDateTime.ToString(DateTimeFormat, CultureInfo.InvariantCulture)
        + " ActualStartingDateTime: " + ActualStartingDateTime.ToString(DateTimeFormat, CultureInfo.InvariantCulture);
}
