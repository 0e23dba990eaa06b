using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Quorin.Meta.Data;

/// <summary>
/// The game-data record: one field per section of the game-data document, under the section's key. Only the sections
/// read so far exist; the others come with the meta game.
/// </summary>
[Serializable]
public class QuorinGameData : IQuorinDataProvider
{
    [SerializeField]
    [SerializedAs("lootboxes")]
    private LootBoxDataCollection _lootBoxes = new();

    [SerializeField]
    [SerializedAs("localization")]
    private LocalizationDataCollection _localization = new();

    public LootBoxDataCollection LootBoxes => _lootBoxes;

    public LocalizationDataCollection Localization => _localization;
}
