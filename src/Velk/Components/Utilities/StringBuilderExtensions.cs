using System.Text;

namespace Velk.Components.Utilities;

/// <summary>
/// Numbers appended to a reused builder without temporary strings: the digits are written in place. Every
/// operation returns the builder it was given.
/// </summary>
public static class StringBuilderExtensions
{
    public const uint DefaultDecimalPlaces = 5;
    public const char DefaultPadChar = '0';
    public const char DefaultSeparator = '.';
    public const char MinusChar = '-';

    /// <summary>More places than a float can show are cut to this.</summary>
    public const uint MaxDecimalPlaces = 9;

    public static readonly char[] Digits = ['0', '1', '2', '3', '4', '5', '6', '7', '8', '9', 'A', 'B', 'C', 'D', 'E', 'F'];

    /// <summary>The value right-aligned in a field of padAmount characters (never cut), in a base up to 16.</summary>
    public static StringBuilder Concat(this StringBuilder builder, uint value, uint padAmount, char padChar, uint baseVal)
        => AppendUnsigned(builder, value, padAmount, padChar, baseVal);

    public static StringBuilder Concat(this StringBuilder builder, uint value, uint padAmount = 0, char padChar = DefaultPadChar)
        => AppendUnsigned(builder, value, padAmount, padChar, 10);

    /// <summary>A negative value gets the minus sign first; the sign is not counted in the pad width.</summary>
    public static StringBuilder Concat(this StringBuilder builder, int value, uint padAmount, char padChar, uint baseVal)
    {
        if (value < 0)
        {
            builder.Append(MinusChar);
            return AppendUnsigned(builder, (ulong)(-(long)value), padAmount, padChar, baseVal);
        }
        return AppendUnsigned(builder, (ulong)value, padAmount, padChar, baseVal);
    }

    public static StringBuilder Concat(this StringBuilder builder, int value, uint padAmount = 0, char padChar = DefaultPadChar)
        => builder.Concat(value, padAmount, padChar, 10);

    /// <summary>Empties the builder, then appends the value.</summary>
    public static StringBuilder CleanAndConcat(this StringBuilder builder, int value, uint padAmount = 0)
    {
        builder.Clear();
        return builder.Concat(value, padAmount, DefaultPadChar, 10);
    }

    /// <summary>
    /// With 0 decimal places the value rounded half away from zero; otherwise the integer part, the separator and
    /// exactly that many fraction digits, rounded. A fraction that rounds up to a whole unit carries into the integer
    /// part, and values between -1 and 0 keep their minus sign.
    /// </summary>
    public static StringBuilder Concat(this StringBuilder builder, float value, uint decimalPlaces = DefaultDecimalPlaces, uint padAmount = 0, char padChar = DefaultPadChar)
    {
        if (decimalPlaces == 0)
        {
            float rounded = MathF.Round(value, MidpointRounding.AwayFromZero);
            if (rounded < 0)
            {
                builder.Append(MinusChar);
                return AppendUnsigned(builder, (ulong)-rounded, padAmount, padChar, 10);
            }
            return AppendUnsigned(builder, (ulong)rounded, padAmount, padChar, 10);
        }
        if (decimalPlaces > MaxDecimalPlaces)
            decimalPlaces = MaxDecimalPlaces;
        bool negative = value < 0;
        float magnitude = MathF.Abs(value);
        ulong whole = (ulong)magnitude;
        ulong scale = 1;
        float fraction = magnitude - whole;
        for (uint i = 0; i < decimalPlaces; i++)
        {
            fraction *= 10f;
            scale *= 10;
        }
        ulong digits = (ulong)(fraction + 0.5f);
        if (digits >= scale)
        {
            digits -= scale;
            whole++;
        }
        if (negative && (whole != 0 || digits != 0))
            builder.Append(MinusChar);
        AppendUnsigned(builder, whole, padAmount, padChar, 10);
        builder.Append(DefaultSeparator);
        return AppendUnsigned(builder, digits, decimalPlaces, '0', 10);
    }

    private static StringBuilder AppendUnsigned(StringBuilder builder, ulong value, uint padAmount, char padChar, uint baseVal)
    {
        if (baseVal < 2 || baseVal > 16)
            throw new ArgumentOutOfRangeException(nameof(baseVal), baseVal, "The base must be between 2 and 16.");
        int digitCount = 0;
        ulong v = value;
        do
        {
            digitCount++;
            v /= baseVal;
        }
        while (v > 0);
        int width = Math.Max((int)Math.Min(padAmount, int.MaxValue), digitCount);
        builder.Append(padChar, width);
        int index = builder.Length;
        v = value;
        for (int i = 0; i < digitCount; i++)
        {
            builder[--index] = Digits[v % baseVal];
            v /= baseVal;
        }
        return builder;
    }
}
