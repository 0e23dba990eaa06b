namespace Velk.Quorin.Meta.Data;

/// <summary>The sale a product is in, set while the sale applies: its time slot, what it replaced and its discount.</summary>
[Serializable]
public class ProductSalesInfo
{
    /// <summary>The sale's time-slot id.</summary>
    public string? SaleTimeSlotID;

    /// <summary>The sale's time slot, to tell when the sale is over.</summary>
    public TimeSlotData? SaleTimeSlot;

    /// <summary>A copy of the product's content before a replacement sale.</summary>
    public ProductData? ReplacedProduct;

    /// <summary>The cost before a price or percentage sale.</summary>
    public Currency? ReplacedPrice;

    /// <summary>The old cost value for a price sale, the percentage for a percentage sale.</summary>
    public float Discount;

    public DiscountType DiscountType;
}
