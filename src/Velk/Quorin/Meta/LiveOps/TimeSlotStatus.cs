/*
 * Carries the state of a time slot as an immutable value that can be compared, hashed and printed.
 * Equality and hash use the same four values, so equal statuses share a hash.
 */
namespace Velk.Quorin.Meta;

/// <summary>One occurrence of a time slot: whether it is happening, its index (0 for the first) and its span.</summary>
public readonly struct TimeSlotStatus : IEquatable<TimeSlotStatus>
{
    /// <summary>Not happening, occurrence 0, minimum date-times.</summary>
    public static readonly TimeSlotStatus NotHappening = default;

    /// <summary>
    /// Shorthand for an occurrence that is under way: Happening is set to true.
    /// </summary>
    public TimeSlotStatus(int occurrence, DateTime startTime, DateTime endTime)
        : this(true, occurrence, startTime, endTime)
    {
    }

    /// <summary>
    /// Stores the values unchecked; a status with Happening false but occurrence 3 differs from
    /// NotHappening, so test Happening itself.
    /// </summary>
    public TimeSlotStatus(bool happening, int occurrence, DateTime startTime, DateTime endTime)
    {
        Happening = happening;
        Occurrence = occurrence;
        StartTime = startTime;
        EndTime = endTime;
    }

    public bool Happening { get; }

    public int Occurrence { get; }

    public DateTime StartTime { get; }

    public DateTime EndTime { get; }

    /// <summary>
    /// DateTime equality compares ticks and ignores the kind, so a UTC and a local time with equal
    /// ticks match.
    /// </summary>
    public bool Equals(TimeSlotStatus other) =>
        Happening == other.Happening && Occurrence == other.Occurrence && StartTime == other.StartTime && EndTime == other.EndTime;

    public override bool Equals(object? obj) => obj is TimeSlotStatus other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Happening, Occurrence, StartTime, EndTime);

    public static bool operator ==(TimeSlotStatus a, TimeSlotStatus b) => a.Equals(b);

    public static bool operator !=(TimeSlotStatus a, TimeSlotStatus b) => !a.Equals(b);

    public override string ToString() => $"{(Happening ? "happening" : "not happening")} #{Occurrence} {StartTime:O} - {EndTime:O}";
}
