using System.Globalization;

namespace Velk.Engine;

/// <summary>
/// The device's language and region. Each query throws <see cref="InvalidOperationException"/> when the device does
/// not tell it, so callers keep their fallback.
/// </summary>
public static class DeviceLocale
{
    /// <summary>The device's culture ("de-DE").</summary>
    public static CultureInfo GetCulture() =>
        Engine.Current?.Backend.Platform.Locale is { } c && !Equals(c, CultureInfo.InvariantCulture)
            ? c
            : throw new InvalidOperationException("The device's language is not known.");

    /// <summary>The language identifier with its region ("de-DE").</summary>
    public static string GetLanguageId() => GetCulture().Name;

    /// <summary>The two-letter language code ("de").</summary>
    public static string GetLanguageCode() => GetCulture().TwoLetterISOLanguageName;

    /// <summary>The two-letter country code of the device's region ("DE").</summary>
    public static string GetRegion()
    {
        var c = GetCulture();
        if (c.IsNeutralCulture)
            throw new InvalidOperationException($"The device's language '{c.Name}' names no region.");
        try
        {
            return new RegionInfo(c.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException e)
        {
            throw new InvalidOperationException($"The device's region of '{c.Name}' is not known.", e);
        }
    }

    /// <summary>
    /// The culture of a POSIX locale text such as "de_DE.UTF-8@euro"; null for "C", "POSIX", empty or unknown text.
    /// </summary>
    public static CultureInfo? FromPosix(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
            return null;
        var s = locale;
        int cut = s.IndexOfAny(['.', '@']);
        if (cut >= 0)
            s = s[..cut];
        if (s is "C" or "POSIX" || s.Length == 0)
            return null;
        try
        {
            var c = CultureInfo.GetCultureInfo(s.Replace('_', '-'));
            return Equals(c, CultureInfo.InvariantCulture) ? null : c;
        }
        catch (CultureNotFoundException)
        {
            return null;
        }
    }
}
