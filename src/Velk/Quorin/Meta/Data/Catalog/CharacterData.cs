using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A character of the game data: its id, its asset bundle and its outfits (the first is the default one).</summary>
[Serializable]
public class CharacterData
{
    [SerializedAs("id")]
    public string ID = "";

    /// <summary>The id of the character's asset bundle and configuration.</summary>
    [SerializedAs("configuration")]
    [Required]
    public string BundleID = "";

    [SerializedAs("outfits")]
    [Required]
    [ArrayMinItems(1)]
    public OutfitData[] Outfits = [];

    /// <summary>List order, higher first.</summary>
    [SerializedAs("priority")]
    public int Priority;

    /// <summary>The outfit at that index, or null past the end.</summary>
    public OutfitData? GetOutfit(int index) => index >= 0 && index < Outfits.Length ? Outfits[index] : null;

    /// <summary>The first outfit with that id, or null.</summary>
    public OutfitData? GetOutfit(string? id) => DataLookup.First(Outfits, static o => o.ID, id);

    /// <summary>The id of outfit 0, or null.</summary>
    public string? GetDefaultOutfitId() => GetOutfit(0)?.ID;

    /// <summary>Every set unlock product, in outfit order.</summary>
    public List<ProductData> GetOutfitProducts()
    {
        var products = new List<ProductData>();
        for (int i = 0; i < Outfits.Length; i++)
        {
            if (Outfits[i]?.UnlockProduct is { } product)
                products.Add(product);
        }
        return products;
    }

    public bool IsUnlockableByTokens
    {
        get
        {
            for (int i = 0; i < Outfits.Length; i++)
            {
                if (Outfits[i] is { IsUnlockableByTokens: true })
                    return true;
            }
            return false;
        }
    }
}
