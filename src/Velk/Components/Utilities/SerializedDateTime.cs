using Velk.Engine;

namespace Velk.Components.Utilities;

/// <summary>A date and time of day to the second, as six stored numbers; the kind and sub-second parts are lost.</summary>
[Serializable]
public class SerializedDateTime
{
    [SerializeField]
    private int _day = 1;

    [SerializeField]
    private int _month = 1;

    [SerializeField]
    private int _year = 1;

    [SerializeField]
    private int _hour;

    [SerializeField]
    private int _minute;

    [SerializeField]
    private int _second;

    public SerializedDateTime()
    {
    }

    public SerializedDateTime(DateTime dateTime)
    {
        _day = dateTime.Day;
        _month = dateTime.Month;
        _year = dateTime.Year;
        _hour = dateTime.Hour;
        _minute = dateTime.Minute;
        _second = dateTime.Second;
    }

    public int Day => _day;

    public int Month => _month;

    public int Year => _year;

    public int Hour => _hour;

    public int Minute => _minute;

    public int Second => _second;

    /// <summary>A date-time of unspecified kind; null gives the minimum date-time.</summary>
    public static explicit operator DateTime(SerializedDateTime? value) =>
        value is null
            ? DateTime.MinValue
            : new DateTime(value._year, value._month, value._day, value._hour, value._minute, value._second, DateTimeKind.Unspecified);

    public static explicit operator SerializedDateTime(DateTime value) => new(value);
}
