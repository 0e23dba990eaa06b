namespace Velk.Quorin.Meta.Data;

/// <summary>The sections of an installed game-data record.</summary>
public interface IQuorinDataProvider
{
    LootBoxDataCollection LootBoxes { get; }

    CharacterDataCollection Characters { get; }

    SpawnData SpawnData { get; }
}
