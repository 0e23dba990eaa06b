namespace Velk.Components.Localization;

/// <summary>The localization entry of the settings.</summary>
[Serializable]
public class LocalizationSettings
{
    public string DefaultLanguage = "en";

    /// <summary>Its first character separates the plural forms of a text.</summary>
    public string PluralizationDelimiter = ";";
}
