namespace Velk.Components.Localization;

/// <summary>Arabic texts, shaped for display on every lookup.</summary>
public sealed class ArabicTranslationProvider : PlainTranslationProvider
{
    private const string DecimalPlaceholder = "{0:0.##}";

    public ArabicTranslationProvider(Dictionary<string, string> translations, IPluralRule pluralRule)
        : base(translations, pluralRule)
    {
    }

    public override string GetTranslation(string key) => ApplyLocale(base.GetTranslation(key));

    /// <summary>Shapes a text, keeping a "{0:0.##}" placeholder spelled as it was.</summary>
    public static string ApplyLocale(string text)
    {
        if (!text.Contains(DecimalPlaceholder, StringComparison.Ordinal))
            return ArabicTextShaper.Shape(text);
        var shaped = ArabicTextShaper.Shape(text.Replace(DecimalPlaceholder, "{0}", StringComparison.Ordinal));
        return shaped.Replace("{0}", DecimalPlaceholder, StringComparison.Ordinal);
    }
}
