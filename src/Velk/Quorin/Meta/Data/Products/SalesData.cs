using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A scheduled sale of one product or of one group: a new price, a percentage off or a replacement product.</summary>
[Serializable]
public class SalesData
{
    [SerializedAs("productGroupID")]
    public string ProductGroupID = "";

    [SerializedAs("productID")]
    public string ProductID = "";

    [SerializedAs("timeSlot")]
    [Required]
    [JsonSerializeKeyOnly]
    public TimeSlotData? TimeSlot;

    /// <summary>The price that replaces the cost.</summary>
    [SerializedAs("discountPrice")]
    public Currency? DiscountPrice;

    /// <summary>The factor applied to the cost value.</summary>
    [SerializedAs("discountPercentage")]
    [MinimumValue(0.0)]
    [MaximumValue(1.0)]
    public float DiscountPercentage;

    /// <summary>The product whose content replaces the product's own while the sale lasts.</summary>
    [SerializedAs("replacementProduct")]
    [JsonSerializeKeyOnly]
    public ProductData? ReplacementProduct;

    public bool IsValidSale => IsProductSale || IsGroupSale;

    public bool IsProductSale => !string.IsNullOrEmpty(ProductID);

    public bool IsGroupSale => !string.IsNullOrEmpty(ProductGroupID);
}
