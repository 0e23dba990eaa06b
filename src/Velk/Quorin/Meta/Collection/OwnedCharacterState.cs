using Velk.Components.Json;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>One owned character: its outfits in the order acquired and the outfit last selected for it.</summary>
[Serializable]
public class OwnedCharacterState
{
    [SerializedAs("id")]
    public string ID = "";

    [SerializedAs("ownedOutfits")]
    public List<string> OwnedOutfits = new();

    /// <summary>May be null.</summary>
    [SerializedAs("lastOutfit")]
    public string? LastSelectedOutfit;

    /// <summary>Appends without a check.</summary>
    public void AddOutfit(string outfit) => OwnedOutfits.Add(outfit);

    public bool HasOutfit(string? outfit) => outfit is not null && OwnedOutfits.Contains(outfit);

    /// <summary>The record's outfit after the owned ones (token outfits unlock in order), or null when all are owned.</summary>
    public OutfitData? GetNextUnlockableOutfit(CharacterData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return data.GetOutfit(OwnedOutfits.Count);
    }
}
