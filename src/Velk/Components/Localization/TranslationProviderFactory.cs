/*
 * Turns a culture into a translation provider that carries a matching plural rule.
 * CreateProviderForCulture gets the rule from CreatePluralRule, then picks the provider class by
 * the three-letter language code. A new rule needs both a table entry and an arm in the switch,
 * since a number without an arm ends at PluralRule_1.
 */
namespace Velk.Components.Localization;

/// <summary>Picks a language's plural rule and provider kind from its culture.</summary>
public sealed class TranslationProviderFactory : ITranslationProviderFactory
{
    /// <summary>
    /// Filled once when the type is initialized and only read afterwards.
    /// </summary>
    private static readonly Dictionary<string, int> _ruleByCode = BuildTable();

    private static Dictionary<string, int> BuildTable()
    {
        var table = new Dictionary<string, int>(StringComparer.Ordinal);
        void Add(int rule, params string[] codes)
        {
            // The indexer overwrites, so a code listed twice takes the later rule instead of
            // throwing.
            foreach (var c in codes)
                table[c] = rule;
        }
        Add(0, "zho", "jpn", "kor", "fas", "tur", "tha", "lao");
        Add(1, "dan", "nld", "eng", "fao", "fry", "deu", "nno", "swe", "est", "fin", "hun", "eus", "ell", "heb", "ita", "por", "spa", "cat", "vie");
        Add(2, "fra", "lin");
        Add(3, "lav", "ltg");
        Add(4, "gla");
        Add(5, "ron");
        Add(6, "lit");
        Add(7, "bel", "rus", "ukr");
        Add(8, "slk", "ces");
        Add(9, "pol");
        Add(10, "slv", "wen");
        Add(11, "gle");
        Add(12, "ara");
        Add(13, "mlt");
        Add(15, "isl", "mkd");
        Add(16, "bre");
        Add(17, "jiv");
        Add(18, "cym");
        Add(19, "bos", "hrv", "srp");
        return table;
    }

    public ITranslationProvider CreateProviderForCulture(LanguageCulture culture, Dictionary<string, string> translations)
    {
        var rule = CreatePluralRule(culture);
        var code = culture.ThreeLetterIsoLanguageName;
        return code is "ara" or "jrb"
            ? new ArabicTranslationProvider(translations, rule)
            : new PlainTranslationProvider(translations, rule);
    }

    /// <summary>A new rule object for the culture; "pt-BR" takes the French-style rule.</summary>
    public IPluralRule CreatePluralRule(LanguageCulture culture)
    {
        // Must come before the table lookup: the table knows only the language, and "por" maps to
        // rule 1, where 0 is plural. Under PluralRule_2, 0 takes the singular.
        if (string.Equals(culture.Name, "pt-BR", StringComparison.OrdinalIgnoreCase))
            return new PluralRule_2();
        // A code missing from the table falls back to rule 1. The match is ordinal, so "ENG" would
        // not find "eng".
        int rule = _ruleByCode.TryGetValue(culture.ThreeLetterIsoLanguageName, out var r) ? r : 1;
        // Rule 1 has no arm of its own and is served by the default.
        return rule switch
        {
            0 => new PluralRule_0(),
            2 => new PluralRule_2(),
            3 => new PluralRule_3(),
            4 => new PluralRule_4(),
            5 => new PluralRule_5(),
            6 => new PluralRule_6(),
            7 => new PluralRule_7(),
            8 => new PluralRule_8(),
            9 => new PluralRule_9(),
            10 => new PluralRule_10(),
            11 => new PluralRule_11(),
            12 => new PluralRule_12(),
            13 => new PluralRule_13(),
            15 => new PluralRule_15(),
            16 => new PluralRule_16(),
            17 => new PluralRule_17(),
            18 => new PluralRule_18(),
            19 => new PluralRule_19(),
            _ => new PluralRule_1(),
        };
    }
}
