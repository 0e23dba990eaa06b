/*
 * Turns an untyped value into a number and reports a value that cannot be converted by its return
 * value instead of an exception. Each conversion first matches a few runtime types directly, then
 * hands the rest to Convert. One shared exception filter decides which failures become false with
 * a zero result.
 */
using System.Globalization;

namespace Velk.Components.Json.Internal;

/// <summary>
/// The conversions of the typed getters: numbers rounded to the nearest integer (halves to even), numeric text
/// parsed with the invariant culture (no thousands separators, so "2,5" is no number), booleans as 1 or 0, null as
/// 0. A failed conversion answers false.
/// </summary>
internal static class JsonValueConverter
{
    public static bool TryToInt32(object? value, out int result)
    {
        switch (value)
        {
            case int i:
                result = i;
                return true;
            // A long outside this range falls through to Convert, which overflows, so 3000000000
            // answers false rather than a wrapped number.
            case long l when l >= int.MinValue && l <= int.MaxValue:
                result = (int)l;
                return true;
        }
        try
        {
            // Text must be a whole number here: "2.5" answers false, while the double 2.5 gives 2.
            result = Convert.ToInt32(value, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (IsConversionFailure(e))
        {
            result = 0;
            return false;
        }
    }

    public static bool TryToInt64(object? value, out long result)
    {
        switch (value)
        {
            case long l:
                result = l;
                return true;
            case int i:
                result = i;
                return true;
        }
        try
        {
            // A double beyond the long range, such as 1e19, overflows here and answers false.
            result = Convert.ToInt64(value, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (IsConversionFailure(e))
        {
            result = 0;
            return false;
        }
    }

    public static bool TryToSingle(object? value, out float result)
    {
        switch (value)
        {
            // The cast cannot throw: 1e300 becomes infinity and still answers true.
            case double d:
                result = (float)d;
                return true;
            case long l:
                result = l;
                return true;
            // Text must not reach Convert, which allows thousands separators and would read "2,5"
            // as 25.
            case string s:
                return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out result);
        }
        try
        {
            result = Convert.ToSingle(value, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (IsConversionFailure(e))
        {
            result = 0;
            return false;
        }
    }

    public static bool TryToDouble(object? value, out double result)
    {
        switch (value)
        {
            case double d:
                result = d;
                return true;
            // Beyond 2^53 low digits can be lost: 9007199254740993 becomes 9007199254740992.
            case long l:
                result = l;
                return true;
            case string s:
                return double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out result);
        }
        try
        {
            result = Convert.ToDouble(value, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception e) when (IsConversionFailure(e))
        {
            result = 0;
            return false;
        }
    }

    /// <summary>
    /// Any other exception type passes through to the caller.
    /// </summary>
    public static bool IsConversionFailure(Exception e) => e is FormatException or InvalidCastException or OverflowException;
}
