using Velk.Engine;

namespace Velk.Common;

/// <summary>HTML colour text: "#RGB", "#RRGGBB", "#RRGGBBAA" (the '#' optional) and the RRGGBBAA form.</summary>
public static class ColorHelper
{
    public static Color ParseHTMLColor(string? text, Color fallback) => Color.TryParseHtml(text, out var color) ? color : fallback;

    public static Color ParseHTMLColor(string? text) => ParseHTMLColor(text, Color.White);

    /// <summary>Eight upper-case hexadecimal digits RRGGBBAA, without "#".</summary>
    public static string ConvertToHTMLColor(Color color) => color.ToHtmlRgba();
}
