using Velk.Engine;

namespace Velk.Common;

/// <summary>Colour helpers for labels.</summary>
public static class RichTextExtensions
{
    /// <summary>Gives the label the colour (alpha included) of an HTML colour string; false, changing nothing, when it does not parse.</summary>
    public static bool TrySetHtmlColor(this Label label, string? colorRGB)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (!Color.TryParseHtml(colorRGB, out var color))
            return false;
        label.Color = color;
        return true;
    }
}
