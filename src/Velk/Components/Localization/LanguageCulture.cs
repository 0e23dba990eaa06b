/*
 * Keeps a fixed catalog of languages, filled once by the static constructor and read by tag from
 * then on. The constructor is private, so a culture comes from GetCulture, TryGetCulture or All,
 * and a tag outside the catalog yields none. Lookup, equality and hashing all ignore the case of
 * the tag, which lets lower-case codes from a translation manifest find entries such as "pt-BR".
 * Number formats are built at first use and then kept on the instance.
 */
using System.Globalization;

namespace Velk.Components.Localization;

/// <summary>
/// A language the game knows: its IETF name ("en", "pt-BR"), its three-letter ISO code and its English display name.
/// The catalog is our own, so every machine agrees on which tags exist.
/// </summary>
public sealed class LanguageCulture : IEquatable<LanguageCulture>
{
    /// <summary>
    /// Ignores case, so "pt-br" and "PT-BR" find the same entry, and adding a tag that differs only
    /// in case replaces the earlier one. The initializer runs before the static constructor, which
    /// relies on the map being there.
    /// </summary>
    private static readonly Dictionary<string, LanguageCulture> _byName = new(StringComparer.OrdinalIgnoreCase);

    static LanguageCulture()
    {
        (string Tag, string Code, string English)[] languages =
        [
            ("zh", "zho", "Chinese"), ("ja", "jpn", "Japanese"), ("ko", "kor", "Korean"), ("fa", "fas", "Persian"),
            ("tr", "tur", "Turkish"), ("th", "tha", "Thai"), ("lo", "lao", "Lao"), ("da", "dan", "Danish"),
            ("nl", "nld", "Dutch"), ("en", "eng", "English"), ("fo", "fao", "Faroese"), ("fy", "fry", "Western Frisian"),
            ("de", "deu", "German"), ("nn", "nno", "Norwegian Nynorsk"), ("nb", "nob", "Norwegian Bokmål"),
            ("sv", "swe", "Swedish"), ("et", "est", "Estonian"), ("fi", "fin", "Finnish"), ("hu", "hun", "Hungarian"),
            ("eu", "eus", "Basque"), ("el", "ell", "Greek"), ("he", "heb", "Hebrew"), ("it", "ita", "Italian"),
            ("pt", "por", "Portuguese"), ("es", "spa", "Spanish"), ("ca", "cat", "Catalan"), ("vi", "vie", "Vietnamese"),
            ("fr", "fra", "French"), ("ln", "lin", "Lingala"), ("lv", "lav", "Latvian"), ("ltg", "ltg", "Latgalian"),
            ("gd", "gla", "Scottish Gaelic"), ("ro", "ron", "Romanian"), ("lt", "lit", "Lithuanian"),
            ("be", "bel", "Belarusian"), ("ru", "rus", "Russian"), ("uk", "ukr", "Ukrainian"), ("sk", "slk", "Slovak"),
            ("cs", "ces", "Czech"), ("pl", "pol", "Polish"), ("sl", "slv", "Slovenian"), ("wen", "wen", "Sorbian"),
            ("ga", "gle", "Irish"), ("ar", "ara", "Arabic"), ("mt", "mlt", "Maltese"), ("is", "isl", "Icelandic"),
            ("mk", "mkd", "Macedonian"), ("br", "bre", "Breton"), ("jiv", "jiv", "Jivaro"), ("cy", "cym", "Welsh"),
            ("bs", "bos", "Bosnian"), ("hr", "hrv", "Croatian"), ("sr", "srp", "Serbian"), ("jrb", "jrb", "Judeo-Arabic"),
            ("id", "ind", "Indonesian"), ("ms", "msa", "Malay"), ("hi", "hin", "Hindi"), ("bg", "bul", "Bulgarian"),
        ];
        // The plain languages must be in the map before the regional ones, which take their
        // three-letter code from them.
        foreach (var (tag, code, english) in languages)
            _byName[tag] = new LanguageCulture(tag, code, english);
        (string Tag, string English)[] regional =
        [
            ("pt-BR", "Portuguese (Brazil)"), ("pt-PT", "Portuguese (Portugal)"), ("en-US", "English (United States)"),
            ("en-GB", "English (United Kingdom)"), ("es-ES", "Spanish (Spain)"), ("es-MX", "Spanish (Mexico)"),
            ("fr-FR", "French (France)"), ("fr-CA", "French (Canada)"), ("de-DE", "German (Germany)"),
            ("zh-CN", "Chinese (China)"), ("zh-TW", "Chinese (Taiwan)"), ("zh-Hans", "Chinese (Simplified)"),
            ("zh-Hant", "Chinese (Traditional)"), ("ar-SA", "Arabic (Saudi Arabia)"),
        ];
        foreach (var (tag, english) in regional)
        {
            // Cuts the tag at its first hyphen to find the parent: "pt-BR" gives "pt", whose code
            // "por" is reused. A regional tag without a hyphen, or whose parent is not in the
            // first table, throws here and makes the whole type unusable.
            var lang = _byName[tag[..tag.IndexOf('-')]];
            _byName[tag] = new LanguageCulture(tag, lang.ThreeLetterIsoLanguageName, english);
        }
    }

    /// <summary>
    /// Stays null until NumberFormat is first read.
    /// </summary>
    private NumberFormatInfo? _numberFormat;

    private LanguageCulture(string name, string threeLetter, string englishName)
    {
        Name = name;
        ThreeLetterIsoLanguageName = threeLetter;
        EnglishName = englishName;
    }

    /// <summary>The IETF language tag, e.g. "en" or "pt-BR".</summary>
    public string Name { get; }

    /// <summary>The three-letter ISO 639 code, e.g. "eng".</summary>
    public string ThreeLetterIsoLanguageName { get; }

    public string EnglishName { get; }

    /// <summary>The name shown in the language menu.</summary>
    public string DisplayName => EnglishName;

    /// <summary>Every culture of the catalog.</summary>
    public static IEnumerable<LanguageCulture> All => _byName.Values;

    /// <summary>The culture of an IETF tag; a tag the catalog does not know raises <see cref="CultureNotFoundException"/>.</summary>
    public static LanguageCulture GetCulture(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        if (_byName.TryGetValue(tag, out var c))
            return c;
        throw new CultureNotFoundException(nameof(tag), tag, "Culture is not supported.");
    }

    /// <summary>
    /// Reports an unknown or null tag by returning false with a null culture, where GetCulture
    /// throws.
    /// </summary>
    public static bool TryGetCulture(string? tag, out LanguageCulture? culture)
    {
        culture = null;
        return tag is not null && _byName.TryGetValue(tag, out culture);
    }

    public bool Equals(LanguageCulture? other) => other is not null && string.Equals(Name, other.Name, StringComparison.OrdinalIgnoreCase);

    public override bool Equals(object? obj) => obj is LanguageCulture c && Equals(c);

    /// <summary>
    /// Uses the same case-insensitive comparer as Equals; with a case-sensitive hash, equal
    /// cultures could land in different buckets of a dictionary.
    /// </summary>
    public override int GetHashCode() => StringComparer.OrdinalIgnoreCase.GetHashCode(Name);

    /// <summary>
    /// How the language writes numbers: the thousands separator of the game's catalog ("." for German and Brazilian
    /// Portuguese, "," otherwise), independent of the machine's culture data.
    /// </summary>
    public NumberFormatInfo NumberFormat => _numberFormat ??= BuildNumberFormat(Name);

    public override string ToString() => Name;

    private static NumberFormatInfo BuildNumberFormat(string name)
    {
        // InvariantInfo is read-only, so its clone is what can be changed.
        var format = (NumberFormatInfo)NumberFormatInfo.InvariantInfo.Clone();
        // The prefix test covers "de" and "de-DE", while Portuguese needs the full tag: "pt" and
        // "pt-PT" keep the comma for thousands. With "N1", 1234.5 becomes "1.234,5" for "de-DE"
        // and "1,234.5" for "pt-PT". A new catalog tag beginning with "de" would become dotted
        // too.
        bool dotted = name.StartsWith("de", StringComparison.OrdinalIgnoreCase) || string.Equals(name, "pt-BR", StringComparison.OrdinalIgnoreCase);
        format.NumberGroupSeparator = dotted ? "." : ",";
        format.NumberDecimalSeparator = dotted ? "," : ".";
        // The cached format is handed to every caller of NumberFormat, so it is sealed against
        // changes that would reach the others.
        return NumberFormatInfo.ReadOnly(format);
    }
}
