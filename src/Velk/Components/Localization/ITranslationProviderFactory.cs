/*
 * Lets LatestTranslationLoader obtain a provider without choosing its class.
 */
namespace Velk.Components.Localization;

public interface ITranslationProviderFactory
{
    ITranslationProvider CreateProviderForCulture(LanguageCulture culture, Dictionary<string, string> translations);
}
