using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>How a time slot repeats after its first occurrence, and until when.</summary>
[Serializable]
public class TimeRepetitionData
{
    [SerializedAs("repeatUntil")]
    public DateTime RepeatUntil = DateTime.MaxValue;

    [SerializedAs("frequency")]
    [EnumAsString]
    [Required]
    public TimeRepetitionFrequency Frequency;

    [SerializedAs("weekDay")]
    [EnumAsString]
    public DayOfWeek WeekDay = DayOfWeek.Sunday;

    /// <summary>1 to 31; 0 when no day is given.</summary>
    [SerializedAs("dayInMonth")]
    public int DayInMonth;

    [SerializedAs("weekDayInMonth")]
    [EnumAsString]
    public WeekDayInMonth WeekDayInMonth = WeekDayInMonth.First;

    /// <summary>Occurrences allowed in total, the first one included.</summary>
    [SerializedAs("maxOccurrences")]
    public int MaxOccurrences = int.MaxValue;
}
