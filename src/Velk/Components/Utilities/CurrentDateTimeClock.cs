namespace Velk.Components.Utilities;

/// <summary>The device's local time, asked of the platform at most once a second.</summary>
public class CurrentDateTimeClock : IDateTimeClock
{
    private const int CacheMilliseconds = 1000;

    private readonly Func<int> _tickCount;
    private readonly Func<DateTime> _localNow;
    private int _nowCacheTime;
    private DateTime _nowCache;

    public CurrentDateTimeClock()
        : this(static () => Environment.TickCount, static () => DateTime.Now)
    {
    }

    /// <summary>A clock over the given millisecond tick count and local time sources.</summary>
    internal CurrentDateTimeClock(Func<int> tickCount, Func<DateTime> localNow)
    {
        _tickCount = tickCount;
        _localNow = localNow;
        _nowCache = localNow();
    }

    public DateTime Now
    {
        get
        {
            int t = _tickCount() & int.MaxValue;
            int age = t - _nowCacheTime;
            if (age >= 0 && age <= CacheMilliseconds)
                return _nowCache;
            _nowCacheTime = t;
            _nowCache = _localNow();
            return _nowCache;
        }
    }

    public bool Compare(IDateTimeClock other) => other is CurrentDateTimeClock;
}
