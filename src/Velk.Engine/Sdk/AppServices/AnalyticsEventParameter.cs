using System.Globalization;

namespace Velk.Engine;

/// <summary>One named parameter of an analytics event: a text (which may have no value), a 64-bit integer or a double.</summary>
public readonly record struct AnalyticsEventParameter
{
    private AnalyticsEventParameter(string name, AnalyticsParameterKind kind, string? text, long longValue, double doubleValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Kind = kind;
        Text = text;
        LongValue = longValue;
        DoubleValue = doubleValue;
    }

    public string Name { get; }

    public AnalyticsParameterKind Kind { get; }

    /// <summary>The text of a text parameter; null for a text without value.</summary>
    public string? Text { get; }

    public long LongValue { get; }

    public double DoubleValue { get; }

    public static AnalyticsEventParameter FromText(string name, string? value) => new(name, AnalyticsParameterKind.Text, value, 0, 0);

    public static AnalyticsEventParameter FromLong(string name, long value) => new(name, AnalyticsParameterKind.Long, null, value, 0);

    public static AnalyticsEventParameter FromDouble(string name, double value) => new(name, AnalyticsParameterKind.Double, null, 0, value);

    public override string ToString() => Kind switch
    {
        AnalyticsParameterKind.Long => Name + " = " + LongValue.ToString(CultureInfo.InvariantCulture),
        AnalyticsParameterKind.Double => Name + " = " + DoubleValue.ToString("R", CultureInfo.InvariantCulture),
        _ => Name + " = " + (Text is null ? "(no value)" : "\"" + Text + "\""),
    };
}
