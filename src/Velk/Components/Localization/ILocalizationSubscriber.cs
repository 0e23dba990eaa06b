namespace Velk.Components.Localization;

/// <summary>Labels and screens that follow language changes.</summary>
public interface ILocalizationSubscriber
{
    void OnTranslationUpdated(ILocalizer localizer);

    void OnFallbackFontAdded();
}
