/*
 * Tests, combines and lists enum flags by converting values to int, applying bit operations and
 * converting the result back. The any-flag test and the listing both build on HasEnumFlag, and
 * setting a flag delegates to adding or removing. Values are never changed in place: callers must
 * use the returned one. An underlying value outside the int range overflows in ToInt, and the
 * methods differ in how they answer that.
 */
using System.Globalization;
using Velk.Components.Utilities;

namespace Velk.Components.EditorExtensions;

/// <summary>Flag arithmetic on flags enumerations; values are read as 32-bit integers.</summary>
public static class EnumExtensions
{
    /// <summary>Whether every bit of the flag is set; a zero flag is false when <paramref name="ignoreZeroValueEnum"/> is set.</summary>
    public static bool HasEnumFlag<T>(this T value, T flag, bool ignoreZeroValueEnum = true)
        where T : struct, Enum
    {
        int f = ToInt(flag);
        // Without this test a zero flag would match everything, since (value & 0) == 0 always
        // holds.
        if (f == 0 && ignoreZeroValueEnum)
            return false;
        // Comparing with the flag demands all its bits: for value 6, flag 2 passes, but flag 3
        // fails because 6 & 3 is 2.
        return (ToInt(value) & f) == f;
    }

    /// <summary>
    /// Zero flags are skipped and an empty sequence gives false; overflow is not caught here.
    /// </summary>
    public static bool HasAnyEnumFlag<T>(this T value, IEnumerable<T> flags)
        where T : struct, Enum
    {
        foreach (var flag in flags)
        {
            if (value.HasEnumFlag(flag, true))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Tests equality of the whole value, not containment: 3 against 1 is false, and two zeros
    /// match. Overflow counts as no match.
    /// </summary>
    public static bool HasMatchingEnumFlags<T>(this T value, T flag)
        where T : struct, Enum
    {
        CheckFlagsAttribute(value);
        try
        {
            return ToInt(value) == ToInt(flag);
        }
        catch (OverflowException)
        {
            return false;
        }
    }

    public static T AddEnumFlag<T>(this T value, T flag)
        where T : struct, Enum
    {
        CheckFlagsAttribute(value);
        try
        {
            return (T)Enum.ToObject(typeof(T), ToInt(value) | ToInt(flag));
        }
        catch (Exception e) when (e is OverflowException or InvalidCastException or ArgumentException)
        {
            // Conversion failures surface as one exception type, with the cause kept as inner
            // exception.
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Could not append flag value {0} to enum {1}", flag, typeof(T).Name), e);
        }
    }

    public static T RemoveEnumFlag<T>(this T value, T flag)
        where T : struct, Enum
    {
        CheckFlagsAttribute(value);
        try
        {
            // Clears just the flag's bits: 7 without 2 is 5, and removing an unset flag changes
            // nothing.
            return (T)Enum.ToObject(typeof(T), ToInt(value) & ~ToInt(flag));
        }
        catch (Exception e) when (e is OverflowException or InvalidCastException or ArgumentException)
        {
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture, "Could not remove flag value {0} from enum {1}", flag, typeof(T).Name), e);
        }
    }

    public static T SetEnumFlag<T>(this T value, T flag, bool on)
        where T : struct, Enum
    {
        CheckFlagsAttribute(value);
        return on ? value.AddEnumFlag(flag) : value.RemoveEnumFlag(flag);
    }

    /// <summary>The declared values, in value order, whose bits are all set in the value; zero never.</summary>
    public static List<T> ListEnumFlags<T>(this T value)
        where T : struct, Enum
    {
        CheckFlagsAttribute(value);
        var result = new List<T>();
        foreach (var declared in EnumUtility.GetEnumValues<T>())
        {
            // Combined members are listed beside their parts: with 1, 2 and 3 declared, value 3
            // yields all three.
            if (value.HasEnumFlag(declared, true))
                result.Add(declared);
        }
        return result;
    }

    public static bool HasFlagsAttribute<T>(this T value)
        where T : struct, Enum => EnumUtility.HasFlagsAttribute<T>();

    public static FlagsAttribute? GetFlagsAttribute<T>(this T value)
        where T : struct, Enum => EnumUtility.GetFlagsAttribute<T>();

    public static bool CheckFlagsAttribute<T>(this T value)
        where T : struct, Enum => EnumUtility.CheckFlagsAttribute<T>();

    private static int ToInt<T>(T value)
        where T : struct, Enum => Convert.ToInt32(value, CultureInfo.InvariantCulture);
}
