using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>One upgrade of a board in the game data, with the product that unlocks it.</summary>
[Serializable]
public class BoardUpgradeData
{
    [SerializedAs("id")]
    [Required]
    public string ID = "";

    /// <summary>Referenceable id; no rule reads it.</summary>
    [SerializedAs("referenceId")]
    public string ReferenceId = "";

    /// <summary>Written as the key of a product; null when the upgrade has no product.</summary>
    [SerializedAs("unlockProduct")]
    [JsonSerializeKeyOnly]
    public ProductData? UnlockProduct;

    public bool IsFree => UnlockProduct is { } product && product.IsFree;
}
