using System.Globalization;

namespace Velk.Common;

public static class StringExtensions
{
    /// <summary>The first character lower-cased (current culture), the rest unchanged.</summary>
    public static string ToCamelCase(this string text) =>
        string.IsNullOrEmpty(text) ? text : char.ToLower(text[0], CultureInfo.CurrentCulture) + text.Substring(1);

    /// <summary>The first character upper-cased (current culture), the rest unchanged.</summary>
    public static string ToPascalCase(this string text) =>
        string.IsNullOrEmpty(text) ? text : char.ToUpper(text[0], CultureInfo.CurrentCulture) + text.Substring(1);
}
