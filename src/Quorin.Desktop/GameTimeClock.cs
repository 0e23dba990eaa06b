using Velk.Components.Utilities;
using Velk.Engine;

namespace Quorin.Desktop;

/// <summary>The game's "now" for a seeded launch: a fixed start plus the engine's unscaled game time.</summary>
public sealed class GameTimeClock : IDateTimeClock
{
    private readonly DateTime _start;

    /// <summary>A clock from <see cref="StartDate"/>.</summary>
    public GameTimeClock()
        : this(StartDate)
    {
    }

    /// <summary>A clock from <paramref name="start"/>, in local time.</summary>
    public GameTimeClock(DateTime start) => _start = start.ToLocalTime();

    /// <summary>The date a seeded launch on new save data starts at.</summary>
    public static DateTime StartDate => new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>Where this clock started.</summary>
    public DateTime Start => _start;

    /// <summary>
    /// The clock of a seeded launch on a profile last saved at <paramref name="lastSaved"/> (none for new save data):
    /// it starts at the later of <see cref="StartDate"/> and that save, so the profile's dates never go back.
    /// </summary>
    public static GameTimeClock ForProfile(DateTime? lastSaved) =>
        lastSaved is { } saved && saved.ToLocalTime() > StartDate ? new GameTimeClock(saved) : new GameTimeClock();

    public DateTime Now => _start.AddSeconds(Time.UnscaledSeconds);

    public bool Compare(IDateTimeClock other) => other is GameTimeClock;
}
