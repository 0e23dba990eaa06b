using Velk.Components.Json;
using Velk.Engine;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game-data record, read from the dataset's objects by section name. Only the sections read so far exist.</summary>
[Serializable]
public class QuorinGameData : IQuorinDataProvider
{
    [SerializedAs("lootboxes")]
    [SerializeField]
    private LootBoxDataCollection _lootBoxes = new();

    [SerializedAs("characters")]
    [SerializeField]
    private CharacterDataCollection _characters = new();

    [SerializedAs("spawnChances")]
    [SerializeField]
    private SpawnData _spawnData = new();

    public LootBoxDataCollection LootBoxes => _lootBoxes;

    public CharacterDataCollection Characters => _characters;

    public SpawnData SpawnData => _spawnData;
}
