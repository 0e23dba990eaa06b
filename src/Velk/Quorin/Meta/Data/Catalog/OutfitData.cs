using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>One outfit of a character in the game data, with the product that unlocks it.</summary>
[Serializable]
public class OutfitData
{
    [SerializedAs("id")]
    public string ID = "";

    /// <summary>Referenceable id of the outfit; no rule reads it.</summary>
    [SerializedAs("referenceId")]
    public string ReferenceId = "";

    /// <summary>Written as the key of a product; null when the outfit has no product.</summary>
    [SerializedAs("unlockProduct")]
    [JsonSerializeKeyOnly]
    public ProductData? UnlockProduct;

    /// <summary>Its product costs a token currency.</summary>
    public bool IsUnlockableByTokens => UnlockProduct is { Cost: { } cost } && cost.IsToken;

    /// <summary>Its product costs nothing (no currency, or 0 of a currency other than real money).</summary>
    public bool IsFree => UnlockProduct is { } product && product.IsFree;
}
