using System.Globalization;
using Velk.Components.Localization;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Localized countdown texts, rich-text colour and link tags, and the number of the current screen.</summary>
public static class UIHelper
{
    public const string ColorTag = "<color=#{0}>";
    public const string ColorTagClose = "</color>";
    public const string LinkFormat = "<link={0}>{1}</link>";

    public const string DaysFormat = "ui.time.days";
    public const string DaysAndHoursFormat = "ui.time.daysHours";
    public const string DaysAndHoursAndMinutesFormat = "ui.time.daysHoursMinutes";
    public const string HoursFormat = "ui.time.hours";
    public const string HoursAndMinutesFormat = "ui.time.hoursMinutes";
    public const string MinutesFormat = "ui.time.minutes";
    public const string SecondsFormat = "ui.time.seconds";

    /// <summary>How many time units a countdown shows: the value plus one.</summary>
    public enum TimeFormatPrecision
    {
        TwoDigits = 0,
        FourDigits = 1,
        SixDigits = 2,
        EightDigits = 3,
    }

    // Days, hours, minutes, seconds; shared by every call (main thread only).
    private static readonly int[] previousTimeElements = new int[4];
    private static readonly int[] currentTimesElements = new int[4];
    private static readonly object?[] timeValues = new object?[4];

    // Rows: the largest non-zero unit (days, hours, minutes, seconds); columns: the precision.
    private static readonly string[,] timeFormatMatrix =
    {
        { DaysFormat, DaysAndHoursFormat, DaysAndHoursAndMinutesFormat, DaysAndHoursAndMinutesFormat },
        { HoursFormat, HoursAndMinutesFormat, DaysAndHoursAndMinutesFormat, DaysAndHoursAndMinutesFormat },
        { MinutesFormat, HoursAndMinutesFormat, DaysAndHoursAndMinutesFormat, DaysAndHoursAndMinutesFormat },
        { SecondsFormat, HoursAndMinutesFormat, DaysAndHoursAndMinutesFormat, DaysAndHoursAndMinutesFormat },
    };

    static UIHelper() => ProcessState.Register(typeof(UIHelper), static () =>
    {
        Array.Clear(previousTimeElements);
        Array.Clear(currentTimesElements);
        Array.Clear(timeValues);
    });

    private static Localization.Localization Texts => Localization.Localization.Instance;

    /// <summary>
    /// The countdown text of <paramref name="current"/>; false (and an empty result) when the units it would show are
    /// those of <paramref name="previous"/>. The smallest and the largest span as previous count as none. Spans below
    /// zero show as zero. Allocates only when the text changes.
    /// </summary>
    public static bool TryFormatTime(TimeSpan previous, TimeSpan current, TimeFormatPrecision maxPrecision, TimeFormatPrecision minPrecision, out string result)
    {
        result = "";
        bool hasPrevious = previous != TimeSpan.MinValue && previous != TimeSpan.MaxValue;
        Split(current, maxPrecision, currentTimesElements);
        if (hasPrevious)
        {
            Split(previous, maxPrecision, previousTimeElements);
            if (previousTimeElements[0] == currentTimesElements[0] && previousTimeElements[1] == currentTimesElements[1] &&
                previousTimeElements[2] == currentTimesElements[2] && previousTimeElements[3] == currentTimesElements[3])
                return false;
        }
        for (int i = 0; i < 4; i++)
            timeValues[i] = currentTimesElements[i];
        int row = 3;
        for (int i = 0; i < 3; i++)
        {
            if (currentTimesElements[i] >= 1)
            {
                row = i;
                break;
            }
        }
        int smallerUnits = 3 - row;
        var column = smallerUnits < (int)maxPrecision ? minPrecision : maxPrecision;
        result = Format(timeFormatMatrix[row, Math.Clamp((int)column, 0, 3)], timeValues);
        return true;
    }

    /// <summary>Both values are seconds left.</summary>
    public static bool TryFormatTime(float previousTimeLeft, float currentTimeLeft, TimeFormatPrecision maxPrecision, TimeFormatPrecision minPrecision, out string result) =>
        TryFormatTime(ToSpan(previousTimeLeft), ToSpan(currentTimeLeft), maxPrecision, minPrecision, out result);

    public static bool TryFormatTimeFourDigits(TimeSpan previous, TimeSpan current, out string result) =>
        TryFormatTime(previous, current, TimeFormatPrecision.FourDigits, TimeFormatPrecision.FourDigits, out result);

    /// <summary>The seconds rounded up to a whole number, as hours and minutes (or days, hours and minutes).</summary>
    public static string FormatTime(float timeLeft) => FormatTime(CeilingSpan(timeLeft));

    public static string FormatTime(TimeSpan span) => FormatTime(span, span.Days <= 0 ? HoursAndMinutesFormat : DaysAndHoursAndMinutesFormat);

    /// <summary>The key's text filled with {0} days, {1} hours and {2} minutes of the span (zero below zero).</summary>
    public static string FormatTime(TimeSpan span, string formatKey)
    {
        if (span < TimeSpan.Zero)
            span = TimeSpan.Zero;
        return Format(formatKey, span.Days, span.Hours, span.Minutes);
    }

    public static string FormatTime(float timeLeft, string formatKey) => FormatTime(CeilingSpan(timeLeft), formatKey);

    /// <summary>The text inside a colour tag of eight upper-case hexadecimal digits (red, green, blue, alpha).</summary>
    public static string ColorText(string text, Color color) =>
        string.Format(CultureInfo.InvariantCulture, ColorTag, color.ToHtmlRgba()) + text + ColorTagClose;

    public static string FormatLink(string url, string name) => string.Format(CultureInfo.InvariantCulture, LinkFormat, url, name);

    /// <summary>The number before the first '_' of the current view's name; 0 with a warning when there is none.</summary>
    public static int TryGetScreenNumber()
    {
        var manager = UIManager.Instance?.NavigationManager;
        string name = manager.IsAlive() && manager.HasCurrentView ? manager.CurrentView?.ViewName ?? "" : "";
        int underscore = name.IndexOf('_', StringComparison.Ordinal);
        string prefix = underscore >= 0 ? name[..underscore] : name;
        if (underscore >= 0 && int.TryParse(prefix, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
            return number;
        EngineConsole.LogWarningFormat("Attempted conversion of {0} failed. The format of the screenName is NOT valid!", prefix);
        return 0;
    }

    // The span's days, hours, minutes and seconds; from the first non-zero unit on, precision + 1 units stay.
    private static void Split(TimeSpan span, TimeFormatPrecision precision, int[] elements)
    {
        if (span < TimeSpan.Zero)
            span = TimeSpan.Zero;
        elements[0] = span.Days;
        elements[1] = span.Hours;
        elements[2] = span.Minutes;
        elements[3] = span.Seconds;
        int first = 0;
        while (first < 4 && elements[first] == 0)
            first++;
        for (int i = first + (int)precision + 1; i < 4; i++)
            elements[i] = 0;
    }

    private static TimeSpan ToSpan(float seconds)
    {
        if (float.IsNaN(seconds))
            return TimeSpan.Zero;
        if (seconds >= TimeSpan.MaxValue.TotalSeconds)
            return TimeSpan.MaxValue;
        if (seconds <= TimeSpan.MinValue.TotalSeconds)
            return TimeSpan.MinValue;
        return TimeSpan.FromSeconds(seconds);
    }

    private static TimeSpan CeilingSpan(float seconds) => ToSpan(MathF.Ceiling(seconds));

    private static string Format(string key, params object?[] arguments)
    {
        var text = Texts.GetString(key);
        return text is null ? "" : LocalizationEngine.FormatText(text, arguments);
    }
}
