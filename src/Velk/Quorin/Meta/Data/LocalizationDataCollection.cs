using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The localization section of the game data: the translations of every language it carries.</summary>
[Serializable]
public class LocalizationDataCollection
{
    [SerializedAs("languages")]
    public LocalizationData[] Languages = [];
}
