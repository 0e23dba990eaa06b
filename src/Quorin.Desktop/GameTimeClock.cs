using Velk.Components.Utilities;
using Velk.Engine;

namespace Quorin.Desktop;

/// <summary>The game's "now" for a seeded run: a fixed date plus the engine's unscaled game time.</summary>
public sealed class GameTimeClock : IDateTimeClock
{
    /// <summary>The date a seeded run starts at.</summary>
    public static DateTime StartDate => new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);

    public DateTime Now => StartDate.AddSeconds(Time.UnscaledSeconds);

    public bool Compare(IDateTimeClock other) => other is GameTimeClock;
}
