using Velk.Engine;

namespace Velk.Components.Utilities;

/// <summary>The game clock: every "now" of the meta game reads <see cref="Now"/>. Main thread.</summary>
public class DateTimeManager
{
    private static DateTimeManager? _instance;

    static DateTimeManager() => ProcessState.Register(typeof(DateTimeManager), static () => _instance = null);

    public static DateTimeManager Instance => _instance ??= new DateTimeManager();

    /// <summary>The clock behind <see cref="Now"/>; the device clock unless replaced.</summary>
    public IDateTimeClock Clock { get; set; } = new CurrentDateTimeClock();

    public static DateTime Now => Instance.Clock.Now;
}
