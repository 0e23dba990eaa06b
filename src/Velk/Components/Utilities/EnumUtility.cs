using System.Globalization;

namespace Velk.Components.Utilities;

/// <summary>Names, values and parsing of flags enumerations.</summary>
public class EnumUtility
{
    /// <summary>The declared names, in the order of their values.</summary>
    public static List<string> GetEnumNames<T>()
        where T : struct, Enum
    {
        CheckFlagsAttribute<T>();
        return new List<string>(Enum.GetNames<T>());
    }

    /// <summary>The declared values, ascending by their unsigned value.</summary>
    public static List<T> GetEnumValues<T>()
        where T : struct, Enum
    {
        CheckFlagsAttribute<T>();
        return new List<T>(Enum.GetValues<T>());
    }

    /// <summary>The position of the value in <see cref="GetEnumValues{T}"/>, or -1.</summary>
    public static int GetEnumIndex<T>(T value)
        where T : struct, Enum
    {
        var values = GetEnumValues<T>();
        for (int i = 0; i < values.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(values[i], value))
                return i;
        }
        return -1;
    }

    /// <summary>A declared name (exact case) or the decimal number of a declared value; otherwise the default.</summary>
    public static T Parse<T>(string? text, T defaultValue)
        where T : struct, Enum
    {
        CheckFlagsAttribute<T>();
        if (text is null)
            return defaultValue;
        var names = Enum.GetNames<T>();
        var values = Enum.GetValues<T>();
        for (int i = 0; i < names.Length; i++)
        {
            if (names[i] == text)
                return values[i];
        }
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            for (int i = 0; i < values.Length; i++)
            {
                if (Convert.ToInt64(values[i], CultureInfo.InvariantCulture) == number)
                    return values[i];
            }
        }
        return defaultValue;
    }

    public static bool HasFlagsAttribute<T>()
        where T : struct, Enum => typeof(T).IsDefined(typeof(FlagsAttribute), false);

    public static FlagsAttribute? GetFlagsAttribute<T>()
        where T : struct, Enum => (FlagsAttribute?)Attribute.GetCustomAttribute(typeof(T), typeof(FlagsAttribute));

    public static bool CheckFlagsAttribute<T>()
        where T : struct, Enum
    {
        if (HasFlagsAttribute<T>())
            return true;
        throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Instance of type {0} must have attribute of type {1}.", typeof(T), typeof(FlagsAttribute)));
    }
}
