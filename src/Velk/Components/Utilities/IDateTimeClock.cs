namespace Velk.Components.Utilities;

/// <summary>A source of the game's "now".</summary>
public interface IDateTimeClock
{
    DateTime Now { get; }

    /// <summary>Whether <paramref name="other"/> is an equivalent clock.</summary>
    bool Compare(IDateTimeClock other);
}
