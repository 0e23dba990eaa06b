namespace Velk.Components.Localization;

/// <summary>The list of translation files: the set's hash and each language's file hash, by language code.</summary>
[Serializable]
public class LanguageManifest
{
    /// <summary>Identifies the set of built-in translation files; only compared for equality.</summary>
    public string? OriginalHash;

    /// <summary>Language code (lower case, region included) to the hash of that language's file.</summary>
    public Dictionary<string, string> LanguageCodeToHash = new();
}
