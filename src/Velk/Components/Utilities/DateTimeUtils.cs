/*
 * Converts between timestamp text and UTC date-times. TryParseRFC3339 splits the text at its
 * separators and reads the parts by position, so it also accepts the colon-joined dates that
 * ToStringRFC3339 writes. Part and ParsePart report missing or non-numeric parts by throwing,
 * which the parser turns into a false result.
 */
using System.Globalization;

namespace Velk.Components.Utilities;

/// <summary>The RFC 3339 text form of date-times used by saves and the back end.</summary>
public static class DateTimeUtils
{
    public const long TicksPerSecond = 10000000;
    public const int NanosecondsPerTicks = 100;

    private const int MaxFractionDigits = 9;

    public static readonly char[] RFC3339SplitSymbols = { '-', 'T', ':', '.', 'Z', '+' };

    public static readonly DateTime FallbackDateTime = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Reads an RFC 3339 timestamp into a UTC date-time. On malformed text returns false and gives
    /// <see cref="FallbackDateTime"/>.
    /// </summary>
    public static bool TryParseRFC3339(string? timestamp, out DateTime parsedDateTime)
    {
        parsedDateTime = FallbackDateTime;
        if (string.IsNullOrEmpty(timestamp))
            return false;
        try
        {
            string text = timestamp.ToUpperInvariant();
            bool hasFraction = text.Contains('.');
            bool isUtc = text.Contains('Z');
            // Reaching UTC means subtracting a '+' offset and adding a '-' one: 12:00:00+02:00
            // becomes 10:00:00, and 12:00:00-05:00 becomes 17:00:00.
            int sign = text.Contains('+') ? -1 : 1;
            string[] parts = text.Split(RFC3339SplitSymbols, StringSplitOptions.RemoveEmptyEntries);
            int second = ParsePart(parts, 5);
            // DateTime has no second 60, so the value is built with 59 and gets one second at the
            // end: 23:59:60Z becomes 00:00:00 of the next day.
            bool leapSecond = second == 60;
            var result = new DateTime(
                ParsePart(parts, 0), ParsePart(parts, 1), ParsePart(parts, 2),
                ParsePart(parts, 3), ParsePart(parts, 4), leapSecond ? 59 : second, DateTimeKind.Utc);
            int next = 6;
            if (hasFraction)
            {
                string fraction = Part(parts, 6);
                if (fraction.Length > MaxFractionDigits)
                    return false;
                // Scales the digits by how many there are: ".25" gives 10000000 / 100 * 25 =
                // 2500000 ticks. Digits past the seventh are smaller than a tick and are rounded,
                // halves to even.
                decimal ticks = TicksPerSecond / Pow10(fraction.Length) * ParsePart(parts, 6);
                result = result.AddTicks((long)Math.Round(ticks, MidpointRounding.ToEven));
                next = 7;
            }
            // Without a 'Z' both offset parts are required; a missing one throws and the result is
            // false.
            if (!isUtc)
            {
                result = result.AddHours(sign * ParsePart(parts, next));
                result = result.AddMinutes(sign * ParsePart(parts, next + 1));
            }
            if (leapSecond)
                result = result.AddSeconds(1);
            parsedDateTime = result;
            return true;
        }
        catch (FormatException)
        {
        }
        catch (OverflowException)
        {
        }
        catch (ArgumentOutOfRangeException)
        {
        }
        parsedDateTime = FallbackDateTime;
        return false;
    }

    private static decimal Pow10(int exponent)
    {
        decimal p = 1m;
        for (int i = 0; i < exponent; i++)
            p *= 10m;
        return p;
    }

    private static string Part(string[] parts, int index) =>
        index < parts.Length ? parts[index] : throw new FormatException("The timestamp has too few parts.");

    /// <summary>
    /// NumberStyles.None allows digits only, so a part with a space inside is rejected.
    /// </summary>
    private static int ParsePart(string[] parts, int index) =>
        int.Parse(Part(parts, index), NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>
    /// The UTC text form "year:MM:DDTHH:MM:SS.nnnnnnnnnZ" (date parts joined by colons, year not padded); a time of
    /// unspecified kind counts as local.
    /// </summary>
    public static string ToStringRFC3339(DateTime t)
    {
        var u = t.ToUniversalTime();
        var whole = new DateTime(u.Year, u.Month, u.Day, u.Hour, u.Minute, u.Second, DateTimeKind.Utc);
        // The ticks beyond the whole second, at 100 ns each: 2500000 ticks become 250000000,
        // printed with nine digits.
        long nanoseconds = (u.Ticks - whole.Ticks) * NanosecondsPerTicks;
        return string.Format(
            CultureInfo.InvariantCulture,
            "{0}:{1:D2}:{2:D2}T{3:D2}:{4:D2}:{5:D2}.{6:D9}Z",
            u.Year, u.Month, u.Day, u.Hour, u.Minute, u.Second, nanoseconds);
    }
}
