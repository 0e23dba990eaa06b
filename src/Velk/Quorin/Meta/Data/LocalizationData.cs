using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>One language of the game data: its IETF tag and its texts by key.</summary>
[Serializable]
public class LocalizationData
{
    [SerializedAs("language")]
    public string Language = "";

    [SerializedAs("languageData")]
    public Dictionary<string, string> LanguageData = new();
}
