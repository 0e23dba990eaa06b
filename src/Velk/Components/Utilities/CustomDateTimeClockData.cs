/*
 * Copies both date-times of a clock into serialized fields and converts them back on reading, for
 * the CustomDateTimeClock constructor that takes this snapshot. The elapsed time is not stored:
 * Start works it out again from ActualStartingDateTime.
 */
using Velk.Engine;

namespace Velk.Components.Utilities;

/// <summary>A stored snapshot of a custom clock's two date-times.</summary>
[Serializable]
public class CustomDateTimeClockData
{
    [SerializeField]
    private SerializedDateTime _startingDateTime;

    [SerializeField]
    private SerializedDateTime _actualStartingDateTime;

    public CustomDateTimeClockData(CustomDateTimeClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _startingDateTime = new SerializedDateTime(clock.StartingDateTime);
        _actualStartingDateTime = new SerializedDateTime(clock.ActualStartingDateTime);
    }

    public DateTime StartingDateTime => (DateTime)_startingDateTime;

    public DateTime ActualStartingDateTime => (DateTime)_actualStartingDateTime;
}
