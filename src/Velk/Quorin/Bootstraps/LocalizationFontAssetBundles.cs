namespace Velk.Quorin.Bootstraps;

/// <summary>A language whose characters the default font lacks, and the font bundle of the app package that has them.</summary>
[Serializable]
public class LocalizationFontAssetBundles
{
    /// <summary>The culture name ("ja").</summary>
    public string locale = "";

    /// <summary>The bundle's name under the platform's "font" folder.</summary>
    public string languageAssetBundle = "";
}
