using System.Globalization;

namespace Velk.Components.Utilities;

public static class UriExtensions
{
    /// <summary>Joins each part to the address with exactly one "/" between them.</summary>
    public static Uri Append(this Uri uri, params string[] paths)
    {
        ArgumentNullException.ThrowIfNull(uri);
        ArgumentNullException.ThrowIfNull(paths);
        var text = uri.AbsoluteUri;
        for (int i = 0; i < paths.Length; i++)
            text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", text.TrimEnd('/'), paths[i].TrimStart('/'));
        return new Uri(text);
    }
}
