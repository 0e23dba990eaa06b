using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A hoverboard of the game data, keyed by its id: its asset bundle, its product and its upgrades.</summary>
[Serializable]
public class BoardData
{
    public const string DefaultVariationId = "default";
    public const string AllVariationId = "all";

    [SerializedAs("id")]
    [JsonKey]
    public string ID = "";

    /// <summary>Referenceable id; no rule reads it.</summary>
    [SerializedAs("referenceId")]
    public string AlternativeReferenceId = "";

    /// <summary>The id of the board's asset bundle.</summary>
    [SerializedAs("configuration")]
    [Required]
    public string BundleID = "";

    /// <summary>Written as the key of a product; null when the board has no product.</summary>
    [SerializedAs("unlockProduct")]
    [JsonSerializeKeyOnly]
    public ProductData? UnlockProduct;

    /// <summary>May be absent; the looks use the first two.</summary>
    [SerializedAs("upgrades")]
    public BoardUpgradeData[]? Upgrades;

    /// <summary>List order, higher first.</summary>
    [SerializedAs("priority")]
    public int Priority;

    public int GetUpgradeCount() => Upgrades?.Length ?? 0;

    /// <summary>The upgrade with that id, or null.</summary>
    public BoardUpgradeData? GetUpgrade(string? id) => DataLookup.First(Upgrades, static u => u.ID, id);

    /// <summary>The upgrade at that index, or null out of range.</summary>
    public BoardUpgradeData? GetUpgrade(int index) => Upgrades is { } upgrades && index >= 0 && index < upgrades.Length ? upgrades[index] : null;

    /// <summary>The board's product, then each upgrade's, where set.</summary>
    public List<ProductData> GetProducts()
    {
        var products = new List<ProductData>();
        if (UnlockProduct is { } own)
            products.Add(own);
        for (int i = 0; i < GetUpgradeCount(); i++)
        {
            if (Upgrades![i]?.UnlockProduct is { } product)
                products.Add(product);
        }
        return products;
    }

    public bool IsFree => UnlockProduct is { } product && product.IsFree;

    /// <summary>Every look: "default", each upgrade id, and "all" last when there are two upgrades or more.</summary>
    public List<string> GetAllVariationIDs()
    {
        int count = GetUpgradeCount();
        var ids = new List<string>(Math.Max(2 * count, 1)) { DefaultVariationId };
        for (int i = 0; i < count; i++)
            ids.Add(Upgrades![i]?.ID ?? "");
        if (count >= 2)
            ids.Add(AllVariationId);
        return ids;
    }
}
